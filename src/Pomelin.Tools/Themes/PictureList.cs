using System.Text.Json;
using System.Text.Json.Serialization;

namespace Pomelin.Tools.Themes;

/// <summary>The hand-curated pictures: per theme an icon and its tile pictures, plus the UI icons.</summary>
internal sealed class PictureList
{
    [JsonPropertyName("size")]
    public int Size { get; init; } = 128;

    [JsonPropertyName("padding")]
    public int Padding { get; init; } = 4;

    /// <summary>UI sprite name to the emoji drawn for it, bottom layer first.</summary>
    [JsonPropertyName("ui")]
    public Dictionary<string, string[]> Ui { get; init; } = [];

    [JsonPropertyName("themes")]
    public Dictionary<string, ThemePictures> Themes { get; init; } = [];

    public static PictureList Load(string path)
    {
        using var stream = File.OpenRead(path);
        return JsonSerializer.Deserialize<PictureList>(stream)
            ?? throw new InvalidDataException($"{path} holds no picture list.");
    }
}
