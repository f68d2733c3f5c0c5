/*
 * Asks the player to confirm a tier rise and reports the two essence amounts to the caller's
 * callback; nothing is deducted from the hero or the wallet here. The constructor does all the
 * work through Initialize, which fills one of two item panels, depending on whether universal
 * essence is needed, and wires the buttons before the dialog is shown. The amounts are fixed when
 * the dialog is built and captured by the confirm handler. A static flag, shared by all instances,
 * tells the rest of the game that such a dialog stands open; it goes up first in Initialize and
 * down in Delete, in Reset or when the template is missing.
 */
using System.Globalization;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.Heroes;

/// <summary>
/// The class-up confirmation: the essence the class-up takes, and, when the hero's own falls short, the universal
/// essence that makes up the rest with what is left of it afterwards. OK hands both amounts to the caller.
/// </summary>
public sealed class UpgradeSenkiDialogBuilder : TitledDialogBuilder
{
    public const string Template = "UI/Senki/SenkiClassUp";

    private static readonly HeroPresentationFlag Shown = new();

    public delegate void CallBackFunc(int useEssenceNum, int useUniversalEssenceNum);

    /// <summary>
    /// Asks before <paramref name="senkiData"/>'s tier goes up, in <paramref name="texts"/> and by <paramref name="tables"/>,
    /// showing what the universal essence of <paramref name="wallet"/> keeps: those of the page that asks.
    /// </summary>
    public UpgradeSenkiDialogBuilder(MasterTables tables, MessageManager texts, HomeCapitalManager wallet, SenkiData senkiData, int useUniversalEssenceNum, CallBackFunc? callBackFunc) =>
        Initialize(tables, texts, wallet, senkiData, useUniversalEssenceNum, callBackFunc);

    public static bool IsRunning => Shown.On;

    public Text? TextTitle { get; private set; }

    public Text? TextMessage { get; private set; }

    /// <summary>
    /// Set only when universal essence is used, as are the two universal essence texts below; with
    /// the hero's own essence alone they stay null.
    /// </summary>
    public Text? TextMessage2 { get; private set; }

    public Text? TextEssence { get; private set; }

    public Text? TextUniversalEssence { get; private set; }

    public Text? TextUniversalEssenceRemaining { get; private set; }

    public Button? ButtonPositive { get; private set; }

    public Button? ButtonCancel { get; private set; }

    public Button? ClickBlocker { get; private set; }

    /// <summary>
    /// Lowers the flag without deleting a dialog. The flag is static, so it would otherwise outlive
    /// whatever instance raised it.
    /// </summary>
    public static void Reset() => Shown.On = false;

    public override void Delete(bool resetInputAxes)
    {
        base.Delete(resetInputAxes);
        // Deletion lowers the flag whichever button led to it, so code that polls IsRunning can go
        // on.
        Shown.On = false;
    }

    private void Initialize(MasterTables tables, MessageManager texts, HomeCapitalManager wallet, SenkiData hero, int useUniversalEssenceNum, CallBackFunc? callBackFunc)
    {
        Shown.On = true;
        // The price stands in the row of the tier being reached: a hero at tier 2 pays the
        // upgradeEssence of row 3. With no such row the price is 0.
        int need = tables.tierParam.GetData(hero.tier + 1)?.upgradeEssence ?? 0;
        if (Open(Template) is not { } dialog)
        {
            // Without its template no dialog can stand open, so nothing may wait for one to close.
            Shown.On = false;
            return;
        }

        TextTitle = dialog.Get<Text>(Frame + "Panel_Title/Text");
        TextMessage = dialog.Get<Text>(Frame + "Panel_Message/Text");
        texts.SetString(TextTitle, "SenkiUpgradeDialog_Title");
        texts.SetString(TextMessage, "SenkiUpgradeDialog_Message", [new("{%NAME%}", SenkiPanelItem.SenkiName(texts, hero))]);
        int useEssence;
        Button positive;
        // The caller decides the split, and this code does not check it against the price. With a
        // price of 80 and a hero holding 50, the caller passes 30: the second panel shows 50 and
        // 30, and a wallet of 100 shows 70 remaining. Passing 0 selects the first panel with the
        // whole 80.
        if (useUniversalEssenceNum < 1)
        {
            dialog.SetActive(Frame + "Panel_Item1", true);
            dialog.SetActive(Frame + "Panel_Item2", false);
            positive = dialog.Get<Button>(Frame + "Panel_Item1/Button");
            Text essence = dialog.Get<Text>(Frame + "Panel_Item1/Button/Text");
            essence.Value = Number(need);
            TextEssence = essence;
            useEssence = need;
            // A negative argument also lands in this branch, and the callback must receive 0 for
            // it.
            useUniversalEssenceNum = 0;
        }
        else
        {
            int universal = wallet.GetLocalCapital(HomeCapitalManager.CapitalType.UniversalEssence);
            string item2 = Frame + "Panel_Item2/";
            dialog.SetActive(Frame + "Panel_Item1", false);
            dialog.SetActive(Frame + "Panel_Item2", true);
            positive = dialog.Get<Button>(item2 + "Button");
            Text essence = dialog.Get<Text>(item2 + "Button/ImageItemu1/Text");
            essence.Value = Number(hero.essence);
            TextEssence = essence;
            Text universalEssence = dialog.Get<Text>(item2 + "Button/ImageItemu2/Text");
            universalEssence.Value = Number(useUniversalEssenceNum);
            TextUniversalEssence = universalEssence;
            TextUniversalEssenceRemaining = dialog.Get<Text>(item2 + "Button/ImageItemu2/TextRemaining");
            texts.SetString(TextUniversalEssenceRemaining, "SenkiUpgradeDialog_Text_UniversalEssenceRemaining", [new("{%VALUE%}", Number(universal - useUniversalEssenceNum))]);
            TextMessage2 = dialog.Get<Text>(item2 + "Text");
            texts.SetString(TextMessage2, "SenkiUpgradeDialog_Message_UseUniversalEssence");
            // The hero gives everything it holds, and the passed universal amount covers the rest.
            useEssence = hero.essence;
        }

        int spendUniversal = useUniversalEssenceNum;
        ButtonPositive = positive;
        // The callback runs before Delete, so IsRunning is still true while the caller handles the
        // amounts.
        positive.Clicked += () =>
        {
            callBackFunc?.Invoke(useEssence, spendUniversal);
            Delete(true);
            Toolkit.PlaySound(DecisionSound);
        };
        Button cancel = dialog.Get<Button>(Frame + "Cancel");
        Button blocker = dialog.Get<Button>("Canvas/ClickBlocker");
        (ButtonCancel, ClickBlocker) = (cancel, blocker);
        // Cancel and a click beside the dialog share one handler, and neither is wired to the
        // callback, so leaving this way reports no amounts.
        foreach (Button close in (Button[])[cancel, blocker])
        {
            close.Clicked += OnClickButtonNegative;
        }

        Show(dialog);
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
