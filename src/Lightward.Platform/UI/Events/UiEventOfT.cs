namespace Lightward.Platform;

/// <summary>An interface event that passes a value (a slider's new value, a pointer event); see <see cref="UiEvent"/>.</summary>
public sealed class UiEvent<T> : ITemplateCopyable
{
    private readonly PersistentCalls<T> _persistent;
    private readonly List<Action<T>> _listeners = [];

    public UiEvent() : this(new PersistentCalls<T>()) { }

    private UiEvent(PersistentCalls<T> persistent) => _persistent = persistent;

    public int PersistentListenerCount => _persistent.Count;

    /// <summary>The number of handlers added at run time.</summary>
    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T> listener) => _listeners.Add(listener ?? throw new ArgumentNullException(nameof(listener)));

    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);

    /// <summary>Removes every handler added at run time; the scene's handlers stay.</summary>
    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Adds a scene handler that receives the event's value; <paramref name="call"/> must capture nothing.</summary>
    public void AddPersistentListener<TTarget>(TTarget target, Action<TTarget, T> call) where TTarget : class
    {
        PersistentHandler.RequireNoCapture(call);
        _persistent.Add(target, call);
    }

    /// <summary>Adds a scene handler with a fixed argument besides the event's value.</summary>
    public void AddPersistentListener<TTarget, TArgument>(TTarget target, TArgument argument, Action<TTarget, TArgument, T> call)
        where TTarget : class
    {
        PersistentHandler.RequireNoCapture(call);
        _persistent.Add(target, argument, call);
    }

    public void Invoke(T value)
    {
        _persistent.Invoke(value);
        foreach (var listener in _listeners.ToArray()) listener(value);
    }

    public object CopyForTemplate(Func<object?, object?> remap) => new UiEvent<T>(_persistent.Remapped(remap));
}
