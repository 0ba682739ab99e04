namespace Lightward.Game;

/// <summary>A light source: the level's main light, or one the player builds. Counted by the light limit.</summary>
public partial class MainLightSource : Biulding
{
}
