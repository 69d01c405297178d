using Pomelin.Engine.Geometry;

namespace Pomelin.Engine.Assets;

/// <summary>An atlas read and decoded, with its sprites' main colours, waiting for its texture upload on the main thread.</summary>
internal sealed record DecodedAtlas(ImagePixels Pixels, AtlasLayout Layout, IReadOnlyDictionary<string, Color[]> MainColors);
