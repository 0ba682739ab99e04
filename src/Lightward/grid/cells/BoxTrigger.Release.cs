using System.Numerics;
using Lightward.Platform;

namespace Lightward.Game;

public partial class BoxTrigger : IPointerUpHandler
{
    /// <summary>How far a cell selected for building rises above its rest position.</summary>
    private static readonly Vector3 RaiseOffset = new(0f, 0.2f, 0f);
    /// <summary>Where the build panel opens relative to the cell.</summary>
    private static readonly Vector3 PanelOffset = new(0f, 2f, 0.5f);

    /// <summary>
    /// The release of a press on the cell: a drag (the camera's) does nothing; a tap closes an open panel,
    /// or, past the light check, selects and raises the cell and opens the build panel above it when it
    /// is empty.
    /// </summary>
    public void OnPointerUp(PointerEventData data)
    {
        if (data.Button != Input.PrimaryButton) return;
        var ui = Engine.Ui;
        if (ui.IsPointerOverElement() || ui.IsPointerOverElement(0)) return;
        // A drag moved the view: it neither selects nor closes what the player had open.
        if (GameManager.isDrag)
        {
            GameManager.isDrag = false;
            return;
        }
        var panel = UI3D.Instance.IsPresent() ? UI3D.Instance : null;
        if (panel is not null && panel.Object.ActiveSelf)
        {
            panel.HideWithRange();
            selectedTrigger = null;
            return;
        }
        MouseUp.Invoke();
        var manager = GameManager.Instance.IsPresent() ? GameManager.Instance : null;
        if (!isCanBiuld)
        {
            manager?.CannotBuildMsg.ShowIfPresent();
            selectedTrigger = null;
            return;
        }
        manager?.CannotBuildMsg.HideIfPresent();
        manager?.TooManyLightMsg.HideIfPresent();

        selectedTrigger = this;
        Marker?.Show();
        tarpos = pos + RaiseOffset;
        // The deselection step acts on a change of target it has not noticed yet; a cell selected again right
        // after it noticed one must not look noticed already, or it would stay marked and raised.
        lastTarpos = pos;
        manager?.HideTutorial(0);
        if (isHadBiulding || panel is null) return;

        panel.ShowTower();
        panel.Object.Show();
        panel.PlaceFor(Object, Transform.Position + PanelOffset, tarpos - Transform.Position);
        selectPos = tarpos;
        var listener = Camera.FindMain(Engine.Scene);
        Engine.Audio.PlayClipAtPoint(BiuldClip, listener is not null ? listener.Transform.Position : Transform.Position);
    }
}
