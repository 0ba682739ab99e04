using System.Globalization;
using Lightward.Content;
using Lightward.Platform;

namespace Lightward.Game;

/// <summary>
/// Where the wave preview's entries go, in canvas units: per gate a row led by the gate's name, its kinds
/// side by side, wrapping onto further lines of the gate's entry when the room runs out.
/// </summary>
internal static class WavePreviewLayout
{
    public const float Padding = 12f;
    public const float TitleHeight = 40f;
    public const float LineHeight = 80f;
    public const float GateGap = 6f;
    public const float GateWidth = 104f;
    public const float PictureWidth = 68f;
    public const float KindGap = 16f;

    /// <summary>One kind's place in its gate's entry: its line and its left edge, and its width.</summary>
    public readonly record struct KindPlace(KindSend? Kind, int Line, float X, float Width);

    /// <summary>One gate's entry: its kinds' places, its lines and its width.</summary>
    public sealed record GatePlace(List<KindPlace> Kinds, int Lines, float Width);

    public static string CountText(KindSend? kind) =>
        kind is { } k ? TextTemplate.Fill("{kind}×{count}", ("kind", k.Name), ("count", k.Count)) : "无";

    public static string StatsText(KindSend? kind) =>
        kind is { } k ? TextTemplate.Fill("生命{health} 速度{speed}", ("health", k.Health), ("speed", k.Speed.ToString("0.##", CultureInfo.InvariantCulture))) : "";

    /// <summary>The gates' entries within <paramref name="room"/> wide; a kind is as wide as its picture and its longer text.</summary>
    public static List<GatePlace> Arrange(List<List<KindSend>> sends, float room, Func<KindSend?, float> textWidth)
    {
        var gates = new List<GatePlace>();
        foreach (var kinds in sends)
        {
            var places = new List<KindPlace>();
            int line = 0;
            float x = GateWidth, widest = GateWidth;
            foreach (var kind in kinds.Count == 0 ? [null] : kinds.Select(k => (KindSend?)k))
            {
                float width = PictureWidth + textWidth(kind);
                if (x > GateWidth && x + width > room)
                {
                    line++;
                    x = GateWidth;
                }
                places.Add(new KindPlace(kind, line, x, width));
                x += width + KindGap;
                widest = MathF.Max(widest, x);
            }
            gates.Add(new GatePlace(places, line + 1, widest));
        }
        return gates;
    }

    /// <summary>The height of the entries of these many lines in all, over these many gates.</summary>
    public static float EntriesHeight(int lines, int gates) => lines * LineHeight + Math.Max(0, gates - 1) * GateGap;

    /// <summary>The height of the panel around entries this tall, shrunk by <paramref name="shrink"/>.</summary>
    public static float PanelHeight(float entries, float shrink) => 2f * Padding + TitleHeight + entries * shrink;
}
