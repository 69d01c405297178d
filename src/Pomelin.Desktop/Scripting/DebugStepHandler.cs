using Pomelin.Engine.Core;

namespace Pomelin.Desktop.Scripting;

/// <summary>A debug step of the editor; returns null when it did its work, or why it could not.</summary>
public delegate string? DebugStepHandler(GameEngine engine, IReadOnlyList<string> arguments);
