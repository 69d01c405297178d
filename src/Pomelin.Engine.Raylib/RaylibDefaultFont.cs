using Pomelin.Engine.Platform;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Pomelin.Engine.Raylib;

/// <summary>
/// The font for labels that name none before the game's own font is loaded: a system sans-serif
/// with Latin-1 glyphs when one is found, raylib's small bitmap font otherwise.
/// </summary>
internal sealed class RaylibDefaultFont
{
    private const int BaseSize = 72;

    private static readonly string[] Candidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        @"C:\Windows\Fonts\segoeui.ttf",
        @"C:\Windows\Fonts\arial.ttf",
    ];

    private readonly bool owned;

    private RaylibDefaultFont(Font native, bool owned)
    {
        Native = native;
        this.owned = owned;
    }

    public Font Native { get; }

    /// <summary>Raylib's bitmap font needs a gap between glyphs; outline fonts carry their own.</summary>
    public float SpacingFor(float size) => owned ? 0f : size / 10f;

    public static RaylibDefaultFont Load()
    {
        var codepoints = new int[224];
        for (var i = 0; i < codepoints.Length; i++)
        {
            codepoints[i] = 32 + i;
        }

        foreach (var path in Candidates)
        {
            if (!File.Exists(path) || CheckedFontFile.Read(path) is not { } bytes)
            {
                continue;
            }

            var font = RL.LoadFontFromMemory(".ttf", bytes, BaseSize, codepoints, codepoints.Length);
            if (font.Texture.Id != 0 && font.GlyphCount > 0)
            {
                RL.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                return new RaylibDefaultFont(font, owned: true);
            }
        }

        Log.Warning("No system font found; labels use raylib's bitmap font.");
        return new RaylibDefaultFont(RL.GetFontDefault(), owned: false);
    }

    public void Unload()
    {
        if (owned)
        {
            RL.UnloadFont(Native);
        }
    }
}
