/*
 * Builds a yes/no dialog whose buttons run the caller's actions, and returns it so that SetPrice
 * can rewrite the price later.
 */
namespace Corvane;

/// <summary>The confirmation of a jewel finish of training, with its price on the positive button.</summary>
public static class TrainingConfirm
{
    public static DialogBuilder Open(int jewel, Action yes, Action no)
    {
        var dialog = new DialogBuilder(DialogBuilder.DialogType.YesNo);
        MessageManager text = MessageManager.GetInstance();
        text.SetString(dialog.textTitle, "Training_TimeCrunch_Title");
        text.SetString(dialog.textMessage, "Training_TimeCrunch_Message");
        text.SetString(dialog.textNagative, "System_CANCEL");
        SetPrice(dialog, jewel);
        dialog.buttonPositive?.Clicked += yes;
        dialog.buttonNagative?.Clicked += no;
        // A press on the click blocker also counts as a refusal and runs the same action as the
        // negative button.
        dialog.buttonClickBlocker?.Clicked += no;
        return dialog;
    }

    /// <summary>
    /// The number is written ungrouped, so 1200 goes in as "1200"; without a positive label nothing
    /// happens.
    /// </summary>
    public static void SetPrice(DialogBuilder dialog, int jewel) =>
        dialog.textPositive?.Value = MessageManager.GetInstance().GetString("Training_TimeCrunch_Price", [new("{%VALUE%}", jewel.ToString(System.Globalization.CultureInfo.InvariantCulture))]);
}
