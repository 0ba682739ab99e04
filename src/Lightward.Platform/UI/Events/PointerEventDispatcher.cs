namespace Lightward.Platform;

public enum PointerEventKind
{
    Enter,
    Exit,
    Down,
}

/// <summary>One pointer event of a <see cref="PointerEventDispatcher"/> and the handlers it calls.</summary>
[Serializable]
public sealed class PointerEventEntry
{
    /// <summary>The pointer event: entering, leaving or pressing.</summary>
    public PointerEventKind Kind;
    /// <summary>The handlers called with the event.</summary>
    public UiEvent<PointerEventData> Callback = new();
}

/// <summary>
/// Turns the pointer entering, leaving and pressing its object into the handlers of its entries. Every
/// entry of the event's kind fires, in list order; entries can be added while the game runs.
/// </summary>
public sealed class PointerEventDispatcher : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler
{
    /// <summary>The pointer events and their handlers; every entry of an event's kind fires, in list order.</summary>
    public List<PointerEventEntry> Entries = [];

    /// <summary>Appends a new entry for <paramref name="kind"/> and returns it, for adding its handlers.</summary>
    public PointerEventEntry Add(PointerEventKind kind)
    {
        var entry = new PointerEventEntry { Kind = kind };
        Entries.Add(entry);
        return entry;
    }

    public void OnPointerEnter(PointerEventData data) => Fire(PointerEventKind.Enter, data);
    public void OnPointerExit(PointerEventData data) => Fire(PointerEventKind.Exit, data);
    public void OnPointerDown(PointerEventData data) => Fire(PointerEventKind.Down, data);

    private void Fire(PointerEventKind kind, PointerEventData data)
    {
        foreach (var entry in Entries.ToArray())
            if (entry.Kind == kind) entry.Callback.Invoke(data);
    }
}
