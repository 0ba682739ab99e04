namespace Lightward.Platform;

/// <summary>
/// What the game keeps for one run beside its scenes, one object of each kind, made on first use. It lives
/// and ends with its engine, so two engines in one process never share it and no host has to reset it.
/// </summary>
public sealed class RunState
{
    private readonly Dictionary<Type, object> _parts = [];

    /// <summary>This run's <typeparamref name="T"/>, made the first time it is asked for.</summary>
    public T Get<T>() where T : class, new()
    {
        if (!_parts.TryGetValue(typeof(T), out var part)) _parts[typeof(T)] = part = new T();
        return (T)part;
    }

    /// <summary>The objects made so far, for a host that watches what the run holds.</summary>
    public IEnumerable<object> Parts => _parts.Values;
}
