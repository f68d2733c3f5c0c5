namespace Corvane;

/// <summary>
/// Asks before a random composition starts: the chosen primary powder and the second choice (silver, gold or none),
/// and the start button. The dialog closes itself before the caller's start runs.
/// </summary>
public static class SenkiCompositionConfirm
{
    private static readonly string[] Names = ["ItemName_PowderGreen", "ItemName_PowderBlue", "ItemName_PowderRed", "ItemName_PowderSilver", "ItemName_PowderGold"];

    /// <summary>The powder counts in green, blue, red, silver, gold order.</summary>
    public static DialogBuilder Open(int[] counts, Action start)
    {
        MessageManager texts = MessageManager.GetInstance();
        int primary = Array.FindIndex(counts, 0, 3, c => c > 0);
        int secondary = Array.FindIndex(counts, 3, 2, c => c > 0);
        string first = primary >= 0 ? texts.GetString(Names[primary]) : "";
        string second = secondary >= 0 ? texts.GetString(Names[secondary]) : texts.GetString("SenkiComposition_NoUsePowder");
        var dialog = new DialogBuilder(DialogBuilder.DialogType.YesNo);
        dialog.textTitle?.Value = texts.GetString("SenkiComposition_ConfirmTitle");
        dialog.textMessage?.Value = texts.GetString(
            secondary >= 0 ? "SenkiComposition_ConfirmMessage" : "SenkiComposition_ConfirmMessageAlone",
            [new MessageManager.ReplaceStringParam("{%POWDER1%}", first), new MessageManager.ReplaceStringParam("{%POWDER2%}", second)]);
        dialog.textPositive?.Value = texts.GetString("SenkiComposition_ConfirmStart");
        dialog.textNagative?.Value = texts.GetString("System_NO");
        bool started = false;
        dialog.buttonPositive?.Clicked += () =>
        {
            dialog.Delete();
            if (!started)
            {
                started = true;
                start();
            }
        };
        dialog.buttonNagative?.Clicked += () => dialog.Delete();
        dialog.buttonClickBlocker?.Clicked += () => dialog.Delete();
        return dialog;
    }
}
