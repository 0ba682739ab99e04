namespace Lightward.Bench;

/// <summary>One named measurement. Run prints its figures and returns the summary pairs.</summary>
public interface IBenchScenario
{
    string Name { get; }

    /// <summary>Runs the measurement and returns the key/value pairs of the closing summary line.</summary>
    IReadOnlyList<(string Key, double Value)> Run(TextWriter output);

    /// <summary>
    /// Runs it with the command line's words after its name; a scenario without options refuses any,
    /// with a <see cref="BenchOptionsException"/> saying why.
    /// </summary>
    IReadOnlyList<(string Key, double Value)> Run(TextWriter output, IReadOnlyList<string> arguments) =>
        arguments.Count == 0 ? Run(output) : throw new BenchOptionsException($"the '{Name}' scenario takes no options, given: {string.Join(' ', arguments)}");
}
