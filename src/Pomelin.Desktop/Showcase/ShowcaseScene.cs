/*
 * Builds a single demo scene from UiFactory calls: a heading, and a card with working controls on
 * its left and a still picture of two linked tiles on its right. Definition hands Build to the
 * scene system as a delegate, and Build sets up the page, passes the card's node to BuildControls
 * and BuildLinkPicture, then starts the entrance tweens. The controls change only labels on the
 * card; the toggle and slider reach no audio code. The tap count lives in a closure made by each
 * build, so a rebuilt scene starts again from zero.
 */
using System.Globalization;
using System.Numerics;
using Pomelin.Engine.Core;
using Pomelin.Engine.Geometry;
using Pomelin.Engine.Scenes;
using Pomelin.Engine.Tweens;
using Pomelin.Engine.UI;

namespace Pomelin.Desktop.Showcase;

/// <summary>
/// A small tour of the engine shown until the game's own scenes take its index: labels, a button with a
/// counter, a toggle, a slider, rounded plates, a polyline and tweens. Layout in 1920 × 1080 canvas units.
/// </summary>
public static class ShowcaseScene
{
    public const string Name = "Showcase";
    /// <summary>
    /// These paths repeat the node names used in Build and BuildControls (the scene's Name, "Card",
    /// then the control), so renaming a node there means changing the path here as well.
    /// </summary>
    public const string ButtonPath = "Showcase/Card/TapButton";
    public const string CounterPath = "Showcase/Card/CounterLabel";

    private static readonly Color Backdrop = Color.FromHex("#1B1F2A");
    private static readonly Color CardColor = Color.FromHex("#262C3B");
    private static readonly Color CardOutline = Color.FromHex("#3A4257");
    private static readonly Color Accent = Color.FromHex("#F2A541");
    private static readonly Color Teal = Color.FromHex("#3FB8AF");
    private static readonly Color Muted = Color.FromHex("#9AA3B8");
    private static readonly Color Track = Color.FromHex("#3A4257");

    public static SceneDefinition Definition(int index) => new(index, Name, Build);

    /// <summary>
    /// Used for the label's first text and for each tap, so both follow one rule: 0 gives "0 taps",
    /// 1 gives "1 tap", 2 gives "2 taps".
    /// </summary>
    public static string CounterText(int taps) => taps == 1 ? "1 tap" : string.Create(CultureInfo.InvariantCulture, $"{taps} taps");

    private static void Build(Node root)
    {
        var scene = UiFactory.CreateStretched(root, Name);
        var backdrop = scene.AddComponent<Image>();
        backdrop.Color = Backdrop;
        // Decoration opts out of raycasts here, on the card, on the board and on the tiles, so
        // that it does not compete with the controls for the pointer.
        backdrop.RaycastTarget = false;

        var title = UiFactory.CreateLabel(scene, "Title", "Pomelin", 120f, Color.White, new Vector2(1200f, 150f), new Vector2(0f, -70f));
        title.Node.AnchorAt(new Vector2(0.5f, 1f));
        var subtitle = UiFactory.CreateLabel(scene, "Subtitle", "engine showcase", 44f, Muted, new Vector2(1200f, 60f), new Vector2(0f, -215f));
        subtitle.Node.AnchorAt(new Vector2(0.5f, 1f));

        var card = UiFactory.CreateImage(scene, "Card", CardColor, new Vector2(1500f, 660f), new Vector2(0f, -120f), cornerRadius: 36f);
        card.OutlineColor = CardOutline;
        card.OutlineThickness = 3f;
        card.RaycastTarget = false;

        BuildControls(card.Node);
        BuildLinkPicture(card.Node);

        // The entrance: the title drops in, the card rises and fades up.
        title.Node.Scale = new Vector2(0.6f);
        title.Node.ScaleTo(1f, 0.45f).SetEase(Ease.OutBack);
        // The start lies 60 units below the resting place. The tween's target must equal the
        // position given when the card was created, (0, -120), or the card would settle away from
        // its layout.
        card.Node.AnchoredPosition = new Vector2(0f, -180f);
        card.Node.MoveTo(new Vector2(0f, -120f), 0.4f).SetEase(Ease.OutQuart);
    }

    private static void BuildControls(Node card)
    {
        // The centre line of the control column; the control positions below are offsets from it,
        // so moving this one vector moves the column as a whole.
        var left = new Vector2(-420f, 0f);
        var counter = UiFactory.CreateLabel(card, "CounterLabel", CounterText(0), 64f, Color.White, new Vector2(520f, 90f), left + new Vector2(0f, 220f));
        var taps = 0;
        var button = UiFactory.CreateButton(card, "TapButton", new Vector2(420f, 120f), Accent, "Tap me", 48f, position: left + new Vector2(0f, 90f));
        button.OnClick += () =>
        {
            taps++;
            counter.Text = CounterText(taps);
            // The scale is set outright before the tween because ScaleTo is given only its end
            // value: each tap then starts its shrink from 1.25.
            counter.Node.Scale = new Vector2(1.25f);
            counter.Node.ScaleTo(1f, 0.25f).SetEase(Ease.OutQuad);
        };

        // The toggle's left edge lines up with the button's: 168 + 84 / 2 = 210 units left of the
        // column's centre, which is half the button's width of 420.
        var toggle = UiFactory.CreateToggle(card, "SoundToggle", new Vector2(84f, 84f), Track, Teal, isOn: true, position: left + new Vector2(-168f, -60f));
        var toggleLabel = UiFactory.CreateLabel(card, "SoundLabel", "Sound on", 44f, Color.White, new Vector2(300f, 84f), left + new Vector2(60f, -60f), HorizontalAlignment.Left);
        toggle.OnValueChanged += on => toggleLabel.Text = on ? "Sound on" : "Sound off";

        var volume = UiFactory.CreateLabel(card, "VolumeLabel", "Volume 60%", 40f, Muted, new Vector2(420f, 60f), left + new Vector2(0f, -160f));
        // The starting value 0.6 and the label's literal "Volume 60%" are written separately and
        // must be changed together, since the handler rewrites the text only when the value
        // changes.
        var slider = UiFactory.CreateSlider(card, "VolumeSlider", new Vector2(420f, 36f), Track, Teal, 0.6f, interactable: true, position: left + new Vector2(0f, -220f));
        slider.OnValueChanged += value => volume.Text = string.Create(CultureInfo.InvariantCulture, $"Volume {MathF.Round(value * 100f):0}%");
    }

    private static void BuildLinkPicture(Node card)
    {
        var area = UiFactory.CreateImage(card, "Board", Backdrop, new Vector2(620f, 520f), new Vector2(360f, 0f), cornerRadius: 28f);
        area.RaycastTarget = false;

        // Two equal tiles joined by a line with two turns, the way a pair is linked on the board.
        var from = new Vector2(-180f, -120f);
        var to = new Vector2(180f, 0f);
        var line = UiFactory.CreatePolyline(area.Node, "Link", Accent, 12f);
        // The line leaves TileA upwards through the one free place of the two rows, (-180, 0),
        // crosses at y = 170 above the upper tiles, whose tops are at 55, and comes down on TileB.
        // A tile put at (-180, 0) would lie in its way.
        line.SetPoints([from, new Vector2(-180f, 170f), new Vector2(180f, 170f), to]);
        var pink = Color.FromHex("#C86B85");
        var violet = Color.FromHex("#7C83FD");
        PlaceTile(area.Node, "TileA", from, Teal);
        PlaceTile(area.Node, "TileB", to, Teal);
        PlaceTile(area.Node, "TileC", new Vector2(-60f, -120f), pink);
        PlaceTile(area.Node, "TileD", new Vector2(60f, -120f), violet);
        PlaceTile(area.Node, "TileE", new Vector2(180f, -120f), pink);
        PlaceTile(area.Node, "TileF", new Vector2(-60f, 0f), violet);
        PlaceTile(area.Node, "TileG", new Vector2(60f, 0f), Accent);
    }

    /// <summary>
    /// Positions are spaced 120 units apart and a tile is 110 wide, which leaves a gap of 10
    /// between neighbours. Colour alone marks a pair, so the two linked tiles must be given the
    /// same one.
    /// </summary>
    private static void PlaceTile(Node parent, string name, Vector2 position, Color color)
    {
        var tile = UiFactory.CreateImage(parent, name, color, new Vector2(110f, 110f), position, cornerRadius: 20f);
        tile.OutlineColor = Color.White.WithAlpha(0.35f);
        tile.OutlineThickness = 3f;
        tile.RaycastTarget = false;
    }
}
