using Pomelin.Engine.Assets;
using Pomelin.Game.Themes;

namespace Pomelin.Game.Tests.TestSupport;

/// <summary>Passes loads through and keeps the background ones so a test can wait for their decoding.</summary>
public sealed class RecordingThemeAssets(IThemeAssets inner) : IThemeAssets
{
    private readonly List<IAtlasLoad> loads = [];

    public SpriteAtlas? LoadAtlas(string path) => inner.LoadAtlas(path);

    public IAtlasLoad LoadAtlasAsync(string path)
    {
        var load = inner.LoadAtlasAsync(path);
        loads.Add(load);
        return load;
    }

    public Task WhenDecoded() => Task.WhenAll(loads.Select(l => l.Decoding)).WaitAsync(TimeSpan.FromSeconds(10));
}
