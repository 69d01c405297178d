using Pomelin.Engine.Core;
using Pomelin.Engine.Platform;
using Pomelin.Engine.Tests.TestSupport;

namespace Pomelin.Engine.Tests.Assets;

public sealed class FontLoadingTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly FontRecordingTextures textures = new();

    public FontLoadingTests()
    {
        folder.Write("localization/languages.json", """[{"code":"en","name":"English"},{"code":"vi","name":"Tiếng Việt"}]""");
        folder.Write("localization/en.json", """{"UI/level":"Level"}""");
        folder.Write("localization/vi.json", """{"UI/level":"Cấp độ"}""");
        folder.Write("fonts/Sans.ttf", "font bytes");
    }

    public void Dispose() => folder.Dispose();

    private GameEngine CreateEngine() => new(new TestBackend(textures), new EngineOptions { AssetsFolder = folder.Path });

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
        Assert.Same(engine.DefaultFont, engine.Assets.LoadFont("fonts/Sans.ttf", 64));
        Assert.Single(textures.FontLoads);
    }

    [Theory]
    [InlineData("""{"regular":"../../etc/passwd"}""", "must name a font file")]
    [InlineData("""{"regular":"Missing.ttf"}""", "not found")]
    [InlineData("""{"bold":"Sans.ttf"}""", "must name a font file")]
    [InlineData("""{"regular": """, "Reading")]
    public void A_bad_font_json_logs_and_leaves_the_backend_font(string json, string logged)
    {
        folder.Write("fonts/font.json", json);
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
}
