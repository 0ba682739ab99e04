using System.Numerics;
using Lightward.Platform;

namespace Lightward.Desktop;

/// <summary>
/// After <see cref="Delay"/> seconds, shows a message on a panel at the top of its canvas for
/// <see cref="Shown"/> seconds, the panel sized to the text.
/// </summary>
internal sealed class WaveBanner : Component
{
    public float Delay = 0.3f;
    public float Shown = 5f;
    public string Message = "";
    public float FontSize = 30f;
    public Color TextColor = Color.White;
    public Color PanelColor = Color.Black;

    private float _waited;
    private bool _shown;

    protected override void Update()
    {
        base.Update();
        if (_shown || (_waited += Time.DeltaTime) < Delay) return;
        _shown = true;
        var scene = Object.Scene!;
        var panel = CodeSceneParts.Element(scene, Object, "Banner", new Vector2(0.5f, 1f), new Vector2(0f, -40f), Vector2.Zero);
        panel.Object.AddComponent<Image>().Color = PanelColor;
        var text = CodeSceneParts.Label(scene, panel.Object, "banner", Message, FontSize, TextColor);
        CodeSceneParts.Place(text, new Vector2(0.5f, 0.5f), Vector2.Zero);
        panel.sizeDelta = text.PreferredSize + new Vector2(80f, 28f);
        panel.Object.AddComponent<LabelReport>().Texts.Add(text);
        Engine.Destroy(panel.Object, Shown);
    }
}
