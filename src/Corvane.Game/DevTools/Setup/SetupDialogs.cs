using Corvane.Game.UI;

namespace Corvane.Game.DevTools;

/// <summary>The developer tools' confirmations and notices, in their own words, and the name of a tap's sound.</summary>
public static class SetupDialogs
{
    public const string DecisionSound = "CTY_08_decision";
    public const string Title = "確認";
    public const string Yes = "はい";
    public const string No = "いいえ";

    /// <summary>The confirmation of the developer tools: "はい" closes it and acts, "いいえ" only closes it.</summary>
    public static DialogBuilder Ask(string message, Action yes)
    {
        var dialog = new DialogBuilder(DialogBuilder.DialogType.YesNo);
        dialog.textTitle.Value = Title;
        dialog.textMessage.Value = message;
        dialog.textPositive.Value = Yes;
        dialog.textNagative.Value = No;
        dialog.buttonPositive.Clicked += () =>
        {
            dialog.Delete();
            yes();
        };
        dialog.buttonNagative.Clicked += () => dialog.Delete();
        return dialog;
    }

    /// <summary>A one-button notice; its button closes it, then runs <paramref name="then"/>.</summary>
    public static DialogBuilder Notice(string message, string button, Action? then = null, string title = Title)
    {
        var dialog = new DialogBuilder(DialogBuilder.DialogType.Yes);
        dialog.textTitle.Value = title;
        dialog.textMessage.Value = message;
        dialog.textPositive.Value = button;
        dialog.buttonPositive.Clicked += () =>
        {
            dialog.Delete();
            then?.Invoke();
        };
        return dialog;
    }
}
