using Corvane.Game.Net;
using Corvane.Game.UI;
using Corvane.Game.Village;
using Corvane.NetworkParam;

namespace Corvane;

/// <summary>
/// The request to join a clan that takes members by approval: the player writes a message (at most
/// "JoinClanMessageMax" characters) and sends it; the dialog closes at once and the answer comes later, by mail.
/// </summary>
public sealed class JoinClanDialogBuilder : TitledDialogBuilder
{
    public const string Template = "UI/Common/MessageWindow";
    public const string NETEXPID = "NETEXPID_329";

    private readonly MessageManager texts_;
    private readonly NetworkManager network_;
    private readonly int clanId_;

    // The home screen while it is the one shown, whose toasts and dialogs the answer shows on.
    private readonly Func<ScreenHome?> shownHome_;
    private InputField? inputField;

    /// <summary>
    /// The request to <paramref name="clanId"/>, written in <paramref name="texts"/> and sent through
    /// <paramref name="network"/>: those of its opener's home, whose shown screen <paramref name="shownHome"/> gives.
    /// </summary>
    public JoinClanDialogBuilder(MessageManager texts, NetworkManager network, Func<ScreenHome?> shownHome, int clanId)
    {
        texts_ = texts;
        network_ = network;
        shownHome_ = shownHome;
        clanId_ = clanId;
        Initialize();
    }

    /// <summary>Runs once the request is sent: the join guide closes itself with it.</summary>
    public Action? callbackFuncPositive { get; set; }

    /// <summary>The refusal toast of a join request's <paramref name="statusCode"/>.</summary>
    public static void ToastRefusal(ScreenHome home, int statusCode)
    {
        switch ((ErrorCode)statusCode)
        {
            case ErrorCode.Common_None: break;
            case ErrorCode.ClanRequest_NotExistClan: home.ToastPopupEx("TOAST_CLAN_NOTFOUND", MessageManager.Category.NetworkError); break;
            case ErrorCode.ClanRequest_DisableClan1: home.ToastPopup("MyClan_Toast_Unjoinable"); break;
            case ErrorCode.ClanRequest_Sending: home.ToastPopupEx("TOAST_CLAN_REQUESTED", MessageManager.Category.NetworkError); break;
            case ErrorCode.ClanRequest_NgWord: home.ToastPopupEx("TOAST_CLAN_NGWORD", MessageManager.Category.NetworkError); break;
            case ErrorCode.ClanRequest_AlreadyReceivedInvite: home.ToastPopupEx("TOAST_CLAN_ALREADY_RECEIVED_INVITE", MessageManager.Category.NetworkError); break;
            case ErrorCode.ClanRequest_LimitOver: home.ToastPopup("TOAST_CLAN_OVERLIMIT"); break;
            default: home.ToastPopupEx("TOAST_CLAN_NOT_REQUESTCLAN", MessageManager.Category.NetworkError); break;
        }
    }

    private void Initialize()
    {
        if (Open(Template) is not { } dialog)
        {
            return;
        }

        MessageManager texts = texts_;
        int limit = ToolkitContext.Of(dialog.Scene).Tables.configParam.GetInt("JoinClanMessageMax", Corvane.Clan.ClanRules.JoinMessageMax);
        inputField = MessageField(dialog, limit, UtilString.CheckValidCharcter, texts.GetString("JoinClan_DefaultMessage"));
        BindTwoButtons(dialog, "Title", texts.GetString("JoinClan_Title"), "System_SEND", "System_CANCEL", OnClickButtonPositive);
        Show(dialog);
    }

    private void OnClickButtonPositive()
    {
        string message = inputField?.Value ?? "";
        Toolkit.PlaySound(DecisionSound);
        ClanRequestConnector.SendNetwork(network_, clanId_, message, Replied);
        callbackFuncPositive?.Invoke();
        Delete(true);
    }

    private void Replied(Connector? reply)
    {
        if (shownHome_() is not { } home)
        {
            return;
        }

        if (reply is not ClanRequestConnector asked || asked.connectorErrorCode != ErrorCode.Common_None)
        {
            home.HomeRebootDialogDefault(NETEXPID, reply, true);
            return;
        }

        ToastRefusal(home, asked.outputParam?.status_code ?? 0);
        if (asked.outputParam?.status_code == 0)
        {
            home.ToastPopup("JoinClan_Toast_Sent");
        }
    }
}
