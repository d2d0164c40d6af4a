namespace Ironrail.Engine.Core;

/// <summary>The engine's services by type (store, clock, network, audio backend, screen capture…); tests swap in fakes.</summary>
public sealed class Services
{
    private readonly Dictionary<Type, object> map = new();

    public void Set<T>(T service) where T : class => map[typeof(T)] = service;

    public T? Get<T>() where T : class => map.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>The service of that type, made and registered by <paramref name="make"/> when there is none yet.</summary>
    public T GetOrAdd<T>(Func<T> make) where T : class
    {
        if (Get<T>() is { } s) return s;
        var made = make();
        Set(made);
        return made;
    }

    public T Require<T>() where T : class =>
        Get<T>() ?? throw new InvalidOperationException($"The engine has no {typeof(T).Name} service.");

    public bool Remove<T>() where T : class => map.Remove(typeof(T));

    internal IEnumerable<IDisposable> DisposableServices() => map.Values.OfType<IDisposable>().Distinct().ToArray();
}
