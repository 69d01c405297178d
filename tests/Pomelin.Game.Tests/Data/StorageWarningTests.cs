/*
 * Checks when the storage warning strip is on screen. Two theories hand Follow a problem and a
 * time in seconds directly, so no real time has to pass; the last test instead steps a host and
 * lets the controller read the problem from the engine's preferences. xUnit builds a new instance
 * for each theory row, which matters because the controller remembers that a lasting problem has
 * been shown.
 */
using Pomelin.Engine.Headless;
using Pomelin.Engine.Platform;
using Pomelin.Game.Data;

namespace Pomelin.Game.Tests.Data;

public sealed class StorageWarningTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly StorageWarningController warning;

    public StorageWarningTests()
    {
        // The one step lets the controller run its first frame. The theories don't step this host
        // again, since a frame would make the controller follow the host's preferences in place of
        // the values given to Follow.
        warning = StorageWarningController.Install(host.Engine);
        host.Step();
    }

    private bool Shown => warning.Node.Find("Strip")!.ActiveSelf;

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(StorageProblem.DiskFull)]
    [InlineData(StorageProblem.IoError)]
    [InlineData(StorageProblem.Locked)]
    public void A_passing_problem_is_shown_while_it_lasts_and_again_when_it_comes_back(StorageProblem problem)
    {
        warning.Follow(problem, 0);
        Assert.True(Shown);
        warning.Follow(problem, 600);
        Assert.True(Shown);

        warning.Follow(StorageProblem.None, 601);
        Assert.False(Shown);
        warning.Follow(problem, 700);
        Assert.True(Shown);
    }

    [Theory]
    [InlineData(StorageProblem.ReadOnly)]
    [InlineData(StorageProblem.NotRead)]
    [InlineData(StorageProblem.KeptForNextStart)]
    public void A_problem_for_the_whole_run_is_shown_once_for_a_while(StorageProblem problem)
    {
        warning.Follow(problem, 10);
        Assert.True(Shown);
        warning.Follow(problem, 10 + StorageWarningController.LastingWarningSeconds - 0.1);
        Assert.True(Shown);
        // The end is exclusive: 0.1 s before the limit the strip is up, at the limit it is gone.
        warning.Follow(problem, 10 + StorageWarningController.LastingWarningSeconds);
        Assert.False(Shown);

        // Another problem in between does not make the lasting one new again, unlike the passing
        // problems above, which return after None.
        warning.Follow(StorageProblem.Locked, 30);
        warning.Follow(problem, 40);
        Assert.False(Shown);
    }

    [Fact]
    public void The_strip_follows_the_engine_preferences_each_frame_and_names_the_problem()
    {
        var preferences = new ProblemPreferences { Problem = StorageProblem.DiskFull };
        using var local = new HeadlessHost(new Pomelin.Engine.Core.EngineOptions { Preferences = preferences });
        var strip = StorageWarningController.Install(local.Engine);

        local.Step();
        Assert.True(strip.Node.Find("Strip")!.ActiveSelf);
        Assert.Equal(local.Engine.Localization.Get("Storage/diskFull"), strip.Node.Find("Strip")!.GetComponentInChildren<Pomelin.Engine.UI.Label>()!.Text);

        preferences.Problem = StorageProblem.None;
        local.Step();
        Assert.False(strip.Node.Find("Strip")!.ActiveSelf);
    }

    /// <summary>
    /// Lets a test set the problem by hand; stored values go to an in-memory store.
    /// </summary>
    private sealed class ProblemPreferences : IPreferences
    {
        private readonly MemoryPreferences inner = new();

        public StorageProblem Problem { get; set; }

        public bool HasKey(string key) => inner.HasKey(key);

        public int GetInt(string key, int defaultValue = 0) => inner.GetInt(key, defaultValue);

        public void SetInt(string key, int value) => inner.SetInt(key, value);

        public string GetString(string key, string defaultValue = "") => inner.GetString(key, defaultValue);

        public void SetString(string key, string value) => inner.SetString(key, value);

        public void DeleteKey(string key) => inner.DeleteKey(key);

        public void DeleteAll() => inner.DeleteAll();

        public void Save() => inner.Save();
    }
}
