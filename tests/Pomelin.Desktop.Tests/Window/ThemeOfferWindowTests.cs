/*
 * Runs the game once with a remote config that switches the timed offer on, and has a script wait
 * for the pop-up, refuse it and then call up the native offer. The script's waits are the real
 * checks, as the test asserts just the exit code. The pictures it takes are for looking at and are
 * not compared.
 */
using Pomelin.Game.Themes;

namespace Pomelin.Desktop.Tests.Window;

/// <summary>The home screen's timed theme offer as it comes by itself, and the native offer from its debug step, in the real window.</summary>
public sealed class ThemeOfferWindowTests : IDisposable
{
    private const string Home = "Main/Navigator/Home";

    private readonly string folder = Path.Combine(Path.GetTempPath(), "pomelin-offer-" + Guid.NewGuid().ToString("N"));

    public ThemeOfferWindowTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void The_timed_offer_opens_on_the_home_screen_and_the_native_offer_shows_its_ad()
    {
        var shots = Environment.GetEnvironmentVariable("POMELIN_SHOTS") is { Length: > 0 } keep ? keep : Path.Combine(folder, "shots");
        var remote = Path.Combine(folder, "remote.json");
        // The setting is JSON inside a JSON string, hence the doubled escapes. A single theme with
        // a delay of 2 is offered, the theme written as its enum number.
        File.WriteAllText(remote, "{\"ThemeOfferSetting\":\"{\\\"status\\\":1,\\\"themes\\\":[" + (int)Theme.Halloween + "],\\\"show_after\\\":0,\\\"delay\\\":2,\\\"position\\\":0}\"}");
        var script = Path.Combine(folder, "steps.txt");
        // No debug step opens the first offer; leaving the tutorial for home has to be enough. It
        // must be refused and gone before the native offer is asked for, so that the two do not
        // stand on the screen together.
        File.WriteAllText(script, $"""
            wait-until Main/Navigator/Tutorial
            # the simulated videos load meanwhile
            wait 2
            key back
            wait-until {Home}/{TryThemeOfferLayout.NodeName}/Plate/Try
            wait-until {Home}/{TryThemeOfferLayout.NodeName}/Plate/NoThanks 5
            screenshot {shots}/timed-offer.png
            tap {Home}/{TryThemeOfferLayout.NodeName}/Plate/NoThanks
            wait-gone {Home}/{TryThemeOfferLayout.NodeName}
            debug native-offer Halloween
            wait-until {Home}/{TryThemOfferNativeLayout.NodeName}/Plate/Try
            wait 0.5
            screenshot {shots}/native-offer.png
            quit
            """);

        // The data folder does not exist beforehand, so the game starts as for a new player, which
        // is why the script begins at the tutorial.
        var (exitCode, output, errors) = GameProcess.Run("--debug-steps", "--data-dir", Path.Combine(folder, "data"), "--remote-config", remote, "--script", script);

        Assert.True(exitCode == 0, $"exit code {exitCode}\n{output}\n{errors}");
    }
}
