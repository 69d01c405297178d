namespace Pomelin.Engine.Assets;

/// <summary>An atlas read and decoded, waiting for its texture upload on the main thread.</summary>
internal sealed record DecodedAtlas(ImagePixels Pixels, AtlasLayout Layout);
