using Lightward.Platform;

namespace Lightward.Game;

/// <summary>Shows an outline on a cell or building while the pointer is over it.</summary>
public class HoverOutline : Component, IPointerEnterHandler, IPointerExitHandler
{
    /// <summary>The outline, hidden until the pointer comes.</summary>
    public SceneObject? outline;

    public void OnPointerEnter(PointerEventData data) => outline.ShowIfPresent();

    public void OnPointerExit(PointerEventData data) => outline.HideIfPresent();
}
