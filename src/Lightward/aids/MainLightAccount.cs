using System.Numerics;
using Lightward.Content;
using Lightward.Platform;

namespace Lightward.Game;

/// <summary>
/// The account over the main light, where the player's eye already is during a fight: a world-space label
/// that follows the main light and repeats the HUD's own energy text, so the two never differ. It steps
/// aside while a panel is open, which stands where it would.
/// </summary>
public class MainLightAccount : Component
{
    /// <summary>The world-space panel over the main light; its label is <see cref="label"/>.</summary>
    public SceneObject? panel;
    /// <summary>The label the account is written into.</summary>
    public Text? label;
    /// <summary>How far over the main light the panel stands, in world units.</summary>
    public Vector3 offset = new(0f, 3f, 0f);

    private MainLightSource? _mainLight;

    protected override void Update()
    {
        base.Update();
        if (!_mainLight.IsPresent()) _mainLight = Engine.Scene.FindAll<MainLightSource>().FirstOrDefault(s => s.isMainLight);
        var hud = UI3D.Instance;
        bool show = _mainLight.IsPresent() && hud.IsPresent() && hud.Coin is not null && !hud.Object.ActiveSelf;
        if (panel.IsPresent() && panel.ActiveSelf != show) panel.SetActive(show);
        if (!show || !panel.IsPresent()) return;
        panel.Transform.Position = _mainLight!.Transform.Position + offset;
        var text = TextTemplate.Fill("光能 {energy}", ("energy", hud!.Coin!.text));
        if (label is not null && label.text != text) label.text = text;
    }
}
