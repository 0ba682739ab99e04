using Lightward.Platform;

namespace Lightward.Game;

/// <summary>
/// A notice that the build cells are still lighting up, on its own object, shown from the start of the
/// level until the first cover-light pass of a building has run: before it no cell is buildable, so a tap
/// meanwhile is refused, and the notice says why.
/// </summary>
public class LightingUpNotice : Component
{
    protected override void Update()
    {
        base.Update();
        if (Engine.Scene.FindAll<Biulding>().Exists(b => b.HasCovered)) Object.Hide();
    }
}
