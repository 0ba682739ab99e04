using System.Globalization;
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
        var parts = new List<string>
        {
            !level.Bloom ? "无辉光" : level.BloomScale < 0.5f ? "柔和辉光" : "完整辉光",
            level.RenderScale < 1f ? string.Create(CultureInfo.InvariantCulture, $"画面 {(int)MathF.Round(level.RenderScale * 100f)}% 清晰度") : "画面全清晰度",
            level.Msaa > 0 ? "边缘平滑" : "无边缘平滑",
            string.Create(CultureInfo.InvariantCulture, $"同时至多 {level.LightBudget} 盏灯光、{level.ParticleBudget} 个粒子"),
        };
        if (level.GridStride > 1) parts.Add("迷雾边缘较粗");
        return string.Join("，", parts);
    }
}
