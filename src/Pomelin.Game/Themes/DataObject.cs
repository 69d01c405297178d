using System.Text.Json;
using System.Text.Json.Serialization;
using Pomelin.Engine.Core;
using Pomelin.Engine.Platform;

namespace Pomelin.Game.Themes;

/// <summary>Base of authored data records kept as JSON under the content folder's "Data/".</summary>
public abstract class DataObject<T>
    where T : DataObject<T>
{
    /// <summary>Where the records live while they are being designed.</summary>
    public static readonly string basePath = "Assets/OwnGame/Resources/Data/";

    private static readonly JsonSerializerOptions JsonOptions = new()
    {
        IncludeFields = true,
        Converters = { new JsonStringEnumConverter() },
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>The record "Data/" + path + name, or null (logged) when there is none.</summary>
    public static T? LoadAsset(string name, string path)
    {
        var folder = GameEngine.CurrentOrNull?.Options.AssetsFolder ?? Path.Combine(AppContext.BaseDirectory, "assets");
        var file = Path.Combine(folder, "Data", path + name + ".json");
        var record = Read(file);
        if (record is null)
        {
            Log.Debug(name + " not found");
        }

        return record;
    }

    /// <summary>Reads one record file; a missing or broken file gives null.</summary>
    public static T? Read(string file)
    {
        try
        {
            if (!File.Exists(file))
            {
                return null;
            }

            using var stream = File.OpenRead(file);
            return JsonSerializer.Deserialize<T>(stream, JsonOptions);
        }
        catch (Exception ex) when (ex is IOException or JsonException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Exception(ex, $"Reading {file} failed");
            return null;
        }
    }
}
