using Lightward.Platform;

namespace Lightward.Game;

/// <summary>
/// Moves its object with W, A, S and D, and says on screen which keys move what; while one is in use, the
/// camera rig leaves those keys to it.
/// </summary>
public class Player : KeyMover
{
    private static readonly LabelStyle White = new(Color.White);
    private static readonly Rect MoveLine = new(10f, 10f, 200f, 25f);
    private static readonly Rect CameraLine = new(10f, 35f, 200f, 25f);

    /// <summary>Window pixels from the top down to the foot of the help lines.</summary>
    public static float HelpLinesBottom => CameraLine.Y + CameraLine.Height;

    protected override Key Left => Key.A;
    protected override Key Right => Key.D;
    protected override Key Back => Key.S;
    protected override Key Forward => Key.W;

    protected override void Update()
    {
        base.Update();
        Engine.Ui.Label(MoveLine, "WASD to move player", White);
        Engine.Ui.Label(CameraLine, "Arrow keys to move camera", White);
    }
}
