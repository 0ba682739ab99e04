using System.Text;

namespace Lightward.Platform.Diagnostics;

/// <summary>
/// Plain log lines, written exactly as given to a log file when one is set and to standard output:
/// <see cref="Write"/> is a diagnostic line, on the console only while <see cref="Verbose"/>;
/// <see cref="Report"/> is a line meant for whoever runs the program too (start-up, warnings, errors).
/// </summary>
/// <remarks>
/// The file is opened on the first line. When it would grow past <see cref="MaxFileBytes"/> it becomes
/// <see cref="PreviousFilePath"/> (replacing any older one) and a new file is started. A file that cannot
/// be written (a full disk, no permission) is given up with one console line, and a console that cannot be
/// written (standard output closed) is given up silently: logging never throws at the game.
/// </remarks>
public sealed class Log : IDisposable
{
    public const string FileName = "lightward.log";
    public const long DefaultMaxFileBytes = 1024 * 1024;

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly TextWriter? _console;
    private readonly object _gate = new();
    private FileStream? _file;
    private bool _fileDisabled;
    private bool _consoleDisabled;

    /// <param name="filePath">The log file, or null for console only.</param>
    /// <param name="console">Where console lines go; null means the current standard output.</param>
    /// <param name="verbose">Whether diagnostic lines reach the console too.</param>
    public Log(string? filePath = null, TextWriter? console = null, long maxFileBytes = DefaultMaxFileBytes, bool verbose = true)
    {
        FilePath = filePath is null ? null : Path.GetFullPath(filePath);
        _console = console;
        MaxFileBytes = maxFileBytes;
        Verbose = verbose;
    }

    /// <summary>Raised after each line is written, with the line's text.</summary>
    public event Action<string>? LineWritten;

    /// <summary>The log file, or null when lines go to the console only.</summary>
    public string? FilePath { get; }

    /// <summary>Where the file's earlier lines go when it grows too big.</summary>
    public string? PreviousFilePath => FilePath is null ? null : FilePath + ".1";

    public long MaxFileBytes { get; }

    /// <summary>Whether diagnostic lines reach the console as well as the file.</summary>
    public bool Verbose { get; }

    /// <summary>
    /// A log writing every line to <see cref="FileName"/> in <paramref name="dataFolder"/>; the console
    /// gets the reported lines, and the diagnostic ones too when <paramref name="verbose"/>.
    /// </summary>
    public static Log InFolder(string dataFolder, bool verbose = false) => new(Path.Combine(dataFolder, FileName), verbose: verbose);

    /// <summary>A log without a file: every line goes to the console, where else it would be lost.</summary>
    public static Log ToConsoleOnly() => new();

    /// <summary>A diagnostic line: always in the file, on the console only while <see cref="Verbose"/>.</summary>
    public void Write(string line) => Emit(line, toConsole: Verbose || FilePath is null);

    /// <summary>A line for the console as well as the file: start-up, warnings and problems.</summary>
    public void Report(string line) => Emit(line, toConsole: true);

    private void Emit(string line, bool toConsole)
    {
        lock (_gate)
        {
            if (toConsole) WriteToConsole(line);
            WriteToFile(line);
        }
        LineWritten?.Invoke(line);
    }

    public void Dispose()
    {
        lock (_gate)
        {
            CloseQuietly(_file);
            _file = null;
            _fileDisabled = true;
        }
    }

    private TextWriter ConsoleOut => _console ?? System.Console.Out;

    private void WriteToConsole(string line)
    {
        if (_consoleDisabled) return;
        try
        {
            ConsoleOut.WriteLine(line);
        }
        catch (Exception)
        {
            // Nowhere left to say it; the file still has every line.
            _consoleDisabled = true;
        }
    }

    private void WriteToFile(string line)
    {
        if (FilePath is null || _fileDisabled)
        {
            return;
        }
        try
        {
            byte[] bytes = Utf8.GetBytes(line + "\n");
            _file ??= Open(FilePath);
            if (_file.Length > 0 && _file.Length + bytes.Length > MaxFileBytes)
            {
                _file.Dispose();
                _file = null;
                File.Move(FilePath, PreviousFilePath!, overwrite: true);
                _file = Open(FilePath);
            }
            _file.Write(bytes);
        }
        catch (Exception e)
        {
            // A log must never take the game down: give the file up and carry on with the console.
            _fileDisabled = true;
            CloseQuietly(_file);
            _file = null;
            WriteToConsole($"Log file {FilePath} is disabled: {e.Message}");
        }
    }

    private static void CloseQuietly(FileStream? file)
    {
        try
        {
            file?.Dispose();
        }
        catch (Exception)
        {
            // The handle is released all the same; only what could not be written is lost.
        }
    }

    // Unbuffered, so that each line reaches the system as it is written and closing has nothing left to write.
    private static FileStream Open(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        return new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
    }
}
