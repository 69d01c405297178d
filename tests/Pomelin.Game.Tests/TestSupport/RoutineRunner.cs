using Pomelin.Engine.Core;

namespace Pomelin.Game.Tests.TestSupport;

/// <summary>A bare behaviour to start routines on.</summary>
public sealed class RoutineRunner : Behaviour
{
}
