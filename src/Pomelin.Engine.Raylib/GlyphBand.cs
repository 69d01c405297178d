namespace Pomelin.Engine.Raylib;

/// <summary>
/// The rows of an atlas kept for fonts' glyph pictures, from <see cref="FirstRow"/> to the bottom: each
/// picture takes the full-width rows above the one before and keeps them for the atlas's life.
/// </summary>
internal sealed class GlyphBand(int width, int firstRow, int bottom)
{
    private int taken;

    public int FirstRow => firstRow;

    /// <summary>The top row of the rows given to a picture of this size; false when it does not fit.</summary>
    public bool TryTake(int pictureWidth, int pictureHeight, out int row)
    {
        row = 0;
        if (pictureWidth <= 0 || pictureHeight <= 0 || pictureWidth > width || bottom - taken - pictureHeight < firstRow)
        {
            return false;
        }

        taken += pictureHeight;
        row = bottom - taken;
        return true;
    }

    /// <summary>Gives every row back, as when the atlas's texture is made anew.</summary>
    public void Clear() => taken = 0;
}
