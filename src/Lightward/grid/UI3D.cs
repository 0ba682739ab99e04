using Lightward.Platform;

namespace Lightward.Game;

/// <summary>The world-space build and message panel of a level, reachable as <see cref="Instance"/>.</summary>
public partial class UI3D : Component
{
    public static UI3D? Instance;
    public SceneObject? BiuldPanel;
    public SceneObject? MessagePanel;
    public Text? Coin;
    public SceneObject? ConfirmUI;
    public SceneObject? ShowRange;
    public Biulding? select;

    protected override void OnCreated()
    {
        Instance = this;
        Object.Hide();
    }
}
