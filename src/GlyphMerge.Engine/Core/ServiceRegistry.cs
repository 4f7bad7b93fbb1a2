namespace GlyphMerge.Engine.Core;

/// <summary>
/// The outside services a host provides to a world (ad network, analytics, review, haptics), by interface.
/// The game asks for what it needs; a service that is absent is the game's to cope with.
/// </summary>
public sealed class ServiceRegistry
{
    private readonly Dictionary<Type, object> _services = new();

    public void Add<T>(T service) where T : class => _services[typeof(T)] = service;

    public T? Get<T>() where T : class => _services.GetValueOrDefault(typeof(T)) as T;

    public T Require<T>() where T : class =>
        Get<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} was provided to this world; the host must add one.");
}
