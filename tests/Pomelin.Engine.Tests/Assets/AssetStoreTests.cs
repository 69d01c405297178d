/*
 * Checks how the asset store loads, shares and frees atlases, and how it reads pictures and sound
 * clips, on a headless engine over a temporary folder. The constructor writes one good atlas that
 * many tests use; the others add their own files before loading. Textures are counted in the
 * headless backend, which shows leaks and double uploads. Background loads take two steps: wait
 * for Decoding, then step the host, because the atlas is handed over on a frame and not when
 * decoding ends.
 */
using System.Collections;
using Pomelin.Engine.Assets;
using Pomelin.Engine.Core;
using Pomelin.Engine.Headless;
using Pomelin.Engine.Platform;
using Pomelin.Engine.Tests.TestSupport;

namespace Pomelin.Engine.Tests.Assets;

public sealed class AssetStoreTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly HeadlessHost host;

    public AssetStoreTests()
    {
        // Written before the host is made. Its three sprites, s0 to s2, are 8 pixels wide and
        // stand side by side, which gives the 24 and 16 expected below.
        PngFixture.WriteAtlas(folder.Path, "themes/Animal", count: 3);
        host = new HeadlessHost(new EngineOptions { AssetsFolder = folder.Path, DataFolder = folder.File("data") });
    }

    private AssetStore Store => host.Engine.Assets;

    private int LiveTextures => host.Backend.HeadlessTextures.LiveTextures;

    public void Dispose()
    {
        // The host goes first, as its assets and data folders lie inside the folder deleted next.
        host.Dispose();
        folder.Dispose();
    }

    [Fact]
    public void A_loaded_atlas_is_shared_by_path_and_its_texture_goes_with_the_last_release()
    {
        var first = Store.LoadAtlas("themes/Animal");
        // The backslash is deliberate: both spellings must lead to the same cache entry.
        var second = Store.LoadAtlas("themes\\Animal");

        Assert.Same(first, second);
        // Each load takes a reference of its own, so two loads need two releases, even though they
        // return the same object.
        Assert.Equal(2, first.References);
        Assert.Equal(1, LiveTextures);
        Assert.Equal(24, first.Texture!.Width);
        Assert.Equal(["s0", "s1", "s2"], first.Sprites.Select(s => s.Name));
        Assert.Equal(16f, first.GetSprite("s2")!.Source.X);
        Assert.Null(first.GetSprite("dog"));

        first.Release();
        Assert.Equal(1, LiveTextures);
        // One holder is left, so there is nothing to unload and the texture stays.
        Assert.Equal(0, Store.UnloadUnused());
        second.Release();
        Assert.Equal(0, LiveTextures);
        Assert.True(first.IsReleased);

        // The last release has already freed the texture; the empty entry stays in the cache until
        // this call removes it and counts it as 1. A load after that makes a new atlas.
        Assert.Equal(1, Store.UnloadUnused());
        Assert.Equal(0, Store.CachedAtlasCount);
        var again = Store.LoadAtlas("themes/Animal");
        Assert.NotSame(first, again);
        Assert.Equal(1, again.References);
        Assert.Equal(1, LiveTextures);
    }

    /// <summary>
    /// The two widths lie on either side of the limit. At 255 there is just the base picture; at
    /// 256 the chain runs 256, 128, 64, 32, 16, 8, 4, 2, 1, which is 9 levels.
    /// </summary>
    [Theory]
    [InlineData(255, 1)]
    [InlineData(256, 9)]
    public void A_large_atlas_comes_with_its_mipmaps_made_while_decoding(int width, int levels)
    {
        PngFixture.WritePng(folder.File("ui/wide.png"), width, 4);
        File.WriteAllText(folder.File("ui/wide.json"), $"{{\"width\":{width},\"height\":4,\"sprites\":[]}}");

        var texture = (HeadlessTexture)Store.LoadAtlas("ui/wide").Texture!;

        Assert.Equal((width, levels), (texture.Width, texture.Levels));
    }

    [Fact]
    public async Task An_async_load_decodes_off_the_main_thread_and_uploads_in_the_next_frame()
    {
        var operation = Store.LoadAtlasAsync("themes/Animal");
        // Asked for while the first load is still open, so it joins that one: a single texture in
        // the end, but two references.
        var joined = Store.LoadAtlasAsync("themes/Animal");
        // Waits for the background work without stepping a frame. The limit turns a hang into a
        // failure.
        await operation.Decoding.WaitAsync(TimeSpan.FromSeconds(10));

        // Decoded but not yet uploaded: the operation has to stay open until a frame runs, with no
        // texture made.
        Assert.False(operation.IsDone);
        Assert.Null(operation.Atlas);
        Assert.Equal(0, LiveTextures);

        host.Step();

        Assert.True(operation.IsDone);
        Assert.True(joined.IsDone);
        Assert.Same(operation.Atlas, joined.Atlas);
        Assert.Equal(2, operation.Atlas!.References);
        Assert.Equal(3, operation.Atlas.Sprites.Count);
        Assert.Equal(1, LiveTextures);

        // The atlas is in the cache by now, so the operation is done at once, without a frame.
        var later = Store.LoadAtlasAsync("themes/Animal");
        Assert.True(later.IsDone);
        Assert.Same(operation.Atlas, later.Atlas);
        Assert.Equal(0, Store.LoadingCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_prefetched_atlas_loads_as_a_direct_load_would_and_a_missing_one_is_reported_once(bool async)
    {
        using var log = new LogCapture();
        Store.Prefetch("themes/Animal");
        Store.Prefetch("themes/Missing");
        // Asking twice for the same path must do no harm; the texture count at the end would show
        // a second upload.
        Store.Prefetch("themes/Animal");

        // Loads by the way the row selects, so that the same checks hold for both. The async way
        // needs the decoding to end and then a frame before Atlas is set.
        SpriteAtlas Load(string path)
        {
            if (!async)
            {
                return Store.LoadAtlas(path);
            }

            var operation = Store.LoadAtlasAsync(path);
            // This Wait returns false on a time-out instead of throwing, so the result has to be
            // asserted.
            Assert.True(operation.Decoding.Wait(TimeSpan.FromSeconds(10)));
            host.Step();
            return operation.Atlas!;
        }

        var atlas = Load("themes/Animal");
        var missing = Load("themes/Missing");

        Assert.Equal(["s0", "s1", "s2"], atlas.Sprites.Select(s => s.Name));
        Assert.Same(atlas, Store.LoadAtlas("themes/Animal"));
        Assert.True(missing.IsPlaceholder);
        // Both the prefetch and the load run into the missing files, yet one error may be logged.
        Assert.Equal(1, log.Count(LogLevel.Error, "missing"));
        // One texture for the real atlas and one for the placeholder, which has its own.
        Assert.Equal(2, LiveTextures);
    }

    [Fact]
    public async Task A_synchronous_load_during_a_background_one_leaves_a_single_texture()
    {
        var operation = Store.LoadAtlasAsync("themes/Animal");
        // The direct load overtakes the one in the background. When that one is finished by the
        // frame, it must take over the atlas already there and not upload a second texture.
        var atlas = Store.LoadAtlas("themes/Animal");
        await operation.Decoding.WaitAsync(TimeSpan.FromSeconds(10));
        host.Step();

        Assert.Same(atlas, operation.Atlas);
        Assert.Equal(2, atlas.References);
        Assert.Equal(1, LiveTextures);
    }

    [Fact]
    public async Task A_routine_waiting_on_an_async_load_resumes_with_the_atlas()
    {
        var waiter = host.Engine.ScenesLayer.AddChild("Loader").AddComponent<AtlasWaiter>();
        waiter.Begin("themes/Animal");
        await waiter.Operation!.Decoding.WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Null(waiter.Received);

        // Two frames leave room for the upload and for the routine to go on after it.
        host.Step(2);

        Assert.NotNull(waiter.Received);
        Assert.Equal("themes/Animal", waiter.Received.Name);
    }

    [Theory]
    [InlineData("themes/Missing", "missing")]
    [InlineData("themes/NoJson", "missing")]
    [InlineData("themes/BadJson", "Reading atlas")]
    [InlineData("themes/BadPng", "Reading atlas")]
    [InlineData("../outside", "leaves the assets folder")]
    public async Task A_missing_or_broken_atlas_logs_and_gives_a_magenta_placeholder(string path, string logged)
    {
        // All the broken files are written for each row, and the path picks one: a picture without
        // JSON, JSON that breaks off, and a picture that is no PNG beside valid JSON. The
        // remaining two rows need no files.
        PngFixture.WritePng(folder.File("themes/NoJson.png"), 2, 2);
        PngFixture.WritePng(folder.File("themes/BadJson.png"), 2, 2);
        folder.Write("themes/BadJson.json", "{\"width\": 2, \"sprites\": [");
        folder.Write("themes/BadPng.png", "not a png");
        folder.Write("themes/BadPng.json", "{\"width\":2,\"height\":2,\"sprites\":[]}");
        using var log = new LogCapture();

        var atlas = Store.LoadAtlas(path);
        // A placeholder is not cached, so this second load tries the files again. That is why two
        // errors are expected below, and why both results have to be released.
        var operation = Store.LoadAtlasAsync(path);
        await operation.Decoding.WaitAsync(TimeSpan.FromSeconds(10));
        host.Step();

        foreach (var result in new[] { atlas, operation.Atlas! })
        {
            Assert.True(result.IsPlaceholder);
            Assert.Equal(1, result.Texture!.Width);
            // A placeholder answers for any sprite name, whereas a real atlas gives null for an
            // unknown one, so callers still get something to draw.
            Assert.NotNull(result.GetSprite("cat"));
        }

        Assert.Equal(2, log.Count(LogLevel.Error, logged));
        Assert.Equal(0, Store.CachedAtlasCount);
        atlas.Release();
        operation.Atlas!.Release();
        Assert.Equal(0, LiveTextures);
    }

    [Fact]
    public void Sprites_outside_the_picture_are_dropped_with_a_warning()
    {
        PngFixture.WritePng(folder.File("ui/icons.png"), 16, 8);
        // The picture is 16 wide. The coin ends at 8 and fits, the star would end at 12 + 8 = 20,
        // and the gear lies inside but has no width.
        folder.Write("ui/icons.json", """{"width":16,"height":8,"sprites":[{"name":"coin","x":0,"y":0,"w":8,"h":8},{"name":"star","x":12,"y":0,"w":8,"h":8},{"name":"gear","x":8,"y":0,"w":0,"h":8}]}""");
        using var log = new LogCapture();

        var atlas = Store.LoadAtlas("ui/icons");

        Assert.Equal(["coin"], atlas.Sprites.Select(s => s.Name));
        Assert.Equal(1, log.Count(LogLevel.Warning, "'star'"));
        Assert.Equal(1, log.Count(LogLevel.Warning, "'gear'"));
    }

    [Fact]
    public void Design_pictures_read_as_pixels_and_a_missing_one_is_null()
    {
        PngFixture.WritePng(folder.File("levels/1.png"), 5, 3);
        using var log = new LogCapture();

        var pixels = Store.LoadImagePixels("levels/1.png");
        var missing = Store.LoadImagePixels("levels/2");

        Assert.NotNull(pixels);
        Assert.Equal((5, 3), (pixels.Width, pixels.Height));
        // Four bytes a pixel, so 60 for the 5 by 3 picture.
        Assert.Equal(5 * 3 * 4, pixels.Rgba.Length);
        var pixel = pixels.GetPixel(4, 2);
        // The fixture paints each pixel with its own x and y as red and green, and 7 as blue, so a
        // swapped axis or channel shows up. Colours come back from 0 to 1 and are scaled to bytes
        // before comparing.
        Assert.Equal((4, 2, 7), ((int)MathF.Round(pixel.R * 255), (int)MathF.Round(pixel.G * 255), (int)MathF.Round(pixel.B * 255)));
        Assert.Equal(255, pixels.GetAlpha(0, 0));
        Assert.Null(missing);
        Assert.Equal(1, log.Count(LogLevel.Error, "'levels/2' not found"));
    }

    [Fact]
    public void Sound_clips_load_through_the_audio_device_once_per_path()
    {
        // Four bytes are enough because the headless audio device takes them; the test is about
        // paths and caching, not about decoding sound.
        folder.Write("sounds/button.wav", "RIFF");
        using var log = new LogCapture();

        var clip = Store.LoadClip("sounds/button.wav");
        // Without the extension, the path must still find the same file and the same cached clip.
        var again = Store.LoadClip("sounds/button");
        var missing = Store.LoadClip("sounds/none");

        Assert.NotNull(clip);
        Assert.Equal("button", clip.Name);
        Assert.Same(clip, again);
        Assert.Null(missing);
        Assert.Equal(1, log.Count(LogLevel.Error, "'sounds/none' not found"));
    }

    /// <summary>
    /// Loads an atlas from a routine as game code would, and keeps both the operation and the
    /// result for the test to look at.
    /// </summary>
    private sealed class AtlasWaiter : Behaviour
    {
        public AtlasLoadOperation? Operation { get; private set; }

        public SpriteAtlas? Received { get; private set; }

        /// <summary>
        /// The routine runs up to its first yield within this call; the test counts on that when it
        /// uses Operation straight afterwards.
        /// </summary>
        public void Begin(string path) => StartRoutine(Load(path));

        private IEnumerator Load(string path)
        {
            Operation = Engine.Assets.LoadAtlasAsync(path);
            // Yielding the operation parks the routine until it is done, so Atlas is set by the
            // time the next line reads it.
            yield return Operation;
            Received = Operation.Atlas;
        }
    }
}
