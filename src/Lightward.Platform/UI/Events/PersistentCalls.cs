using System.Reflection;

namespace Lightward.Platform;

/// <summary>
/// The handlers a scene sets up on an event. Each is a target and an optional argument handed to a call
/// that captures nothing (the events check with <see cref="PersistentHandler.RequireNoCapture"/>), so that copying a
/// template can point target and argument at the copy. A handler whose target has been destroyed is skipped.
/// </summary>
internal sealed class PersistentCalls<T>
{
    private readonly List<IPersistentCall> _calls;

    public PersistentCalls() => _calls = [];

    private PersistentCalls(List<IPersistentCall> calls) => _calls = calls;

    private interface IPersistentCall
    {
        void Invoke(T value);
        IPersistentCall Remap(Func<object?, object?> remap);
    }

    public int Count => _calls.Count;

    public void Add<TTarget>(TTarget target, Action<TTarget, T> call) where TTarget : class
    {
        ArgumentNullException.ThrowIfNull(target);
        _calls.Add(new TargetCall<TTarget>(target, call));
    }

    public void Add<TTarget, TArgument>(TTarget target, TArgument argument, Action<TTarget, TArgument, T> call) where TTarget : class
    {
        ArgumentNullException.ThrowIfNull(target);
        _calls.Add(new TargetArgumentCall<TTarget, TArgument>(target, argument, call));
    }

    public void Invoke(T value)
    {
        foreach (var call in _calls.ToArray()) call.Invoke(value);
    }

    public PersistentCalls<T> Remapped(Func<object?, object?> remap) => new(_calls.ConvertAll(c => c.Remap(remap)));

    private static bool IsGone(object target) =>
        (target is Component c && c.IsDestroyed) || (target is SceneObject o && o.IsDestroyed);

    private sealed class TargetCall<TTarget>(TTarget target, Action<TTarget, T> call) : IPersistentCall where TTarget : class
    {
        public void Invoke(T value)
        {
            if (!IsGone(target)) call(target, value);
        }

        public IPersistentCall Remap(Func<object?, object?> remap) => new TargetCall<TTarget>((TTarget)remap(target)!, call);
    }

    private sealed class TargetArgumentCall<TTarget, TArgument>(TTarget target, TArgument argument, Action<TTarget, TArgument, T> call)
        : IPersistentCall where TTarget : class
    {
        public void Invoke(T value)
        {
            if (!IsGone(target)) call(target, argument, value);
        }

        public IPersistentCall Remap(Func<object?, object?> remap) =>
            new TargetArgumentCall<TTarget, TArgument>((TTarget)remap(target)!, (TArgument)remap(argument)!, call);
    }
}

internal static class PersistentHandler
{
    /// <summary>
    /// A call that captured anything would keep pointing into the template after a copy; it must get
    /// what it needs through its target and argument instead.
    /// </summary>
    public static void RequireNoCapture(Delegate call)
    {
        ArgumentNullException.ThrowIfNull(call);
        const BindingFlags state = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        if (call.Target is { } holder && holder.GetType().GetFields(state).Length > 0)
            throw new ArgumentException("a persistent handler must not capture variables or 'this'; pass what it needs as its target or argument", nameof(call));
    }
}
