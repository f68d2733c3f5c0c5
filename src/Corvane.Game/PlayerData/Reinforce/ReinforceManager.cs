using Corvane.Game.Core;
using Corvane.Game.Core.Locator;
using Corvane.Game.Core.Screens;
using Corvane.Game.Core.Settings;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.NetworkParam;

namespace Corvane.Game.Reinforce;

/// <summary>
/// A village's clan castle as one player record holds it: the units standing in it, rebuilt from the server's list
/// whenever a screen loads the village or a battle, and topped up as donations arrive. The own record also runs the
/// request for more (<see cref="RequestReinforce"/>).
/// </summary>
public sealed class Manager
{
    /// <summary>The castle's units; <see cref="Clan"/> is made beside it and stays empty.</summary>
    public enum Type
    {
        Normal = 0,
        Clan = 1,
    }

    public delegate void NetworkRebootDialogFunc(string errorCode, Connector connector, bool isLogin);

    private NetworkRebootDialogFunc? networkRebootDialogFunc_;
    private Controller[]? controllerArray_;
    private DateTime lastRequestTime_;

    public bool sendingUnit { get; private set; }

    /// <summary>Only ever moves forward.</summary>
    public DateTime lastRequestTime
    {
        get => lastRequestTime_;
        set
        {
            if (lastRequestTime_ < value)
            {
                lastRequestTime_ = value;
            }
        }
    }

    /// <summary>Set when a donated unit arrives; the army overview redraws its reinforcements and clears it.</summary>
    public bool isRequestUpdateArmyOverview { get; set; }

    public int requestLimitMinutes => 20;

    /// <summary>The tables the castle's kinds and the clan privileges are read from: the program's unless its maker gives others.</summary>
    public Func<MasterTables> tables { get; init; } = () => ParamHolder.GetInstance().tables;

    /// <summary>The network clock the request windows count on.</summary>
    public Func<DateTime> now { get; init; } = () => NetworkManager.GetInstance().NetworkTime;

    /// <summary>The connection the castle's calls go out on: the program's unless its maker gives another.</summary>
    public Func<NetworkManager> network { get; init; } = NetworkManager.GetInstance;

    /// <summary>The player record of the village shown, whose clan and last request the castle reads; none before the settings exist.</summary>
    public Func<UserData?> player { get; init; } = () => SettingManager.Required?.userData;

    /// <summary>The clan castle the arrivals show on: the one of the stage shown unless the maker gives another (or none).</summary>
    public Func<IClanCastle?> clanCastle { get; init; } = StageClanCastle;

    /// <summary>The own castle's level as the record was last filled or told (the home reads it from its stage); 1 before any fill.</summary>
    public int clanCastleLevel => GetController(Type.Normal)?.request?.clanCastleLevel ?? 1;

    /// <summary>The clan castle of the stage shown, or none.</summary>
    public static IClanCastle? StageClanCastle() => Accessor.Need<IClanCastleStage>(Accessor.Slot.stageManager)?.GetClanCastle();

    /// <summary>Forgets what the castle held and fills it from the server's stacks; none leaves it empty.</summary>
    public void Initialize(NetworkRebootDialogFunc? networkRebootDialogFunc, ClanCastleUnits[]? clancastleunits) =>
        Fill(networkRebootDialogFunc, clancastleunits, StageClanCastle() is { } castle ? castle.level : 1, onStage: true);

    /// <summary>
    /// As <see cref="Initialize"/>, for a castle that is not on the stage, whose level the caller knows: no board shows
    /// the units, for the stage shown, if any, is not this castle's (a search's answer comes between screens, or over
    /// the defender's stage).
    /// </summary>
    public void InitializeNotStageManager(NetworkRebootDialogFunc? networkRebootDialogFunc, ClanCastleUnits[]? clancastleunits, int clanCastleLevel) =>
        Fill(networkRebootDialogFunc, clancastleunits, clanCastleLevel, onStage: false);

    public Controller? GetController(Type type) => controllerArray_?[(int)type];

    /// <summary>The castle's units: the <see cref="Type.Normal"/> controller's records, or none before the first fill.</summary>
    public IReadOnlyList<UnitData> Units() => GetController(Type.Normal)?.unitDataList ?? [];

    public void SetClanLevel()
    {
        foreach (Controller c in controllerArray_ ?? [])
        {
            c.request?.SetClanLevel(ClanLevel());
        }
    }

    public void SetClanCastleLevel()
    {
        foreach (Controller c in controllerArray_ ?? [])
        {
            c.request?.SetClanCastleLevel(StageClanCastle()?.level ?? 1);
        }
    }

    /// <summary>A donated unit arrives in this castle.</summary>
    public void Receive(int userId, string alias, int level, int unitId)
    {
        GetController(Type.Normal)?.RecvUnit(userId, alias, level, unitId);
        isRequestUpdateArmyOverview = true;
    }

    /// <summary>
    /// Sends one unit of the own army to answer a clan mate's request. The callback runs only when the server took
    /// it; a failure opens the reboot dialog instead.
    /// </summary>
    public void Send(CharaParam.Alias alias, int level, int networkRequestId, long timestamp, NetworkManager.FinishCallback? callback)
    {
        _ = level;
        sendingUnit = true;
        int unitId = SettingManager.Program.myUserData.GetUnitData(alias.ToString())?.networkId ?? -1;
        ClanSendUnitsConnector.SendNetwork(network(), networkRequestId, unitId, timestamp, c =>
        {
            sendingUnit = false;
            if (c is { connectorErrorCode: ErrorCode.Common_None })
            {
                callback?.Invoke(c);
            }
            else if (c != null)
            {
                networkRebootDialogFunc_?.Invoke("NETEXPID_372", c, true);
            }
        });
    }

    private void Fill(NetworkRebootDialogFunc? networkRebootDialogFunc, ClanCastleUnits[]? clancastleunits, int clanCastleLevel, bool onStage)
    {
        networkRebootDialogFunc_ = networkRebootDialogFunc;
        int userId = player()?.personalInformation.networkUserId ?? 0;
        int clanLevel = ClanLevel();
        controllerArray_ = [.. Enum.GetValues<Type>().Select(_ => new Controller(this, userId, clanLevel, clanCastleLevel))];
        CharaBaseParam rows = tables().charaBaseParam;
        foreach (ClanCastleUnits stack in clancastleunits ?? [])
        {
            // A stack whose kind the tables do not know cannot stand in the castle; it is left out.
            if (rows.GetDataFromIndex(stack.mst_unit_id) is not { alias: { Length: > 0 } alias } row)
            {
                continue;
            }

            for (int n = 0; n < stack.standby_count; n++)
            {
                Controller normal = controllerArray_[(int)Type.Normal];
                if (onStage)
                {
                    normal.RecvUnitFromNetwork(stack.user_id, alias, row.level, stack.id);
                }
                else
                {
                    normal.Count(stack.user_id, alias, row.level, stack.id);
                }
            }
        }
    }

    // Clan levels are not in play: a clan counts as level 1, a player in none too.
    private int ClanLevel() => player()?.clanInformation is { } clan ? Math.Max(1, clan.level) : 1;

    // Asking the clan for reinforcements: the waiting time between two requests and its early end for jewels.
    /// <summary>Characters a request's message may have.</summary>
    public const int RequestMessageLimit = 62;

    /// <summary>Time until the next request is free; zero or less once it is. A player in no clan has none to wait.</summary>
    public TimeSpan GetTimeleftRequestReinforce() => TimeLeft(player(), now, tables);

    /// <summary>
    /// As <see cref="GetTimeleftRequestReinforce"/>, for a given player on a given clock over the given tables, which
    /// are read only for a player in a clan.
    /// </summary>
    public static TimeSpan TimeLeft(UserData? user, Func<DateTime> now, Func<MasterTables> tables)
    {
        if (user?.personalInformation is not { clanInformation: { } clan } me)
        {
            return TimeSpan.Zero;
        }

        TimeSpan elapsed = now() - me.lastRequestedUnitAt;
        int wait = clan.GetPrivilegeParamData(tables())?.waitingTime ?? 0;
        return TimeSpan.FromSeconds(wait) - elapsed;
    }

    /// <summary>
    /// The request: refused with a toast outside a clan or with a full castle; with the wait over, the message
    /// dialog; otherwise the early end of the wait for jewels. <paramref name="funcExit"/> runs when the player
    /// leaves through the jewel shortfall.
    /// </summary>
    public void RequestReinforce(Action? funcExit)
    {
        IReinforceHome? home = ScreenManager.Program.activeScreen?.TryGet<IReinforceHome>() ?? Scene.Program.FindComponent<IReinforceHome>();
        if (!SettingManager.Program.userData.personalInformation.isParticipationClan)
        {
            home?.ReinforceToast("ArmyInfo_InvalidReinforce");
            return;
        }

        Controller? castle = GetController(Type.Normal);
        if ((castle?.GetUnitUseSlot(true) ?? 0) >= (castle?.GetUnitCapacity() ?? 0))
        {
            home?.ReinforceToast("ArmyInfo_CastleIsFull");
            return;
        }

        TimeSpan left = GetTimeleftRequestReinforce();
        if (left <= TimeSpan.Zero)
        {
            _ = new SendMessageDialogBuilder("RequestReinforcementsDialog_Title", "RequestReinforcementsDialog_DefaultMessage", RequestMessageLimit, SendRequestReinforce);
            return;
        }

        (int price, int cost) = Corvane.Clan.RequestWaitPrice.Of(tables(), (long)left.TotalSeconds, now());
        var dialog = new BuyDialogBuilder(BuyDialogBuilder.Kind.TimeCrunchReinforce, cost, price, ToolkitContext.Program, now, home?.tutorialRunning == true);
        dialog.buttonPositive.Clicked += () =>
        {
            if (SettingManager.Program.myUserData.homeCapitalManager.GetLocalJewel() >= cost)
            {
                TimeCrunchRequestReinforce();
                return;
            }

            // With no home screen there is no shop to send the player to, and nothing opens.
            home?.NotEnoughJewel(funcExit);
        };
    }

    /// <summary>Sends the request; its wait starts at once, before the server answers.</summary>
    public void SendRequestReinforce(string message)
    {
        SettingManager.Program.myUserData.personalInformation.lastRequestedUnitAt = now();

        ClanRequestUnitsConnector.SendNetwork(network(), message, c =>
        {
            if (c is { connectorErrorCode: not ErrorCode.Common_None })
            {
                networkRebootDialogFunc_?.Invoke("NETEXPID_371", c, true);
            }
        });
    }

    /// <summary>Ends the wait for jewels and asks again; the server's jewel counts replace the wallet's.</summary>
    public void TimeCrunchRequestReinforce()
    {
        SettingManager.Program.myUserData.personalInformation.lastRequestedUnitAt = default;

        RequestReinforce(null);
        int sync = Accessor.Required.networkHomeResponseManager?.RequestSync(true, false) ?? -1;
        SpecialResetRequestedUnitConnector.SendNetwork(network(), sync, c =>
        {
            if (c is not SpecialResetRequestedUnitConnector reply)
            {
                return;
            }

            if (reply.connectorErrorCode != ErrorCode.Common_None)
            {
                networkRebootDialogFunc_?.Invoke("NETEXPID_826", reply, true);
                return;
            }

            IWalletSync wallet = SettingManager.Program.userData.homeCapitalManager;
            if (!wallet.SyncNetworkJewel(sync, reply.outputParam?.paid_jewel ?? 0, reply.outputParam?.free_jewel ?? 0))
            {
                wallet.CallChangeCapital();
            }
        });
    }
}
