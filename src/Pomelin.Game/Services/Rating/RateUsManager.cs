/*
 * CheckIfPromptRateDialogue advances a stored counter or, when RatePromptRule says the prompt is
 * due, calls Show. Show opens the star panel or submits five stars directly, and both ways meet in
 * OnButtonSubmitClicked, which leads to RateApp or RateLater. Those two store the outcome: the
 * level counter becomes −1 for good, or returns to 0 with one more refusal. The store review
 * itself runs as a routine that polls the service's tasks.
 */
using System.Collections;
using Pomelin.Engine.Core;
using Pomelin.Engine.Platform;
using Pomelin.Engine.UI;
using Pomelin.Game.Common;
using Pomelin.Game.Data;
using Pomelin.Game.Shared;

namespace Pomelin.Game.Services.Rating;

/// <summary>
/// Asks for a store rating now and then after won levels: the star panel (when the remote switch asks for it)
/// or straight to the store's review; five stars rate, fewer count as "later", and a rating ends the asking.
/// </summary>
public sealed class RateUsManager : SingletonBehaviour<RateUsManager>
{
    /// <summary>
    /// Both keys name stored player data, so changing their text would lose the counts and the −1
    /// that ends the asking.
    /// </summary>
    public const string kNumberOfLevelPlayed = "NUMOFLEVELPLAYED1";
    public const string kNumberOfTimePlayerRefused = "NUMOFTIMEPLAYERREFUSED";

    /// <summary>The desktop answers as a recent platform, so the review path is taken.</summary>
    public const int DesktopSdkInt = 29;

    /// <summary>
    /// The spacing N given to RatePromptRule. With 5, the limit is 5 levels before a refusal, 15
    /// after one and 25 after two.
    /// </summary>
    public int NumberOfLevelPlayedToShowRateUs = 5;
    public string iosAppId = string.Empty;
    public string androidBundleIdentifier = string.Empty;

    public Button? btnRate;
    public List<RateAppStarController> stars = [];
    public IReviewService? reviewManager;
    /// <summary>
    /// Set by RateApp to block a second submission, and cleared when Show opens the panel.
    /// </summary>
    public bool isInAppReview;
    public int star;

    /// <summary>The star panel's root, in its own overlay above the screens.</summary>
    public Node? panel;

    /// <summary>
    /// Kept in a field so that Hide removes the same delegate Show registered.
    /// </summary>
    private Action? backKeyCallback;

    /// <summary>Raised after the player rated with five stars.</summary>
    public static event Action? onRateApp;

    public bool IsPanelActive => panel is { ActiveSelf: true };

    /// <summary>The player handed over to the store's rating (the prompt is over for good).</summary>
    public static bool HasRated => ES3CommonDataWrapper.GetInt(kNumberOfLevelPlayed, 0) == RatePromptRule.NeverAgain;

    public static int getSDKInt() => DesktopSdkInt;

    /// <summary>Takes the review service set up for this platform; without one the store page is the way.</summary>
    public void Init() => reviewManager = GameServices.Review;

    /// <summary>
    /// With a spacing of 5 and no refusals, five calls store 1 to 5 and the sixth shows the prompt.
    /// The counter is not changed when the prompt is due, so one left without an answer is due
    /// again at the next call.
    /// </summary>
    public void CheckIfPromptRateDialogue()
    {
        var counted = ES3CommonDataWrapper.GetInt(kNumberOfLevelPlayed, 0);
        var refusals = ES3CommonDataWrapper.GetInt(kNumberOfTimePlayerRefused, 0);
        if (RatePromptRule.IsDue(counted, refusals, NumberOfLevelPlayedToShowRateUs, out var next))
        {
            Show();
        }
        else if (next != counted)
        {
            ES3CommonDataWrapper.SetInt(kNumberOfLevelPlayed, next);
        }
    }

    public void Show()
    {
        // Anything but "1", null included, skips the panel. Going through the submit path with
        // five stars still stores the rating and raises onRateApp.
        if (FirebaseInit.GetValueRemoteConfig(FireBaseRemoteConfigKey.kPrepopupRateApp) != "1")
        {
            star = 5;
            OnButtonSubmitClicked();
            return;
        }

        EnsurePanel();
        backKeyCallback ??= OnButtonBackClicked;
        PlayServices.Guard(() => PlayServices.Screens.RegisterBackKey(backKeyCallback), "Registering the rate panel's back key");
        panel?.SetAsLastSibling();
        panel?.SetActive(true);
        star = 0;
        isInAppReview = false;
        Refresh();
        PlayEvents.GameScreen(AnalyticsValues.ScreenFakeRating);
    }

    public void RateApp()
    {
        isInAppReview = true;
        if (getSDKInt() > 20 && reviewManager is { } review)
        {
            var host = (Behaviour?)ApplicationController.InstanceOrNull ?? this;
            host.StartRoutine(Review(review));
        }
        else
        {
            OpenStorePage();
            Hide();
        }

        // Stored without waiting for the review routine, so handing the player over ends the
        // asking even if the review then fails.
        ES3CommonDataWrapper.SetInt(kNumberOfLevelPlayed, RatePromptRule.NeverAgain);
    }

    public void RateLater()
    {
        ES3CommonDataWrapper.SetInt(kNumberOfTimePlayerRefused, Saturating.Add(ES3CommonDataWrapper.GetInt(kNumberOfTimePlayerRefused, 0), 1));
        ES3CommonDataWrapper.SetInt(kNumberOfLevelPlayed, 0);
    }

    public void DontRateAgain() => ES3CommonDataWrapper.SetInt(kNumberOfLevelPlayed, RatePromptRule.NeverAgain);

    /// <summary>
    /// Can be called before Show or repeatedly: without a callback there is nothing to remove.
    /// </summary>
    public void Hide()
    {
        if (backKeyCallback is not null)
        {
            var callback = backKeyCallback;
            PlayServices.Guard(() => PlayServices.Screens.RemoveBackKey(callback), "Removing the rate panel's back key");
        }

        panel?.SetActive(false);
    }

    public void OnButtonSubmitClicked()
    {
        if (isInAppReview)
        {
            return;
        }

        // Fewer than five stars count as a refusal and widen the spacing.
        if (star < 5)
        {
            RateLater();
            Hide();
            return;
        }

        RateApp();
        // Raised after RateApp has stored −1, so a listener that reads HasRated sees the final
        // state.
        onRateApp?.Invoke();
    }

    /// <summary>
    /// Leaving with the back key counts as a refusal, just like a low rating.
    /// </summary>
    public void OnButtonBackClicked()
    {
        RateLater();
        Hide();
    }

    /// <summary>The game's store page (a setting); logged when none is set or it cannot be opened.</summary>
    public static void OpenStorePage()
    {
        if (GameServices.StorePageUrl is not { } page)
        {
            Log.Warning("No store page is set; there is nothing to open for the rating.");
            return;
        }

        if (GameEngine.CurrentOrNull?.App is not { } app || !app.OpenUrl(page.AbsoluteUri))
        {
            Log.Warning($"The store page '{page}' could not be opened.");
        }
    }

    protected override void OnAwake() => EnsurePanel();

    /// <summary>
    /// The panel sits in an overlay layer and not under this node, so it is destroyed explicitly,
    /// after Hide has taken its back key away.
    /// </summary>
    protected override void OnDestroyed()
    {
        Hide();
        panel?.Destroy();
    }

    private void Refresh()
    {
        if (btnRate is not null)
        {
            btnRate.Interactable = star > 0;
        }

        // With star at 3, indexes 0 to 2 are filled and the rest are empty.
        for (var i = 0; i < stars.Count; i++)
        {
            stars[i].SetData(i, i < star);
            stars[i].onClick = OnStarClicked;
        }
    }

    /// <summary>
    /// Indexes start at 0, so tapping index 3 gives four stars. The tap also submits at once,
    /// without the rate button.
    /// </summary>
    private void OnStarClicked(int index)
    {
        star = index + 1;
        Refresh();
        OnButtonSubmitClicked();
    }

    /// <summary>
    /// Yields until each task completes instead of blocking on it, so the game keeps running
    /// meanwhile.
    /// </summary>
    private IEnumerator Review(IReviewService review)
    {
        var request = review.RequestReviewFlowAsync();
        while (!request.IsCompleted)
        {
            yield return null;
        }

        // Result would throw for a failed or cancelled task, so success is tested first. A
        // cancelled task has no exception, which is why "Canceled" stands in for the name.
        var flow = request.IsCompletedSuccessfully ? request.Result : ReviewRequest.Failed(request.Exception?.InnerException?.GetType().Name ?? "Canceled");
        // A failed request falls back to the store page, whereas a failed launch further down is
        // only logged.
        if (!flow.Succeeded)
        {
            OpenStorePage();
            Hide();
            Log.Warning("Request Flow Error: " + flow.Error);
            yield break;
        }

        var launch = review.LaunchReviewFlowAsync(flow);
        while (!launch.IsCompleted)
        {
            yield return null;
        }

        Hide();
        var error = launch.IsCompletedSuccessfully ? launch.Result : launch.Exception?.InnerException?.GetType().Name ?? "Canceled";
        if (error is null)
        {
            Log.Debug("Launch Review Flow Success");
        }
        else
        {
            Log.Warning("Launch Review Flow Error: " + error);
        }
    }

    /// <summary>
    /// Builds the panel once. Called from both OnAwake and Show, so Show can make up for a start at
    /// which the node had no engine yet.
    /// </summary>
    private void EnsurePanel()
    {
        if (panel is not null || Node?.Engine is not { } engine)
        {
            return;
        }

        panel = RateUsPanelLayout.Build(engine.GetOverlayLayer(RateUsPanelLayout.LayerName, RateUsPanelLayout.LayerOrder), this);
    }
}
