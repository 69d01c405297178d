namespace Pomelin.Engine.UI;

/// <summary>Where a stack's children stand as a group along its axis.</summary>
public enum StackAlignment
{
    /// <summary>From the left or the top edge, after the padding.</summary>
    Start,
    Center,

    /// <summary>Up to the right or the bottom edge, before the padding.</summary>
    End,
}
