/*
 * Carries a tap on a listed clan through to membership, or to a look at the clan's page. A join
 * runs from OnClickJoin, with a yes/no question for clans of type Anyone, to JoinClan, which makes
 * the local checks and either opens the request dialog or sends the request. DirectJoinReplied
 * then sorts the answer, starts the chat and fetches the clan, and Fetched hands it to
 * ClanHome.JoinClan, which writes the player's record. The guide may already be closed when these
 * replies arrive, so their results show on the home.
 */
using Corvane.Game.Core.Settings;
using Corvane.Game.Net;
using Corvane.Game.Social.Profile;
using Corvane.Game.UI;
using Corvane.Game.Village;
using Corvane.NetworkParam;

namespace Corvane.Game.Social.Clan;

public sealed partial class ClanJoinGuideDialog
{
    /// <summary>
    /// The default id for a join call that fails; DirectJoinReplied picks the two below for their
    /// own connector error codes.
    /// </summary>
    public const string NETEXPID_Request = "NETEXPID_329";
    public const string NETEXPID_RequestNoClan = "NETEXPID_329060";
    public const string NETEXPID_RequestSending = "NETEXPID_329070";

    /// <summary>A row's Join: an open clan asks first; an approval clan opens the request dialog.</summary>
    private void OnClickJoin(ClanInfo clan)
    {
        sounds_.Play(DecisionSound);
        ScreenHome? home = shownHome_();
        if (settings_.myUserData.personalInformation.isParticipationClan)
        {
            home?.ToastPopup("MyClan_Toast_AlreadyParticipate");
            Close();
            return;
        }

        // No question here: JoinClan refuses a Single clan with a toast, and an Approval clan gets
        // its own dialog. The result is ignored, since the guide stays open until that dialog's
        // positive callback closes it.
        if (clan.type != Game.Clan.Information.Type.Anyone)
        {
            JoinClan(clan);
            return;
        }

        var dialog = new DialogBuilder(DialogBuilder.DialogType.YesNo);
        MessageManager texts = texts_;
        dialog.textTitle.Value = texts.GetString("ClanJoinGuideDialog_JoinAnyone_Title");
        dialog.textMessage.Value = texts.GetString("ClanJoinGuideDialog_JoinAnyone_Message").Replace("{%NAME%}", clan.name, StringComparison.Ordinal);
        dialog.textPositive.Value = texts.GetString("System_YES");
        dialog.textNagative.Value = texts.GetString("System_NO");
        dialog.buttonPositive.Clicked += () =>
        {
            sounds_.Play(DecisionSound);
            dialog.Delete();
            // A refusal by JoinClan leaves the guide open and skips the input reset in Close, so
            // the input is reset here first.
            UiPlatform.ResetInput();
            if (JoinClan(clan))
            {
                Close();
            }
        };
        Action no = () =>
        {
            sounds_.Play(DecisionSound);
            dialog.Delete();
        };
        dialog.buttonNagative.Clicked += no;
        dialog.buttonClickBlocker.Clicked += no;
    }

    /// <summary>Asks to join <paramref name="clan"/> after the checks the client can make itself; false when one refused.</summary>
    public bool JoinClan(ClanInfo clan)
    {
        ScreenHome? home = shownHome_();
        Game.Personal.Information me = settings_.myUserData.personalInformation;
        if (clan.type == Game.Clan.Information.Type.Single)
        {
            home?.ToastPopup("MyClan_Toast_Unjoinable");
            return false;
        }

        // Checked again because membership can change while the question stands open, for example
        // when ClanHome.Step hands over an accepted request.
        if (me.isParticipationClan)
        {
            home?.ToastPopup("MyClan_Toast_AlreadyParticipate");
            return false;
        }

        if (!ClanHome.IsCastleRepaired(stage_()))
        {
            home?.ToastPopup("MyClan_Toast_NoCastle");
            return false;
        }

        if (clan.type == Game.Clan.Information.Type.Approval)
        {
            var request = new JoinClanDialogBuilder(texts_, network_, shownHome_, clan.networkId) { callbackFuncPositive = () => Close() };
            _ = request;
            return true;
        }

        // True means the request went out, not that the player is in: OnClickJoin closes the guide
        // at once, while the lambda keeps the clan for the reply.
        ClanRequestConnector.SendNetwork(network_, clan.networkId, "", reply => DirectJoinReplied(clan, reply));
        return true;
    }

    private void DirectJoinReplied(ClanInfo clan, Connector? reply)
    {
        ScreenHome? home = shownHome_();
        if (home is null)
        {
            return;
        }

        // A failed call or a null reply ends in a reboot dialog; a refusal inside a delivered
        // answer is read from status_code below and costs only a toast.
        if (reply is not ClanRequestConnector asked || asked.connectorErrorCode != ErrorCode.Common_None)
        {
            switch (reply?.connectorErrorCode)
            {
                case ErrorCode.ClanRequest_NotExistClan: home.HomeRebootDialog(NETEXPID_RequestNoClan, reply, true); break;
                case ErrorCode.ClanRequest_Sending: home.HomeRebootDialog(NETEXPID_RequestSending, reply, true); break;
                default: home.HomeRebootDialogDefault(NETEXPID_Request, reply, true); break;
            }

            return;
        }

        switch ((ErrorCode)(asked.outputParam?.status_code ?? 0))
        {
            case ErrorCode.Common_None:
                network_.SendClanStartChatServer(asked.outputParam?.chat_token ?? "");
                // The request's reply gives only a status and the chat token; the clan itself
                // comes from this second call, and only then is the membership recorded.
                ClanGetConnector.SendNetwork(network_, clan.networkId, fetched => Fetched(home, clan, fetched));
                break;
            case ErrorCode.ClanRequest_NotExistClan: home.ToastPopupEx("TOAST_CLAN_NOTFOUND", MessageManager.Category.NetworkError); break;
            case ErrorCode.ClanRequest_DisableClan1: home.ToastPopup("MyClan_Toast_Unjoinable"); break;
            case ErrorCode.ClanRequest_Sending: home.ToastPopupEx("TOAST_CLAN_REQUESTED", MessageManager.Category.NetworkError); break;
            case ErrorCode.ClanRequest_NgWord: home.ToastPopupEx("TOAST_CLAN_NGWORD", MessageManager.Category.NetworkError); break;
            default: home.ToastPopupEx("TOAST_CLAN_NOT_REQUESTCLAN", MessageManager.Category.NetworkError); break;
        }
    }

    private static void Fetched(ScreenHome home, ClanInfo clan, Connector? reply)
    {
        if (reply is not ClanGetConnector got || got.connectorErrorCode != ErrorCode.Common_None)
        {
            home.HomeRebootDialogDefault(ClanGetConnector.NETEXPID, reply, true);
            return;
        }

        if (got.outputParam is not { result_code: 0, status_code: 0, clan: { } joined })
        {
            home.ToastPopup("TOAST_CLAN_GETERROR");
            return;
        }

        // Must come before ClanHome.JoinClan, which takes the name for the toast and the record;
        // the row's name fills in for an empty one.
        joined.name = string.IsNullOrEmpty(joined.name) ? clan.name : joined.name;
        ClanHome.JoinClan(home, joined);
    }

    /// <summary>A tap on a row: the clan's page in the profile panel, with the guide hidden behind it.</summary>
    private void ShowClan(ClanInfo clan)
    {
        var mask = new WaitingMask();
        ClanGetConnector.SendNetwork(network_, clan.networkId, reply =>
        {
            // Removed before the checks, so no early return leaves the mask up.
            mask.Delete();
            ScreenHome? home = shownHome_();
            if (reply is not ClanGetConnector got || got.connectorErrorCode != ErrorCode.Common_None)
            {
                home?.HomeRebootDialogDefault(ClanGetConnector.NETEXPID, reply, true);
                return;
            }

            if (got.outputParam is not { result_code: 0, status_code: 0, clan: { } shown })
            {
                home?.ToastPopup("TOAST_CLAN_GETERROR");
                return;
            }

            openProfile_(ProfileTab.SubClan, new Game.Clan.Information(shown, tables_.tables));
            // Hides the guide without destroying it, so Open finds instance_ still set and shows
            // the same list again.
            SetActive(false);
        });
    }
}
