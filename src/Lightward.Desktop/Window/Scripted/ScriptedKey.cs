using Lightward.Platform;
using Lightward.Platform.Diagnostics;

namespace Lightward.Desktop;

/// <summary>A key tap an unattended run makes ("--key 40:Q", a name of <see cref="Lightward.Platform.Key"/> in any case): pressed on that frame, released on the next.</summary>
internal sealed record ScriptedKey(int Frame, Key Key) : IScriptedAction
{
    /// <summary>"FRAME:KEYNAME"; null when it is not that.</summary>
    public static ScriptedKey? Parse(string text) =>
        // A number or a list of names would parse as some value of the enum; only a single name is a key.
        ScriptText.TrySplitFrame(text, out int frame, out string name) && name.Length > 0 && char.IsLetter(name[0]) && name.All(char.IsLetterOrDigit)
        && Enum.TryParse(name, ignoreCase: true, out Key key) && key != Key.None
            ? new ScriptedKey(frame, key) : null;

    public IReadOnlyList<ScriptedStep>? Plan(Engine engine, Log log) =>
        [new ScriptedStep(Frame, Key: new KeyEdge(Key, true)), new ScriptedStep(Frame + 1, Key: new KeyEdge(Key, false))];
}
