namespace Lightward.Game;

/// <summary>
/// What the level scene being opened can take back from a kept record of itself: its cells, the buildings
/// the scene places itself (the main light), and the templates it can build.
/// </summary>
/// <param name="CaseIndex">The level this scene is; a record of another level is not fitted to it.</param>
public sealed record LevelFit(int CaseIndex, int CellCount, int OwnBuildings, Func<string, bool> HasTemplate);
