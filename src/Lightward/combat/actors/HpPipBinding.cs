using Lightward.Platform;

namespace Lightward.Game;

/// <summary>
/// Keeps a mover's hit-point pips current: the game's code never refreshes them itself, so a template
/// that shows pips carries this binding, which refreshes them whenever the hit points have changed.
/// </summary>
public sealed class HpPipBinding : Component
{
    private Mover? _mover;
    private int? _shown;

    protected override void Start()
    {
        base.Start();
        _mover = GetComponent<Mover>();
    }

    protected override void Update()
    {
        base.Update();
        if (!_mover.IsPresent() || _shown == _mover.HP) return;
        _shown = _mover.HP;
        _mover.updateHpBit();
    }
}
