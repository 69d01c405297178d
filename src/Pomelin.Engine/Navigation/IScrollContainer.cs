namespace Pomelin.Engine.Navigation;

/// <summary>A scrolling list around focusable controls: an arrow past its visible edge scrolls it on.</summary>
public interface IScrollContainer
{
    /// <summary>Scrolls part of a page that way; false when it is already at that end or scrolls the other way.</summary>
    bool ScrollToward(FocusDirection direction);
}
