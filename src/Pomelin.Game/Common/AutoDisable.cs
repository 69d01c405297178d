using Pomelin.Engine.Core;

namespace Pomelin.Game.Common;

/// <summary>Deactivates its node a while after each activation.</summary>
public sealed class AutoDisable : Behaviour
{
    public float delay = 1f;

    protected override void OnEnable() => this.Invoke(() => Node.SetActive(false), delay);
}
