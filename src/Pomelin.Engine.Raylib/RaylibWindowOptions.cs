namespace Pomelin.Engine.Raylib;

/// <summary>How the window opens. Sizes are in screen units; the engine then works in render pixels.</summary>
public sealed record RaylibWindowOptions
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const int MinimumWidth = 960;
    public const int MinimumHeight = 540;

    public string Title { get; init; } = "Pomelin";

    public int Width { get; init; } = DefaultWidth;

    public int Height { get; init; } = DefaultHeight;

    public bool Fullscreen { get; init; }

    /// <summary>Where the window's top-left corner goes on the desktop; null lets the system place it.</summary>
    public (int X, int Y)? Position { get; init; }

    public int TargetFps { get; init; } = 60;
}
