namespace Pomelin.Engine.UI;

/// <summary>Which way a partly filled image (a bar) grows.</summary>
public enum FillDirection
{
    LeftToRight,
    BottomToTop,
}
