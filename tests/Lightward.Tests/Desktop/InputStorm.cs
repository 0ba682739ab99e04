using System.Globalization;
using System.Text.RegularExpressions;

namespace Lightward.Tests.Desktop;

/// <summary>
/// Pointer storms on the game's window through xdotool, from a seeded random source: taps, drags with
/// either button and wheel turns, more than half of them in the part of the window to aim at and the rest
/// anywhere, but never in the places to keep clear. A burst sends them
/// as fast as xdotool can, thousands of events a second, so most presses and releases reach the window
/// together; a tap storm holds each step about a frame, so the game reads them whole.
/// </summary>
internal sealed partial class InputStorm(string display, string window, int seed)
{
    /// <summary>Actions sent by one run of xdotool.</summary>
    private const int ActionsPerRun = 400;
    /// <summary>Seconds a tap storm holds each press, move and release: about a frame, so that no two reach the window in one poll.</summary>
    private const string Hold = "0.03";

    private readonly Random _random = new(seed);

    /// <summary>A part of the window, in its own pixels.</summary>
    public readonly record struct Area(float X, float Y, float Width, float Height)
    {
        public bool Contains(float x, float y) => x >= X && x <= X + Width && y >= Y && y <= Y + Height;
    }

    /// <summary>Where the actions go: mostly within <see cref="Focus"/> when there is one, never within <see cref="KeepClear"/>.</summary>
    public sealed record Aim(Area? Focus, IReadOnlyList<Area> KeepClear);

    /// <summary>Pointer events sent so far: moves, presses, releases and wheel notches.</summary>
    public int Events { get; private set; }

    public void Burst(int actions, Aim aim) => Send(actions, aim, hold: null);

    public void Taps(int actions, Aim aim) => Send(actions, aim, Hold);

    /// <summary>The window's size now, as the display has it.</summary>
    public (int Width, int Height) WindowSize()
    {
        var size = GeometryLine().Match(Xdotool.Run(display, "getwindowgeometry", window));
        Assert.True(size.Success, "xdotool gave no size for the window");
        return (int.Parse(size.Groups[1].Value, CultureInfo.InvariantCulture), int.Parse(size.Groups[2].Value, CultureInfo.InvariantCulture));
    }

    private void Send(int actions, Aim aim, string? hold)
    {
        var (width, height) = WindowSize();
        for (int sent = 0; sent < actions; sent += ActionsPerRun)
        {
            var args = new List<string>();
            for (int i = sent; i < actions && i < sent + ActionsPerRun; i++) AddAction(args, width, height, aim, hold);
            Xdotool.Run(display, [.. args]);
        }
    }

    // Taps most of all, then drags of the left button (the view's pan), of the right (its turn), and wheel notches.
    private void AddAction(List<string> args, int width, int height, Aim aim, string? hold)
    {
        var (x, y) = Spot(width, height, aim);
        Move(args, x, y);
        double roll = _random.NextDouble();
        if (roll >= 0.9)
        {
            // A notch of the wheel is a press and release of button 4 or 5 (xdotool's own click waits a tenth of a second).
            string notch = roll >= 0.95 ? "4" : "5";
            Step(args, hold: null, "mousedown", notch);
            Step(args, hold: null, "mouseup", notch);
            return;
        }
        string button = roll >= 0.8 ? "3" : "1";
        Step(args, hold, "mousedown", button);
        if (roll >= 0.6)
            for (int step = 0; step < 3; step++)
            {
                (x, y) = (Math.Clamp(x + _random.Next(-60, 61), 0, width - 1), Math.Clamp(y + _random.Next(-60, 61), 0, height - 1));
                Move(args, x, y);
                if (hold is not null) args.AddRange(["sleep", hold]);
            }
        Step(args, hold, "mouseup", button);
        // A tap that lands opens a panel over what it tapped: half the time the storm goes on there.
        if (hold is not null && roll < 0.6 && _random.NextDouble() < 0.5)
        {
            (x, y) = (Math.Clamp(x + _random.Next(-100, 101), 0, width - 1), Math.Clamp(y - _random.Next(40, 161), 0, height - 1));
            if (aim.KeepClear.Any(a => a.Contains(x, y))) return;
            Move(args, x, y);
            Step(args, hold, "mousedown", button);
            Step(args, hold, "mouseup", button);
        }
    }

    private void Step(List<string> args, string? hold, string what, string button)
    {
        args.AddRange([what, button]);
        if (hold is not null) args.AddRange(["sleep", hold]);
        Events++;
    }

    private void Move(List<string> args, int x, int y)
    {
        args.AddRange(["mousemove", "--window", window, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture)]);
        Events++;
    }

    private (int X, int Y) Spot(int width, int height, Aim aim)
    {
        var within = aim.Focus is { } focus && _random.NextDouble() < 0.6 ? focus : new Area(0, 0, width, height);
        while (true)
        {
            int x = Math.Clamp((int)(within.X + _random.NextDouble() * within.Width), 0, width - 1);
            int y = Math.Clamp((int)(within.Y + _random.NextDouble() * within.Height), 0, height - 1);
            if (!aim.KeepClear.Any(a => a.Contains(x, y))) return (x, y);
        }
    }

    [GeneratedRegex(@"Geometry: (\d+)x(\d+)")]
    private static partial Regex GeometryLine();
}
