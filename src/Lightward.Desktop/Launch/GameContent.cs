using Lightward.Content;
using Lightward.Platform;

namespace Lightward.Desktop;

/// <summary>Loads the content shipped beside the executable and registers its levels as scenes.</summary>
internal static class GameContent
{
    public static string Folder => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>False, with the reason, when the content cannot be loaded; nothing of it is registered then.</summary>
    public static bool TryRegister(Engine engine, out string? problem)
    {
        try
        {
            ContentLibrary.Load(Folder).RegisterScenes(engine.Scenes);
            problem = null;
            return true;
        }
        catch (Exception e) when (e is ContentException or IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return false;
        }
    }
}
