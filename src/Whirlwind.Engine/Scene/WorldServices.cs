namespace Whirlwind.Engine.Scene;

/// <summary>
/// What the game must find once per world (a prop roster, the quality levels, a resource catalogue...),
/// by type. Each world has its own, so worlds run side by side in tests without sharing anything.
/// </summary>
public sealed class WorldServices
{
    private readonly Dictionary<Type, object> services = new();

    /// <summary>The service of type <typeparamref name="T"/>; a clear error when the world has none.</summary>
    public T Get<T>() where T : class =>
        TryGet<T>(out var service)
            ? service
            : throw new InvalidOperationException($"This world has no {typeof(T).Name} service.");

    public bool TryGet<T>(out T service) where T : class
    {
        if (services.TryGetValue(typeof(T), out var found))
        {
            service = (T)found;
            return true;
        }
        service = null!;
        return false;
    }

    /// <summary>Adds a service; a second one of the same type is an error, since callers would not know which they get.</summary>
    public T Add<T>(T service) where T : class
    {
        ArgumentNullException.ThrowIfNull(service);
        if (!services.TryAdd(typeof(T), service))
            throw new InvalidOperationException($"This world already has a {typeof(T).Name} service.");
        return service;
    }

    /// <summary>The service of type <typeparamref name="T"/>, made by <paramref name="create"/> the first time.</summary>
    public T GetOrAdd<T>(Func<T> create) where T : class
    {
        if (TryGet<T>(out var existing)) return existing;
        return Add(create());
    }

    /// <summary>Takes a service away; the next <see cref="GetOrAdd{T}"/> makes a fresh one.</summary>
    public bool Remove<T>() where T : class => services.Remove(typeof(T));
}
