using System.Numerics;
using Pomelin.Engine.Core;
using Pomelin.Engine.Geometry;
using Pomelin.Engine.Input;
using Pomelin.Engine.Navigation;
using Pomelin.Engine.Rendering;

namespace Pomelin.Engine.UI;

/// <summary>
/// A clipped viewport over a content node that the pointer drags and the wheel turns, vertical or horizontal,
/// with optional inertia. <see cref="Offset"/> is how far the content moved from its start, in canvas units.
/// </summary>
public sealed class ScrollList : Behaviour, IDragHandler, ISubtreeModifier, IRaycastTarget, IScrollContainer
{
    private Node? content;
    private float offset;
    private float velocity;
    private bool dragging;

    public ScrollDirection Direction { get; set; } = ScrollDirection.Vertical;

    /// <summary>Canvas units per wheel notch.</summary>
    public float WheelStep { get; set; } = 90f;

    public bool Inertia { get; set; } = true;

    /// <summary>The share of the speed kept after one second of gliding.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    public bool RaycastTarget => true;

    float ISubtreeModifier.Alpha => 1f;

    bool ISubtreeModifier.AllowsPointer => true;

    /// <summary>The scrolled node; it is anchored to the start edge (top, or left) of the viewport.</summary>
    public Node? Content
    {
        get => content;
        set
        {
            content = value;
            if (content is not null)
            {
                AnchorContent(content);
                Apply();
            }
        }
    }

    public float Offset
    {
        get => offset;
        set
        {
            offset = ClampOffset(value, ContentLength, ViewportLength);
            Apply();
        }
    }

    public float MaxOffset => Math.Max(0f, ContentLength - ViewportLength);

    /// <summary>0 at the start, 1 at the end.</summary>
    public float NormalizedPosition
    {
        get => MaxOffset <= 0f ? 0f : offset / MaxOffset;
        set => Offset = Math.Clamp(value, 0f, 1f) * MaxOffset;
    }

    public float Velocity => velocity;

    public bool IsDragging => dragging;

    private float ContentLength => content is null ? 0f : Axis(content.GetSize(Node.Size));

    private float ViewportLength => Axis(Node.Size);

    /// <summary>Keeps the content between its start and the point where its end meets the viewport's end.</summary>
    public static float ClampOffset(float offset, float contentLength, float viewportLength)
    {
        var max = Math.Max(0f, contentLength - viewportLength);
        return float.IsNaN(offset) ? 0f : Math.Clamp(offset, 0f, max);
    }

    RectF? ISubtreeModifier.GetClip(RectF screenRect) => screenRect;

    public void OnBeginDrag(PointerEvent e)
    {
        dragging = true;
        velocity = 0f;
    }

    public void OnDrag(PointerEvent e)
    {
        var moved = ToCanvasDistance(e.Delta);
        var before = offset;
        Offset = offset + moved;
        var dt = Time.UnscaledDeltaTime;
        if (dt > 0f)
        {
            // Smoothed, so one jittery frame does not fling the list.
            velocity = (velocity * 0.5f) + ((offset - before) / dt * 0.5f);
        }
    }

    public void OnEndDrag(PointerEvent e)
    {
        dragging = false;
        if (!Inertia)
        {
            velocity = 0f;
        }
    }

    bool IScrollContainer.ScrollToward(FocusDirection direction)
    {
        var sign = (Direction, direction) switch
        {
            (ScrollDirection.Vertical, FocusDirection.Down) or (ScrollDirection.Horizontal, FocusDirection.Right) => 1f,
            (ScrollDirection.Vertical, FocusDirection.Up) or (ScrollDirection.Horizontal, FocusDirection.Left) => -1f,
            _ => 0f,
        };
        var before = offset;
        velocity = 0f;
        Offset = offset + (sign * ViewportLength * 0.5f);
        return offset != before;
    }

    public void OnScroll(PointerEvent e)
    {
        velocity = 0f;
        Offset = offset - (e.Wheel * WheelStep);
    }

    protected override void LateUpdate()
    {
        if (!dragging && velocity != 0f)
        {
            var dt = Time.UnscaledDeltaTime;
            Offset = offset + (velocity * dt);
            velocity *= MathF.Pow(DecelerationRate, dt);
            if (MathF.Abs(velocity) < 1f || offset <= 0f || offset >= MaxOffset)
            {
                velocity = 0f;
            }
        }
        else
        {
            // The content may have grown or shrunk since.
            Offset = offset;
        }
    }

    private float ToCanvasDistance(Vector2 windowDelta)
    {
        var rect = Node.ScreenRect;
        var size = Node.Size;
        if (Direction == ScrollDirection.Vertical)
        {
            var pixelsPerUnit = size.Y > 0f && rect.Height > 0f ? rect.Height / size.Y : 1f;
            return -windowDelta.Y / pixelsPerUnit;
        }

        var perUnit = size.X > 0f && rect.Width > 0f ? rect.Width / size.X : 1f;
        return -windowDelta.X / perUnit;
    }

    private float Axis(Vector2 v) => Direction == ScrollDirection.Vertical ? v.Y : v.X;

    private void AnchorContent(Node node)
    {
        if (Direction == ScrollDirection.Vertical)
        {
            node.AnchorMin = new Vector2(0f, 1f);
            node.AnchorMax = new Vector2(1f, 1f);
            node.Pivot = new Vector2(0.5f, 1f);
            node.SizeDelta = node.SizeDelta with { X = 0f };
        }
        else
        {
            node.AnchorMin = new Vector2(0f, 0f);
            node.AnchorMax = new Vector2(0f, 1f);
            node.Pivot = new Vector2(0f, 0.5f);
            node.SizeDelta = node.SizeDelta with { Y = 0f };
        }
    }

    private void Apply()
    {
        if (content is null)
        {
            return;
        }

        // Scrolling on shows what lies further down (content moves up) or further right (content moves left).
        content.AnchoredPosition = Direction == ScrollDirection.Vertical
            ? new Vector2(content.AnchoredPosition.X, offset)
            : new Vector2(-offset, content.AnchoredPosition.Y);
    }
}
