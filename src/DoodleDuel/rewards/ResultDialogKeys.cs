using DoodleDuel.Framework;

namespace DoodleDuel.Rewards;

/// <summary>Enter presses the result dialog's close button while it is the top-most dialog, exactly as Esc
/// does for any dialog.</summary>
public class ResultDialogKeys : Behaviour
{
    protected override void Update()
    {
        if (!Input.GetKeyDown(KeyCode.Return)) return;
        var dialogs = DialogManager.I;
        if (dialogs != null && dialogs.TopDialog() == gameObject) dialogs.PressTopCloseButton();
    }
}
