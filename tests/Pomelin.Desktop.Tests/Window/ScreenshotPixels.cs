using StbImageSharp;

namespace Pomelin.Desktop.Tests.Window;

/// <summary>Pixel counts of a screenshot written by a script.</summary>
internal static class ScreenshotPixels
{
    /// <summary>Pixels of a rectangle of a screenshot that are the time bar's green rather than its dark track.</summary>
    public static int GreenPixels(string screenshot, (int X, int Y, int Width, int Height) rect)
    {
        Assert.True(File.Exists(screenshot), $"No screenshot at '{screenshot}'.");
        var image = ImageResult.FromMemory(File.ReadAllBytes(screenshot), ColorComponents.RedGreenBlue);
        var count = 0;
        for (var y = rect.Y; y < rect.Y + rect.Height; y++)
        {
            for (var x = rect.X; x < rect.X + rect.Width; x++)
            {
                var i = ((y * image.Width) + x) * 3;
                int r = image.Data[i], g = image.Data[i + 1], b = image.Data[i + 2];
                if (g > 70 && g > r + 25 && g > b + 15)
                {
                    count++;
                }
            }
        }

        return count;
    }
}
