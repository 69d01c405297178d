using System.Collections;
using System.Numerics;
using Pomelin.Engine.Assets;
using Pomelin.Engine.Core;
using Pomelin.Engine.Geometry;
using Pomelin.Engine.Input;
using Pomelin.Engine.Pools;
using Pomelin.Engine.Routines;
using Pomelin.Engine.Tweens;
using Pomelin.Engine.UI;

namespace Pomelin.Game.Board;

/// <summary>
/// The view of one interior cell: a cream tile (shadow, edge, plate) with the theme picture on the plate.
/// A selected tile blinks green and swells; a hinted one breathes in gold with a glow and the hint's bulb; a
/// tile of a pair that cannot be joined shakes and blushes red for a moment. It slides when gravity moves it,
/// flies to its place in a shuffle and reports taps to the board. Its glides are values it advances itself,
/// so moving a tile allocates nothing.
/// </summary>
public sealed class CellController : Behaviour, IPointerHandler
{
    public const float FlashInterval = 0.33f;
    public const float SlideSeconds = 0.2f;

    /// <summary>How long a refused pair's tiles shake before they show their look again.</summary>
    public const float RefuseSeconds = 0.3f;

    /// <summary>One breath of the hint's glow.</summary>
    public const float HintBreathSeconds = 1.2f;

    /// <summary>The picture's inset on the plate (layout units of a 100-unit cell): thin for the detailed themes.</summary>
    public const int ThinInset = 10;
    public const int WideInset = 16;

    private const float ReferenceCell = 100f;
    private const float FlashSwell = 0.07f;
    private const float RestOutline = 1.5f;
    private const float FlashOutlineThickness = 4f;
    private const float PressedScale = 0.93f;
    private const float ShakeWiggleSeconds = 0.1f;
    private const float ShakeReach = 0.06f;
    private const float FlightLift = 0.12f;

    /// <summary>The template the pool "Item" makes tile views from.</summary>
    public static NodeTemplate Template { get; } = new("Cell", Create);

    /// <summary>Where a tap is reported, with (row, col).</summary>
    public Action<int, int>? onClick;

    public Image icon = null!;

    /// <summary>The plate behind the picture: hidden while the cell is empty, the part whose colour flashes.</summary>
    public Image background = null!;

    public int row;
    public int col;

    /// <summary>The tile type shown, −1 when the cell is empty.</summary>
    public int type = BoardGrid.Empty;

    private Node body = null!;
    private FadeGroup fade = null!;
    private Image shadow = null!;
    private Image edge = null!;
    private Image glow = null!;
    private Image hintMark = null!;
    private Routine? flashCorou;
    private CellLook look;
    private float refuseLeft;
    private TileMotion moveCorou;
    private int inset = WideInset;
    private bool pressed;
    private Color restColor = BoardPalette.Plate;

    /// <summary>The view's own rectangle in the board's layout space (centre-based position, size).</summary>
    public RectF rect => RectF.FromCenter(Node.AnchoredPosition, Node.SizeDelta);

    /// <summary>The plate's colour when not flashing: cream, or the type's stand-in colour when there is no picture.</summary>
    public Color RestColor => restColor;

    /// <summary>A look or a refusal is playing.</summary>
    public bool IsFlashing => flashCorou is { IsRunning: true };

    public CellLook Look => look;

    /// <summary>The tile is shaking off a pair that cannot be joined.</summary>
    public bool IsRefusing => refuseLeft > 0f && IsFlashing;

    public bool IsMoving => moveCorou.IsRunning;

    /// <summary>The running (or last) glide: where it started and where it ends.</summary>
    public TileMotion Motion => moveCorou;

    /// <summary>The tile (plate and picture) is on screen.</summary>
    public bool IsShown => body.ActiveSelf;

    /// <summary>Opacity of the whole tile, for the reveal.</summary>
    public FadeGroup Fade => fade;

    /// <summary>The tile's own node under the cell, for pops that must not fight the slide.</summary>
    public Node Body => body;

    public void SetData(Sprite? picture, int row, int col, int type)
    {
        icon.Sprite = picture;
        icon.Node.SetActive(picture is not null);
        this.row = row;
        this.col = col;
        this.type = type;
        restColor = picture is null && type >= 0 ? BoardPalette.TypeColor(type) : BoardPalette.Plate;
        background.Color = RestColor;
        LayOut();
    }

    /// <summary>The picture's inset (ThinInset or WideInset) for the player's theme.</summary>
    public void SetInset(int value)
    {
        inset = value;
        LayOut();
    }

    public void SetFinished(bool isFinish)
    {
        if (isFinish)
        {
            type = BoardGrid.Empty;

            // Nobody sees a flash behind a hidden plate; stopping it saves the frames.
            StopFlash();
        }

        body.SetActive(!isFinish);
    }

    public void SetSelected(bool isSelected)
    {
        if (isSelected)
        {
            StartFlash();
        }
        else
        {
            StopFlash();
        }
    }

    /// <summary>The selection's look: green blinks, starting green.</summary>
    public void StartFlash() => Play(CellLook.Selected);

    /// <summary>The hint's look, with the hint's bulb in the plate's corner when given.</summary>
    public void SetHinted(Sprite? mark)
    {
        hintMark.Sprite = mark;
        Play(CellLook.Hinted);
    }

    /// <summary>A short shake in red; then the tile shows its look again (a new selection starts blinking only then).</summary>
    public void Refuse()
    {
        if (!IsShown)
        {
            return;
        }

        var keep = look;
        StopFlash();
        look = keep;
        refuseLeft = RefuseSeconds;
        flashCorou = StartRoutine(Animate());
    }

    public void StopFlash()
    {
        if (flashCorou is not null)
        {
            StopRoutine(flashCorou);
            flashCorou = null;
        }

        look = CellLook.Plain;
        refuseLeft = 0f;
        Rest();
    }

    public void OnClick() => onClick?.Invoke(row, col);

    /// <summary>Slides to a new place (0.2 s, easing out like a tile coming to rest); a new slide replaces a running one.</summary>
    public void MoveTo(Vector2 anchoredPosition) => Glide(new TileMotion(Node.AnchoredPosition, anchoredPosition, SlideSeconds, Ease.OutQuad, 0f));

    /// <summary>
    /// Flies in from another place to where the view stands now (a shuffle hands it the picture that stood
    /// there), lifting a little on the way.
    /// </summary>
    public void FlyFrom(Vector2 anchoredPosition, float seconds) =>
        Glide(new TileMotion(anchoredPosition, moveCorou.IsRunning ? moveCorou.To : Node.AnchoredPosition, seconds, Ease.InOutQuad, FlightLift));

    /// <summary>Stands at a place at once, ending any slide.</summary>
    public void PlaceAt(Vector2 anchoredPosition)
    {
        StopMotion();
        Node.AnchoredPosition = anchoredPosition;
    }

    /// <summary>Sizes the view to its cell and lays out shadow, edge, plate and picture in proportion.</summary>
    public void SetCellSize(Vector2 size)
    {
        Node.SizeDelta = size;
        LayOut();
    }

    // A pressed tile sinks a little, so the player feels the tap before the release selects it.
    void IPointerHandler.OnPointerDown(PointerEvent e)
    {
        if (IsShown && FadeGroup.AllowsInteraction(Node))
        {
            pressed = true;
            body.Scale = new Vector2(PressedScale);
        }
    }

    void IPointerHandler.OnPointerUp(PointerEvent e) => Release();

    // Only a shown tile takes taps: the board does not refuse taps on empty cells itself.
    void IPointerHandler.OnPointerClick(PointerEvent e)
    {
        if (IsShown && FadeGroup.AllowsInteraction(Node))
        {
            OnClick();
        }
    }

    protected override void Update()
    {
        if (!moveCorou.IsRunning)
        {
            return;
        }

        moveCorou.Advance(Time.DeltaTime);
        Node.AnchoredPosition = moveCorou.Position;
        if (moveCorou.Lift > 0f && !IsFlashing)
        {
            body.Scale = new Vector2(moveCorou.Scale * (pressed ? PressedScale : 1f));
        }
    }

    protected override void OnDisable()
    {
        pressed = false;
        flashCorou = null;
        look = CellLook.Plain;
        refuseLeft = 0f;
        StopMotion();
        Rest();
    }

    private void Play(CellLook wanted)
    {
        StopFlash();
        look = wanted;
        flashCorou = StartRoutine(Animate());
    }

    // One routine per tile (a nested one would outlive StopRoutine): the refusal first, then the look.
    private IEnumerator Animate()
    {
        var shaken = 0f;
        while (refuseLeft > 0f)
        {
            ShowRefusal(shaken);
            yield return null;
            shaken += Time.DeltaTime;
            refuseLeft -= Time.DeltaTime;
        }

        refuseLeft = 0f;
        Rest();
        if (look == CellLook.Plain)
        {
            flashCorou = null;
            yield break;
        }

        var counter = 0;
        var elapsed = 0f;
        var hinted = look == CellLook.Hinted;
        background.OutlineColor = hinted ? BoardPalette.HintOutline : BoardPalette.FlashOutline;
        background.OutlineThickness = FlashOutlineThickness;
        glow.Node.SetActive(hinted);
        hintMark.Node.SetActive(hinted && hintMark.Sprite is not null);
        while (true)
        {
            if (hinted)
            {
                Breathe(elapsed);
            }
            else
            {
                Blink(counter % 2 == 0, elapsed);
            }

            yield return null;
            elapsed += Time.DeltaTime;
            if (!hinted && elapsed >= FlashInterval)
            {
                elapsed -= FlashInterval;
                counter++;
            }
        }
    }

    private void Blink(bool lit, float elapsed)
    {
        background.Color = lit ? BoardPalette.Flash : RestColor;
        var swell = lit ? FlashSwell * MathF.Sin(MathF.PI * Math.Min(elapsed / FlashInterval, 1f)) : 0f;
        body.Scale = new Vector2((1f + swell) * (pressed ? PressedScale : 1f));
    }

    private void Breathe(float elapsed)
    {
        // 0 at rest, 1 at the top of the breath.
        var breath = 0.5f - (0.5f * MathF.Cos(MathF.Tau * elapsed / HintBreathSeconds));
        background.Color = Color.Lerp(RestColor, BoardPalette.HintTint, 0.35f + (0.5f * breath));
        glow.Color = BoardPalette.HintGlow.WithAlpha(0.35f + (0.55f * breath));
    }

    private void ShowRefusal(float shaken)
    {
        background.Color = BoardPalette.Refuse;
        background.OutlineColor = BoardPalette.RefuseOutline;
        background.OutlineThickness = FlashOutlineThickness;
        var fading = Math.Clamp(1f - (shaken / RefuseSeconds), 0f, 1f);
        var side = MathF.Min(Node.SizeDelta.X, Node.SizeDelta.Y);
        var offset = side * ShakeReach * fading * MathF.Sin(MathF.Tau * shaken / ShakeWiggleSeconds);
        body.AnchoredPosition = new Vector2(offset, 0f);
    }

    private void Rest()
    {
        background.Color = RestColor;
        background.OutlineColor = BoardPalette.PlateOutline;
        background.OutlineThickness = RestOutline;
        body.Scale = Vector2.One;
        body.AnchoredPosition = Vector2.Zero;
        glow.Node.SetActive(false);
        hintMark.Node.SetActive(false);
    }

    private void Glide(TileMotion motion)
    {
        moveCorou = motion;
        Node.AnchoredPosition = motion.Position;
    }

    private void StopMotion()
    {
        if (moveCorou.IsRunning && moveCorou.Lift > 0f && !IsFlashing)
        {
            body.Scale = Vector2.One;
        }

        moveCorou = default;
    }

    private void Release()
    {
        if (!pressed)
        {
            return;
        }

        pressed = false;
        if (!IsFlashing)
        {
            body.Scale = Vector2.One;
        }
    }

    private void LayOut()
    {
        var side = MathF.Min(Node.SizeDelta.X, Node.SizeDelta.Y);
        var face = new Vector2(side * 0.9f, side * 0.86f);
        var lift = side * 0.03f;
        var radius = side * 0.16f;
        Place(glow, face * 1.08f, new Vector2(0f, lift), radius * 1.2f);
        Place(shadow, face + new Vector2(side * 0.02f, 0f), new Vector2(side * 0.015f, -side * 0.07f), radius);
        Place(edge, face, new Vector2(0f, -lift), radius);
        Place(background, face, new Vector2(0f, lift), radius);
        var pictureInset = inset * side / ReferenceCell;
        icon.Node.SizeDelta = new Vector2(face.X - pictureInset - (side * 0.08f), face.Y - pictureInset - (side * 0.08f));
        icon.Node.AnchoredPosition = Vector2.Zero;

        // The bulb sits in the plate's top right corner, inside the cell so no neighbour covers it.
        var mark = side * 0.3f;
        hintMark.Node.SizeDelta = new Vector2(mark);
        hintMark.Node.AnchoredPosition = new Vector2((face.X / 2f) - (side * 0.12f), (face.Y / 2f) - (side * 0.12f));
    }

    private static void Place(Image image, Vector2 size, Vector2 position, float radius)
    {
        image.Node.SizeDelta = size;
        image.Node.AnchoredPosition = position;
        image.CornerRadius = radius;
    }

    private static Node Create()
    {
        var node = new Node("Cell");
        var body = node.AddChild(new Node("Body").Stretch());
        var cell = new CellController
        {
            body = body,
            fade = body.AddComponent<FadeGroup>(),
            glow = AddPlate(body, "Glow", BoardPalette.HintGlow),
            shadow = AddPlate(body, "Shadow", BoardPalette.Shadow),
            edge = AddPlate(body, "Edge", BoardPalette.Edge),
            background = AddPlate(body, "Plate", BoardPalette.Plate),
        };
        cell.background.RaycastTarget = true;
        cell.background.OutlineColor = BoardPalette.PlateOutline;
        cell.background.OutlineThickness = RestOutline;
        cell.icon = cell.background.Node.AddChild("Icon").AddComponent<Image>();
        cell.icon.PreserveAspect = true;
        cell.icon.RaycastTarget = false;
        cell.hintMark = cell.background.Node.AddChild("HintMark").AddComponent<Image>();
        cell.hintMark.PreserveAspect = true;
        cell.hintMark.RaycastTarget = false;
        cell.glow.Node.SetActive(false);
        cell.hintMark.Node.SetActive(false);
        node.AddComponent(cell);
        return node;
    }

    private static Image AddPlate(Node parent, string name, Color color)
    {
        var image = parent.AddChild(name).AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }
}
