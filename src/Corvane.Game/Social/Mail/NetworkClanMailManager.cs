using Corvane.Game.Assets;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.Game.Village;
using Corvane.NetworkParam;

namespace Corvane.Game.Social.Mail;

/// <summary>
/// Fetches the mail members send to the whole clan ("clan/get_mail") about every 20 s while the player is in a
/// clan, keeps it in the local log "clanmail" and turns each new one into an inbox item; sends the player's own
/// ("clan/send_mail") and shows the server's refusals as toasts.
/// </summary>
public sealed class NetworkClanMailManager
{
    /// <summary>Frames between the end of one fetch and the next: 20 s at 30 frames a second.</summary>
    public const int WaitFrames = 600;

    public const string LogName = "clanmail";

    private readonly ClanGetMailConnector getConnector_ = new();
    private readonly LocalMessageLogFile<ClanMessage, LogUserData> localLog_ = new(LogName);
    private ScreenHome? screenRoot_;
    private GetPhase getPhase_ = GetPhase.None;
    private int getPhaseWaitTimer_;
    private bool isFirstCall_;
    private bool enable_;
    private bool force_;
    private int startedClanId_ = -1;
    private DateTime lastMailDateTime_ = DateTime.MinValue;

    public enum GetPhase
    {
        None = 0,
        Wait = 1,
        Run = 2,
        Finish = 3,
    }

    public List<InboxData> newInboxData { get; } = [];

    public ClanMessage[]? clanMessage { get; private set; }

    public GetPhase phase => getPhase_;

    // The player of the home this poller serves, once it is initialised for one; none until then, when it neither
    // polls nor sends.
    private Game.Personal.Information? Mine => screenRoot_ is { hasContext: true } home ? home.context.settingManager.myUserData.personalInformation : null;

    // The home this poller serves: it fetches, sends and sorts its mail only once a home has initialised it.
    private HomeContext Home => screenRoot_ is { hasContext: true } home
        ? home.context
        : throw new InvalidOperationException("the clan mail is fetched or sent before a home has started its poller");

    private NetworkManager Network => Home.networkManager;

    private int MyClanId => Mine?.clanInformation?.networkClanId ?? -1;

    public void Initialize(ScreenHome home)
    {
        screenRoot_ = home;
        StartGame();
    }

    /// <summary>Polling on, with a fetch at the next step when none is under way; nothing without a clan.</summary>
    public void StartGame()
    {
        if (Mine?.clanInformation is not { } clan)
        {
            return;
        }

        getConnector_.inputParam.clan_id = clan.networkClanId;
        startedClanId_ = clan.networkClanId;
        if (getPhase_ == GetPhase.None)
        {
            (force_, getPhase_) = (true, GetPhase.Wait);
        }

        enable_ = true;
    }

    public void StopGame() => (enable_, force_) = (false, false);

    public void GetMessage()
    {
        force_ = true;
        if (getPhase_ == GetPhase.None)
        {
            getPhase_ = GetPhase.Wait;
        }
    }

    /// <summary>
    /// One frame of the own village. A clan joined since the last start starts polling for it, which covers every
    /// way of joining; a clan left stops it.
    /// </summary>
    public bool Update()
    {
        if (Mine is { isParticipationClan: true, clanInformation: { } clan } && clan.networkClanId != startedClanId_)
        {
            StartGame();
        }

        if (!enable_)
        {
            return false;
        }

        if (Mine is not { isParticipationClan: true, clanInformation: not null })
        {
            (enable_, force_, startedClanId_) = (false, false, -1);
            return true;
        }

        switch (getPhase_)
        {
            case GetPhase.Finish:
                (getPhase_, getPhaseWaitTimer_) = (GetPhase.Wait, WaitFrames);
                return true;
            case GetPhase.Run:
                return false;
            case GetPhase.Wait when getPhaseWaitTimer_-- >= 1 && !force_:
                return false;
            case GetPhase.None:
                return false;
        }

        isFirstCall_ = false;
        if (!localLog_.IsValid() && localLog_.Load())
        {
            localLog_.UserData!.lastReceiveTimeStamp = localLog_.Messages![0].timestamp;
            isFirstCall_ = true;
        }

        if (localLog_.IsValid() && (IsExistOtherClanMail(localLog_.Messages ?? []) || localLog_.Messages is not { Length: > 0 }))
        {
            localLog_.CreateEmpty(new LogUserData());
            lastMailDateTime_ = DateTime.MinValue;
        }

        getConnector_.inputParam.timestamp = localLog_.IsValid() ? localLog_.UserData?.lastReceiveTimeStamp ?? 0 : 0;
        force_ = false;
        getPhase_ = GetPhase.Run;
        Network.Connect(getConnector_, Received);
        return false;
    }

    private void Received(Connector? reply)
    {
        if (reply?.connectorErrorCode is not ErrorCode.Common_None)
        {
            screenRoot_?.HomeRebootDialogDefault("NETEXPID_335", reply, true);
            return;
        }

        // A mail sent meanwhile took the phase on: this answer is left for the next fetch to ask again.
        if (getPhase_ != GetPhase.Run)
        {
            return;
        }

        ClanGetMail.OutputParam? answer = getConnector_.outputParam;
        if (answer is null || answer.status_code != 0 || answer.result_code != 0 || answer.mails is null)
        {
            getPhase_ = GetPhase.None;
            return;
        }

        clanMessage = answer.mails;
        if (!localLog_.IsValid())
        {
            localLog_.CreateEmpty(new LogUserData());
        }

        localLog_.Merge(answer.mails, merged =>
        {
            List<ClanMessage> valid = RemoveInvaildMail(merged);
            merged.Clear();
            merged.AddRange(valid);
            LocalMessageLogFile<ClanMessage, LogUserData>.RemoveRepeated(merged, m => (m.timestamp, m.id));
        });
        ClanMessage[] working = isFirstCall_ ? localLog_.Messages ?? [] : RemoveInvaildMail(answer.mails);
        if (working.Length > 0)
        {
            localLog_.UserData!.lastReceiveTimeStamp = working[0].timestamp;
        }

        localLog_.Save();
        DateTime latest = DateTime.MinValue;
        foreach (ClanMessage mail in working)
        {
            DateTime created = NetworkManager.ConvTimeData(mail.created_at);
            if (created > lastMailDateTime_)
            {
                newInboxData.Add(Item(mail, created));
            }

            latest = created > latest ? created : latest;
        }

        lastMailDateTime_ = latest;
        screenRoot_?.runningContext?.homeTopBadgeManager.UpdateBadge(HomeTopBadgeManager.Type.Mail);
        getPhase_ = GetPhase.Finish;
    }

    private static InboxData Item(ClanMessage mail, DateTime created)
    {
        var item = new InboxData
        {
            type = InboxData.Type.ClanMail,
            dateTime = created,
            networkId = -1,
            clanID = mail.clan_id,
            message = Uri.UnescapeDataString(mail.message),
            leagueSection = mail.league_id > 0 ? (Game.League.Section)(mail.league_id - 1) : Game.League.Section.FreeRank,
        };
        item.personalInformation.networkUserId = mail.user_id;
        item.personalInformation.name = mail.send_user_name;
        return item;
    }

    public bool IsExistOtherClanMail(ClanMessage[] messages) => messages.Any(m => m.clan_id != MyClanId);

    /// <summary>The player's own clan's mail only, the newest within the kept count.</summary>
    public List<ClanMessage> RemoveInvaildMail(List<ClanMessage> list)
    {
        int clanId = MyClanId;
        int max = Home.paramHolder.tables.settingParam.GetClanMailMaxCount();
        return [.. list.Where(m => m.clan_id == clanId).Take(max)];
    }

    public ClanMessage[] RemoveInvaildMail(ClanMessage[] array) => [.. RemoveInvaildMail(array.ToList())];

    /// <summary>The player's mail to the clan; false, with a toast, for a player in no clan.</summary>
    public bool Send(string message)
    {
        if (Mine is not { isParticipationClan: true })
        {
            screenRoot_?.ToastPopup("TOAST_CLAN_SENDMAIL_NOCLAN");
            return false;
        }

        if (Mine?.clanInformation is not { } clan)
        {
            return false;
        }

        Send(clan.networkClanId, message);
        return true;
    }

    public void Send(int clanId, string message) =>
        ClanSendMailConnector.SendNetwork(Network, clanId, Uri.EscapeDataString(message), reply =>
        {
            if (reply?.connectorErrorCode is not ErrorCode.Common_None)
            {
                screenRoot_?.HomeRebootDialogDefault("NETEXPID_334", reply, true);
                return;
            }

            string? toast = (reply as ClanSendMailConnector)?.outputParam?.status_code switch
            {
                ClanSendMailConnector.StatusCode.NotBelongClan => "TOAST_CLAN_SENDMAIL_NOCLAN",
                ClanSendMailConnector.StatusCode.NoAuthority => "ClanMail_SendError_NoPosition",
                ClanSendMailConnector.StatusCode.InWaitTime => "ClanMail_SendError_NoTime",
                ClanSendMailConnector.StatusCode.IncludeNGWords => "TOAST_CLAN_SENDMAIL_NGWORDS",
                _ => null,
            };
            if (toast != null)
            {
                screenRoot_?.ToastPopup(toast);
            }

            getPhase_ = GetPhase.Finish;
        });

    /// <summary>The log's own record: the server timestamp of the newest logged mail.</summary>
    public sealed class LogUserData
    {
        public long lastReceiveTimeStamp;
    }
}
