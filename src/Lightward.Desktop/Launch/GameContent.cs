using Lightward.Content;
using Lightward.Platform;

namespace Lightward.Desktop;

/// <summary>Loads the content shipped beside the executable and registers its levels as scenes.</summary>
internal static class GameContent
{
    public static string Folder => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>The content, its levels registered; null, with the reason, when it cannot be loaded (nothing of it is registered then).</summary>
    public static ContentLibrary? TryRegister(Engine engine, out string? problem)
    {
        try
        {
            var content = ContentLibrary.Load(Folder);
            content.RegisterScenes(engine.Scenes);
            problem = null;
            return content;
        }
        catch (Exception e) when (e is ContentException or IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return null;
        }
    }
}
