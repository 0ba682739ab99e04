using Lightward.Platform;

namespace Lightward.Game;

public partial class UI3D
{
    /// <summary>The confirmation's question for any building but the main light.</summary>
    public string demolishQuestion = "确定拆除这座建筑吗？";
    /// <summary>The confirmation's question for the main light, whose demolition loses the level.</summary>
    public string mainLightQuestion = "拆除主光源会熄灭最后的光点，\n本关将就此失败。确定拆除吗？";

    /// <summary>The building the open confirmation was opened for; it alone can be demolished by it.</summary>
    private Biulding? _confirming;

    /// <summary>The building the open confirmation was opened for, or none.</summary>
    internal Biulding? Confirming => _confirming;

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

    /// <summary>
    /// Opens the confirmation for the selected building, whose button makes that building explode: the
    /// one it was opened for, whatever is selected meanwhile.
    /// </summary>
    public void ShowConfirm()
    {
        _confirming = select;
        ConfirmUI.ShowIfPresent();
        var question = ConfirmUI.IsPresent() ? ConfirmUI.GetComponentInChildren<Text>(includeInactive: true) : null;
        if (question is not null) question.text = _confirming is MainLightSource { isMainLight: true } ? mainLightQuestion : demolishQuestion;
        var building = _confirming;
        ReplaceClickHandler(ConfirmUI, () =>
        {
            HideConfirm();
            if (building.IsPresent() && !building.Object.IsDestroyPending) building.Explode();
        });
    }

    /// <summary>Closes the confirmation without demolishing anything; the cancel button's handler.</summary>
    [CalledFromContent]
    public void HideConfirm()
    {
        _confirming = null;
        ConfirmUI.HideIfPresent();
        ShowRange.HideIfPresent();
    }

    /// <summary>A building that goes takes its message, its range indicator and its confirmation with it.</summary>
    internal void Forget(Biulding building)
    {
        if (_confirming == building) HideConfirm();
        if (select != building) return;
        select = null;
        if (ShowsMessage) Object.Hide();
        ShowRange.HideIfPresent();
    }

    // The handlers added at run time before are dropped; the ones the scene set up stay.
    private static void ReplaceClickHandler(SceneObject? panel, Action handler)
    {
        if (!panel.IsPresent() || panel.Children.Count < 2 || panel.Children[1].GetComponent<Button>() is not { } button) return;
        button.onClick.RemoveAllListeners();
        button.onClick.AddListener(handler);
    }
}
