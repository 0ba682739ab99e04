using Lightward.Platform;

namespace Lightward.Desktop;

/// <summary>Plays a clip, centred on the listener, whenever its object's button is clicked.</summary>
internal sealed class ClickSound : Component, IPointerClickHandler
{
    public AudioClip? Clip;

    public void OnPointerClick(PointerEventData data)
    {
        if (data.Button != Input.PrimaryButton || GetComponent<Button>() is { Interactable: false }) return;
        var at = Camera.FindMain(Object.Scene!)?.Transform.Position ?? Transform.Position;
        Engine.Audio.PlayClipAtPoint(Clip, at, AudioGroup.Sfx);
    }
}
