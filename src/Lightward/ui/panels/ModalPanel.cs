using Lightward.Platform;

namespace Lightward.Game;

/// <summary>
/// Marks a panel that holds the level while it shows: the panel covers the whole view with an element
/// that takes the pointer, so taps reach nothing behind it, and the level's keys ask <see cref="Shows"/>
/// before they act.
/// </summary>
public class ModalPanel : Component
{
    /// <summary>Whether a modal panel shows in the scene.</summary>
    public static bool Shows(Scene scene) => scene.FindFirst<ModalPanel>() is not null;
}
