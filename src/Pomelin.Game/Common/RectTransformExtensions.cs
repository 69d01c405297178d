using System.Numerics;
using Pomelin.Engine.Core;

namespace Pomelin.Game.Common;

/// <summary>Size helpers for UI rectangles; resizing keeps the pivot point in place.</summary>
public static class RectTransformExtensions
{
    public static Vector2 GetSize(this Node trans) => trans.Size;

    public static float GetWidth(this Node trans) => trans.Size.X;

    public static float GetHeight(this Node trans) => trans.Size.Y;

    /// <summary>
    /// The lower-left edge moves by −delta × pivot and the upper-right by +delta × (1 − pivot);
    /// with the anchored position kept, that is exactly a change of the size delta.
    /// </summary>
    public static void SetSize(this Node trans, Vector2 newSize)
    {
        var delta = newSize - trans.Size;
        trans.SizeDelta += delta;
    }

    public static void SetWidth(this Node trans, float newSize) => trans.SetSize(new Vector2(newSize, trans.GetHeight()));

    public static void SetHeight(this Node trans, float newSize) => trans.SetSize(new Vector2(trans.GetWidth(), newSize));
}
