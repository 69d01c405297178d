/*
 * Checks how a panel presents another one over itself and how notifications travel between linked
 * panels. Presenting and dismissing finish inside the call whatever the animated flag says, so
 * these tests compare events without stepping the host. A panel passes notices on to the one it
 * presents, which is why dismissing produces interleaved entries for both.
 */
using Pomelin.Engine.Core;
using Pomelin.Engine.Platform;
using Pomelin.Game.UI;

namespace Pomelin.Game.Tests.UI;

public sealed class PanelPresentationTests
{
    [Fact]
    public void Presenting_shows_the_panel_over_this_one_and_links_both_ways()
    {
        using var f = new NavigationFixture();
        var q = f.CreatePanel("Q");

        f.Root!.PresentPanel(q, true, f.Callback("finished"));

        Assert.Equal(["Q WillAppear", "Q DidAppear", "finished"], f.Events);
        Assert.Same(q, f.Root.presentedPanel);
        Assert.Same(f.Root, q.presentingPanel);
        Assert.Same(f.Root.Node, q.Node.Parent);
        Assert.Same(q.Node, f.Root.Node.Children[^1]);
        Assert.True(q.Node.ActiveInHierarchy);
        // The presented panel is linked through presentedPanel alone. Were it among the children
        // as well, it would hear the same notice twice.
        Assert.Empty(f.Root.childPanelControllers);
    }

    [Fact]
    public void Dismissing_replays_appear_on_this_panel_around_the_presented_one_leaving()
    {
        using var f = new NavigationFixture();
        var q = f.CreatePanel("Q");
        f.Root!.PresentPanel(q, false, null);
        f.Events.Clear();

        f.Root.DismissPanel(true, f.Callback("finished"));

        // This panel's appear notifications still reach the presented panel first.
        Assert.Equal(["Q WillAppear", "Root WillAppear", "Q WillDisappear", "Q DidAppear", "Root DidAppear", "Q DidDisappear", "finished"], f.Events);
        Assert.Null(f.Root.presentedPanel);
        Assert.Null(q.presentingPanel);
        // Dismissing unlinks the panel but leaves its node active, so a caller that wants it out
        // of sight has to see to that separately.
        Assert.True(q.Node.ActiveSelf);
    }

    [Fact]
    public void Presenting_while_presenting_dismisses_the_first_panel()
    {
        using var f = new NavigationFixture();
        var q = f.CreatePanel("Q");
        var r = f.CreatePanel("R");
        f.Root!.PresentPanel(q, false, null);
        f.Events.Clear();

        f.Root.PresentPanel(r, false, null);

        // The first six events are the full dismissal of Q; only then does R get its two. The old
        // panel is thus completely gone before the new one is announced.
        Assert.Equal(["Q WillAppear", "Root WillAppear", "Q WillDisappear", "Q DidAppear", "Root DidAppear", "Q DidDisappear", "R WillAppear", "R DidAppear"], f.Events);
        Assert.Same(r, f.Root.presentedPanel);
        Assert.Null(q.presentingPanel);
    }

    [Fact]
    public void Dismissing_with_nothing_presented_only_warns()
    {
        using var log = new LogCapture();
        using var f = new NavigationFixture();

        f.Root!.DismissPanel(false, f.Callback("finished"));

        Assert.Empty(f.Events);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("presents no panel", StringComparison.Ordinal));
    }

    [Fact]
    public void Notifications_reach_the_presented_panel_then_the_children_then_the_own_callback()
    {
        using var f = new NavigationFixture();
        var child = f.CreatePanel("Child");
        var q = f.CreatePanel("Q");
        // The child is put in the list only, not under Root's node, so it is the list that decides
        // who is notified.
        f.Root!.childPanelControllers.Add(child);
        f.Root.PresentPanel(q, false, null);
        f.Events.Clear();
        var seenVisible = new List<bool>();
        // Added beside the recording handlers, these note whether Root still counts as visible at
        // the moment Q and the child are told.
        q.onPanelWillDissappear += () => seenVisible.Add(f.Root.isVisible);
        child.onPanelWillDissappear += () => seenVisible.Add(f.Root.isVisible);

        // Called on the navigator, the notice goes to its top panel, Root, and from there to Q and
        // the child.
        f.Navigator.PanelWillDisappear();
        f.Navigator.PanelDidAppear();

        Assert.Equal(["Q WillDisappear", "Child WillDisappear", "Root WillDisappear", "Q DidAppear", "Child DidAppear", "Root DidAppear"], f.Events);

        // Hidden after the presented panel hears of it and before the children do.
        Assert.Equal([true, false], seenVisible);
        Assert.True(f.Root.isVisible);
    }

    [Fact]
    public void The_rectangle_is_the_panel_node()
    {
        var node = new Node("Panel");
        var panel = node.AddComponent<PanelController>();

        Assert.Same(node, panel.rectTransform);
    }
}
