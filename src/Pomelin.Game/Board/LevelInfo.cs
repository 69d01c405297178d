using System.Globalization;
using System.Text;
using System.Text.Json.Serialization;
using Pomelin.Engine.Platform;

namespace Pomelin.Game.Board;

/// <summary>A hand-made level: a shape picture (dark pixel = tile) and the tiles, pictures and time it gives.</summary>
public sealed class LevelInfo
{
    /// <summary>Level number (informational; the game finds a design by its position in the list).</summary>
    public int index;

    [JsonIgnore]
    public PixelImage? levelImage;

    /// <summary>[x, y]: 1 where the picture is dark. Filled by <see cref="MakeMatrix"/>.</summary>
    [JsonIgnore]
    public int[,] levelMatrix = new int[0, 0];

    public int tileCount;

    public int usedTileTypeCount;

    /// <summary>Seconds.</summary>
    public int timeLimit;

    /// <summary>Informational: the game plays <see cref="Gravity.ForLevel"/>; the import tool writes that same value here.</summary>
    public LevelGravity gravity;

    public int bombCount;

    public bool preassignedTileType;

    public string tileTypesInput = string.Empty;

    /// <summary>(width, height) of <see cref="levelMatrix"/>; valid after <see cref="MakeMatrix"/>.</summary>
    [JsonIgnore]
    public Vector2Int LevelSize => new(levelMatrix.GetLength(0), levelMatrix.GetLength(1));

    /// <summary>Rebuilds <see cref="levelMatrix"/> and <see cref="tileCount"/> from the picture; a pixel of grey 0.5 or darker is a tile.</summary>
    public void MakeMatrix()
    {
        tileCount = 0;
        if (levelImage is null)
        {
            levelMatrix = new int[0, 0];
            Log.Error($"Level design {index} has no shape picture.");
            return;
        }

        var picture = levelImage.Copy();
        levelMatrix = new int[picture.Width, picture.Height];
        var line = new StringBuilder(picture.Height * 2);
        for (var x = 0; x < picture.Width; x++)
        {
            line.Clear();
            for (var y = 0; y < picture.Height; y++)
            {
                if (PixelImage.GreyLevel(picture.GetPixel(x, y)) > 0.5f)
                {
                    levelMatrix[x, y] = 0;
                    line.Append("0 ");
                }
                else
                {
                    levelMatrix[x, y] = 1;
                    tileCount++;
                    line.Append("1 ");
                }
            }

            Log.Debug(line.ToString());
        }
    }

    /// <summary>
    /// Parses <see cref="tileTypesInput"/>: a first line "a b", then up to a lines of up to b numbers
    /// separated by single spaces. Sets <see cref="tileCount"/> to the entries that are not −1.
    /// </summary>
    /// <exception cref="FormatException">A token is not a number, is empty, or there are more lines or numbers than a and b allow.</exception>
    public int[,] GetTileTypeMatrix()
    {
        tileCount = 0;
        var lines = tileTypesInput.Split('\n');
        var size = lines[0].Split(' ');
        if (size.Length != 2)
        {
            throw new FormatException($"The first line must hold two sizes, found '{lines[0]}'.");
        }

        var a = ParseNumber(size[0], 1, 1);
        var b = ParseNumber(size[1], 1, 2);
        if (a < 0 || b < 0)
        {
            throw new FormatException($"Sizes cannot be negative: {a} {b}.");
        }

        if (lines.Length - 1 > a)
        {
            throw new FormatException($"{lines.Length - 1} lines of tile types for {a} rows.");
        }

        var matrix = new int[a, b];
        var count = 0;
        for (var i = 0; i < lines.Length - 1; i++)
        {
            var tokens = lines[i + 1].Split(' ');
            if (tokens.Length > b)
            {
                throw new FormatException($"Line {i + 2} holds {tokens.Length} numbers for {b} columns.");
            }

            for (var j = 0; j < tokens.Length; j++)
            {
                matrix[i, j] = ParseNumber(tokens[j], i + 2, j + 1);
                if (matrix[i, j] != -1)
                {
                    count++;
                }
            }
        }

        tileCount = count;
        return matrix;
    }

    /// <summary>True when 0 ≤ x &lt; width and 0 ≤ y &lt; height.</summary>
    public bool posInside(Vector2Int pos)
    {
        var size = LevelSize;
        return pos.x >= 0 && pos.x < size.x && pos.y >= 0 && pos.y < size.y;
    }

    private static int ParseNumber(string token, int line, int position)
    {
        // Trailing white space lets a carriage return end a line; an empty token fails.
        if (!int.TryParse(token, NumberStyles.AllowLeadingSign | NumberStyles.AllowTrailingWhite, CultureInfo.InvariantCulture, out var value))
        {
            throw new FormatException($"'{token}' at line {line}, number {position} is not a tile type.");
        }

        return value;
    }
}
