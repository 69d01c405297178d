namespace Pomelin.Game.Services.Rating;

/// <summary>The answer to a review-flow request: the flow to launch, or the error's name.</summary>
public sealed record ReviewRequest(object? Flow, string? Error)
{
    public bool Succeeded => Error is null;

    public static ReviewRequest Failed(string error) => new(null, error);
}
