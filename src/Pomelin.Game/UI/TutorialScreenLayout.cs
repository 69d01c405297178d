/*
 * Builds the tutorial panel node by node and hands its parts to a TutorialController, which does
 * the paging. Build makes the header and card, then the picture pages stacked in the same spot, a
 * dot for each, the shared text and the two buttons. PairPage also puts a TutorialExample on its
 * page and gives it the tiles, line and ring to animate. No page is chosen here: the controller's
 * ShowStep switches pages, dots, text and buttons by index, so its fields must be filled before
 * the panel appears.
 */
using System.Numerics;
using Pomelin.Engine.Core;
using Pomelin.Engine.Geometry;
using Pomelin.Engine.Navigation;
using Pomelin.Engine.UI;
using Pomelin.Game.Shared;

namespace Pomelin.Game.UI;

/// <summary>
/// The tutorial: the title bar, a card with one small picture per page (a few tiles whose pair is tapped, joined
/// and vanishes in a loop, the timer, the help items, the controls), the page's text, page dots, and the skip and
/// next buttons.
/// </summary>
public static class TutorialScreenLayout
{
    public const string NodeName = "Tutorial";
    public const string CardName = "Card";
    public const string ContinueName = "Continue";
    public const string SkipName = "Skip";
    public const string TextName = "Text";

    private const float Tile = 120f;
    private static readonly Color TilePlate = Color.FromHex("#FFF6E0");
    private static readonly Color LineColor = Color.FromHex("#FFD15C");

    public static TutorialController Build(Node parent)
    {
        var controller = SettingsScreenStyle.CreateScreen<TutorialController>(parent, NodeName);
        var root = controller.Node;
        // OnBackClicked plays the click sound itself, which is why CreateHeader turns the back
        // button's own sound off.
        SettingsScreenStyle.CreateHeader(root, "UI/tutorialTitle", controller.OnBackClicked);

        var card = SettingsScreenStyle.CreateCard(root, CardName, new Vector2(1300f, 820f), new Vector2(0f, -60f)).Node;
        var pictures = UiFactory.CreateNode(card, "Pictures", new Vector2(1200f, 420f), new Vector2(0f, 150f));
        // The order must follow TutorialController.StepTerms: ShowStep uses one index for both and
        // takes the last page from the number of terms, so a new page needs a term at the same
        // place. With partner 4 the path runs from x -300 to 300 at y -140 or 170, clear of the
        // tiles between, which reach only 60 from the middle.
        controller.steps =
        [
            PairPage(pictures, "Step1", 1, [new(-300f, 0f), new(-150f, 0f)]),
            PairPage(pictures, "Step2", 4, [new(-300f, 0f), new(-300f, -140f), new(300f, -140f), new(300f, 0f)]),
            PairPage(pictures, "Step3", 4, [new(-300f, 0f), new(-300f, 170f), new(300f, 170f), new(300f, 0f)]),
            IconsPage(pictures, "Step4", ["timer"]),
            IconsPage(pictures, "Step5", ["hint", "shuffle"]),
            ControlsPage(pictures, "Step6"),
        ];

        controller.txtStep = SettingsScreenStyle.Text(card, TextName, 46f, Color.White, new Vector2(1160f, 130f), new Vector2(0f, -140f));
        controller.txtStep.Wrap = true;

        var dots = UiFactory.CreateNode(card, "Dots", new Vector2(card.SizeDelta.X, 24f), new Vector2(0f, -240f));
        dots.AddComponent<StackLayout>().Spacing = 20f;
        for (var i = 0; i < controller.steps.Count; i++)
        {
            var dot = UiFactory.CreateImage(dots, "Dot" + i, SettingsScreenStyle.Row, new Vector2(24f, 24f), cornerRadius: 12f);
            dot.RaycastTarget = false;
            // Added in page order, because ShowStep lights the dot whose index equals the current
            // page.
            controller.dots.Add(dot);
        }

        controller.buttonSkip = SettingsScreenStyle.CreateButton(card, SkipName, "UI/skip", new Vector2(340f, 110f), new Vector2(-330f, -330f), ScreenPalette.Pill, SettingsScreenStyle.Light, controller.OnSkipClick).Node;
        var next = SettingsScreenStyle.CreateButton(card, ContinueName, "UI/next", new Vector2(440f, 120f), new Vector2(300f, -330f), PlayStyle.Go, Color.White, controller.OnContinueClick, "play");
        next.Node.AddComponent<FocusHint>().TakesFocus = true;
        // "Label" is the node name SettingsScreenStyle.CreateButton gives its text; renaming it
        // there breaks this lookup. ShowStep rebinds this label to another term on the last page.
        controller.txtContinue = next.Node.Find("Label")!.GetComponent<Label>()!;
        controller.buttonContinue = next.Node;
        // ShowStep moves the button to X 0 on the last page, where skip is hidden, and back to
        // this X on the others, so the side position is kept from the layout.
        controller.continueX = next.Node.AnchoredPosition.X;

        // Handed over inactive with no page selected; PanelWillAppear then calls ShowStep(0),
        // which leaves only the first page on.
        root.SetActive(false);
        return controller;
    }

    /// <summary>
    /// A row of tiles where the first and the <paramref name="partner"/>-th match, with the example that plays on
    /// it: both tapped, the line along <paramref name="line"/> (centre to centre), the pair vanishing.
    /// </summary>
    private static Node PairPage(Node parent, string name, int partner, Vector2[] line)
    {
        var page = UiFactory.CreateNode(parent, name, parent.SizeDelta);
        string[] others = ["theme_Plant", "theme_Bakery", "theme_SeaLife", "theme_Vehicles"];
        var example = page.AddComponent<TutorialExample>();
        example.restColor = TilePlate;
        for (int i = 0, other = 0; i < 5; i++)
        {
            var matching = i == 0 || i == partner;
            // Centres lie 150 apart around the page's middle: -300, -150, 0, 150, 300. The points
            // passed in line must use the same numbers, so partner 1 ends at x -150 and partner 4
            // at x 300.
            var plate = UiFactory.CreateImage(page, "Tile" + i, TilePlate, new Vector2(Tile, Tile), new Vector2((i - 2) * 150f, 0f), cornerRadius: 22f);
            plate.RaycastTarget = false;
            // Two of the five tiles match, so three of the four other pictures are used, each
            // once.
            SettingsScreenStyle.Icon(plate.Node, "Picture", matching ? "theme_Cat" : others[other++], Tile * 0.78f, Vector2.Zero);
            if (i == 0)
            {
                example.first = plate.Node.AddComponent<FadeGroup>();
                example.firstPlate = plate;
            }
            else if (matching)
            {
                example.second = plate.Node.AddComponent<FadeGroup>();
                example.secondPlate = plate;
            }
        }

        // Over the tiles, as on the board.
        example.line = UiFactory.CreatePolyline(page, "Line", LineColor, 14f);
        example.SetPath(line);
        // Created clear and without a position: TutorialExample moves it onto the tapped tile and
        // colours its outline. Both are children of the page, so the tile's position can be copied
        // as it is.
        var ring = UiFactory.CreateImage(page, "TapRing", Color.Clear, new Vector2(Tile, Tile), cornerRadius: Tile / 2f);
        ring.RaycastTarget = false;
        ring.OutlineThickness = 6f;
        example.tapRing = ring;
        return page;
    }

    /// <summary>What the mouse, the keyboard and a gamepad do.</summary>
    private static Node ControlsPage(Node parent, string name)
    {
        var page = UiFactory.CreateNode(parent, name, parent.SizeDelta);
        // The table is 60 taller than the picture area, 1200 x 480 instead of 1200 x 420, and sits
        // 10 higher.
        ControlsTable.Build(page, parent.SizeDelta + new Vector2(0f, 60f), new Vector2(0f, 10f));
        return page;
    }

    private static Node IconsPage(Node parent, string name, string[] icons)
    {
        var page = UiFactory.CreateNode(parent, name, parent.SizeDelta);
        page.AddComponent<StackLayout>().Spacing = 40f;
        for (var i = 0; i < icons.Length; i++)
        {
            var plate = UiFactory.CreateImage(page, "Item" + i, ScreenPalette.Pill, new Vector2(220f, 220f), cornerRadius: 110f);
            plate.RaycastTarget = false;
            plate.OutlineColor = ScreenPalette.PillEdge;
            plate.OutlineThickness = 4f;
            SettingsScreenStyle.Icon(plate.Node, "Icon", icons[i], 150f, Vector2.Zero);
        }

        return page;
    }
}
