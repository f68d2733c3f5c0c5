using Corvane.Game.UI;

namespace Corvane.Game.Village;

/// <summary>
/// The wallet's not-enough dialogs, opened in the given scene with its texts (the window's when none), each
/// resource's shortfall priced on its button by the given price in jewels. Only one is open at a time; every
/// button closes it.
/// </summary>
public sealed class NotEnoughDialogs(Func<int, HomeCapitalManager.CapitalType, int> price, Scene? scene)
{
    private static readonly string[] KindNames = ["Elixir", "Metal", "Nuclear"];
    private static readonly string[] ShownNames = ["System_RICE", "System_GOLD", "System_OIL"];

    private EmptyDialogBuilder? dialog_;

    /// <summary>The open dialog, so that a caller can wire its buttons further.</summary>
    public EmptyDialogBuilder? dialog => dialog_;

    private MessageManager Texts => ToolkitContext.Of(scene ?? Scene.Program).Texts;

    /// <summary>The dialog of one kind; <paramref name="value"/> is the shortfall, priced on its button.</summary>
    public void Open(HomeCapitalManager.DialogType dialogType, int value)
    {
        Close();
        MessageManager text = Texts;
        if (dialogType == HomeCapitalManager.DialogType.NotEnoughJewel)
        {
            Open(new EmptyDialogBuilder(EmptyDialogBuilder.DialogType.Jewel, scene), text.GetString("NotEnough_Jewel_Title"), text.GetString("NotEnough_Jewel_Message"), text.GetString("NotEnough_Jewel_Button"));
        }
        else
        {
            string kind = KindNames[(int)dialogType];
            Open(
                new EmptyDialogBuilder(EmptyDialogBuilder.DialogType.Normal, scene),
                text.GetString($"NotEnough_{kind}_Title"),
                text.GetString($"NotEnough_{kind}_Message", [new("{%VALUE%}", NumberText.Grouped(value))]),
                NumberText.Grouped(price(value, (HomeCapitalManager.CapitalType)(int)dialogType)));
        }
    }

    /// <summary>The dialog of several resources; a single kind short opens that kind's own dialog.</summary>
    public void Open(int elixir, int metal, int nuclear)
    {
        Close();
        int[] amounts = [elixir, metal, nuclear];
        var listed = Enumerable.Range(0, 3).Where(i => amounts[i] > 0).ToList();
        int total = listed.Sum(i => price(amounts[i], (HomeCapitalManager.CapitalType)i));
        if (listed.Count == 1)
        {
            Open((HomeCapitalManager.DialogType)listed[0], amounts[listed[0]]);
            return;
        }

        MessageManager text = Texts;
        var replace = new List<MessageManager.ReplaceStringParam>();
        for (int n = 0; n < listed.Count; n++)
        {
            replace.Add(new("{%NAME" + (n + 1) + "%}", text.GetString(ShownNames[listed[n]])));
            replace.Add(new("{%VALUE" + (n + 1) + "%}", NumberText.Grouped(amounts[listed[n]])));
        }

        string message = listed.Count == 2 ? "NotEnough_TwoCapital_Message" : "NotEnough_ThreeCapital_Message";
        Open(new EmptyDialogBuilder(EmptyDialogBuilder.DialogType.Normal, scene), text.GetString("NotEnough_AnyCapital_Title"), text.GetString(message, replace.ToArray()), NumberText.Grouped(total));
    }

    public void Close()
    {
        if (dialog_ != null)
        {
            dialog_.Delete(true);
            dialog_ = null;
        }
    }

    // The dialog just made becomes the one open: its texts are filled and each of its buttons closes it, unless another
    // has been opened since.
    private void Open(EmptyDialogBuilder opened, string title, string message, string positive)
    {
        dialog_ = opened;
        opened.textTitle.Value = title;
        opened.textMessage.Value = message;
        opened.textPositive.Value = positive;
        foreach (Button b in (ReadOnlySpan<Button>)[opened.buttonPositive, opened.buttonCancel, opened.buttonClickBlocker])
        {
            b.Clicked += () =>
            {
                if (dialog_ == opened)
                {
                    Close();
                }
            };
        }
    }
}
