using Pomelin.Engine.Audio;
using Pomelin.Engine.Core;
using Pomelin.Engine.Geometry;
using Pomelin.Engine.Platform;
using Pomelin.Engine.Rendering;
using StbImageSharp;

namespace Pomelin.Engine.Assets;

/// <summary>
/// Content under the assets folder: atlases (decoded off the main thread, uploaded on it, shared by path),
/// readable pictures, fonts with the glyphs of every shipped language, and sound clips.
/// A missing or broken file is logged and replaced by a placeholder or null.
/// </summary>
public sealed class AssetStore
{
    public const int DefaultFontSize = 64;

    private readonly GameEngine engine;
    private readonly string root;
    private readonly Dictionary<string, SpriteAtlas> atlases = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<AtlasLoadOperation>> loading = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Task<DecodedAtlas?>> prefetched = new(StringComparer.Ordinal);
    private readonly Dictionary<(string Path, int Size), IFont> fonts = [];
    private readonly Dictionary<string, ISoundClip> clips = new(StringComparer.Ordinal);

    internal AssetStore(GameEngine engine)
    {
        this.engine = engine;
        root = Path.GetFullPath(engine.Options.AssetsFolder);
    }

    public string Root => root;

    /// <summary>Atlases held in the cache, released ones included until <see cref="UnloadUnused"/>.</summary>
    public int CachedAtlasCount => atlases.Count;

    public int LoadingCount => loading.Count;

    /// <summary>Loads an atlas now (main thread); a second load of the same path shares the first one's texture.</summary>
    public SpriteAtlas LoadAtlas(string relativePathWithoutExtension)
    {
        var key = Normalize(relativePathWithoutExtension);
        if (TryRetainCached(key) is { } cached)
        {
            return cached;
        }

        return Upload(key, prefetched.Remove(key, out var decoding) ? decoding.GetAwaiter().GetResult() : Decode(key));
    }

    /// <summary>Starts decoding an atlas on a worker for a load that will come soon, so that load only uploads it.</summary>
    public void Prefetch(string relativePathWithoutExtension)
    {
        var key = Normalize(relativePathWithoutExtension);
        if (!atlases.ContainsKey(key) && !loading.ContainsKey(key) && !prefetched.ContainsKey(key))
        {
            prefetched[key] = Task.Run(() => Decode(key));
        }
    }

    /// <summary>Starts loading an atlas: decoding on a worker, the texture upload at the start of a coming frame.</summary>
    public AtlasLoadOperation LoadAtlasAsync(string relativePathWithoutExtension)
    {
        var key = Normalize(relativePathWithoutExtension);
        var operation = new AtlasLoadOperation(key);
        if (TryRetainCached(key) is { } cached)
        {
            operation.Complete(cached);
            return operation;
        }

        if (loading.TryGetValue(key, out var waiters))
        {
            operation.Decoding = waiters[0].Decoding;
            waiters.Add(operation);
            return operation;
        }

        loading[key] = [operation];
        var dispatcher = engine.Dispatcher;
        var early = prefetched.Remove(key, out var started) ? started : null;
        operation.Decoding = Task.Run(async () =>
        {
            var decoded = early is null ? Decode(key) : await early.ConfigureAwait(false);
            dispatcher.Post(() => FinishLoad(key, decoded));
        });
        return operation;
    }

    /// <summary>Drops cache entries whose atlas was released by its last holder.</summary>
    public int UnloadUnused()
    {
        var released = atlases.Where(static pair => pair.Value.IsReleased).Select(static pair => pair.Key).ToList();
        foreach (var key in released)
        {
            atlases.Remove(key);
        }

        return released.Count;
    }

    /// <summary>Decodes a picture for reading (level designs); safe off the main thread. Null when missing or broken.</summary>
    public ImagePixels? LoadImagePixels(string relativePath)
    {
        var path = Resolve(Path.HasExtension(relativePath) ? relativePath : relativePath + ".png");
        if (path is null)
        {
            return null;
        }

        if (!File.Exists(path))
        {
            Log.Error($"Picture '{relativePath}' not found at '{path}'.");
            return null;
        }

        try
        {
            return DecodePng(File.ReadAllBytes(path));
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"Decoding picture '{path}' failed");
            return null;
        }
    }

    /// <summary>Loads a font with the glyphs of every shipped language; null (the backend's own font) when missing.</summary>
    public IFont? LoadFont(string relativePath, int baseSize = DefaultFontSize)
    {
        var key = (Normalize(relativePath), baseSize);
        if (fonts.TryGetValue(key, out var cached))
        {
            return cached;
        }

        var path = Resolve(relativePath);
        if (path is null)
        {
            return null;
        }

        if (!File.Exists(path))
        {
            Log.Error($"Font '{relativePath}' not found at '{path}'.");
            return null;
        }

        try
        {
            var font = engine.Backend.Textures.LoadFont(path, baseSize, FontGlyphs.Collect(engine.Localization.AllTexts()));
            if (font is null)
            {
                // The backend has said why, once.
                return null;
            }

            fonts[key] = font;
            return font;
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"Loading font '{path}' failed");
            return null;
        }
    }

    /// <summary>Sets the engine's default font from fonts/font.json ({"regular": "File.ttf"}) when there is one.</summary>
    public IFont? LoadDefaultFont()
    {
        if (DefaultFontChoice.Read(root) is not { } choice)
        {
            return null;
        }

        var font = LoadFont(choice.RelativePath, choice.Size);
        if (font is not null)
        {
            engine.DefaultFont = font;
        }

        return font;
    }

    /// <summary>Sets the default font from glyphs rasterised ahead on a worker: only the upload is left.</summary>
    internal void UsePreloadedFont(PreloadedAssets preloaded)
    {
        if (preloaded.Font is not { } choice || preloaded.FontBake is not { } bake)
        {
            return;
        }

        using (bake)
        {
            try
            {
                if (engine.Backend.Textures.UploadFont(bake) is { } font)
                {
                    fonts[(Normalize(choice.RelativePath), choice.Size)] = font;
                    engine.DefaultFont = font;
                }
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"Loading font '{choice.Path}' failed");
            }
        }
    }

    /// <summary>Loads a sound (".wav" when no extension is given); null when missing, which players treat as silence.</summary>
    public ISoundClip? LoadClip(string relativePath)
    {
        var withExtension = Path.HasExtension(relativePath) ? relativePath : relativePath + ".wav";
        var key = Normalize(withExtension);
        if (clips.TryGetValue(key, out var cached))
        {
            return cached;
        }

        var path = Resolve(withExtension);
        if (path is null)
        {
            return null;
        }

        if (!File.Exists(path))
        {
            Log.Error($"Sound '{relativePath}' not found at '{path}'.");
            return null;
        }

        try
        {
            var clip = engine.Backend.Audio.LoadClip(path);
            clips[key] = clip;
            return clip;
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"Loading sound '{path}' failed");
            return null;
        }
    }

    private static ImagePixels DecodePng(byte[] bytes)
    {
        if (PngFileCheck.FindProblem(bytes) is { } problem)
        {
            throw new InvalidDataException(problem);
        }

        var image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
        return new ImagePixels(image.Width, image.Height, image.Data);
    }

    // Once per atlas, beside the decoding, so effects can take a picture's colours without reading the texture.
    private static Dictionary<string, Color[]> SampleColors(ImagePixels pixels, AtlasLayout layout)
    {
        var sampler = new PictureColors();
        var colors = new Dictionary<string, Color[]>(layout.Sprites.Count, StringComparer.Ordinal);
        foreach (var (name, source) in layout.Sprites)
        {
            colors.TryAdd(name, sampler.Sample(pixels, source));
        }

        return colors;
    }

    private static string Normalize(string relativePath) => relativePath.Replace('\\', '/').TrimStart('/');

    private SpriteAtlas? TryRetainCached(string key) =>
        atlases.TryGetValue(key, out var atlas) && !atlas.IsReleased ? atlas.Retain() : null;

    private void FinishLoad(string key, DecodedAtlas? decoded)
    {
        if (!loading.Remove(key, out var waiters))
        {
            return;
        }

        // A synchronous load may have finished first; the decoded copy is then dropped.
        var atlas = TryRetainCached(key) ?? Upload(key, decoded);
        waiters[0].Complete(atlas);
        for (var i = 1; i < waiters.Count; i++)
        {
            waiters[i].Complete(atlas.IsPlaceholder ? Upload(key, null) : atlas.Retain());
        }
    }

    private SpriteAtlas Upload(string key, DecodedAtlas? decoded)
    {
        var textures = engine.Backend.Textures;
        if (decoded is not null)
        {
            try
            {
                var texture = textures.Create(decoded.Pixels.Width, decoded.Pixels.Height, decoded.Rgba, decoded.Levels);
                var atlas = new SpriteAtlas(key, texture, textures, decoded.Layout.Sprites, decoded.MainColors);
                atlases[key] = atlas;
                return atlas;
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"Uploading atlas '{key}' failed");
            }
        }

        var placeholder = ImagePixels.Placeholder();
        return SpriteAtlas.CreatePlaceholder(key, textures.Create(placeholder.Width, placeholder.Height, placeholder.Rgba), textures);
    }

    private DecodedAtlas? Decode(string key)
    {
        var png = Resolve(key + ".png");
        if (png is null)
        {
            return null;
        }

        var json = Path.ChangeExtension(png, ".json");

        if (!File.Exists(png) || !File.Exists(json))
        {
            Log.Error($"Atlas '{key}' is missing: expected '{png}' and '{json}'.");
            return null;
        }

        try
        {
            var pixels = DecodePng(File.ReadAllBytes(png));
            var layout = AtlasLayout.Parse(File.ReadAllText(json), json, pixels.Width, pixels.Height);
            return new DecodedAtlas(pixels, layout, SampleColors(pixels, layout));
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"Reading atlas '{key}' failed");
            return null;
        }
    }

    /// <summary>The full path under the assets folder; null (logged) for a path that leaves it.</summary>
    private string? Resolve(string relativePath)
    {
        var full = Path.GetFullPath(Path.Combine(root, relativePath));
        var prefix = root.EndsWith(Path.DirectorySeparatorChar) ? root : root + Path.DirectorySeparatorChar;
        if (!full.StartsWith(prefix, StringComparison.Ordinal))
        {
            Log.Error($"Asset path '{relativePath}' leaves the assets folder and is refused.");
            return null;
        }

        return full;
    }
}
