using System.Collections;

namespace Lightward.Platform;

/// <summary>
/// Behaviour attached to a scene object. The engine calls, in this order over a component's life:
/// <see cref="OnCreated"/> when it enters a scene; <see cref="OnEnabled"/> whenever it becomes enabled
/// on an active object; <see cref="Start"/> once, before its first <see cref="Update"/>; <see cref="Update"/>
/// every frame while enabled and active; <see cref="OnDisabled"/> when it stops being so; and
/// <see cref="OnDestroyed"/> when its object is destroyed. A subclass that replaces <see cref="Start"/> or
/// <see cref="Update"/> calls the base step first.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    /// <summary>The object this component belongs to; set when it is added.</summary>
    public SceneObject Object { get; private set; } = null!;

    public Transform Transform => Object.Transform;

    /// <summary>The running engine; only valid while the component's object is in a scene.</summary>
    public Engine Engine => Object.Engine ?? throw new InvalidOperationException($"'{Object.Name}' is not in a scene");

    public Time Time => Engine.Time;

    public bool IsDestroyed { get; internal set; }

    internal bool IsCreated { get; set; }
    internal bool IsStarted { get; set; }

    /// <summary>Whether the enabled step has run without a matching disabled step.</summary>
    internal bool IsLive { get; private set; }

    /// <summary>The component is switched on; a disabled one does no per-frame work and a disabled light or line shows nothing.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (!IsCreated || IsDestroyed) return;
            if (value && Object.ActiveInHierarchy) EnterLive();
            else if (!value && IsLive) ExitLive(stopSequences: false);
        }
    }

    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && Object.ActiveInHierarchy;

    /// <summary>Starts a timed sequence owned by this component: it runs at once up to its first wait.</summary>
    public Sequence StartSequence(IEnumerator routine) => Engine.Sequences.Start(this, routine);

    public void StopSequence(Sequence sequence) => Engine.Sequences.Stop(sequence);

    /// <summary>Stops every timed sequence this component started.</summary>
    public void StopAllSequences() => Object.Engine?.Sequences.StopAll(this);

    public T? GetComponent<T>() where T : class => Object.GetComponent<T>();

    protected virtual void OnCreated() { }
    protected virtual void OnEnabled() { }
    protected virtual void OnDisabled() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected virtual void OnDestroyed() { }
    /// <summary>The program is about to end; the component's scene stays as it is.</summary>
    protected internal virtual void OnApplicationQuit() { }
    /// <summary>The program's window gained (<paramref name="focused"/>) or lost the focus: a player may be about to leave it.</summary>
    protected internal virtual void OnApplicationFocus(bool focused) { }

    /// <summary>Lets template copies reset the engine's book-keeping on a member-wise clone.</summary>
    internal Component CloneForCopy()
    {
        var copy = (Component)MemberwiseClone();
        copy.Object = null!;
        copy.IsCreated = false;
        copy.IsStarted = false;
        copy.IsLive = false;
        copy.IsDestroyed = false;
        return copy;
    }

    internal void Attach(SceneObject owner) => Object = owner;

    internal void RunCreated()
    {
        IsCreated = true;
        OnCreated();
    }

    internal void OnActivityChanged(bool active)
    {
        if (!IsCreated || IsDestroyed) return;
        if (active && _enabled) EnterLive();
        else if (!active && IsLive) ExitLive(stopSequences: true);
    }

    internal void EnterLiveIfActive()
    {
        if (!IsDestroyed && _enabled && Object.ActiveInHierarchy) EnterLive();
    }

    internal void RunDestroyed()
    {
        if (IsLive) ExitLive(stopSequences: true);
        Object.Engine?.Sequences.StopAll(this);
        OnDestroyed();
        IsDestroyed = true;
    }

    private void EnterLive()
    {
        if (IsLive) return;
        IsLive = true;
        OnEnabled();
        if (!IsStarted) Object.Scene?.QueueStart(this);
    }

    // Deactivating the object ends its sequences; disabling only the component does not.
    private void ExitLive(bool stopSequences)
    {
        IsLive = false;
        if (stopSequences) Object.Engine?.Sequences.StopAll(this);
        OnDisabled();
    }
}
