using Corvane.NetworkParam;

namespace Corvane;

/// <summary>
/// Fetches the player's system mail ("users/get_messages") about every 30 s from the newest timestamp it has seen,
/// and remembers the clan that accepted the player's join request, which the home screen then joins. Invitations
/// are kept as they arrive for the inbox.
/// </summary>
public sealed class NetworkSystemMail
{
    /// <summary>Frames between the end of one fetch and the next: 30 s at 30 frames a second.</summary>
    public const int WaitFrames = 900;

    public const string NETEXPID = "NETEXPID_361";

    private readonly List<UserMessagList> received_ = [];
    private Phase phase_ = Phase.None;
    private int countdown_;
    private long lastReceiveTimeStamp_;
    private DateTime lastStarttime_ = DateTime.MinValue;

    public enum Phase
    {
        None,
        Wait,
        Run,
        Finish,
    }

    /// <summary>The poller of the run; a new home screen starts it afresh.</summary>
    public static NetworkSystemMail Current { get; private set; } = new();

    /// <summary>The clan of the last accepted join request newer than the poller's start; −1 for none.</summary>
    public int requestResultClanId { get; private set; } = -1;

    /// <summary>The clan invitations received, oldest first.</summary>
    public IReadOnlyList<UserMessagList> invitations => received_;

    public Phase phase => phase_;

    /// <summary>Starts the poller for a home screen: the first fetch goes out at its next step.</summary>
    public static void Initialize()
    {
        Current = new NetworkSystemMail { lastStarttime_ = NetworkManager.GetInstance().NetworkTime };
        if (NetworkManager.GetInstance().IsLogined())
        {
            Current.phase_ = Phase.Wait;
        }
    }

    public void ClearRequestResultClanId() => requestResultClanId = -1;

    /// <summary>One frame: counts down, then fetches; a finished fetch waits <see cref="WaitFrames"/> again.</summary>
    public void Update(ScreenHome home, bool isMyHome)
    {
        if (phase_ == Phase.None && NetworkManager.GetInstance().IsLogined())
        {
            phase_ = Phase.Wait;
        }

        if (phase_ == Phase.Finish)
        {
            (phase_, countdown_) = (Phase.Wait, WaitFrames);
            return;
        }

        if (phase_ != Phase.Wait || countdown_-- > 0)
        {
            return;
        }

        phase_ = Phase.Run;
        var call = new UserGetMessagesConnector();
        call.inputParam.timestamp = lastReceiveTimeStamp_;
        NetworkManager.GetInstance().Connect(call, reply => Received(home, reply, isMyHome));
    }

    private void Received(ScreenHome home, Connector? reply, bool isMyHome)
    {
        _ = isMyHome;
        if (reply is not UserGetMessagesConnector got || got.connectorErrorCode != ErrorCode.Common_None)
        {
            // Polling stops until the reboot the dialog offers.
            home.HomeRebootDialogDefault(NETEXPID, reply, true);
            return;
        }

        UserMessagList[] list = got.outputParam?.message_list ?? [];
        foreach (UserMessagList mail in list.Reverse())
        {
            if (mail.timestamp < lastReceiveTimeStamp_ || received_.Any(r => r.id == mail.id && r.timestamp == mail.timestamp))
            {
                continue;
            }

            Register(mail);
        }

        if (list.Length > 0)
        {
            lastReceiveTimeStamp_ = Math.Max(lastReceiveTimeStamp_, list[0].timestamp);
        }

        phase_ = Phase.Finish;
    }

    private void Register(UserMessagList mail)
    {
        switch (mail.message_type)
        {
            case "clan_invite" when WireJson.Read<UserMessageClanInvite>(mail.message) is { request_id: not 0 }:
                received_.Add(mail);
                break;
            case "clan_request_result" when NetworkManager.ConvTimeData(mail.receipted_date) >= lastStarttime_.AddSeconds(-1):
                if (WireJson.Read<UserMessageClanInviteResult>(mail.message) is { IsAllowed: true } result)
                {
                    requestResultClanId = result.clan_id;
                }

                break;
        }
    }
}
