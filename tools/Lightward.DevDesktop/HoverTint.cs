/*
 * Pointer events set two flags, and every handler then calls Show, which picks the image's colour
 * from both; Start calls it too, so the resting colour is applied before any event.
 */
using Lightward.Platform;

namespace Lightward.Desktop;

/// <summary>Colours its object's image by the pointer: one colour at rest, one under the pointer, one while pressed.</summary>
internal sealed class HoverTint : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    public Color Normal = Color.White;
    public Color Hover = Color.White;
    public Color Pressed = Color.White;

    private bool _over;
    /// <summary>
    /// Set by a primary press and kept when the pointer leaves, so returning before release shows
    /// Pressed again.
    /// </summary>
    private bool _held;

    public void OnPointerEnter(PointerEventData data) { _over = true; Show(); }
    public void OnPointerExit(PointerEventData data) { _over = false; Show(); }
    public void OnPointerDown(PointerEventData data) { _held = data.Button == Input.PrimaryButton; Show(); }
    public void OnPointerUp(PointerEventData data) { _held = false; Show(); }

    protected override void Start()
    {
        base.Start();
        Show();
    }

    private void Show()
    {
        if (GetComponent<Image>() is { } image) image.Color = _held && _over ? Pressed : _over ? Hover : Normal;
    }
}
