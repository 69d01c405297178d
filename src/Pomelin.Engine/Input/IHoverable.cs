namespace Pomelin.Engine.Input;

/// <summary>Something the pointer can rest on: the front-most one under the pointer is the hovered one.</summary>
public interface IHoverable
{
    /// <summary>Pressing here does something now: the pointer turns into a hand.</summary>
    bool ShowsHand { get; }

    /// <summary>The corner radius of its plate in canvas units, for the hover plate; 0 for the plate's own.</summary>
    float CornerRadius { get; }

    /// <summary>The engine lays its light hover plate over the node; false when the behaviour shows hover itself.</summary>
    bool HighlightsOnHover { get; }
}
