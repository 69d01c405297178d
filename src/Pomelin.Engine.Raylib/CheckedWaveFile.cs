using Pomelin.Engine.Assets;

namespace Pomelin.Engine.Raylib;

/// <summary>A sound file's bytes, only when the native audio library can read them safely; that sound stays silent otherwise.</summary>
internal static class CheckedWaveFile
{
    /// <param name="pinned">The bytes never move, for a music stream that reads them while it plays.</param>
    public static byte[]? Read(string path, bool pinned) =>
        CheckedMediaFile.Read(path, "Sound", WaveFileCheck.MaximumBytes, static bytes => WaveFileCheck.FindProblem(bytes), "it stays silent", pinned);
}
