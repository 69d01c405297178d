using Pomelin.Engine.Core;
using Pomelin.Engine.UI;

namespace Pomelin.Game.Shared;

/// <summary>Shows a switch's "off" picture while the switch is off, however its value was set.</summary>
public sealed class ToggleIcons : Behaviour
{
    private Toggle? toggle;
    private Node? offIcon;

    public void Bind(Toggle target, Node off)
    {
        toggle = target;
        offIcon = off;
        Sync();
    }

    protected override void LateUpdate() => Sync();

    private void Sync()
    {
        if (toggle is not null && offIcon is not null && offIcon.ActiveSelf == toggle.IsOn)
        {
            offIcon.SetActive(!toggle.IsOn);
        }
    }
}
