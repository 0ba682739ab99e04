namespace Lightward.Fuzz;

/// <summary>A reader under the fuzzer: the inputs it starts from, and one run of it on an input.</summary>
public interface IFuzzTarget
{
    string Name { get; }

    /// <summary>Well-formed inputs, as the game writes or ships them; mutations start from them and splice them.</summary>
    IReadOnlyList<byte[]> Corpus { get; }

    /// <summary>
    /// Reads <paramref name="input"/>, a mutation of corpus entry <paramref name="source"/>. Returns when the
    /// reader took it as it should (read it, or refused it its own way); anything thrown is a crash.
    /// </summary>
    void Run(int source, byte[] input);
}
