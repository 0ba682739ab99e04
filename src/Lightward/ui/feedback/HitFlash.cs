using Lightward.Platform;

namespace Lightward.Game;

/// <summary>
/// Tints an actor's body for a moment whenever its hit points drop, so a hit reads even on a small
/// monster far away. It only watches the hit points; the actor's own change check is left alone.
/// </summary>
public class HitFlash : Component
{
    /// <summary>The colour the body takes while it flashes; it glows in it too.</summary>
    public Color flashColor = Color.White;
    /// <summary>Seconds of game time a flash lasts.</summary>
    [ContentRange(0, 3600)]
    public float flashSeconds = 0.12f;

    private Actor? _actor;
    private MeshRenderer? _body;
    private Color _restColor, _restEmission;
    private int _seenHp;
    private float _left;

    /// <summary>Whether the body shows the flash colour now.</summary>
    public bool IsFlashing => _left > 0f;

    protected override void Start()
    {
        base.Start();
        _actor = GetComponent<Actor>();
        _body = GetComponent<MeshRenderer>();
        if (_body is not null)
        {
            _restColor = _body.Material.Color;
            _restEmission = _body.Material.EmissionColor;
        }
        _seenHp = _actor?.HP ?? 0;
    }

    protected override void Update()
    {
        base.Update();
        if (_actor is null || _body is null) return;
        int hp = _actor.HP;
        if (hp < _seenHp) Flash();
        _seenHp = hp;
        if (_left <= 0f) return;
        _left -= Time.DeltaTime;
        if (_left <= 0f) Paint(_restColor, _restEmission);
    }

    private void Flash()
    {
        _left = flashSeconds;
        Paint(flashColor, flashColor);
    }

    private void Paint(Color color, Color emission)
    {
        _body!.Material.Color = color;
        _body.Material.EmissionColor = emission;
    }
}
