namespace Lightward.Bench;

/// <summary>One named measurement. Run prints its figures and returns the summary pairs.</summary>
public interface IBenchScenario
{
    string Name { get; }

    /// <summary>Runs the measurement and returns the key/value pairs of the closing summary line.</summary>
    IReadOnlyList<(string Key, double Value)> Run(TextWriter output);
}
