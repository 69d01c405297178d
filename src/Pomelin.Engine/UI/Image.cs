using System.Numerics;
using Pomelin.Engine.Assets;
using Pomelin.Engine.Core;
using Pomelin.Engine.Geometry;
using Pomelin.Engine.Input;
using Pomelin.Engine.Rendering;
using Pomelin.Engine.Tweens;

namespace Pomelin.Engine.UI;

/// <summary>A sprite or a plain (optionally rounded and outlined) plate filling its node's rectangle.</summary>
public sealed class Image : Behaviour, ITexturedDrawable, IRaycastTarget, IFadeTarget, IColorTarget
{
    private float fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    /// <summary>The plate's colour, or the tint of the sprite.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>In canvas units; only plain plates are rounded.</summary>
    public float CornerRadius { get; set; }

    public Color OutlineColor { get; set; } = Color.Clear;

    /// <summary>In canvas units; 0 draws no outline.</summary>
    public float OutlineThickness { get; set; }

    /// <summary>Fits the sprite inside the rectangle without stretching it.</summary>
    public bool PreserveAspect { get; set; }

    public bool RaycastTarget { get; set; } = true;

    /// <summary>The shown part of the image, 0..1, for bars.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
    }

    public FillDirection FillDirection { get; set; } = FillDirection.LeftToRight;

    /// <summary>A plain plate that lies over a picture: under a <see cref="PictureBatch"/> it waits with the pictures, so it stays above it.</summary>
    public bool CoversPicture { get; set; }

    public bool DrawsTexture => Sprite?.Texture is not null || CoversPicture;

    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    public void Draw(in DrawContext context)
    {
        var rect = context.ScreenRect;
        var sprite = Sprite;
        if (PreserveAspect && sprite is not null)
        {
            rect = FitAspect(rect, sprite.AspectRatio);
        }

        var source = sprite?.Source ?? default;
        if (fillAmount < 1f)
        {
            var whole = rect;
            (rect, source) = Crop(rect, source, fillAmount, FillDirection);
            if (fillAmount <= 0f)
            {
                return;
            }

            rect = TurnWith(rect, whole, context.Rotation);
        }

        var color = context.Tint(Color);
        var scale = context.Canvas.Scale;
        if (color.A > 0f)
        {
            if (sprite is null)
            {
                context.Renderer.FillRect(rect, color, CornerRadius * scale, context.Rotation);
            }
            else if (sprite.Texture is { } texture)
            {
                context.Renderer.DrawTexture(texture, source, rect, color, context.Rotation);
            }
        }

        // The renderer strokes upright rectangles only; a turned plate goes without its outline.
        if (OutlineThickness > 0f && OutlineColor.A > 0f && MathF.Abs(context.Rotation) < 0.01f)
        {
            context.Renderer.StrokeRect(rect, context.Tint(OutlineColor), OutlineThickness * scale, CornerRadius * scale);
        }
    }

    /// <summary>The largest rectangle of the given aspect (width / height) centred in <paramref name="rect"/>.</summary>
    public static RectF FitAspect(RectF rect, float aspect)
    {
        if (aspect <= 0f || rect.Height <= 0f)
        {
            return rect;
        }

        if (rect.Width / rect.Height > aspect)
        {
            var width = rect.Height * aspect;
            return new RectF(rect.X + ((rect.Width - width) / 2f), rect.Y, width, rect.Height);
        }

        var height = rect.Width / aspect;
        return new RectF(rect.X, rect.Y + ((rect.Height - height) / 2f), rect.Width, height);
    }

    /// <summary>
    /// The renderer turns a rectangle about its own centre; the shown part of a turned bar has to turn about
    /// the whole bar's centre, so its centre moves with the turn.
    /// </summary>
    private static RectF TurnWith(RectF part, RectF whole, float clockwiseDegrees)
    {
        if (MathF.Abs(clockwiseDegrees) < 0.01f)
        {
            return part;
        }

        var (sin, cos) = MathF.SinCos(clockwiseDegrees * (MathF.PI / 180f));
        var offset = part.Center - whole.Center;

        // Screen space is y-down, so this turns clockwise on screen.
        var turned = new Vector2((offset.X * cos) - (offset.Y * sin), (offset.X * sin) + (offset.Y * cos));
        return RectF.FromCenter(whole.Center + turned, part.Size);
    }

    private static (RectF Rect, RectF Source) Crop(RectF rect, RectF source, float fill, FillDirection direction)
    {
        if (direction == FillDirection.LeftToRight)
        {
            return (rect with { Width = rect.Width * fill }, source with { Width = source.Width * fill });
        }

        // Screen and atlas are y-down: the shown part is the bottom of both.
        var cutRect = rect.Height * (1f - fill);
        var cutSource = source.Height * (1f - fill);
        return (
            new RectF(rect.X, rect.Y + cutRect, rect.Width, rect.Height - cutRect),
            new RectF(source.X, source.Y + cutSource, source.Width, source.Height - cutSource));
    }
}
