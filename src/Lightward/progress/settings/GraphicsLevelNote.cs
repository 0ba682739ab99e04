using Lightward.Content;
using Lightward.Platform;

namespace Lightward.Game;

/// <summary>
/// The settings page's line under the quality slider: what the quality level in force changes, read from the
/// engine's own level so the words cannot drift from what is drawn.
/// </summary>
public class GraphicsLevelNote : Component
{
    /// <summary>The label the note is written into.</summary>
    public Text? label;

    protected override void Update()
    {
        base.Update();
        if (label is null) return;
        var graphics = Engine.Graphics;
        var text = Describe(graphics.Levels[graphics.QualityLevel]);
        if (label.text != text) label.text = text;
    }

    /// <summary>The visible effects of one quality level, in the order a player notices them.</summary>
    public static string Describe(QualitySettings level)
    {
        string sharpness = level.RenderScale < 1f
            ? TextTemplate.Fill("画面 {percent}% 清晰度", ("percent", (int)MathF.Round(level.RenderScale * 100f)))
            : "画面全清晰度";
        return TextTemplate.Fill(level.GridStride > 1 ? "{glow}，{sharpness}，{edges}，{budget}，迷雾边缘较粗" : "{glow}，{sharpness}，{edges}，{budget}",
            ("glow", !level.Bloom ? "无辉光" : level.BloomScale < 0.5f ? "柔和辉光" : "完整辉光"),
            ("sharpness", sharpness),
            ("edges", level.Msaa > 0 ? "边缘平滑" : "无边缘平滑"),
            ("budget", TextTemplate.Fill("同时至多 {lights} 盏灯光、{particles} 个粒子", ("lights", level.LightBudget), ("particles", level.ParticleBudget))));
    }
}
