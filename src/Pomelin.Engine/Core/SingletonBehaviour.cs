namespace Pomelin.Engine.Core;

/// <summary>
/// A long-lived service on a node: the first instance registers itself and survives scene changes,
/// a later duplicate destroys its node. <see cref="Instance"/> searches the loaded scenes when none is registered.
/// </summary>
public abstract class SingletonBehaviour<T> : Behaviour
    where T : SingletonBehaviour<T>
{
    /// <summary>The registered instance; throws when there is none in the running engine.</summary>
    public static T Instance => InstanceOrNull ?? throw new InvalidOperationException($"No {typeof(T).Name} in the running game.");

    /// <summary>The registered instance, or the first active one in the loaded scenes, or null.</summary>
    public static T? InstanceOrNull => GameEngine.CurrentOrNull?.Singletons.Find<T>();

    public static bool HasInstance => InstanceOrNull is not null;

    /// <summary>True on the instance that registered; false on a duplicate that is going away.</summary>
    protected bool IsRegisteredInstance { get; private set; }

    protected sealed override void Awake()
    {
        if (!Engine.Singletons.TryRegister((T)this))
        {
            Node.Destroy();
            return;
        }

        IsRegisteredInstance = true;
        Engine.DontDestroyOnLoad(Node);
        OnAwake();
    }

    /// <summary>Awake of the registered instance only.</summary>
    protected virtual void OnAwake()
    {
    }

    protected sealed override void OnDestroy()
    {
        if (IsRegisteredInstance)
        {
            Engine.Singletons.Unregister((T)this);
            OnDestroyed();
        }
    }

    protected virtual void OnDestroyed()
    {
    }
}
