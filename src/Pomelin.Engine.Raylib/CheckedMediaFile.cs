using Pomelin.Engine.Platform;

namespace Pomelin.Engine.Raylib;

/// <summary>
/// Reads a media file once and hands out its bytes only when a check says the native library can read them
/// safely, so the bytes checked are the bytes loaded. Anything else is one warning and null.
/// </summary>
internal static class CheckedMediaFile
{
    /// <param name="check">What is wrong with the bytes, or null when they are safe.</param>
    /// <param name="refused">The end of the warning: what happens instead.</param>
    /// <param name="pinned">The bytes never move, for a stream that reads them while it plays.</param>
    public static byte[]? Read(string path, string kind, int maximumBytes, Func<byte[], string?> check, string refused, bool pinned = false)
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
            else if (info.Length > maximumBytes)
            {
                problem = $"larger than {maximumBytes / (1024 * 1024)} MB";
            }
            else
            {
                bytes = pinned ? ReadPinned(path, (int)info.Length) : File.ReadAllBytes(path);
                problem = check(bytes);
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

        Log.Warning($"{kind} '{path}' cannot be used ({problem}); {refused}.");
        return null;
    }

    private static byte[] ReadPinned(string path, int length)
    {
        var bytes = GC.AllocateUninitializedArray<byte>(length, pinned: true);
        using var stream = File.OpenRead(path);
        stream.ReadExactly(bytes);
        return bytes;
    }
}
