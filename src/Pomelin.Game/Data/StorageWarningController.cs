using Pomelin.Engine.Core;
using Pomelin.Engine.Platform;
using Pomelin.Engine.UI;

namespace Pomelin.Game.Data;

/// <summary>
/// Tells the player when progress cannot reach the disk: while a full disk, a disk error or a lock lasts,
/// and once for a while when this run cannot keep progress at all. Play goes on under it.
/// </summary>
public sealed class StorageWarningController : Behaviour
{
    /// <summary>How long a warning about the whole run stays up.</summary>
    public const float LastingWarningSeconds = 8f;

    private readonly HashSet<StorageProblem> shownOnce = [];
    private Node? strip;
    private Label? message;
    private StorageProblem showing;
    private double hideAt = double.PositiveInfinity;

    /// <summary>Puts the warning on its own layer above the screens.</summary>
    public static StorageWarningController Install(GameEngine engine)
    {
        var node = engine.GetOverlayLayer(StorageWarningLayout.LayerName, StorageWarningLayout.LayerOrder).AddChild("Warning").Stretch();
        var controller = node.AddComponent<StorageWarningController>();
        var strip = node.AddChild("Strip");
        controller.message = StorageWarningLayout.Build(strip);
        controller.strip = strip;
        strip.SetActive(false);
        return controller;
    }

    /// <summary>The term of the text shown for a problem.</summary>
    public static string Term(StorageProblem problem) => "Storage/" + problem switch
    {
        StorageProblem.DiskFull => "diskFull",
        StorageProblem.Locked => "locked",
        StorageProblem.ReadOnly => "readOnly",
        StorageProblem.NotRead => "notRead",
        StorageProblem.KeptForNextStart => "keptForNextStart",
        _ => "ioError",
    };

    public static bool LastsTheWholeRun(StorageProblem problem) =>
        problem is StorageProblem.ReadOnly or StorageProblem.NotRead or StorageProblem.KeptForNextStart;

    protected override void Update() => Follow(Engine.Preferences.Problem, Time.RealTime);

    /// <summary>Shows, keeps or hides the strip for the problem at <paramref name="now"/> (seconds of real time).</summary>
    public void Follow(StorageProblem problem, double now)
    {
        if (problem == showing)
        {
            if (now >= hideAt)
            {
                Hide();
            }

            return;
        }

        showing = problem;
        if (problem == StorageProblem.None || (!shownOnce.Add(problem) && LastsTheWholeRun(problem)))
        {
            Hide();
            return;
        }

        message!.Text = Engine.Localization.Get(Term(problem));
        hideAt = LastsTheWholeRun(problem) ? now + LastingWarningSeconds : double.PositiveInfinity;
        strip!.SetActive(true);
        Log.Warning("Shown to the player: " + message.Text);
    }

    private void Hide()
    {
        hideAt = double.PositiveInfinity;
        strip?.SetActive(false);
    }
}
