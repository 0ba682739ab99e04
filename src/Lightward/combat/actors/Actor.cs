using System.Numerics;
using Lightward.Platform;

namespace Lightward.Game;

/// <summary>
/// Anything in a level with hit points. The hit points live in <see cref="save"/> and are polled once per
/// frame against <see cref="lastHp"/>; an actor whose hit points have fallen below 0 explodes.
/// </summary>
public abstract partial class Actor : Component
{
    /// <summary>Seconds an explosion effect stays in the scene.</summary>
    private const float ExplosionLifetime = 5f;

    /// <summary>Running number handed out at the start step.</summary>
    [RunTimeState]
    public int index;
    /// <summary>The running number the next starting actor receives; never reset, so numbers stay unique across levels.</summary>
    public static int MaxIndex;
    /// <summary>Hit points the actor starts with.</summary>
    [ContentRange(1, 1_000_000)]
    public int HpMax;
    /// <summary>Effect template left behind when the actor explodes; movers also use it when a hit-point pip goes out.</summary>
    public SceneObject? explosionFx;
    /// <summary>The actor's live record; its hp is the hit points.</summary>
    [RunTimeState]
    public ActorData save = new();
    /// <summary>The hit points as the change check last saw them.</summary>
    [RunTimeState]
    public int lastHp;

    // Set by a restore before the start step, which then keeps the restored hit points instead of HpMax.
    private protected bool hpRestored;

    /// <summary>The hit points now.</summary>
    [RunTimeState]
    public int HP
    {
        get => save.hp;
        set => save.hp = value;
    }

    protected override void Start()
    {
        base.Start();
        save.prefabName = Object.Name;
        save.position = Transform.Position;
        save.rotation = Transform.Rotation;
        index = MaxIndex;
        MaxIndex += 1;
        if (!hpRestored) HP = HpMax;
        lastHp = HP;
        onHpChange();
    }

    protected override void Update()
    {
        base.Update();
        if (lastHp != HP) onHpChange();
    }

    public virtual void onHpChange()
    {
        lastHp = HP;
        // An actor already on its way out (exploded earlier this frame) must not explode twice.
        if (HP < 0 && !Object.IsDestroyPending) Explode();
    }

    /// <summary>A counted hit: lowers the hit points and adds the damage to the level's statistic.</summary>
    public virtual void GetDamage(int damage)
    {
        HP -= damage;
        GameManager.HitNum += damage;
    }

    public virtual void Explode()
    {
        if (explosionFx.IsPresent())
        {
            var effect = Engine.Scene.Instantiate(explosionFx, Transform.Position, Quaternion.Identity);
            effect.Transform.LocalScale = Transform.LocalScale;
            Engine.Destroy(effect, ExplosionLifetime);
        }
        Engine.Destroy(Object);
    }

    /// <summary>Debugging aid: writes the object's name and hit points to the log.</summary>
    public void ShowHp() => Engine.Log.Write(Object.Name + " Hp:" + HP);
}
