/*
 * Supplies the engine and the journalling component that the platform tests are built on. A test
 * creates an engine, adds recorders that share one list, steps frames of a fixed length and
 * compares the list with the expected lines.
 */
using System.Collections;
using Lightward.Platform;
using Lightward.Platform.Diagnostics;
using Lightward.Platform.Randomness;

namespace Lightward.Tests.Platform.Core;

/// <summary>A component that writes every step it receives into a shared journal.</summary>
internal sealed class Recorder : Component
{
    public Action<string> Write = _ => { };
    public string Label = "r";
    public Action<Recorder>? OnUpdate;

    protected override void OnCreated() => Write($"{Label}.created");
    protected override void OnEnabled() => Write($"{Label}.enabled");
    protected override void OnDisabled() => Write($"{Label}.disabled");
    protected internal override void Start() => Write($"{Label}.start@{Time.FrameCount}");

    protected internal override void Update()
    {
        Write($"{Label}.update@{Time.FrameCount}");
        // Invoked after the update line is written, so whatever the callback causes appears later
        // in the journal.
        OnUpdate?.Invoke(this);
    }

    protected override void OnDestroyed() => Write($"{Label}.destroyed");

    /// <summary>
    /// The begin line is written when the sequence is first advanced, not when this method is
    /// called, as the body is an iterator.
    /// </summary>
    public IEnumerator Routine(string name, Wait wait)
    {
        Write($"{name}.begin@{Time.FrameCount}");
        yield return wait;
        Write($"{name}.resumed@{Time.FrameCount}");
    }
}

internal static class TestWorld
{
    public const float FrameTime = 1f / 30f;

    public static Engine Create()
    {
        // A fixed seed makes random draws repeat from run to run.
        var engine = new Engine(Log.ToConsoleOnly(), new SeededRandom(1));
        engine.Time.FixedDeltaTime = FrameTime;
        return engine;
    }

    public static Recorder AddRecorder(this Engine engine, string label, List<string> journal, SceneObject? parent = null)
    {
        var obj = new SceneObject(label);
        // Label and Write are set before the object enters the scene, because the created and
        // enabled lines are written on entry and would otherwise be lost.
        var recorder = new Recorder { Label = label, Write = journal.Add };
        obj.AddComponent(recorder);
        engine.Scene.Add(obj);
        if (parent is not null) obj.SetParent(parent);
        return recorder;
    }

    public static void Run(this Engine engine, int frames)
    {
        for (int i = 0; i < frames; i++) engine.Step(FrameTime);
    }
}
