namespace Pomelin.Game.Services.Rating;

/// <summary>The store's in-app review: ask for a review flow, then launch it.</summary>
public interface IReviewService
{
    Task<ReviewRequest> RequestReviewFlowAsync();

    /// <summary>Null when the flow ran, else the error's name.</summary>
    Task<string?> LaunchReviewFlowAsync(ReviewRequest flow);
}
