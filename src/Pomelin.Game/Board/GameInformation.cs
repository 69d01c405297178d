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

    /// <summary>Entry i is the design of level i + 1.</summary>
    public List<LevelInfo> levelInfos = [];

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

        if (levelInfos.Count == 0)
        {
            levelInfos = LevelInfoStore.LoadFolder(Path.Combine(Engine.Options.AssetsFolder, LevelsFolderName), LoadPicture);
        }
    }

    private PixelImage? LoadPicture(string fileName) =>
        Engine.Assets.LoadImagePixels(LevelsFolderName + "/" + fileName) is { } pixels ? PixelImage.FromPixels(pixels) : null;
}
