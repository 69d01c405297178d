/*
 * Checks how ThemeInfo reads its JSON records and sound names from an assets folder. Each test
 * writes just the files it needs into a temporary folder, with a headless host pointed at it.
 * xUnit makes a new instance per test, so no test sees another's files.
 */
using Pomelin.Engine.Core;
using Pomelin.Engine.Headless;
using Pomelin.Game.Tests.TestSupport;
using Pomelin.Game.Themes;

namespace Pomelin.Game.Tests.Themes;

public sealed class DataObjectTests : IDisposable
{
    private readonly TempFolder temp = new();

    private string folder => temp.Path;

    /// <summary>
    /// Creates Data/Themes as well, so tests can write records straight away. Call it before
    /// loading, since ThemeInfo is not told which folder to use.
    /// </summary>
    private HeadlessHost Host()
    {
        Directory.CreateDirectory(Path.Combine(folder, "Data", "Themes"));
        return new HeadlessHost(new EngineOptions { AssetsFolder = folder });
    }

    [Fact]
    public void A_record_loads_from_Data_path_and_name()
    {
        using var host = Host();
        File.WriteAllText(Path.Combine(folder, "Data", "Themes", "Small.json"), """{"themeInfos":[{"theme":"Pirate","levelRequired":7}]}""");

        var info = ThemeInfo.LoadAsset("Small", "Themes/");

        Assert.Equal(7, info!.GetThemeInfo(Theme.Pirate)!.levelRequired);
    }

    /// <summary>
    /// The three cases are no file at all, text that is not JSON, and valid JSON naming an unknown
    /// theme.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("{ not json")]
    [InlineData("""{"themeInfos":[{"theme":"NoSuchTheme"}]}""")]
    public void A_missing_or_broken_record_gives_none_and_says_so(string? content)
    {
        using var host = Host();
        if (content is not null)
        {
            File.WriteAllText(Path.Combine(folder, "Data", "Themes", "Broken.json"), content);
        }

        using var log = new LogCapture();
        Assert.Null(ThemeInfo.LoadAsset("Broken", "Themes/"));
        Assert.Contains(log.Entries, e => e.Message == "Broken not found");
    }

    [Fact]
    public void Without_its_record_the_catalogue_is_empty_but_usable()
    {
        using var host = Host();
        var info = ThemeInfo.Load();
        Assert.Empty(info.themeInfos);
        Assert.Null(info.GetThemeInfo(Theme.Animal));
    }

    [Fact]
    public void Cat_sounds_are_the_shipped_clips_that_exist()
    {
        using var host = Host();
        File.WriteAllText(Path.Combine(folder, "Data", "Themes", "ThemeInfo.json"), """{"catSoundNames":["cat1","cat9"]}""");
        Directory.CreateDirectory(Path.Combine(folder, "sounds"));
        // One byte is no playable sound, but the file only has to exist: cat1 is kept, while cat9,
        // named without a file, is left out.
        File.WriteAllBytes(Path.Combine(folder, "sounds", "cat1.wav"), [0]);

        var info = ThemeInfo.Load();

        Assert.Equal(["cat1"], info.catSounds.Select(c => c.Name));
    }

    /// <summary>
    /// Runs after the test method has disposed its host, so the folder is no longer in use.
    /// </summary>
    public void Dispose() => temp.Dispose();
}
