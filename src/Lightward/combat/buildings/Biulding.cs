using Lightward.Platform;
using Lightward.Platform.Physics;

namespace Lightward.Game;

/// <summary>
/// The base of every building: an actor that produces energy while a wave runs, holds a share of the
/// account's maximum, keeps the cells in its range buildable, attacks the monsters in range and frees the
/// cells it stands on when it explodes.
/// </summary>
public partial class Biulding : Actor
{
    /// <summary>Seconds between two cover-light passes (fired when exceeded).</summary>
    private const float CoverInterval = 1f;

    public enum BiuldingType
    {
        Base = 0,
        EnergyStorage = 1,
        Tower = 2,
        LightSource = 3,
    }

    public enum SizeType
    {
        _1x1 = 0,
        _2x2 = 1,
        _4x4 = 2,
    }

    /// <summary>Kind of building, for the level designer; no rule reads it.</summary>
    public BiuldingType biuldingType;
    /// <summary>Footprint class, for the level designer; no rule reads it.</summary>
    public SizeType sizeType;
    /// <summary>Effect template shown on every monster the area attack hits.</summary>
    public SceneObject? HitPrefab;
    /// <summary>Damage per hit; the building attacks only at 1 or more, and towers hand it to their projectiles and beams.</summary>
    [ContentRange(0, 1_000_000)]
    public int Damage;
    /// <summary>Radius of the attack, the towers' target search and the cover light, in world units.</summary>
    [ContentRange(0, 10_000)]
    public float Range;
    /// <summary>Seconds between two area attacks; the towers' shot or hit interval.</summary>
    [ContentRange(0, 3600)]
    public float CD;
    /// <summary>Slow-down handed to projectiles and beams, as a fraction of the monster's speed; the area attack does not slow.</summary>
    [ContentRange(0, 1)]
    public float SpeedDownRate;
    /// <summary>The building keeps the build cells in its range buildable.</summary>
    public bool isCoverLight;
    /// <summary>Energy produced per second while a wave runs.</summary>
    [ContentRange(0, 1_000_000)]
    public float energyGain;
    /// <summary>Cap of the building's own energy store; its whole part is added to the level's maximum.</summary>
    [ContentRange(0, 1_000_000)]
    public float energyMax;
    /// <summary>The building's own energy store; what it holds at the start. Light sources spend it on light points.</summary>
    [ContentRange(0, 1_000_000)]
    public float energy;
    /// <summary>Layers searched for monsters.</summary>
    public LayerMask targetLayer;
    /// <summary>Layers searched for build cells.</summary>
    public LayerMask cubeLayer;
    /// <summary>Attack switch; clear it for a building that never attacks.</summary>
    public bool isCanAttack = true;
    /// <summary>Text of the message panel shown when the building is tapped.</summary>
    public string MessageShow = "";
    /// <summary>The building's name as players read it, where the game names it (the skill tree's unlocks).</summary>
    public string displayName = "";
    /// <summary>The build cells the building stands on.</summary>
    [RunTimeState]
    public BoxTrigger[]? boxTrigger;
    /// <summary>The record filled by the last save.</summary>
    [RunTimeState]
    public SaveData saveData = new();
    /// <summary>Seconds since the last area attack or target search.</summary>
    [RunTimeState]
    public float attackTimer;
    /// <summary>Seconds since the last cover-light pass.</summary>
    [RunTimeState]
    public float coverTimer;

    /// <summary>Whether a cover-light pass of this building has run: the cells in its range are lit from then on.</summary>
    internal bool HasCovered { get; private set; }

    // The range queries' results, kept so that the periodic attacks and searches allocate nothing.
    internal readonly List<Collider> _found = [];

    protected override void Start()
    {
        base.Start();
        if (GameManager.Instance is { } manager) manager.energyMax += (int)energyMax;
    }

    protected override void Update()
    {
        base.Update();
        if (energyGain > 0f && Wave.isStart) Produce();
        if (isCoverLight) CoverLight();
        if (Damage >= 1 && isCanAttack) Attack();
    }

    /// <summary>The area attack: every mover in range loses <see cref="Damage"/> directly, uncounted.</summary>
    public virtual void Attack()
    {
        attackTimer += Time.DeltaTime;
        if (!(attackTimer > CD)) return;
        attackTimer = 0f;
        Engine.Physics.OverlapSphere(Transform.Position, Range, targetLayer, _found);
        foreach (var collider in _found)
        {
            var victim = collider.Object;
            var mover = victim.GetComponent<Mover>();
            if (mover is null) continue;
            Engine.RunState.Get<BuildingTally>().Strike(this, mover, Damage, counted: false);
            if (HitPrefab.IsPresent()) ShortLived.Leave(Engine, HitPrefab, victim.Transform.Position);
        }
    }

    /// <summary>One cover-light tick: a little over once a second, keeps every cell in range buildable.</summary>
    public void CoverLight()
    {
        coverTimer += Time.DeltaTime;
        if (!(coverTimer > CoverInterval)) return;
        coverTimer = 0f;
        HasCovered = true;
        Engine.Physics.OverlapSphere(Transform.Position, Range, cubeLayer, _found);
        foreach (var collider in _found)
        {
            var cell = collider.Object.GetComponent<BoxTrigger>();
            if (cell is null) continue;
            cell.isCanBiuld = true;
            cell.resetBiuldtimer();
        }
    }

    /// <summary>Frees the cells the building stands on, takes back its share of the account's maximum and removes it.</summary>
    public override void Explode()
    {
        if (boxTrigger is not null)
        {
            foreach (var cell in boxTrigger)
            {
                cell.UnionLevel = 0;
                cell.UnionIndex = 0;
                cell.biulding = null;
                cell.isHadBiulding = false;
                cell.Down();
            }
        }
        else
        {
            Engine.Log.Write("主光源爆炸");
        }
        if (GameManager.Instance is { } manager) manager.energyMax -= (int)energyMax;
        base.Explode();
    }

    public void setBoxTrigger(BoxTrigger[] trigger)
    {
        Engine.Log.Write("setBoxTrigger:" + trigger.Length);
        boxTrigger = trigger;
    }

    public BoxTrigger[]? getBoxTrigger() => boxTrigger;

    // The store may pass energyMax by less than one frame's gain; the payment does not depend on it.
    private void Produce()
    {
        float gain = energyGain * Time.DeltaTime;
        if (energy < energyMax) energy += gain;
        else energy = energyMax;
        GameManager.Instance?.AddEnergy(gain);
    }
}
