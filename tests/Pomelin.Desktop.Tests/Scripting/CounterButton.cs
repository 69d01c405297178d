using Pomelin.Engine.Core;
using Pomelin.Engine.Input;
using Pomelin.Engine.UI;

namespace Pomelin.Desktop.Tests.Scripting;

/// <summary>A clickable node that counts its clicks and shows the count; the back key is counted too.</summary>
internal sealed class CounterButton : Behaviour, IRaycastTarget, IPointerHandler, ITextDisplay
{
    public int Clicks { get; private set; }

    public int BackPresses { get; private set; }

    public bool RaycastTarget => true;

    public string Text => $"Clicks: {Clicks}";

    public void OnPointerDown(PointerEvent e)
    {
    }

    public void OnPointerUp(PointerEvent e)
    {
    }

    public void OnPointerClick(PointerEvent e) => Clicks++;

    protected override void Update()
    {
        if (Engine.Input.BackKeyReleased)
        {
            BackPresses++;
        }
    }
}
