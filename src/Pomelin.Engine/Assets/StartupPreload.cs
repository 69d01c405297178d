using Pomelin.Engine.Localization;
using Pomelin.Engine.Platform;
using Pomelin.Engine.Rendering;

namespace Pomelin.Engine.Assets;

/// <summary>
/// The term tables and the default font's glyphs, read and rasterised on a worker while the window opens,
/// so that building the engine only has to upload the font.
/// </summary>
public sealed class StartupPreload
{
    private readonly Task<PreloadedAssets> loading;

    private StartupPreload(Task<PreloadedAssets> loading)
    {
        this.loading = loading;
    }

    public static StartupPreload Start(string assetsFolder, IFontRasterizer rasterizer)
    {
        ArgumentNullException.ThrowIfNull(rasterizer);
        var root = Path.GetFullPath(assetsFolder);
        return new StartupPreload(Task.Run(() => Load(root, rasterizer)));
    }

    /// <summary>Waits for the worker; the engine takes this once.</summary>
    internal PreloadedAssets Take() => loading.GetAwaiter().GetResult();

    private static PreloadedAssets Load(string root, IFontRasterizer rasterizer)
    {
        var localizer = Localizer.FromFolder(Path.Combine(root, "localization"));
        if (DefaultFontChoice.Read(root) is not { } choice)
        {
            return new PreloadedAssets(localizer, null, null);
        }

        try
        {
            var bake = rasterizer.Rasterize(choice.Path, choice.Size, FontGlyphs.Collect(localizer.AllTexts()));
            return new PreloadedAssets(localizer, choice, bake);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"Loading font '{choice.Path}' failed");
            return new PreloadedAssets(localizer, choice, null);
        }
    }
}
