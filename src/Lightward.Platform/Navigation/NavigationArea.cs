namespace Lightward.Platform.Navigation;

/// <summary>Makes its walkable grid the navigation area while its object is in the scene and active.</summary>
public sealed class NavigationArea : Component
{
    /// <summary>The walkable grid, built from the level's map.</summary>
    [RunTimeState]
    public NavGrid? Grid { get; set; }

    protected override void OnEnabled()
    {
        if (Grid is not null) Engine.Navigation.Area = Grid;
    }

    protected override void OnDisabled()
    {
        if (Engine.Navigation.Area == Grid) Engine.Navigation.Area = null;
    }
}
