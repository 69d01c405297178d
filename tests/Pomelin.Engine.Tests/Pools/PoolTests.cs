/*
 * Checks how the engine's named pools reuse, count and forget views, on a headless host of each
 * test's own. Views come from CellTemplate, whose factory raises a counter, so a test can tell a
 * newly built node from a reused one. Spawning goes through a pool picked by name, while Despawn
 * is called on the whole set of pools with nothing but the node.
 */
using Pomelin.Engine.Core;
using Pomelin.Engine.Headless;
using Pomelin.Engine.Pools;
using Pomelin.Engine.Tweens;

namespace Pomelin.Engine.Tests.Pools;

public sealed class PoolTests : IDisposable
{
    private readonly HeadlessHost host = new();
    /// <summary>
    /// Counts the nodes built by the template's factory; a spawn served from parked views leaves it
    /// unchanged.
    /// </summary>
    private int created;

    public void Dispose() => host.Dispose();

    private NodeTemplate CellTemplate() => new("Cell", () =>
    {
        created++;
        var node = new Node();
        node.AddComponent<EnableCounter>();
        return node;
    });

    [Fact]
    public void Despawned_views_come_back_on_the_next_spawn_and_enable_again()
    {
        var pools = host.Engine.Pools;
        var template = CellTemplate();
        var board = host.Engine.ScenesLayer.AddChild("Board");
        // ToList runs the spawns once, here. Left lazy, each later look at the sequence would
        // spawn three more views.
        var first = Enumerable.Range(0, 3).Select(_ => pools["Item"].Spawn(template, board)).ToList();
        Assert.Equal(3, pools.Get("Item").CountActive(template));

        pools.Despawn(first[0]);
        pools.Despawn(first[1]);
        Assert.Equal(1, pools["Item"].ActiveCount);
        Assert.Equal(2, pools["Item"].InactiveCount);
        Assert.False(first[0].ActiveInHierarchy);
        Assert.DoesNotContain(first[0], board.Children);

        var again = pools["Item"].Spawn(template, board);
        var fresh = pools["Item"].Spawn(template, board);
        // Only two views were parked, so this third spawn has to build one: 3 + 1 = 4 created, and
        // 1 + 3 = 4 active.
        var extra = pools["Item"].Spawn(template, board);

        Assert.Equal(4, created);
        Assert.Contains(again, first);
        Assert.Contains(fresh, first);
        Assert.DoesNotContain(extra, first);
        Assert.Equal(4, pools["Item"].ActiveCount);
        Assert.Equal(0, pools["Item"].InactiveCount);
        // Enabled once by the first spawn and once more by the reuse.
        Assert.Equal(2, again.GetComponent<EnableCounter>()!.Enables);
        Assert.Equal(board, again.Parent);
        Assert.True(again.ActiveInHierarchy);
    }

    [Fact]
    public void Pools_keep_their_own_counts_and_despawn_stops_tweens()
    {
        var pools = host.Engine.Pools;
        var template = CellTemplate();
        var scene = host.Engine.ScenesLayer.AddChild("Scene");
        var effect = pools["Effect"].Spawn(template, scene);
        var completed = false;
        effect.ScaleTo(3f, 1f).OnComplete(() => completed = true);
        var spark = effect.AddChild("Spark");
        // A tween on a child, to show that despawning stops tweens in the whole subtree and not
        // just on the view itself.
        spark.MoveXTo(50f, 1f);

        pools.Despawn(effect);
        // Both tweens last one second, so two seconds would have finished them had they survived.
        host.Advance(2);

        Assert.False(completed);
        Assert.Equal(1f, effect.Scale.X);
        Assert.Equal(0f, spark.AnchoredPosition.X);
        Assert.Equal(0, host.Engine.Tweens.Count);
        // The same template was spawned only through "Effect", so "Item" must stay empty.
        Assert.Equal(0, pools["Item"].ActiveCount + pools["Item"].InactiveCount);
        Assert.Equal(1, pools["Effect"].CountInactive(template));
    }

    [Fact]
    public void Views_destroyed_with_their_scene_are_forgotten_and_replaced()
    {
        var pools = host.Engine.Pools;
        var template = CellTemplate();
        var scene = host.Engine.ScenesLayer.AddChild("Scene");
        pools["Item"].Spawn(template, scene);
        var parked = pools["Item"].Spawn(template, scene);
        pools.Despawn(parked);
        scene.Destroy();
        // Despawning took this view out of the scene, so destroying the scene does not reach it
        // and it is destroyed separately. Together they cover a lost active view and a lost parked
        // one.
        parked.Destroy();
        host.Step();

        Assert.Equal(0, pools["Item"].ActiveCount);
        Assert.Equal(0, pools["Item"].InactiveCount);
        var next = pools["Item"].Spawn(template, host.Engine.ScenesLayer);
        Assert.False(next.IsDestroyed);
        Assert.Equal(3, created);
    }

    [Fact]
    public void Despawning_twice_parks_once_and_a_foreign_node_is_only_deactivated()
    {
        var pools = host.Engine.Pools;
        var template = CellTemplate();
        var node = pools["Item"].Spawn(template, host.Engine.ScenesLayer);
        pools.Despawn(node);
        // Were the node parked twice, two later spawns could be handed the same view.
        pools.Despawn(node);
        Assert.Equal(1, pools["Item"].InactiveCount);
        Assert.Null(host.TryFind("Cell"));

        var stranger = host.Engine.ScenesLayer.AddChild("Stranger");
        // This node came from no pool, so it is switched off but must not join the parked views,
        // and the count stays at 1.
        pools.Despawn(stranger);
        Assert.False(stranger.ActiveSelf);
        Assert.Equal(1, pools["Item"].InactiveCount);
    }

    private sealed class EnableCounter : Behaviour
    {
        public int Enables { get; private set; }

        protected override void OnEnable() => Enables++;
    }
}
