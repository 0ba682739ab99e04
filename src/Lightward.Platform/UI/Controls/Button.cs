namespace Lightward.Platform;

/// <summary>Fires <see cref="onClick"/> when the primary button is pressed and released over it.</summary>
public sealed class Button : UiElement, IPointerClickHandler
{
    /// <summary>Handlers called when the button is clicked.</summary>
    public UiEvent onClick = new();

    /// <summary>A button that is not interactable still takes the pointer but never fires.</summary>
    public bool Interactable = true;

    public void OnPointerClick(PointerEventData data)
    {
        if (Interactable && data.Button == Input.PrimaryButton) onClick.Invoke();
    }
}
