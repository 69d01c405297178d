using Pomelin.Engine.Assets;
using Pomelin.Engine.Platform;

namespace Pomelin.Engine.Raylib;

/// <summary>
/// Reads a font file once and hands out its bytes only when they are safe for the native loader, so the bytes
/// checked are the bytes loaded. Anything else is one warning and null, and the caller keeps its default font.
/// </summary>
internal static class CheckedFontFile
{
    public static byte[]? Read(string path)
    {
        string? problem;
        byte[]? bytes = null;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                problem = "it is missing";
            }
            else if (info.Length > FontFileCheck.MaximumBytes)
            {
                problem = $"larger than {FontFileCheck.MaximumBytes / (1024 * 1024)} MB";
            }
            else
            {
                bytes = File.ReadAllBytes(path);
                problem = FontFileCheck.FindProblem(bytes);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = ex.Message;
        }

        if (problem is null)
        {
            return bytes;
        }

        Log.Warning($"Font '{path}' cannot be used ({problem}); the default font is used.");
        return null;
    }
}
