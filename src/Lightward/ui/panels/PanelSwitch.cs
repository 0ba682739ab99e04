using Lightward.Platform;

namespace Lightward.Game;

/// <summary>Lets interface controls open and close the panel it sits on, such as a menu's page.</summary>
public class PanelSwitch : Component
{
    [CalledFromContent]
    public void Open() => Object.Show();

    [CalledFromContent]
    public void Close() => Object.Hide();
}
