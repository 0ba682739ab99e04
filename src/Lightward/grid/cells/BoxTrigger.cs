using System.Numerics;
using Lightward.Content;
using Lightward.Platform;

namespace Lightward.Game;

/// <summary>
/// A build cell of the level's grid: whether it may be built on now, the building standing on it and its
/// merge data, its four neighbours, and the slide between its rest position and the raised position it
/// takes while selected. Pointer events on its collider are passed to the scene's handlers.
/// </summary>
public partial class BoxTrigger : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IContentChecked
{
    /// <summary>Closer than this to its target, a sliding cell is put exactly on it.</summary>
    private const float SnapDistance = 0.001f;
    /// <summary>Fraction of the remaining way a cell slides per second of frame time.</summary>
    private const float SlideRate = 5f;
    /// <summary>Seconds a cell stays buildable after a light last refreshed it (lapses when exceeded).</summary>
    private const float BuildableTime = 1f;
    /// <summary>Squared distance below which the deselection step sees the target as unchanged.</summary>
    private const float SameTarget = 9.99999944e-11f;

    /// <summary>Played when the cell is selected for building.</summary>
    public AudioClip? BiuldClip;
    /// <summary>The cell's position in the level's <see cref="AutoLink.boxs"/>.</summary>
    public int index;
    /// <summary>Rest position of the cell, taken before its first frame.</summary>
    [RunTimeState]
    public Vector3 pos;
    /// <summary>Fired when the pointer enters the cell.</summary>
    public UiEvent MouseEnter = new();
    /// <summary>Fired when the pointer leaves the cell.</summary>
    public UiEvent MouseExit = new();
    /// <summary>Fired when the pointer is pressed over the cell.</summary>
    public UiEvent MouseDown = new();
    /// <summary>Fired when a release on the cell passes the guards of the build flow.</summary>
    public UiEvent MouseUp = new();
    /// <summary>Merge level of the building on the cell: 0 for one placed from the panel, one more per merge.</summary>
    [RunTimeState]
    public int UnionLevel;
    /// <summary>The cell's place, 1 to 4, in the square of the last merge check that included it; 0 before any.</summary>
    [RunTimeState]
    public int UnionIndex;
    /// <summary>The cell the player selected last, or none.</summary>
    public static BoxTrigger? selectedTrigger;
    /// <summary>The raised target of the cell last selected for building; new buildings are placed relative to it.</summary>
    public static Vector3 selectPos;
    /// <summary>A building may be placed on the cell now.</summary>
    [RunTimeState]
    public bool isCanBiuld;
    /// <summary>A building stands on the cell.</summary>
    [RunTimeState]
    public bool isHadBiulding;
    /// <summary>The building standing on the cell.</summary>
    [RunTimeState]
    public Biulding? biulding;
    /// <summary>The position the cell slides to.</summary>
    [RunTimeState]
    public Vector3 tarpos;
    /// <summary>The target the deselection step last noticed.</summary>
    [RunTimeState]
    public Vector3 lastTarpos;
    /// <summary>The neighbouring cell to the left; absent at the border.</summary>
    public BoxTrigger? Left;
    /// <summary>The neighbouring cell to the right; absent at the border.</summary>
    public BoxTrigger? Right;
    /// <summary>The neighbouring cell forward; absent at the border.</summary>
    public BoxTrigger? Forward;
    /// <summary>The neighbouring cell back; absent at the border.</summary>
    public BoxTrigger? Back;
    /// <summary>The record filled by the last <see cref="Save"/>.</summary>
    [RunTimeState]
    public SaveData? savedata;
    /// <summary>Seconds since a light last kept the cell buildable.</summary>
    [RunTimeState]
    public float checkBiuldtimer;
    private bool _refreshedSinceStep;

    /// <summary>The marker shown while the cell is selected: its first child.</summary>
    internal SceneObject? Marker => Object.Children.Count > 0 ? Object.Children[0] : null;

    public void CheckContent(ContentCheck check) =>
        check.Require(Object.Children.Count > 0 && !Object.Children[0].ActiveSelf, "children",
            Object.Children.Count == 0
                ? "a cell needs its selection marker as its first child"
                : $"a cell's first child is its selection marker, shown only while it is selected, but '{Object.Children[0].Name}' starts shown");

    protected override void Start()
    {
        base.Start();
        pos = Transform.Position;
        tarpos = pos;
    }

    // A level left behind is not kept alive through the class-wide selection.
    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        if (selectedTrigger == this) selectedTrigger = null;
    }

    protected override void Update()
    {
        base.Update();
        if (!isHadBiulding) Slide();
        if (isCanBiuld) LapseBuildable();
        if (selectedTrigger != this) NoticeDeselection();
    }

    public void OnPointerEnter(PointerEventData data) => MouseEnter.Invoke();

    public void OnPointerExit(PointerEventData data) => MouseExit.Invoke();

    /// <summary>Fires <see cref="MouseDown"/>; a drag is judged from this press on.</summary>
    public void OnPointerDown(PointerEventData data)
    {
        if (data.Button != Input.PrimaryButton) return;   // only the primary button selects; the secondary is the camera's
        MouseDown.Invoke();
        GameManager.isDrag = false;
    }

    /// <summary>Restarts the buildable timer; a covering light calls it as it sets <see cref="isCanBiuld"/>.</summary>
    public void resetBiuldtimer()
    {
        checkBiuldtimer = 0f;
        _refreshedSinceStep = true;
    }

    /// <summary>Sends the cell back to its rest position.</summary>
    public void Down() => tarpos = pos;

    public void setTextColorGreen(Text text) => text.Color = new Color(0f, 1f, 0f, 1f);

    public void setTextColorWhite(Text text) => text.Color = new Color(1f, 1f, 1f, 1f);

    // A cell on its target is left alone, so that an idle grid moves no collider.
    private void Slide()
    {
        var position = Transform.Position;
        if (Vector3.Distance(position, tarpos) > SnapDistance)
            Transform.Position = Vector3.Lerp(position, tarpos, Math.Clamp(SlideRate * Time.DeltaTime, 0f, 1f));
        else if (position != tarpos)
            Transform.Position = tarpos;
    }

    // The test comes before the addition, so a light that refreshes within the second keeps the cell lit. A
    // refresh counts from the frame after it, as the light's own timer does: whether the light stepped before or
    // after the cell in that frame, the cell's timer never runs ahead of it, and a frame longer than the next
    // cannot leave the cell unlit for a frame between two refreshes.
    private void LapseBuildable()
    {
        if (_refreshedSinceStep)
        {
            _refreshedSinceStep = false;
            return;
        }
        if (checkBiuldtimer > BuildableTime)
        {
            checkBiuldtimer = 0f;
            isCanBiuld = false;
        }
        else
        {
            checkBiuldtimer += Time.DeltaTime;
        }
    }

    // A cell that lost the selection sees its raised target once, then its rest target, and hides the
    // panel each time while nothing is selected.
    private void NoticeDeselection()
    {
        if (Vector3.DistanceSquared(lastTarpos, tarpos) < SameTarget) return;
        Marker?.Hide();
        if (!selectedTrigger.IsPresent() && UI3D.Instance is { } panel && panel.IsPresent() && !panel.ShowsMessage)
            panel.HideWithRange();
        lastTarpos = tarpos;
        tarpos = pos;
    }
}
