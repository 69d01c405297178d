/*
 * Checks where the desktop remote config service takes its values from: a file, an https download,
 * the cache in the preferences or the defaults. The tests go through the Fetch helper, which
 * builds a new service each time, as a new start would. The preferences and the clock are shared
 * between those services, so a second Fetch sees the cache left by the first, and moving the clock
 * ages it.
 */
using Pomelin.Engine.Headless;
using Pomelin.Engine.Platform;
using Pomelin.Game.Services;

namespace Pomelin.Game.Tests.Services;

public sealed class DesktopRemoteConfigServiceTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "pomelin-tests", Guid.NewGuid().ToString("N"));
    private readonly MemoryPreferences preferences = new();
    private readonly HeadlessHost host = new();
    /// <summary>
    /// Not readonly, because tests move it on; the services read it through a lambda and see the
    /// new time.
    /// </summary>
    private DateTime now = new(2026, 12, 23, 8, 0, 0, DateTimeKind.Utc);

    public DesktopRemoteConfigServiceTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        host.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Runs one whole start: defaults, fetch, activate. The status is 0 for success and 1 for a
    /// failed or refused fetch; -1 remains if the callback never came.
    /// </summary>
    private (int Status, DesktopRemoteConfigService Service) Fetch(ServiceOptions options, Func<Uri, CancellationToken, Task<string>>? download = null)
    {
        var service = new DesktopRemoteConfigService(options, preferences, host.Engine.Dispatcher, () => now, download);
        service.SetDefaults(FirebaseInit.defaultValues, () => { });
        var status = -1;
        using var done = new ManualResetEventSlim();
        service.Fetch(FirebaseInit.FetchCacheExpiration, s =>
        {
            status = s;
            done.Set();
        });
        // The service gets the engine's dispatcher, so the host must keep stepping while the fetch
        // runs; simply blocking on the event could wait for a callback that only a step delivers.
        // After 500 rounds of at least 5 ms, some 2.5 seconds, it gives up.
        for (var i = 0; i < 500 && !done.IsSet; i++)
        {
            host.Step();
            Thread.Sleep(5);
        }

        // Activated after a failed fetch too, so the tests can check that the defaults are still
        // served.
        service.Activate(() => { });
        return (status, service);
    }

    [Fact]
    public void Values_from_a_file_are_served_and_read_afresh_at_every_start()
    {
        var file = Path.Combine(folder, "remote.json");
        // Values come back as text whatever their JSON type: the object as its raw JSON, the
        // number 3 as "3". A key that is absent here, min_number_of_tile_ratio, keeps its default
        // of 0.7.
        File.WriteAllText(file, "{\"max_difficult_level\":\"75\",\"LevelDesignSetting\":{\"game_end_win\":2},\"interstitial_frequency\":3}");
        var options = new ServiceOptions { RemoteConfigFile = file };

        var (status, service) = Fetch(options);
        Assert.Equal(0, status);
        Assert.Equal("75", service.GetValue("max_difficult_level"));
        Assert.Equal("{\"game_end_win\":2}", service.GetValue("LevelDesignSetting"));
        Assert.Equal("3", service.GetValue("interstitial_frequency"));
        Assert.Equal("0.7", service.GetValue("min_number_of_tile_ratio"));
        Assert.False(preferences.HasKey(DesktopRemoteConfigService.CacheValuesKey), "A file is not cached: the designer edits it between starts.");

        File.WriteAllText(file, "{\"max_difficult_level\":\"90\"}");
        // One minute is well within the time a download would stay cached, so reading 90 shows
        // that the file was opened again.
        now = now.AddMinutes(1);
        Assert.Equal("90", Fetch(options).Service.GetValue("max_difficult_level"));
    }

    [Fact]
    public void An_answer_over_a_megabyte_is_refused_and_not_cached()
    {
        // The padding alone has MaximumBytes characters, so the whole answer is certainly over the
        // limit. It is valid JSON, which leaves its size as the reason for refusing it.
        var large = "{\"TutorialTheme\":\"12\",\"pad\":\"" + new string('x', DesktopRemoteConfigService.MaximumBytes) + "\"}";
        var (status, service) = Fetch(new ServiceOptions { RemoteConfigUrl = new Uri("https://config.example/pomelin.json") }, (_, _) => Task.FromResult(large));
        Assert.Equal(1, status);
        // The default 7, not the 12 from the refused answer: nothing of it may be taken over.
        Assert.Equal("7", service.GetValue("TutorialTheme"));
        Assert.False(preferences.HasKey(DesktopRemoteConfigService.CacheValuesKey));

        var file = Path.Combine(folder, "large.json");
        File.WriteAllText(file, large);
        Assert.Equal(1, Fetch(new ServiceOptions { RemoteConfigFile = file }).Status);
    }

    [Fact]
    public void An_oversized_cache_left_by_an_older_build_is_dropped()
    {
        var source = new Uri("https://config.example/pomelin.json");
        // Source and time match the coming fetch, so the cache would count as fresh and only its
        // size speaks against it.
        preferences.SetString(DesktopRemoteConfigService.CacheSourceKey, source.AbsoluteUri);
        preferences.SetString(DesktopRemoteConfigService.CacheTimeKey, now.Ticks.ToString(System.Globalization.CultureInfo.InvariantCulture));
        preferences.SetString(DesktopRemoteConfigService.CacheValuesKey, "{\"pad\":\"" + new string('x', DesktopRemoteConfigService.MaximumBytes) + "\"}");
        var downloads = 0;

        var (status, service) = Fetch(new ServiceOptions { RemoteConfigUrl = source }, (_, _) =>
        {
            downloads++;
            return Task.FromResult("{\"TutorialTheme\":\"12\"}");
        });

        Assert.Equal(0, status);
        Assert.Equal(1, downloads);
        Assert.Equal("12", service.GetValue("TutorialTheme"));
        // The small downloaded answer has replaced the oversized text, so the next start does not
        // meet it again.
        Assert.True(preferences.GetString(DesktopRemoteConfigService.CacheValuesKey, "").Length < 100);
    }

    [Fact]
    public void A_fetch_that_fails_or_is_not_https_leaves_the_defaults()
    {
        // Valid JSON, but an array has no keys to look values up by, so it must count as a
        // failure.
        File.WriteAllText(Path.Combine(folder, "bad.json"), "[1,2]");
        var (status, service) = Fetch(new ServiceOptions { RemoteConfigFile = Path.Combine(folder, "bad.json") });
        Assert.Equal(1, status);
        Assert.Equal("60", service.GetValue("max_difficult_level"));

        var downloads = 0;
        var (plainStatus, _) = Fetch(new ServiceOptions { RemoteConfigUrl = new Uri("http://example.com/config.json") }, (_, _) =>
        {
            downloads++;
            return Task.FromResult("{}");
        });
        Assert.Equal(1, plainStatus);
        // The address is refused before the download function is called, not after an attempt.
        Assert.Equal(0, downloads);
    }

    [Fact]
    public void An_https_source_is_downloaded_once_within_the_cache_time()
    {
        var downloads = 0;
        Func<Uri, CancellationToken, Task<string>> download = (_, _) =>
        {
            downloads++;
            return Task.FromResult("{\"TutorialTheme\":\"12\"}");
        };
        var options = new ServiceOptions { RemoteConfigUrl = new Uri("https://config.example/pomelin.json") };

        Assert.Equal("12", Fetch(options, download).Service.GetValue("TutorialTheme"));
        // Half an hour later the cache still holds. The second service is a new object, so its 12
        // can only come from the shared preferences, and the count stays at 1.
        now = now.AddMinutes(30);
        Assert.Equal("12", Fetch(options, download).Service.GetValue("TutorialTheme"));
        Assert.Equal(1, downloads);
    }
}
