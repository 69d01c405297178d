/*
 * Checks when the two loading overlays show, how a shown one blocks input beneath it, and how the
 * first instances outlive a scene change. Several tests begin with StartWithOverlays, which
 * registers two scenes that both build the same pair of overlays and loads the first. The tests of
 * the Instance lookup use a bare host instead, so that the getter has to search the tree or report
 * that nothing is there.
 */
using System.Numerics;
using Pomelin.Engine.Core;
using Pomelin.Engine.Geometry;
using Pomelin.Engine.Headless;
using Pomelin.Engine.Platform;
using Pomelin.Engine.Scenes;
using Pomelin.Engine.UI;
using Pomelin.Game.Services;
using Pomelin.Game.Tests.Support;
using Pomelin.Game.UI;

namespace Pomelin.Game.Tests.UI;

public sealed class LoadingOverlayTests
{
    [Fact]
    public void The_loading_overlay_starts_hidden_and_blocks_the_screens_while_shown()
    {
        using var host = StartWithOverlays();
        var clicks = 0;
        // The button is stretched over its parent, so the overlay has to cover it wherever the tap
        // lands.
        UiFactory.CreateButton(host.Engine.ScenesLayer, "Play", Vector2.Zero, Color.White, onClick: () => clicks++).Node.Stretch();
        var loading = LoadingCanvas.Instance!;
        Assert.False(loading.IsShowing());

        loading.Show();
        // This tap comes while the overlay shows and must not count. Only the tap after Hide
        // reaches the button, which gives the single click asserted below.
        host.Tap("Play");
        Assert.True(loading.IsShowing());
        loading.Hide();
        host.Tap("Play");

        Assert.False(loading.IsShowing());
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void The_application_controller_hears_whether_the_loading_overlay_shows()
    {
        using var game = new GameTestHost();
        game.AddService<FirebaseInit>("Firebase");
        var app = game.AddService<ApplicationController>("ApplicationController");
        var loading = game.AddService<LoadingCanvas>("LoadingCanvas");

        loading.Show();
        Assert.True(app.IsLoadingOverlayShowing());
        loading.Hide();
        Assert.False(app.IsLoadingOverlayShowing());
    }

    [Fact]
    public void The_overlay_with_ads_never_shows()
    {
        using var host = StartWithOverlays();
        var overlay = LoadingCanvasWithAds.Instance!;

        overlay.Show();
        // A frame passes after Show, so an appearance delayed until the next update would be
        // caught too.
        host.Step();

        Assert.False(overlay.IsShowing());
        overlay.Hide();
        Assert.False(overlay.IsShowing());
    }

    [Fact]
    public void The_first_overlays_survive_scene_changes_and_later_ones_destroy_themselves()
    {
        using var host = StartWithOverlays();
        var loading = LoadingCanvas.Instance!;
        var withAds = LoadingCanvasWithAds.Instance!;

        // Scene 2 builds its own pair of overlays, which compete with the surviving ones. The step
        // gives the newcomers a frame to remove themselves before they are counted.
        host.Engine.Scenes.LoadScene(2);
        host.Step();

        Assert.Same(loading, LoadingCanvas.Instance);
        Assert.Same(withAds, LoadingCanvasWithAds.Instance);
        Assert.False(loading.Node.IsDestroyed);
        var duplicates = new List<LoadingCanvas>();
        // Inactive nodes are searched as well, because a hidden duplicate would otherwise escape
        // the count.
        host.Engine.Root.GetComponentsInChildren(duplicates, includeInactive: true);
        Assert.Single(duplicates);
    }

    [Fact]
    public void Missing_overlays_are_reported_as_none_with_a_warning()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();

        Assert.Null(LoadingCanvas.Instance);
        Assert.Null(LoadingCanvasWithAds.Instance);

        var warnings = log.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message);
        // Each getter is read once above, so there is one warning per overlay, in the order of the
        // reads.
        Assert.Equal(["LoadingCanvas not found", "LoadingCanvasWithAds not found"], warnings);
    }

    [Fact]
    public void An_overlay_not_yet_woken_is_found_in_the_scene_and_kept()
    {
        using var host = new HeadlessHost();
        var hidden = new Node("Loading");
        // The node is made inactive before it gets the component, so the overlay is not woken and
        // cannot announce itself. Instance must find it by searching.
        hidden.SetActive(false);
        var loading = hidden.AddComponent<LoadingCanvas>();
        host.Engine.ScenesLayer.AddChild(hidden);

        Assert.Same(loading, LoadingCanvas.Instance);
        // Reading Instance also moves the overlay under the persistent layer, where a scene change
        // does not remove it.
        Assert.True(hidden.IsDescendantOf(host.Engine.PersistentLayer));
    }

    private static HeadlessHost StartWithOverlays()
    {
        var host = new HeadlessHost();
        void Build(Node root)
        {
            root.AddChild("LoadingCanvas").AddComponent<LoadingCanvas>();
            root.AddChild("LoadingCanvasWithAds").AddComponent<LoadingCanvasWithAds>();
        }

        host.Engine.Scenes.Register(new SceneDefinition(1, "Main", Build));
        host.Engine.Scenes.Register(new SceneDefinition(2, "Other", Build));
        host.Engine.Scenes.LoadScene(1);
        host.Step();
        return host;
    }
}
