using Lightward.Content;
using Lightward.Platform;

namespace Lightward.Game;

/// <summary>
/// Makes a placement and a merge seen and heard: a flash where the building stands, a sound, and a
/// short text with the building's name in a label of its own. A merge right after its placement
/// replaces the placement's text.
/// </summary>
public class BuildNotice : Component
{
    /// <summary>The label of its own that shows the notice.</summary>
    public Text? label;
    /// <summary>The text after a placement; {building} is the building's name.</summary>
    public string placedFormat = "{building}";
    /// <summary>The text after a merge; {building} is the merged building's name.</summary>
    public string mergedFormat = "{building}";
    /// <summary>Seconds of game time the text stays.</summary>
    [ContentRange(0, 3600)]
    public float showSeconds = 1.6f;
    /// <summary>The flash copied in where the building stands, for <see cref="flashSeconds"/>.</summary>
    public SceneObject? flash;
    /// <summary>Seconds the flash stays.</summary>
    [ContentRange(0, 3600)]
    public float flashSeconds = 0.6f;
    /// <summary>Played on a placement.</summary>
    public AudioClip? placedSound;
    /// <summary>Played on a merge.</summary>
    public AudioClip? mergedSound;

    private GameManager? _level;
    private float _left;

    protected override void Start()
    {
        base.Start();
        _level = GameManager.Instance.IsPresent() ? GameManager.Instance : null;
        if (_level is null) return;
        _level.Placed += OnPlaced;
        _level.Merged += OnMerged;
        if (label is not null) label.text = "";
    }

    protected override void Update()
    {
        base.Update();
        if (_left <= 0f) return;
        _left -= Time.DeltaTime;
        if (_left <= 0f && label is not null) label.text = "";
    }

    protected override void OnDestroyed()
    {
        if (_level is not null)
        {
            _level.Placed -= OnPlaced;
            _level.Merged -= OnMerged;
        }
        base.OnDestroyed();
    }

    private void OnPlaced(Biulding building) => Notice(building, placedFormat, placedSound);

    private void OnMerged(Biulding building) => Notice(building, mergedFormat, mergedSound);

    private void Notice(Biulding building, string format, AudioClip? sound)
    {
        _left = showSeconds;
        if (label is not null) label.text = TextTemplate.Fill(format, ("building", building.displayName));
        var at = building.Transform.Position;
        if (flash.IsPresent()) Engine.Destroy(Engine.Scene.Instantiate(flash, at, building.Transform.Rotation), flashSeconds);
        var listener = Camera.FindMain(Engine.Scene);
        Engine.Audio.PlayClipAtPoint(sound, listener is not null ? listener.Transform.Position : at);
    }
}
