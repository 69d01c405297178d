namespace Pomelin.Game.Services.Rating;

/// <summary>
/// When the rate prompt is due: counted in won levels since the last prompt, spaced wider by every refusal
/// (N, then N + 2N, N + 4N, ... levels); −1 means the player rated and is never asked again.
/// </summary>
public static class RatePromptRule
{
    public const int NeverAgain = -1;

    /// <summary>True when the won level just counted brings the prompt; otherwise the counter's new value is <paramref name="next"/>.</summary>
    public static bool IsDue(int counted, int refusals, int spacing, out int next)
    {
        next = counted;
        if (counted == NeverAgain)
        {
            return false;
        }

        var threshold = spacing + (2L * refusals * spacing);
        if (counted + 1L > threshold)
        {
            return true;
        }

        next = counted + 1;
        return false;
    }
}
