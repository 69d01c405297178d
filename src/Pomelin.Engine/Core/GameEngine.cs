/*
 * Owns the services of a running game and drives them one frame at a time. The constructor builds
 * the services first and then the root node with its scene and persistent layers; after that the
 * host calls RunFrame repeatedly and Dispose at the end. Behaviours enter the update list through
 * Register when their node is attached, and each pass walks a snapshot of that list. Drawing walks
 * the node tree from parent to child and also collects the hit areas and focus candidates that
 * later input works with. Destroy requests wait in a list until the frame has been drawn.
 */
using System.Numerics;
using Pomelin.Engine.Assets;
using Pomelin.Engine.Geometry;
using Pomelin.Engine.Hosting;
using Pomelin.Engine.Input;
using Pomelin.Engine.Localization;
using Pomelin.Engine.Navigation;
using Pomelin.Engine.Platform;
using Pomelin.Engine.Pools;
using Pomelin.Engine.Rendering;
using Pomelin.Engine.Routines;
using Pomelin.Engine.Scenes;
using Pomelin.Engine.Timing;
using Pomelin.Engine.Tweens;
using Pomelin.Engine.UI;

namespace Pomelin.Engine.Core;

/// <summary>
/// The running game: the node tree under a scaled canvas and one frame at a time in the order
/// main-thread work, input, updates, routines, scene activation, tweens, late updates, drawing, destruction.
/// </summary>
public sealed class GameEngine : IDisposable
{
    private static GameEngine? current;

    private readonly List<Behaviour> behaviours = [];
    /// <summary>
    /// Filled by ScheduleDestroy and emptied once per frame after drawing, so a node is not torn
    /// down in the middle of an update pass or the draw walk.
    /// </summary>
    private readonly List<Node> pendingDestroy = [];
    private readonly List<Node> overlayLayers = [];
    /// <summary>
    /// Parallel to overlayLayers: the same index belongs to the same layer, and the values stay in
    /// ascending order.
    /// </summary>
    private readonly List<int> overlayOrders = [];

    // Textured drawables held back until the end of the picture batch they are drawn in.
    private readonly List<(IDrawable Drawable, DrawContext Context, Node Node)> waitingPictures = [];
    /// <summary>
    /// Number of picture batches open at this point of the draw walk; above zero, textured
    /// drawables are held back instead of drawn.
    /// </summary>
    private int pictureBatches;
    /// <summary>
    /// One buffer reused by update passes and broadcasts to avoid an allocation per pass; it only
    /// grows.
    /// </summary>
    private Behaviour[] snapshot = new Behaviour[64];
    private bool wasInBackground;

    public GameEngine(IBackend backend, EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        Backend = backend;
        Options = options;
        // Assigned before the services are built, so code they run during construction can already
        // reach this engine through Current.
        current = this;
        Time = new GameTime();
        Routines = new RoutineScheduler(Time);
        Dispatcher = new MainThreadDispatcher();
        Input = new InputRouter();
        Focus = new FocusNavigator();
        Canvas = new CanvasScaler();
        Canvas.Resize(backend.Screen.Width, backend.Screen.Height);
        Tweens = new TweenManager();
        Pools = new PoolManager();
        Preferences = options.Preferences ?? new MemoryPreferences();
        App = new Application(backend, options);
        Singletons = new SingletonRegistry(this);
        // A preload hands over term tables and a font that were read earlier; without one both are
        // loaded here, before the constructor returns.
        if (options.Preload is { } preload)
        {
            var preloaded = preload.Take();
            Localization = preloaded.Localizer;
            Assets = new AssetStore(this);
            Assets.UsePreloadedFont(preloaded);
        }
        else
        {
            Localization = Localizer.FromFolder(Path.Combine(options.AssetsFolder, "localization"));
            Assets = new AssetStore(this);
            Assets.LoadDefaultFont();
        }

        Root = new Node("Root").Stretch();
        // The root must belong to the engine and be active before the layers are added, because a
        // child takes both its engine and its active state from its parent.
        Root.MakeRoot(this);
        ScenesLayer = Root.AddChild(new Node("Scenes").Stretch());
        PersistentLayer = Root.AddChild(new Node("Persistent").Stretch());
        Scenes = new SceneManager(this, ScenesLayer);
    }

    /// <summary>The engine of this process; there is one at a time.</summary>
    public static GameEngine Current => current ?? throw new InvalidOperationException("No engine is running.");

    public static GameEngine? CurrentOrNull => current;

    public IBackend Backend { get; }

    public EngineOptions Options { get; }

    public GameTime Time { get; }

    public RoutineScheduler Routines { get; }

    public MainThreadDispatcher Dispatcher { get; }

    public InputRouter Input { get; }

    /// <summary>Keyboard and gamepad focus over the controls on screen.</summary>
    public FocusNavigator Focus { get; }

    public CanvasScaler Canvas { get; }

    public TweenManager Tweens { get; }

    public PoolManager Pools { get; }

    public IPreferences Preferences { get; }

    public Application App { get; }

    public SceneManager Scenes { get; }

    /// <summary>Where the main loop is, for a watchdog on another thread.</summary>
    public LoopProgress Progress { get; } = new();

    public SingletonRegistry Singletons { get; }

    public Localizer Localization { get; }

    public AssetStore Assets { get; }

    /// <summary>The canvas root; its children are the layers, drawn in order.</summary>
    public Node Root { get; }

    public Node ScenesLayer { get; }

    /// <summary>Nodes that survive scene changes.</summary>
    public Node PersistentLayer { get; }

    public int BehaviourCount => behaviours.Count;

    /// <summary>The font labels use when they name none.</summary>
    public IFont? DefaultFont { get; set; }

    public event Action<SceneDefinition>? SceneLoaded;

    /// <summary>Moves a node out of its scene so it survives scene changes.</summary>
    public void DontDestroyOnLoad(Node node)
    {
        // A node already in the persistent layer or in an overlay is outside the scenes, so moving
        // it would only change where it is drawn.
        if (node.IsDescendantOf(PersistentLayer) || IsInOverlay(node))
        {
            return;
        }

        node.SetParent(PersistentLayer);
    }

    /// <summary>A layer drawn above the scenes (alerts, ads); a higher order draws later.</summary>
    public Node GetOverlayLayer(string name, int order)
    {
        // The name identifies a layer: a second request for it returns the existing node and
        // ignores the given order.
        for (var i = 0; i < overlayLayers.Count; i++)
        {
            if (overlayLayers[i].Name == name)
            {
                return overlayLayers[i];
            }
        }

        // Finds the place after the layers with a lower or equal order, so equal orders keep their
        // creation sequence. With orders 10 and 20 present, a new 10 gets index 1.
        var index = 0;
        while (index < overlayOrders.Count && overlayOrders[index] <= order)
        {
            index++;
        }

        var layer = new Node(name).Stretch();
        overlayLayers.Insert(index, layer);
        overlayOrders.Insert(index, order);
        Root.AddChild(layer);
        // The scene and persistent layers take the root's first two places, so overlay index 1
        // becomes sibling index 3. AddChild appended the layer at the end, and this moves it to
        // its drawing position.
        layer.SetSiblingIndex(2 + index);
        return layer;
    }

    /// <summary>Finds a node by its path from the root, the layer names left out ("Scene1/Home/Play").</summary>
    public Node? FindNode(string path)
    {
        // Tries the path as written first, which covers paths that do include the layer name, such
        // as those Node.Path returns.
        var direct = Root.Find(path);
        if (direct is not null)
        {
            return direct;
        }

        foreach (var layer in Root.Children)
        {
            var found = layer.Find(path);
            if (found is not null)
            {
                return found;
            }

            // Under the scene layer the path may also leave out the scene's own name, so it is
            // tried again from the active scene's root.
            if (layer == ScenesLayer && Scenes.ActiveRoot is not null)
            {
                found = Scenes.ActiveRoot.Find(path);
                if (found is not null)
                {
                    return found;
                }
            }
        }

        return null;
    }

    /// <summary>Runs one frame of the given real duration and draws it.</summary>
    public void RunFrame(double realDeltaSeconds)
    {
        // Makes Current name the engine whose frame is running, even if another one was
        // constructed since.
        current = this;
        Progress.BeginFrame();
        Progress.Step = "main-thread work";
        Time.Advance(realDeltaSeconds);
        Dispatcher.Drain();

        Progress.Step = "input";
        var screen = Backend.Screen;
        // The window size is read each frame, before input and drawing, so both use the same scale
        // within the frame.
        Canvas.Resize(screen.Width, screen.Height);
        UpdateBackgroundState();

        // Events from the last frame are cleared before polling adds new ones. Pointer input is
        // then processed before focus, which receives the router as its argument.
        Input.Frame.ClearEvents();
        Backend.PollInput(Input.Frame);
        Input.Process((float)Time.UnscaledDeltaTime);
        Focus.Process(Input);

        Progress.Step = "update";
        RunUpdates(late: false);
        Progress.Step = "routines";
        Routines.Tick();
        Progress.Step = "scene loading";
        Scenes.Tick();
        Progress.Step = "tweens";
        Tweens.Tick(Time.DeltaTime, Time.UnscaledDeltaTime);
        Progress.Step = "late update";
        RunUpdates(late: true);

        Progress.Step = "draw";
        // Comes after late updates so their changes show in the same frame. Hit areas are gathered
        // here too, after this frame's input step, so the next frame's input is the first that can
        // use them.
        Draw();
        Progress.Step = "destroy";
        DestroyPending();
        Progress.Step = "audio";
        Backend.Audio.Update();
        Progress.Step = LoopProgress.BetweenFrames;
    }

    /// <summary>Tells every behaviour the game is closing.</summary>
    public void NotifyQuit() => Broadcast(static b => b.OnApplicationQuit());

    internal void OnSceneLoaded(SceneDefinition scene) => SceneLoaded?.Invoke(scene);

    internal void Register(Behaviour behaviour)
    {
        // The flag on the behaviour keeps it from being listed twice without a search. List order
        // is registration order, and that is also the order of updates.
        if (!behaviour.IsRegistered)
        {
            behaviour.IsRegistered = true;
            behaviours.Add(behaviour);
        }
    }

    internal void Unregister(Behaviour behaviour)
    {
        if (behaviour.IsRegistered)
        {
            behaviour.IsRegistered = false;
            behaviours.Remove(behaviour);
        }
    }

    internal void ScheduleDestroy(Node node)
    {
        if (!node.PendingDestroy && !node.IsDestroyed)
        {
            node.PendingDestroy = true;
            pendingDestroy.Add(node);
        }
    }

    private bool IsInOverlay(Node node)
    {
        foreach (var layer in overlayLayers)
        {
            if (node == layer || node.IsDescendantOf(layer))
            {
                return true;
            }
        }

        return false;
    }

    private void UpdateBackgroundState()
    {
        // Compares with the state of the last frame, so behaviours hear only of changes. A game
        // whose first frame is already in the background gets the calls then, because the stored
        // state starts as false.
        var inBackground = Backend.IsInBackground;
        if (inBackground == wasInBackground)
        {
            return;
        }

        wasInBackground = inBackground;
        App.IsPaused = inBackground;
        // The two directions mirror each other: focus is lost before the pause, and the pause ends
        // before focus returns.
        if (inBackground)
        {
            Broadcast(static b => b.OnApplicationFocus(false));
            Broadcast(static b => b.OnApplicationPause(true));
        }
        else
        {
            Broadcast(static b => b.OnApplicationPause(false));
            Broadcast(static b => b.OnApplicationFocus(true));
        }
    }

    /// <summary>
    /// Calls one hook on each behaviour that is active and enabled when its turn comes; disabled
    /// ones and those on inactive nodes hear nothing. An exception is logged and the rest are still
    /// called.
    /// </summary>
    private void Broadcast(Action<Behaviour> call)
    {
        var count = TakeSnapshot();
        for (var i = 0; i < count; i++)
        {
            var behaviour = snapshot[i];
            // Cleared as the pass goes, so the reused buffer does not keep destroyed behaviours in
            // memory.
            snapshot[i] = null!;
            if (!behaviour.IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                call(behaviour);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"{behaviour.GetType().Name} failed");
            }
        }
    }

    private int TakeSnapshot()
    {
        var count = behaviours.Count;
        if (snapshot.Length < count)
        {
            // Grows at least twofold: 65 behaviours turn 64 places into 128, while 200 would give
            // exactly 200. The array may be longer than the list, so callers must use the returned
            // count and not its length.
            snapshot = new Behaviour[Math.Max(count, snapshot.Length * 2)];
        }

        behaviours.CopyTo(snapshot);
        return count;
    }

    /// <summary>
    /// Runs Start and Update, or LateUpdate when late is set. Behaviours may be added or removed
    /// during the pass because it walks a copy; one added now is not in that copy, and the late
    /// pass skips it until it has started, so its first calls come in the next frame.
    /// </summary>
    private void RunUpdates(bool late)
    {
        var count = TakeSnapshot();
        for (var i = 0; i < count; i++)
        {
            var behaviour = snapshot[i];
            snapshot[i] = null!;
            if (!behaviour.IsActiveAndEnabled || behaviour.Node.PendingDestroy)
            {
                continue;
            }

            try
            {
                if (!late)
                {
                    if (!behaviour.IsStarted)
                    {
                        behaviour.RunStart();
                        // Start may have disabled the behaviour or its node, in which case its
                        // first Update must not follow.
                        if (!behaviour.IsActiveAndEnabled)
                        {
                            continue;
                        }
                    }

                    behaviour.RunUpdate();
                }
                else if (behaviour.IsStarted)
                {
                    behaviour.RunLateUpdate();
                }
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"{behaviour.GetType().Name} on '{behaviour.Node.Path}' failed");
            }
        }
    }

    private void Draw()
    {
        var renderer = Backend.Renderer;
        Backend.BeginDraw();
        // The hit list and the focus candidates are emptied before the walk, which fills them
        // again from what is on screen now.
        Input.BeginHitList();
        Focus.BeginFrame();
        var size = Canvas.Size;
        var rootRect = new RectF(0f, 0f, Canvas.WindowSize.X, Canvas.WindowSize.Y);
        // The root does not go through DrawNode, so its rectangle is set by hand to the whole
        // window.
        Root.ScreenRect = rootRect;
        var children = Root.Children;
        for (var i = 0; i < children.Count; i++)
        {
            // Layers start from the canvas centre because the root is stretched with a centred
            // pivot: on a 1920 by 1080 canvas that is (960, 540), with unit scale, no rotation and
            // full alpha.
            DrawNode(renderer, children[i], new Vector2(size.X * 0.5f, size.Y * 0.5f), size, new Vector2(0.5f, 0.5f), Vector2.One, 0f, 1f, true, null);
        }

        Focus.DrawOverlays(renderer, Input, Canvas.Scale);
        Progress.Step = "present (window swap)";
        Backend.EndDraw();
    }

    /// <summary>
    /// Places a node from its parent's values, draws its own components, then recurses, so children
    /// appear above their parent and later siblings above earlier ones. Transform, alpha, pointer
    /// permission and hit clip pass down as arguments, so a change made for one node affects its
    /// subtree but not its siblings.
    /// </summary>
    private void DrawNode(IRenderer renderer, Node node, Vector2 parentPivotWorld, Vector2 parentSize, Vector2 parentPivot, Vector2 parentScale, float parentRotation, float alpha, bool pointerAllowed, RectF? hitClip)
    {
        if (!node.ActiveSelf || node.PendingDestroy)
        {
            return;
        }

        var size = node.GetSize(parentSize);
        // The offset is scaled and then turned by the parent's values before being added to the
        // parent's pivot. A centred 100 by 100 node at anchored position (0, 100) on a 1920 by
        // 1080 canvas gets its pivot at (960, 640) and, at scale 1, the window rectangle (910,
        // 390, 100, 100).
        var offset = node.GetLocalPivotOffset(parentSize, parentPivot) * parentScale;
        var pivotWorld = parentPivotWorld + Node.Rotate(offset, parentRotation);
        var scale = parentScale * node.Scale;
        var rotation = parentRotation + node.Rotation;
        var scaledSize = size * scale;
        var worldRect = new RectF(pivotWorld.X - (scaledSize.X * node.Pivot.X), pivotWorld.Y - (scaledSize.Y * node.Pivot.Y), Math.Abs(scaledSize.X), Math.Abs(scaledSize.Y));
        var screenRect = Canvas.ToScreen(worldRect);
        node.ScreenRect = screenRect;

        RectF? clip = null;
        var batchStart = -1;
        var components = node.Components;
        // Modifiers are gathered in a pass of their own so they affect all drawables of this node,
        // whatever the component order. Alphas multiply, so 0.5 inside 0.5 gives 0.25; one
        // modifier refusing the pointer is enough; the first clip found wins.
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is ISubtreeModifier modifier && components[i].IsActiveAndEnabled)
            {
                alpha *= modifier.Alpha;
                pointerAllowed &= modifier.AllowsPointer;
                clip ??= modifier.GetClip(screenRect);
            }
            else if (components[i] is PictureBatch && components[i].IsActiveAndEnabled && batchStart < 0)
            {
                // Noted before this node adds any drawable, so its own pictures belong to the
                // batch as well as those of its descendants.
                batchStart = waitingPictures.Count;
                pictureBatches++;
            }
        }

        node.DrawAlpha = alpha;
        // The hit count before this node or its descendants add theirs; it goes to the focus
        // navigator with each candidate.
        var firstHit = Input.HitCount;
        var context = new DrawContext(renderer, Canvas, screenRect, alpha, -rotation);
        for (var i = 0; i < components.Count; i++)
        {
            var behaviour = components[i];
            if (!behaviour.IsActiveAndEnabled)
            {
                continue;
            }

            if (behaviour is IDrawable drawable && alpha > 0f)
            {
                // Held pictures are drawn when the batch ends, so they land above the untextured
                // drawables of the same batch. The context is kept along with each one because its
                // rectangle and alpha belong to this node.
                if (pictureBatches > 0 && drawable is ITexturedDrawable { DrawsTexture: true })
                {
                    waitingPictures.Add((drawable, context, node));
                }
                else
                {
                    DrawSafely(drawable, context, node);
                }
            }

            // A control can take focus only while it is visible and its centre lies inside the
            // clip, so one scrolled mostly out of a list is left out.
            if (pointerAllowed && alpha > 0f && behaviour is IFocusable focusable && (hitClip is not { } shown || shown.Contains(screenRect.Center)))
            {
                Focus.AddCandidate(focusable, screenRect, firstHit);
            }

            // Alpha is not tested here, unlike for focus: a fully transparent target still
            // receives the pointer.
            if (pointerAllowed && behaviour is IRaycastTarget { RaycastTarget: true })
            {
                // What a clipping list hides cannot be hit either.
                var hitRect = hitClip is { } limit ? Intersect(screenRect, limit) : screenRect;
                if (hitRect.Width > 0f && hitRect.Height > 0f)
                {
                    Input.AddHit(node, hitRect);
                }
            }
        }

        if (clip is { } clipRect)
        {
            // Pictures held so far lie outside this clip, so they must be drawn before it is
            // pushed. This includes the node's own, since a clip applies to children only.
            DrawWaitingPictures(0);
            renderer.PushClip(clipRect);
            // Nested clips are intersected for hit testing, so a child can be hit only where all
            // clips above it overlap.
            hitClip = hitClip is { } outer ? Intersect(clipRect, outer) : clipRect;
        }

        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            DrawNode(renderer, children[i], pivotWorld, size, node.Pivot, scale, rotation, alpha, pointerAllowed, hitClip);
        }

        if (clip is not null)
        {
            // Pictures held since the push belong inside the clip and must be drawn before it is
            // popped.
            DrawWaitingPictures(0);
            renderer.PopClip();
        }

        if (batchStart >= 0)
        {
            DrawWaitingPictures(batchStart);
            pictureBatches--;
        }
    }

    /// <summary>
    /// Draws the held pictures from the given index in the order they were added and removes them;
    /// index 0 empties the list.
    /// </summary>
    private void DrawWaitingPictures(int from)
    {
        for (var i = from; i < waitingPictures.Count; i++)
        {
            var (drawable, context, node) = waitingPictures[i];
            DrawSafely(drawable, context, node);
        }

        waitingPictures.RemoveRange(from, waitingPictures.Count - from);
    }

    /// <summary>
    /// A drawable that throws is logged by its node's path, and the walk continues, so clips and
    /// batches opened above it are still closed.
    /// </summary>
    private static void DrawSafely(IDrawable drawable, in DrawContext context, Node node)
    {
        try
        {
            drawable.Draw(context);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"Drawing '{node.Path}' failed");
        }
    }

    private static RectF Intersect(RectF a, RectF b)
    {
        // The overlap of (0, 0, 100, 100) and (50, 20, 100, 100) is (50, 20, 50, 80). Rectangles
        // that do not meet give a zero width or height, which the hit test rejects.
        var x = Math.Max(a.X, b.X);
        var y = Math.Max(a.Y, b.Y);
        return new RectF(x, y, Math.Max(0f, Math.Min(a.XMax, b.XMax) - x), Math.Max(0f, Math.Min(a.YMax, b.YMax) - y));
    }

    private void DestroyPending()
    {
        if (pendingDestroy.Count == 0)
        {
            return;
        }

        // The count is read on each turn because an OnDestroy may schedule further nodes; these
        // are appended and destroyed in the same pass.
        for (var i = 0; i < pendingDestroy.Count; i++)
        {
            pendingDestroy[i].DestroyNow();
        }

        pendingDestroy.Clear();
    }

    public void Dispose()
    {
        Root.DestroyNow();
        // Cleared only after the tree is gone, so OnDestroy can still use Current, and only if no
        // newer engine has taken its place.
        if (current == this)
        {
            current = null;
        }
    }
}
