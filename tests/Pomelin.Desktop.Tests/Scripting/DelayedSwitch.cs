using Pomelin.Engine.Core;

namespace Pomelin.Desktop.Tests.Scripting;

/// <summary>Turns a node on or off once the given real seconds have passed.</summary>
internal sealed class DelayedSwitch : Behaviour
{
    private double switchAt = double.MaxValue;

    public Node? Target { get; set; }

    public bool TurnOn { get; set; }

    public double Seconds { get; set; }

    protected override void Start() => switchAt = Time.RealTime + Seconds;

    protected override void Update()
    {
        if (Target is not null && Time.RealTime >= switchAt)
        {
            Target.SetActive(TurnOn);
            Target = null;
        }
    }
}
