/*
 * Records each Rasterize call and answers with a Bake that already holds its font, or null when
 * UploadFails is set; tests then read the flags on the Bake.
 */
using Pomelin.Engine.Headless;
using Pomelin.Engine.Rendering;

namespace Pomelin.Engine.Tests.TestSupport;

/// <summary>A rasteriser that remembers what it was asked for; its bakes upload to headless fonts, or fail to when told.</summary>
public sealed class RecordingFontRasterizer : IFontRasterizer
{
    public List<(string Path, int BaseSize, int[] Codepoints)> Calls { get; } = [];

    public List<Bake> Bakes { get; } = [];

    public bool UploadFails { get; init; }

    public IFontBake? Rasterize(string path, int baseSize, int[] codepoints)
    {
        // One lock covers both lists, so Calls[i] and Bakes[i] belong to the same request even
        // when threads overlap.
        lock (Calls)
        {
            Calls.Add((path, baseSize, codepoints));
            var bake = new Bake(UploadFails ? null : new HeadlessFont(baseSize));
            Bakes.Add(bake);
            return bake;
        }
    }

    public sealed class Bake(IFont? font) : IFontBake
    {
        public bool Uploaded { get; private set; }

        public bool Disposed { get; private set; }

        public IFont? Upload()
        {
            // Set even when the upload yields null, so a failed attempt still shows.
            Uploaded = true;
            return font;
        }

        public void Dispose() => Disposed = true;
    }
}
