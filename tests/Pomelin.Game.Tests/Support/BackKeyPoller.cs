using Pomelin.Engine.Core;

namespace Pomelin.Game.Tests.Support;

/// <summary>Calls the newest back-key callback of a fake stack when the engine's back key is released.</summary>
internal sealed class BackKeyPoller : Behaviour
{
    public FakeScreens? screens;

    protected override void Update()
    {
        if (Engine.Input.BackKeyReleased && screens is { BackKeys.Count: > 0 })
        {
            screens.BackKeys[^1]();
        }
    }
}
