using Corvane.Game.Core;
using Corvane.Game.Core.Locator;
using Corvane.Game.Core.Settings;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.NetworkParam;

namespace Corvane.Game.Reinforce;

/// <summary>
/// A village's clan castle as one player record holds it: the units standing in it, rebuilt from the server's list
/// whenever a screen loads the village or a battle, and topped up as donations arrive. The own record also runs the
/// request for more (<see cref="RequestReinforce"/>).
/// </summary>
public sealed partial class Manager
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
    public Func<BuildingData?> clanCastle { get; init; } = StageClanCastle;

    /// <summary>The clan castle of the stage shown, or none.</summary>
    public static BuildingData? StageClanCastle() => Accessor.Need<IClanCastleStage>(Accessor.Slot.stageManager)?.GetClanCastle();

    /// <summary>Forgets what the castle held and fills it from the server's stacks; none leaves it empty.</summary>
    public void Initialize(NetworkRebootDialogFunc? networkRebootDialogFunc, ClanCastleUnits[]? clancastleunits) =>
        Fill(networkRebootDialogFunc, clancastleunits, StageClanCastle() is { } castle ? castle.level : 1);

    /// <summary>As <see cref="Initialize"/>, for a castle that is not on the stage, whose level the caller knows.</summary>
    public void InitializeNotStageManager(NetworkRebootDialogFunc? networkRebootDialogFunc, ClanCastleUnits[]? clancastleunits, int clanCastleLevel) =>
        Fill(networkRebootDialogFunc, clancastleunits, clanCastleLevel);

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

    private void Fill(NetworkRebootDialogFunc? networkRebootDialogFunc, ClanCastleUnits[]? clancastleunits, int clanCastleLevel)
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
                controllerArray_[(int)Type.Normal].RecvUnitFromNetwork(stack.user_id, alias, row.level, stack.id);
            }
        }
    }

    // Clan levels are not in play: a clan counts as level 1, a player in none too.
    private int ClanLevel() => player()?.clanInformation is { } clan ? Math.Max(1, clan.level) : 1;
}
