/*
 * Runs "debug prepermission" scripts on the headless engine and checks the panel they open. The
 * constructor puts a script host over the engine host, fills the registry with the game's debug
 * steps and loads the game data. A test then parses its script with debug steps allowed and gives
 * the script host and the registry to a ScriptRunner.
 */
using Pomelin.Desktop.Scripting;
using Pomelin.Engine.Headless;
using Pomelin.Game.Data;
using Pomelin.Game.Services.Tracking;

namespace Pomelin.Desktop.Tests.Scripting;

/// <summary>The debug step that shows the tracking pre-permission panel, which the desktop game itself never opens.</summary>
public sealed class PrePermissionDebugStepTests : IDisposable
{
    private const string Card = PrePopupIOS14PremissionPanelLayout.NodeName + "/" + PrePopupIOS14PremissionPanelLayout.CardName;

    private readonly HeadlessHost host = new();
    private readonly HeadlessScriptHost scripts;
    private readonly DebugStepRegistry debug = new();

    public PrePermissionDebugStepTests()
    {
        scripts = new HeadlessScriptHost(host);
        GameComposition.RegisterDebugSteps(debug);
        DataManager.Load();
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_script_shows_the_panel_for_a_refused_status_with_its_settings_tip_and_allow_closes_it_a_second_later()
    {
        // The tap only starts the close, so the wait of 1.3 s has to outlast the second the panel
        // stays up; a shorter one would find it still active below.
        var runner = new ScriptRunner(ScriptParser.Parse($"""
            debug prepermission denied
            frames 2
            expect-visible {Card}/{PrePopupIOS14PremissionPanelLayout.SettingTipName}
            tap {Card}/{PrePopupIOS14PremissionPanelLayout.AllowName}
            wait 1.3
            """, allowDebugSteps: true), scripts, debug);

        // Tuple elements are evaluated left to right, so the script has run before Failure is
        // read.
        Assert.Equal((ScriptState.Finished, null), (scripts.Run(runner), runner.Failure));
        Assert.False(host.Find(PrePopupIOS14PremissionPanelLayout.NodeName).ActiveSelf);
    }

    [Fact]
    public void An_unknown_status_is_refused()
    {
        var runner = new ScriptRunner(ScriptParser.Parse("debug prepermission maybe", allowDebugSteps: true), scripts, debug);

        Assert.Equal(ScriptState.Failed, scripts.Run(runner));
        Assert.Contains("expects not-determined, restricted, denied or authorized", runner.Failure, StringComparison.Ordinal);
    }
}
