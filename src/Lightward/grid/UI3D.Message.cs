using Lightward.Platform;

namespace Lightward.Game;

public partial class UI3D
{
    /// <summary>
    /// Opens the message panel for a tapped building: its text in the panel's first label, and a button
    /// that asks for confirmation before the building is demolished.
    /// </summary>
    public void ShowMessage(string msg, Biulding biulding)
    {
        BiuldPanel.HideIfPresent();
        MessagePanel.ShowIfPresent();
        var label = MessagePanel.IsPresent() ? MessagePanel.GetComponentInChildren<Text>(includeInactive: true) : null;
        if (label is not null) label.text = msg;
        select = biulding;
        ReplaceClickHandler(MessagePanel, () =>
        {
            ShowConfirm();
            Object.Hide();
        });
    }

    /// <summary>Opens the confirmation, whose button makes the selected building explode.</summary>
    public void ShowConfirm()
    {
        ConfirmUI.ShowIfPresent();
        ReplaceClickHandler(ConfirmUI, () =>
        {
            if (select.IsPresent() && !select.Object.IsDestroyPending) select.Explode();
            HideConfirm();
        });
    }

    /// <summary>Closes the confirmation without demolishing anything; for a cancel button the scene binds.</summary>
    public void HideConfirm() => ConfirmUI.HideIfPresent();

    // The handlers added at run time before are dropped; the ones the scene set up stay.
    private static void ReplaceClickHandler(SceneObject? panel, Action handler)
    {
        if (!panel.IsPresent() || panel.Children.Count < 2 || panel.Children[1].GetComponent<Button>() is not { } button) return;
        button.onClick.RemoveAllListeners();
        button.onClick.AddListener(handler);
    }
}
