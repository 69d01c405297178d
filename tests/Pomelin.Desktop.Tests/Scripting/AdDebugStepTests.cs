/*
 * Drives the simulated ads through debug steps in a script, with no window. The constructor
 * registers the steps and puts a simulated network on the headless engine into the static
 * AdServices.Network, which has to happen before a script asks for an ad. Run then parses and
 * plays the script frame by frame.
 */
using Pomelin.Desktop.Scripting;
using Pomelin.Engine.Headless;
using Pomelin.Game.Services.Ads;
using Pomelin.Game.Services.Ads.Simulated;

namespace Pomelin.Desktop.Tests.Scripting;

public sealed class AdDebugStepTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly HeadlessScriptHost scripts;
    private readonly DebugStepRegistry debug = new();

    public AdDebugStepTests()
    {
        scripts = new HeadlessScriptHost(host);
        GameComposition.RegisterDebugSteps(debug);
        AdServices.Network = new SimulatedAdNetwork(host.Engine, new SimulatedAdSettings { InterstitialSeconds = 1f });
    }

    public void Dispose() => host.Dispose();

    private (ScriptState State, string? Failure) Run(string script)
    {
        // Debug steps must be allowed in the parser as well as registered. Failure stays null
        // unless a step fails.
        var runner = new ScriptRunner(ScriptParser.Parse(script, allowDebugSteps: true), scripts, debug);
        return (scripts.Run(runner), runner.Failure);
    }

    [Fact]
    public void A_script_shows_each_full_screen_ad_and_closes_it()
    {
        // The wait of 1.2 outlasts the one second set as InterstitialSeconds before Close is
        // tapped. The rewarded video's Close is expected after two frames.
        Assert.Equal((ScriptState.Finished, null), Run("""
            debug ad interstitial
            frames 2
            expect-visible Interstitial/Card
            wait 1.2
            tap Interstitial/Close
            frames 2
            debug ad rewarded
            frames 2
            expect-visible RewardedVideo/Close
            tap RewardedVideo/Close
            """));

        Assert.Null(host.TryFind("Interstitial"));
        Assert.Null(host.TryFind("RewardedVideo"));
    }

    [Fact]
    public void An_unknown_ad_kind_is_refused()
    {
        Assert.Equal((ScriptState.Failed, "line 1: debug ad: expects interstitial, rewarded or banner"), Run("debug ad video"));
    }
}
