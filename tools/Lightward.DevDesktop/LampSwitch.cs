using Lightward.Platform;

namespace Lightward.Desktop;

/// <summary>Puts a lamp out and lights it again, dimming its bulb with it and naming the next action on its label.</summary>
internal sealed class LampSwitch : Component
{
    public Light? Lamp;
    public MeshRenderer? Bulb;
    public Text? Label;
    public string TurnOffText = "";
    public string TurnOnText = "";

    private Color _lit;

    protected override void OnCreated()
    {
        base.OnCreated();
        if (Bulb is not null) _lit = Bulb.Material.Color;
    }

    public void Toggle()
    {
        if (Lamp is null) return;
        Lamp.Enabled = !Lamp.Enabled;
        if (Bulb is not null) Bulb.Material.Color = Lamp.Enabled ? _lit : _lit * 0.15f;
        if (Label is not null) Label.text = Lamp.Enabled ? TurnOffText : TurnOnText;
    }
}
