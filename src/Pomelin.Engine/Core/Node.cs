/*
 * Forms the tree of scene objects, computes their rectangles and passes activation and destruction
 * on to their behaviours. A node gets its engine when it is placed under an attached parent, and
 * only then can it become active. Each change of parent or of the node's own switch ends in
 * RefreshActive, which compares the wanted state with the current one and sends a difference down
 * the subtree. Destruction switches the subtree off first and then destroys it from the children
 * upwards. Layout is computed on demand from anchors, pivot and the parent's size.
 */
using System.Numerics;
using Pomelin.Engine.Geometry;

namespace Pomelin.Engine.Core;

/// <summary>
/// A scene object and its UI rectangle. Positions are in canvas units with y pointing up;
/// a child is placed inside its parent's rectangle by anchors, pivot, anchored position and size delta.
/// </summary>
public sealed class Node
{
    private readonly List<Node> children = [];
    private readonly List<Behaviour> components = [];
    private Node? parent;
    /// <summary>
    /// The node's own switch, kept even while a parent is inactive; activeInHierarchy is the
    /// resulting state and also needs an engine and an active parent.
    /// </summary>
    private bool activeSelf = true;
    private bool activeInHierarchy;

    public Node(string name = "Node")
    {
        Name = name;
    }

    public string Name { get; set; }

    public Node? Parent => parent;

    public IReadOnlyList<Node> Children => children;

    public IReadOnlyList<Behaviour> Components => components;

    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchoredPosition { get; set; }

    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    public Vector2 Scale { get; set; } = Vector2.One;

    /// <summary>Rotation in degrees, counter-clockwise on screen.</summary>
    public float Rotation { get; set; }

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy => activeInHierarchy;

    public bool IsDestroyed { get; internal set; }

    internal bool PendingDestroy { get; set; }

    /// <summary>The engine that owns this node once it is attached under the engine's root.</summary>
    public GameEngine? Engine { get; internal set; }

    /// <summary>Set by the engine's draw pass: where this node was last drawn, in window pixels (y down).</summary>
    public RectF ScreenRect { get; internal set; }

    /// <summary>Set by the engine's draw pass: the alpha of fade groups above and on this node.</summary>
    public float DrawAlpha { get; internal set; } = 1f;

    /// <summary>
    /// Searches the parent's list at each read, and gives 0 for a node without a parent.
    /// </summary>
    public int SiblingIndex => parent?.children.IndexOf(this) ?? 0;

    /// <summary>The size of the rectangle before scale, given the parent's size.</summary>
    public Vector2 GetSize(Vector2 parentSize) => ((AnchorMax - AnchorMin) * parentSize) + SizeDelta;

    /// <summary>The size of this node's rectangle before scale.</summary>
    public Vector2 Size => GetSize(parent?.Size ?? (Engine?.Canvas.Size ?? SizeDelta));

    /// <summary>The pivot's offset from the parent's pivot, in the parent's unscaled space.</summary>
    public Vector2 GetLocalPivotOffset(Vector2 parentSize, Vector2 parentPivot)
    {
        // The anchors span a region of the parent, the pivot picks a point in it, and the anchored
        // position shifts that point. In a 1920 by 1080 parent, anchors at (1, 1) with position
        // (-50, -50) give (1870, 1030) from the lower-left corner, or (910, 490) from a centred
        // parent pivot.
        var anchorSpan = (AnchorMax - AnchorMin) * parentSize;
        var fromParentCorner = (AnchorMin * parentSize) + (anchorSpan * Pivot) + AnchoredPosition;
        return fromParentCorner - (parentSize * parentPivot);
    }

    /// <summary>The rectangle in canvas units (y up), scale applied, rotation ignored.</summary>
    public RectF WorldRect
    {
        get
        {
            var (pivot, scale, _) = GetWorldTransform();
            var size = Size * scale;
            // Steps back from the pivot to the lower-left corner: a pivot at (960, 540) in the
            // centre of a 100 by 100 node gives (910, 490).
            return new RectF(pivot.X - (size.X * Pivot.X), pivot.Y - (size.Y * Pivot.Y), size.X, size.Y);
        }
    }

    /// <summary>The pivot's position on the canvas (y up).</summary>
    public Vector2 WorldPosition => GetWorldTransform().Pivot;

    /// <summary>
    /// Walks up to the topmost node and combines pivot, scale and rotation on the way back, using
    /// the same formula as the engine's draw pass. Nothing is cached, so the result follows the
    /// latest layout values, at the cost of a walk per read.
    /// </summary>
    public (Vector2 Pivot, Vector2 Scale, float Rotation) GetWorldTransform()
    {
        if (parent is null)
        {
            // A topmost node is measured from the canvas's lower-left corner, so a stretched root
            // on a 1920 by 1080 canvas has its pivot at (960, 540). Without an engine the canvas
            // counts as zero and only the anchored position remains.
            var canvas = Engine?.Canvas.Size ?? Vector2.Zero;
            var local = GetLocalPivotOffset(canvas, Vector2.Zero);
            return (local, Scale, Rotation);
        }

        var (parentPivot, parentScale, parentRotation) = parent.GetWorldTransform();
        var offset = GetLocalPivotOffset(parent.Size, parent.Pivot) * parentScale;
        return (parentPivot + Rotate(offset, parentRotation), parentScale * Scale, parentRotation + Rotation);
    }

    /// <summary>
    /// Turns counter-clockwise where y points up: (1, 0) by 90 degrees becomes (0, 1). An angle of
    /// exactly zero returns the input untouched, free of rounding.
    /// </summary>
    public static Vector2 Rotate(Vector2 v, float degrees)
    {
        if (degrees == 0f)
        {
            return v;
        }

        var radians = degrees * (MathF.PI / 180f);
        var (sin, cos) = MathF.SinCos(radians);
        return new Vector2((v.X * cos) - (v.Y * sin), (v.X * sin) + (v.Y * cos));
    }

    /// <summary>Stretches this node over its whole parent.</summary>
    public Node Stretch()
    {
        // With the anchors on opposite corners and no size delta, the size equals the parent's and
        // follows it. Scale and Rotation are left as they are.
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        AnchoredPosition = Vector2.Zero;
        SizeDelta = Vector2.Zero;
        return this;
    }

    public Node AddChild(Node child)
    {
        child.SetParent(this);
        return child;
    }

    public Node AddChild(string name) => AddChild(new Node(name));

    /// <summary>
    /// Moves the node, with its subtree, to a new parent; a negative or too large index appends it.
    /// Null detaches it, which makes it inactive while Engine keeps its value. Moving between two
    /// active parents triggers no enable or disable calls, because the active state does not
    /// change.
    /// </summary>
    public void SetParent(Node? newParent, int index = -1)
    {
        // A cycle would make each walk up the parents endless, so it is refused before anything is
        // changed.
        if (newParent == this || (newParent is not null && newParent.IsDescendantOf(this)))
        {
            throw new InvalidOperationException($"'{Name}' cannot become a child of itself or of its own child.");
        }

        // Removed before inserting, so under the same parent the index counts the list without
        // this node: A, B, C with A moved to 2 becomes B, C, A.
        parent?.children.Remove(this);
        parent = newParent;
        if (newParent is not null)
        {
            if (index < 0 || index > newParent.children.Count)
            {
                newParent.children.Add(this);
            }
            else
            {
                newParent.children.Insert(index, this);
            }
        }

        var engine = newParent?.Engine;
        // Attaching comes before RefreshActive, so behaviours in the whole subtree can reach the
        // engine when Awake runs.
        if (engine is not null && Engine != engine)
        {
            AttachTo(engine);
        }

        RefreshActive();
    }

    public void SetSiblingIndex(int index)
    {
        if (parent is null)
        {
            return;
        }

        parent.children.Remove(this);
        // The clamp uses the count after removal, which is why int.MaxValue means last.
        parent.children.Insert(Math.Clamp(index, 0, parent.children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public bool IsDescendantOf(Node other)
    {
        // Starts at the parent, so a node does not count as its own descendant.
        for (var p = parent; p is not null; p = p.parent)
        {
            if (p == other)
            {
                return true;
            }
        }

        return false;
    }

    public void SetActive(bool value)
    {
        if (activeSelf == value)
        {
            return;
        }

        // Under an inactive parent only the switch changes; the behaviours hear of it once the
        // parent becomes active.
        activeSelf = value;
        RefreshActive();
    }

    public T AddComponent<T>()
        where T : Behaviour, new()
    {
        // On an active node Awake and OnEnable run before this returns, so values they need must
        // be set on an instance passed to the other overload.
        var component = new T();
        AddComponent(component);
        return component;
    }

    public T AddComponent<T>(T component)
        where T : Behaviour
    {
        if (component.Node is not null)
        {
            throw new InvalidOperationException("A component belongs to one node.");
        }

        // The node is set and the component listed before activation, so Awake can already use
        // Node, Engine and GetComponent. Without an engine, registration waits for AttachTo; on an
        // inactive node, Awake waits for activation.
        component.Node = this;
        components.Add(component);
        if (Engine is not null)
        {
            Engine.Register(component);
            if (activeInHierarchy)
            {
                component.HandleActivated();
            }
        }

        return component;
    }

    /// <summary>
    /// Returns the first match in the order of adding; the type may also be an interface that a
    /// behaviour implements.
    /// </summary>
    public T? GetComponent<T>()
        where T : class
    {
        foreach (var component in components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                return match;
            }
        }

        return null;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        // A tree without an engine is inactive throughout, so the filter is applied only to
        // attached nodes; otherwise a tree still being built would find nothing.
        if (!includeInactive && !activeInHierarchy && Engine is not null)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        foreach (var child in children)
        {
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>
    /// Appends to the caller's list without clearing it, this node's components first and then each
    /// child's subtree in order.
    /// </summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !activeInHierarchy && Engine is not null)
        {
            return;
        }

        foreach (var component in components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                results.Add(match);
            }
        }

        foreach (var child in children)
        {
            child.GetComponentsInChildren(results, includeInactive);
        }
    }

    /// <summary>Finds a descendant by a '/'-separated path of names.</summary>
    public Node? Find(string path)
    {
        // Follows the first child with each name and does not go back to try a second one of the
        // same name. Names must match exactly, extra slashes are ignored, and a path without names
        // returns this node.
        var current = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            Node? next = null;
            foreach (var child in current.children)
            {
                if (child.Name == part && !child.PendingDestroy)
                {
                    next = child;
                    break;
                }
            }

            if (next is null)
            {
                return null;
            }

            current = next;
        }

        return current;
    }

    /// <summary>Finds the first descendant with this name, depth first.</summary>
    public Node? FindDeep(string name)
    {
        foreach (var child in children)
        {
            // A child is compared before its own subtree is searched, so an earlier sibling's deep
            // match comes before a later sibling.
            if (child.Name == name && !child.PendingDestroy)
            {
                return child;
            }

            var found = child.FindDeep(name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>
    /// The topmost node's name is left out, so a layer's path is just its name and Root.Find
    /// accepts the result.
    /// </summary>
    public string Path => parent is null || parent.parent is null ? Name : parent.Path + "/" + Name;

    /// <summary>Destroys the node and its subtree at the end of the frame.</summary>
    public void Destroy()
    {
        // Without an engine there is no end of frame to wait for, so the node is destroyed at
        // once.
        if (Engine is null)
        {
            DestroyNow();
            return;
        }

        Engine.ScheduleDestroy(this);
    }

    internal void DestroyNow()
    {
        if (IsDestroyed)
        {
            return;
        }

        // The whole subtree is switched off first, so each OnDisable has run before the first
        // OnDestroy.
        if (activeInHierarchy)
        {
            activeSelf = false;
            SetHierarchyActive(false);
        }

        DestroySubtree();
        // Only the top of the destroyed subtree is unlinked; the nodes below keep their links to
        // each other.
        parent?.children.Remove(this);
        parent = null;
    }

    private void DestroySubtree()
    {
        // Children go before their parent's components, and the copy keeps the loop valid if an
        // OnDestroy changes the child list.
        foreach (var child in children.ToArray())
        {
            child.DestroySubtree();
        }

        foreach (var component in components)
        {
            component.HandleDestroyed();
        }

        IsDestroyed = true;
        PendingDestroy = false;
    }

    /// <summary>
    /// Registers this node's components before those of its children, which also puts parents ahead
    /// in the update order.
    /// </summary>
    internal void AttachTo(GameEngine engine)
    {
        Engine = engine;
        foreach (var component in components)
        {
            engine.Register(component);
        }

        foreach (var child in children)
        {
            child.AttachTo(engine);
        }
    }

    /// <summary>Makes this node the engine's root: always active in hierarchy.</summary>
    internal void MakeRoot(GameEngine engine)
    {
        AttachTo(engine);
        // Set directly because RefreshActive requires an active parent, which the root does not
        // have.
        SetHierarchyActive(activeSelf);
    }

    private void RefreshActive()
    {
        var shouldBeActive = activeSelf && parent is not null && parent.activeInHierarchy && Engine is not null;
        // Behaviours are told only when the result changes, so repeated calls are harmless to the
        // pairing of enable and disable.
        if (shouldBeActive != activeInHierarchy)
        {
            SetHierarchyActive(shouldBeActive);
        }
    }

    private void SetHierarchyActive(bool value)
    {
        // Stored before the behaviours are called, so they see the new state through
        // IsActiveAndEnabled. In both directions a node's own components come before its children.
        activeInHierarchy = value;
        if (value)
        {
            // A behaviour may switch its own node off while waking; then the rest stays asleep.
            for (var i = 0; i < components.Count && activeInHierarchy; i++)
            {
                components[i].HandleActivated();
            }

            for (var i = 0; i < children.Count && activeInHierarchy; i++)
            {
                var child = children[i];
                // A child added or switched on during an Awake above may be active already and
                // must not be activated again.
                if (child.activeSelf && !child.activeInHierarchy)
                {
                    child.SetHierarchyActive(true);
                }

                // A child that moved itself away while waking (a singleton going persistent) must not skip its next sibling.
                if (i < children.Count && children[i] != child)
                {
                    // With children A and B, A leaving at index 0 moves B to 0; i drops to -1 and
                    // the loop's step brings it back to 0 for B.
                    i--;
                }
            }
        }
        else
        {
            for (var i = 0; i < components.Count; i++)
            {
                components[i].HandleDeactivated();
            }

            for (var i = 0; i < children.Count; i++)
            {
                // Children that were switched off themselves were already told, so their subtrees
                // are passed over.
                if (children[i].activeInHierarchy)
                {
                    children[i].SetHierarchyActive(false);
                }
            }
        }
    }

    public override string ToString() => Path;
}
