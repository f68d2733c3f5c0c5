using System.Globalization;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.Heroes;

/// <summary>
/// The essence exchange of a top-tier hero: all of her essence becomes universal essence, one for one, for a jewel
/// price fixed when the dialog opens. Jewels short open the not-enough dialog and nothing else happens.
/// </summary>
public sealed class EssenceExchangeDialogBuilder : TitledDialogBuilder
{
    public const string Template = "UI/Common/EssenceExchange";

    /// <summary>Error codes of the exchange and the message each shows; any other asks for a retry first.</summary>
    public static readonly IReadOnlyDictionary<int, string> ErrorMessages = new Dictionary<int, string>
    {
        [10010101] = "NETEXPID_370010",
        [10014702] = "NETEXPID_370050",
        [10015403] = "NETEXPID_370011",
        [10015404] = "NETEXPID_370020",
        [10015405] = "NETEXPID_370030",
        [12030402] = "NETEXPID_370040",
    };

    /// <summary>The exchange's own call number. The exchange once showed the id of another call here.</summary>
    public const string OtherError = "NETEXPID_370000";

    private readonly LongLivedManagers shared_;

    // The home screen in front as the dialog opened, whose dialogs and toasts the payment shows.
    private readonly ScreenHome? shownHome_;
    private readonly MessageManager texts_;
    private readonly NetworkManager network_;
    private readonly SenkiData senkiData_;
    private readonly Func<UserData> player_;
    private readonly CallbackFunc? callbackFunc_;
    private readonly MasterTables tables_;
    private NetworkRebootDialogFunc? networkRebootDialogFunc_;
    private CapitalResourceConsumption? capitalResourceConsumption_;

    public delegate void NetworkRebootDialogFunc(string errorCode, Connector? connector, bool isLogin);

    public delegate void CallbackFunc();

    /// <summary>
    /// The exchange of <paramref name="senkiData"/>'s essence, asked in the texts and sent through the connection of
    /// <paramref name="shared"/>: those of the page that opens it, which its jewel payment talks through too, over the
    /// dialogs and toasts of <paramref name="shownHome"/> (none: the payment shows none), priced by <paramref name="tables"/>.
    /// The jewels are paid from and the essence goes to the wallet of <paramref name="player"/>, the page's player as
    /// it is at each step.
    /// </summary>
    public EssenceExchangeDialogBuilder(LongLivedManagers shared, MasterTables tables, ScreenHome? shownHome, Func<UserData> player, SenkiData senkiData, NetworkRebootDialogFunc? networkRebootDialogFunc, CallbackFunc? callbackFunc)
    {
        tables_ = tables;
        player_ = player;
        shared_ = shared;
        shownHome_ = shownHome;
        texts_ = shared.texts;
        network_ = shared.network;
        senkiData_ = senkiData;
        callbackFunc_ = callbackFunc;
        Initialize(networkRebootDialogFunc);
    }

    public int jewelCost { get; private set; }

    public Text? textTitle { get; private set; }

    public Text? textMessage { get; private set; }

    public Text? textPositive { get; private set; }

    public Button? buttonPositive { get; private set; }

    public Button? buttonExit { get; private set; }

    public Button? ClickBlocker { get; private set; }

    /// <summary>The message of a failed exchange's code.</summary>
    public static string MessageOf(int errorCode) => ErrorMessages.TryGetValue(errorCode, out string? id) ? id : OtherError;

    public void Initialize(NetworkRebootDialogFunc? networkRebootDialogFunc)
    {
        networkRebootDialogFunc_ = networkRebootDialogFunc;
        jewelCost = tables_.capitalResourceParam.GetJewel(CapitalResourceParam.CapitalType.ExchangeEssence, senkiData_.essence);
        if (Open(Template) is not { } dialog)
        {
            return;
        }

        textTitle = dialog.Get<Text>(Frame + "Panel_Title/Text");
        textMessage = dialog.Get<Text>(Frame + "Panel_Message/Text");
        textPositive = dialog.Get<Text>(Frame + "Panel_Positive/Button/Text");
        buttonPositive = dialog.Get<Button>(Frame + "Panel_Positive/Button");
        Button exit = dialog.Get<Button>(Frame + "Cancel");
        Button blocker = dialog.Get<Button>("Canvas/ClickBlocker");
        (buttonExit, ClickBlocker) = (exit, blocker);
        MessageManager texts = texts_;
        string price = jewelCost.ToString(CultureInfo.InvariantCulture);
        texts.SetString(textTitle, "EssenceExchangeDialog_Title");
        texts.SetString(textMessage, "EssenceExchangeDialog_Message", [new("{%VALUE%}", price)]);
        textPositive.Value = price;
        buttonPositive.Clicked += OnClickButtonPositive;
        exit.Clicked += Exit;
        blocker.Clicked += Exit;

        capitalResourceConsumption_ = new CapitalResourceConsumption(shared_);
        capitalResourceConsumption_.SetScreenRoot(shownHome_);
        capitalResourceConsumption_.funcExit = CancelExchange;
        capitalResourceConsumption_.funcCancel = CancelExchange;
        capitalResourceConsumption_.funcDecide = DecideExchange;
        capitalResourceConsumption_.capitalType = HomeCapitalManager.CapitalType.Jewel;
        capitalResourceConsumption_.capitalCredit = (Wallet() is { } w ? w.GetLocalPayJewel() + w.GetLocalFreeJewel() : 0) - jewelCost;
        Show(dialog);
    }

    public void OnClickButtonPositive()
    {
        Toolkit.PlaySound("SNK_07_exchange");
        capitalResourceConsumption_?.ExecuteTimeCrunchComposition(jewelCost);
        Delete(true);
    }

    public void Exit() => OnClickButtonNegative();

    /// <summary>Paid: the essence moves to the wallet at once, the page refreshes, and the server is told.</summary>
    public void DecideExchange()
    {
        int essence = senkiData_.essence;
        Wallet().RequestAddCapital(HomeCapitalManager.CapitalType.UniversalEssence, essence);
        senkiData_.essence = 0;
        player_().BackupSenkiEssence();
        callbackFunc_?.Invoke();
        ConversionAlmightyEssenceConnector.SendNetwork(network_, senkiData_.senkiParamData.id, OnReply);
    }

    public void CancelExchange()
    {
    }

    private void OnReply(Connector? c)
    {
        int code = c == null ? -1 : (int)c.connectorErrorCode;
        if (code == 0)
        {
            return;
        }

        if (!ErrorMessages.ContainsKey(code) && c != null && network_.Retry(c))
        {
            return;
        }

        networkRebootDialogFunc_?.Invoke(MessageOf(code), c, true);
    }

    private HomeCapitalManager Wallet() => player_().homeCapitalManager;
}
