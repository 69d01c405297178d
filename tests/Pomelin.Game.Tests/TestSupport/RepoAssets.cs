/*
 * Finds the repository's assets folder by climbing from the folder the tests run in, once, when
 * Folder is first needed.
 */
namespace Pomelin.Game.Tests.TestSupport;

/// <summary>The shipped content folder of the repository the tests were built from.</summary>
public static class RepoAssets
{
    public static string Folder { get; } = Find();

    public static string File(string relativePath) => Path.Combine(Folder, relativePath);

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            // The catalogue file must be there too, so another folder called "assets" on the way
            // up is passed over.
            if (System.IO.File.Exists(Path.Combine(candidate, "themes", "pictures.json")))
            {
                return candidate;
            }
        }

        throw new DirectoryNotFoundException("No assets folder above " + AppContext.BaseDirectory);
    }
}
