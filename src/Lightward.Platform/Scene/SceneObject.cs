using System.Buffers;
using System.Numerics;

namespace Lightward.Platform;

/// <summary>
/// A node of the scene: a name, a tag, a physics layer, an active flag, a transform, an ordered list of
/// children and the components that give it behaviour. An object built with <c>new</c> belongs to no
/// scene: it is a template (or one being assembled) and runs no steps until a scene adopts it.
/// </summary>
public sealed class SceneObject
{
    public const string DefaultTag = "Untagged";

    private readonly List<SceneObject> _children = [];
    private readonly List<Component> _components = [];
    private int _layer;
    private bool _activeSelf = true;

    public SceneObject(string name = "Object")
    {
        Name = name;
        Transform = new Transform(this);
    }

    public string Name { get; set; }

    /// <summary>A text label compared by exact (ordinal) equality.</summary>
    public string Tag { get; set; } = DefaultTag;

    /// <summary>The physics layer, 0 to 31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (value is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(value), value, "layer must be 0 to 31");
            if (_layer == value) return;
            _layer = value;
            LayerChanged?.Invoke();
        }
    }

    /// <summary>Raised when <see cref="Layer"/> changes, so that colliders can re-file themselves.</summary>
    public event Action? LayerChanged;

    public Transform Transform { get; }
    public SceneObject? Parent { get; private set; }
    public IReadOnlyList<SceneObject> Children => _children;

    /// <summary>The children as the list itself, for the engine's hot loops (no enumerator to box).</summary>
    internal List<SceneObject> ChildList => _children;
    public IReadOnlyList<Component> Components => _components;

    /// <summary>The scene this object lives in; null for templates and for destroyed objects.</summary>
    public Scene? Scene { get; internal set; }

    public Engine? Engine => Scene?.Engine;

    public bool IsDestroyed { get; internal set; }

    /// <summary>True once a destroy has been requested; the object still works until the end of the frame.</summary>
    public bool IsDestroyPending { get; internal set; }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var o = this; o is not null; o = o.Parent)
                if (!o._activeSelf) return false;
            return true;
        }
    }

    public void Show() => SetActive(true);
    public void Hide() => SetActive(false);

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        bool parentActive = Parent?.ActiveInHierarchy ?? true;
        _activeSelf = active;
        if (parentActive && Scene is not null) PropagateActivity(active);
    }

    /// <summary>Adds a component; in a scene its created step (and enabled step, when active) runs at once.</summary>
    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component component)
    {
        if (component.Object is not null) throw new InvalidOperationException("the component already belongs to an object");
        component.Attach(this);
        _components.Add(component);
        Scene?.Adopt(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T match && !c.IsDestroyed) return match;
        return null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var found = new List<T>();
        foreach (var c in _components)
            if (c is T match && !c.IsDestroyed) found.Add(match);
        return found;
    }

    /// <summary>This object's component, else the first in its descendants, depth first; inactive objects are skipped unless asked for.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in _children)
        {
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Every matching component on this object and its descendants, depth first.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        CollectInChildren(found, includeInactive);
        return found;
    }

    /// <summary>This object's component, else the nearest ancestor's.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o is not null; o = o.Parent)
        {
            var found = o.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>The first descendant (depth first) with this name, or null.</summary>
    public SceneObject? FindChild(string name)
    {
        foreach (var child in _children)
        {
            if (child.Name == name) return child;
            var deeper = child.FindChild(name);
            if (deeper is not null) return deeper;
        }
        return null;
    }

    public bool IsDescendantOf(SceneObject other)
    {
        for (var o = Parent; o is not null; o = o.Parent)
            if (o == other) return true;
        return false;
    }

    /// <summary>This object and all its descendants, parents before children.</summary>
    public IEnumerable<SceneObject> SelfAndDescendants()
    {
        yield return this;
        foreach (var child in _children)
            foreach (var o in child.SelfAndDescendants())
                yield return o;
    }

    public override string ToString() => Name;

    /// <summary>Moves this object under <paramref name="parent"/> (the scene root when null), keeping its world pose unless told otherwise.</summary>
    public void SetParent(SceneObject? parent, bool keepWorld = true)
    {
        if (parent == Parent) return;
        if (parent == this || (parent is not null && parent.IsDescendantOf(this)))
            throw new InvalidOperationException($"'{Name}' cannot become a child of itself or of its own descendant");
        if (parent is not null && parent.Scene != Scene)
            throw new InvalidOperationException($"'{Name}' and '{parent.Name}' are not in the same scene");

        var worldPosition = Transform.Position;
        var worldRotation = Transform.Rotation;
        var worldScale = Transform.LossyScale;
        bool wasActive = ActiveInHierarchy;

        if (Parent is not null) Parent._children.Remove(this);
        else Scene?.RemoveRoot(this);
        Parent = parent;
        if (parent is not null) parent._children.Add(this);
        else Scene?.AddRoot(this);

        if (keepWorld)
        {
            Transform.SetPositionAndRotation(worldPosition, worldRotation);
            var parentScale = parent?.Transform.LossyScale ?? Vector3.One;
            Transform.LocalScale = SafeDivide(worldScale, parentScale);
        }
        else
        {
            Transform.MarkChanged();
        }

        bool isActive = ActiveInHierarchy;
        if (Scene is not null && wasActive != isActive) PropagateActivity(isActive);
    }

    /// <summary>Moves this object to place <paramref name="index"/> among its parent's children (clamped to the list).</summary>
    public void SetSiblingIndex(int index)
    {
        if (Parent is null) return;
        var siblings = Parent._children;
        siblings.Remove(this);
        siblings.Insert(Math.Clamp(index, 0, siblings.Count), this);
    }

    /// <summary>Attaches a child while the hierarchy is being assembled (no scene, no steps).</summary>
    internal void AttachChildForBuild(SceneObject child)
    {
        child.Parent = this;
        _children.Add(child);
    }

    internal void DetachForDestroy()
    {
        if (Parent is not null) Parent._children.Remove(this);
        else Scene?.RemoveRoot(this);
        Parent = null;
    }

    internal void RemoveComponent(Component component) => _components.Remove(component);

    private static Vector3 SafeDivide(Vector3 a, Vector3 b) =>
        new(b.X == 0 ? a.X : a.X / b.X, b.Y == 0 ? a.Y : a.Y / b.Y, b.Z == 0 ? a.Z : a.Z / b.Z);

    private void CollectInChildren<T>(List<T> found, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in _components)
            if (c is T match && !c.IsDestroyed) found.Add(match);
        foreach (var child in _children) child.CollectInChildren(found, includeInactive);
    }

    /// <summary>
    /// Runs enabled or disabled steps down the subtree whose effective activity just changed. The steps may
    /// add or remove components and children, so each list is walked as it stood, from a copy in a pooled
    /// buffer: a mark shown and hidden every few frames then costs no allocation.
    /// </summary>
    private void PropagateActivity(bool active)
    {
        if (_components.Count > 0)
        {
            var components = Snapshot(_components);
            for (int i = 0; i < components.Count; i++) components.Array![i].OnActivityChanged(active);
            ArrayPool<Component>.Shared.Return(components.Array!, clearArray: true);
        }
        if (_children.Count > 0)
        {
            var children = Snapshot(_children);
            for (int i = 0; i < children.Count; i++)
                if (children.Array![i]._activeSelf) children.Array[i].PropagateActivity(active);
            ArrayPool<SceneObject>.Shared.Return(children.Array!, clearArray: true);
        }
    }

    private static ArraySegment<T> Snapshot<T>(List<T> list)
    {
        var copy = ArrayPool<T>.Shared.Rent(list.Count);
        list.CopyTo(copy);
        return new ArraySegment<T>(copy, 0, list.Count);
    }
}
