/*
 * Gives a component its lifecycle by turning node and engine events into the protected hooks a
 * subclass overrides. The node reports activation, deactivation and destruction through the Handle
 * methods, while the engine's frame loop calls the Run methods for start, update and late update.
 * CallEnable and CallDisable share the enabledCalled flag, so OnEnable and OnDisable alternate
 * whether the cause is the node or the Enabled property. Routines go to the engine's scheduler
 * with this object as their owner, so disabling or destroying it stops them together.
 */
using System.Collections;
using Pomelin.Engine.Routines;
using Pomelin.Engine.Timing;

namespace Pomelin.Engine.Core;

/// <summary>
/// A component on a node with the lifecycle Awake, OnEnable, Start (before its first update),
/// Update, LateUpdate, OnDisable and OnDestroy, and routines that stop with its node.
/// </summary>
public abstract class Behaviour
{
    private bool enabled = true;
    /// <summary>
    /// True from just before OnEnable until just before OnDisable; a repeated request in either
    /// direction finds the flag already in place and does nothing.
    /// </summary>
    private bool enabledCalled;

    public Node Node { get; internal set; } = null!;

    public GameEngine Engine => Node.Engine ?? throw new InvalidOperationException($"'{GetType().Name}' is not attached to a running engine.");

    public GameTime Time => Engine.Time;

    public bool IsAwake { get; private set; }

    public bool IsStarted { get; internal set; }

    public bool IsDestroyed { get; private set; }

    internal bool IsRegistered { get; set; }

    /// <summary>Enabled and on an active node: receives updates and may run routines.</summary>
    public bool IsActiveAndEnabled => enabled && !IsDestroyed && Node is not null && Node.ActiveInHierarchy;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            // Before Awake, or on an inactive node, only the flag is stored; HandleActivated reads
            // it later to decide whether OnEnable runs.
            if (Node is null || !Node.ActiveInHierarchy || !IsAwake)
            {
                return;
            }

            if (value)
            {
                CallEnable();
            }
            else
            {
                CallDisable();
            }
        }
    }

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    /// <summary>The application went to the background (true) or came back (false).</summary>
    protected internal virtual void OnApplicationPause(bool paused)
    {
    }

    protected internal virtual void OnApplicationFocus(bool focused)
    {
    }

    protected internal virtual void OnApplicationQuit()
    {
    }

    /// <summary>Starts a routine; it runs at once up to its first yield.</summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        if (!IsActiveAndEnabled)
        {
            throw new InvalidOperationException($"Routine started on inactive '{GetType().Name}' of '{Node?.Path}'.");
        }

        return Engine.Routines.Start(this, routine);
    }

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => Node?.Engine?.Routines.StopAll(this);

    internal void RunUpdate() => Update();

    internal void RunLateUpdate() => LateUpdate();

    internal void RunStart()
    {
        // Set before the call, so a Start that throws is not run again; the next frame goes on to
        // Update.
        IsStarted = true;
        Start();
    }

    internal void HandleActivated()
    {
        if (IsDestroyed)
        {
            return;
        }

        if (!IsAwake)
        {
            // Set first, so a nested activation during Awake cannot run Awake twice. The test
            // after the call ends here if Awake left the node inactive.
            IsAwake = true;
            Awake();
            if (IsDestroyed || Node is null || !Node.ActiveInHierarchy)
            {
                return;
            }
        }

        if (enabled)
        {
            CallEnable();
        }
    }

    internal void HandleDeactivated()
    {
        if (IsAwake && enabled && !IsDestroyed)
        {
            CallDisable();
        }
    }

    internal void HandleDestroyed()
    {
        if (IsDestroyed)
        {
            return;
        }

        // OnDestroy pairs with Awake: a behaviour whose node was never active gets neither.
        if (IsAwake)
        {
            OnDestroy();
        }

        IsDestroyed = true;
        Node?.Engine?.Routines.StopAll(this);
        Node?.Engine?.Unregister(this);
    }

    private void CallEnable()
    {
        if (enabledCalled)
        {
            return;
        }

        enabledCalled = true;
        OnEnable();
    }

    private void CallDisable()
    {
        if (!enabledCalled)
        {
            return;
        }

        enabledCalled = false;
        // Both callers have already cleared the enabled flag or the node's active state, so
        // StartRoutine throws if OnDisable tries to start a new routine.
        Node?.Engine?.Routines.StopAll(this);
        OnDisable();
    }
}
