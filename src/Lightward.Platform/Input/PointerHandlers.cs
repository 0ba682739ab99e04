namespace Lightward.Platform;

// Components take pointer events by implementing these; world objects (through their colliders) and
// interface elements receive the same calls.

/// <summary>The pointer came over the object (or, for interface elements, over it or one of its children).</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData data);
}

public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData data);
}

/// <summary>A button went down over the object; called once a frame however many buttons did.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData data);
}

/// <summary>A button pressed over the object was released, wherever the pointer is now.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData data);
}

/// <summary>A button pressed over the object was released over it again.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData data);
}

/// <summary>The pointer moved while a button pressed over the object is held.</summary>
public interface IPointerDragHandler
{
    void OnPointerDrag(PointerEventData data);
}
