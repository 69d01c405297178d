/*
 * Runs a label's counting animation as a routine, one step per frame, then sets the exact end text
 * and normal scale.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Pomelin.Engine.Core;
using Pomelin.Engine.UI;

namespace Pomelin.Game.Common;

public static partial class Constant
{
    /// <summary>Counts a label from <paramref name="Start"/> to <paramref name="End"/>, swelling most at half time.</summary>
    public static IEnumerator BlinkText(Label text, float Start, float End, float duration)
    {
        var node = text.Node;
        var elapsed = 0f;
        while (elapsed < duration)
        {
            elapsed += GameEngine.Current.Time.DeltaTime;
            text.Text = ((int)MathF.Floor(Start + (elapsed / duration * (End - Start)))).ToString(CultureInfo.InvariantCulture);
            // A triangle over time: 0 at both ends, duration / 2 at half time. With duration 2 and
            // elapsed 0.5, h is 0.5 and the scale 1.1 by 1.25.
            var h = (duration / 2f) - MathF.Abs(elapsed - (duration / 2f));
            node.Scale = new Vector2(1f + (0.2f * h), 1f + (0.5f * h));
            yield return null;
        }

        // The last step can run past the duration, so the end state is set outright; a duration of
        // zero comes straight here.
        text.Text = ((int)End).ToString(CultureInfo.InvariantCulture);
        node.Scale = Vector2.One;
    }
}
