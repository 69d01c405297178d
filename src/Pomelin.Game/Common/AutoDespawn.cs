using Pomelin.Engine.Core;

namespace Pomelin.Game.Common;

/// <summary>Returns its node to the "Effect" pool a while after each activation; a respawn restarts the wait.</summary>
public sealed class AutoDespawn : Behaviour
{
    public const string EffectPool = "Effect";

    public float delay = 1f;

    protected override void OnEnable() => this.Invoke(Despawn, delay);

    private void Despawn()
    {
        // An effect that came from no pool must still leave the screen.
        if (!Engine.Pools[EffectPool].Despawn(Node))
        {
            Node.SetActive(false);
        }
    }
}
