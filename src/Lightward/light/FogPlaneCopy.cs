using Lightward.Platform;

namespace Lightward.Game;

/// <summary>The timed fog controllers' own plane: a copy of their template, which must be on a layer of its own.</summary>
internal static class FogPlaneCopy
{
    /// <summary>Copies the template at its own position and rotation; a copy on the default layer is reported and kept.</summary>
    public static SceneObject Make(Component owner, SceneObject template)
    {
        var plane = owner.Engine.Scene.Instantiate(template, template.Transform.LocalPosition, template.Transform.LocalRotation);
        if (plane.Layer == 0) owner.Engine.Log.Write(Fow_Script.MissingLayerError);
        return plane;
    }
}
