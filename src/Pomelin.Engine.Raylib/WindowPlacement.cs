namespace Pomelin.Engine.Raylib;

/// <summary>A window's top-left corner and size on the desktop, in screen units.</summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height);
