/*
 * Tells the player which resources a purchase lacks and what the gap costs in jewels. The
 * overloads of OpenDialog all close the current dialog, store a new builder in dialog_, then call
 * Fill for its texts and WireClose for its buttons. That order matters, because both helpers work
 * on whatever dialog_ holds at that moment.
 */
using Corvane.Game.UI;

namespace Corvane.Game.Village;

/// <summary>The wallet's not-enough dialogs. Only one is open at a time; every button closes it.</summary>
public sealed partial class HomeCapitalManager
{
    /// <summary>
    /// Indexed by the numeric value of DialogType, so the order must match its first three members;
    /// the names become part of the text keys.
    /// </summary>
    private static readonly string[] KindNames = ["Elixir", "Metal", "Nuclear"];
    /// <summary>
    /// Text keys of the resource names, in the same order as KindNames.
    /// </summary>
    private static readonly string[] ShownNames = ["System_RICE", "System_GOLD", "System_OIL"];

    private EmptyDialogBuilder? dialog_;

    /// <summary>
    /// The values equal those of CapitalType for the same kinds, since the code casts between the
    /// two.
    /// </summary>
    public enum DialogType
    {
        NotEnoughElixir = 0,
        NotEnoughMetal = 1,
        NotEnoughNuclear = 2,
        NotEnoughJewel = 3,
    }

    /// <summary>The open dialog, so that a caller can wire its buttons further.</summary>
    public EmptyDialogBuilder? dialog => dialog_;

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
        MessageManager text = MessageManager.GetInstance();
        // A jewel shortage has no price in jewels, so value goes unused and the button takes a
        // fixed text.
        if (dialogType == DialogType.NotEnoughJewel)
        {
            dialog_ = new EmptyDialogBuilder(EmptyDialogBuilder.DialogType.Jewel);
            Fill(text.GetString("NotEnough_Jewel_Title"), text.GetString("NotEnough_Jewel_Message"), text.GetString("NotEnough_Jewel_Button"));
        }
        else
        {
            string kind = KindNames[(int)dialogType];
            dialog_ = new EmptyDialogBuilder(EmptyDialogBuilder.DialogType.Normal);
            Fill(
                text.GetString($"NotEnough_{kind}_Title"),
                text.GetString($"NotEnough_{kind}_Message", [new("{%VALUE%}", NumberText.Grouped(value))]),
                NumberText.Grouped(CalcCapitalToJewel(value, (CapitalType)(int)dialogType)));
        }

        WireClose();
    }

    /// <summary>The dialog of several resources; a single kind short opens that kind's own dialog.</summary>
    public void OpenDialog(int elixir, int metal, int nuclear)
    {
        CloseDialog();
        int[] amounts = [elixir, metal, nuclear];
        // Kinds with nothing short drop out, and the indexes kept still serve as CapitalType
        // values.
        var listed = Enumerable.Range(0, 3).Where(i => amounts[i] > 0).ToList();
        int price = listed.Sum(i => CalcCapitalToJewel(amounts[i], (CapitalType)i));
        if (listed.Count == 1)
        {
            OpenDialog((CapitalType)listed[0], amounts[listed[0]]);
            return;
        }

        MessageManager text = MessageManager.GetInstance();
        var replace = new List<MessageManager.ReplaceStringParam>();
        // Placeholders count from 1 over the listed kinds only: for (500, 0, 200), NAME1 and
        // VALUE1 are elixir and 500, NAME2 and VALUE2 are nuclear and 200.
        for (int n = 0; n < listed.Count; n++)
        {
            replace.Add(new("{%NAME" + (n + 1) + "%}", text.GetString(ShownNames[listed[n]])));
            replace.Add(new("{%VALUE" + (n + 1) + "%}", NumberText.Grouped(amounts[listed[n]])));
        }

        dialog_ = new EmptyDialogBuilder(EmptyDialogBuilder.DialogType.Normal);
        string message = listed.Count == 2 ? "NotEnough_TwoCapital_Message" : "NotEnough_ThreeCapital_Message";
        Fill(text.GetString("NotEnough_AnyCapital_Title"), text.GetString(message, replace.ToArray()), NumberText.Grouped(price));
        WireClose();
    }

    public void CloseDialog()
    {
        if (dialog_ != null)
        {
            dialog_.Delete(true);
            dialog_ = null;
        }
    }

    private void Fill(string title, string message, string positive)
    {
        if (dialog_ == null)
        {
            return;
        }

        dialog_.textTitle.Value = title;
        dialog_.textMessage.Value = message;
        dialog_.textPositive.Value = positive;
    }

    private void WireClose()
    {
        // Captured so that each handler knows its own dialog: if another click handler has already
        // opened a new one, dialog_ differs and the new dialog stays open.
        EmptyDialogBuilder? opened = dialog_;
        foreach (Button? b in (ReadOnlySpan<Button?>)[opened?.buttonPositive, opened?.buttonCancel, opened?.buttonClickBlocker])
        {
            b?.Clicked += () =>
            {
                if (dialog_ == opened)
                {
                    CloseDialog();
                }
            };
        }
    }
}
