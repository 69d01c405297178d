/*
 * Writes text and whole numbers into labels, passing over a null label; digits use the invariant
 * culture, so the device's language cannot change them.
 */
using System.Globalization;
using Pomelin.Engine.UI;

namespace Pomelin.Game.Play;

/// <summary>Writing figures into labels that a layout may leave out.</summary>
public static class PlayText
{
    public static void Set(Label? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }

    public static void Set(Label? label, int value) => Set(label, Number(value));

    public static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// 3 gives "x3".
    /// </summary>
    public static string Times(int value) => "x" + Number(value);
}
