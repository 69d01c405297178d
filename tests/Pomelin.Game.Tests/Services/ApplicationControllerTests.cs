/*
 * Tests the application controller's event queue, error reporting, daily ad revenue and saving in
 * the background, together with the session marker that tells how the last run ended. Start builds
 * a host with the Firebase service and the controller, and can hold back the dependency check so
 * that events stay queued. Tests then log events or impressions, advance the host and read the
 * recording analytics, the controller's cache or the saved preferences. Much of the state sits in
 * the shared DataManager record and the static session marker, so each test works on a fresh host.
 */
using System.Globalization;
using Pomelin.Engine.Platform;
using Pomelin.Game.Data;
using Pomelin.Game.Services;
using Pomelin.Game.Tests.Support;

namespace Pomelin.Game.Tests.Services;

public sealed class ApplicationControllerTests
{
    /// <summary>
    /// Adds the Firebase service before the controller. The caller owns the returned host and must
    /// dispose it, which the tests do through a discard-like using variable.
    /// </summary>
    private static (GameTestHost Game, ApplicationController Controller) Start(bool dependencyReady = true, bool isEditor = false)
    {
        var game = new GameTestHost(isEditor: isEditor, dependencyReady: dependencyReady);
        game.AddService<FirebaseInit>("Firebase");
        var controller = game.AddService<ApplicationController>("ApplicationController");
        return (game, controller);
    }

    [Fact]
    public void Events_before_the_service_is_ready_go_out_a_second_after_it_oldest_first_every_half_second()
    {
        var (game, controller) = Start(dependencyReady: false);
        using var _ = game;
        controller.LogEvent("a");
        controller.LogEvent("b", new Dictionary<string, object> { ["level"] = 3 });
        game.Host.Advance(2);
        Assert.Empty(game.Analytics.Events);

        // Lets the held-back check finish; the one-second wait is measured from the time read on
        // the next line.
        game.Remote.ReleaseDependencyCheck!();
        var ready = game.Engine.Time.RealTime;
        game.Host.Advance(1.2);
        // At 1.2 s, a has gone out and b is due at about 1.5 s, so c joins the queue behind it and
        // leaves at about 2 s.
        controller.LogEvent("c");
        game.Host.Advance(3);
        // By 4.2 s the queue is empty, so d goes out at once, which the check against the current
        // time below confirms.
        controller.LogEvent("d");

        Assert.Equal(["a", "b", "c", "d"], game.Analytics.Names);
        var times = game.Analytics.Events.Select(e => e.Time - ready).ToArray();
        // The upper limits allow a few frames of 1/60 s, since events can leave only on a frame;
        // the small lower margin on the gaps absorbs rounding.
        Assert.InRange(times[0], 1.0, 1.0 + (2.5 / 60));
        Assert.InRange(times[1] - times[0], 0.5 - 1e-6, 0.5 + (1.5 / 60));
        Assert.InRange(times[2] - times[1], 0.5 - 1e-6, 0.5 + (1.5 / 60));
        Assert.Equal(game.Engine.Time.RealTime, game.Analytics.Events[3].Time);
        Assert.Empty(game.Analytics.Events[0].Parameters);
        Assert.Equal("3", game.Analytics.Param(game.Analytics.Events[1], "level"));
        Assert.True(controller.isAnalyticInited);
    }

    [Fact]
    public void Parameters_are_sent_as_text_with_a_point_and_True_False_whatever_the_language()
    {
        var (game, controller) = Start();
        using var _ = game;
        var culture = CultureInfo.CurrentCulture;
        // French writes a decimal comma, so text formatted with the current culture would give
        // 61,5 in place of 61.5. The finally block restores the culture even if logging throws.
        CultureInfo.CurrentCulture = new CultureInfo("fr-FR");
        try
        {
            controller.LogEvent("game_end", new Dictionary<string, object>
            {
                ["win"] = true,
                ["lost"] = false,
                ["total_play_time"] = 61.5f,
                ["avg"] = 1234.25,
                ["game_score"] = 1234567,
                ["count"] = 18446744073709551615UL,
                ["theme"] = Pomelin.Game.Themes.Theme.SeaLife,
            }, forceLogEvent: true);
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }

        var texts = game.Analytics.Events.Single().Parameters.Select(p => p.Text);
        // The order follows the dictionary above. The largest ulong must keep all its digits, and
        // the enum value is sent by name.
        Assert.Equal(["True", "False", "61.5", "1234.25", "1234567", "18446744073709551615", "SeaLife"], texts);
    }

    [Fact]
    public void Errors_and_exceptions_logged_anywhere_become_game_error_events_warnings_do_not()
    {
        // With the service held back, events stay in cachedFirebaseEvents, where their raw
        // parameters can be read.
        var (game, controller) = Start(dependencyReady: false);
        using var _ = game;
        DataManager.Instance.level = 8;

        Log.Warning("just a warning");
        Log.Error("main thread broke");
        var worker = new Thread(() => Log.Exception(new InvalidOperationException("worker broke")));
        worker.Start();
        // The worker must have logged before the frame below runs, or its event could be missing
        // from the cache.
        worker.Join();
        game.Host.Step();

        var errors = controller.cachedFirebaseEvents.Where(e => e.eventName == "game_error").ToList();
        Assert.Equal(2, errors.Count);
        Assert.Equal("error", errors[0].eventParams!["severity"]);
        Assert.Equal("main thread broke", errors[0].eventParams!["message"]);
        Assert.Equal("exception", errors[1].eventParams!["severity"]);
        Assert.Equal("InvalidOperationException: worker broke", errors[1].eventParams!["message"]);
        // The level comes from the data record, even for an exception logged on another thread.
        Assert.Equal(8, errors[1].eventParams!["level"]);
    }

    /// <summary>
    /// A session begun but never ended counts as a crash, one that was ended as exit_self, and with
    /// no earlier session nothing is reported.
    /// </summary>
    [Theory]
    [InlineData(false, true, "crash")]
    [InlineData(true, true, "exit_self")]
    [InlineData(true, false, null)]
    public void The_previous_runs_end_is_reported_at_start_from_the_session_marker(bool cleanExit, bool previousRun, string? reason)
    {
        using var game = new GameTestHost();
        if (previousRun)
        {
            CommonFunctionsBinder.BeginSession(game.DataFolder);
            if (cleanExit)
            {
                CommonFunctionsBinder.EndSession();
            }
        }

        // Begins the present run, and must come before the controller is added, because the report
        // is made as the controller starts.
        CommonFunctionsBinder.BeginSession(game.DataFolder);
        var controller = game.AddService<ApplicationController>("ApplicationController");

        var reported = controller.cachedFirebaseEvents.Where(e => e.eventName == "game_interupted").ToList();
        Assert.Equal(reason, reported.SingleOrDefault()?.eventParams!["reason"]);
    }

    [Theory]
    [InlineData(6, "anr")]
    [InlineData(1, "exit_self")]
    [InlineData(9, "excessive_resource_usage")]
    [InlineData(14, "unknown")]
    [InlineData(-1, "unknown")]
    public void Exit_reason_codes_have_their_lower_case_names(int code, string name) =>
        Assert.Equal(name, CommonFunctionsBinder.GetStringFromExitReason(code));

    /// <summary>
    /// Each unit name is followed by its rule, so banner=&gt;=2 means the rule &gt;=2 for banner.
    /// The last number is the impression that triggers the event, or 0 for none. In the second row
    /// Banner, banner, Banner reports at 3, because the two spellings are counted apart and the
    /// first reaches 2 only then. An unknown condition such as XOR, or an empty rule list, never
    /// reports.
    /// </summary>
    [Theory]
    [InlineData("OR", "banner=>=2", "Banner,Banner", 2)]
    [InlineData("OR", "banner=>=2", "Banner,banner,Banner", 3)]
    [InlineData("AND", "banner=>=1;interstitial=>=1", "banner,banner,interstitial", 3)]
    [InlineData("AND", "banner=>=1;rewarded=7", "banner,rewarded", 0)]
    [InlineData("OR", "banner=7;rewarded=>1", "rewarded,rewarded", 2)]
    [InlineData("XOR", "banner=>=1", "banner,banner", 0)]
    [InlineData("OR", "", "banner,banner", 0)]
    public void The_daily_revenue_event_goes_out_when_the_thresholds_hold(string condition, string thresholds, string impressions, int reportedAfter)
    {
        var (game, controller) = Start();
        using var _ = game;
        var raw = new AdImpressionDailyConfigRaw { Condition = condition };
        foreach (var pair in thresholds.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            // Cuts at the first equals sign only, since the rule may contain another: rewarded=>1
            // gives rewarded and >1.
            var at = pair.IndexOf('=', StringComparison.Ordinal);
            raw.AdUnitName[pair[..at]] = pair[(at + 1)..];
        }

        controller.adImpressionDailyConfig = AdImpressionDailyConfig.FromRaw(raw);
        var units = impressions.Split(',');
        var reportedAt = 0;
        for (var i = 0; i < units.Length; i++)
        {
            controller.LogAdsImpression(units[i], 0.25);
            // Keeps the position of the first report, counted from 1, so that 0 can stand for no
            // report.
            if (reportedAt == 0 && game.Analytics.Names.Contains("ad_impression_daily"))
            {
                reportedAt = i + 1;
            }
        }

        Assert.Equal(reportedAfter, reportedAt);
        if (reportedAt > 0)
        {
            // Single also proves that the event went out just once.
            var sent = game.Analytics.Events.Single(e => e.Name == "ad_impression_daily");
            Assert.Equal("USD", game.Analytics.Param(sent, "currency"));
            Assert.Equal(0.25 * reportedAt, sent.Parameters.Single(p => p.Name == "value").Number);
            // Reporting takes the reported sum out of the record. With three impressions of 0.25
            // and a report at the third, 0.75 is sent and 0 remains.
            Assert.Equal(0.25 * (units.Length - reportedAt), DataManager.Instance.cachedImpressionValue, 9);
        }
        else
        {
            Assert.Equal(0.25 * units.Length, DataManager.Instance.cachedImpressionValue, 9);
        }
    }

    [Fact]
    public void Revenue_under_two_spellings_of_a_unit_counts_twice_and_the_threshold_reads_the_first()
    {
        var (game, controller) = Start();
        using var _ = game;
        controller.LogAdsImpression("Banner", 0.1);
        controller.LogAdsImpression("banner", 0.1);
        controller.LogAdsImpression("Banner", 0.1);

        // Entries keep the order in which the spellings were first seen, and the third impression
        // adds to the first entry.
        Assert.Equal(["Banner", "banner"], DataManager.Instance.cachedImpressionCounts.Select(c => c.adUnitName));
        Assert.Equal([2, 1], DataManager.Instance.cachedImpressionCounts.Select(c => c.count));

        controller.ClearAdsImpressionData();
        Assert.Empty(DataManager.Instance.cachedImpressionCounts);
        Assert.Equal(0, DataManager.Instance.cachedImpressionValue);
    }

    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void Going_to_the_background_saves_unless_a_full_screen_ad_or_the_loading_overlay_shows(bool adShowing, bool overlayShowing, bool saves)
    {
        var (game, controller) = Start();
        using var _ = game;
        var pausedGame = 0;
        controller.IsShowingFullScreenAds = () => adShowing;
        controller.IsLoadingOverlayShowing = () => overlayShowing;
        controller.PauseAndStoreGameInProgress = () => pausedGame++;
        // An unusual amount, so that finding it in the saved text shows that this state was
        // written.
        DataManager.Instance.gold = 4321;
        // Runs a frame in the foreground first, so that the next one sees a change to the
        // background.
        game.Host.Step();

        game.Host.Backend.IsInBackground = true;
        game.Host.Step();

        // True only if the record was saved and holds the new gold; a missing key counts as not
        // saved.
        Assert.Equal(saves, game.Preferences.Saved.TryGetValue(DataManager.dataKey, out var text) && ((string)text).Contains("\"gold\":4321", StringComparison.Ordinal));
        Assert.Equal(saves ? 1 : 0, pausedGame);
    }
}
