using Corvane.Game.UI;

namespace Corvane.Game.Village;

/// <summary>The wallet's not-enough dialogs. Only one is open at a time; every button closes it.</summary>
public sealed partial class HomeCapitalManager
{
    private static readonly string[] KindNames = ["Elixir", "Metal", "Nuclear"];
    private static readonly string[] ShownNames = ["System_RICE", "System_GOLD", "System_OIL"];

    private EmptyDialogBuilder? dialog_;

    public enum DialogType
    {
        NotEnoughElixir = 0,
        NotEnoughMetal = 1,
        NotEnoughNuclear = 2,
        NotEnoughJewel = 3,
    }

    /// <summary>The open dialog, so that a caller can wire its buttons further.</summary>
    public EmptyDialogBuilder? dialog => dialog_;

    /// <summary>
    /// The scene the dialogs open in, whose texts they show: the window's (null), with the program's texts, unless the
    /// wallet's maker gives one.
    /// </summary>
    public Scene? dialogScene { get; init; }

    private MessageManager DialogTexts => ToolkitContext.Of(dialogScene ?? Scene.Program).Texts;

    // The jewels a dialog's button asks are the ones the purchase it leads to takes.
    private int DialogPrice(int value, CapitalType type) => CalcCapitalToJewel(value, type);

    public void OpenDialog(CapitalType capitalType, int value)
    {
        if (capitalType is >= CapitalType.Elixir and <= CapitalType.Jewel)
        {
            OpenDialog((DialogType)(int)capitalType, value);
        }
    }

    /// <summary>The dialog of one kind; <paramref name="value"/> is the shortfall, priced on its button.</summary>
    public void OpenDialog(DialogType dialogType, int value)
    {
        CloseDialog();
        MessageManager text = DialogTexts;
        if (dialogType == DialogType.NotEnoughJewel)
        {
            Open(new EmptyDialogBuilder(EmptyDialogBuilder.DialogType.Jewel, dialogScene), text.GetString("NotEnough_Jewel_Title"), text.GetString("NotEnough_Jewel_Message"), text.GetString("NotEnough_Jewel_Button"));
        }
        else
        {
            string kind = KindNames[(int)dialogType];
            Open(
                new EmptyDialogBuilder(EmptyDialogBuilder.DialogType.Normal, dialogScene),
                text.GetString($"NotEnough_{kind}_Title"),
                text.GetString($"NotEnough_{kind}_Message", [new("{%VALUE%}", NumberText.Grouped(value))]),
                NumberText.Grouped(DialogPrice(value, (CapitalType)(int)dialogType)));
        }
    }

    /// <summary>The dialog of several resources; a single kind short opens that kind's own dialog.</summary>
    public void OpenDialog(int elixir, int metal, int nuclear)
    {
        CloseDialog();
        int[] amounts = [elixir, metal, nuclear];
        var listed = Enumerable.Range(0, 3).Where(i => amounts[i] > 0).ToList();
        int price = listed.Sum(i => DialogPrice(amounts[i], (CapitalType)i));
        if (listed.Count == 1)
        {
            OpenDialog((CapitalType)listed[0], amounts[listed[0]]);
            return;
        }

        MessageManager text = DialogTexts;
        var replace = new List<MessageManager.ReplaceStringParam>();
        for (int n = 0; n < listed.Count; n++)
        {
            replace.Add(new("{%NAME" + (n + 1) + "%}", text.GetString(ShownNames[listed[n]])));
            replace.Add(new("{%VALUE" + (n + 1) + "%}", NumberText.Grouped(amounts[listed[n]])));
        }

        string message = listed.Count == 2 ? "NotEnough_TwoCapital_Message" : "NotEnough_ThreeCapital_Message";
        Open(new EmptyDialogBuilder(EmptyDialogBuilder.DialogType.Normal, dialogScene), text.GetString("NotEnough_AnyCapital_Title"), text.GetString(message, replace.ToArray()), NumberText.Grouped(price));
    }

    public void CloseDialog()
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
                    CloseDialog();
                }
            };
        }
    }
}
