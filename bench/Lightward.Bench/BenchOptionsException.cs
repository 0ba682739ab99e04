namespace Lightward.Bench;

/// <summary>The options given to a scenario cannot be used; the message says why, for the command line to print.</summary>
public sealed class BenchOptionsException(string message) : Exception(message);
