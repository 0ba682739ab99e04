using System.Numerics;

namespace Lightward.Platform;

/// <summary>
/// The objects of one loaded level or menu. Components are kept in the order they entered the scene,
/// which is the order of their steps and of <see cref="FindAll{T}"/>. Those with a per-frame step are kept
/// apart as well, and so are those of each type asked for, so that neither the frame nor a search walks
/// every component. Destroyed components are swept out of these lists only once enough of them gathered:
/// every walk skips them meanwhile, and a frame that destroys a bullet need not sweep thousands.
/// </summary>
public sealed class Scene
{
    // Destroyed components wait to be swept until they are this many, or an eighth of the scene.
    private const int SweepAtLeast = 64;

    private readonly List<SceneObject> _roots = [];
    private readonly List<Component> _components = [];
    private readonly List<Component> _updaters = [];
    private readonly List<Component> _pendingStarts = [];
    private readonly Dictionary<Type, ComponentIndex> _indexByType = [];
    private readonly List<ComponentIndex> _indices = [];
    private int _destroyedSinceSweep;

    internal Scene(Engine engine, int buildIndex, string name)
    {
        Engine = engine;
        BuildIndex = buildIndex;
        Name = name;
    }

    public Engine Engine { get; }
    public int BuildIndex { get; }
    public string Name { get; }
    public IReadOnlyList<SceneObject> Roots => _roots;

    /// <summary>Creates an empty object in the scene, at the root or under <paramref name="parent"/>.</summary>
    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        var obj = new SceneObject(name);
        Add(obj);
        if (parent is not null) obj.SetParent(parent, keepWorld: false);
        return obj;
    }

    /// <summary>Brings an assembled hierarchy (a new root) into the scene: every created step runs, then the enabled steps.</summary>
    public void Add(SceneObject root) => Add([root]);

    /// <summary>Brings several hierarchies in at once, so that created steps see all of them.</summary>
    public void Add(IReadOnlyList<SceneObject> roots)
    {
        var adopted = new List<Component>();
        foreach (var root in roots)
        {
            if (root.Scene is not null || root.IsDestroyed) throw new InvalidOperationException($"'{root.Name}' is already in a scene or destroyed");
            if (root.Parent is not null) throw new InvalidOperationException($"'{root.Name}' is not a root");
            foreach (var obj in root.SelfAndDescendants())
            {
                obj.Scene = this;
                foreach (var c in obj.Components) { Enter(c); adopted.Add(c); }
            }
            _roots.Add(root);
            root.Transform.MarkChanged();
        }
        foreach (var c in adopted)
            if (!c.IsDestroyed && !c.IsCreated) c.RunCreated();
        foreach (var c in adopted) c.EnterLiveIfActive();
    }

    /// <summary>Copies a template into the scene at a world position and rotation, optionally under a parent.</summary>
    public SceneObject Instantiate(SceneObject template, Vector3 position, Quaternion rotation, SceneObject? parent = null) =>
        Place(template, position, rotation, parent, out _);

    /// <summary>Copies a template into the scene where it stands in the template.</summary>
    public SceneObject Instantiate(SceneObject template) =>
        Instantiate(template, template.Transform.LocalPosition, template.Transform.LocalRotation);

    /// <summary>Copies the object of a template component and returns the copy's matching component.</summary>
    public T Instantiate<T>(T template, Vector3 position, Quaternion rotation, SceneObject? parent = null) where T : Component
    {
        Place(template.Object, position, rotation, parent, out var map);
        return (T)map[template];
    }

    /// <summary>Components of type <typeparamref name="T"/> on active objects, in the order they entered the scene.</summary>
    public List<T> FindAll<T>() where T : class
    {
        var found = new List<T>();
        foreach (var match in Active<T>()) found.Add(match);
        return found;
    }

    public T? FindFirst<T>() where T : class
    {
        foreach (var match in Active<T>()) return match;
        return null;
    }

    /// <summary>
    /// What <see cref="FindAll{T}"/> finds, walked in place: for what runs every frame, which should not
    /// make a list each time. The scene must not be loaded anew while it is walked.
    /// </summary>
    public ActiveComponents<T> Active<T>() where T : class => new(IndexOf<T>().Items);

    /// <summary>The first active object with this name, roots first, then depth first.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var root in _roots)
            foreach (var obj in root.SelfAndDescendants())
                if (obj.Name == name && obj.ActiveInHierarchy) return obj;
        return null;
    }

    public List<SceneObject> FindWithTag(string tag)
    {
        var found = new List<SceneObject>();
        foreach (var root in _roots)
            foreach (var obj in root.SelfAndDescendants())
                if (obj.Tag == tag && obj.ActiveInHierarchy) found.Add(obj);
        return found;
    }

    private SceneObject Place(SceneObject template, Vector3 position, Quaternion rotation, SceneObject? parent, out Dictionary<object, object> map)
    {
        var copy = TemplateCopier.Copy(template, out map);
        copy.Transform.LocalPosition = position;
        copy.Transform.LocalRotation = rotation;
        Add(copy);
        if (parent is not null) copy.SetParent(parent, keepWorld: true);
        return copy;
    }

    internal void Adopt(Component component)
    {
        Enter(component);
        component.RunCreated();
        component.EnterLiveIfActive();
    }

    internal void QueueStart(Component component) => _pendingStarts.Add(component);

    /// <summary>Start steps of every component that is live and has not started; includes ones queued meanwhile.</summary>
    internal void RunStarts()
    {
        for (int i = 0; i < _pendingStarts.Count; i++)
        {
            var c = _pendingStarts[i];
            if (c.IsStarted || !c.IsActiveAndEnabled) continue;
            c.IsStarted = true;
            c.Start();
        }
        // Whatever is still not started waits to be enabled again, which queues it anew.
        _pendingStarts.Clear();
    }

    /// <summary>Per-frame steps of the components present when the phase began; newcomers start next frame.</summary>
    internal void RunUpdates()
    {
        int count = _updaters.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _updaters[i];
            if (c.IsStarted && c.IsActiveAndEnabled) c.Update();
        }
    }

    internal void RunQuitting()
    {
        foreach (var c in _components.ToArray())
            if (c.IsActiveAndEnabled) c.OnApplicationQuit();
    }

    internal void RunFocusChanged(bool focused)
    {
        foreach (var c in _components.ToArray())
            if (c.IsStarted && c.IsActiveAndEnabled) c.OnApplicationFocus(focused);
    }

    internal void AddRoot(SceneObject obj) => _roots.Add(obj);
    internal void RemoveRoot(SceneObject obj) => _roots.Remove(obj);

    internal void NoteDestroyedComponents(int count) => _destroyedSinceSweep += count;

    /// <summary>Sweeps destroyed components out of the scene's lists once enough have gathered (or always, when <paramref name="now"/>).</summary>
    internal void CompactDestroyed(bool now = false)
    {
        if (_destroyedSinceSweep == 0 || (!now && _destroyedSinceSweep < Math.Max(SweepAtLeast, _components.Count / 8))) return;
        _components.RemoveAll(c => c.IsDestroyed);
        _updaters.RemoveAll(c => c.IsDestroyed);
        foreach (var index in _indices) index.Compact();
        _destroyedSinceSweep = 0;
    }

    private void Enter(Component component)
    {
        _components.Add(component);
        if (UpdateSteps.Has(component)) _updaters.Add(component);
        foreach (var index in _indices) index.Offer(component);
    }

    private ComponentIndex IndexOf<T>() where T : class
    {
        if (_indexByType.TryGetValue(typeof(T), out var index)) return index;
        index = new ComponentIndex<T>();
        foreach (var c in _components)
            if (!c.IsDestroyed) index.Offer(c);
        _indexByType.Add(typeof(T), index);
        _indices.Add(index);
        return index;
    }
}
