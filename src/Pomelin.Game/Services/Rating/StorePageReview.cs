/*
 * Treats opening a web page as the review flow: the request wraps the page's Uri, the launch hands
 * its address to the supplied delegate, and both return already completed tasks.
 */
namespace Pomelin.Game.Services.Rating;

/// <summary>The desktop's review: the game's store page in the system browser.</summary>
public sealed class StorePageReview(Uri? storePage, Func<string, bool> openUrl) : IReviewService
{
    public const string NoStorePage = "NoStorePage";
    public const string OpenFailed = "OpenUrlFailed";

    public Task<ReviewRequest> RequestReviewFlowAsync() =>
        Task.FromResult(storePage is null ? ReviewRequest.Failed(NoStorePage) : new ReviewRequest(storePage, null));

    public Task<string?> LaunchReviewFlowAsync(ReviewRequest flow)
    {
        ArgumentNullException.ThrowIfNull(flow);
        // Null means success. A failed request carries a null Flow, so openUrl is not called and
        // OpenFailed is returned.
        return Task.FromResult(flow.Flow is Uri page && openUrl(page.AbsoluteUri) ? null : OpenFailed);
    }
}
