/*
 * Checks which panel answers the back key while panels are enabled and disabled. The tests add
 * panels whose action writes a name into the fixture's Calls, press back, and compare the calls.
 * The panel enabled last answers first, and PauseFrames are stepped between presses because the
 * key is not read during the pause.
 */
using Pomelin.Game.UI;

namespace Pomelin.Game.Tests.UI;

public sealed class PanelBackKeyTests
{
    // The pause after a handled press is 0.2 s: twelve frames, then one more before the key is read again.
    private const int PauseFrames = 13;

    [Fact]
    public void An_enabled_panel_answers_the_back_key_until_it_is_disabled_and_then_the_one_below_answers()
    {
        using var f = new BackKeyFixture();
        var home = AddPanel(f, "home");
        var dialog = AddPanel(f, "dialog");

        f.Host.PressBack();
        dialog.Node.SetActive(false);
        f.Host.Step(PauseFrames);
        f.Host.PressBack();
        home.Node.SetActive(false);
        f.Host.Step(PauseFrames);
        // Both panels are disabled by now, so this press must add no call.
        f.Host.PressBack();

        Assert.Equal(["dialog", "home"], f.Calls);
    }

    [Fact]
    public void Enabling_a_panel_again_registers_it_once()
    {
        using var f = new BackKeyFixture();
        var panel = AddPanel(f, "panel");

        panel.Node.SetActive(false);
        panel.Node.SetActive(true);
        f.Host.PressBack();
        // Had enabling registered the panel twice, one entry would survive this and answer the
        // second press.
        panel.Node.SetActive(false);
        f.Host.Step(PauseFrames);
        f.Host.PressBack();

        Assert.Equal(["panel"], f.Calls);
    }

    [Fact]
    public void A_panel_without_a_back_key_action_leaves_the_key_to_the_others()
    {
        using var f = new BackKeyFixture();
        AddPanel(f, "home");
        // Added last, this panel comes before "home" in line, yet it has no action and must not
        // swallow the press.
        f.Host.Engine.ScenesLayer.AddChild("Plain").AddComponent<PanelController>();

        f.Host.PressBack();

        Assert.Equal(["home"], f.Calls);
    }

    private static RecordingPanel AddPanel(BackKeyFixture f, string name)
    {
        var panel = new RecordingPanel(f.Callback(name));
        f.Host.Engine.ScenesLayer.AddChild(name).AddComponent(panel);
        return panel;
    }

    private sealed class RecordingPanel(Action onBack) : PanelController
    {
        protected override Action CreateBackKeyAction() => onBack;
    }
}
