using System.Collections;
using System.Numerics;
using Pomelin.Engine.Core;
using Pomelin.Engine.Geometry;
using Pomelin.Engine.Localization;
using Pomelin.Engine.Routines;
using Pomelin.Engine.Tweens;
using Pomelin.Engine.UI;
using Pomelin.Game.Board;
using Pomelin.Game.Data;
using Pomelin.Game.Shared;

namespace Pomelin.Game.Play;

/// <summary>
/// The one-line note that tells the player which way the tiles slide, the first time a level with that gravity
/// starts; the record keeps which gravities were explained, so each note shows once. It rests on the board's
/// foot, as narrow as its text, and goes after a few seconds or at the player's first press.
/// </summary>
public sealed class GravityNote : Behaviour
{
    public const string NodeName = "GravityNote";
    public const float ShowSeconds = 5f;
    public const float FadeSeconds = 0.3f;
    public static readonly Vector2 Size = new(1160f, 78f);

    private const float Padding = 70f;

    private static readonly WaitForSeconds ShowWait = new(ShowSeconds);
    private static readonly WaitForSeconds FadeWait = new(FadeSeconds);

    private Label label = null!;
    private FadeGroup fade = null!;
    private Image plate = null!;
    private bool leaving;

    public bool IsShowing => Node.ActiveSelf;

    public Label Label => label;

    public static GravityNote Build(Node parent, Vector2 position)
    {
        var plate = UiFactory.CreateImage(parent, NodeName, ScreenPalette.BarPlate.WithAlpha(0.92f), Size, position, cornerRadius: Size.Y / 2f);
        plate.OutlineColor = ScreenPalette.PillEdge;
        plate.OutlineThickness = 3f;
        plate.RaycastTarget = false;
        var note = plate.Node.AddComponent<GravityNote>();
        note.plate = plate;
        note.fade = plate.Node.AddComponent<FadeGroup>();
        note.label = UiFactory.CreateLabel(plate.Node, "Text", string.Empty, 34f, Color.White, Size - new Vector2(60f, 16f));
        note.label.ShrinkToFit = true;
        plate.Node.SetActive(false);
        return note;
    }

    /// <summary>The term of a gravity's note; none for no gravity.</summary>
    public static string? TermFor(LevelGravity gravity) => gravity switch
    {
        LevelGravity.Down => "UI/gravityDown",
        LevelGravity.Up => "UI/gravityUp",
        LevelGravity.Left => "UI/gravityLeft",
        LevelGravity.Right => "UI/gravityRight",
        LevelGravity.MiddleVertical => "UI/gravityMiddleVertical",
        LevelGravity.MiddleHorizontal => "UI/gravityMiddleHorizontal",
        _ => null,
    };

    /// <summary>Shows the gravity's note unless the record says it was shown before; marks it shown. True when it shows.</summary>
    public bool ShowIfNew(LevelGravity gravity, DataManager record)
    {
        ArgumentNullException.ThrowIfNull(record);
        if (TermFor(gravity) is not { } term || record.seenGravityNotes.Contains(gravity))
        {
            return false;
        }

        record.seenGravityNotes.Add(gravity);
        label.Text = Localize.Term(term);
        plate.Node.SizeDelta = Size;
        Node.SetActive(true);
        StopAllRoutines();
        leaving = false;
        StartRoutine(Play());
        return true;
    }

    public void Hide()
    {
        StopAllRoutines();
        Node.SetActive(false);
    }

    protected override void LateUpdate()
    {
        // The plate closes in on the text as last drawn, so it hides as few tiles as it can.
        var drawn = label.DrawnBounds.Width / Math.Max(Engine.Canvas.Scale, 0.01f);
        if (drawn > 0f)
        {
            plate.Node.SizeDelta = new Vector2(Math.Min(Size.X, drawn + Padding), Size.Y);
        }

        if (!leaving && Engine.Input.Frame.PointerPressed)
        {
            StopAllRoutines();
            StartRoutine(Leave());
        }
    }

    private IEnumerator Play()
    {
        fade.Alpha = 0f;
        fade.FadeTo(1f, FadeSeconds);
        yield return ShowWait;
        yield return Leave();
    }

    private IEnumerator Leave()
    {
        leaving = true;
        fade.FadeTo(0f, FadeSeconds);
        yield return FadeWait;
        Node.SetActive(false);
    }
}
