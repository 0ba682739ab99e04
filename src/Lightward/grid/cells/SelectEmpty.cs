using Lightward.Platform;

namespace Lightward.Game;

/// <summary>
/// The ground around the grid: a tap on it clears the selection and closes the panel; a drag on it moves
/// the camera and leaves both alone.
/// </summary>
public class SelectEmpty : Component, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>A drag is judged from this press on, as on a cell.</summary>
    public void OnPointerDown(PointerEventData data)
    {
        if (data.Button == Input.PrimaryButton) GameManager.isDrag = false;
    }

    public void OnPointerUp(PointerEventData data)
    {
        if (data.Button != Input.PrimaryButton) return;   // the secondary button is the camera's
        var ui = Engine.Ui;
        if (ui.IsPointerOverElement() || ui.IsPointerOverElement(0)) return;
        if (GameManager.isDrag)
        {
            GameManager.isDrag = false;
            return;
        }
        BoxTrigger.selectedTrigger = null;
        if (UI3D.Instance.IsPresent()) UI3D.Instance.HideWithRange();
        if (GameManager.Instance.IsPresent()) GameManager.Instance.TooManyLightMsg.HideIfPresent();
    }
}
