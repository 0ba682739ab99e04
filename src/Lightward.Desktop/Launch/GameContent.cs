using Lightward.Content;
using Lightward.Platform;

namespace Lightward.Desktop;

/// <summary>Loads the shipped content (see <see cref="ShippedFiles"/>) and registers its levels as scenes.</summary>
internal static class GameContent
{
    public static string Folder => Path.Combine(ShippedFiles.Folder, "content");

    /// <summary>The content, its levels registered; null, with the reason, when it cannot be loaded (nothing of it is registered then).</summary>
    public static ContentLibrary? TryRegister(Engine engine, out string? problem)
    {
        var content = TryLoad(out problem);
        content?.RegisterScenes(engine);
        return content;
    }

    /// <summary>The content, registering nothing; null, with the reason, when it cannot be loaded.</summary>
    public static ContentLibrary? TryLoad(out string? problem)
    {
        try
        {
            problem = null;
            return ContentLibrary.Load(Folder);
        }
        catch (Exception e) when (e is ContentException or IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return null;
        }
        catch (Exception e)
        {
            // The loader names every fault it knows; one it does not know still ends the start plainly, not in a stack trace.
            problem = $"the loader failed where it should have named a file, an object and a field ({e.GetType().Name}: {e.Message})";
            return null;
        }
    }
}
