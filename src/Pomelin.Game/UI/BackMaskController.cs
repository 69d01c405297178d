using Pomelin.Engine.Core;
using Pomelin.Game.Common;

namespace Pomelin.Game.UI;

/// <summary>A mask layer that takes itself away 2 s of game time after each time it appears, or when its animation ends.</summary>
public sealed class BackMaskController : Behaviour
{
    public const float HideDelay = 2f;

    /// <summary>Called by the mask's own animation at its end.</summary>
    public void OnAnimFinished() => Node.SetActive(false);

    protected override void OnEnable() => this.Invoke(OnAnimFinished, HideDelay);
}
