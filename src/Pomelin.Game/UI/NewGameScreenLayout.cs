/*
 * Builds the home screen's node tree in code and wires it to a NewGameController. Build is the way
 * in: it lays the decoration first, adds the controller, lets one method per area fill the
 * controller's fields and attach its handlers, and hands the finished areas to SetAreas; the theme
 * offers come last. Positions are fixed numbers relative to the parent, and the settings bar is
 * laid out with a running x that moves on from control to control. Texts left empty here are
 * filled by LocalizedText or by the controller's RefreshUI.
 */
using System.Numerics;
using Pomelin.Engine.Core;
using Pomelin.Engine.Geometry;
using Pomelin.Engine.Localization;
using Pomelin.Engine.Navigation;
using Pomelin.Engine.Tweens;
using Pomelin.Engine.UI;
using Pomelin.Game.Play;
using Pomelin.Game.Shared;
using Pomelin.Game.Themes;

namespace Pomelin.Game.UI;

/// <summary>
/// The home screen: the figures along the top, the title and the big play button in the middle, and the
/// settings bar along the bottom.
/// </summary>
public static class NewGameScreenLayout
{
    public const string NodeName = "Home";
    public const string TopAreaName = "TopArea";
    public const string MidAreaName = "MidArea";
    public const string BottomAreaName = "BottomArea";
    public const string PlayName = "Play";
    public const string SettingsName = "Settings";
    public const string AboutName = "About";
    public const string StatisticsName = "Statistics";

    /// <summary>Path of the about button below the panel.</summary>
    public const string AboutPath = TopAreaName + "/" + AboutName;
    public const string StatisticsPath = TopAreaName + "/" + StatisticsName;

    /// <summary>Path of the play button below the panel.</summary>
    public const string PlayPath = MidAreaName + "/" + PlayName;

    /// <summary>Path of the settings bar below the panel; its controls are "TileSize", "Sound", "Music", "Timer", "Solvable" and "Reset".</summary>
    public const string SettingsPath = BottomAreaName + "/" + SettingsName;

    /// <summary>
    /// Kept free at the screen's edges by the top and bottom areas, and passed to the side offers
    /// as well.
    /// </summary>
    private const float Margin = 28f;
    private const float ControlSize = 124f;
    private const float ControlGap = 44f;

    private static readonly Color Glow = new(0.35f, 0.45f, 0.8f, 0.08f);
    private static readonly Color ControlPlate = Color.FromHex("#E3EAF7");
    private static readonly Color ControlInk = Color.FromHex("#1E2A44");
    private static readonly Color PlayLevelText = new(0.88f, 1f, 0.86f);

    public static NewGameController Build(Node parent)
    {
        var root = UiFactory.CreateStretched(parent, NodeName);
        var backdrop = root.AddComponent<Image>();
        backdrop.Color = ScreenPalette.Backdrop;
        backdrop.RaycastTarget = false;
        var pictures = BuildDecoration(root);

        // The controller has to exist before the areas, because their builders store controls in
        // it and take its methods as handlers.
        var controller = root.AddComponent<NewGameController>();
        var top = BuildTopArea(root, controller);
        var mid = BuildMidArea(root, controller);
        var bottom = BuildBottomArea(root, controller);
        // Comes after the areas have their anchors and positions, because it records their heights
        // as the ones to return to.
        controller.SetAreas(top, mid, bottom);

        // Each side offer stands where that side's pictures float.
        controller.tryThemeOfferPanelLeft = TryThemeOfferSideLayout.Build(root, ThemeOfferSide.Left, Margin, pictures.Where(p => p.AnchoredPosition.X < 0f));
        // The sign of X decides the side: three pictures stand left of centre and three right,
        // with none at 0, so no picture is missed or shared. A new picture at X 0 would belong to
        // neither offer.
        controller.tryThemeOfferPanelRight = TryThemeOfferSideLayout.Build(root, ThemeOfferSide.Right, Margin, pictures.Where(p => p.AnchoredPosition.X > 0f));
        controller.tryThemeOfferPanel = TryThemeOfferLayout.Build(root);
        return controller;
    }

    /// <summary>The soft circles and the slowly rocking theme pictures behind everything; returns the pictures.</summary>
    private static List<Node> BuildDecoration(Node root)
    {
        Circle(root, "GlowLeft", 900f, new Vector2(-760f, 260f));
        Circle(root, "GlowRight", 760f, new Vector2(820f, -240f));
        (string Icon, Vector2 Position, float Size, float Angle)[] pictures =
        [
            ("theme_Cat", new Vector2(-640f, 150f), 150f, -12f),
            ("theme_Animal", new Vector2(-720f, -110f), 120f, 10f),
            ("theme_Plant", new Vector2(-500f, -190f), 96f, -6f),
            ("theme_SeaLife", new Vector2(650f, 160f), 140f, 12f),
            ("theme_Bakery", new Vector2(730f, -90f), 110f, -10f),
            ("theme_Space", new Vector2(510f, -200f), 96f, 8f),
        ];
        var nodes = new List<Node>(pictures.Length);
        for (var i = 0; i < pictures.Length; i++)
        {
            var (icon, position, size, angle) = pictures[i];
            var picture = UiFactory.CreateImage(root, "Picture" + i, PlayIcons.Get(icon), new Vector2(size, size), position);
            picture.RaycastTarget = false;
            picture.Color = new Color(1f, 1f, 1f, 0.85f);
            picture.Node.Rotation = angle;
            // Each picture starts at its own angle, swings to the opposite one and comes back, so
            // the loop closes without a jump. One swing takes 2.4 seconds for the first picture
            // and 3.9 for the sixth, which keeps them out of step.
            picture.Node.RotateTo(-angle, 2.4f + (0.3f * i)).SetEase(Ease.InOutSine).Then().RotateTo(angle, 2.4f + (0.3f * i)).SetEase(Ease.InOutSine).SetLoops(-1);
            nodes.Add(picture.Node);
        }

        return nodes;
    }

    private static void Circle(Node root, string name, float size, Vector2 position)
    {
        // A square whose corner radius is half its side comes out as a circle: size 900 gets a
        // radius of 450.
        var circle = UiFactory.CreateImage(root, name, Glow, new Vector2(size, size), position, cornerRadius: size / 2f);
        circle.RaycastTarget = false;
    }

    private static Node BuildTopArea(Node root, NewGameController controller)
    {
        var area = root.AddChild(TopAreaName);
        area.AnchorMin = new Vector2(0f, 1f);
        area.AnchorMax = new Vector2(1f, 1f);
        area.Pivot = new Vector2(0.5f, 1f);
        // The anchors span the parent's width and SizeDelta is added to that, so -56 leaves 28 on
        // either side: a parent 1920 wide gives an area of 1864.
        area.SizeDelta = new Vector2(-2f * Margin, 110f);
        area.AnchoredPosition = new Vector2(0f, -Margin);
        area.AddComponent<PictureBatch>();

        var gold = Pill(area, "Gold", new Vector2(300f, 100f), new Vector2(0f, 0.5f), 0f);
        Icon(gold, "Coin", "coin", 76f, new Vector2(-100f, 0f));
        controller.txtGold = Text(gold, "Amount", "0", 52f, ScreenPalette.GoldText, new Vector2(190f, 80f), new Vector2(40f, 0f));

        var ads = UiFactory.CreateButton(area, "VideoGold", new Vector2(250f, 100f), PlayStyle.Video, null, 40f, controller.OnButtonAdsClicked, new Vector2(320f, 0f));
        ads.Node.AnchorAt(new Vector2(0f, 0.5f));
        ads.Node.GetComponent<Image>()!.CornerRadius = 50f;
        ads.PlaysClickSound = false;
        Icon(ads.Node, "Icon", "video", 70f, new Vector2(-70f, 0f));
        Text(ads.Node, "Label", "+" + GoldRewardTuning.Default.VideoGold, 46f, Color.White, new Vector2(130f, 70f), new Vector2(45f, 0f));
        // RefreshUI hides this button whenever it runs, so showing it takes a change there and not
        // only here.
        controller.btnAds = ads;
        StatisticsButton(area, controller);

        var score = Pill(area, "AverageScore", new Vector2(480f, 100f), new Vector2(1f, 0.5f), -130f);
        Icon(score, "Star", "star", 70f, new Vector2(-180f, 0f));
        controller.txtAvrScore = Text(score, "Value", string.Empty, 40f, Color.White, new Vector2(360f, 70f), new Vector2(35f, 0f));
        AboutButton(area, controller);
        return area;
    }

    private static Node BuildMidArea(Node root, NewGameController controller)
    {
        // The controller scales this node to 0 and back, so whatever is put under it shrinks and
        // returns with it.
        var area = UiFactory.CreateNode(root, MidAreaName, new Vector2(1000f, 640f), new Vector2(0f, 50f));

        var logo = UiFactory.CreateImage(area, "Logo", PlayIcons.Get("star"), new Vector2(120f, 120f), new Vector2(0f, 290f));
        logo.RaycastTarget = false;
        logo.Node.RotateTo(12f, 1.6f).SetEase(Ease.InOutSine).Then().RotateTo(-12f, 1.6f).SetEase(Ease.InOutSine).SetLoops(-1);
        TitleArt.Create(area, "GameName", Localize.Term("UI/gameTitle"), new Vector2(1000f, 300f), new Vector2(0f, 130f), 210f);

        var play = UiFactory.CreateButton(area, PlayName, new Vector2(620f, 220f), PlayStyle.Go, null, 40f, controller.OnButtonPlayClicked, new Vector2(0f, -130f));
        var plate = play.Node.GetComponent<Image>()!;
        // Half of the button's height of 220, which makes its ends round; a new height needs a new
        // radius.
        plate.CornerRadius = 110f;
        plate.OutlineColor = new Color(1f, 1f, 1f, 0.85f);
        plate.OutlineThickness = 6f;
        // OnButtonPlayClicked plays the sound itself, so the button's own click is off to avoid
        // hearing two. The same goes for the statistics, about and reset buttons.
        play.PlaysClickSound = false;
        play.Node.AddComponent<FocusHint>().TakesFocus = true;
        LocalizedText.Bind(Text(play.Node, "Label", string.Empty, 96f, Color.White, new Vector2(520f, 110f), new Vector2(0f, 28f)), "UI/play");
        controller.txtLevel = Text(play.Node, "Level", string.Empty, 46f, PlayLevelText, new Vector2(520f, 60f), new Vector2(0f, -58f));
        // The pulse runs on the button's own node, apart from the area's scaling, and ends at 1 so
        // that repeating it shows no jump.
        play.Node.ScaleTo(1.04f, 0.8f).SetEase(Ease.InOutSine).Then().ScaleTo(1f, 0.8f).SetEase(Ease.InOutSine).SetLoops(-1);
        controller.buttonPlayBig = play.Node;
        return area;
    }

    private static Node BuildBottomArea(Node root, NewGameController controller)
    {
        var area = root.AddChild(BottomAreaName);
        area.AnchorMin = Vector2.Zero;
        area.AnchorMax = new Vector2(1f, 0f);
        area.Pivot = new Vector2(0.5f, 0f);
        area.SizeDelta = new Vector2(-2f * Margin, 230f);
        area.AnchoredPosition = new Vector2(0f, Margin);
        area.AddComponent<PictureBatch>();

        const float tileWidth = 300f;
        // One tile-size button, five square controls (four switches and the reset), a gap before
        // each of those five, and 60 of padding at either end: 300 + 620 + 220 + 120 = 1260.
        // Another control has to be added to this sum, or the row runs past the end of the bar.
        const float width = tileWidth + (5f * ControlSize) + (5f * ControlGap) + 120f;
        // Off centre by half a switch, so the bar keeps clear of the theme area on its left.
        var bar = Pill(area, SettingsName, new Vector2(width, 220f), new Vector2(0.5f, 0.5f), (ControlSize + ControlGap) / 2f);
        // The left edge of the next control, measured from the bar's centre. It starts at -630 +
        // 60 = -570, and the tile-size button with its gap moves it to -226.
        var x = (-width / 2f) + 60f;

        var tile = UiFactory.CreateButton(bar, "TileSize", new Vector2(tileWidth, ControlSize), ControlPlate, null, 40f, controller.OnButtonTileSizeClicked, new Vector2(x + (tileWidth / 2f), 22f));
        tile.PlaysClickSound = false;
        tile.Node.GetComponent<Image>()!.CornerRadius = 34f;
        TileGlyph(tile.Node, new Vector2((-tileWidth / 2f) + 62f, 0f));
        controller.txtTileSetting = Text(tile.Node, "Value", string.Empty, 40f, ControlInk, new Vector2(tileWidth - 130f, 70f), new Vector2(52f, 0f));
        Caption(bar, "TileSizeCaption", "UI/tileSize", tileWidth, x + (tileWidth / 2f));
        x += tileWidth + ControlGap;

        // These calls run in left-to-right order, because each one moves x on. Handlers are
        // attached after Switch returns, so nothing done while building a switch reaches the
        // player's settings.
        controller.toggleSound = Switch(bar, "Sound", "UI/sound", ref x, "sound_on", "sound_off");
        controller.toggleSound.OnValueChanged += controller.OnToggleSoundChanged;
        controller.toggleMusic = Switch(bar, "Music", "UI/music", ref x, "music_on", "music_off");
        controller.toggleMusic.OnValueChanged += controller.OnToggleMusicChanged;
        controller.toggleTimer = Switch(bar, "Timer", "UI/timer", ref x, "timer", null);
        controller.toggleTimer.OnValueChanged += controller.OnToggleTimerValueChanged;
        controller.toggleSolvable = Switch(bar, "Solvable", "UI/solvableDeals", ref x, "check", null);
        controller.toggleSolvable.OnValueChanged += controller.OnToggleSolvableChanged;

        // After four switches x is -226 + 4 * 168 = 446, so this button ends at 570 and leaves the
        // 60 of padding before the bar's edge at 630.
        var reset = UiFactory.CreateButton(bar, "Reset", new Vector2(ControlSize, ControlSize), ControlPlate, null, 40f, controller.OnButtonResetClicked, new Vector2(x + (ControlSize / 2f), 22f));
        reset.PlaysClickSound = false;
        var resetPlate = reset.Node.GetComponent<Image>()!;
        resetPlate.CornerRadius = 34f;
        resetPlate.OutlineColor = ScreenPalette.PauseColor;
        resetPlate.OutlineThickness = 6f;
        Icon(reset.Node, "Icon", "reset", ControlSize * 0.62f, Vector2.Zero);
        Caption(bar, "ResetCaption", "UI/reset", ControlSize + ControlGap, x + (ControlSize / 2f));

        // The controller's Start attaches its unlock handler to this object and skips that when
        // the field is null, so it has to be stored before Start runs.
        controller.topicController = TopicWidgetLayout.Build(area, new Vector2(0f, 0.5f));
        controller.topicController.onClicked = controller.OnButtonThemesClicked;
        return area;
    }

    /// <summary>A pill under the gold with a small bar chart and the screen's name, clear of a banner at the top.</summary>
    private static void StatisticsButton(Node area, NewGameController controller)
    {
        // At -125 from the area's middle line the button covers 80 to 170 below it, while the gold
        // pill ends at 50 and the area at 55, so it hangs below both.
        var stats = UiFactory.CreateButton(area, StatisticsName, new Vector2(300f, 90f), ScreenPalette.BarPlate, null, 40f, controller.OnButtonStatisticsClicked, new Vector2(0f, -125f));
        stats.Node.AnchorAt(new Vector2(0f, 0.5f));
        stats.PlaysClickSound = false;
        var plate = stats.Node.GetComponent<Image>()!;
        plate.CornerRadius = 45f;
        plate.OutlineColor = ScreenPalette.PillEdge;
        plate.OutlineThickness = 3f;
        (float X, float Height, Color Color)[] bars = [(-122f, 24f, ScreenPalette.TimeFill), (-100f, 42f, ScreenPalette.GoldText), (-78f, 32f, ScreenPalette.ShuffleColor)];
        foreach (var (x, height, color) in bars)
        {
            // Half the height less 21 puts the foot of each bar at -21: heights 24, 42 and 32 get
            // centres at -9, 0 and -5. The comparisons turn x values of -122, -100 and -78 into
            // the names Bar0, Bar1 and Bar2.
            var bar = UiFactory.CreateImage(stats.Node, "Bar" + (x < -110f ? 0 : x < -90f ? 1 : 2), color, new Vector2(16f, height), new Vector2(x, (height / 2f) - 21f), cornerRadius: 4f);
            bar.RaycastTarget = false;
        }

        LocalizedText.Bind(Text(stats.Node, "Label", string.Empty, 38f, Color.White, new Vector2(190f, 60f), new Vector2(40f, 0f)), "UI/statistics");
    }

    private static void AboutButton(Node area, NewGameController controller)
    {
        var about = UiFactory.CreateButton(area, AboutName, new Vector2(100f, 100f), ScreenPalette.BarPlate, null, 40f, controller.OnButtonAboutClicked);
        about.Node.AnchorAt(new Vector2(1f, 0.5f));
        about.PlaysClickSound = false;
        var plate = about.Node.GetComponent<Image>()!;
        plate.CornerRadius = 50f;
        plate.OutlineColor = ScreenPalette.PillEdge;
        plate.OutlineThickness = 3f;
        // The picture is a gear, yet this button opens the about screen; the settings are in the
        // bottom bar.
        Icon(about.Node, "Icon", "gear", 70f, Vector2.Zero);
    }

    /// <summary>A switch showing its "on" picture while on and its "off" picture (or the on picture struck through) while off.</summary>
    private static Toggle Switch(Node bar, string name, string captionTerm, ref float x, string onIcon, string? offIcon)
    {
        // On entry x is the control's left edge. A centre at y 22, above the bar's middle, leaves
        // the lower part to the caption.
        var centre = new Vector2(x + (ControlSize / 2f), 22f);
        var toggle = UiFactory.CreateToggle(bar, name, new Vector2(ControlSize, ControlSize), ControlPlate, Color.Clear, null, true, centre);
        toggle.Node.GetComponent<Image>()!.CornerRadius = 34f;
        toggle.PlaysClickSound = false;

        // The toggle's own checkmark serves as the "on" picture, so it is enlarged and tinted
        // white to let the sprite show its own colours.
        var check = toggle.Checkmark!;
        check.SizeDelta = new Vector2(ControlSize * 0.66f, ControlSize * 0.66f);
        var checkImage = check.GetComponent<Image>()!;
        checkImage.Color = Color.White;
        checkImage.CornerRadius = 0f;
        checkImage.Sprite = PlayIcons.Get(onIcon);
        checkImage.PreserveAspect = true;

        var off = UiFactory.CreateNode(toggle.Node, "Off", new Vector2(ControlSize, ControlSize));
        var offPicture = Icon(off, "Icon", offIcon ?? onIcon, ControlSize * 0.66f, Vector2.Zero);
        // With no "off" picture, as for the timer and solvable switches, the "on" picture is shown
        // at 40 percent opacity with a slanted bar across it.
        if (offIcon is null)
        {
            offPicture.Color = new Color(1f, 1f, 1f, 0.4f);
            var strike = UiFactory.CreateImage(off, "Strike", ScreenPalette.PauseColor, new Vector2(ControlSize * 0.8f, 12f), cornerRadius: 6f);
            strike.RaycastTarget = false;
            strike.CoversPicture = true;
            strike.Node.Rotation = -45f;
        }

        // As the first child, the "off" picture lies behind the checkmark and not over it.
        off.SetAsFirstSibling();
        toggle.Node.AddComponent<ToggleIcons>().Bind(toggle, off);
        Caption(bar, name + "Caption", captionTerm, ControlSize + ControlGap, centre.X);
        // Moves the caller's x by 124 + 44 = 168; the gap is included, so callers must not add it
        // again.
        x += ControlSize + ControlGap;
        return toggle;
    }

    /// <summary>Four small tiles in a square: the picture of the tile-size setting.</summary>
    private static void TileGlyph(Node button, Vector2 centre)
    {
        const float cell = 30f;
        const float step = 36f;
        for (var i = 0; i < 4; i++)
        {
            // The remainder picks the column and the integer quotient the row: i = 1 gives (18,
            // -18) and i = 2 gives (-18, 18). Cells of 30 on a step of 36 leave a gap of 6.
            var offset = new Vector2(((i % 2) - 0.5f) * step, ((i / 2) - 0.5f) * step);
            var square = UiFactory.CreateImage(button, "Tile" + i, i == 1 ? ScreenPalette.HintColor : ControlInk, new Vector2(cell, cell), centre + offset, cornerRadius: 7f);
            square.RaycastTarget = false;
        }
    }

    private static Node Pill(Node parent, string name, Vector2 size, Vector2 anchor, float x)
    {
        // Half the shorter side rounds the ends fully for any proportions: 300 by 100 gives a
        // radius of 50.
        var pill = UiFactory.CreateImage(parent, name, ScreenPalette.BarPlate, size, new Vector2(x, 0f), cornerRadius: Math.Min(size.X, size.Y) / 2f);
        pill.Node.AnchorAt(anchor);
        pill.OutlineColor = ScreenPalette.PillEdge;
        pill.OutlineThickness = 3f;
        pill.RaycastTarget = true;
        return pill.Node;
    }

    // A long caption takes a second line under its control rather than a smaller size.
    private static void Caption(Node bar, string name, string term, float width, float x)
    {
        // At y -74 and 64 high, the caption reaches from -42 to -106, between the control's lower
        // edge at -40 and the bar's at -110. The switches and the reset pass a width of 168, equal
        // to their spacing, so neighbouring captions meet without overlapping.
        var caption = Text(bar, name, string.Empty, 30f, ScreenPalette.Caption, new Vector2(width, 64f), new Vector2(x, -74f));
        caption.Wrap = true;
        LocalizedText.Bind(caption, term);
    }

    private static Label Text(Node parent, string name, string text, float size, Color color, Vector2 box, Vector2 position)
    {
        var label = UiFactory.CreateLabel(parent, name, text, size, color, box, position);
        // Long translations and large numbers shrink to stay inside their box.
        label.ShrinkToFit = true;
        return label;
    }

    private static Image Icon(Node parent, string name, string icon, float size, Vector2 position)
    {
        var image = UiFactory.CreateImage(parent, name, PlayIcons.Get(icon), new Vector2(size, size), position);
        // Icons lie on top of buttons and switches, so pointer hits have to pass through them to
        // the control below.
        image.RaycastTarget = false;
        return image;
    }
}
