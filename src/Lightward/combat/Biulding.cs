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

    public BiuldingType biuldingType;
    public SizeType sizeType;
    public SceneObject? HitPrefab;
    public int Damage;
    public float Range;
    public float CD;
    public float SpeedDownRate;
    public bool isCoverLight;
    public float energyGain;
    public float energyMax;
    public float energy;
    public LayerMask targetLayer;
    public LayerMask cubeLayer;
    public bool isCanAttack = true;
    public string MessageShow = "";
    public BoxTrigger[]? boxTrigger;
    public SaveData saveData = new();
    public float attackTimer;
    public float coverTimer;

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
            mover.HP -= Damage;
            if (HitPrefab.IsPresent()) ShortLived.Leave(Engine, HitPrefab, victim.Transform.Position);
        }
    }

    /// <summary>One cover-light tick: a little over once a second, keeps every cell in range buildable.</summary>
    public void CoverLight()
    {
        coverTimer += Time.DeltaTime;
        if (!(coverTimer > CoverInterval)) return;
        coverTimer = 0f;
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
