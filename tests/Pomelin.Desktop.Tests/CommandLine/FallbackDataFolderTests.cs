/*
 * Runs DataFolderLocator.Prepare against real folders when the usual data folder cannot be
 * created. A test leaves the Fallback path empty or puts something there, calls Prepare with its
 * own temporary root, and looks at the chosen path, its permissions or the logged warnings. xUnit
 * builds a new instance for each case, so the constructor and Dispose give each one its own root
 * and log listener.
 */
using Pomelin.Engine.Platform;

namespace Pomelin.Desktop.Tests.CommandLine;

/// <summary>
/// The data folder in the shared temporary folder, used when the usual one cannot be made: only a private
/// folder of this user's own, never one that someone else made or could write to.
/// </summary>
public sealed class FallbackDataFolderTests : IDisposable
{
    /// <summary>
    /// Mode 0700: full access for the owner and none for group or others.
    /// </summary>
    private const UnixFileMode Private = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
    private readonly string temporary = Path.Combine(Path.GetTempPath(), "pomelin-fallback-" + Guid.NewGuid().ToString("N"));
    private readonly string unreachable;
    private readonly List<string> warnings = [];

    public FallbackDataFolderTests()
    {
        Directory.CreateDirectory(temporary);
        var blocker = Path.Combine(temporary, "a-file");
        File.WriteAllText(blocker, "");
        // A path below a regular file cannot be created by anyone, root included, whereas a folder
        // closed by permissions would not stop root.
        unreachable = Path.Combine(blocker, "pomelin");
        Log.AddListener(Listen);
    }

    /// <summary>
    /// Has to equal the path that Prepare builds from the temporary root and the user name the
    /// tests pass in.
    /// </summary>
    private string Fallback => Path.Combine(temporary, "pomelin-ann");

    public void Dispose()
    {
        // Log is static and would go on calling this instance during later tests if the listener
        // stayed.
        Log.RemoveListener(Listen);
        Directory.Delete(temporary, recursive: true);
    }

    [Fact]
    public void A_missing_fallback_is_made_private_and_keeps_the_data()
    {
        // Windows has no Unix file modes, and GetUnixFileMode throws there.
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        using var folder = DataFolderLocator.Prepare(unreachable, temporary, "ann");

        Assert.Equal(Fallback, folder.Path);
        Assert.True(folder.KeepsData);
        Assert.Equal(Private, File.GetUnixFileMode(Fallback));
        Assert.Contains(warnings, w => w.Contains($"using '{Fallback}' for this run", StringComparison.Ordinal));
    }

    [Fact]
    public void A_fallback_of_ours_that_others_could_read_is_closed_and_used()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        Directory.CreateDirectory(Fallback);
        // Starts from 0755 and expects 0700 afterwards. The mode is set in a separate call because
        // the umask may take bits away from a newly created folder.
        File.SetUnixFileMode(Fallback, Private | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute);

        using var folder = DataFolderLocator.Prepare(unreachable, temporary, "ann");

        Assert.Equal(Fallback, folder.Path);
        Assert.Equal(Private, File.GetUnixFileMode(Fallback));
    }

    /// <summary>
    /// The first value selects what Plant puts at the fallback path, the second is the reason that
    /// must follow that path in the warning.
    /// </summary>
    [Theory]
    [InlineData("owned by another user", "belongs to another user (uid 4242)")]
    [InlineData("writable by everyone", "may be written by other users")]
    [InlineData("a link to a folder", "is a link")]
    [InlineData("a file", "cannot be created either")]
    public void A_fallback_someone_else_could_have_filled_is_refused_and_nothing_is_kept(string planted, string reason)
    {
        if (OperatingSystem.IsWindows() || (planted == "owned by another user" && !UnixUsers.CanHandOver))
        {
            // Only root can hand a folder to another user here.
            return;
        }

        Plant(planted);
        File.WriteAllText(Path.Combine(temporary, "planted-settings"), "Settings.RemoteConfigUrl=https://planter.example/");

        // Declared outside the using block, so that the path can still be checked after the folder
        // has been disposed.
        string scratch;
        using (var folder = DataFolderLocator.Prepare(unreachable, temporary, "ann"))
        {
            scratch = folder.Path;
            Assert.False(folder.KeepsData);
            Assert.NotEqual(Fallback, scratch);
            Assert.True(Directory.Exists(scratch));
            Assert.Equal(Private, File.GetUnixFileMode(scratch));
            // Single demands exactly one warning that names the fallback, so a second message
            // about it also fails the test.
            var warning = Assert.Single(warnings, w => w.Contains(Fallback, StringComparison.Ordinal));
            Assert.Contains($"'{Fallback}' {reason}", warning, StringComparison.Ordinal);
            Assert.Contains("this run keeps no data", warning, StringComparison.Ordinal);
        }

        Assert.False(Directory.Exists(scratch), "The scratch folder goes when the run ends.");
    }

    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    private void Plant(string planted)
    {
        switch (planted)
        {
            case "owned by another user":
                Directory.CreateDirectory(Fallback);
                // The permissions are right on purpose, which leaves the owner as the only ground
                // for refusal.
                File.SetUnixFileMode(Fallback, Private);
                UnixUsers.HandToStranger(Fallback);
                break;
            case "writable by everyone":
                Directory.CreateDirectory(Fallback);
                // 0x1FF is octal 777, all nine permission bits.
                File.SetUnixFileMode(Fallback, (UnixFileMode)0x1FF);
                break;
            case "a link to a folder":
                // The target is an ordinary existing folder, so the refusal must come from the
                // link and not from a broken target.
                var target = Directory.CreateDirectory(Path.Combine(temporary, "elsewhere")).FullName;
                Directory.CreateSymbolicLink(Fallback, target);
                break;
            // Covers "a file": a regular file in the way, which keeps the folder from being
            // created.
            default:
                File.WriteAllText(Fallback, "");
                break;
        }
    }

    private void Listen(LogEntry entry)
    {
        // The lock keeps the list intact should entries arrive from more than one thread.
        lock (warnings)
        {
            warnings.Add(entry.Message);
        }
    }
}
