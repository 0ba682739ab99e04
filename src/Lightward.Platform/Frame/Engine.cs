using Lightward.Platform.Diagnostics;
using Lightward.Platform.Navigation;
using Lightward.Platform.Physics;
using Lightward.Platform.Randomness;
using Lightward.Platform.Storage;

namespace Lightward.Platform;

/// <summary>
/// One running game: the clock, the loaded scene and the services, and the frame loop that drives them.
/// A frame runs: pointer events, start steps, per-frame steps, the navigation step, timed sequences
/// (frame and seconds waits, delayed destroys), then the end of the frame: destroy requests take effect,
/// end-of-frame sequences resume, and a requested scene load happens.
/// </summary>
public sealed class Engine
{
    private readonly List<SceneObject> _destroyObjects = [];
    private readonly List<Component> _destroyComponents = [];
    private readonly List<(SceneObject Target, float SecondsLeft, int Frame)> _delayedDestroys = [];
    private readonly PointerRouter _pointer;
    private int? _pendingLoad;

    /// <param name="log">Where diagnostic lines go; the console when not given.</param>
    /// <param name="random">The random source every game draw uses; seeded from the clock when not given.</param>
    public Engine(Log? log = null, IRandomSource? random = null)
    {
        Log = log ?? Log.ToConsoleOnly();
        Random = random ?? new SeededRandom(Environment.TickCount);
        Sequences = new SequenceRunner(this);
        Ui = new UiSystem(this);
        _pointer = new PointerRouter(this);
        PointerPicker = new PhysicsPointerPicker(Physics);
        Scene = new Scene(this, -1, "empty");
    }

    public Time Time { get; } = new();
    public SceneRegistry Scenes { get; } = new();
    public SequenceRunner Sequences { get; }
    public Screen Screen { get; } = new();
    public Log Log { get; }
    public IRandomSource Random { get; }
    public NavigationSystem Navigation { get; } = new();
    public Input Input { get; } = new();
    public UiSystem Ui { get; }
    public Graphics Graphics { get; } = new();
    public Audio Audio { get; } = new();
    public PhysicsWorld Physics { get; } = new();
    /// <summary>What the game keeps for this run beside its scenes.</summary>
    public RunState RunState { get; } = new();

    /// <summary>The player's saved values; in memory only until the front end opens the one in the data folder.</summary>
    public KeyValueStore Store { get; set; } = KeyValueStore.InMemory();

    /// <summary>Set once the game asked to quit; the front end closes its window then.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Asks the front end to end the program after this frame.</summary>
    public void Quit() => QuitRequested = true;

    /// <summary>
    /// Tells every live component of the scene that the program is about to end (its window closes, or the
    /// game asked to quit), so that what the player made can be kept. The front end calls it once, last.
    /// </summary>
    public void NotifyQuitting()
    {
        try
        {
            Scene.RunQuitting();
        }
        catch (Exception) when (Interrupt())
        {
        }
    }

    /// <summary>
    /// Set once a frame, a scene load or the quitting notice ended on an exception: the game's state may be
    /// half changed there, so nothing of it should be stored from then on.
    /// </summary>
    public bool Interrupted { get; private set; }

    // An exception filter, so the fault goes on its way untouched, stack and all.
    private bool Interrupt()
    {
        Interrupted = true;
        return false;
    }

    /// <summary>Tells every started component of the scene that the window gained or lost the focus; the front end calls it on each change.</summary>
    public void NotifyFocusChanged(bool focused) => Scene.RunFocusChanged(focused);

    /// <summary>Finds the world object under the pointer for pointer events (the first collider the
    /// pointer ray meets, by default); while null, no world object is.</summary>
    public IPointerPicker? PointerPicker { get; set; }

    /// <summary>The loaded scene.</summary>
    public Scene Scene { get; private set; }

    /// <summary>True while <see cref="Step"/> runs.</summary>
    public bool InFrame { get; private set; }

    /// <summary>Runs one frame with <paramref name="realDeltaTime"/> seconds of real time behind it.</summary>
    public void Step(float realDeltaTime)
    {
        InFrame = true;
        try
        {
            Time.BeginFrame(realDeltaTime);
            _pointer.RunFrame();
            Scene.RunStarts();
            Scene.RunUpdates();
            Navigation.Step(Time.DeltaTime);
            Sequences.RunTimed();
            CountDownDelayedDestroys();
            ApplyDestroys();
            Sequences.RunEndOfFrame();
            ApplyDestroys();
            if (_pendingLoad is { } index) { _pendingLoad = null; LoadNow(index); }
        }
        catch (Exception) when (Interrupt())
        {
        }
        finally
        {
            InFrame = false;
        }
    }

    /// <summary>Loads a registered scene: at the end of the frame when called during one, at once otherwise.</summary>
    public void LoadScene(int buildIndex)
    {
        Scenes.Get(buildIndex);
        if (InFrame) _pendingLoad = buildIndex;
        else LoadNow(buildIndex);
    }

    /// <summary>Destroys an object and its descendants at the end of this frame.</summary>
    public void Destroy(SceneObject? target)
    {
        if (!target.IsPresent() || target.IsDestroyPending) return;
        target.IsDestroyPending = true;
        _destroyObjects.Add(target);
    }

    /// <summary>Destroys an object once <paramref name="seconds"/> of game time have passed, counted from the next frame.</summary>
    public void Destroy(SceneObject? target, float seconds)
    {
        if (!target.IsPresent()) return;
        if (seconds <= 0f) Destroy(target);
        else _delayedDestroys.Add((target, seconds, Time.FrameCount));
    }

    public void Destroy(Component? target)
    {
        if (target.IsPresent()) _destroyComponents.Add(target);
    }

    /// <summary>Destroys at once, within the frame; handles test absent from here on.</summary>
    public void DestroyNow(SceneObject? target)
    {
        if (target.IsPresent()) DestroyHierarchy(target);
    }

    public void DestroyNow(Component? target)
    {
        if (target.IsPresent()) DestroyComponent(target);
    }

    private void LoadNow(int buildIndex)
    {
        try
        {
            Build(buildIndex);
        }
        catch (Exception) when (Interrupt())
        {
        }
    }

    private void Build(int buildIndex)
    {
        var (name, build) = Scenes.Get(buildIndex);
        foreach (var root in Scene.Roots.ToArray()) DestroyHierarchy(root);
        Scene.CompactDestroyed(now: true);
        _destroyObjects.Clear();
        _destroyComponents.Clear();
        _delayedDestroys.Clear();
        Scene = new Scene(this, buildIndex, name);
        build(Scene);
    }

    // Timers that run out are destroyed last one first, as they were always; the rest keep their order in
    // one pass, so a frame with hundreds of spent shots waiting costs no shuffling of the list.
    private void CountDownDelayedDestroys()
    {
        float dt = Time.DeltaTime;
        int kept = _delayedDestroys.Count;
        for (int i = _delayedDestroys.Count - 1; i >= 0; i--)
        {
            var (target, left, frame) = _delayedDestroys[i];
            if (target.IsDestroyed) { _delayedDestroys[i] = default; kept--; continue; }
            if (frame >= Time.FrameCount) continue;
            left -= dt;
            if (left <= 0f)
            {
                _delayedDestroys[i] = default;
                kept--;
                Destroy(target);
            }
            else
            {
                _delayedDestroys[i] = (target, left, frame);
            }
        }
        if (kept < _delayedDestroys.Count) _delayedDestroys.RemoveAll(d => d.Target is null);
    }

    private void ApplyDestroys()
    {
        while (_destroyObjects.Count > 0 || _destroyComponents.Count > 0)
        {
            var objects = _destroyObjects.ToArray();
            var components = _destroyComponents.ToArray();
            _destroyObjects.Clear();
            _destroyComponents.Clear();
            foreach (var obj in objects)
                if (!obj.IsDestroyed) DestroyHierarchy(obj);
            foreach (var c in components)
                if (!c.IsDestroyed) DestroyComponent(c);
        }
        Scene.CompactDestroyed();
    }

    private void DestroyHierarchy(SceneObject root)
    {
        var scene = root.Scene;
        var doomed = root.SelfAndDescendants().ToList();
        int destroyed = 0;
        foreach (var obj in doomed)
            foreach (var c in obj.Components.ToArray())
                if (!c.IsDestroyed) { c.RunDestroyed(); destroyed++; }
        root.DetachForDestroy();
        foreach (var obj in doomed)
        {
            obj.IsDestroyed = true;
            obj.Scene = null;
        }
        scene?.NoteDestroyedComponents(destroyed);
    }

    private void DestroyComponent(Component component)
    {
        component.RunDestroyed();
        component.Object.RemoveComponent(component);
        component.Object.Scene?.NoteDestroyedComponents(1);
    }
}
