/*
 * Times fetching the picture collection of one theme item against reading the bytes of that
 * theme's PNG and JSON. Setup finds the assets folder, keeps both file paths and makes a headless
 * host over the folder; the load benchmark then lets go of what it took, so that its calls start
 * alike.
 */
using BenchmarkDotNet.Attributes;
using Pomelin.Engine.Core;
using Pomelin.Engine.Headless;
using Pomelin.Game.Themes;

namespace Pomelin.Benchmarks;

/// <summary>One theme atlas from disk to a drawable atlas, against reading its files alone.</summary>
[MemoryDiagnoser]
public class ThemeAtlasBenchmarks
{
    private HeadlessHost host = null!;
    private ThemeInfoItem item = null!;
    private string pngPath = string.Empty;
    private string jsonPath = string.Empty;

    [GlobalSetup]
    public void Setup()
    {
        var assets = FindAssets();
        pngPath = Path.Combine(assets, "themes", "Animal.png");
        jsonPath = Path.Combine(assets, "themes", "Animal.json");
        host = new HeadlessHost(new EngineOptions { AssetsFolder = assets });
        item = new ThemeInfoItem { theme = Theme.Animal, imageCollectionPath = "themes/Animal" };
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Baseline = true)]
    public int ReadFileBytes() => File.ReadAllBytes(pngPath).Length + File.ReadAllBytes(jsonPath).Length;

    [Benchmark]
    public int LoadThemePictures()
    {
        // The count is read while the item still holds the collection. The reference has to go
        // before UnloadUnused, or the collection would still be in use and the next call would not
        // load it again.
        var count = item.ThemeImageCollection!.images.Length;
        item.RemoveReferenceToThemeImageCollection();
        host.Engine.Assets.UnloadUnused();
        return count;
    }

    private static string FindAssets()
    {
        // Climbs from the program's own folder to the root, passing over an assets folder that
        // lacks the PNG.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (File.Exists(Path.Combine(candidate, "themes", "Animal.png")))
            {
                return candidate;
            }
        }

        throw new DirectoryNotFoundException("No assets folder above " + AppContext.BaseDirectory);
    }
}
