using System.Globalization;
using Lightward.Platform;

namespace Lightward.Game;

/// <summary>
/// Where the wave preview's entries go, in canvas units: per gate an entry holding the gate's name, beside
/// or above its kinds, each kind on one line (picture, count, hit points and speed); the gates side by side,
/// each given an equal share of the room, so a gate's kinds share a line only where the room allows, and
/// the gates wrap into rows where even one kind a line is too wide.
/// </summary>
internal static class WavePreviewLayout
{
    public const float Padding = 10f;
    public const float TitleHeight = 38f;
    public const float LineHeight = 40f;
    public const float LabelLine = 36f;
    public const float GateGap = 6f;
    public const float GateWidth = 100f;
    public const float LabelInset = 14f;
    public const float PictureWidth = 48f;
    public const float TextGap = 10f;
    public const float KindGap = 18f;

    /// <summary>How wide a kind's two labels are: its count and its hit points with speed.</summary>
    public readonly record struct KindTexts(float Count, float Stats)
    {
        public float Width => PictureWidth + Count + TextGap + Stats;
    }

    /// <summary>One kind's place in its gate's entry: its top-left corner and its labels' widths.</summary>
    public readonly record struct KindPlace(KindSend? Kind, float X, float Y, KindTexts Texts);

    /// <summary>One gate's entry: its kinds' places, whether its name stands above them, its size and its top-left corner among the entries.</summary>
    public sealed record GatePlace(List<KindPlace> Kinds, bool LabelAbove, float Width, float Height, float X, float Y);

    public static string CountText(KindSend? kind) =>
        kind is { } k ? string.Format(CultureInfo.InvariantCulture, "{0}×{1}", k.Name, k.Count) : "无";

    public static string StatsText(KindSend? kind) =>
        kind is { } k ? string.Format(CultureInfo.InvariantCulture, "生命{0} 速度{1:0.##}", k.Health, k.Speed) : "";

    /// <summary>The gates' entries within <paramref name="room"/> wide, their names beside their kinds or above them.</summary>
    public static List<GatePlace> Arrange(List<List<KindSend>> sends, float room, Func<KindSend?, KindTexts> texts, bool labelAbove)
    {
        var gates = new List<GatePlace>();
        float share = (room + GateGap) / Math.Max(1, sends.Count) - GateGap;
        float x = 0f, y = 0f, rowHeight = 0f;
        foreach (var kinds in sends)
        {
            var gate = Gate(kinds, share, texts, labelAbove);
            if (x > 0f && x + gate.Width > room)
            {
                y += rowHeight + GateGap;
                x = rowHeight = 0f;
            }
            gates.Add(gate with { X = x, Y = y });
            x += gate.Width + GateGap;
            rowHeight = MathF.Max(rowHeight, gate.Height);
        }
        return gates;
    }

    /// <summary>The width and height the entries take.</summary>
    public static (float Width, float Height) Extent(IEnumerable<GatePlace> gates) =>
        gates.Aggregate((0f, LineHeight), (sofar, g) => (MathF.Max(sofar.Item1, g.X + g.Width), MathF.Max(sofar.Item2, g.Y + g.Height)));

    /// <summary>The height of the panel around entries this tall, shrunk by <paramref name="shrink"/>.</summary>
    public static float PanelHeight(float entries, float shrink) => 2f * Padding + TitleHeight + entries * shrink;

    private static GatePlace Gate(List<KindSend> kinds, float room, Func<KindSend?, KindTexts> texts, bool labelAbove)
    {
        var places = new List<KindPlace>();
        float left = labelAbove ? LabelInset : GateWidth, top = labelAbove ? LabelLine : 0f;
        float x = left, y = top, widest = labelAbove ? GateWidth : left;
        foreach (var kind in kinds.Count == 0 ? [null] : kinds.Select(k => (KindSend?)k))
        {
            var sizes = texts(kind);
            if (x > left && x + sizes.Width + LabelInset > room)
            {
                y += LineHeight;
                x = left;
            }
            places.Add(new KindPlace(kind, x, y, sizes));
            widest = MathF.Max(widest, x + sizes.Width + LabelInset);
            x += sizes.Width + KindGap;
        }
        return new GatePlace(places, labelAbove, widest, y + LineHeight, 0f, 0f);
    }
}
