/*
 * Drives one day's cell in the daily reward panel. SetData puts the cell in its resting state,
 * claimed or not, and has to come before ShowNewestDayEffect because it switches both glows off.
 * When the reward is taken, ShowAnimReceivedReward moves the cell to the claimed look, and taps on
 * the glowing border are passed on through onGlowBorderClicked.
 */
using Pomelin.Engine.Animation;
using Pomelin.Engine.Core;
using Pomelin.Engine.Geometry;
using Pomelin.Engine.Localization;
using Pomelin.Engine.Tweens;
using Pomelin.Engine.UI;

namespace Pomelin.Game.Play;

/// <summary>One day of the daily reward: its title, picture, check mark once claimed, glow on the current day.</summary>
public sealed class DailyRewardCellController : Behaviour
{
    public const string UnlockState = "Unlock";

    public static readonly Color Claimed = new(0.5f, 0.5f, 0.5f, 1f);

    public Action? onGlowBorderClicked;
    public Animator? anim;
    public Node? glowBorder;
    public Node? glow;
    public Image? icon;
    /// <summary>
    /// Further pictures of the same cell, tinted and faded together with icon.
    /// </summary>
    public List<Image> icon2 = [];
    public Label? txtDay;
    public Image? imgCheck;

    /// <summary>
    /// The index counts from zero, so index 0 is titled as day 1.
    /// </summary>
    public void SetData(int index, bool isReceived)
    {
        PlayText.Set(txtDay, FormatDay(index + 1));
        glowBorder?.SetActive(false);
        glow?.SetActive(false);
        imgCheck?.Node.SetActive(isReceived);
        // White restores the pictures' own colours if the cell was tinted as claimed before.
        Tint(isReceived ? Claimed : Color.White);
    }

    public void ShowNewestDayEffect()
    {
        glow?.SetActive(true);
        glowBorder?.SetActive(true);
    }

    public void OnGlowBorderClicked() => onGlowBorderClicked?.Invoke();

    public void ShowAnimReceivedReward()
    {
        glowBorder?.SetActive(false);
        glow?.SetActive(false);
        // Fades to the same grey that SetData applies at once, so a later SetData for a claimed
        // day causes no jump in colour.
        icon?.ColorTo(Claimed, 0.3f);
        foreach (var image in icon2)
        {
            image.ColorTo(Claimed, 0.3f);
        }

        imgCheck?.Node.SetActive(true);
        anim?.Play(UnlockState);
    }

    private static string FormatDay(int day)
    {
        // For day 3, both "Day {0}" and a plain "Day" give "Day 3". A text such as "{0} {1}"
        // passes the check but makes string.Format throw, hence the catch.
        var format = Localize.Term("UI/Day X");
        if (!format.Contains("{0}", StringComparison.Ordinal))
        {
            return format + " " + PlayText.Number(day);
        }

        try
        {
            return string.Format(System.Globalization.CultureInfo.CurrentCulture, format, day);
        }
        catch (FormatException)
        {
            // A broken placeholder still names the day.
            return format + " " + PlayText.Number(day);
        }
    }

    private void Tint(Color color)
    {
        if (icon is not null)
        {
            icon.Color = color;
        }

        foreach (var image in icon2)
        {
            image.Color = color;
        }
    }
}
