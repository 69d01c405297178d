using Pomelin.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Pomelin.Engine.Raylib;

internal sealed class RaylibFont(Font font, int baseSize, bool owned) : IFont
{
    public Font Native { get; private set; } = font;

    public int BaseSize { get; } = baseSize;

    public bool IsReleased { get; private set; }

    public void Unload()
    {
        if (IsReleased)
        {
            return;
        }

        IsReleased = true;
        if (owned)
        {
            RL.UnloadFont(Native);
        }

        Native = default;
    }
}
