using System.Numerics;
using Lightward.Platform;

namespace Lightward.Game;

public partial class Biulding : IPointerDownHandler, IPointerClickHandler
{
    /// <summary>Where the message panel stands relative to a tapped building.</summary>
    private static readonly Vector3 MessageOffset = new(0f, 2f, 0.5f);
    /// <summary>Where the range indicator stands relative to a tapped building.</summary>
    private static readonly Vector3 RangeOffset = new(0f, -0.25f, 0f);
    /// <summary>The indicator model's scale for one world unit of range.</summary>
    private const float RangeScale = 74f;

    /// <summary>A drag is judged from this press on, as on a cell.</summary>
    public void OnPointerDown(PointerEventData data)
    {
        if (data.Button == Input.PrimaryButton) GameManager.isDrag = false;
    }

    /// <summary>A tap on the building opens its message panel and shows its range; a drag (the camera's) does not.</summary>
    public void OnPointerClick(PointerEventData data)
    {
        // Only the primary button taps; the secondary one is the camera's.
        if (data.Button != Input.PrimaryButton || Engine.Ui.IsPointerOverElement()) return;
        if (GameManager.isDrag)
        {
            GameManager.isDrag = false;
            return;
        }
        BoxTrigger.selectedTrigger = null;
        var panel = UI3D.Instance;
        if (!panel.IsPresent()) return;
        panel.ShowMessage(MessageShow, this);
        var position = Transform.Position;
        panel.Object.Show();
        panel.PlaceFor(Object, position + MessageOffset);
        if (panel.ShowRange is { } range)
        {
            range.Transform.Position = position + RangeOffset;
            range.Transform.LocalScale = new Vector3(Range * RangeScale);
            range.Show();
        }
    }

    /// <summary>However the building goes (demolished, destroyed, merged away, with its level), its message, range and tally go with it.</summary>
    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        // A building out of any scene was never in a run's tally.
        Object.Engine?.RunState.Get<BuildingTally>().Forget(this);
        if (UI3D.Instance.IsPresent()) UI3D.Instance.Forget(this);
    }
}
