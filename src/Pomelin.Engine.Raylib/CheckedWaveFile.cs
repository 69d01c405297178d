using Pomelin.Engine.Assets;
using Pomelin.Engine.Platform;

namespace Pomelin.Engine.Raylib;

/// <summary>
/// Reads a sound file once and hands out its bytes only when the native audio library can read them safely, so
/// the bytes checked are the bytes played. Anything else is one warning and null: that sound stays silent.
/// </summary>
internal static class CheckedWaveFile
{
    /// <summary>With <paramref name="pinned"/> the bytes never move, for a stream that reads them while it plays.</summary>
    public static byte[]? Read(string path, bool pinned)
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
            else if (info.Length > WaveFileCheck.MaximumBytes)
            {
                problem = $"larger than {WaveFileCheck.MaximumBytes / (1024 * 1024)} MB";
            }
            else
            {
                bytes = pinned ? ReadPinned(path, (int)info.Length) : File.ReadAllBytes(path);
                problem = WaveFileCheck.FindProblem(bytes);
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

        Log.Warning($"Sound '{path}' cannot be played ({problem}); it stays silent.");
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
