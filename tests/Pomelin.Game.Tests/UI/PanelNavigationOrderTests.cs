/*
 * Pins down the order of notifications, the stack contents and the fate of panels when the
 * navigator pushes, pops or replaces them. A typical test builds a stack with NavigationFixture,
 * makes one navigator call, steps SlideFrames if the call is animated, and compares the recorded
 * events with an exact list. Calls without animation finish before they return, so their events
 * can be read at once. Requests that cannot be met must leave events and stack untouched, and some
 * of them log a warning that the tests look for.
 */
using Pomelin.Engine.Core;
using Pomelin.Engine.Headless;
using Pomelin.Engine.Platform;
using Pomelin.Game.UI;

namespace Pomelin.Game.Tests.UI;

public sealed class PanelNavigationOrderTests
{
    // An animated slide: 0.01 s to start (under one frame), 24 frames of 0.4 s, one frame more to finish.
    private const int SlideFrames = 25;

    [Fact]
    public void Initial_panel_becomes_the_root_one_frame_after_start()
    {
        using var host = new HeadlessHost();
        var events = new List<string>();
        var navigatorNode = host.Engine.ScenesLayer.AddChild(new Node("Navigator").Stretch());
        var navigator = navigatorNode.AddComponent<PanelNavigationController>();
        // The panel's node has no parent here; the navigator has to take it in by itself.
        var home = new Node("Home").AddComponent<PanelController>();
        home.onPanelWillAppear = () => events.Add("WillAppear");
        home.onPanelDidAppear = () => events.Add("DidAppear");
        navigator.initialPanel = home;

        // Assigning the initial panel does nothing until the next frame runs.
        Assert.Null(navigator.rootPanel);
        host.Step();

        Assert.Same(home, navigator.rootPanel);
        Assert.Same(navigator, home.panelNavigationController);
        Assert.Equal(["WillAppear", "DidAppear"], events);
        Assert.True(home.isVisible);
        var mask = Assert.IsType<Node>(navigator.transparentMask);
        Assert.Equal("TransparentMask", mask.Name);
        // The mask exists from the start but stays inactive, since it would take input meant for
        // the panels outside a slide.
        Assert.False(mask.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Push_then_pop_notify_in_the_stated_order(bool animated)
    {
        using var f = new NavigationFixture();
        var b = f.CreatePanel("B");

        f.Navigator.pushPanelController(b, animated, f.Callback("push done"));
        // Without animation these frames only pass time, so both cases must give the same list.
        f.Host.Step(SlideFrames);
        f.Navigator.PopPanelController(animated, f.Callback("pop done"));
        f.Host.Step(SlideFrames);

        // The first row is the push and the second the pop. On a push willMove comes before the
        // panels' own notices, on a pop after them. Both ways the caller's callback runs before
        // didMove.
        Assert.Equal(
        [
            "willMove B", "B WillAppear", "Root WillDisappear", "B DidAppear", "Root DidDisappear", "push done", "didMove B",
            "B WillDisappear", "Root WillAppear", "willMove Root", "B DidDisappear", "Root DidAppear", "pop done", "didMove Root",
        ],
            f.Events);
        Assert.Equal(["Root"], f.StackNames());
        // Popped panels are destroyed unless autoDestroyPopedPanel is switched off, as a later
        // test does.
        Assert.True(b.Node.IsDestroyed);
        Assert.Null(b.panelNavigationController);
    }

    [Fact]
    public void Animated_push_announces_at_once_and_finishes_two_frames_after_the_slide()
    {
        using var f = new NavigationFixture();
        var b = f.CreatePanel("B");

        f.Navigator.pushPanelController(b, true, f.Callback());
        Assert.Equal(["willMove B", "B WillAppear", "Root WillDisappear"], f.Events);

        // After 24 frames the slide has run its length, but finishing takes the 25th. Until then
        // only the three opening events exist, the old panel stays active and the mask keeps
        // blocking input.
        f.Host.Step(SlideFrames - 1);
        Assert.Equal(3, f.Events.Count);
        Assert.True(f.Root!.Node.ActiveSelf);
        Assert.True(f.Navigator.transparentMask!.ActiveSelf);

        f.Host.Step();
        // Skips the three events already checked before the slide.
        Assert.Equal(["B DidAppear", "Root DidDisappear", "callback", "didMove B"], f.Events.Skip(3));
        Assert.False(f.Root.Node.ActiveSelf);
        Assert.False(f.Navigator.transparentMask.ActiveSelf);
        Assert.True(b.isVisible);
        Assert.False(f.Root.isVisible);
    }

    [Fact]
    public void Pushing_the_top_panel_again_changes_nothing()
    {
        using var f = new NavigationFixture();
        var a = f.CreatePanel("A");
        f.PushAll(a);

        f.Navigator.pushPanelController(a, true, f.Callback());
        f.Host.Step(SlideFrames);

        // The callback is missing too: a push that is ignored does not report completion, so
        // callers cannot wait for it.
        Assert.Empty(f.Events);
        Assert.Equal(["Root", "A"], f.StackNames());
    }

    [Fact]
    public void Pushing_a_deeper_panel_moves_it_to_the_top_once()
    {
        using var f = new NavigationFixture();
        var a = f.CreatePanel("A");
        var b = f.CreatePanel("B");
        f.PushAll(a, b);

        f.Navigator.pushPanelController(a, false, f.Callback());

        // A is moved rather than added a second time: Root, A, B becomes Root, B, A. The panel
        // that was on top is hidden but stays in the stack.
        Assert.Equal(["Root", "B", "A"], f.StackNames());
        Assert.Equal(["willMove A", "A WillAppear", "B WillDisappear", "A DidAppear", "B DidDisappear", "callback", "didMove A"], f.Events);
        Assert.True(a.Node.ActiveSelf);
        Assert.False(b.Node.ActiveSelf);
        // The nodes must follow the stack order, because the last child lies over its siblings.
        Assert.Same(a.Node, f.Navigator.Node.Children[^1]);
    }

    [Fact]
    public void Push_onto_an_empty_stack_makes_the_root_without_disappear_notifications()
    {
        // Opened before the fixture, because the warning about the missing initial panel is logged
        // while the fixture's constructor runs its first frame.
        using var log = new LogCapture();
        using var f = new NavigationFixture(withInitialPanel: false);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("has no initial panel", StringComparison.Ordinal));
        var a = f.CreatePanel("A");

        f.Navigator.pushPanelController(a, true, f.Callback());
        f.Host.Step(SlideFrames);

        // With no panel beneath there is nobody to tell about disappearing, so only A's notices
        // appear between the navigator's events.
        Assert.Equal(["willMove A", "A WillAppear", "A DidAppear", "callback", "didMove A"], f.Events);
        Assert.Same(a, f.Navigator.rootPanel);
        Assert.Equal(0f, a.Node.AnchoredPosition.X);
        Assert.Empty(log.Errors);
    }

    /// <summary>
    /// The warnings are compared as whole strings, so the navigator's text and these rows have to
    /// change together.
    /// </summary>
    [Theory]
    [InlineData(true, "Can't PopPanelController, This is the roor Panel")]
    [InlineData(false, "Can't PopPanelController, Top Panel is null")]
    public void Popping_the_root_or_an_empty_stack_only_warns(bool withRoot, string warning)
    {
        using var log = new LogCapture();
        using var f = new NavigationFixture(withRoot);

        f.Navigator.PopPanelController(true, f.Callback());
        f.Host.Step(SlideFrames);

        // Neither a notice nor the callback is recorded, even after the time a slide would have
        // taken.
        Assert.Empty(f.Events);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message == warning);
        Assert.Equal(withRoot ? new[] { "Root" } : [], f.StackNames());
        if (withRoot)
        {
            Assert.True(f.Root!.Node.ActiveInHierarchy);
            Assert.True(f.Root.isVisible);
        }
    }

    [Fact]
    public void Pop_to_the_root_drops_the_middle_panels_silently_then_pops_the_top()
    {
        using var f = new NavigationFixture();
        var a = f.CreatePanel("A");
        var b = f.CreatePanel("B");
        var c = f.CreatePanel("C");
        f.PushAll(a, b, c);

        f.Navigator.PopToPanelController(f.Root, true, f.Callback());
        // Checked before any frame runs: A and B leave the stack inside the call, while C stays in
        // it until its slide has finished.
        Assert.Equal(["Root", "C"], f.StackNames());
        f.Host.Step(SlideFrames);

        // A and B are absent from the list because dropped middle panels get no notices. The rest
        // is an ordinary pop from C to Root.
        Assert.Equal(["C WillDisappear", "Root WillAppear", "willMove Root", "C DidDisappear", "Root DidAppear", "callback", "didMove Root"], f.Events);
        Assert.Equal(["Root"], f.StackNames());
        Assert.True(a.Node.IsDestroyed);
        Assert.True(b.Node.IsDestroyed);
        Assert.True(c.Node.IsDestroyed);
    }

    [Fact]
    public void Pop_to_a_middle_panel_keeps_it_and_what_lies_below()
    {
        using var f = new NavigationFixture();
        var a = f.CreatePanel("A");
        var b = f.CreatePanel("B");
        var c = f.CreatePanel("C");
        f.PushAll(a, b, c);

        f.Navigator.PopToPanelController(a, false, null);

        Assert.Equal(["Root", "A"], f.StackNames());
        Assert.Equal(["C WillDisappear", "A WillAppear", "willMove A", "C DidDisappear", "A DidAppear", "didMove A"], f.Events);
        // The stack is already right at this point, but destruction is checked only after a frame
        // has passed.
        f.Host.Step();
        Assert.True(b.Node.IsDestroyed);
        Assert.True(a.Node.ActiveInHierarchy);
    }

    [Fact]
    public void Pop_to_the_top_panel_does_nothing()
    {
        using var f = new NavigationFixture();
        var a = f.CreatePanel("A");
        var b = f.CreatePanel("B");
        f.PushAll(a, b);

        f.Navigator.PopToPanelController(b, true, f.Callback());
        f.Host.Step(SlideFrames);

        // The target is already on top, so nothing moves and, as with a repeated push, the
        // callback stays silent.
        Assert.Empty(f.Events);
        Assert.Equal(["Root", "A", "B"], f.StackNames());
        Assert.False(a.Node.IsDestroyed);
    }

    [Theory]
    [InlineData(true, "Can't PopToPanelController,  destinatioPanel is null")]
    [InlineData(false, "Can't PopToPanelController, I do not contain this panel")]
    public void Pop_to_a_missing_panel_only_warns(bool nullTarget, string warning)
    {
        using var log = new LogCapture();
        using var f = new NavigationFixture();
        var a = f.CreatePanel("A");
        f.PushAll(a);

        // "Stranger" is created but never pushed, so the navigator does not know it. The other row
        // passes null.
        f.Navigator.PopToPanelController(nullTarget ? null : f.CreatePanel("Stranger"), false, f.Callback());

        Assert.Empty(f.Events);
        Assert.Equal(["Root", "A"], f.StackNames());
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message == warning);
    }

    [Fact]
    public void Replacing_the_top_shows_the_new_panel_and_drops_the_old_one_silently()
    {
        using var f = new NavigationFixture();
        var tutorial = f.CreatePanel("Tutorial");
        var game = f.CreatePanel("Game");
        f.PushAll(tutorial);

        f.Navigator.RemoveTopPanelAndPush(game);

        // No "Tutorial" entry appears: the replaced panel is hidden and unlinked without being
        // told. Code that relies on its disappear notices would not run on this path.
        Assert.Equal(["willMove Game", "Game WillAppear", "Game DidAppear", "didMove Game"], f.Events);
        Assert.Equal(["Root", "Game"], f.StackNames());
        Assert.False(tutorial.Node.ActiveSelf);
        Assert.Null(tutorial.panelNavigationController);
        Assert.True(game.Node.ActiveInHierarchy);

        f.Events.Clear();
        // The panel is on top by now, so replacing it with itself must not remove it or notify it
        // again.
        f.Navigator.RemoveTopPanelAndPush(game);
        Assert.Empty(f.Events);
    }

    [Fact]
    public void A_kept_popped_panel_can_be_pushed_again_at_the_centre()
    {
        using var f = new NavigationFixture();
        // Keeps the popped panel alive, so that the same object can be pushed a second time.
        f.Navigator.autoDestroyPopedPanel = false;
        var a = f.CreatePanel("A");
        f.Navigator.pushPanelController(a, true, null);
        f.Host.Step(SlideFrames);
        f.Navigator.PopPanelController(true, null);
        f.Host.Step(SlideFrames);
        Assert.False(a.Node.IsDestroyed);
        Assert.False(a.Node.ActiveSelf);

        f.Navigator.pushPanelController(a, false, null);

        Assert.Equal(["Root", "A"], f.StackNames());
        Assert.True(a.Node.ActiveInHierarchy);
        // The animated pop slid A away to the right, and this push has no slide to bring it back.
        // The navigator must therefore reset the position itself.
        Assert.Equal(0f, a.Node.AnchoredPosition.X);
    }

    [Fact]
    public void A_failing_screen_does_not_leave_the_navigator_stuck()
    {
        using var log = new LogCapture();
        using var f = new NavigationFixture();
        var broken = f.CreatePanel("Broken");
        // Replaces the recording handler, so no "Broken DidAppear" is logged. The exception
        // strikes in the middle of finishing the push, and the steps after it must still run:
        // hiding Root, calling back and switching off the mask.
        broken.onPanelDidAppear = () => throw new InvalidOperationException("screen broke");

        f.Navigator.pushPanelController(broken, true, f.Callback());
        f.Host.Step(SlideFrames);

        Assert.Contains("callback", f.Events);
        Assert.False(f.Navigator.transparentMask!.ActiveSelf);
        Assert.False(f.Root!.Node.ActiveSelf);
        Assert.Contains(log.Errors, e => e.Contains("screen broke", StringComparison.Ordinal));
    }
}
