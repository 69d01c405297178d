using System.Numerics;
using Pomelin.Engine.Core;

namespace Pomelin.Game.Common;

/// <summary>Spins its node about the screen axis at 100 degrees a second of game time.</summary>
public sealed class Rotate : Behaviour
{
    private const float DegreesPerSecond = 100f;

    public Vector3 angle;

    protected override void Start() => angle = new Vector3(0f, 0f, Node.Rotation);

    protected override void Update()
    {
        angle.Z += DegreesPerSecond * Time.DeltaTime;

        // Only the screen axis exists in a flat UI; the other two angles are kept as given.
        Node.Rotation = angle.Z;
    }
}
