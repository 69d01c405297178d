using System.Collections;
using System.Text.Json.Serialization;
using Pomelin.Engine.Assets;
using Pomelin.Engine.Platform;

namespace Pomelin.Game.Themes;

/// <summary>One catalogue entry.</summary>
public sealed partial class ThemeInfoItem
{
    public Theme theme;

    public string nameTerm = string.Empty;

    public int levelRequired;

    /// <summary>Empty for a theme opened by level; set for a theme opened by pieces.</summary>
    public string packageId = string.Empty;

    public string imageCollectionPath = string.Empty;

    public int pieceRequiredToUnlock = 20;

    /// <summary>Sprite name of the icon in the catalogue's icon atlas.</summary>
    public string iconName = string.Empty;

    /// <summary>Picture names of the sample tiles, in the catalogue's sample atlas.</summary>
    public string[] representImageNames = [];

    [JsonIgnore]
    public Sprite? icon;

    private ThemeInfo? sampleCatalogue;
    private Sprite?[]? samples;

    /// <summary>The sample tiles, resolved from the catalogue's sample atlas when first asked for.</summary>
    [JsonIgnore]
    public Sprite?[] representImages
    {
        get => samples ??= sampleCatalogue?.SampleAtlas is { } atlas
            ? [.. representImageNames.Select(name => atlas.GetSprite(ThemeInfo.SampleSpriteName(theme, name)))]
            : [.. representImageNames.Select(_ => (Sprite?)null)];
        set => samples = value;
    }

    private ThemeImageCollection? themeImageCollection;

    internal void ResolveSamplesWith(ThemeInfo catalogue)
    {
        sampleCatalogue = catalogue;
        samples = null;
    }

    [JsonIgnore]
    public string themeName => ThemeServices.Translate(nameTerm);

    /// <summary>The cached pictures; read before any load, they are loaded now.</summary>
    [JsonIgnore]
    public ThemeImageCollection? ThemeImageCollection
    {
        get
        {
            if (themeImageCollection is null)
            {
                var atlas = ThemeServices.Assets?.LoadAtlas(imageCollectionPath);
                if (atlas is null)
                {
                    Log.Warning($"Pictures of {theme} not found at '{imageCollectionPath}'.");
                    return null;
                }

                themeImageCollection = new ThemeImageCollection(atlas);
            }

            return themeImageCollection;
        }
    }

    [JsonIgnore]
    public bool HasCachedCollection => themeImageCollection is not null;

    public IEnumerator LoadThemeCollectionAsync()
    {
        // Loading again while cached would take a second reference that nothing releases.
        if (themeImageCollection is not null)
        {
            yield break;
        }

        var assets = ThemeServices.Assets;
        if (assets is null)
        {
            Log.Warning($"No asset loader for the pictures of {theme}.");
            yield break;
        }

        var load = assets.LoadAtlasAsync(imageCollectionPath);
        while (!load.IsDone)
        {
            yield return null;
        }

        var atlas = load.Atlas;
        if (themeImageCollection is not null)
        {
            // A synchronous read filled the cache meanwhile.
            atlas?.Release();
            yield break;
        }

        themeImageCollection = atlas is null ? null : new ThemeImageCollection(atlas);
    }

    /// <summary>Lets go of the pictures so the engine can unload them.</summary>
    public void RemoveReferenceToThemeImageCollection()
    {
        themeImageCollection?.Release();
        themeImageCollection = null;
    }
}
