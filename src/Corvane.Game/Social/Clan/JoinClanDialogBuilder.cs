using Corvane.NetworkParam;

namespace Corvane;

/// <summary>
/// The request to join a clan that takes members by approval: the player writes a message (at most
/// "JoinClanMessageMax" characters) and sends it; the dialog closes at once and the answer comes later, by mail.
/// </summary>
public sealed class JoinClanDialogBuilder
{
    public const string Template = "UI/Common/MessageWindow";
    public const string NETEXPID = "NETEXPID_329";
    private const string DecisionSound = "CTY_08_decision";
    private const string Frame = "Canvas/Panel_Frame/";

    private readonly int clanId_;
    private Node? inst;
    private InputField? inputField;

    public JoinClanDialogBuilder(int clanId)
    {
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

    public void Delete(bool resetInputAxes)
    {
        if (resetInputAxes)
        {
            UiPlatform.ResetInput();
        }

        if (inst != null && inst.IsAlive())
        {
            inst.Destroy();
        }

        inst = null;
    }

    private void Initialize()
    {
        if (UiPlatform.LoadUI(Template) is not { } template)
        {
            Problems.Report("missing template", Template);
            return;
        }

        inst = template.Instantiate();
        if (inst.Find("Canvas")?.TryGet<Canvas>() is { } canvas)
        {
            canvas.SortOrder = OverlayOrder.GameDialog;
            canvas.Camera = UiPlatform.EffectCamera();
            canvas.ReceivesInput = true;
        }

        MessageManager texts = MessageManager.GetInstance();
        inputField = inst.Get<InputField>(Frame + "Panel_Message/Image");
        inputField.LineMode = InputLineMode.MultiLineSubmit;
        inputField.CharacterLimit = UiPlatform.Tables()?.configParam?.GetInt("JoinClanMessageMax", Corvane.Clan.ClanRules.JoinMessageMax) ?? Corvane.Clan.ClanRules.JoinMessageMax;
        inputField.Filter = (text, at, c) => char.IsControl(c) ? '\0' : c;
        inst.SetText(Frame + "Title", texts.GetString("JoinClan_Title"));
        inputField.Value = texts.GetString("JoinClan_DefaultMessage");
        inst.SetText(Frame + "Panel_Positive/Button/Text", texts.GetString("System_SEND"));
        inst.SetText(Frame + "Panel_Nagative/Button/Text", texts.GetString("System_CANCEL"));
        Action cancel = () =>
        {
            JobLinks.PlaySound(DecisionSound);
            Delete(true);
        };
        inst.OnClick("Canvas/ClickBlocker", cancel);
        inst.OnClick(Frame + "Panel_Nagative/Button", cancel);
        inst.OnClick(Frame + "Panel_Positive/Button", OnClickButtonPositive);
        UiPlatform.SetParentTemporary(inst);
    }

    private void OnClickButtonPositive()
    {
        string message = inputField?.Value ?? "";
        JobLinks.PlaySound(DecisionSound);
        ClanRequestConnector.SendNetwork(clanId_, message, Replied);
        callbackFuncPositive?.Invoke();
        Delete(true);
    }

    private static void Replied(Connector? reply)
    {
        if (JobLinks.Home() is not { } home)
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
