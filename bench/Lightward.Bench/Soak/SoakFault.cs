namespace Lightward.Bench.Soak;

/// <summary>The game did not answer a player's step as it should: a tap found nothing, a panel stayed open, a scene did not load.</summary>
public sealed class SoakFault(string message) : Exception(message);
