using System.Numerics;
using Pomelin.Engine.Core;

namespace Pomelin.Desktop.Tests.Scripting;

/// <summary>Shifts its node back and forth by a hair every frame, as rounding does to the centre of a pulsing button.</summary>
internal sealed class WobblingNode : Behaviour
{
    private const float Hair = 0.0001f;

    private bool right;

    protected override void Update()
    {
        right = !right;
        Node.AnchoredPosition += new Vector2(right ? Hair : -Hair, 0f);
    }
}
