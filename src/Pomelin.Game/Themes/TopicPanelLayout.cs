/*
 * Builds the node tree of the theme screen in code and gives TopicPanelController the hooks it
 * runs on. Build creates the backdrop, the header and the scroll list, then stores BuildRow,
 * Arrange and Reveal in the controller as delegates. No card exists until the controller's Refresh
 * calls rowTemplate for each catalogue entry; it then has the shown cards placed and, on the first
 * fill, the current one scrolled into view. Arrange must run before Reveal, because Reveal works
 * from the positions Arrange wrote. The size constants are shared by all of these steps, so the
 * list's width, the grid and the scrolling stay in agreement.
 */
using System.Numerics;
using Pomelin.Engine.Core;
using Pomelin.Engine.Geometry;
using Pomelin.Engine.Localization;
using Pomelin.Engine.UI;
using Pomelin.Game.Data;
using Pomelin.Game.Shared;

namespace Pomelin.Game.Themes;

/// <summary>
/// The theme screen: a header with the back button, the title and the player's level, over a scrolling grid
/// of theme cards (named after their theme once filled).
/// </summary>
public static class TopicPanelLayout
{
    public const string NodeName = "Themes";
    public const string BackName = "Back";
    public const string ListName = "List";

    /// <summary>Path of the cards' container below the panel.</summary>
    public const string ContainerPath = ListName + "/Content";

    /// <summary>
    /// Build takes the list's width from this count and Arrange wraps by it, so changing it moves
    /// both. Five cards need 5 * 330 + 4 * 28 + 2 * 24 = 1810 units.
    /// </summary>
    public const int Columns = 5;
    public static readonly Vector2 CardSize = new(330f, 320f);

    private const float HeaderHeight = 150f;
    private const float Gap = 28f;
    private const float ListPadding = 24f;
    private const float CardRadius = 34f;

    private static readonly Color CardPlate = Color.FromHex("#E3EAF7");
    private static readonly Color Ink = Color.FromHex("#1E2A44");
    private static readonly Color Muted = Color.FromHex("#5B6B94");
    private static readonly Color GlowColor = new(0.35f, 0.45f, 0.8f, 0.08f);

    public static TopicPanelController Build(Node parent)
    {
        var root = UiFactory.CreateStretched(parent, NodeName);
        var backdrop = root.AddComponent<Image>();
        backdrop.Color = ScreenPalette.Backdrop;
        Glow(root, "GlowLeft", 900f, new Vector2(-820f, 300f));
        Glow(root, "GlowRight", 760f, new Vector2(860f, -300f));

        // The controller has to exist before the header, whose back button is bound to its
        // OnButtonCloseClicked.
        var controller = root.AddComponent<TopicPanelController>();
        BuildHeader(root, controller);

        // Under the header down to the bottom edge, however tall the window is.
        var listWidth = (Columns * CardSize.X) + ((Columns - 1) * Gap) + (2f * ListPadding);
        var list = UiFactory.CreateScrollList(root, ListName, new Vector2(listWidth, 0f), ScrollDirection.Vertical, 0f);
        list.Node.AnchorMin = new Vector2(0.5f, 0f);
        list.Node.AnchorMax = new Vector2(0.5f, 1f);
        list.Node.Pivot = new Vector2(0.5f, 0f);
        // With the anchors stretched from bottom to top, the height is an amount taken off the
        // panel's: 150 for the header and 10 of margin at each end. In a panel 1080 high the list
        // is 910 high and runs from 10 to 920, just where the header ends.
        list.Node.SizeDelta = new Vector2(listWidth, -(HeaderHeight + 20f));
        list.Node.AnchoredPosition = new Vector2(0f, 10f);
        // The controller declares the container and the row template without usable defaults, and
        // Refresh calls one with the other, so both must be set before the screen first appears.
        controller.rowContainer = list.Content!;
        controller.rowTemplate = BuildRow;
        controller.arrangeRows = rows => Arrange(list, rows);
        controller.revealRow = row => Reveal(list, row);
        // Refresh gives cards their preview handler only when this panel is set.
        controller.tryThemeOfferPanel = TryThemeOfferLayout.Build(root);
        return controller;
    }

    /// <summary>Shown cards fill the grid row by row in catalogue order; the content grows to hold them.</summary>
    public static void Arrange(ScrollList list, IReadOnlyList<TopicPanelRowController> rows)
    {
        ArgumentNullException.ThrowIfNull(list);
        ArgumentNullException.ThrowIfNull(rows);
        var shown = 0;
        foreach (var row in rows)
        {
            // A hidden card, such as the one for Mixed, takes no cell, so the cards after it close
            // up. That is why cells are counted by shown and not by the index in rows.
            if (!row.Node.ActiveSelf)
            {
                continue;
            }

            var column = shown % Columns;
            var line = shown / Columns;
            row.Node.AnchoredPosition = new Vector2(
                ListPadding + (column * (CardSize.X + Gap)) + (CardSize.X / 2f),
                -(ListPadding + (line * (CardSize.Y + Gap)) + (CardSize.Y / 2f)));
            shown++;
        }

        // Rounds up so that a part-filled last line counts: 8 cards give (8 + 4) / 5 = 2 lines and
        // a height of 48 + 640 + 28 = 716. With no cards there are 0 lines, and Math.Max keeps the
        // gap term from going negative, leaving just the padding.
        var lines = (shown + Columns - 1) / Columns;
        var content = list.Content!;
        content.SizeDelta = new Vector2(content.SizeDelta.X, (2f * ListPadding) + (lines * CardSize.Y) + (Math.Max(0, lines - 1) * Gap));
    }

    /// <summary>Scrolls just far enough that the whole card is in view, with the list's padding round it.</summary>
    public static void Reveal(ScrollList list, TopicPanelRowController row)
    {
        ArgumentNullException.ThrowIfNull(list);
        ArgumentNullException.ThrowIfNull(row);
        // Turns the card's negative y into distances down from the content's top. A card in the
        // second line, at y = -532, spans 348 to 716 with padding; one in the first line starts at
        // 0.
        var top = -row.Node.AnchoredPosition.Y - (CardSize.Y / 2f) - ListPadding;
        var bottom = -row.Node.AnchoredPosition.Y + (CardSize.Y / 2f) + ListPadding;
        var viewport = list.Node.Size.Y;
        // Scrolls by the nearer edge, and not at all when the card already fits. With offset 0 and
        // a viewport of 600, a bottom of 716 gives offset 116.
        if (top < list.Offset)
        {
            list.Offset = top;
        }
        else if (bottom > list.Offset + viewport)
        {
            list.Offset = bottom - viewport;
        }
    }

    private static void BuildHeader(Node root, TopicPanelController controller)
    {
        var header = root.AddChild("Header");
        header.AnchorMin = new Vector2(0f, 1f);
        header.AnchorMax = new Vector2(1f, 1f);
        header.Pivot = new Vector2(0.5f, 1f);
        header.SizeDelta = new Vector2(-56f, HeaderHeight);
        header.AnchoredPosition = new Vector2(0f, -10f);

        var back = UiFactory.CreateButton(root, BackName, new Vector2(112f, 112f), CardPlate, null, 40f, controller.OnButtonCloseClicked, new Vector2(28f, -28f));
        back.Node.AnchorAt(new Vector2(0f, 1f));
        back.Node.GetComponent<Image>()!.CornerRadius = 56f;
        // OnButtonCloseClicked plays the button sound itself, so the button's own would double it.
        back.PlaysClickSound = false;
        Icon(back.Node, "Icon", "back", 70f, Vector2.Zero);

        // The centre of the top edge is the banner's.
        var title = Text(header, "Title", Localize.Term("UI/themes"), 64f, Color.White, new Vector2(250f, 90f), new Vector2(142f, 5f));
        title.Node.AnchorAt(new Vector2(0f, 0.5f));
        title.HorizontalAlignment = HorizontalAlignment.Left;

        var level = UiFactory.CreateImage(header, "Level", ScreenPalette.BarPlate, new Vector2(330f, 96f), new Vector2(0f, 5f), cornerRadius: 48f);
        level.Node.AnchorAt(new Vector2(1f, 0.5f));
        level.OutlineColor = ScreenPalette.PillEdge;
        level.OutlineThickness = 3f;
        level.RaycastTarget = false;
        Icon(level.Node, "Star", "star", 62f, new Vector2(-115f, 0f));
        // The level is read once, while the header is built; 1 stands in when no record is loaded.
        var levelText = DataManager.IsLoaded ? DataManager.Instance.level : 1;
        Text(level.Node, "Value", Localize.Term("UI/level") + " " + levelText.ToString(System.Globalization.CultureInfo.InvariantCulture), 40f, ScreenPalette.GoldText, new Vector2(220f, 64f), new Vector2(30f, 0f));
    }

    /// <summary>
    /// Makes one empty card and fills in the row's references; the theme's own data arrives later
    /// through SetData.
    /// </summary>
    private static TopicPanelRowController BuildRow(Node container)
    {
        var card = UiFactory.CreateButton(container, "Row", CardSize, CardPlate, null, 40f, null);
        // Anchored to the content's top left corner, the origin Arrange counts from.
        card.Node.AnchorMin = new Vector2(0f, 1f);
        card.Node.AnchorMax = new Vector2(0f, 1f);
        card.Node.GetComponent<Image>()!.CornerRadius = CardRadius;
        card.PressedScale = 0.97f;
        card.PlaysClickSound = false;

        var row = card.Node.AddComponent<TopicPanelRowController>();
        card.OnClick += row.OnCardClicked;
        // Refresh sets this group's alpha to 0 right after the row is made and fades it in, so it
        // must be assigned here.
        row.canvasGroup = card.Node.AddComponent<FadeGroup>();

        var well = UiFactory.CreateImage(card.Node, "Well", Color.White, new Vector2(176f, 150f), new Vector2(0f, 76f), cornerRadius: 28f);
        well.RaycastTarget = false;
        row.imgIcon = Icon(card.Node, "Icon", null, 128f, new Vector2(0f, 76f));
        var lockPlate = UiFactory.CreateImage(card.Node, "Lock", Ink, new Vector2(64f, 64f), new Vector2(76f, 22f), cornerRadius: 32f);
        lockPlate.RaycastTarget = false;
        Icon(lockPlate.Node, "Icon", "lock", 44f, Vector2.Zero);
        row.lockMark = lockPlate.Node;

        row.txtName = Text(card.Node, "Name", string.Empty, 36f, Ink, new Vector2(CardSize.X - 30f, 44f), new Vector2(0f, -28f));
        row.txtState = Text(card.Node, "State", string.Empty, 26f, Muted, new Vector2(CardSize.X - 30f, 30f), new Vector2(0f, -70f));
        // Sits at the same height as the state text, so the two would overlap if shown together.
        row.pieceBar = UiFactory.CreateSlider(card.Node, "Pieces", new Vector2(220f, 18f), new Color(0.75f, 0.8f, 0.9f), ScreenPalette.HintColor, 0f, false, new Vector2(0f, -70f));
        row.pieceBar.Node.GetComponent<Image>()!.CornerRadius = 9f;

        // The selected mark's pill and both buttons share one place at y = -124, so just one of
        // the three should be visible at a time. Refresh also reads whether this mark is active to
        // find the card to reveal.
        row.selected = BuildSelectedMark(card.Node);
        row.btnSelect = Action(card.Node, "Select", PlayStyle.Go, "UI/select", null, row.OnSelectClicked);
        row.btnTry = Action(card.Node, "Try", ScreenPalette.HintColor, "UI/try", "video", row.OnTryeClicked);
        var badge = UiFactory.CreateImage(row.btnTry.Node, "RedBadge", ScreenPalette.Badge, new Vector2(26f, 26f), new Vector2(104f, 22f), cornerRadius: 13f);
        badge.OutlineColor = Color.White;
        badge.OutlineThickness = 4f;
        badge.RaycastTarget = false;
        row.btnTryRedBadge = badge.Node;
        return row;
    }

    /// <summary>A green frame round the card and a check with "Selected" where the buttons go.</summary>
    private static Node BuildSelectedMark(Node card)
    {
        var mark = UiFactory.CreateStretched(card, "Selected");
        var frame = UiFactory.CreateStretched(mark, "Frame").AddComponent<Image>();
        frame.Color = Color.Clear;
        frame.CornerRadius = CardRadius;
        frame.OutlineColor = PlayStyle.Go;
        frame.OutlineThickness = 8f;
        frame.RaycastTarget = false;
        var pill = UiFactory.CreateImage(mark, "Badge", PlayStyle.Go, new Vector2(230f, 56f), new Vector2(0f, -124f), cornerRadius: 29f);
        pill.RaycastTarget = false;
        Icon(pill.Node, "Check", "check", 42f, new Vector2(-80f, 0f));
        Text(pill.Node, "Label", Localize.Term("UI/selected"), 32f, Color.White, new Vector2(150f, 46f), new Vector2(22f, 0f));
        return mark;
    }

    /// <summary>
    /// Makes a card's bottom button; its click sound is off because the controller's select and try
    /// handlers play one.
    /// </summary>
    private static Button Action(Node card, string name, Color color, string term, string? icon, Action onClick)
    {
        var button = UiFactory.CreateButton(card, name, new Vector2(230f, 56f), color, null, 32f, onClick, new Vector2(0f, -124f));
        button.Node.GetComponent<Image>()!.CornerRadius = 28f;
        button.PlaysClickSound = false;
        var textX = 0f;
        if (icon is not null)
        {
            Icon(button.Node, "Icon", icon, 44f, new Vector2(-70f, 0f));
            // The icon covers x from -92 to -48, so the label narrows to 140 and moves to 24,
            // starting at -46. Without an icon it is 200 wide and centred.
            textX = 24f;
        }

        Text(button.Node, "Label", Localize.Term(term), 34f, Color.White, new Vector2(icon is null ? 200f : 140f, 50f), new Vector2(textX, 0f));
        return button;
    }

    /// <summary>
    /// A corner radius of half the size turns the square into a circle, which takes no taps.
    /// </summary>
    private static void Glow(Node root, string name, float size, Vector2 position)
    {
        var circle = UiFactory.CreateImage(root, name, GlowColor, new Vector2(size, size), position, cornerRadius: size / 2f);
        circle.RaycastTarget = false;
    }

    /// <summary>
    /// Text too long for its box, as a translation may be, shrinks to fit it.
    /// </summary>
    private static Label Text(Node parent, string name, string text, float size, Color color, Vector2 box, Vector2 position)
    {
        var label = UiFactory.CreateLabel(parent, name, text, size, color, box, position);
        label.ShrinkToFit = true;
        return label;
    }

    /// <summary>
    /// A null icon leaves the image without a sprite, for the card picture that is filled in later.
    /// Icons ignore taps so that the button beneath receives them.
    /// </summary>
    private static Image Icon(Node parent, string name, string? icon, float size, Vector2 position)
    {
        var image = UiFactory.CreateImage(parent, name, icon is null ? null : PlayIcons.Get(icon), new Vector2(size, size), position);
        image.RaycastTarget = false;
        return image;
    }
}
