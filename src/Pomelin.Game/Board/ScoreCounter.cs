using System.Collections;
using System.Globalization;
using System.Numerics;
using Pomelin.Engine.Core;
using Pomelin.Engine.UI;

namespace Pomelin.Game.Board;

/// <summary>
/// The board's score text (txtScore): counts up to a new score in a second, swelling most at half time.
/// Several count-ups may overlap; <see cref="ShowScore"/> stops them all.
/// </summary>
public sealed class ScoreCounter : Behaviour
{
    public const float CountSeconds = 1f;

    private int shown = int.MinValue;
    private string? shownText;

    /// <summary>The label counted on; the node's own label when not set.</summary>
    public Label? text;

    public int Running { get; private set; }

    private Label? Text => text ??= Node.GetComponent<Label>();

    public void BlinkTextScore(int start, int end) => StartRoutine(Count(start, end));

    /// <summary>Stops every count-up and shows the score at scale 1.</summary>
    public void ShowScore(int score)
    {
        StopAllRoutines();
        Running = 0;
        Show(score);
        if (Text is { } label)
        {
            label.Node.Scale = Vector2.One;
        }
    }

    protected override void OnDisable() => Running = 0;

    private IEnumerator Count(int start, int end)
    {
        if (Text is not { } label)
        {
            yield break;
        }

        Running++;
        var elapsed = 0f;
        const float half = CountSeconds / 2f;
        while (elapsed < CountSeconds)
        {
            Show((int)MathF.Floor((elapsed / CountSeconds * (end - start)) + start));
            var h = half - MathF.Abs(elapsed - half);
            label.Node.Scale = new Vector2(1f + (0.2f * h), 1f + (0.5f * h));
            yield return null;
            elapsed += Time.DeltaTime;
        }

        Show(end);
        label.Node.Scale = Vector2.One;
        Running--;
    }

    // Formats only when the number changes, so a resting score costs nothing per frame.
    private void Show(int value)
    {
        if (Text is not { } label || (value == shown && ReferenceEquals(label.Text, shownText)))
        {
            return;
        }

        shown = value;
        shownText = value.ToString(CultureInfo.InvariantCulture);
        label.Text = shownText;
    }
}
