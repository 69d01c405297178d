using StbImageWriteSharp;

namespace Pomelin.Engine.Tests.TestSupport;

/// <summary>Writes small PNG pictures (and atlas layouts) for asset tests.</summary>
public static class PngFixture
{
    /// <summary>A picture whose pixel (x, y) is (x, y, 7, 255), so reads can be checked pixel by pixel.</summary>
    public static byte[] Gradient(int width, int height)
    {
        var rgba = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var i = ((y * width) + x) * 4;
                rgba[i] = (byte)x;
                rgba[i + 1] = (byte)y;
                rgba[i + 2] = 7;
                rgba[i + 3] = 255;
            }
        }

        return rgba;
    }

    public static void WritePng(string path, int width, int height, byte[]? rgba = null)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var stream = File.Create(path);
        new ImageWriter().WritePng(rgba ?? Gradient(width, height), width, height, ColorComponents.RedGreenBlueAlpha, stream);
    }

    /// <summary>An atlas of <paramref name="count"/> square sprites side by side, named s0, s1, ...</summary>
    public static void WriteAtlas(string folder, string relativePath, int count, int cell = 8)
    {
        var basePath = Path.Combine(folder, relativePath);
        WritePng(basePath + ".png", count * cell, cell);
        var sprites = string.Join(",", Enumerable.Range(0, count).Select(i => $"{{\"name\":\"s{i}\",\"x\":{i * cell},\"y\":0,\"w\":{cell},\"h\":{cell}}}"));
        File.WriteAllText(basePath + ".json", $"{{\"width\":{count * cell},\"height\":{cell},\"sprites\":[{sprites}]}}");
    }
}
