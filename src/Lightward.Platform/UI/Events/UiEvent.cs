namespace Lightward.Platform;

/// <summary>
/// An event of the interface (a click, a hover). Handlers set up by the scene (persistent) are kept apart
/// from handlers added while the game runs: <see cref="RemoveAllListeners"/> removes only the latter, and
/// a template's copy carries only the former, pointed at the copy. Persistent handlers run first, each
/// group in the order added; handlers added or removed during an invoke take effect from the next one.
/// </summary>
public sealed class UiEvent : ITemplateCopyable
{
    private readonly PersistentCalls<ValueTuple> _persistent;
    private readonly List<Action> _listeners = [];

    public UiEvent() : this(new PersistentCalls<ValueTuple>()) { }

    private UiEvent(PersistentCalls<ValueTuple> persistent) => _persistent = persistent;

    public int PersistentListenerCount => _persistent.Count;

    /// <summary>The number of handlers added at run time.</summary>
    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener) => _listeners.Add(listener ?? throw new ArgumentNullException(nameof(listener)));

    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    /// <summary>Removes every handler added at run time; the scene's handlers stay.</summary>
    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Adds a scene handler: <paramref name="call"/> (which must capture nothing) runs on <paramref name="target"/>.</summary>
    public void AddPersistentListener<TTarget>(TTarget target, Action<TTarget> call) where TTarget : class
    {
        PersistentHandler.RequireNoCapture(call);
        _persistent.Add<TTarget>(target, (t, _) => call(t));
    }

    /// <summary>Adds a scene handler with a fixed argument, which a template copy remaps like the target.</summary>
    public void AddPersistentListener<TTarget, TArgument>(TTarget target, TArgument argument, Action<TTarget, TArgument> call) where TTarget : class
    {
        PersistentHandler.RequireNoCapture(call);
        _persistent.Add<TTarget, TArgument>(target, argument, (t, a, _) => call(t, a));
    }

    public void Invoke()
    {
        _persistent.Invoke(default);
        foreach (var listener in _listeners.ToArray()) listener();
    }

    public object CopyForTemplate(Func<object?, object?> remap) => new UiEvent(_persistent.Remapped(remap));
}
