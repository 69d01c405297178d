/*
 * Walks through the sample panels by tapping their buttons and checks the navigator's stack and
 * the nodes left behind. Next leads from the first panel to the third, whose own next pops to the
 * root, while back pops one panel at a time. Detail is presented over the first panel without
 * joining the stack. Panel changes take frames to finish, so the tests wait with StepUntil before
 * they go on.
 */
using Pomelin.Game.UI;

namespace Pomelin.Game.Tests.UI;

public sealed class SamplePanelTests
{
    private const string Card = "/" + SamplePanelLayout.CardName + "/";

    [Fact]
    public void Next_next_then_home_pops_to_the_root_and_destroys_every_sample_panel()
    {
        using var f = new NavigationFixture();
        var third = OpenThirdPanel(f);

        Tap(f, SamplePanelLayout.Panel3Name, SamplePanelLayout.NextName);

        // The new top panel and the destruction of the old one are awaited together, since neither
        // shows that the other has happened.
        Assert.True(f.Host.StepUntil(() => f.Navigator.topPanel == f.Root && third.IsDestroyed, 2));
        Assert.Equal(["Root"], f.StackNames());
        // The panels that lay under the third must be gone too, although they were not on top when
        // the pop began.
        Assert.Null(f.Host.TryFind("Navigator/" + SamplePanelLayout.Panel1Name));
        Assert.Null(f.Host.TryFind("Navigator/" + SamplePanelLayout.Panel2Name));
    }

    [Fact]
    public void Back_on_the_third_panel_pops_one_and_destroys_it_and_back_on_the_second_pops_to_the_first()
    {
        using var f = new NavigationFixture();
        var third = OpenThirdPanel(f);

        Tap(f, SamplePanelLayout.Panel3Name, SamplePanelLayout.BackName);
        Assert.True(f.Host.StepUntil(() => f.Navigator.topPanel is Panel2Controller { isVisible: true } && third.IsDestroyed, 2));
        Tap(f, SamplePanelLayout.Panel2Name, SamplePanelLayout.BackName);

        Assert.True(f.Host.StepUntil(() => f.Navigator.topPanel is Panel1Controller { isVisible: true }, 2));
        Assert.Equal(["Root", SamplePanelLayout.Panel1Name], f.StackNames());
    }

    [Fact]
    public void Detail_is_presented_over_the_first_panel_and_dismiss_takes_it_away_for_good()
    {
        using var f = new NavigationFixture();
        var first = SamplePanelLayout.BuildPanel1(f.Navigator.Node);
        f.Navigator.pushPanelController(first, false, null);

        Tap(f, SamplePanelLayout.Panel1Name, SamplePanelLayout.DetailButtonName);
        var detail = Assert.IsType<DetailPanelController>(first.presentedPanel);
        Assert.True(detail.Node.ActiveInHierarchy);
        // A presented panel hangs on its presenter's presentedPanel, so the navigator's top panel
        // stays the same.
        Assert.Same(first, f.Navigator.topPanel);
        f.Host.Step();

        // The detail node is a child of the first panel's node, so its path runs through that
        // panel's name.
        f.Host.Tap(f.Host.Find("Navigator/" + SamplePanelLayout.Panel1Name + "/" + SamplePanelLayout.DetailName + Card + SamplePanelLayout.DismissName));
        f.Host.Step();

        Assert.Null(first.presentedPanel);
        Assert.True(detail.IsDestroyed);
        Assert.True(first.isVisible);
    }

    /// <summary>
    /// Returns the third panel itself, so a caller can still ask whether it is destroyed once it
    /// has left the stack.
    /// </summary>
    private static PanelController OpenThirdPanel(NavigationFixture f)
    {
        f.Navigator.pushPanelController(SamplePanelLayout.BuildPanel1(f.Navigator.Node), false, null);
        Tap(f, SamplePanelLayout.Panel1Name, SamplePanelLayout.NextName);
        Assert.True(f.Host.StepUntil(() => f.Navigator.topPanel is Panel2Controller { isVisible: true }, 2));
        Tap(f, SamplePanelLayout.Panel2Name, SamplePanelLayout.NextName);
        Assert.True(f.Host.StepUntil(() => f.Navigator.topPanel is Panel3Controller { isVisible: true }, 2));
        return f.Navigator.topPanel!;
    }

    private static void Tap(NavigationFixture f, string panel, string button)
    {
        f.Host.Step();
        f.Host.Tap(f.Host.Find("Navigator/" + panel + Card + button));
    }
}
