using Pomelin.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Pomelin.Engine.Raylib;

/// <summary>A raylib render texture used as a layer.</summary>
internal sealed class RaylibLayer(RenderTexture2D target) : ILayer
{
    public RenderTexture2D Target { get; } = target;

    public int Width => Target.Texture.Width;

    public int Height => Target.Texture.Height;

    public bool IsReleased { get; private set; }

    /// <summary>What was drawn into the layer, with plain (not premultiplied) alpha; null until it has been drawn.</summary>
    public Texture2D? Shown { get; private set; }

    /// <summary>
    /// Reads the drawn layer back once and keeps it as an ordinary texture, so it is shown with the same blending as
    /// everything else and the frame's batch is not cut in two by a change of blend mode.
    /// </summary>
    public unsafe void Keep()
    {
        var image = RL.LoadImageFromTexture(Target.Texture);
        RL.ImageFlipVertical(ref image);
        var pixels = (byte*)image.Data;
        var count = image.Width * image.Height;
        for (var i = 0; i < count; i++)
        {
            var pixel = pixels + (i * 4);
            int alpha = pixel[3];
            if (alpha is > 0 and < 255)
            {
                for (var channel = 0; channel < 3; channel++)
                {
                    pixel[channel] = (byte)Math.Min(255, ((pixel[channel] * 255) + (alpha / 2)) / alpha);
                }
            }
        }

        ReleaseShown();
        var texture = RL.LoadTextureFromImage(image);
        RL.UnloadImage(image);
        RL.SetTextureFilter(texture, TextureFilter.Bilinear);
        Shown = texture;
    }

    public void Dispose()
    {
        if (!IsReleased)
        {
            IsReleased = true;
            RL.UnloadRenderTexture(Target);
            ReleaseShown();
        }
    }

    private void ReleaseShown()
    {
        if (Shown is { } shown)
        {
            RL.UnloadTexture(shown);
            Shown = null;
        }
    }
}
