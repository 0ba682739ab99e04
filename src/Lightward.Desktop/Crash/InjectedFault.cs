using Lightward.Platform;
using Lightward.Platform.Diagnostics;

namespace Lightward.Desktop;

/// <summary>
/// For the crash tests: a fault nobody catches, on a frame of an unattended run ("--dev-fault 40"), thrown
/// in the update of a component added to the open scene, or with ":between" before that frame's step, where
/// the game's own state is whole.
/// </summary>
internal sealed record ScriptedFault(int Frame, bool BetweenFrames) : IScriptedAction
{
    public const string Option = "--dev-fault";
    private const string Between = "between";

    /// <summary>"FRAME" or "FRAME:between"; null when it is not that.</summary>
    public static ScriptedFault? Parse(string text)
    {
        if (!text.Contains(':')) text += ":";
        return ScriptText.TrySplitFrame(text, out int frame, out string place) && place is "" or Between ? new ScriptedFault(frame, place == Between) : null;
    }

    public IReadOnlyList<ScriptedStep>? Plan(Engine engine, Log log)
    {
        if (BetweenFrames) throw new InjectedFaultException($"between frames, before frame {Frame}");
        engine.Scene.CreateObject("Injected Fault").AddComponent<FaultyUpdate>();
        return [];
    }

    private sealed class FaultyUpdate : Component
    {
        protected override void Update()
        {
            base.Update();
            throw new InjectedFaultException($"in a component's update, on frame {Time.FrameCount}");
        }
    }
}

/// <summary>The fault <see cref="ScriptedFault"/> throws, named so that no other fault is taken for it.</summary>
internal sealed class InjectedFaultException(string where) : Exception($"a fault injected with {ScriptedFault.Option}, {where}");
