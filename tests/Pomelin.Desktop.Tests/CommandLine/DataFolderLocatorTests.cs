/*
 * Checks which data folder DataFolderLocator chooses and that Prepare creates it. Locate reads the
 * environment through a delegate, so the tests supply their own variables without touching those
 * of the process.
 */
namespace Pomelin.Desktop.Tests.CommandLine;

public class DataFolderLocatorTests
{
    [Fact]
    public void The_command_line_folder_wins_and_is_made_absolute()
    {
        // The delegate answers every variable with the same path, so a lost argument would show in
        // the result.
        var folder = DataFolderLocator.Locate("some/where", _ => "/ignored");

        Assert.Equal(Path.GetFullPath("some/where"), folder);
    }

    /// <summary>
    /// A relative XDG_DATA_HOME counts as unset, and both cases fall back to .local/share under
    /// HOME.
    /// </summary>
    [Theory]
    [InlineData("/xdg/data", "/home/ann", "/xdg/data/pomelin")]
    [InlineData("relative/data", "/home/ann", "/home/ann/.local/share/pomelin")]
    [InlineData(null, "/home/ann", "/home/ann/.local/share/pomelin")]
    public void On_linux_the_xdg_rules_apply(string? xdgDataHome, string home, string expected)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var environment = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdgDataHome, ["HOME"] = home };

        Assert.Equal(expected, DataFolderLocator.Locate(null, name => environment.GetValueOrDefault(name)));
    }

    [Fact]
    public void Prepare_creates_the_folder()
    {
        // Neither level exists yet, so Prepare has to create the parent as well; the cleanup
        // deletes from that parent down.
        var folder = Path.Combine(Path.GetTempPath(), "pomelin-tests-" + Guid.NewGuid().ToString("N"), "nested");
        try
        {
            Assert.Equal(folder, DataFolderLocator.Prepare(folder).Path);
            Assert.True(Directory.Exists(folder));
        }
        finally
        {
            Directory.Delete(Path.GetDirectoryName(folder)!, recursive: true);
        }
    }
}
