using Lightward.Platform;

namespace Lightward.Game;

/// <summary>Showing and hiding objects that a level may leave out: an absent one is skipped.</summary>
internal static class OptionalShowHide
{
    public static void ShowIfPresent(this SceneObject? obj)
    {
        if (obj.IsPresent()) obj.Show();
    }

    public static void HideIfPresent(this SceneObject? obj)
    {
        if (obj.IsPresent()) obj.Hide();
    }
}
