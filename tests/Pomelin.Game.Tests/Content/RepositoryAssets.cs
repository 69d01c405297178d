/*
 * Walks up from the folder of the test binaries to the first directory that holds Pomelin.slnx,
 * and builds asset paths from there.
 */
namespace Pomelin.Game.Tests.Content;

/// <summary>Finds the shipped assets folder of the checkout the tests run from.</summary>
internal static class RepositoryAssets
{
    /// <summary>
    /// The search runs once, on first use; a failed search is remembered too, and throws again.
    /// </summary>
    private static readonly Lazy<string> Root = new(FindRoot);

    public static string Folder => Path.Combine(Root.Value, "assets");

    public static string PathOf(params string[] parts) => Path.Combine([Folder, .. parts]);

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Pomelin.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new DirectoryNotFoundException("No Pomelin.slnx above " + AppContext.BaseDirectory);
    }
}
