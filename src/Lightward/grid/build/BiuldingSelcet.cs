using System.Numerics;
using Lightward.Content;
using Lightward.Platform;

namespace Lightward.Game;

/// <summary>
/// An entry of the build panel: its description shows while it is pressed or hovered, and a release on
/// it pays the cost and places the building on the selected cell, then runs the merge checks there.
/// </summary>
public class BiuldingSelcet : Component, IPointerDownHandler, IPointerEnterHandler, IPointerExitHandler, IPointerUpHandler, IContentChecked
{
    /// <summary>How far above the raised cell a new building stands.</summary>
    internal static readonly Vector3 BuildingOffset = new(0f, 0.85f, 0f);
    /// <summary>New buildings stand turned 45 degrees about the vertical.</summary>
    internal static readonly Quaternion BuildingTurn = Euler.ToQuaternion(new Vector3(0f, 45f, 0f));

    /// <summary>Energy the building costs.</summary>
    [ContentRange(0, 1_000_000)]
    public int energyCost;
    /// <summary>The template of the building; its object is what gets copied.</summary>
    public Biulding? prefab;
    /// <summary>The entry's description, shown while the entry is pressed or hovered.</summary>
    public SceneObject? BiuldingMesageUI;

    public void OnPointerDown(PointerEventData data)
    {
        if (data.Button == Input.PrimaryButton) BiuldingMesageUI.ShowIfPresent();
    }

    public void OnPointerEnter(PointerEventData data) => BiuldingMesageUI.ShowIfPresent();

    public void OnPointerExit(PointerEventData data) => BiuldingMesageUI.HideIfPresent();

    /// <summary>A press released on the entry builds, unless it slid off first or the account or light limit refuses.</summary>
    public void OnPointerUp(PointerEventData data)
    {
        if (data.Button != Input.PrimaryButton) return;
        if (!BiuldingMesageUI.IsPresent() || !BiuldingMesageUI.ActiveSelf) return;
        var manager = GameManager.Instance;
        var cell = BoxTrigger.selectedTrigger;
        // Without a controller, a template or a selected cell there is nothing to pay for or build on.
        if (!manager.IsPresent() || !prefab.IsPresent() || !cell.IsPresent()) return;
        if (!manager.CheckEnergy(energyCost)) return;
        if (prefab.Object.GetComponent<MainLightSource>() is not null && !manager.CheckLightNum())
        {
            manager.TooManyLightMsg.ShowIfPresent();
            return;
        }
        manager.UseEnergy(energyCost);

        var building = Engine.Scene.Instantiate(prefab, BoxTrigger.selectPos + BuildingOffset, BuildingTurn);
        building.Object.Name = prefab.Object.Name;
        if (UI3D.Instance.IsPresent()) UI3D.Instance.HideWithRange();
        cell.Marker.HideIfPresent();
        cell.biulding = building;
        cell.isHadBiulding = true;
        building.setBoxTrigger([cell]);
        manager.NotifyPlaced(building);
        cell.checkUnion();
        GameManager.BiuldNum += 1;
    }

    public void CheckContent(ContentCheck check)
    {
        check.Require(energyCost >= 0, nameof(energyCost), "must be 0 or more");
        check.Require(prefab is not null, nameof(prefab), "an entry needs the template of its building");
        // The release builds only while the description shows, so an entry without one could never build.
        check.Require(BiuldingMesageUI is not null, nameof(BiuldingMesageUI), "an entry needs a description");
    }
}
