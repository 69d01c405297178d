/*
 * Holds one theme's entry in the picture list; absent JSON fields leave empty values.
 */
using System.Text.Json.Serialization;

namespace Pomelin.Tools.Themes;

internal sealed class ThemePictures
{
    [JsonPropertyName("icon")]
    public string Icon { get; init; } = string.Empty;

    [JsonPropertyName("pictures")]
    public string[] Pictures { get; init; } = [];
}
