/*
 * Public-field data shapes for the JSON tests, covering scalars, strings, vectors, arrays, lists,
 * nested objects and fields inherited down the chain from ActorRecord to AllKindsRecord.
 */
using System.Numerics;

namespace Lightward.Tests.Platform.Json;

// Shaped like the game's actor and building records, without depending on them.
public class ActorRecord
{
    public int index;
    public string? prefabName;
    public Vector3 position;
    public Quaternion rotation;
    public int hp;
}

public class BuildingRecord : ActorRecord
{
    public int[]? boxTriggerIndex;
}

public class AllKindsRecord : BuildingRecord
{
    public bool isCanBiuld;
}

public class CellRecord
{
    public int index;
    public bool isCanBiuld;
}

public class LevelRecord
{
    public int lastPlay;
    public float energy;
    public List<BuildingRecord> biuldingData = new();
    public List<CellRecord> boxData = new();
}

public class SmallRecord
{
    public int count = 3;
    public float ratio = 0.1f;
    public bool flag;
    public string? name;
    public int[]? numbers;
}

public class FloatRecord
{
    public float value;
}

/// <summary>
/// Three fields start with values and two start null, so a field left untouched can be told from
/// one set to 0, null or empty.
/// </summary>
public class DefaultsRecord
{
    public int kept = 7;
    public string name = "unset";
    public int[] numbers = [1, 2, 3];
    public List<CellRecord>? cells;
    public CellRecord? nested;
}

public class UnsupportedRecord
{
    public double value;
}

/// <summary>
/// Refers to itself through next and children, so instances can nest to any depth; a null next ends
/// the chain.
/// </summary>
public class ChainRecord
{
    public int depth;
    public ChainRecord? next;
    public List<ChainRecord> children = new();
}
