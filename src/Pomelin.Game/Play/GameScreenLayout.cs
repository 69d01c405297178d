/*
 * Builds the node tree of the game panel in code and hands the parts that change during play to a
 * GameController placed on the panel's root. Build runs the section builders in a fixed order: the
 * board comes first because the top bar and the level end read controller.boardView, and the top
 * bar precedes the pause panel, which completes the shortcut keys made there. Small helpers create
 * the pills, buttons, switches and badges, and advance a running offset passed by reference, so
 * the time bar can fill what is left. ShowPauseVideo and VideoForGoldText also serve the pause
 * panel after it is built.
 */
using System.Numerics;
using Pomelin.Engine.Animation;
using Pomelin.Engine.Core;
using Pomelin.Engine.Geometry;
using Pomelin.Engine.Localization;
using Pomelin.Engine.Navigation;
using Pomelin.Engine.UI;
using Pomelin.Game.Board;
using Pomelin.Game.Shared;

namespace Pomelin.Game.Play;

/// <summary>
/// The game panel in 1920 × 1080 canvas units: the top bar along the top edge (gold, level, score, time bar,
/// hint and shuffle with their stock, pause, sound, music), the star bar at the left, the gravity badge at the
/// right, the board filling the rest with the gravity note over its foot, then the small panels, the pause
/// panel and the touch blocker above everything.
/// </summary>
public static class GameScreenLayout
{
    public const string NodeName = "GamePanel";
    public const string TopBarName = "TopBar";
    public const string BoardAreaName = "BoardArea";
    public const string BoardName = "Board";
    public const string PausePanelName = "PausePanel";
    /// <summary>
    /// Plate height with the video row showing. The three buttons of BuildPausePanel are placed for
    /// this height; ShowPauseVideo goes down to 540 - 125 = 415 without the row.
    /// </summary>
    public const float PausePlateHeight = 540f;

    /// <summary>The height the video row takes on the pause panel, its gap included.</summary>
    public const float PauseVideoRow = 125f;
    public const string BlockTouchName = "BlockTouch";

    /// <summary>Anchored y of the top bar while out of view (above the top edge) and in view.</summary>
    public const float TopBarHiddenY = 190f;
    public const float TopBarShownY = -18f;

    /// <summary>
    /// The hidden position depends on this height: the bar hangs from its top edge, so at y 190 its
    /// lower edge is 190 - 150 = 40 units above the screen. A bar taller than 190 would peep in
    /// while hidden.
    /// </summary>
    public const float TopBarHeight = 150f;


    /// <summary>
    /// One button takes ButtonSize + Gap = 126 units of the top bar. The badge offset and the icon
    /// sizes are derived from this value too, so they follow a change.
    /// </summary>
    private const float ButtonSize = 112f;
    private const float Gap = 14f;
    private const float Margin = 28f;

    // The star bar's column at the left, the gravity badge's at the right.
    private const float SideColumn = 110f;
    /// <summary>
    /// Distance from the panel's top to the board area: 18 above the bar, 150 of bar and 20 of air
    /// make 188. It counts from the shown position, so the board does not move when the bar slides
    /// in or out.
    /// </summary>
    private const float BoardTop = -TopBarShownY + TopBarHeight + 20f;

    /// <summary>
    /// Returns the controller with its panel inactive; the caller has to activate the panel to show
    /// it. The controller goes on the root before the sections are built, because they store their
    /// parts in it and subscribe its handlers.
    /// </summary>
    public static GameController Build(Node parent)
    {
        var root = UiFactory.CreateStretched(parent, NodeName);
        var backdrop = root.AddComponent<Image>();
        backdrop.Color = ScreenPalette.Backdrop;
        backdrop.RaycastTarget = false;

        var controller = root.AddComponent<GameController>();
        BuildBoard(root, controller);
        BuildStarBar(root, controller);
        BuildTopBar(root, controller);
        BuildGravity(root, controller);

        BuildPausePanel(root, controller);
        // Needs BuildBoard to have run: without a board view the level end would be given null as
        // its table area.
        controller.AttachLevelEnd(LevelEndLayout.Build(root, controller, controller.boardView?.TableArea));

        // Added last so that it lies over its earlier siblings, the pause panel and level end
        // among them. It starts inactive, and the controller keeps the node to switch it.
        var blocker = UiFactory.CreateTouchBlocker(root, BlockTouchName);
        controller.blockTouch = blocker.Node;
        blocker.Node.SetActive(false);

        root.SetActive(false);
        return controller;
    }

    /// <summary>
    /// Creates the board view and links it with the controller both ways: the map gets the
    /// controller as its host, and the controller gets the map and the view. BuildTopBar and the
    /// level end rely on boardView being set here.
    /// </summary>
    private static void BuildBoard(Node root, GameController controller)
    {
        // Left of the board stands the star bar, right of it the gravity badge, above it the top bar.
        const float left = Margin + SideColumn + Margin;
        const float right = Margin + SideColumn + Margin;
        const float top = BoardTop;
        const float bottom = Margin;
        var area = UiFactory.CreateStretched(root, BoardAreaName);
        // The area stretches with the panel, so the margins become a negative size and half their
        // difference an offset. With 166 at both sides, 188 above and 28 below, the size is (-332,
        // -216) and the offset (0, -80), which leaves 1588 × 864 of a 1920 × 1080 panel.
        area.AnchoredPosition = new Vector2((left - right) / 2f, (bottom - top) / 2f);
        area.SizeDelta = new Vector2(-(left + right), -(top + bottom));
        var view = BoardView.Create(area, BoardName);
        view.hintIcon = PlayIcons.Get("hint");
        BoardCursor.Attach(view).Node.AddComponent<FocusHint>().TakesFocus = true;
        view.map!.host = controller;
        controller.map = view.map;
        controller.boardView = view;
    }

    /// <summary>The badge stands in the right column level with the board's middle; the note rests on the board's foot.</summary>
    private static void BuildGravity(Node root, GameController controller)
    {
        // The x is the middle of the right column, -(28 + 55) = -83 from the panel's right edge.
        // The y, (28 - 188) / 2 = -80, is the same offset BuildBoard gives the area, so the two
        // stay level if BoardTop or Margin changes.
        var badge = GravityBadge.Build(root, new Vector2(-(Margin + (SideColumn / 2f)), (Margin - BoardTop) / 2f));
        badge.Node.AnchorMin = new Vector2(1f, 0.5f);
        badge.Node.AnchorMax = new Vector2(1f, 0.5f);
        controller.gravityBadge = badge;
        var note = GravityNote.Build(root, new Vector2(0f, Margin + 12f));
        note.Node.AnchorAt(new Vector2(0.5f, 0f));
        controller.gravityNote = note;
    }

    /// <summary>
    /// Stacks the column from its foot: progress text, upright score bar, star, chest. The
    /// positions are offsets from the middle of a 640-unit pill, so they must stay within ±320; the
    /// chest reaches 262 + 52 = 314.
    /// </summary>
    private static void BuildStarBar(Node root, GameController controller)
    {
        var bar = UiFactory.CreateImage(root, "StarBar", ScreenPalette.Pill, new Vector2(SideColumn, 640f), new Vector2(Margin, -60f), cornerRadius: 40f);
        bar.Node.AnchorAt(new Vector2(0f, 0.5f));
        bar.OutlineColor = ScreenPalette.PillEdge;
        bar.OutlineThickness = 3f;
        bar.RaycastTarget = false;

        var score = UiFactory.CreateSlider(bar.Node, "ScoreBar", new Vector2(400f, 34f), ScreenPalette.TimeTrack, ScreenPalette.GoldText, position: new Vector2(0f, -62f));
        // The slider is made lying down, 400 × 34, and turned a quarter, so its length becomes its
        // height. Around y -62 it spans -262 to 138, which ends just under the star, whose lower
        // edge is at 172 - 26 = 146.
        score.Node.Rotation = 90f;
        controller.scoreBar = score;
        controller.scoreProgressText = Text(bar.Node, "ScoreProgress", "0/0", 30f, Color.White, new Vector2(100f, 40f), new Vector2(0f, -280f));

        var star = UiFactory.CreateImage(bar.Node, "Star", PlayIcons.Get("star"), new Vector2(52f, 52f), new Vector2(0f, 172f));
        star.RaycastTarget = false;
        var chest = UiFactory.CreateImage(bar.Node, "Chest", PlayIcons.Get("chest_closed"), new Vector2(104f, 104f), new Vector2(0f, 262f));
        chest.RaycastTarget = false;
    }

    private static void BuildTopBar(Node root, GameController controller)
    {
        var bar = root.AddChild(TopBarName);
        // Anchored to both top corners with its pivot on the top edge: the width follows the panel
        // less a margin at both sides (1864 of 1920), and moving the y alone slides the bar. It
        // starts at the hidden position, and the controller holds the node to bring it in.
        bar.AnchorMin = new Vector2(0f, 1f);
        bar.AnchorMax = new Vector2(1f, 1f);
        bar.Pivot = new Vector2(0.5f, 1f);
        bar.SizeDelta = new Vector2(-2f * Margin, TopBarHeight);
        bar.AnchoredPosition = new Vector2(0f, TopBarHiddenY);
        var plate = bar.AddComponent<Image>();
        plate.Color = ScreenPalette.BarPlate;
        plate.CornerRadius = 44f;
        plate.OutlineColor = ScreenPalette.PillEdge;
        plate.OutlineThickness = 3f;
        plate.RaycastTarget = true;
        controller.topBar = bar;

        // Left edge of the next figure pill. The three calls move it from 24 to 268, 482 and then
        // 736, so their order is the order on screen.
        var x = 24f;
        controller.txtGold = FigurePill(bar, "Gold", ref x, 230f, "coin", null, ScreenPalette.GoldText);
        controller.txtLevel = FigurePill(bar, "Level", ref x, 200f, null, Localize.Term("UI/level"), Color.White);
        controller.txtScore = FigurePill(bar, "Score", ref x, 240f, null, Localize.Term("UI/score"), Color.White);
        // The counter sits on the score label's node, so the label has to exist first, and the
        // view must have come from BuildBoard; without a view no counter is added.
        if (controller.boardView is { } view)
        {
            view.txtScore = controller.txtScore.Node.AddComponent<ScoreCounter>();
        }

        var timeLeft = x;

        // Inset of the next button from the bar's right edge, so the first one made stands
        // outermost. Music, sound and pause take it from 24 to 402, and the extra 16 sets the next
        // group apart.
        var right = 24f;
        controller.toggleMusic = SwitchButton(bar, "Music", ref right, "music_on", "music_off");
        // The switch is created on before the handler is attached, so that starting value does not
        // reach the controller as a change.
        controller.toggleMusic.OnValueChanged += controller.OnToggleMusicChanged;
        controller.toggleSound = SwitchButton(bar, "Sound", ref right, "sound_on", "sound_off");
        controller.toggleSound.OnValueChanged += controller.OnToggleSoundChanged;
        var pause = IconButton(bar, "Pause", ref right, ScreenPalette.PauseColor, "pause", "II");
        pause.OnClick += controller.OnPauseClick;
        // One GameShortcutKeys is kept on the controller's node: an existing one is reused, since
        // two would both answer the same key press. Its resume button is filled in later by
        // BuildPausePanel.
        var keys = controller.Node.GetComponent<GameShortcutKeys>() ?? controller.Node.AddComponent<GameShortcutKeys>();
        keys.pause = pause;
        keys.music = controller.toggleMusic;
        keys.sound = controller.toggleSound;
        right += 16f;
        controller.btnShuffle = IconButton(bar, "Shuffle", ref right, ScreenPalette.ShuffleColor, "shuffle", "S");
        controller.btnShuffle.OnClick += controller.OnShuffleClick;
        controller.txtShuffleQuantity = StockBadge(controller.btnShuffle.Node);
        controller.btnHint = IconButton(bar, "Hint", ref right, ScreenPalette.HintColor, "hint", "?");
        controller.btnHint.OnClick += controller.OnHintClick;
        controller.txtHintQuantity = StockBadge(controller.btnHint.Node);
        keys.hint = controller.btnHint;
        keys.shuffle = controller.btnShuffle;
        right += 16f;
        // Takes the offset by reference and may move it on, so it has to run before the time bar
        // is measured from the result.
        controller.dailyGift = DailyGiftController.AddToBar(bar, ref right, ButtonSize, Gap);

        BuildTimeBar(bar, controller, timeLeft + 6f, right + 10f);
    }

    public const string TimeLeftTextName = "Seconds";

    /// <summary>The time bar stretches between the figures and the buttons, so a wider window gives it more room.</summary>
    private static void BuildTimeBar(Node bar, GameController controller, float left, float right)
    {
        var group = bar.AddChild("Time");
        group.AnchorMin = new Vector2(0f, 0.5f);
        group.AnchorMax = new Vector2(1f, 0.5f);
        // The size is what remains between the two insets, and the offset shifts it towards the
        // smaller one. With left 700 and right 800 in a bar of 1864, the width is 364 and the
        // middle lies 50 left of the bar's middle.
        group.SizeDelta = new Vector2(-(left + right), 96f);
        group.AnchoredPosition = new Vector2((left - right) / 2f, 0f);
        var pill = group.AddComponent<Image>();
        pill.Color = ScreenPalette.Pill;
        pill.CornerRadius = 48f;
        pill.OutlineColor = ScreenPalette.PillEdge;
        pill.OutlineThickness = 3f;
        pill.RaycastTarget = false;

        var icon = Icon(group, "Icon", "timer", new Vector2(72f, 72f), "");
        icon.AnchorAt(new Vector2(0f, 0.5f));
        icon.AnchoredPosition = new Vector2(14f, 0f);

        var slider = UiFactory.CreateSlider(group, "TimeLeft", new Vector2(0f, 40f), ScreenPalette.TimeTrack, ScreenPalette.TimeFill, 1f);
        slider.Node.AnchorMin = new Vector2(0f, 0.5f);
        slider.Node.AnchorMax = new Vector2(1f, 0.5f);
        // A width of -206 moved by -3 leaves 100 units free at the left for the timer icon and 106
        // at the right for the seconds. Change these two numbers together with the icon's or the
        // text's size.
        slider.Node.SizeDelta = new Vector2(-206f, 40f);
        slider.Node.AnchoredPosition = new Vector2(-3f, 0f);
        controller.sliderTimeLeft = slider;
        controller.timeBar = group;

        var seconds = UiFactory.CreateLabel(group, TimeLeftTextName, "0:00", 38f, Color.White, new Vector2(84f, 60f));
        seconds.Node.AnchorAt(new Vector2(1f, 0.5f));
        seconds.Node.AnchoredPosition = new Vector2(-16f, 0f);
        seconds.ShrinkToFit = true;
        controller.txtTimeLeft = seconds;
    }

    /// <summary>
    /// Makes one figure pill at x, moves x past it and the gap, and returns the value label for the
    /// controller to update. With an icon the caption is ignored and the figure stands beside the
    /// picture; without one the caption stands above the figure.
    /// </summary>
    private static Label FigurePill(Node bar, string name, ref float x, float width, string? icon, string? caption, Color figureColor)
    {
        var pill = UiFactory.CreateImage(bar, name, ScreenPalette.Pill, new Vector2(width, 110f), new Vector2(x, 0f), cornerRadius: 34f);
        pill.Node.AnchorAt(new Vector2(0f, 0.5f));
        pill.OutlineColor = ScreenPalette.PillEdge;
        pill.OutlineThickness = 3f;
        pill.RaycastTarget = false;
        x += width + Gap;

        Label figure;
        if (icon is not null)
        {
            var picture = Icon(pill.Node, "Icon", icon, new Vector2(76f, 76f), "$");
            // Places the picture's middle 50 units in from the pill's left edge. In the 230-wide
            // pill that is x -65, so it ends at -27, and the 130-wide figure around 44 starts at
            // -21.
            picture.AnchoredPosition = new Vector2((-width / 2f) + 50f, 0f);
            figure = Text(pill.Node, "Value", "0", 56f, figureColor, new Vector2(width - 100f, 80f), new Vector2(44f, 0f));
        }
        else
        {
            Text(pill.Node, "Caption", caption ?? string.Empty, 28f, ScreenPalette.Caption, new Vector2(width - 30f, 34f), new Vector2(0f, 28f));
            figure = Text(pill.Node, "Value", "0", 50f, figureColor, new Vector2(width - 30f, 60f), new Vector2(0f, -16f));
        }

        return figure;
    }

    /// <summary>
    /// Places a square button inward from the bar's right edge, moves the offset past it, and
    /// leaves the click handler to the caller.
    /// </summary>
    private static Button IconButton(Node bar, string name, ref float right, Color color, string icon, string fallback)
    {
        var button = UiFactory.CreateButton(bar, name, new Vector2(ButtonSize, ButtonSize), color);
        button.Node.AnchorAt(new Vector2(1f, 0.5f));
        // The pivot goes back to the middle after anchoring, which is why the position adds half a
        // button: at inset 24 the middle is at -80 and the right edge at -24.
        button.Node.Pivot = new Vector2(0.5f, 0.5f);
        button.Node.AnchoredPosition = new Vector2(-right - (ButtonSize / 2f), 0f);
        button.Node.GetComponent<Image>()!.CornerRadius = 34f;
        button.PlaysClickSound = false;
        Icon(button.Node, "Icon", icon, new Vector2(ButtonSize * 0.66f, ButtonSize * 0.66f), fallback);
        right += ButtonSize + Gap;
        return button;
    }

    /// <summary>
    /// Takes a place in the bar just as IconButton does, but returns a toggle with two pictures.
    /// The toggle's own check mark is restyled into the "on" picture, so the toggle itself shows
    /// and hides it.
    /// </summary>
    private static Toggle SwitchButton(Node bar, string name, ref float right, string onIcon, string offIcon)
    {
        var toggle = UiFactory.CreateToggle(bar, name, new Vector2(ButtonSize, ButtonSize), ScreenPalette.SwitchColor, Color.Clear, isOn: true);
        toggle.Node.AnchorAt(new Vector2(1f, 0.5f));
        toggle.Node.Pivot = new Vector2(0.5f, 0.5f);
        toggle.Node.AnchoredPosition = new Vector2(-right - (ButtonSize / 2f), 0f);
        toggle.Node.GetComponent<Image>()!.CornerRadius = 34f;
        toggle.PlaysClickSound = false;

        // The check mark is the "on" picture; the "off" picture shows while it is hidden.
        var check = toggle.Checkmark!;
        check.SizeDelta = new Vector2(ButtonSize * 0.66f, ButtonSize * 0.66f);
        var checkImage = check.GetComponent<Image>()!;
        checkImage.Color = Color.White;
        checkImage.CornerRadius = 0f;
        checkImage.Sprite = PlayIcons.Get(onIcon);
        checkImage.PreserveAspect = true;
        var off = Icon(toggle.Node, "Off", offIcon, new Vector2(ButtonSize * 0.66f, ButtonSize * 0.66f), "x");
        // Puts the "off" picture behind the check mark, as it was added after it. ToggleIcons is
        // then given the toggle and this picture to keep them in step.
        off.SetAsFirstSibling();
        toggle.Node.AddComponent<ToggleIcons>().Bind(toggle, off);
        right += ButtonSize + Gap;
        return toggle;
    }

    private static Label StockBadge(Node button)
    {
        // The middle is 8 units in from the button's lower right corner, at (48, -48), so the
        // 56-unit disc hangs 20 units over both edges. It takes no taps, so they still reach the
        // button under it.
        var badge = UiFactory.CreateImage(button, "Stock", ScreenPalette.Badge, new Vector2(56f, 56f), new Vector2(ButtonSize / 2f - 8f, (-ButtonSize / 2f) + 8f), cornerRadius: 28f);
        badge.OutlineColor = Color.White;
        badge.OutlineThickness = 3f;
        badge.RaycastTarget = false;
        return Text(badge.Node, "Quantity", "0", 32f, Color.White, new Vector2(52f, 44f), Vector2.Zero);
    }

    /// <summary>
    /// Stacks continue, home and video on the dialog's plate. The home and video rows are 185 - 60
    /// = 125 apart, 110 of button and 15 of gap, which is PauseVideoRow; keep that constant in step
    /// when moving them.
    /// </summary>
    private static void BuildPausePanel(Node root, GameController controller)
    {
        var (panel, plate, _) = PlayStyle.CreateDialog(root, PausePanelName, new Vector2(860f, PausePlateHeight), "UI/paused");
        controller.panelPause = panel;
        var resume = PlayStyle.CreateButton(plate, "Continue", new Vector2(560f, 140f), PlayStyle.Go, Localize.Term("UI/continue"), controller.OnContinueClick, new Vector2(0f, 75f), "play");
        resume.PlaysClickSound = false;
        resume.Node.AddComponent<FocusHint>().TakesFocus = true;
        // BuildTopBar has to have added the keys by now. Otherwise resume stays unset and the
        // pause key cannot close the panel again.
        if (controller.Node.GetComponent<GameShortcutKeys>() is { } keys)
        {
            keys.resume = resume;
        }
        var home = PlayStyle.CreateButton(plate, "Home", new Vector2(560f, 110f), PlayStyle.Ribbon, Localize.Term("UI/home"), controller.OnHomeClick, new Vector2(0f, -60f), "home");
        home.PlaysClickSound = false;
        controller.btnVideoInPausePanel = PlayStyle.CreateButton(plate, "VideoForGold", new Vector2(560f, 110f), PlayStyle.Video, VideoForGoldText(), controller.OnVideoClicked, new Vector2(0f, -185f), "video").Node;
    }

    /// <summary>Shows or hides the pause panel's video row; the plate closes up over a hidden row.</summary>
    public static void ShowPauseVideo(Node? button, bool shown)
    {
        // Without a video button there is no row to show, and the plate keeps its size.
        if (button is null)
        {
            return;
        }

        button.SetActive(shown);
        if (button.Parent is { } plate)
        {
            // The height comes from the constants and not from the plate's present size, so
            // repeated calls with the same value do not shrink or grow it further. It is the
            // button's direct parent that gets resized, so the button must stay a direct child of
            // the plate.
            PlayStyle.ResizeDialog(plate, shown ? PausePlateHeight : PausePlateHeight - PauseVideoRow);
        }
    }

    /// <summary>"Watch a video for 20 gold"; a translation with a broken placeholder shows as it stands.</summary>
    public static string VideoForGoldText()
    {
        var text = Localize.Term("UI/watchVideoForGold");
        try
        {
            // A text such as "{1}" or a lone "{" throws FormatException and is returned
            // unformatted with a warning. A text with no placeholder at all does not throw: it
            // comes back without the amount and nothing is logged.
            return string.Format(System.Globalization.CultureInfo.InvariantCulture, text, GoldRewardTuning.Default.VideoGold);
        }
        catch (FormatException ex)
        {
            Engine.Platform.Log.Warning($"'UI/watchVideoForGold' cannot take the amount: {ex.Message}");
            return text;
        }
    }

    /// <summary>An icon from the shared atlas, or a short text when the atlas lacks it.</summary>
    private static Node Icon(Node parent, string name, string icon, Vector2 size, string fallback)
    {
        // Either way the caller gets a node of the same name and size that it can place, so it
        // need not know which one was made. The text's font size is 0.7 of the height, about 53
        // for a 76-unit icon.
        if (PlayIcons.Get(icon) is { } sprite)
        {
            var image = UiFactory.CreateImage(parent, name, sprite, size);
            image.RaycastTarget = false;
            return image.Node;
        }

        return Text(parent, name, fallback, size.Y * 0.7f, Color.White, size, Vector2.Zero).Node;
    }

    /// <summary>
    /// Labels made here shrink to their box, so long numbers or translations stay inside the pills
    /// and badges.
    /// </summary>
    private static Label Text(Node parent, string name, string text, float size, Color color, Vector2 box, Vector2 position)
    {
        var label = UiFactory.CreateLabel(parent, name, text, size, color, box, position);
        label.ShrinkToFit = true;
        return label;
    }
}
