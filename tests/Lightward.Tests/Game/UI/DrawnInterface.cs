using System.Numerics;
using Lightward.Platform;

namespace Lightward.Tests.Game.UI;

/// <summary>One image or text as the player sees it: its window pixels, and for a text its size and ink.</summary>
internal sealed record DrawnElement(SceneObject Object, Canvas Canvas, Rect Pixels, Text? Text, float EmPixels, Rect Ink, bool Overflows)
{
    /// <summary>The names from the canvas down, to say which element a failure is about.</summary>
    public string Path
    {
        get
        {
            var names = new List<string>();
            for (var o = Object; o is not null && o != Canvas.Object.Parent?.Parent; o = o.Parent) names.Insert(0, o.Name);
            // What the player reads too, where the language shows the text otherwise.
            return string.Join('/', names) + (Text is { } t ? $" \"{t.text}\"" + (t.Shown != t.text ? $" (\"{t.Shown}\")" : "") : "");
        }
    }

    /// <summary>What covers the window: the text's ink, or the image's rectangle.</summary>
    public Rect Covers => Text is null ? Pixels : Ink;
}

/// <summary>
/// Reads the engine's draw list as a player sees it: screen-space elements in window pixels, world-space
/// ones through the main camera, texts with their em size on screen and where their ink falls.
/// </summary>
internal static class DrawnInterface
{
    // The fonts the desktop draws with; their metrics only, no window needed.
    private static readonly Lazy<Lightward.Desktop.UiFonts> Fonts = new(() => new Lightward.Desktop.UiFonts(new Lightward.Platform.Diagnostics.Log(console: TextWriter.Null)));

    /// <summary>Lays the engine's texts out with the game's own fonts, as the desktop does.</summary>
    public static Engine WithGameFonts(this Engine engine)
    {
        engine.Ui.TextMeasurer = Fonts.Value;
        return engine;
    }

    /// <summary>Puts the language of <paramref name="code"/> in force, as the settings page does.</summary>
    public static Engine Speaking(this Engine engine, string code)
    {
        engine.RunState.Get<Lightward.Game.Language>().Code = code;
        return engine;
    }

    public static List<DrawnElement> Of(Engine engine)
    {
        var camera = Camera.FindMain(engine.Scene);
        var drawn = new List<DrawnElement>();
        foreach (var item in engine.Ui.GetDrawList())
        {
            if (item.Graphic.Color.a <= 0.01f) continue;
            if (item.Graphic is Text { text.Length: 0 }) continue;
            if (Project(item, camera, engine.Screen) is not { } corners) continue;
            var element = Element(item, corners);
            // Shrunk to nothing, it waits unseen (a notice with no room beside an open panel).
            if (element.Pixels.Width < 0.5f || element.Pixels.Height < 0.5f) continue;
            drawn.Add(element);
        }
        return drawn;
    }

    private static DrawnElement Element(UiDrawItem item, (Vector2 BottomLeft, Vector2 TopLeft, Vector2 TopRight) at)
    {
        var bottomRight = at.TopRight + (at.BottomLeft - at.TopLeft);
        var pixels = Rect.FromMinMax(Vector2.Min(Vector2.Min(at.TopLeft, at.BottomLeft), Vector2.Min(at.TopRight, bottomRight)),
            Vector2.Max(Vector2.Max(at.TopLeft, at.BottomLeft), Vector2.Max(at.TopRight, bottomRight)));
        if (item.Graphic is not Text text) return new DrawnElement(item.Graphic.Object, item.Canvas, pixels, null, 0f, pixels, false);
        var own = item.Graphic.GetComponent<UiRect>()!.LocalRect.Size;
        float pixelsPerUnitX = Vector2.Distance(at.TopLeft, at.TopRight) / MathF.Max(own.X, 1e-6f);
        float pixelsPerUnitY = Vector2.Distance(at.TopLeft, at.BottomLeft) / MathF.Max(own.Y, 1e-6f);
        var need = text.PreferredSize;
        var inkSize = new Vector2(MathF.Min(need.X, own.X) * pixelsPerUnitX, MathF.Min(need.Y, own.Y) * pixelsPerUnitY);
        var ink = Aligned(pixels, inkSize, text.Alignment);
        // A hundredth of an em of slack: fitted labels are exactly as large as their text.
        float slack = text.FontSize * 0.01f;
        bool overflows = need.X > own.X + slack || need.Y > own.Y + slack;
        return new DrawnElement(text.Object, item.Canvas, pixels, text, text.FontSize * pixelsPerUnitY, ink, overflows);
    }

    /// <summary>Whether two rectangles share more than <paramref name="touch"/> pixels along both axes.</summary>
    public static bool Meet(Rect a, Rect b, float touch = 0f) =>
        MathF.Min(a.X + a.Width, b.X + b.Width) - MathF.Max(a.X, b.X) > touch
        && MathF.Min(a.Y + a.Height, b.Y + b.Height) - MathF.Max(a.Y, b.Y) > touch;

    private static Rect Aligned(Rect box, Vector2 size, TextAlignment alignment)
    {
        int column = (int)alignment % 3, row = (int)alignment / 3;
        float x = box.X + (box.Width - size.X) * column * 0.5f;
        float y = box.Y + (box.Height - size.Y) * row * 0.5f;
        return new Rect(x, y, size.X, size.Y);
    }

    private static (Vector2, Vector2, Vector2)? Project(UiDrawItem item, Camera? camera, Screen screen)
    {
        var q = item.Corners;
        if (item.Canvas.Mode == CanvasMode.ScreenSpace) return (Flat(q.BottomLeft), Flat(q.TopLeft), Flat(q.TopRight));
        if (camera is null) return null;
        var corners = new[] { q.BottomLeft, q.TopLeft, q.TopRight }.Select(c => camera.WorldToScreenPoint(c, screen)).ToArray();
        if (corners.Any(c => c.Z <= 0f || !float.IsFinite(c.X))) return null;
        return (Flat(corners[0]), Flat(corners[1]), Flat(corners[2]));
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
