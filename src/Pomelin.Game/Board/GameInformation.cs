using Pomelin.Engine.Assets;
using Pomelin.Engine.Core;
using Pomelin.Engine.Platform;
using Pomelin.Game.Themes;

namespace Pomelin.Game.Board;

/// <summary>The level designs and the theme catalogue of the running game.</summary>
public sealed class GameInformation : SingletonBehaviour<GameInformation>
{
    public const string levelImageFolderPath = "Assets/_Mirrowen/Levels/Images";

    public const string levelImagePathFormat = "Assets/_Mirrowen/Levels/Images/Level{0}Shape.png";

    public const string levelInfoPathFormat = "Assets/_Mirrowen/Levels/Infos/LevelInfo{0}.asset";

    /// <summary>Folder of the shipped designs inside the content folder.</summary>
    public const string LevelsFolderName = "levels";

    public ThemeInfo themeInfo = new();

    private List<LevelInfo>? designs;
    private Task<List<LevelInfo>>? designsLoading;

    /// <summary>Entry i is the design of level i + 1. Read on a worker from start-up on; the first read waits for it.</summary>
    public List<LevelInfo> levelInfos
    {
        get
        {
            if (designsLoading is { } loading)
            {
                designs = loading.GetAwaiter().GetResult();
                designsLoading = null;
            }

            return designs ??= [];
        }

        set
        {
            designs = value;
            designsLoading = null;
        }
    }

    public void SetThemeInfo(ThemeInfo info) => themeInfo = info;

    /// <summary>
    /// The design of <paramref name="level"/> with its matrix built, or null when the level is generated:
    /// beyond the list, with any tile size but Normal, or when the design cannot be dealt (logged as an error).
    /// </summary>
    public LevelInfo? GetLevelDesign(int level, TileSize tileSize)
    {
        if (tileSize != TileSize.Normal || level < 1 || level - 1 >= levelInfos.Count)
        {
            return null;
        }

        var design = levelInfos[level - 1];
        design.MakeMatrix();
        if (design.tileCount <= 0 || design.tileCount % 2 != 0)
        {
            Log.Error($"Level {level}: its design has {design.tileCount} tiles, which cannot be dealt in pairs; the level is generated instead.");
            return null;
        }

        if (design.usedTileTypeCount < 1)
        {
            Log.Error($"Level {level}: its design uses {design.usedTileTypeCount} pictures; the level is generated instead.");
            return null;
        }

        return design;
    }

    protected override void OnAwake()
    {
        if (themeInfo.themeInfos.Count == 0)
        {
            themeInfo = ThemeInfo.Load();
        }

        // No first screen shows a design: decoding their pictures would only hold up the home screen.
        if (designsLoading is null && (designs is null || designs.Count == 0))
        {
            var folder = Path.Combine(Engine.Options.AssetsFolder, LevelsFolderName);
            var assets = Engine.Assets;
            designsLoading = Task.Run(() => LoadDesigns(folder, assets));
        }
    }

    private static List<LevelInfo> LoadDesigns(string folder, AssetStore assets)
    {
        try
        {
            return LevelInfoStore.LoadFolder(folder, fileName => LoadPicture(assets, fileName));
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "Reading the level designs failed; every level is generated");
            return [];
        }
    }

    private static PixelImage? LoadPicture(AssetStore assets, string fileName) =>
        assets.LoadImagePixels(LevelsFolderName + "/" + fileName) is { } pixels ? PixelImage.FromPixels(pixels) : null;
}
