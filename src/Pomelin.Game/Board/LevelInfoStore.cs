using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Pomelin.Engine.Platform;

namespace Pomelin.Game.Board;

/// <summary>Reads and writes the design records: "&lt;n&gt;.json" beside its shape picture "&lt;n&gt;.png".</summary>
public static class LevelInfoStore
{
    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        WriteIndented = true,
        Converters = { new JsonStringEnumConverter() },
    };

    public static string Serialize(LevelInfo info) => JsonSerializer.Serialize(info, Options);

    /// <exception cref="JsonException">The text is not a design record.</exception>
    public static LevelInfo Deserialize(string json) =>
        JsonSerializer.Deserialize<LevelInfo>(json, Options) ?? throw new JsonException("The design record is empty.");

    /// <summary>Reads record and picture of level <paramref name="level"/>.</summary>
    /// <param name="loadPicture">Reads a picture by file name inside the folder; null when it cannot. Default: straight from disk.</param>
    public static LevelInfo Load(string folder, int level, Func<string, PixelImage?>? loadPicture = null)
    {
        var name = level.ToString(CultureInfo.InvariantCulture);
        var info = Deserialize(File.ReadAllText(Path.Combine(folder, name + ".json")));
        var picture = name + ".png";
        info.levelImage = loadPicture is null
            ? PixelImage.Load(Path.Combine(folder, picture))
            : loadPicture(picture) ?? throw new InvalidDataException($"The picture '{picture}' cannot be read.");
        return info;
    }

    /// <summary>
    /// The designs of levels 1, 2, 3 ... in order. The list stops before the first missing or unreadable
    /// design, so that no later design moves onto the wrong level.
    /// </summary>
    public static List<LevelInfo> LoadFolder(string folder, Func<string, PixelImage?>? loadPicture = null)
    {
        var infos = new List<LevelInfo>();
        if (!Directory.Exists(folder))
        {
            Log.Warning($"No level designs folder at '{folder}'.");
            return infos;
        }

        var levels = LevelNumbers(folder);
        for (var level = 1; level <= levels.Count; level++)
        {
            if (levels[level - 1] != level)
            {
                Log.Error($"Level design {level} is missing; levels from {level} on are generated.");
                break;
            }

            try
            {
                infos.Add(Load(folder, level, loadPicture));
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or JsonException or InvalidDataException)
            {
                Log.Error($"Level design {level} cannot be read ({ex.Message}); levels from {level} on are generated.");
                break;
            }
        }

        return infos;
    }

    /// <summary>The level numbers of the records in <paramref name="folder"/>, ascending.</summary>
    public static List<int> LevelNumbers(string folder)
    {
        var levels = new List<int>();
        foreach (var file in Directory.EnumerateFiles(folder, "*.json"))
        {
            if (int.TryParse(Path.GetFileNameWithoutExtension(file), NumberStyles.None, CultureInfo.InvariantCulture, out var level) && level > 0)
            {
                levels.Add(level);
            }
        }

        levels.Sort();
        return levels;
    }
}
