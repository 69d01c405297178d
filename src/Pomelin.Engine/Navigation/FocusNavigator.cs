using System.Numerics;
using Pomelin.Engine.Core;
using Pomelin.Engine.Geometry;
using Pomelin.Engine.Input;
using Pomelin.Engine.Rendering;

namespace Pomelin.Engine.Navigation;

/// <summary>
/// Keyboard and gamepad focus over the controls on screen. The reachable controls are the focusable ones
/// drawn last frame that nothing drawn after them covers; Tab and Shift+Tab walk them in reading order, the
/// arrows go to the nearest one that way, Enter and Space press the focused one. When the focused control is
/// covered by something with controls of its own (a panel opened) the one marked to take the focus gets it,
/// else the first; when that panel closes, the control it covered gets the focus back. A cover without
/// controls (a lock while the board works) only holds the keys until it goes. The ring shows once the
/// keyboard or a pad is used and hides again at the next pointer press.
/// </summary>
public sealed class FocusNavigator
{
    /// <summary>How many covered controls are remembered to give the focus back to.</summary>
    public const int RememberedCount = 16;

    /// <summary>How long a closing panel waits for the control it covered to come back into reach (a slide back).</summary>
    public const int ReturnWaitFrames = 45;

    private const float RingGap = 6f;
    private const float RingThickness = 4f;
    private static readonly Color RingColor = new(1f, 0.84f, 0.2f);
    private static readonly Color RingShade = new(0.1f, 0.12f, 0.2f, 0.85f);
    private static readonly Color HoverPlate = new(1f, 1f, 1f, 0.2f);

    private readonly List<FocusCandidate> drawn = [];
    private readonly List<FocusCandidate> reachable = [];
    private readonly List<IFocusable> covered = [];
    private int returnWait;
    private FocusDirection? afterScroll;

    /// <summary>The control with the focus, or null.</summary>
    public IFocusable? Focused { get; private set; }

    /// <summary>The ring is shown: the keyboard or a pad was used since the last pointer press.</summary>
    public bool RingVisible { get; private set; }

    /// <summary>The reachable controls of the last frame in Tab order.</summary>
    public IReadOnlyList<IFocusable> Reachable => new ReachableView(reachable);

    public bool IsReachable(IFocusable focusable) => IndexOf(focusable) >= 0;

    /// <summary>Some control under <paramref name="root"/> is reachable: nothing covers that screen as a whole.</summary>
    public bool HasReachableUnder(Node root)
    {
        foreach (var candidate in reachable)
        {
            var node = candidate.Focusable.Node;
            if (node == root || node.IsDescendantOf(root))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Gives the focus to a control (it must be reachable by the next frame to keep it).</summary>
    public void Focus(IFocusable focusable) => Focused = focusable;

    internal void BeginFrame() => drawn.Clear();

    internal void AddCandidate(IFocusable focusable, RectF screenRect, int fromHit) =>
        drawn.Add(new FocusCandidate(focusable, screenRect, fromHit, drawn.Count, 0));

    internal void Process(InputRouter input)
    {
        CollectReachable(input);
        if (input.Frame.PointerPressed)
        {
            RingVisible = false;
            FocusPressed(input.LastPressed);
        }

        KeepFocus(input);
        FinishScrolledMove();
        HandleKeys(input);
    }

    /// <param name="canvasScale">Window pixels per canvas unit, for the controls' corner radii.</param>
    internal void DrawOverlays(IRenderer renderer, InputRouter input, float canvasScale)
    {
        if (input.Hovered is Behaviour { IsActiveAndEnabled: true } hovered and IHoverable { ShowsHand: true, HighlightsOnHover: true } hoverable
            && !input.Frame.PointerHeld)
        {
            var rect = hovered.Node.ScreenRect;
            renderer.FillRect(rect, HoverPlate, CornerFor(rect, hoverable.CornerRadius * canvasScale));
        }

        if (!RingVisible || Focused is not { } focused || focused.DrawsOwnFocus || !IsReachable(focused) || focused.Node.IsDestroyed)
        {
            return;
        }

        var ring = Inflate(focused.Node.ScreenRect, RingGap);
        var corner = CornerFor(focused.Node.ScreenRect, focused.CornerRadius * canvasScale) + RingGap;
        renderer.StrokeRect(Inflate(ring, RingThickness * 0.5f), RingShade, RingThickness, corner + RingThickness);
        renderer.StrokeRect(ring, RingColor, RingThickness, corner);
    }

    private void CollectReachable(InputRouter input)
    {
        reachable.Clear();
        foreach (var candidate in drawn)
        {
            var node = candidate.Focusable.Node;
            if (!node.IsDestroyed && node.ActiveInHierarchy && candidate.Focusable.CanFocus
                && input.CoveringHit(node, candidate.FromHit, candidate.Rect.Center) < 0)
            {
                reachable.Add(candidate);
            }
        }

        ReadingOrder.Sort(reachable);
    }

    private void FocusPressed(Node? pressed)
    {
        for (var n = pressed; n is not null; n = n.Parent)
        {
            foreach (var candidate in reachable)
            {
                if (candidate.Focusable.Node == n)
                {
                    Focused = candidate.Focusable;
                    return;
                }
            }
        }
    }

    private void KeepFocus(InputRouter input)
    {
        if (reachable.Count == 0 || (Focused is { } current && IsReachable(current)))
        {
            return;
        }

        covered.RemoveAll(static f => f.Node.IsDestroyed);
        var focused = Focused;
        if (focused is not null && !focused.Node.IsDestroyed && focused.Node.ActiveInHierarchy && DrawnIndex(focused) is var drawnIndex and >= 0)
        {
            // Still there but covered: what covers it takes the focus if it brought controls.
            var cover = drawn[drawnIndex];
            var coveringHit = input.CoveringHit(focused.Node, cover.FromHit, cover.Rect.Center);
            if (coveringHit >= 0 && DefaultFocus(coveringHit) is { } opened)
            {
                Remember(focused);
                Focused = opened;
            }

            return;
        }

        // Gone, or hidden with its screen: what it covered gets the focus back once it is in reach again. A
        // hidden one is remembered in turn, for when its screen comes back.
        var leaving = focused is { Node.IsDestroyed: false } ? focused : null;
        for (var i = covered.Count - 1; i >= 0; i--)
        {
            var remembered = covered[i];
            if (IsReachable(remembered))
            {
                covered.RemoveAt(i);
                Settle(leaving, remembered);
                return;
            }

            if (remembered != leaving && remembered.Node.ActiveInHierarchy && returnWait < ReturnWaitFrames)
            {
                returnWait++;
                return;
            }
        }

        Settle(leaving, DefaultFocus(-1));
    }

    private void Settle(IFocusable? leaving, IFocusable? next)
    {
        returnWait = 0;
        if (leaving is not null)
        {
            Remember(leaving);
        }

        Focused = next;
    }

    private void Remember(IFocusable focusable)
    {
        covered.Remove(focusable);
        covered.Add(focusable);
        if (covered.Count > RememberedCount)
        {
            covered.RemoveAt(0);
        }
    }

    /// <summary>Of the reachable controls drawn after the given hit, the front-most marked one, else the first in Tab order.</summary>
    private IFocusable? DefaultFocus(int afterHit)
    {
        FocusCandidate? best = null;
        FocusCandidate? first = null;
        foreach (var candidate in reachable)
        {
            if (candidate.FromHit <= afterHit)
            {
                continue;
            }

            first ??= candidate;
            if (FocusHint.Of(candidate.Focusable.Node) is { TakesFocus: true } && (best is null || candidate.DrawIndex > best.Value.DrawIndex))
            {
                best = candidate;
            }
        }

        return (best ?? first)?.Focusable;
    }

    private int DrawnIndex(IFocusable focusable)
    {
        for (var i = 0; i < drawn.Count; i++)
        {
            if (drawn[i].Focusable == focusable)
            {
                return i;
            }
        }

        return -1;
    }

    private void HandleKeys(InputRouter input)
    {
        if (input.WasPressed(Key.Tab))
        {
            Step(input.ShiftHeld ? -1 : 1);
        }

        MoveIfPressed(input, Key.Up, FocusDirection.Up);
        MoveIfPressed(input, Key.Down, FocusDirection.Down);
        MoveIfPressed(input, Key.Left, FocusDirection.Left);
        MoveIfPressed(input, Key.Right, FocusDirection.Right);
        if (input.WasPressed(Key.Enter) || input.WasPressed(Key.Space))
        {
            RingVisible = true;
            if (Focused is { } focused && IsReachable(focused))
            {
                focused.Submit();
            }
        }
    }

    private void Step(int delta)
    {
        RingVisible = true;
        if (reachable.Count == 0)
        {
            return;
        }

        var index = Focused is null ? -1 : IndexOf(Focused);
        var next = index < 0 ? (delta > 0 ? 0 : reachable.Count - 1) : (index + delta + reachable.Count) % reachable.Count;
        Focused = reachable[next].Focusable;
    }

    private void MoveIfPressed(InputRouter input, Key key, FocusDirection direction)
    {
        if (!input.WasPressed(key))
        {
            return;
        }

        var wasVisible = RingVisible;
        RingVisible = true;
        var index = Focused is null ? -1 : IndexOf(Focused);
        if (index < 0)
        {
            // A focused control under a passing cover keeps the focus; with none, the arrow starts at the first.
            if (Focused is null || Focused.Node.IsDestroyed || !Focused.Node.ActiveInHierarchy)
            {
                Step(1);
            }

            return;
        }

        // The first arrow after the mouse only shows where the focus is.
        if (!wasVisible && !reachable[index].Focusable.DrawsOwnFocus)
        {
            return;
        }

        if (reachable[index].Focusable.MoveWithin(direction))
        {
            return;
        }

        var nearest = ReadingOrder.NearestThatWay(reachable, reachable[index].Rect.Center, direction);
        if (nearest >= 0)
        {
            Focused = reachable[nearest].Focusable;
        }
        else if (ScrollAround(reachable[index].Focusable.Node, direction))
        {
            afterScroll = direction;
        }
    }

    /// <summary>Nothing that way on screen: a list around the control scrolls, and the move ends next frame.</summary>
    private static bool ScrollAround(Node node, FocusDirection direction)
    {
        for (var n = node.Parent; n is not null; n = n.Parent)
        {
            foreach (var behaviour in n.Components)
            {
                if (behaviour is IScrollContainer list && behaviour.IsActiveAndEnabled && list.ScrollToward(direction))
                {
                    return true;
                }
            }
        }

        return false;
    }

    private void FinishScrolledMove()
    {
        if (afterScroll is not { } direction)
        {
            return;
        }

        afterScroll = null;
        if (Focused is { } focused && IndexOf(focused) is var index and >= 0 && ReadingOrder.NearestThatWay(reachable, reachable[index].Rect.Center, direction) is var nearest and >= 0)
        {
            Focused = reachable[nearest].Focusable;
        }
    }

    private int IndexOf(IFocusable focusable)
    {
        for (var i = 0; i < reachable.Count; i++)
        {
            if (reachable[i].Focusable == focusable)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>The control's own corner, never more than half its short side; a square one gets a soft corner.</summary>
    private static float CornerFor(RectF rect, float own)
    {
        var half = MathF.Min(rect.Width, rect.Height) * 0.5f;
        return own > 0f ? MathF.Min(own, half) : MathF.Min(half * 0.5f, 24f);
    }

    private static RectF Inflate(RectF rect, float by) => new(rect.X - by, rect.Y - by, rect.Width + (2f * by), rect.Height + (2f * by));

    private readonly struct ReachableView(List<FocusCandidate> list) : IReadOnlyList<IFocusable>
    {
        public int Count => list.Count;

        public IFocusable this[int index] => list[index].Focusable;

        public IEnumerator<IFocusable> GetEnumerator()
        {
            foreach (var candidate in list)
            {
                yield return candidate.Focusable;
            }
        }

        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
