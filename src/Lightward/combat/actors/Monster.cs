using System.Numerics;
using Lightward.Platform;

namespace Lightward.Game;

/// <summary>The mover the waves send: it walks to the player's base and, however it explodes, counts as a kill.</summary>
public class Monster : Mover
{
    /// <summary>Templates copied where the monster explodes, in list order.</summary>
    public SceneObject[] inside = [];

    protected override void Start()
    {
        base.Start();
        var manager = GameManager.Instance;
        if (manager.IsPresent() && manager.PlayerBase.IsPresent()) target = manager.PlayerBase.Transform;
    }

    // However it goes (killed, at the base, with its level), the wave's class-wide list lets go of it at once.
    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        Wave._monsters.Remove(Object);
    }

    public override void Explode()
    {
        foreach (var carried in inside)
            if (carried.IsPresent()) Engine.Scene.Instantiate(carried, Transform.Position, Quaternion.Identity);
        GameManager.KillNum += 1;
        base.Explode();
    }
}
