/*
 * Covers when RateUsManager asks for a rating and what follows from the answer. Win stands in for
 * won levels by calling the prompt check, which counts towards the limit in RatePromptRule. A due
 * prompt opens the star panel if remote configuration enables it, and otherwise goes straight to
 * the review service, with the store page as the fallback. The win and refusal counts are kept in
 * ES3CommonDataWrapper, where Counters reads them back. Tests that use FakeReview install it
 * through UseReview once the fixture exists, because that call needs the RateUsManager instance.
 */
using Pomelin.Engine.Platform;
using Pomelin.Game.Data;
using Pomelin.Game.Services;
using Pomelin.Game.Services.Rating;
using Pomelin.Game.Shared;
using Pomelin.Game.Tests.Play;

namespace Pomelin.Game.Tests.Services;

public sealed class RatePromptTests
{
    private const string StarPanel = RateUsPanelLayout.LayerName + "/" + RateUsPanelLayout.NodeName;

    /// <summary>
    /// With N = 5 the count must go past 5 + 2 × r × 5. That limit is 5, 15 and 25 for no, one and
    /// two refusals, so the prompt falls on calls 6, 16 and 26.
    /// </summary>
    [Theory]
    [InlineData(0, 6)] // the sixth win brings the first prompt
    [InlineData(1, 16)] // after one refusal, the 16th win counted from it
    [InlineData(2, 26)]
    public void The_prompt_comes_after_N_plus_2rN_won_levels(int refusals, int expectedCall)
    {
        var counted = 0;
        // Forty calls reach well past the latest expected one, 26, so a prompt that never comes
        // ends in the failure below and not in an endless loop.
        for (var call = 1; call <= 40; call++)
        {
            // The rule receives the count and hands back the next one, so the caller has to carry
            // it from call to call.
            if (RatePromptRule.IsDue(counted, refusals, 5, out counted))
            {
                Assert.Equal(expectedCall, call);
                return;
            }
        }

        Assert.Fail("The prompt never came.");
    }

    [Fact]
    public void A_player_who_rated_is_never_asked_again()
    {
        for (var call = 0; call < 100; call++)
        {
            // The marker must come back unchanged. If it were counted up like a normal value, it
            // could in time become due again.
            Assert.False(RatePromptRule.IsDue(RatePromptRule.NeverAgain, 0, 5, out var next));
            Assert.Equal(RatePromptRule.NeverAgain, next);
        }
    }

    [Fact]
    public void Without_the_star_panel_the_sixth_win_goes_straight_to_the_review_with_no_screen_event_and_never_again()
    {
        using var game = new GamePanelFixture();
        var review = UseReview(new FakeReview());
        var raised = 0;
        void Count() => raised++;
        // The event is static and outlives this test, so the handler is removed in the finally
        // block even when an assertion fails.
        RateUsManager.onRateApp += Count;
        try
        {
            Win(game, 5);
            Assert.Equal(0, review.Requests);
            // The first five wins are only counted and stored; the sixth passes the limit.
            Assert.Equal(5, ES3CommonDataWrapper.GetInt(RateUsManager.kNumberOfLevelPlayed, 0));

            Win(game, 1);
            Assert.True(game.Host.StepUntil(() => review.Launches == 1, 1));
            Assert.Equal(1, raised);
            // Events are read only after analytics has started. The home event then shows that
            // screens are being recorded, which gives the missing rating screen its meaning.
            Assert.True(game.Host.StepUntil(() => ApplicationController.Instance.isAnalyticInited, 10), "Analytics did not start.");
            Assert.Contains(game.Game.Analytics.Events, e => e.Name == "game_screen" && game.Game.Analytics.Param(e, "screen") == "home");
            Assert.DoesNotContain(game.Game.Analytics.Events, e => e.Name == "game_screen" && game.Game.Analytics.Param(e, "screen") == AnalyticsValues.ScreenFakeRating);
            Assert.Contains(game.Game.LogEntries, e => e.Message == "Launch Review Flow Success");

            Win(game, 30);
            Assert.Equal(1, review.Requests);
            // Thirty more wins exceed any early limit, yet the marker is still stored and no
            // second request was made.
            Assert.Equal(RatePromptRule.NeverAgain, ES3CommonDataWrapper.GetInt(RateUsManager.kNumberOfLevelPlayed, 0));
        }
        finally
        {
            RateUsManager.onRateApp -= Count;
        }
    }

    [Fact]
    public void With_the_star_panel_a_third_star_is_a_refusal_the_next_prompt_comes_16_wins_later_and_a_fifth_star_rates()
    {
        // The remote value 1 switches the star panel on; without it the prompt goes directly to
        // the review.
        using var game = new GamePanelFixture(remote: new() { [FireBaseRemoteConfigKey.kPrepopupRateApp] = "1" });
        var review = UseReview(new FakeReview());
        Win(game, 6);
        Assert.True(RateUsManager.Instance.IsPanelActive);
        Assert.True(PlayServices.Screens.IsRatePanelActive(), "The interstitial check must see the panel.");
        Assert.True(game.Host.StepUntil(() => ApplicationController.Instance.isAnalyticInited, 10), "Analytics did not start.");
        Assert.Contains(game.Game.Analytics.Events, e => e.Name == "game_screen" && game.Game.Analytics.Param(e, "screen") == AnalyticsValues.ScreenFakeRating);
        // No star has been chosen yet, so there is nothing to submit.
        Assert.False(RateUsManager.Instance.btnRate!.Interactable);

        // Star indexes start at zero, so 2 is the third star.
        TapStar(game, 2);

        Assert.False(RateUsManager.Instance.IsPanelActive);
        // A refusal sets the win count back to 0 and raises the refusals to 1, so the next limit
        // is 5 + 2 × 1 × 5 = 15. Fifteen wins stay quiet and the sixteenth opens the panel.
        Assert.Equal((0, 1), Counters());
        Assert.Equal(0, review.Requests);

        Win(game, 15);
        Assert.False(RateUsManager.Instance.IsPanelActive);
        Win(game, 1);
        Assert.True(RateUsManager.Instance.IsPanelActive);

        // Index 4 is the fifth star, which closes the panel and launches the review instead of
        // counting as a refusal.
        TapStar(game, 4);
        Assert.True(game.Host.StepUntil(() => !RateUsManager.Instance.IsPanelActive && review.Launches == 1, 1));
        Assert.Equal(RatePromptRule.NeverAgain, Counters().Counted);
    }

    [Fact]
    public void The_back_key_on_the_star_panel_counts_as_a_refusal()
    {
        using var game = new GamePanelFixture(remote: new() { [FireBaseRemoteConfigKey.kPrepopupRateApp] = "1" });
        UseReview(new FakeReview());
        Win(game, 6);
        Assert.True(RateUsManager.Instance.IsPanelActive);

        game.Host.PressBack();

        Assert.False(RateUsManager.Instance.IsPanelActive);
        // The same pair as after a low star: the count starts over and one refusal is stored.
        Assert.Equal((0, 1), Counters());
    }

    [Fact]
    public void A_failed_review_request_opens_the_store_page_instead_and_says_why()
    {
        using var game = new GamePanelFixture();
        GameServices.StorePageUrl = new Uri("https://store.example/pomelin");
        UseReview(new FakeReview { RequestError = "NetworkError" });

        Win(game, 6);
        game.Host.Step(2);

        Assert.Equal([new Uri("https://store.example/pomelin")], game.Host.OpenedUrls);
        Assert.Contains(game.Game.LogEntries, e => e.Message == "Request Flow Error: NetworkError");
        // The player was sent to the store page, so the prompt is finished for good even though
        // the review request failed.
        Assert.Equal(RatePromptRule.NeverAgain, Counters().Counted);
    }

    [Fact]
    public void Without_a_review_interface_the_store_page_opens_at_once()
    {
        using var game = new GamePanelFixture();
        GameServices.StorePageUrl = new Uri("https://store.example/pomelin");
        GameServices.Review = null;
        RateUsManager.Instance.Init();

        // RateApp is called directly, with no wins counted. The host is not stepped before the
        // assertion, so the page must open within the call itself.
        RateUsManager.Instance.RateApp();

        Assert.Equal([new Uri("https://store.example/pomelin")], game.Host.OpenedUrls);
    }

    [Fact]
    public async Task The_desktop_review_opens_the_store_page_and_fails_without_one()
    {
        var opened = new List<string>();
        var review = new StorePageReview(new Uri("https://store.example/pomelin"), url =>
        {
            opened.Add(url);
            return true;
        });
        var flow = await review.RequestReviewFlowAsync();
        Assert.True(flow.Succeeded);
        // A null result means that the launch had no error.
        Assert.Null(await review.LaunchReviewFlowAsync(flow));
        Assert.Equal(["https://store.example/pomelin"], opened);

        // Without a store page the request step already fails, so there is no flow to launch.
        Assert.Equal(StorePageReview.NoStorePage, (await new StorePageReview(null, _ => true).RequestReviewFlowAsync()).Error);
    }

    [Fact]
    public void A_rating_made_during_a_level_is_paid_90_gold_once_when_the_home_screen_comes_back()
    {
        // Starting from 10 gold, the reward of 90 gives the 100 expected below.
        using var game = new GamePanelFixture(r => r.gold = 10);
        UseReview(new FakeReview());
        game.StartNewLevel();
        Win(game, 6);
        // The rating has been made, but the level is still open, so nothing is paid until the home
        // screen returns.
        Assert.Equal(10, GamePanelFixture.Record.gold);

        game.Panel.PopToHome();
        Assert.True(game.Host.StepUntil(() => GamePanelFixture.Record.gold == 100, 3));
        Assert.True(GamePanelFixture.Record.didRewardUserForRateApp);
        game.Host.Advance(1);
        // A second level and return home would pay again if the stored reward flag were ignored.
        game.StartNewLevel();
        game.Panel.PopToHome();
        game.Host.Advance(3);
        Assert.Equal(100, GamePanelFixture.Record.gold);
    }

    private static (int Counted, int Refusals) Counters() =>
        (ES3CommonDataWrapper.GetInt(RateUsManager.kNumberOfLevelPlayed, 0), ES3CommonDataWrapper.GetInt(RateUsManager.kNumberOfTimePlayerRefused, 0));

    private static FakeReview UseReview(FakeReview review)
    {
        GameServices.Review = review;
        RateUsManager.Instance.Init();
        return review;
    }

    /// <summary>
    /// Runs the same check that follows a won level, without playing one. Each call is followed by
    /// a step, so whatever it sets off can proceed before the next win.
    /// </summary>
    private static void Win(GamePanelFixture game, int times)
    {
        for (var i = 0; i < times; i++)
        {
            PlayServices.Screens.CheckIfPromptRateDialogue();
            game.Host.Step();
        }
    }

    /// <summary>
    /// Steps once before tapping, so a panel opened by the last win has had a frame to appear. The
    /// index counts from zero.
    /// </summary>
    private static void TapStar(GamePanelFixture game, int index)
    {
        game.Host.Step();
        game.Host.Tap(StarPanel + "/" + RateUsPanelLayout.StarPath(index));
    }

    /// <summary>
    /// Both calls return completed tasks, so the outcome depends only on RequestError. Requests
    /// counts failed attempts too, while Launches shows whether the flow got past the request.
    /// </summary>
    private sealed class FakeReview : IReviewService
    {
        public string? RequestError { get; init; }

        public int Requests { get; private set; }

        public int Launches { get; private set; }

        public Task<ReviewRequest> RequestReviewFlowAsync()
        {
            Requests++;
            return Task.FromResult(RequestError is { } error ? ReviewRequest.Failed(error) : new ReviewRequest(new object(), null));
        }

        public Task<string?> LaunchReviewFlowAsync(ReviewRequest flow)
        {
            Launches++;
            return Task.FromResult<string?>(null);
        }
    }
}
