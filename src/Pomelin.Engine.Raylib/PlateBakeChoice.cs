namespace Pomelin.Engine.Raylib;

/// <summary>
/// Decides when a plate is worth baking whole: when one size is met several times in a frame (a
/// board's tiles), or when a plate has stood still for a few frames (a panel or a button). A plate
/// that keeps moving or changing size (a pulse, a scroll) stays corners and bands. Plates coming to
/// rest together bake a few a frame, within a pixel budget, so no single frame takes them all.
/// </summary>
internal sealed class PlateBakeChoice
{
    public const int UsesInOneFrame = 3;

    public const int StillFrames = 3;

    /// <summary>How many baked pixels plates at rest may add in one frame.</summary>
    public const int StillPixelsPerFrame = 64 * 1024;

    private readonly Dictionary<PlateKey, Sighting> sightings = [];
    private int frame;
    private int stillPixelsLeft;

    /// <summary>Plates seen this frame or the last, not yet baked.</summary>
    public int Watched => sightings.Count;

    public void BeginFrame()
    {
        frame++;
        stillPixelsLeft = StillPixelsPerFrame;
        foreach (var (key, sighting) in sightings)
        {
            if (sighting.LastFrame < frame - 1)
            {
                sightings.Remove(key);
            }
        }
    }

    /// <summary>Notes one drawing of a plate not baked yet; true when it should be baked now.</summary>
    public bool ShouldBake(PlateKey key)
    {
        sightings.TryGetValue(key, out var sighting);
        if (sighting.LastFrame == frame)
        {
            sighting.Uses++;
        }
        else
        {
            sighting.Frames = sighting.LastFrame == frame - 1 ? sighting.Frames + 1 : 1;
            sighting.Uses = 1;
            sighting.LastFrame = frame;
        }

        var pixels = key.PixelWidth * key.PixelHeight;
        var bake = sighting.Uses >= UsesInOneFrame || (sighting.Frames >= StillFrames && pixels <= stillPixelsLeft);
        if (!bake)
        {
            sightings[key] = sighting;
            return false;
        }

        if (sighting.Uses < UsesInOneFrame)
        {
            stillPixelsLeft -= pixels;
        }

        sightings.Remove(key);
        return true;
    }

    private record struct Sighting(int LastFrame, int Frames, int Uses);
}
