/*
 * Follows FirebaseInit from its dependency check through the fetch to the lookups, using the fake
 * remote in GameTestHost. Lookups answer the built-in defaults until a fetch has succeeded, and in
 * the development tool even after that. The state of FirebaseInit is static, so each test reads it
 * through the type after adding the service and stepping the host.
 */
using Pomelin.Engine.Platform;
using Pomelin.Game.Services;
using Pomelin.Game.Tests.Support;

namespace Pomelin.Game.Tests.Services;

public sealed class RemoteConfigTests
{
    [Fact]
    public void Before_the_fetch_lookups_answer_the_built_in_defaults_as_text_and_unknown_keys_as_absent()
    {
        // The dependency check stays pending until it is released, which never happens here. The
        // remote 5 therefore cannot arrive, and the lookup answers the default 1.
        using var game = new GameTestHost(dependencyReady: false);
        game.Remote.Remote["interstitial_start_at"] = "5";
        game.AddService<FirebaseInit>("Firebase");
        game.Host.Step(3);

        Assert.False(FirebaseInit.isRemoteConfigFetched);
        Assert.Equal("1", FirebaseInit.GetValueRemoteConfig(FireBaseRemoteConfigKey.kInterstitialAdStartAt));
        Assert.Equal("60", FirebaseInit.GetValueRemoteConfig(FireBaseRemoteConfigKey.kMaxDifficultLevel));
        Assert.Equal("0.7", FirebaseInit.GetValueRemoteConfig(FireBaseRemoteConfigKey.kMinNumberOfTileRatio));
        Assert.Equal("", FirebaseInit.GetValueRemoteConfig(FireBaseRemoteConfigKey.kThemeOfferSetting));
        // Before the fetch an unknown key gives null, which sets it apart from a known key whose
        // default is empty text.
        Assert.Null(FirebaseInit.GetValueRemoteConfig("not_a_key"));
    }

    [Fact]
    public void After_the_bring_up_and_fetch_lookups_answer_the_remote_values_or_the_registered_defaults()
    {
        using var game = new GameTestHost(dependencyReady: false);
        game.Remote.Remote["interstitial_start_at"] = "5";
        game.AddService<FirebaseInit>("Firebase");
        game.Host.Step();
        Assert.False(FirebaseInit.isFirebaseInitialized);

        // Only now can the start-up go on; the two steps after it cover both initialisation and
        // fetch.
        game.Remote.ReleaseDependencyCheck!();
        game.Host.Step(2);

        Assert.True(FirebaseInit.isFirebaseInitialized);
        Assert.True(FirebaseInit.isRemoteConfigFetched);
        Assert.Equal(1, game.Remote.Fetches);
        Assert.Equal("5", FirebaseInit.GetValueRemoteConfig(FireBaseRemoteConfigKey.kInterstitialAdStartAt));
        Assert.Equal("60", FirebaseInit.GetValueRemoteConfig(FireBaseRemoteConfigKey.kMaxDifficultLevel));
        // After the fetch an unknown key answers empty text, no longer null.
        Assert.Equal("", FirebaseInit.GetValueRemoteConfig("not_a_key"));
        Assert.NotNull(game.Analytics.UserId);
    }

    [Fact]
    public void A_failed_dependency_check_or_fetch_keeps_the_defaults_without_a_retry()
    {
        using var game = new GameTestHost();
        game.Remote.FetchStatus = 1;
        game.Remote.Remote["max_difficult_level"] = "80";
        game.AddService<FirebaseInit>("Firebase");
        // Thirty steps leave ample room for a second attempt, so a count of one shows there is no
        // retry.
        game.Host.Step(30);

        Assert.True(FirebaseInit.isFirebaseInitialized);
        Assert.False(FirebaseInit.isRemoteConfigFetched);
        Assert.Equal(1, game.Remote.Fetches);
        Assert.Equal("60", FirebaseInit.GetValueRemoteConfig(FireBaseRemoteConfigKey.kMaxDifficultLevel));

        // The static state describes this second host from here on, so the checks on the first
        // have to come before it.
        using var failing = new GameTestHost();
        failing.Remote.DependencyStatus = 2;
        failing.AddService<FirebaseInit>("Firebase");
        failing.Host.Step(5);
        Assert.True(FirebaseInit.isFirebaseInitFailed);
        Assert.Equal(0, failing.Remote.Fetches);
        Assert.Contains(failing.LogEntries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void In_the_development_tool_lookups_answer_the_defaults_even_after_a_fetch()
    {
        using var game = new GameTestHost(isEditor: true);
        game.Remote.Remote["interstitial_start_at"] = "5";
        game.AddService<FirebaseInit>("Firebase");
        game.Host.Step(3);

        Assert.True(FirebaseInit.isRemoteConfigFetched);
        // The fetch succeeded and the remote holds 5, but in the development tool the default
        // still wins.
        Assert.Equal("1", FirebaseInit.GetValueRemoteConfig(FireBaseRemoteConfigKey.kInterstitialAdStartAt));
    }
}
