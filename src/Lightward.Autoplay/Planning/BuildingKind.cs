using Lightward.Content;
using Lightward.Game;

namespace Lightward.Autoplay;

/// <summary>
/// What one building template does, read from its components as a player reads its description: how it
/// attacks, how far it reaches and lights, what it adds to the account's maximum and how it makes energy.
/// </summary>
public sealed class BuildingKind
{
    private BuildingKind(Biulding template)
    {
        Template = template;
        Name = template.Object.Name;
        // A tower shoots one monster at a time; any other building that attacks hurts all in range at once.
        IsSingleTarget = template is BulletCrystal or LaserCrystal;
        Attacks = template.Damage >= 1 && template.isCanAttack && template.CD > 0f;
        // A laser picks a new monster only at its next search; a projectile tower searches while its shot recharges.
        SearchWait = template is LaserCrystal ? LaserCrystal.SearchInterval / 2f : 0f;
    }

    public string Name { get; }
    public Biulding Template { get; }
    public bool Attacks { get; }
    public bool IsSingleTarget { get; }
    public float SearchWait { get; }
    public float Range => Template.Range;
    public bool IsLight => Template is MainLightSource;
    public bool IsStorage => Template is EnergyStorage;
    /// <summary>How far it keeps cells buildable; 0 when it lights nothing.</summary>
    public float CoverRange => Template.isCoverLight ? Template.Range : 0f;
    /// <summary>What it adds to the account's maximum while it stands.</summary>
    public int CapShare => (int)Template.energyMax;

    public static BuildingKind Of(Biulding template) => new(template);

    /// <summary>The template names of the attack buildings the content's build panels offer, in the panels' order.</summary>
    public static IReadOnlyList<string> AttackKindsOffered(ContentLibrary content) =>
        [.. content.Templates.Values
            .SelectMany(template => template.GetComponentsInChildren<BiuldingSelcet>(includeInactive: true))
            .Select(entry => entry.prefab)
            .OfType<Biulding>()
            .Where(prefab => Of(prefab).Attacks)
            .Select(prefab => prefab.Object.Name)
            .Distinct()];

    /// <summary>Damage a second it deals to one monster of <paramref name="hp"/> hit points, its wasted shots and searches counted.</summary>
    public float DamageRate(float hp)
    {
        if (!Attacks) return 0f;
        float hits = MathF.Ceiling(hp / Template.Damage);
        return IsSingleTarget ? hp / (hits * Template.CD + SearchWait) : Template.Damage / Template.CD;
    }

    /// <summary>
    /// Account energy a second it brings while a wave runs: its own production, plus, for a light source,
    /// its light points turned into energy by the <paramref name="storages"/> in its range (each of which
    /// charges the source for every point offered, so more than one costs points).
    /// </summary>
    public float Income(IReadOnlyList<EnergyStorage> storages)
    {
        float income = Template.energyGain;
        if (Template is not MainLightSource source || storages.Count == 0 || source.LightPointPower < 1) return income;
        float pointsPerSecond = Template.energyGain / (source.LightPointPower * (1 + storages.Count));
        return income + pointsPerSecond * LightPoint.Delivery * storages[^1].energyGrowRate;
    }
}
