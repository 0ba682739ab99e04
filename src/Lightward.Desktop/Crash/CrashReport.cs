using System.Globalization;
using System.Text;
using Lightward.Platform;

namespace Lightward.Desktop;

/// <summary>
/// What a player sends when the game stopped on a fault: when, which build on which system, the scene and
/// frame, what was stored, the fault with its stack, and the log's last lines; kept as <c>crash-DATE.txt</c>
/// in the data folder, beside <c>lightward.log</c>.
/// </summary>
internal sealed class CrashReport
{
    public const string FilePrefix = "crash-";

    private readonly DateTimeOffset _when = DateTimeOffset.Now;

    /// <param name="scene">The scene the fault came in, or null when it is not known.</param>
    public CrashReport(Exception fault, Scene? scene, int? frame, string stored, IReadOnlyList<string> lastLines)
    {
        var text = new StringBuilder();
        text.AppendLine("Lightward stopped on a fault it did not expect.");
        text.AppendLine($"When:   {_when.ToString("yyyy-MM-dd HH:mm:ss zzz", CultureInfo.InvariantCulture)}");
        text.AppendLine($"Build:  {RunDescription.Text}, .NET {Environment.Version}");
        text.AppendLine($"Scene:  {(scene is null ? "not known" : scene.BuildIndex < 0 ? "none opened yet" : $"{scene.BuildIndex} ({scene.Name}), frame {frame}")}");
        text.AppendLine($"Stored: {stored}");
        text.AppendLine($"Fault:  {fault}");
        text.AppendLine();
        text.AppendLine($"The last {lastLines.Count} lines of the log:");
        foreach (string line in lastLines) text.AppendLine(line);
        Text = text.ToString();
    }

    public string Text { get; }

    /// <summary>Writes the report as a new dated file in <paramref name="dataFolder"/>; its name, or null with the reason.</summary>
    public string? TryWrite(string dataFolder, out string? problem)
    {
        problem = null;
        try
        {
            Directory.CreateDirectory(dataFolder);
            string stem = Path.Combine(dataFolder, $"{FilePrefix}{_when:yyyyMMdd-HHmmss}");
            string path = stem + ".txt";
            for (int n = 2; File.Exists(path) || Directory.Exists(path); n++) path = $"{stem}-{n}.txt";
            using var file = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.Read, bufferSize: 0);
            file.Write(Encoding.UTF8.GetBytes(Text));
            file.Flush(flushToDisk: true);
            return Path.GetFileName(path);
        }
        catch (Exception e)
        {
            problem = e.Message;
            return null;
        }
    }
}
