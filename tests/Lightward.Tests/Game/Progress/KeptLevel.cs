/*
 * Supplies the level that tests of keeping and resuming play on, as JSON text held in the code
 * rather than as a content file. Load writes that text into a levels subfolder of a temporary
 * folder, has LevelHarness load it by its build index, and hands the harness back. The caller can
 * then seed or swap the engine's store before the first Step, as the damaged record tests do.
 */
using Lightward.Tests.Harness;
using Lightward.Tests.Platform.Storage;

namespace Lightward.Tests.Game.Progress;

/// <summary>
/// Level 4 on the shipped parts, a level that can be kept: two waves that send nothing and end at once,
/// then a third that sends wisps; a main light, two towers' worth of energy, and the start scene beside it.
/// </summary>
internal static class KeptLevel
{
    /// <summary>
    /// Must equal both buildIndex and caseIndex in the JSON below: that text is not interpolated,
    /// so changing the number here alone leaves them behind. Tests also write it as lastPlay in the
    /// records they build.
    /// </summary>
    public const int BuildIndex = 4;

    /// <summary>
    /// Tests lean on several values here. A kept record names its buildings by prefabName, so
    /// "CrystalTower" and "MainLight" match entries of biuldingPrefab, while "RetiredTower" matches
    /// none. Energy starts at 150, so a test that finds 61.5 knows it came from the record. Only
    /// "." is marked as a cell, which gives 2 + 7 + 7 + 7 = 23 squares; editing the rows changes
    /// that count.
    /// </summary>
    private const string Level = """
        {
          "buildIndex": 4,
          "name": "kept",
          "map": {
            "cellSize": 2,
            "rows": [
              "##########",
              "#G=====..#",
              "#.....=..#",
              "#.....=..#",
              "#.....B..#",
              "##########"
            ],
            "legend": {
              "#": { "tile": "wall" },
              ".": { "tile": "ground", "cell": true },
              "=": { "tile": "path", "walkable": true },
              "G": { "tile": "path", "walkable": true, "place": "Gate" },
              "B": { "tile": "path", "walkable": true, "place": "MainLight" }
            },
            "cellTemplate": "@BuildCell",
            "tiles": { "wall": { "height": 0.9 }, "ground": {}, "path": { "height": -0.06 } }
          },
          "objects": [
            { "name": "Main Camera", "tag": "MainCamera", "position": [0, 15, -13], "rotation": [48, 0, 0],
              "components": [ { "type": "Camera", "FieldOfView": 52 } ] },
            { "name": "Interface", "template": "@LevelInterface",
              "children": [
                { "name": "GameManager",
                  "components": [ { "type": "GameManager", "caseIndex": 4, "MaxWave": 3, "energy": 150, "energyMax": 200, "PlayerBase": "#MainLight",
                                    "biuldingPrefab": ["@MainLight", "@CrystalTower", "@LightSource"] } ] },
                { "name": "Progress", "components": [ { "type": "SaveData", "isInCase": true } ] },
                { "name": "Panel/BiuldPanel/Entries", "children": [
                  { "name": "Crystal", "template": "@CrystalTowerEntry",
                    "components": [ { "type": "UiRect", "anchoredPosition": [160, 155] }, { "type": "BiuldingSelcet", "BiuldingMesageUI": "#CrystalInfo" } ] },
                  { "name": "Light", "template": "@LightSourceEntry",
                    "components": [ { "type": "UiRect", "anchoredPosition": [470, 155] }, { "type": "BiuldingSelcet", "BiuldingMesageUI": "#LightInfo" } ] }
                ] },
                { "name": "Panel/BiuldPanel", "children": [
                  { "name": "CrystalInfo", "template": "@CrystalTowerInfo" },
                  { "name": "LightInfo", "template": "@LightSourceInfo" }
                ] }
              ] },
            { "name": "Gate", "template": "@Gate" },
            { "name": "MainLight", "template": "@MainLight", "position": [0, 1.5, 0] },
            { "name": "Wave1", "components": [ { "type": "Wave", "isFristWave": true, "Next": "#Wave2",
                "Gates": [ { "Position": "#Gate", "SpawnInterval": 0.1, "MonsterPrefabs": [] } ] } ] },
            { "name": "Wave2", "components": [ { "type": "Wave", "Next": "#Wave3",
                "Gates": [ { "Position": "#Gate", "SpawnInterval": 0.1, "MonsterPrefabs": [] } ] } ] },
            { "name": "Wave3", "components": [ { "type": "Wave", "isLastWave": true,
                "Gates": [ { "Position": "#Gate", "SpawnInterval": 1, "MonsterPrefabs": ["@Wisp", "@Wisp"] } ] } ] },
            { "name": "Ground", "layer": "Ground",
              "components": [ { "type": "BoxCollider", "Size": [20, 0.4, 12], "Center": [0, -0.3, 0] }, { "type": "SelectEmpty" } ] }
          ]
        }
        """;

    /// <summary>The level loaded (no frame run yet) with the start scene registered beside it.</summary>
    public static LevelHarness Load()
    {
        // Disposed as Load returns, so whatever the harness needs from the folder has to be read
        // during the call below.
        using var folder = new TempFolder();
        // WriteAllText creates no directories, so this comes first; it makes any missing parent
        // folder too.
        Directory.CreateDirectory(folder.File("levels"));
        File.WriteAllText(Path.Combine(folder.File("levels"), "kept.json"), Level);
        // Takes the folder above levels, not levels itself.
        var level = LevelHarness.Load(BuildIndex, folder.Path);
        return level;
    }
}
