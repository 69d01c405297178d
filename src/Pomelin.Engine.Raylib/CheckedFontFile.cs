using Pomelin.Engine.Assets;

namespace Pomelin.Engine.Raylib;

/// <summary>A font file's bytes, only when they are safe for the native font loader; the caller keeps its default font otherwise.</summary>
internal static class CheckedFontFile
{
    public static byte[]? Read(string path) =>
        CheckedMediaFile.Read(path, "Font", FontFileCheck.MaximumBytes, static bytes => FontFileCheck.FindProblem(bytes), "the default font is used");
}
