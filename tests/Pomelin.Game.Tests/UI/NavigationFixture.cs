/*
 * Sets up a navigator on a headless host and writes panel notifications, navigator events and
 * callbacks into one shared list, so tests can assert their order across all these sources. The
 * constructor runs one frame to show the initial panel and then empties the list, so recording
 * starts with the test's own actions. CreatePanel hooks new panels to the list, and PushAll builds
 * a deeper stack without leaving entries in it.
 */
using System.Numerics;
using Pomelin.Engine.Core;
using Pomelin.Engine.Geometry;
using Pomelin.Engine.Headless;
using Pomelin.Engine.UI;
using Pomelin.Game.UI;

namespace Pomelin.Game.Tests.UI;

/// <summary>A navigator stretched over the window with a recorded root panel, shown after its first frame.</summary>
internal sealed class NavigationFixture : IDisposable
{
    public NavigationFixture(bool withInitialPanel = true)
    {
        Host = new HeadlessHost();
        var node = Host.Engine.ScenesLayer.AddChild(new Node("Navigator").Stretch());
        Navigator = node.AddComponent<PanelNavigationController>();
        Navigator.willMoveToPanelController += (_, panel) => Events.Add("willMove " + panel.Node.Name);
        Navigator.didMoveToPanelController += (_, panel) => Events.Add("didMove " + panel.Node.Name);
        if (withInitialPanel)
        {
            Root = CreatePanel("Root", withButton: true);
            // Must be set before the step below, because the navigator takes it up in its first
            // frame.
            Navigator.initialPanel = Root;
        }

        Host.Step();
        Events.Clear();
    }

    public HeadlessHost Host { get; }

    public PanelNavigationController Navigator { get; }

    /// <summary>
    /// Null when the fixture was built without an initial panel.
    /// </summary>
    public PanelController? Root { get; }

    /// <summary>What happened, in order: "B WillAppear", "willMove B", "callback", ...</summary>
    public List<string> Events { get; } = [];

    public Dictionary<string, int> Clicks { get; } = [];

    public float Width => Navigator.Node.Size.X;

    /// <summary>A panel outside the tree whose notifications are recorded; with a full-size button if asked.</summary>
    public PanelController CreatePanel(string name, bool withButton = false)
    {
        var node = new Node(name);
        var panel = node.AddComponent<PanelController>();
        Record(panel);
        if (withButton)
        {
            // The increment in the click handler needs the key to exist, and tests can read zero
            // before any click.
            Clicks[name] = 0;
            UiFactory.CreateButton(node, "Button", Vector2.Zero, Color.White, onClick: () => Clicks[name]++).Node.Stretch();
        }

        return panel;
    }

    public void Record(PanelController panel)
    {
        var name = panel.Node.Name;
        // These assignments replace handlers set earlier. A test that wants its own handler beside
        // the recording must add it afterwards with +=.
        panel.onPanelWillAppear = () => Events.Add(name + " WillAppear");
        panel.onPanelDidAppear = () => Events.Add(name + " DidAppear");
        panel.onPanelWillDissappear = () => Events.Add(name + " WillDisappear");
        panel.onPanelDidDissappear = () => Events.Add(name + " DidDisappear");
    }

    public Action Callback(string text = "callback") => () => Events.Add(text);

    /// <summary>Pushes without animation, then forgets what that recorded.</summary>
    public void PushAll(params PanelController[] panels)
    {
        foreach (var panel in panels)
        {
            // Without animation a push completes inside the call, so the list can be cleared with
            // no frame in between.
            Navigator.pushPanelController(panel, false, null);
        }

        Events.Clear();
    }

    /// <summary>
    /// Names run from the root to the top panel.
    /// </summary>
    public string[] StackNames() => [.. Navigator.panelControllers.Select(p => p.Node.Name)];

    public void Dispose() => Host.Dispose();
}
