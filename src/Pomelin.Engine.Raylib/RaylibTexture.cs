/*
 * Owns one GPU texture until Unload frees it; a second Unload returns early, and afterwards Native
 * is zeroed, so Width and Height read 0.
 */
using Pomelin.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Pomelin.Engine.Raylib;

internal sealed class RaylibTexture(Texture2D texture) : ITexture
{
    public Texture2D Native { get; private set; } = texture;

    public int Width => Native.Width;

    public int Height => Native.Height;

    public bool IsReleased { get; private set; }

    public void Unload()
    {
        if (IsReleased)
        {
            return;
        }

        IsReleased = true;
        RL.UnloadTexture(Native);
        Native = default;
    }
}
