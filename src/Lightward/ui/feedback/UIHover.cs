using System.Collections;
using System.Numerics;
using Lightward.Platform;

namespace Lightward.Game;

/// <summary>
/// Turns the pointer entering, leaving and pressing an interface element into events the scene wires,
/// and offers small reactions for those handlers: grow and shrink back, tint, show or hide objects, move
/// between two places, fit a panel around its text, leave after a delay. Nothing in the game's code
/// calls it; all its use is set on the scenes.
/// </summary>
public class UIHover : Component
{
    /// <summary>Two vectors closer than this (squared distance) count as the same place.</summary>
    private const float SamePlace = 9.99999944e-11f;
    private const float GrownScale = 1.2f;
    /// <summary>Room a fitted panel leaves beside its text, canvas units.</summary>
    private const float FitPadding = 50f;

    /// <summary>The two local positions SetTogglePos moves the element between.</summary>
    public Vector3[] TogglePos = [Vector3.Zero, Vector3.Zero];
    /// <summary>Handlers called before the element's first frame.</summary>
    public UiEvent? OnStart;
    /// <summary>Handlers called when the pointer enters the element.</summary>
    public UiEvent? eventOnHoverEnter;
    /// <summary>Handlers called when the pointer leaves the element, when it is disabled or destroyed, and at the end of DelateHoverExit's wait.</summary>
    public UiEvent? eventOnHoverExit;
    /// <summary>Handlers called when the primary button goes down on the element.</summary>
    public UiEvent? eventOnClick;
    /// <summary>Handlers called when the secondary button goes down on the element.</summary>
    public UiEvent? eventOnClickRight;
    /// <summary>
    /// The pointer events are registered. Set once the element enters a scene; a copy of a live element
    /// carries it with the registered events, so it is not registered twice. A file cannot set it.
    /// </summary>
    [RunTimeState] public bool init;
    /// <summary>Write a log line for every pointer event and every event fired from one.</summary>
    public bool debug;

    private Vector3 localScale = Vector3.One;
    private bool isFitBigger;
    // The text FitTextParentSize last fitted the panel round, and the language it was shown in then.
    private Text? _fitted;
    private int _fittedLanguage;

    protected override void OnCreated()
    {
        if (!init)
        {
            SetupEvents(PointerEventKind.Enter, static (hover, data) => hover.OnPointerEnter(data));
            SetupEvents(PointerEventKind.Exit, static (hover, data) => hover.OnPointerExit(data));
            SetupEvents(PointerEventKind.Down, static (hover, data) => hover.OnPointerDown(data));
            localScale = Transform.LocalScale;
        }
        init = true;
    }

    // A scene handler rather than a run-time one, so that a copy of the element calls its own copy.
    private void SetupEvents(PointerEventKind kind, Action<UIHover, PointerEventData> handler)
    {
        var entry = new PointerEventEntry { Kind = kind };
        entry.Callback.AddPersistentListener(this, handler);
        var dispatcher = GetComponent<PointerEventDispatcher>() ?? Object.AddComponent<PointerEventDispatcher>();
        dispatcher.Entries.Add(entry);
    }

    protected override void Start()
    {
        base.Start();
        OnStart?.Invoke();
    }

    private void OnPointerEnter(PointerEventData data)
    {
        if (debug) Engine.Log.Write("OnPointerEnter");
        if (eventOnHoverEnter is null) return;
        if (debug) Engine.Log.Write("eventOnHoverEnter");
        eventOnHoverEnter.Invoke();
    }

    private void OnPointerExit(PointerEventData data)
    {
        if (debug) Engine.Log.Write("OnPointerExit");
        if (eventOnHoverExit is null) return;
        if (debug) Engine.Log.Write("eventOnHoverExit");
        eventOnHoverExit.Invoke();
    }

    // One press event arrives however many buttons went down, so both clicks may fire from it.
    private void OnPointerDown(PointerEventData data)
    {
        if (debug) Engine.Log.Write("OnPointerMouse");
        if (data.Input.GetButtonDown(Input.PrimaryButton) && eventOnClick is not null)
        {
            if (debug) Engine.Log.Write("eventOnClick");
            eventOnClick.Invoke();
        }
        if (data.Input.GetButtonDown(Input.SecondaryButton) && eventOnClickRight is not null)
        {
            if (debug) Engine.Log.Write("eventOnClickRight");
            eventOnClickRight.Invoke();
        }
    }

    // A hidden or removed element is no longer under the pointer, so it leaves.
    // A panel fitted round its text fits again when the language shows the text otherwise.
    protected override void Update()
    {
        base.Update();
        if (_fitted is not null && _fittedLanguage != Engine.Ui.Language.Version) FitTextParentSize(_fitted);
    }

    protected override void OnDisabled() => eventOnHoverExit?.Invoke();

    protected override void OnDestroyed() => eventOnHoverExit?.Invoke();

    [CalledFromContent]
    public void DelateHoverExit(float time) => StartSequence(delateExit(time));

    private IEnumerator delateExit(float time)
    {
        yield return Wait.Seconds(time);
        eventOnHoverExit?.Invoke();
    }

    /// <summary>Flips the object's own active flag.</summary>
    [CalledFromContent]
    public void Toggle(SceneObject obj)
    {
        if (obj.IsPresent()) obj.SetActive(!obj.ActiveSelf);
    }

    /// <summary>Grows the element to 1.2 times the scale it had when it entered the scene; repeated calls do not compound.</summary>
    [CalledFromContent]
    public void FitBigger()
    {
        isFitBigger = true;
        Transform.LocalScale = localScale * GrownScale;
    }

    /// <summary>Returns a grown element to its recorded scale.</summary>
    [CalledFromContent]
    public void FitBack()
    {
        if (!isFitBigger) return;
        isFitBigger = false;
        Transform.LocalScale = localScale;
    }

    /// <summary>Sets the alpha of the element's image, keeping its red, green and blue.</summary>
    [CalledFromContent]
    public void setColorA(float a)
    {
        if (GetComponent<Image>() is not { } image) return;
        image.Color = image.Color.WithAlpha(a);
    }

    [CalledFromContent]
    public void ChangeColor(Color color)
    {
        if (GetComponent<Image>() is { } image) image.Color = color;
    }

    /// <summary>Hides every active object of the scene tagged <paramref name="t"/>.</summary>
    public void setFalseByTag(string t)
    {
        foreach (var obj in Engine.Scene.FindWithTag(t)) obj.Hide();
    }

    /// <summary>Moves the element from the first place of TogglePos to the second, and from anywhere else to the first.</summary>
    public void SetTogglePos()
    {
        if (IsSamePlace(TogglePos[0], TogglePos[1])) return;
        Transform.LocalPosition = IsSamePlace(Transform.LocalPosition, TogglePos[0]) ? TogglePos[1] : TogglePos[0];
    }

    private static bool IsSamePlace(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < SamePlace;

    /// <summary>Sizes the label's parent around the label, 50 wider, at the end of the frame.</summary>
    [CalledFromContent]
    public void FitTextParentSize(Text label)
    {
        (_fitted, _fittedLanguage) = (label, Engine.Ui.Language.Version);
        if (!label.IsPresent() || label.Object.Parent is not { } parent) return;
        if (label.GetComponent<UiRect>() is not { } labelRect || parent.GetComponent<UiRect>() is not { } parentRect) return;
        Engine.Ui.RebuildLayout(labelRect);
        var size = labelRect.Size + new Vector2(FitPadding, 0f);
        StartSequence(setSizeDelate(parentRect, size));
    }

    private IEnumerator setSizeDelate(UiRect rect, Vector2 size)
    {
        yield return Wait.EndOfFrame;
        if (rect.IsPresent()) rect.sizeDelta = size;
    }
}
