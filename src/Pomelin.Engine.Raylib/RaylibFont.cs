using Pomelin.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Pomelin.Engine.Raylib;

/// <summary>A raylib font; one whose glyphs live in the shape atlas leaves that texture alone when unloaded.</summary>
internal sealed class RaylibFont(Font font, int baseSize, bool owned, bool ownsTexture = true) : IFont
{
    public Font Native { get; private set; } = font;

    public int BaseSize { get; } = baseSize;

    public bool IsReleased { get; private set; }

    public unsafe void Unload()
    {
        if (IsReleased)
        {
            return;
        }

        IsReleased = true;
        if (owned && ownsTexture)
        {
            RL.UnloadFont(Native);
        }
        else if (owned)
        {
            RL.UnloadFontData(Native.Glyphs, Native.GlyphCount);
            RL.MemFree(Native.Recs);
        }

        Native = default;
    }
}
