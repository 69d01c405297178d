/*
 * Holds services in a dictionary keyed by the type argument, which is the static T and not the
 * instance's runtime class. TryRegister claims a slot, Find reads it and Unregister frees it.
 */
namespace Pomelin.Engine.Core;

/// <summary>The one registered instance of each singleton type in an engine.</summary>
public sealed class SingletonRegistry
{
    private readonly Dictionary<Type, Behaviour> instances = [];
    private readonly GameEngine engine;

    internal SingletonRegistry(GameEngine engine)
    {
        this.engine = engine;
    }

    internal bool TryRegister<T>(T instance)
        where T : Behaviour
    {
        // A destroyed holder doesn't block its successor, and registering the same instance again
        // succeeds.
        if (instances.TryGetValue(typeof(T), out var existing) && existing != instance && !existing.IsDestroyed)
        {
            return false;
        }

        instances[typeof(T)] = instance;
        return true;
    }

    internal void Unregister<T>(T instance)
        where T : Behaviour
    {
        // A replaced instance must not evict its successor.
        if (instances.TryGetValue(typeof(T), out var existing) && existing == instance)
        {
            instances.Remove(typeof(T));
        }
    }

    public T? Find<T>()
        where T : Behaviour
    {
        if (instances.TryGetValue(typeof(T), out var existing) && !existing.IsDestroyed)
        {
            return (T)existing;
        }

        // The result isn't stored, so this search repeats until something registers.
        return engine.Root.GetComponentInChildren<T>();
    }
}
