using System.Globalization;
using Corvane.Game.Assets;
using Corvane.Game.Battle;
using Corvane.Game.Core;
using Corvane.Game.Net;
using Corvane.NetworkParam;
using static Corvane.Game.DevTools.ApiTestChoices;
using static Corvane.Game.DevTools.ScreenNetwork;

namespace Corvane.Game.DevTools;

/// <summary>
/// The API test screen's rows in their order, and the answers they read: the login test's user, map and user list,
/// and the answers of earlier tests that the screen keeps (heroes, jewel shop, the server's battle list, replay
/// lists). A row offers its call's inputs as choices and writes the pick into the call's request.
/// </summary>
public sealed partial class ApiTestRows
{
    private const string BattleFolder = "Battle";

    public UserGetAll.OutputParam? userAll { get; set; }

    public MapDownload.OutputParam? map { get; set; }

    public UserGet.OutputParam? myUser { get; set; }

    public CharacterList.OutputParam? myChara { get; set; }

    public DebugBattleGetDebugListConnector.OutputParam? debugBattleList { get; set; }

    public ShopJewelShopItems.OutputParam? shopItemlist { get; set; }

    public BattleAttackReplay.OutputParam? attackReplayDataList { get; set; }

    public BattleDefenseReplay.OutputParam? defenseReplayDataList { get; set; }

    public BuildingBaseParam buildings { get; set; } = new();

    public CharaBaseParam? units { get; set; }

    /// <summary>The local battle files' paths, for the replay module row.</summary>
    public Func<IEnumerable<string>> BattleFiles { get; set; } = () => throw NoFiles();

    /// <summary>A local battle package by its name without extension, or none when it is missing or does not read.</summary>
    public Func<string, BattleInfoPack?> LoadPackage { get; set; } = _ => throw NoFiles();

    /// <summary>The local replay-check records, newest first.</summary>
    public Func<List<BattleReplayCheckInfo>> Checks { get; set; } = () => throw NoFiles();

    /// <summary>The client whose stored identity the login rows send.</summary>
    public NetworkManager? network { get; set; }

    /// <summary>Lines for the screen's output log.</summary>
    public Action<string> Log { get; set; } = _ => { };

    /// <summary>The rows of the API test screen, over the connection and the local files of its start.</summary>
    public static ApiTestRows Over(DevToolsContext context) => new()
    {
        network = context.network,
        BattleFiles = () => context.files.GetAllFileFullPath(BattleFolder),
        LoadPackage = name =>
            context.files.IsExistFile(BattleFolder + "/" + name + ".json") ? BattleLogger.LoadBattleInfoPack(context.records, name + ".json", false) : null,
        Checks = () => BattleLogger.LoadBattleReplayCheckInfo(context.records, false),
    };

    /// <summary>The eighty rows in registration order; the last reuses the login test's own user-create call.</summary>
    public List<ConnectorParam> Make(UserCreateConnector userCreate) =>
    [
        .. AccountRows(),
        .. ProfileRows(),
        .. VillageRows(),
        .. DeveloperRows(),
        .. BattleRows(),
        .. HeroRows(),
        .. ClanRows(),
        .. TroopRows(),
        new(userCreate),
    ];

    /// <summary>Keeps a successful answer that later rows read.</summary>
    public void Keep(Connector call)
    {
        switch (call)
        {
            case MapDownloadConnector c: map = c.outputParam; break;
            case UserGetAllConnector c: userAll = c.outputParam; break;
            case UserGetConnector c: myUser = c.outputParam; break;
            case CharacterListConnector c: myChara = c.outputParam; break;
            case DebugBattleGetDebugListConnector c: debugBattleList = c.outputParam; break;
            case ShopJewelShopItemsConnector c: shopItemlist = c.outputParam; break;
            case BattleAttackReplayConnector c: (attackReplayDataList, defenseReplayDataList) = (c.outputParam, null); break;
            case BattleDefenseReplayConnector c: (defenseReplayDataList, attackReplayDataList) = (c.outputParam, null); break;
        }
    }

    // Developer messages go where the client's go: the program's log unless the rows were handed a client.
    private void ConsoleLog(string message)
    {
        if (network != null)
        {
            network.log(message);
        }
        else
        {
            UtilDebug.Log(message);
        }
    }

    private static InvalidOperationException NoFiles() => new("the API test's rows were given no local files to read");

    private NetworkManager Network => network ?? throw new InvalidOperationException("the API test's rows were given no connection to send on");

    private CharaBaseParamData? UnitRow(int id) => units?.table.FirstOrDefault(r => r.id == id);

    private string UnitAlias(int id) => UnitRow(id)?.alias ?? Number(id);

    private string UnitLevel(int id) => UnitRow(id) is { } row ? Number(row.level) : "?";
}
