namespace Lightward.Platform;

/// <summary>An interface element the pointer can land on.</summary>
public abstract class UiElement : Component
{
    /// <summary>
    /// Whether the element takes the pointer: it is found under it, receives its events and hides what
    /// lies behind. Turned off, the pointer passes through to whatever is below.
    /// </summary>
    public bool RaycastTarget = true;
}

/// <summary>An element the front end draws.</summary>
public abstract class UiGraphic : UiElement
{
    /// <summary>Colour the element is drawn in.</summary>
    public Color Color = Color.White;
}
