using Pomelin.Engine.Core;

namespace Pomelin.Game.Services.Rating;

/// <summary>One star of the rate panel: filled or empty, and its tap reports its index.</summary>
public sealed class RateAppStarController : Behaviour
{
    public int index;
    public Action<int>? onClick;
    public Node? foreground;
    public Node? background;

    public bool IsFilled => foreground?.ActiveSelf ?? false;

    public void SetData(int index, bool enabled)
    {
        this.index = index;
        foreground?.SetActive(enabled);
    }

    public void OnClick() => onClick?.Invoke(index);
}
