using System.Globalization;
using Lightward.Platform;

namespace Lightward.Game;

/// <summary>
/// Where the wave preview's entries go, in canvas units: per gate an entry led by the gate's name, its kinds
/// side by side on one line each (picture, count, hit points and speed), wrapping onto further lines of the
/// gate's entry when the room runs out; the gates' entries side by side where the room allows, in rows otherwise.
/// </summary>
internal static class WavePreviewLayout
{
    public const float Padding = 12f;
    public const float TitleHeight = 40f;
    public const float LineHeight = 48f;
    public const float GateGap = 6f;
    public const float GateWidth = 104f;
    public const float PictureWidth = 52f;
    public const float TextGap = 12f;
    public const float KindGap = 20f;

    /// <summary>How wide a kind's two labels are: its count and its hit points with speed.</summary>
    public readonly record struct KindTexts(float Count, float Stats)
    {
        public float Width => PictureWidth + Count + TextGap + Stats;
    }

    /// <summary>One kind's place in its gate's entry: its line and its left edge, and its labels' widths.</summary>
    public readonly record struct KindPlace(KindSend? Kind, int Line, float X, KindTexts Texts);

    /// <summary>One gate's entry: its kinds' places, its lines, its width and its top-left corner among the entries.</summary>
    public sealed record GatePlace(List<KindPlace> Kinds, int Lines, float Width, float X, float Y)
    {
        public float Height => Lines * LineHeight;
    }

    public static string CountText(KindSend? kind) =>
        kind is { } k ? string.Format(CultureInfo.InvariantCulture, "{0}×{1}", k.Name, k.Count) : "无";

    public static string StatsText(KindSend? kind) =>
        kind is { } k ? string.Format(CultureInfo.InvariantCulture, "生命{0} 速度{1:0.##}", k.Health, k.Speed) : "";

    /// <summary>The gates' entries within <paramref name="room"/> wide.</summary>
    public static List<GatePlace> Arrange(List<List<KindSend>> sends, float room, Func<KindSend?, KindTexts> texts)
    {
        var gates = new List<GatePlace>();
        float x = 0f, y = 0f, rowHeight = 0f;
        foreach (var kinds in sends)
        {
            var (places, lines, width) = Kinds(kinds, room, texts);
            if (x > 0f && x + width > room)
            {
                y += rowHeight + GateGap;
                x = rowHeight = 0f;
            }
            var gate = new GatePlace(places, lines, width, x, y);
            gates.Add(gate);
            x += width + GateGap;
            rowHeight = MathF.Max(rowHeight, gate.Height);
        }
        return gates;
    }

    /// <summary>The width and height the entries take.</summary>
    public static (float Width, float Height) Extent(IEnumerable<GatePlace> gates) =>
        gates.Aggregate((0f, LineHeight), (sofar, g) => (MathF.Max(sofar.Item1, g.X + g.Width), MathF.Max(sofar.Item2, g.Y + g.Height)));

    /// <summary>The height of the panel around entries this tall, shrunk by <paramref name="shrink"/>.</summary>
    public static float PanelHeight(float entries, float shrink) => 2f * Padding + TitleHeight + entries * shrink;

    private static (List<KindPlace> Places, int Lines, float Width) Kinds(List<KindSend> kinds, float room, Func<KindSend?, KindTexts> texts)
    {
        var places = new List<KindPlace>();
        int line = 0;
        float x = GateWidth, widest = GateWidth;
        foreach (var kind in kinds.Count == 0 ? [null] : kinds.Select(k => (KindSend?)k))
        {
            var sizes = texts(kind);
            if (x > GateWidth && x + sizes.Width > room)
            {
                line++;
                x = GateWidth;
            }
            places.Add(new KindPlace(kind, line, x, sizes));
            widest = MathF.Max(widest, x + sizes.Width + Padding);
            x += sizes.Width + KindGap;
        }
        return (places, line + 1, widest);
    }
}
