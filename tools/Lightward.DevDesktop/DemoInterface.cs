/*
 * Builds the demo's interface in code, on two canvases: one for the title panel, the lamp button
 * and the components that need no layout here, and a world-space one of its own for the tower's
 * label. Build runs once over a scene that already has the lamp, and hands the lamp and sounds on
 * to the components that use them later. Both text panels are laid out in the same order: the
 * texts are made, measured, and only then is the panel sized around them.
 */
using System.Numerics;
using Lightward.Platform;

namespace Lightward.Desktop;

/// <summary>
/// The demo's interface: a title panel, a button that puts a lamp out and lights it again, a panel
/// floating over the tower, a banner that comes a moment later, and a screen label telling whether the
/// pointer is over the interface.
/// </summary>
internal static class DemoInterface
{
    private const float Margin = 40f;
    private const float Padding = 32f;

    /// <summary>
    /// Anchors run from 0 at the left and bottom to 1 at the right and top, so moving inward from
    /// this corner takes a positive x and a negative y.
    /// </summary>
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Color PanelColor = new(0.035f, 0.045f, 0.085f, 0.78f);
    private static readonly Color Gold = new(1f, 0.84f, 0.5f);
    private static readonly Color Mist = new(0.8f, 0.84f, 0.92f);
    private static readonly Color Ice = new(0.6f, 0.9f, 1f);

    public static void Build(Scene scene, SoundBank sounds, Light lamp, Vector3 towerTop)
    {
        var canvas = scene.CreateObject("Interface");
        canvas.AddComponent<Canvas>();
        var report = canvas.AddComponent<LabelReport>();
        report.Texts.AddRange(TitlePanel(scene, canvas));
        LampButton(scene, canvas, sounds, lamp);
        TowerPanel(scene, towerTop);
        var banner = canvas.AddComponent<WaveBanner>();
        banner.Message = "第一波魔物即将来袭";
        banner.TextColor = new Color(1f, 0.62f, 0.45f);
        banner.PanelColor = new Color(0.12f, 0.035f, 0.03f, 0.8f);

        var status = canvas.AddComponent<PointerStatus>();
        status.OverInterface = "指针在界面上";
        status.OverScene = "指针在场景中";
        status.Color = Mist.WithAlpha(0.85f);
        canvas.AddComponent<MusicOnStart>().Clip = sounds["music_loop"];
    }

    /// <summary>The title and its line under a gold rule, the panel sized to the measured texts.</summary>
    private static Text[] TitlePanel(Scene scene, SceneObject canvas)
    {
        // The size stays zero until the texts inside have been measured; the last step of the
        // method sets it.
        var panel = CodeSceneParts.Element(scene, canvas, "Title Panel", TopLeft, new Vector2(Margin, -Margin), Vector2.Zero);
        panel.Object.AddComponent<Image>().Color = PanelColor;

        var title = CodeSceneParts.Label(scene, panel.Object, "title", "光之守望·演示", 64f, Gold);
        var line = CodeSceneParts.Label(scene, panel.Object, "subtitle", "点亮光源，抵御黑暗中的魔物", 30f, Mist);
        var titleSize = title.PreferredSize;
        var lineSize = line.PreferredSize;
        float width = MathF.Max(titleSize.X, lineSize.X);

        CodeSceneParts.Place(title, TopLeft, new Vector2(Padding, -Padding * 0.6f));
        // The rule starts 4 below the title and is 3 thick, which leaves 7 before the line at 14.
        // With a title 80 high, the rule is at -(19.2 + 80 + 4) = -103.2 and the line at -113.2.
        var rule = CodeSceneParts.Element(scene, panel.Object, "Rule", TopLeft, new Vector2(Padding, -Padding * 0.6f - titleSize.Y - 4f), new Vector2(width, 3f));
        rule.Object.AddComponent<Image>().Color = Gold.WithAlpha(0.55f);
        CodeSceneParts.Place(line, TopLeft, new Vector2(Padding, -Padding * 0.6f - titleSize.Y - 14f));
        panel.sizeDelta = new Vector2(width + 2f * Padding, Padding * 1.1f + titleSize.Y + 14f + lineSize.Y);
        return [title, line];
    }

    private static void LampButton(Scene scene, SceneObject canvas, SoundBank sounds, Light lamp)
    {
        // Anchored to the bottom right corner, so the margin is negative in x and positive in y.
        var rect = CodeSceneParts.Element(scene, canvas, "Lamp Button", new Vector2(1f, 0f), new Vector2(-Margin, Margin), new Vector2(300f, 84f));
        rect.Object.AddComponent<Image>();
        var tint = rect.Object.AddComponent<HoverTint>();
        tint.Normal = new Color(0.09f, 0.15f, 0.26f, 0.85f);
        tint.Hover = new Color(0.16f, 0.28f, 0.46f, 0.92f);
        tint.Pressed = new Color(0.06f, 0.1f, 0.18f, 0.95f);
        // ClickSound looks for the Button when a click comes, not when it is added, so the Button
        // can be added last.
        rect.Object.AddComponent<ClickSound>().Clip = sounds["click"];

        var caption = scene.CreateObject("Caption", rect.Object);
        caption.AddComponent<UiRect>().Stretch();
        var text = caption.AddComponent<Text>();
        text.text = "熄灭灯光";
        text.FontSize = 34f;
        text.Color = Ice;
        // The caption covers the button, so it must not take the pointer in the button's place.
        text.RaycastTarget = false;

        var toggle = rect.Object.AddComponent<LampSwitch>();
        toggle.Lamp = lamp;
        // Looked up once, here, so the renderer must already be on the lamp's object when Build is
        // called.
        toggle.Bulb = lamp.GetComponent<MeshRenderer>();
        toggle.Label = text;
        // The same text as the caption starts with, which fits a lamp that is lit at the start;
        // change the two together.
        toggle.TurnOffText = "熄灭灯光";
        toggle.TurnOnText = "点亮灯光";
        rect.Object.AddComponent<Button>().onClick.AddPersistentListener(toggle, s => s.Toggle());
    }

    /// <summary>A small panel naming the tower, floating over it and turned to the camera.</summary>
    private static void TowerPanel(Scene scene, Vector3 towerTop)
    {
        var obj = scene.CreateObject("Tower Label");
        obj.Transform.Position = towerTop + new Vector3(0f, 0.9f, 0f);
        obj.AddComponent(new Canvas { Mode = CanvasMode.WorldSpace, PixelsPerUnit = 70f });
        obj.AddComponent<FaceCamera>();
        var text = CodeSceneParts.Label(scene, obj, "tower", "光塔·射程 3 米", 34f, Ice);
        text.Alignment = TextAlignment.MiddleCenter;
        // The extra 40 and 14 are totals: with the text centred, 20 at either side and 7 above and
        // below.
        var size = text.PreferredSize + new Vector2(40f, 14f);
        obj.AddComponent(new UiRect { sizeDelta = size });
        obj.AddComponent<Image>().Color = PanelColor;
        // The panel has taken its size from the label, so the label can now be stretched to the
        // panel; stretching it before measuring would turn that order round.
        text.GetComponent<UiRect>()!.Stretch();
        text.Fit = TextFit.None;
    }
}
