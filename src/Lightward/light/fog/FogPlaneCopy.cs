using System.Numerics;
using Lightward.Platform;

namespace Lightward.Game;

/// <summary>The timed fog controllers' own plane: a copy of their template, which must be on a layer of its own.</summary>
internal static class FogPlaneCopy
{
    /// <summary>
    /// Copies the template at its own position and rotation (a copy on the default layer is reported and
    /// kept) and prepares it as every fog plane is prepared.
    /// </summary>
    public static (SceneObject Plane, Mesh Mesh, Vector3[] Vertices, Color[] Colors, FogPlane Positions) Make(
        Component owner, SceneObject template, Color fog)
    {
        var plane = owner.Engine.Scene.Instantiate(template, template.Transform.LocalPosition, template.Transform.LocalRotation);
        if (plane.Layer == 0) owner.Engine.Log.Write(Fow_Script.MissingLayerError);
        var (mesh, vertices, colors) = FogPlane.Prepare(plane, fog);
        return (plane, mesh, vertices, colors, new FogPlane(vertices, inPlaneOrder: false));
    }

    /// <summary>Counts the update timer down by a frame; when it has run out, restarts it and says a redraw is due.</summary>
    public static bool RedrawDue(ref float timer, float period, float frameTime)
    {
        timer -= frameTime;
        if (timer > 0f) return false;
        timer = period;
        return true;
    }
}
