namespace Lightward.Platform.Navigation;

/// <summary>How well an agent's route serves its destination.</summary>
public enum NavPathStatus
{
    /// <summary>No destination, or no area to walk on.</summary>
    None,

    /// <summary>The route ends at the destination.</summary>
    Complete,

    /// <summary>The destination cannot be reached (blocked, or walled off); the route ends at the nearest reachable cell.</summary>
    Partial,
}
