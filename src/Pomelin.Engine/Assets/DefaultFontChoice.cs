using System.Text.Json;
using Pomelin.Engine.Platform;

namespace Pomelin.Engine.Assets;

/// <summary>The default font named by fonts/font.json ({"regular": "File.ttf", "size": 64}): its file under the assets folder and size.</summary>
internal sealed record DefaultFontChoice(string RelativePath, string Path, int Size)
{
    /// <summary>Null when there is no font.json, and (logged) when it is unreadable or names no font file beside it that exists.</summary>
    public static DefaultFontChoice? Read(string root)
    {
        var path = System.IO.Path.Combine(root, "fonts", "font.json");
        if (!File.Exists(path))
        {
            return null;
        }

        try
        {
            using var document = JsonDocument.Parse(File.ReadAllText(path));
            var file = document.RootElement.TryGetProperty("regular", out var regular) && regular.ValueKind == JsonValueKind.String ? regular.GetString() : null;
            var size = document.RootElement.TryGetProperty("size", out var s) && s.TryGetInt32(out var n) && n > 0 ? n : AssetStore.DefaultFontSize;
            if (string.IsNullOrEmpty(file) || System.IO.Path.GetFileName(file) != file)
            {
                Log.Error($"'{path}' must name a font file beside it in \"regular\" (got '{file}').");
                return null;
            }

            var fontPath = System.IO.Path.Combine(root, "fonts", file);
            if (!File.Exists(fontPath))
            {
                Log.Error($"Font 'fonts/{file}' not found at '{fontPath}'.");
                return null;
            }

            return new DefaultFontChoice("fonts/" + file, fontPath, size);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"Reading '{path}' failed");
            return null;
        }
    }
}
