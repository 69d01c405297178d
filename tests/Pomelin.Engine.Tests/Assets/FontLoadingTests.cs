/*
 * Tests how a GameEngine finds and loads its default font through fonts/font.json. The engine
 * settles the font while it is constructed, so a test first writes the JSON, then starts any
 * preload, and creates the engine last. Without a preload the font load is recorded by
 * FontRecordingTextures; with one, a RecordingFontRasterizer makes the glyphs and the engine only
 * uploads them. Sans.ttf holds plain text, because these tests look at what is requested and not
 * at real glyphs.
 */
using Pomelin.Engine.Assets;
using Pomelin.Engine.Core;
using Pomelin.Engine.Platform;
using Pomelin.Engine.Tests.TestSupport;

namespace Pomelin.Engine.Tests.Assets;

public sealed class FontLoadingTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly FontRecordingTextures textures = new();

    /// <summary>
    /// Vietnamese is there to ask for letters outside Latin-1. No font.json is written here, since
    /// its content or absence is what each test varies.
    /// </summary>
    public FontLoadingTests()
    {
        folder.Write("localization/languages.json", """[{"code":"en","name":"English"},{"code":"vi","name":"Tiếng Việt"}]""");
        folder.Write("localization/en.json", """{"UI/level":"Level"}""");
        folder.Write("localization/vi.json", """{"UI/level":"Cấp độ"}""");
        folder.Write("fonts/Sans.ttf", "font bytes");
    }

    public void Dispose() => folder.Dispose();

    private GameEngine CreateEngine(StartupPreload? preload = null) =>
        new(new TestBackend(textures), new EngineOptions { AssetsFolder = folder.Path, Preload = preload });

    [Fact]
    public void The_default_font_comes_from_font_json_with_the_glyphs_of_every_language()
    {
        folder.Write("fonts/font.json", """{"regular":"Sans.ttf"}""");
        using var engine = CreateEngine();

        var (path, size, codepoints) = Assert.Single(textures.FontLoads);
        Assert.NotNull(engine.DefaultFont);
        Assert.Equal(folder.File("fonts/Sans.ttf"), path);
        Assert.Equal(64, size);
        Assert.Contains('ấ', codepoints);
        Assert.Contains('ệ', codepoints);
        Assert.Contains('đ', codepoints);
        // Asking for the same path and size must return the font already loaded, and the count
        // below confirms that no second load took place. The size is 64 because the JSON names
        // none.
        Assert.Same(engine.DefaultFont, engine.Assets.LoadFont("fonts/Sans.ttf", 64));
        Assert.Single(textures.FontLoads);
    }

    /// <summary>
    /// The cases are a path that leads out of the fonts folder, a file that does not exist, a
    /// missing "regular" entry and JSON that breaks off.
    /// </summary>
    [Theory]
    [InlineData("""{"regular":"../../etc/passwd"}""", "must name a font file")]
    [InlineData("""{"regular":"Missing.ttf"}""", "not found")]
    [InlineData("""{"bold":"Sans.ttf"}""", "must name a font file")]
    [InlineData("""{"regular": """, "Reading")]
    public void A_bad_font_json_logs_and_leaves_the_backend_font(string json, string logged)
    {
        folder.Write("fonts/font.json", json);
        // The capture has to exist before the engine, because the error is logged during
        // construction.
        using var log = new LogCapture();
        using var engine = CreateEngine();

        Assert.Null(engine.DefaultFont);
        Assert.Empty(textures.FontLoads);
        Assert.Equal(1, log.Count(LogLevel.Error, logged));
    }

    [Fact]
    public void Without_font_json_no_font_is_loaded()
    {
        using var engine = CreateEngine();
        Assert.Null(engine.DefaultFont);
        Assert.Empty(textures.FontLoads);
    }

    [Fact]
    public void A_preloaded_font_is_rasterised_with_the_same_file_size_and_glyphs_and_only_uploaded_by_the_engine()
    {
        folder.Write("fonts/font.json", """{"regular":"Sans.ttf","size":48}""");
        // This engine runs without a preload, only to record the direct load as the yardstick, and
        // is disposed at once.
        using (CreateEngine())
        {
        }

        var direct = Assert.Single(textures.FontLoads);
        var rasterizer = new RecordingFontRasterizer();
        using var engine = CreateEngine(StartupPreload.Start(folder.Path, rasterizer));

        var (path, size, codepoints) = Assert.Single(rasterizer.Calls);
        Assert.Equal((direct.Path, direct.BaseSize), (path, size));
        Assert.Equal(direct.Codepoints, codepoints);
        // Both engines share this recorder, so a single entry means the preloaded engine added no
        // load of its own.
        Assert.Single(textures.FontLoads);
        var bake = Assert.Single(rasterizer.Bakes);
        Assert.True(bake.Uploaded && bake.Disposed);
        Assert.Equal(48, engine.DefaultFont?.BaseSize);
        Assert.Same(engine.DefaultFont, engine.Assets.LoadFont("fonts/Sans.ttf", 48));
        // The texts must work after a preload too, including those of a language that is not the
        // current one at the start.
        engine.Localization.CurrentLanguage = "vi";
        Assert.Equal("Cấp độ", engine.Localization.Get("UI/level"));
    }

    [Fact]
    public void A_preloaded_font_the_gpu_refuses_leaves_the_backend_font_and_frees_the_glyphs()
    {
        folder.Write("fonts/font.json", """{"regular":"Sans.ttf"}""");
        // The rasterizer succeeds but the upload does not. The baked glyphs must be disposed on
        // this path as well, or their memory would leak.
        var rasterizer = new RecordingFontRasterizer { UploadFails = true };
        using var engine = CreateEngine(StartupPreload.Start(folder.Path, rasterizer));

        Assert.Null(engine.DefaultFont);
        Assert.True(Assert.Single(rasterizer.Bakes).Disposed);
    }

    [Theory]
    [InlineData("""{"regular":"../../etc/passwd"}""", "must name a font file")]
    [InlineData("""{"regular":"Missing.ttf"}""", "not found")]
    public void A_preload_with_a_bad_font_json_logs_once_and_rasterises_nothing(string json, string logged)
    {
        folder.Write("fonts/font.json", json);
        using var log = new LogCapture();
        var rasterizer = new RecordingFontRasterizer();
        using var engine = CreateEngine(StartupPreload.Start(folder.Path, rasterizer));

        Assert.Null(engine.DefaultFont);
        Assert.Empty(rasterizer.Calls);
        // The preload and the engine both deal with the font, yet the error may appear only once.
        // The last check shows that a bad font does not take the texts down with it.
        Assert.Equal(1, log.Count(LogLevel.Error, logged));
        Assert.Equal("Level", engine.Localization.Get("UI/level"));
    }
}
