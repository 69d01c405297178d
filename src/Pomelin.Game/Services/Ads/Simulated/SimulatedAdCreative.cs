/*
 * Fills a card with an advertisement for a randomly picked theme. Build prefers themes whose atlas
 * files exist, then lays out title, headline, picture row, tagline and button, using the theme's
 * accent colour. A missing or unusable atlas leads to coloured tiles instead of an error. The
 * returned atlas passes to the caller, because its sprites stay in use for as long as the card
 * shows them.
 */
using System.Numerics;
using Pomelin.Engine.Assets;
using Pomelin.Engine.Core;
using Pomelin.Engine.Geometry;
using Pomelin.Engine.Platform;
using Pomelin.Engine.UI;
using Pomelin.Game.Themes;

namespace Pomelin.Game.Services.Ads.Simulated;

/// <summary>The placeholder advertisement: one of our own themes, with its pictures when its atlas ships.</summary>
internal static class SimulatedAdCreative
{
    public const string PicturesName = "Pictures";
    public const int PictureCount = 6;

    private static readonly Color[] Accents =
    [
        Color.FromHex("#F2A541"), Color.FromHex("#3FB8AF"), Color.FromHex("#E85D75"),
        Color.FromHex("#8C7CF0"), Color.FromHex("#6CC46A"), Color.FromHex("#F07C3E"),
    ];

    private static readonly Random Pick = new();

    /// <summary>Fills the card; returns the theme atlas it holds, to be released with the card.</summary>
    public static SpriteAtlas? Build(GameEngine engine, Node card)
    {
        var theme = PickTheme(engine, out var hasAtlas);
        // The theme's number wraps round the six colours, so a theme keeps its colour: 8 gives
        // index 2. A negative theme value would break the index.
        var accent = Accents[(int)theme % Accents.Length];
        var plate = card.GetComponent<Image>();
        if (plate is not null)
        {
            plate.OutlineColor = accent;
            plate.OutlineThickness = 4f;
            plate.CornerRadius = 40f;
        }

        Text(card, "Title", "Pomelin", 120f, accent, new Vector2(0f, 270f), 160f);
        Text(card, "Headline", AdText.Get("Ads/newTheme", "New theme: {0}", ThemeName(theme)), 56f, Color.White, new Vector2(0f, 150f), 80f);
        var atlas = hasAtlas ? TryLoad(engine, theme) : null;
        BuildPictures(card, atlas, (int)theme);
        Text(card, "Tagline", AdText.Get("Ads/tagline", "Link matching pictures, clear the board. Free to play!"), 40f, Color.FromHex("#C9D0DE"), new Vector2(0f, -170f), 60f);
        var play = UiFactory.CreateImage(card, "PlayNow", accent, new Vector2(360f, 100f), new Vector2(0f, -280f), cornerRadius: 50f);
        play.RaycastTarget = false;
        var playText = UiFactory.CreateStretched(play.Node, "Label").AddComponent<Label>();
        playText.Text = AdText.Get("Ads/playNow", "Play now");
        playText.FontSize = 44f;
        playText.Color = Color.FromHex("#1B1F2A");
        return atlas;
    }

    /// <summary>The theme's name as the theme screen shows it, else its value spelt out.</summary>
    public static string ThemeName(Theme theme) => AdText.Get("Theme/" + theme, DisplayName(theme));

    /// <summary>"SeaLife" reads "Sea Life"; runs of capitals stay together ("US").</summary>
    public static string DisplayName(Theme theme)
    {
        var name = theme.ToString();
        var text = new System.Text.StringBuilder(name.Length + 4);
        for (var i = 0; i < name.Length; i++)
        {
            // Only a step from lower to upper case adds a space, so "USMap" stays whole and
            // "XMasTree" becomes "XMas Tree". The i > 0 test also guards the look back.
            if (i > 0 && char.IsUpper(name[i]) && char.IsLower(name[i - 1]))
            {
                text.Append(' ');
            }

            text.Append(name[i]);
        }

        return text.ToString();
    }

    private static Theme PickTheme(GameEngine engine, out bool hasAtlas)
    {
        var all = Enum.GetValues<Theme>();
        var shipped = all.Where(theme => AtlasExists(engine, theme)).ToArray();
        hasAtlas = shipped.Length > 0;
        var from = hasAtlas ? shipped : all;
        // Random instances are not thread-safe, and this one is shared by all calls.
        lock (Pick)
        {
            return from[Pick.Next(from.Length)];
        }
    }

    /// <summary>
    /// Both files are needed. Their names are the enum member's own spelling, so renaming a theme
    /// changes the path, and case matters on some file systems.
    /// </summary>
    private static bool AtlasExists(GameEngine engine, Theme theme)
    {
        var path = Path.Combine(engine.Assets.Root, "themes", theme.ToString());
        return File.Exists(path + ".png") && File.Exists(path + ".json");
    }

    /// <summary>
    /// Files that exist may still fail to load. A placeholder or empty atlas is released here,
    /// because the caller gets null and could not release it. BuildPictures relies on a returned
    /// atlas having sprites, as it takes a remainder by their count.
    /// </summary>
    private static SpriteAtlas? TryLoad(GameEngine engine, Theme theme)
    {
        try
        {
            var atlas = engine.Assets.LoadAtlas("themes/" + theme);
            if (!atlas.IsPlaceholder && atlas.Sprites.Count > 0)
            {
                return atlas;
            }

            atlas.Release();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"Loading the {theme} pictures for an ad failed");
        }

        return null;
    }

    private static void BuildPictures(Node card, SpriteAtlas? atlas, int seed)
    {
        var row = UiFactory.CreateNode(card, PicturesName, new Vector2(1100f, 180f), new Vector2(0f, -10f));
        const float step = 180f;
        for (var i = 0; i < PictureCount; i++)
        {
            // Centres the row: six tiles sit at -450, -270, -90, 90, 270 and 450. Dividing by 2f
            // keeps the 2.5 that integer division would cut to 2.
            var x = (i - ((PictureCount - 1) / 2f)) * step;
            var tile = UiFactory.CreateImage(row, "Tile" + i, Color.FromHex("#F4EFE6"), new Vector2(160f, 160f), new Vector2(x, 0f), cornerRadius: 28f);
            tile.RaycastTarget = false;
            // Without an atlas, i / 2 gives both tiles of a pair one colour: seed 8 yields indices
            // 2, 2, 3, 3, 4, 4, beginning with the theme's accent.
            if (atlas is not null)
            {
                // Steps of seven spread the choice over the atlas: 20 sprites give 0, 7, 14, 1, 8
                // and 15.
                var picture = UiFactory.CreateImage(tile.Node, "Picture", atlas.Sprites[i * 7 % atlas.Sprites.Count], new Vector2(124f, 124f));
                picture.RaycastTarget = false;
            }
            else
            {
                // No pictures shipped: coloured tiles in pairs, the way a board starts.
                var swatch = UiFactory.CreateImage(tile.Node, "Swatch", Accents[((i / 2) + seed) % Accents.Length], new Vector2(96f, 96f), cornerRadius: 20f);
                swatch.RaycastTarget = false;
            }
        }
    }

    private static void Text(Node card, string name, string text, float size, Color color, Vector2 position, float height)
    {
        var label = UiFactory.CreateLabel(card, name, text, size, color, new Vector2(1180f, height), position);
        // Translated texts can be longer than the English ones, while the label's width is fixed.
        label.ShrinkToFit = true;
    }
}
