namespace Lightward.Platform;

/// <summary>
/// The components of a scene that are of one type, in the order they entered it. A scene keeps one for each
/// type it was asked about and adds every newcomer to those it belongs to, so that finding the cameras or the
/// canvases among thousands of components costs no walk through all of them.
/// </summary>
internal abstract class ComponentIndex
{
    /// <summary>Every component filed here; destroyed ones stay until the scene's next compaction.</summary>
    public readonly List<Component> Items = [];

    /// <summary>Files <paramref name="component"/> when it is of this index's type.</summary>
    public abstract void Offer(Component component);

    public void Compact() => Items.RemoveAll(c => c.IsDestroyed);
}

internal sealed class ComponentIndex<T> : ComponentIndex where T : class
{
    public override void Offer(Component component)
    {
        if (component is T) Items.Add(component);
    }
}

/// <summary>
/// The components of type <typeparamref name="T"/> on active objects of a scene, in the order they entered
/// it, read without a copy: a component that enters while this is walked is met too.
/// </summary>
public readonly struct ActiveComponents<T> where T : class
{
    private readonly List<Component> _items;

    internal ActiveComponents(List<Component> items) => _items = items;

    public Enumerator GetEnumerator() => new(_items);

    public struct Enumerator
    {
        private readonly List<Component> _items;
        private int _next;

        internal Enumerator(List<Component> items)
        {
            _items = items;
            _next = 0;
            Current = null!;
        }

        public T Current { get; private set; }

        public bool MoveNext()
        {
            while (_next < _items.Count)
            {
                var c = _items[_next++];
                if (c.IsDestroyed || !c.Object.ActiveInHierarchy) continue;
                Current = (T)(object)c;
                return true;
            }
            return false;
        }
    }
}
