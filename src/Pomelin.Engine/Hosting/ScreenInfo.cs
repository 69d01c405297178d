namespace Pomelin.Engine.Hosting;

/// <summary>The window's drawable size in pixels and the screen's density.</summary>
public readonly record struct ScreenInfo(int Width, int Height, float Dpi);
