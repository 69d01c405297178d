using System.Collections;
using System.Text.Json.Serialization;
using Pomelin.Engine.Assets;
using Pomelin.Engine.Audio;
using Pomelin.Engine.Core;
using Pomelin.Engine.Platform;

namespace Pomelin.Game.Themes;

/// <summary>The theme catalogue: one entry per theme in display order.</summary>
public sealed partial class ThemeInfo : DataObject<ThemeInfo>
{
    /// <summary>The shipped catalogue, relative to the content folder.</summary>
    public const string CatalogueFile = "Data/Themes/ThemeInfo.json";

    public List<ThemeInfoItem> themeInfos = [];

    private IThemeAssets? sampleAssets;
    private SpriteAtlas? sampleAtlas;

    /// <summary>Played at random instead of the success sound when a pair goes on the Cat theme.</summary>
    [JsonIgnore]
    public List<ISoundClip> catSounds = [];

    /// <summary>Sound names of <see cref="catSounds"/> under "sounds/".</summary>
    public List<string> catSoundNames = [];

    /// <summary>Atlas of the theme icons (shared with the UI icons).</summary>
    public string iconAtlasPath = "ui/icons";

    /// <summary>Atlas of every theme's sample tiles, named by <see cref="SampleSpriteName"/>.</summary>
    public string sampleAtlasPath = "ui/theme_samples";

    [JsonIgnore]
    public SpriteAtlas? IconAtlas { get; private set; }

    /// <summary>Loaded when a sample tile is first shown (a theme offer), not with the catalogue: no first screen shows one.</summary>
    [JsonIgnore]
    public SpriteAtlas? SampleAtlas => sampleAtlas ??= sampleAssets?.LoadAtlas(sampleAtlasPath);

    public static string SampleSpriteName(Theme theme, string picture) => $"{theme}/{picture}";

    /// <summary>Reads the shipped catalogue and resolves its icons and sample tiles; an empty catalogue when it is missing.</summary>
    public static ThemeInfo Load()
    {
        var info = LoadAsset("ThemeInfo", "Themes/") ?? new ThemeInfo();
        info.ResolvePictures(ThemeServices.Assets);
        info.ResolveCatSounds(GameEngine.CurrentOrNull?.Assets);
        return info;
    }

    public static ThemeInfo? ReadCatalogue(string file) => Read(file);

    public ThemeInfoItem? GetThemeInfo(Theme theme)
    {
        foreach (var item in themeInfos)
        {
            if (item.theme == theme)
            {
                return item;
            }
        }

        return null;
    }

    /// <summary>Design-time only: marks the record changed in the editor.</summary>
    public void SetDirty()
    {
    }

    public void ResolvePictures(IThemeAssets? assets)
    {
        if (assets is null)
        {
            Log.Warning("No asset loader for the theme icons.");
            return;
        }

        IconAtlas ??= assets.LoadAtlas(iconAtlasPath);
        sampleAssets = assets;
        foreach (var item in themeInfos)
        {
            item.icon = IconAtlas?.GetSprite(item.iconName);
            item.ResolveSamplesWith(this);
            if (item.icon is null)
            {
                Log.Warning($"Icon '{item.iconName}' of {item.theme} not found.");
            }
        }
    }

    /// <summary>Missing clips are left out with a warning; the success sound plays instead.</summary>
    public void ResolveCatSounds(AssetStore? store)
    {
        if (store is null)
        {
            return;
        }

        catSounds = [];
        foreach (var name in catSoundNames)
        {
            var path = $"sounds/{name}.wav";
            if (!File.Exists(Path.Combine(store.Root, path)))
            {
                Log.Warning($"Cat sound '{path}' is not shipped.");
            }
            else if (store.LoadClip(path) is { } clip)
            {
                catSounds.Add(clip);
            }
        }
    }

    /// <summary>
    /// Before a board is dealt: let go of every other theme's pictures, unload them, then load the board's.
    /// Afterwards only this theme's pictures are held.
    /// </summary>
    public IEnumerator LoadBoardPictures(Theme theme)
    {
        ThemeInfoItem? board = null;
        foreach (var item in themeInfos)
        {
            if (item.theme == theme)
            {
                board ??= item;
            }
            else
            {
                item.RemoveReferenceToThemeImageCollection();
            }
        }

        GameEngine.CurrentOrNull?.Assets.UnloadUnused();
        if (board is null)
        {
            Log.Warning($"Theme {theme} is not in the catalogue.");
            yield break;
        }

        yield return board.LoadThemeCollectionAsync();
    }
}
