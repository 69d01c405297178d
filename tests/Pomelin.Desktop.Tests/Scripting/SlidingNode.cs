using System.Numerics;
using Pomelin.Engine.Core;

namespace Pomelin.Desktop.Tests.Scripting;

/// <summary>Moves its node to the right every frame until the given real seconds have passed, as a panel slides in.</summary>
internal sealed class SlidingNode : Behaviour
{
    private double stopAt = double.MaxValue;

    public double Seconds { get; set; }

    protected override void Start() => stopAt = Time.RealTime + Seconds;

    protected override void Update()
    {
        if (Time.RealTime < stopAt)
        {
            Node.AnchoredPosition += new Vector2(2f, 0f);
        }
    }
}
