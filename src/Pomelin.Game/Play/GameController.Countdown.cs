using System.Collections;
using Pomelin.Engine.Core;
using Pomelin.Engine.Geometry;
using Pomelin.Engine.Routines;
using Pomelin.Engine.UI;
using Pomelin.Game.Common;
using Pomelin.Game.Data;
using Pomelin.Game.Shared;

namespace Pomelin.Game.Play;

public sealed partial class GameController
{
    private static readonly WaitForSeconds TickInterval = new(0.1f);

    /// <summary>Under this many seconds left the bar turns red and each second ticks.</summary>
    public const int WarningSeconds = 10;

    private int shownSeconds = -1;

    public Label? txtTimeLeft { get; set; }

    /// <summary>The time bar with its seconds; hidden while the timer is switched off.</summary>
    public Node? timeBar { get; set; }

    /// <summary>Starts a fresh countdown, unless the timer is switched off (then the level has no limit).</summary>
    public void StartCountdown()
    {
        // A level starting, resumed or continued after a video is worth storing.
        ProgressVersion++;
        if (DataManager.Instance.isTimerDisabled)
        {
            return;
        }

        StopCountdown();
        coroCd = StartRoutine(Countdown());
    }

    public void StopCountdown() => StopRoutine(coroCd);

    /// <summary>One step a second, the first at once; at zero the continue offer or the game over.</summary>
    public IEnumerator Countdown()
    {
        while (currentDuration > 0f)
        {
            currentDuration -= 1f;
            RefreshTimeLeft(currentDuration);
            if (currentDuration is > 0f and <= WarningSeconds)
            {
                AudioManager.InstanceOrNull?.PlayTick();
            }

            yield return oneSec;
        }

        if (PlayServices.IsRewardedAdReady() && !didShowOutOfTimePanel)
        {
            ShowOutOfTimePanel();
        }
        else
        {
            (Instance ?? this).ShowGameOver();
        }
    }

    public void RefreshTimeLeft(float duration)
    {
        sliderTimeLeft?.SetValueWithoutNotify(duration / this.duration);
        var seconds = (int)MathF.Ceiling(Math.Max(0f, duration));
        if (seconds == shownSeconds)
        {
            return;
        }

        shownSeconds = seconds;
        PlayText.Set(txtTimeLeft, TimeText(seconds));
        var warning = seconds <= WarningSeconds;
        if (sliderTimeLeft?.Fill is { } fill)
        {
            fill.Color = warning ? ScreenPalette.PauseColor : ScreenPalette.TimeFill;
        }

        if (txtTimeLeft is not null)
        {
            txtTimeLeft.Color = warning ? ScreenPalette.WarningText : Color.White;
        }
    }

    /// <summary>Seconds as "m:ss".</summary>
    public static string TimeText(int seconds) =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{seconds / 60}:{seconds % 60:00}");

    /// <summary>Drains the time bar from one value to another over a time (the victory's bar drain).</summary>
    public IEnumerator BlinkTime(float start, float end, float duration)
    {
        var elapsed = 0f;
        while (elapsed < duration)
        {
            elapsed += Time.DeltaTime;
            RefreshTimeLeft(start + ((end - start) * elapsed / duration));
            yield return null;
        }

        RefreshTimeLeft(end);
    }

    /// <summary>Ticks every 0.1 s until the caller stops it.</summary>
    public IEnumerator PlayTickSoundLoop()
    {
        while (true)
        {
            AudioManager.InstanceOrNull?.PlayTick();
            yield return TickInterval;
        }
    }
}
