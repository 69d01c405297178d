/*
 * Checks that labels bound to a term follow the current language, using small tables written to a
 * temporary folder. The constructor writes those tables and then starts a headless engine on them;
 * each test binds labels through the Label helper, switches the language and compares the texts.
 */
using Pomelin.Engine.Core;
using Pomelin.Engine.Headless;
using Pomelin.Engine.Localization;
using Pomelin.Engine.Tests.TestSupport;
using Pomelin.Engine.UI;

namespace Pomelin.Engine.Tests.Localization;

public sealed class LocalizedTextTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly HeadlessHost host;

    public LocalizedTextTests()
    {
        folder.Write("localization/languages.json", """[{"code":"en","name":"English"},{"code":"fr","name":"Français"}]""");
        // The broken term has an unclosed brace, which .NET composite formatting rejects.
        folder.Write("localization/en.json", """{"UI/play":"Play","UI/version":"Version {0}","UI/broken":"Oops {"}""");
        folder.Write("localization/fr.json", """{"UI/play":"Jouer","UI/version":"Version {0} (fr)","UI/broken":"Zut {"}""");
        // The tables must be on disk before this, because the engine reads them from its assets
        // folder.
        host = new HeadlessHost(new EngineOptions { AssetsFolder = folder.Path });
    }

    public void Dispose()
    {
        host.Dispose();
        folder.Dispose();
    }

    [Fact]
    public void A_shown_label_follows_the_language_at_once_and_a_hidden_one_when_it_is_shown_again()
    {
        var shown = Label("Shown", "UI/play");
        var hidden = Label("Hidden", "UI/play");
        var version = Label("Version", "UI/version", "2.1.0");
        // Hidden before the switch, so this label misses the change and must catch up when
        // activated.
        hidden.Node.SetActive(false);
        Assert.Equal(("Play", "Version 2.1.0"), (shown.Text, version.Text));

        host.Engine.Localization.CurrentLanguage = "fr";
        Assert.Equal(("Jouer", "Version 2.1.0 (fr)", "Play"), (shown.Text, version.Text, hidden.Text));

        hidden.Node.SetActive(true);
        Assert.Equal("Jouer", hidden.Text);
    }

    [Fact]
    public void A_destroyed_label_stops_listening_and_a_bad_format_shows_the_text_as_it_is()
    {
        var label = Label("Gone", "UI/play");
        var broken = Label("Broken", "UI/broken", "x");
        Assert.Equal("Oops {", broken.Text);
        label.Node.Destroy();
        // The step lets the destruction take effect before the language changes.
        host.Step();

        host.Engine.Localization.CurrentLanguage = "fr";

        // Still the old text, which shows that the destroyed label no longer reacts.
        Assert.Equal("Play", label.Text);
        Assert.Equal("Zut {", broken.Text);
    }

    /// <summary>
    /// Starts with empty text, so whatever a test reads was put there by the binding. A null
    /// argument suits terms without a placeholder.
    /// </summary>
    private Label Label(string name, string term, string? argument = null)
    {
        var label = UiFactory.CreateLabel(host.Engine.ScenesLayer, name, string.Empty, 30f, Geometry.Color.White, new System.Numerics.Vector2(100f, 40f));
        return LocalizedText.Bind(label, term, argument);
    }
}
