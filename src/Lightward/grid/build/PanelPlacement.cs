using System.Numerics;
using Lightward.Platform;

namespace Lightward.Game;

/// <summary>
/// Where a panel goes in the window (pixels, y down): inside the room it is kept in and, when it opened on
/// something, on the side of it with the most room, so it never stands over what the player tapped. A panel
/// too large for that side is drawn smaller, but never below the smallest share it may shrink to.
/// </summary>
internal static class PanelPlacement
{
    /// <summary>The sides of the tapped thing a panel may stand on.</summary>
    public enum Side { Above, Below, Right, Left }

    /// <summary>The side of the tapped rectangle where the panel fits at the largest share of its size; above when it fits there.</summary>
    public static Side BestSide(Rect panel, Rect room, Rect tapped, float gap)
    {
        var best = Side.Above;
        float bestFit = -1f;
        foreach (var side in Enum.GetValues<Side>())
        {
            var (width, height) = Room(side, tapped, room, gap);
            // Any side where it fits whole is as good as another: the first in order wins.
            float fit = MathF.Min(1f, Fit(panel, width, height));
            if (fit > bestFit + 1e-4f) (best, bestFit) = (side, fit);
        }
        return best;
    }

    /// <summary>Whether the panel, as it stands, lies whole in the room and at least a gap away from the tapped rectangle.</summary>
    public static bool Serves(Rect panel, Rect room, Rect tapped, float gap) =>
        panel.X >= room.X && panel.Y >= room.Y && panel.Max.X <= room.Max.X && panel.Max.Y <= room.Max.Y
        && (panel.Max.X + gap <= tapped.X || tapped.Max.X + gap <= panel.X || panel.Max.Y + gap <= tapped.Y || tapped.Max.Y + gap <= panel.Y);

    /// <summary>
    /// The panel's place and size, from its place as drawn unshrunk and the pixel of its pivot (what a
    /// panel without a tapped thing shrinks towards), in the room and, given a tapped rectangle, on the
    /// given side of it with a gap between.
    /// </summary>
    public static Rect Place(Rect panel, Vector2 pivot, Rect room, (Rect Tapped, Side Side)? beside, float gap, float smallestShare)
    {
        if (beside is not var (tapped, side))
            return Into(About(panel, pivot, MathF.Max(MathF.Min(1f, Fit(panel, room.Width, room.Height)), smallestShare)), room);

        var (width, height) = Room(side, tapped, room, gap);
        float share = MathF.Max(MathF.Min(1f, Fit(panel, width, height)), smallestShare);
        float w = panel.Width * share, h = panel.Height * share;
        var placed = side switch
        {
            Side.Above => new Rect(tapped.Center.X - w / 2f, tapped.Y - gap - h, w, h),
            Side.Below => new Rect(tapped.Center.X - w / 2f, tapped.Max.Y + gap, w, h),
            Side.Right => new Rect(tapped.Max.X + gap, tapped.Center.Y - h / 2f, w, h),
            _ => new Rect(tapped.X - gap - w, tapped.Center.Y - h / 2f, w, h),
        };
        return Into(placed, room);
    }

    // The room on one side of the tapped rectangle.
    private static (float Width, float Height) Room(Side side, Rect tapped, Rect room, float gap) => side switch
    {
        Side.Above => (room.Width, tapped.Y - gap - room.Y),
        Side.Below => (room.Width, room.Max.Y - tapped.Max.Y - gap),
        Side.Right => (room.Max.X - tapped.Max.X - gap, room.Height),
        _ => (tapped.X - gap - room.X, room.Height),
    };

    // The share of its size at which the panel fits the room; above 1 when it fits with room to spare.
    private static float Fit(Rect panel, float width, float height) =>
        width <= 0f || height <= 0f ? 0f : MathF.Min(width / panel.Width, height / panel.Height);

    // The panel drawn at a share of its size about its pivot.
    private static Rect About(Rect panel, Vector2 pivot, float share) =>
        new(pivot.X - (pivot.X - panel.X) * share, pivot.Y - (pivot.Y - panel.Y) * share, panel.Width * share, panel.Height * share);

    // Slid as little as needed to lie within the room; to its top left when it cannot fit.
    private static Rect Into(Rect panel, Rect room) =>
        panel with { X = Slide(panel.X, panel.Width, room.X, room.Max.X), Y = Slide(panel.Y, panel.Height, room.Y, room.Max.Y) };

    private static float Slide(float start, float length, float low, float high)
    {
        if (start < low || length > high - low) return low;
        return start + length > high ? high - length : start;
    }
}
