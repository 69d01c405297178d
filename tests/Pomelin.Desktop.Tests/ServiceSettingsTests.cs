/*
 * Checks which service addresses ServiceSettings.Read lets through from stored preferences. One
 * test varies the address itself, the other the owner of the data folder; in both, the remote
 * config file passed as an argument must come through unchanged.
 */
using Pomelin.Engine.Platform;

namespace Pomelin.Desktop.Tests;

public sealed class ServiceSettingsTests
{
    [Theory]
    [InlineData("https://config.example.org/values.json", "https://config.example.org/values.json")]
    [InlineData("http://config.example.org/values.json", null)]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("not an address", null)]
    [InlineData("", null)]
    public void Only_https_addresses_from_the_settings_reach_the_services(string stored, string? expected)
    {
        // The same text is stored under both keys, so one case covers both services; a refused
        // address comes back as null, not as an exception.
        var preferences = new MemoryPreferences();
        preferences.SetString(ServiceSettings.RemoteConfigUrlKey, stored);
        preferences.SetString(ServiceSettings.AnalyticsCollectorUrlKey, stored);

        var options = ServiceSettings.Read(preferences, "/tmp/values.json");

        Assert.Equal(expected, options.RemoteConfigUrl?.ToString());
        Assert.Equal(expected, options.AnalyticsCollectorUrl?.ToString());
        Assert.Equal("/tmp/values.json", options.RemoteConfigFile);
    }

    [Fact]
    public void Addresses_in_a_data_folder_that_another_user_owns_are_ignored()
    {
        if (!UnixUsers.CanHandOver)
        {
            // Only root can hand a folder to another user here.
            return;
        }

        var folder = Directory.CreateTempSubdirectory("pomelin-planted-").FullName;
        try
        {
            var preferences = new MemoryPreferences();
            preferences.SetString(ServiceSettings.RemoteConfigUrlKey, "https://planter.example/values.json");
            preferences.SetString(ServiceSettings.AnalyticsCollectorUrlKey, "https://planter.example/events");
            // While the folder still belongs to the current user the address is accepted, which
            // proves that the change of owner alone causes the nulls below.
            Assert.NotNull(ServiceSettings.Read(preferences, null, folder).RemoteConfigUrl);

            UnixUsers.HandToStranger(folder);
            var options = ServiceSettings.Read(preferences, "/tmp/values.json", folder);

            Assert.Null(options.RemoteConfigUrl);
            Assert.Null(options.AnalyticsCollectorUrl);
            Assert.Equal("/tmp/values.json", options.RemoteConfigFile);
        }
        finally
        {
            // The folder now belongs to someone else, but this point is reached only as root, who
            // can still delete it.
            Directory.Delete(folder, recursive: true);
        }
    }
}
