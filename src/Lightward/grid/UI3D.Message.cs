using Lightward.Platform;

namespace Lightward;

public partial class UI3D
{
    /// <summary>Opens the message panel for a tapped building: its text in the panel's first label.</summary>
    public void ShowMessage(string msg, Biulding biulding)
    {
        BiuldPanel?.Hide();
        if (MessagePanel is not null)
        {
            MessagePanel.Show();
            var label = MessagePanel.GetComponentInChildren<Text>(includeInactive: true);
            if (label is not null) label.text = msg;
        }
        select = biulding;
    }
}
