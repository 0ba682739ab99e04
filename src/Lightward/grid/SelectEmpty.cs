using Lightward.Platform;

namespace Lightward.Game;

/// <summary>The ground around the grid: a tap on it clears the selection and closes the panel.</summary>
public class SelectEmpty : Component, IPointerUpHandler
{
    public void OnPointerUp(PointerEventData data)
    {
        if (data.Button != Input.PrimaryButton) return;   // the secondary button is the camera's
        var ui = Engine.Ui;
        if (ui.IsPointerOverElement() || ui.IsPointerOverElement(0)) return;
        BoxTrigger.selectedTrigger = null;
        if (UI3D.Instance.IsPresent()) UI3D.Instance.HideWithRange();
        if (GameManager.Instance.IsPresent()) GameManager.Instance.TooManyLightMsg.HideIfPresent();
    }
}
