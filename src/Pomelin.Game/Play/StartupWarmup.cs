using Pomelin.Engine.Platform;
using Pomelin.Game.Data;
using Pomelin.Game.Themes;

namespace Pomelin.Game.Play;

/// <summary>
/// Runs the player record's and the theme catalogue's readers once on a worker while the window opens, so
/// their first real use, in the start-up scene and the frame the home screen opens in, finds its code compiled
/// and its serialiser ready. What they read is thrown away; nothing is loaded or logged.
/// </summary>
public static class StartupWarmup
{
    public static Task Start(string assetsFolder) => Task.Run(() => Run(assetsFolder));

    internal static void Run(string assetsFolder)
    {
        try
        {
            _ = DataManager.FromJson(DataManager.ToJson(new DataManager()));
            _ = ThemeInfo.ReadCatalogue(Path.Combine(assetsFolder, ThemeInfo.CatalogueFile));
        }
        catch (Exception ex)
        {
            // Only time is lost: the real reads report their own failures.
            Log.Debug($"Start-up warm-up stopped: {ex.Message}");
        }
    }
}
