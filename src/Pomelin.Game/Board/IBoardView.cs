namespace Pomelin.Game.Board;

/// <summary>
/// What the board asks of its views (tile views, line, score text, effects). Cells are grid cells
/// as the grid stood when the call was made.
/// </summary>
public interface IBoardView
{
    /// <summary>Replaces every tile view: one per interior cell, showing the grid's types (GenerateMap's views).</summary>
    void Build(BoardGrid grid);

    void SetSelected(Vec2 cell, bool selected);

    /// <summary>The view at cell shows that it belongs to the hinted pair (until it is selected and deselected).</summary>
    void SetHinted(Vec2 cell);

    /// <summary>A second tap that cannot pair: both tiles shake for a moment before the new selection shows.</summary>
    void RefusePair(Vec2 selected, Vec2 tapped);

    /// <summary>The view at cell shows nothing any more (type −1), with the finishing effect.</summary>
    void SetFinished(Vec2 cell);

    void DrawLine(LPath path);

    void DisableLine();

    /// <summary>Counts the score text from start to end.</summary>
    void BlinkTextScore(int start, int end);

    /// <summary>Stops every running count-up and shows the score at scale 1.</summary>
    void ShowScore(int score);

    /// <summary>
    /// Plays one fold: take the view at fold.Removed, then for each i the view at MoveAt(i).From slides
    /// (0.2 s) to MoveAt(i).To, then the taken view is placed at fold.EmptiedTo without animation.
    /// </summary>
    void ApplyFold(FoldResult fold);

    /// <summary>Every view shows the type now in the grid (after a shuffle), each picture moving over this time from the cell it left.</summary>
    void RefreshAll(float seconds);

    /// <summary>Fades the whole board's opacity from one value to another.</summary>
    void FadeBoard(float from, float to, float seconds);
}
