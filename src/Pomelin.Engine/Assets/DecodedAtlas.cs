using Pomelin.Engine.Geometry;

namespace Pomelin.Engine.Assets;

/// <summary>An atlas read and decoded, with its sprites' main colours and its mipmaps when it is large, waiting for its texture upload on the main thread.</summary>
internal sealed record DecodedAtlas(ImagePixels Pixels, AtlasLayout Layout, IReadOnlyDictionary<string, Color[]> MainColors)
{
    public int Levels { get; } = Math.Max(Pixels.Width, Pixels.Height) >= MipChain.MinimumSize ? MipChain.LevelCount(Pixels.Width, Pixels.Height) : 1;

    /// <summary>The picture's bytes, followed by its mipmaps when there are <see cref="Levels"/> above one.</summary>
    public byte[] Rgba { get; } = Math.Max(Pixels.Width, Pixels.Height) >= MipChain.MinimumSize ? MipChain.Build(Pixels) : Pixels.Rgba;
}
