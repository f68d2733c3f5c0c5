/*
 * Builds the rows of API calls and the handlers that fill in their requests. Make joins the row
 * groups in a fixed order; finished calls come back through Keep, and the choice methods read the
 * kept answers when they run, so a list drawn from the map or the user list stays empty until that
 * call has been kept. A handler is called in three ways: with param it adds choices, with icon it
 * applies a pick, and with neither its result tells whether count has reached its last step. The
 * connection must be set before Make, because the login rows are built from it.
 */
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
public sealed class ApiTestRows
{
    /// <summary>
    /// Shared by the file listing, the existence test and the name under which the replay test
    /// saves its answer, so that all three stay on one folder. LoadBattleInfoPack is handed the
    /// file name without this folder.
    /// </summary>
    private const string BattleFolder = "Battle";

    /// <summary>
    /// Read by the push targets, the other user's map and the battle opponents; while it is null
    /// those three have nothing to offer.
    /// </summary>
    public UserGetAll.OutputParam? userAll { get; set; }

    /// <summary>
    /// The last map kept. The building rows read its records and the troop rows its units, and
    /// MapAllSet rewrites the positions inside this same object, so it can differ from what the
    /// server last sent.
    /// </summary>
    public MapDownload.OutputParam? map { get; set; }

    /// <summary>
    /// Gives the signed-in user's id for picture names and for leaving that user out of the
    /// opponents, and the clan id for the clan rows.
    /// </summary>
    public UserGet.OutputParam? myUser { get; set; }

    public CharacterList.OutputParam? myChara { get; set; }

    public DebugBattleGetDebugListConnector.OutputParam? debugBattleList { get; set; }

    public ShopJewelShopItems.OutputParam? shopItemlist { get; set; }

    /// <summary>
    /// At most one of this and defenseReplayDataList is set by Keep: storing either one clears the
    /// other, which is how ReplayLogs knows the list fetched last.
    /// </summary>
    public BattleAttackReplay.OutputParam? attackReplayDataList { get; set; }

    public BattleDefenseReplay.OutputParam? defenseReplayDataList { get; set; }

    /// <summary>
    /// Starts as a new instance and not as null, so the building lookups use it without a null
    /// test.
    /// </summary>
    public BuildingBaseParam buildings { get; set; } = new();

    /// <summary>
    /// Optional. Without it UnitAlias falls back to the id, UnitLevel to a question mark, and the
    /// unit step of SyncManufacturing lists nothing, since it drops units that have no row here.
    /// </summary>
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
        // Chooses by the connector's type, and a call of a type not listed here leaves the kept
        // answers untouched. A row that wants to read a further answer needs its own case here as
        // well as a property. The method does not test for success itself, so the caller must pass
        // successful calls.
        switch (call)
        {
            case MapDownloadConnector c: map = c.outputParam; break;
            case UserGetAllConnector c: userAll = c.outputParam; break;
            case UserGetConnector c: myUser = c.outputParam; break;
            case CharacterListConnector c: myChara = c.outputParam; break;
            case DebugBattleGetDebugListConnector c: debugBattleList = c.outputParam; break;
            case ShopJewelShopItemsConnector c: shopItemlist = c.outputParam; break;
            // Both fields are set in one assignment so that a newer attack list removes an older
            // defense list. ReplayLogs looks at the defense list first and would go on showing the
            // old one if it were left in place.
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

    /// <summary>
    /// Makes the exception without throwing it; the default functions throw it when they are
    /// called. Rows can therefore be built without local files, and the failure appears when a row
    /// that reads files is opened.
    /// </summary>
    private static InvalidOperationException NoFiles() => new("the API test's rows were given no local files to read");

    /// <summary>
    /// AccountRows reads this while the list is being built, so a missing connection stops Make
    /// itself and not just the login rows. ConsoleLog tests the field directly because it can do
    /// without a client.
    /// </summary>
    private NetworkManager Network => network ?? throw new InvalidOperationException("the API test's rows were given no connection to send on");

    /// <summary>
    /// Takes the first row with the id, or null when the table is not set or has no such id.
    /// UnitAlias and UnitLevel turn that null into text that can be shown, so a label never fails
    /// for an unknown unit.
    /// </summary>
    private CharaBaseParamData? UnitRow(int id) => units?.table.FirstOrDefault(r => r.id == id);

    private string UnitAlias(int id) => UnitRow(id)?.alias ?? Number(id);

    private string UnitLevel(int id) => UnitRow(id) is { } row ? Number(row.level) : "?";

    /// <summary>The session, the account's own lists and the developer resets, up to the replay module test.</summary>
    private List<ConnectorParam> AccountRows() =>
    [
        new(new LoginCsrfConnector()),
        new(LoginAuthConnector.Make(Network)),
        new(new UserGetConnector()),
        new(LoginAuthConnector.Make(Network)),
        new(new UserGetAllConnector()),
        new(new BattleGetEnemyCandidateConnector()),
        new(new UserRegisterNotificationConnector()),
        new(new DebugUserRsesetCharacterCreationBoostItemConnector()),
        new(new DebugUserRsesetResourceConnector()),
        new(new DebugUserResetJewelConnector()),
        new(new DebugUserResetCharacterCreationBaseItemConnector()),
        new(new UserGetMessagesConnector()),
        new(new AnnouncementListConnector()),
        new(new DebugMapAddTreasureBoxConnector()),
        new(new DebugUserResetExpeditionResetCountConnector()),
        new(new Net.DebugUserDeattachAccount()),
        new(new MapLayoutListConnector()),
        new(new ClanRecommendListConnector()),
        new(new DebugEventResetRedfairyConnector()),
        new(new DebugCharacterTestTryCreationConnector(), TestTryCreation),
        new(new DebugBattleTestReplayModuleConnector(), TestReplayModule),
    ];

    /// <summary>The trial row's request: the powders named by the choice's two digits, 1000 draws, and its result file.</summary>
    public static (string First, string Second, string File) TrialChoice(string value)
    {
        // A missing or unknown digit falls to a default instead of failing: the first to green,
        // the second to none. "12" gives red and silver, "2" gives blue and none, and an empty
        // value gives green and none. The file name is built from the same two words, so each pair
        // has its own file.
        string first = (value.Length > 0 ? value[0] : '0') switch { '1' => "red", '2' => "blue", _ => "green" };
        string second = (value.Length > 1 ? value[1] : '1') switch { '2' => "silver", '3' => "gold", _ => "none" };
        return (first, second, "Log/Output_" + first + "_" + second + "_" + Number(DebugCharacterTestTryCreationConnector.TrialCount) + ".csv");
    }

    /// <summary>
    /// One step: param adds the nine pairs, and icon turns the picked two digits into the request.
    /// The digits offered here must stay in line with the switches in TrialChoice, for example "01"
    /// labelled as green without a second powder.
    /// </summary>
    private bool TestTryCreation(TemplateParam? param, TemplateParam.Icon? icon, Connector connector, int count)
    {
        if (param != null)
        {
            param.icons.AddRange(Labelled(("01", "緑＆なし"), ("02", "緑＆銀"), ("03", "緑＆金"), ("11", "赤＆なし"), ("12", "赤＆銀"), ("13", "赤＆金"), ("21", "青＆なし"), ("22", "青＆銀"), ("23", "青＆金"))());
        }
        else if (icon != null)
        {
            // The cast relies on the row list pairing this handler with this connector type; any
            // other pairing throws when a choice is picked.
            var call = (DebugCharacterTestTryCreationConnector)connector;
            (string first, string second, string file) = TrialChoice(icon.value);
            call.inputParam.creation_item_1 = first;
            call.inputParam.creation_item_2 = second;
            call.inputParam.trial_count = DebugCharacterTestTryCreationConnector.TrialCount;
            call.outputFilename = file;
            Log("Output : " + file);
            ConsoleLog("inputParam.creation_item_1 : " + first);
            ConsoleLog("inputParam.creation_item_2 : " + second);
        }

        return true;
    }

    /// <summary>
    /// The local battle packages, by name: nothing writes bare replay files, so the module test sends a package's
    /// recorded battle.
    /// </summary>
    private bool TestReplayModule(TemplateParam? param, TemplateParam.Icon? icon, Connector connector, int count)
    {
        const string Stamp = "BattleInfoPack_";
        if (param != null)
        {
            foreach (string path in BattleFiles())
            {
                // The folder listing can hold other kinds of file; anything that is not JSON is
                // passed over before it is logged.
                if (!string.Equals(Path.GetExtension(path), ".json", StringComparison.OrdinalIgnoreCase))
                {
                    continue;
                }

                string name = Path.GetFileNameWithoutExtension(path);
                // Logged for each JSON file, before the name test, so the log also shows the files
                // that were not offered. The number is where the stamp starts: 0 for
                // "BattleInfoPack_7", -1 for a name without it.
                ConsoleLog("path" + Number(name.IndexOf(Stamp, StringComparison.Ordinal)) + "=" + path);
                if (name.Contains(Stamp, StringComparison.Ordinal))
                {
                    // The name without extension is both label and value, because LoadPackage and
                    // the saved file name below each add their own ending to it.
                    param.icons.Add(new(name, name));
                }
            }
        }
        else if (icon != null && LoadPackage(icon.value)?.battleReplayInfo is { } replay)
        {
            var call = (DebugBattleTestReplayModuleConnector)connector;
            Log("Send  :" + icon.value + ".json");
            // The answer is saved beside the package under a name of its own, so picking
            // "BattleInfoPack_7" gives "Battle/BattleInfoPack_7_Network.json". When the package
            // does not load or holds no replay, this branch is not entered and the request stays
            // as it was.
            call.saveFilename = BattleFolder + "/" + icon.value + "_Network.json";
            call.inputParam.json = replay;
        }

        return true;
    }

    /// <summary>The profile: expedition rights, picture files, the social link, the name and a push.</summary>
    private List<ConnectorParam> ProfileRows() =>
    [
        new(new DebugUserAddExpeditionResetCountConnector(), Pick<DebugUserAddExpeditionResetCountConnector>(Plain("1", "5", "10", "50", "100"), (c, v) => c.inputParam.add_count = Int(v))),
        new(new GetTextureFileConnector(), Pick<GetTextureFileConnector>(Plain("100", "101", "102"), (c, v) =>
        {
            // The picture's name joins the user's id and the chosen number: user 42 with choice
            // 101 asks for "42-101.png". Until a UserGet answer is kept the id is unknown and the
            // file name is left unchanged.
            if (myUser?.user is { } user)
            {
                c.inputParam.filename = Number(user.id) + "-" + v + ".png";
            }
        })),
        new(new MapSaveThumbnailConnector(), Pick<MapSaveThumbnailConnector>(Plain("100", "101", "102"), (c, v) =>
        {
            c.inputParam.slot_num = Int(v);
            c.inputParam.file = BlankThumbnail();
        })),
        new(new UserAttachFacebookConnector(), Fixed<UserAttachFacebookConnector>(_ => { })),
        new(new UserGetFacebookFriendsConnector(), Fixed<UserGetFacebookFriendsConnector>(_ => { })),
        new(new UserRenameConnector(), Fixed<UserRenameConnector>(c => c.inputParam.name = "ReName Name")),
        new(new UserPushNotificationConnector(), Pick<UserPushNotificationConnector>(PushTargets, (c, v) => c.inputParam.id = Int(v))),
    ];

    /// <summary>
    /// Makes a 128 by 128 picture in memory, so the upload row needs no local file. The PNG bytes
    /// are produced before the texture is disposed at the end of the method.
    /// </summary>
    private static byte[] BlankThumbnail()
    {
        const int Side = 128;
        using var blank = new Texture(Side, Side);
        return blank.EncodePng();
    }

    private List<TemplateParam.Icon> PushTargets()
    {
        if (userAll?.users is not { } users)
        {
            return [];
        }

        List<User> withEndpoint = [.. users.Where(u => !string.IsNullOrEmpty(u.notification_endpoint_arn))];
        // Users with a notification endpoint are preferred. If no user has one, those with an id
        // above 8500 are offered instead, so the list can still be empty when neither group has
        // members.
        IEnumerable<User> targets = withEndpoint.Count > 0 ? withEndpoint : users.Where(u => u.id > 8500);
        return [.. targets.Select(u => new TemplateParam.Icon(Number(u.id), Number(u.id)))];
    }

    /// <summary>The village and the shop: maps, buildings, production, quick completions and purchases.</summary>
    private List<ConnectorParam> VillageRows() =>
    [
        new(new MapDownloadConnector(), Pick<MapDownloadConnector>(Plain("100", "101", "102", "200", "201", "202"), (c, v) => c.inputParam.slot_num = Int(v))),
        new(new MapDownloadOtherConnector(), MapOther),
        new(new MapAllSetConnector(), MapAllSet),
        new(new MapUpdateBuildingConnector(), Pick<MapUpdateBuildingConnector>(UpgradableBuildings, (c, v) => c.inputParam.user_building_id = BuildingAt(v)?.id ?? c.inputParam.user_building_id)),
        new(new MapCancelUpdateBuildingConnector(), Pick<MapCancelUpdateBuildingConnector>(BuildingsUnderWork, (c, v) => c.inputParam.user_building_id = BuildingAt(v)?.id ?? c.inputParam.user_building_id)),
        new(new MapCollectResourceConnector(), Pick<MapCollectResourceConnector>(Producers, (c, v) => c.inputParam.user_building_id = BuildingAt(v)?.id ?? c.inputParam.user_building_id)),
        new(new MapSyncManufacturingConnector(), SyncManufacturing),
        new(new SpecialQuickCompleteBuildingConnector(), Pick<SpecialQuickCompleteBuildingConnector>(BuildingsBuilding, (c, v) => c.inputParam.user_building_id = Int(v))),
        new(new SpecialQuickCompleteCharacterCreationConnector(), Pick<SpecialQuickCompleteCharacterCreationConnector>(Plain("0", "1", "2", "3"), (c, v) => c.inputParam.slot_num = Int(v))),
        new(new SpecialQuickCompleteUnitManufacturingConnector(), Pick<SpecialQuickCompleteUnitManufacturingConnector>(Barracks, (c, v) => c.inputParam.user_building_id = Int(v))),
        new(new MapRemoveGraveConnector()),
        new(new ShopBuyBuildingConnector(), Pick<ShopBuyBuildingConnector>(FirstLevels, (c, v) =>
        {
            // The alias comes from the level 1 rows of the building table and the position is
            // always (0, 0). The slot follows the kept map; with no map kept, the request's slot
            // number is not touched.
            c.inputParam.alias = v;
            c.inputParam.posx = 0;
            c.inputParam.posy = 0;
            if (map != null)
            {
                c.inputParam.slot_num = map.slot_num;
            }
        })),
        new(new ShopJewelShopItemsConnector()),
        new(new ShopBuyJewelItemConnector(), Pick<ShopBuyJewelItemConnector>(JewelItems, (c, v) => c.inputParam.jewel_item_id = Int(v))),
        new(new DebugShopAddResourceConnector(), Pick<DebugShopAddResourceConnector>(ResourceChoices, (c, v) => AddResource(c.inputParam, Int(v)))),
    ];

    /// <summary>The fields of the resource row's choice <paramref name="choice"/>: rice, gold, oil.</summary>
    public static (int Energy, int Coin, int ExEnergy) ResourceChoice(int choice) => choice switch
    {
        0 => (10000, 0, 0),
        1 => (0, 10000, 0),
        2 => (0, 0, 1000),
        3 => (10000, 10000, 1000),
        4 => (100000, 0, 0),
        5 => (0, 100000, 0),
        6 => (0, 0, 10000),
        7 => (100000, 100000, 10000),
        8 => (1000000, 0, 0),
        9 => (0, 1000000, 0),
        10 => (1000000, 1000000, 10000),
        _ => (0, 0, 0),
    };

    /// <summary>Where "全て配置" puts the building counted <paramref name="i"/>: rows of eight, four cells apart, from (4, 4).</summary>
    public static (int X, int Y) AllSetCell(int i) => ((4 * i % 32) + 4, (4 * (i / 8)) + 4);

    /// <summary>
    /// Sets all three amounts from the one choice, so nothing from an earlier pick remains. Choice
    /// 3 gives 10000, 10000 and 1000; a number outside 0 to 10 gives zero for all three.
    /// </summary>
    private static void AddResource(DebugShopAddResource.InputParam input, int choice)
    {
        input.add_energy = input.add_coin = input.add_ex_energy = 0;
        (input.add_energy, input.add_coin, input.add_ex_energy) = ResourceChoice(choice);
    }

    /// <summary>
    /// Turns a choice's position in the kept map back into its record. It gives null with no map or
    /// a position outside the array, and the rows that use it then keep the building id already in
    /// the request. Lists paired with it must offer positions, not record ids.
    /// </summary>
    private Map? BuildingAt(string index) => map?.map is { } list && Int(index) is var i && i >= 0 && i < list.Length ? list[i] : null;

    /// <summary>
    /// Goes from the user's building record to its row in the base table. The result can be null,
    /// so callers test it or supply another alias.
    /// </summary>
    private BuildingBaseParamData? RowOf(Map record) => buildings.At(record.building_id);

    private bool MapOther(TemplateParam? param, TemplateParam.Icon? icon, Connector connector, int count)
    {
        if (param != null)
        {
            // Both the user list and the own user must have been kept before this row can open,
            // although the list itself is built from the users alone. False tells the caller that
            // there is nothing to choose from, as does an empty list below.
            if (userAll?.users is not { } users || myUser?.user == null)
            {
                return false;
            }

            param.icons.AddRange(users.Select(u => new TemplateParam.Icon(Number(u.id) + " : " + u.name, Number(u.id))));
            return param.icons.Count > 0;
        }

        if (icon != null)
        {
            ((MapDownloadOtherConnector)connector).inputParam.other_user_id = Int(icon.value);
        }

        return true;
    }

    /// <summary>
    /// Two steps: count 0 chooses the slot, count 1 chooses between placing all buildings and
    /// putting all into the inventory. The last step's number appears again in the result for a
    /// call without param and icon, so adding a step means changing both.
    /// </summary>
    private bool MapAllSet(TemplateParam? param, TemplateParam.Icon? icon, Connector connector, int count)
    {
        var call = (MapAllSetConnector)connector;
        if (param != null)
        {
            param.icons.AddRange(count == 0 ? Plain("100", "101", "102")() : Labelled(("0", "全て配置"), ("1", "全てインベントリへ"))());
            return true;
        }

        if (icon == null)
        {
            return count >= 1;
        }

        if (count == 0)
        {
            call.inputParam.slot_num = Int(icon.value);
            return true;
        }

        // The records come from the kept map, whichever slot step 0 chose. With no map kept, the
        // pick is accepted and the request's map is left alone.
        if (map?.map is not { } records)
        {
            return true;
        }

        // Placing clears the inventory flag and uses the grid of AllSetCell: building 7 goes to
        // (32, 4), building 8 starts the next row at (4, 8), and building 9 goes to (8, 8). The
        // other choice sets (-1, -1) and the flag. The kept records are changed in place, so later
        // rows see the new values too.
        bool place = icon.value == "0";
        for (int i = 0; i < records.Length; i++)
        {
            (records[i].x, records[i].y, records[i].inventory) = place ? (AllSetCell(i).X, AllSetCell(i).Y, 0) : (-1, -1, 1);
        }

        call.inputParam.map = records;
        return true;
    }

    private List<TemplateParam.Icon> UpgradableBuildings()
    {
        List<TemplateParam.Icon> icons = [];
        for (int i = 0; i < (map?.map?.Length ?? 0); i++)
        {
            Map record = map!.map![i];
            // A building without a row in the base table, or without a next level, is left out.
            // The choice's value is the position i, which BuildingAt later turns into the record's
            // id.
            if (RowOf(record) is { } row && buildings.GetNextLevelFromIndex(record.building_id) is { } next)
            {
                icons.Add(new("Now :" + row.alias + ":" + Number(row.level) + "\r\nNext:" + next.alias + ":" + Number(next.level), Number(i)));
            }
        }

        return icons;
    }

    private List<TemplateParam.Icon> BuildingsUnderWork()
    {
        List<TemplateParam.Icon> icons = [];
        for (int i = 0; i < (map?.map?.Length ?? 0); i++)
        {
            Map record = map!.map![i];
            // A completion time marks a building as under work. Records without one, or without a
            // base row to take the label from, are skipped, but i still counts them so that the
            // values remain positions in the map.
            if (string.IsNullOrEmpty(record.build_complete_at) || RowOf(record) is not { } row)
            {
                continue;
            }

            // Where the table gives no previous level, the building's own row stands in, and both
            // lines of the label then show the same alias and level.
            BuildingBaseParamData previous = buildings.GetPrevLevelFromIndex(record.building_id) ?? row;
            ConsoleLog("mstId : " + Number(record.building_id) + " -> " + Number(previous.id));
            icons.Add(new("Now :" + row.alias + ":" + Number(row.level) + "\r\nNext:" + previous.alias + ":" + Number(previous.level), Number(i)));
        }

        return icons;
    }

    private List<TemplateParam.Icon> Producers()
    {
        // The names are taken from the enum members, so renaming a member is followed here by the
        // compiler, while the text must still equal the alias in the base table.
        string[] producers = [nameof(BuildingBaseParam.Alias.ElixirPlant), nameof(BuildingBaseParam.Alias.MetalPlant), nameof(BuildingBaseParam.Alias.NuclearPlant)];
        List<TemplateParam.Icon> icons = [];
        for (int i = 0; i < (map?.map?.Length ?? 0); i++)
        {
            // The pattern tests the row and its alias for null in one go, so an unknown building
            // is skipped like one that produces nothing.
            if (RowOf(map!.map![i]) is { alias: { } alias } && producers.Contains(alias))
            {
                icons.Add(new(alias, Number(i)));
            }
        }

        return icons;
    }

    /// <summary>
    /// Offers record ids, unlike the lists that offer positions, and its row therefore writes the
    /// number straight into the request without BuildingAt. Mixing the two kinds would name another
    /// building. The record's own alias serves when the base table has no row.
    /// </summary>
    private List<TemplateParam.Icon> BuildingsBuilding() =>
        [.. (map?.map ?? []).Where(m => !string.IsNullOrEmpty(m.build_complete_at)).Select(m => new TemplateParam.Icon(RowOf(m)?.alias ?? m.alias, Number(m.id)))];

    /// <summary>The barracks of the map, whose queue the quick completion trains: the call names a building.</summary>
    private List<TemplateParam.Icon> Barracks() =>
        [.. (map?.map ?? []).Where(IsBarracks).Select(m => new TemplateParam.Icon(m.alias + " lv" + Number(m.level), Number(m.id)))];

    /// <summary>
    /// Goes by the alias in the map record itself, without the base table, and accepts both kinds
    /// of camp. The first step of SyncManufacturing looks up the table's alias and takes BaseCamp
    /// alone.
    /// </summary>
    private static bool IsBarracks(Map m) => m.alias is nameof(BuildingBaseParam.Alias.BaseCamp) or nameof(BuildingBaseParam.Alias.DarkBaseCamp);

    /// <summary>
    /// Three steps build one order: count 0 picks the building, 1 the amount, 2 the unit type.
    /// Picking building 7, then 10, then type 3 sends building 7 with one entry of num 10 and
    /// unit_type_id 3. The steps must run in this order, since the last one changes the entry that
    /// the second one made.
    /// </summary>
    private bool SyncManufacturing(TemplateParam? param, TemplateParam.Icon? icon, Connector connector, int count)
    {
        var call = (MapSyncManufacturingConnector)connector;
        if (param != null)
        {
            // Tested at each step that asks for choices, so the row is refused from the start when
            // the map or its units are missing, even though the units are first read in the last
            // step.
            if (map?.map is not { } records || map.units is not { } unitRecords)
            {
                return false;
            }

            switch (count)
            {
                case 0:
                    param.icons.AddRange(records.Where(m => RowOf(m)?.alias == nameof(BuildingBaseParam.Alias.BaseCamp)).Select(m => new TemplateParam.Icon(m.alias + " lv" + Number(m.level), Number(m.id))));
                    break;
                case 1:
                    param.icons.AddRange(Plain("1", "2", "3", "4", "5", "10", "15", "20")());
                    break;
                default:
                    // A unit is offered when at least one of the two camp levels is below 999: 999
                    // and 5 stays, 999 and 999 goes. Units without a base row are dropped as well.
                    param.icons.AddRange(unitRecords.Where(u => UnitRow(u.mst_unit_id) is { } r && (r.baseCampLevel < 999 || r.darkBaseCampLevel <= 998))
                        .Select(u => new TemplateParam.Icon(UnitAlias(u.mst_unit_id) + " level " + UnitLevel(u.mst_unit_id), Number(u.unit_type_id))));
                    break;
            }

            return true;
        }

        if (icon == null)
        {
            return count >= 2;
        }

        switch (count)
        {
            case 0:
                call.inputParam.user_building_id = Int(icon.value);
                break;
            case 1:
                // Replaces any earlier order with a single entry. Its unit type 1 holds the place
                // until the next step writes the picked type over it.
                call.inputParam.manufactures = [new Manufacture { num = Int(icon.value), unit_type_id = 1 }];
                break;
            default:
                // With no entry from the amount step there is nothing to write to, and the picked
                // type is dropped instead of failing on index 0.
                if (call.inputParam.manufactures.Length > 0)
                {
                    call.inputParam.manufactures[0].unit_type_id = Int(icon.value);
                }

                break;
        }

        return true;
    }

    /// <summary>
    /// Lists each building at level 1, since the table has a row for each level. The alias is the
    /// value as well as the label because the purchase names its building by alias, so rows without
    /// one are left out.
    /// </summary>
    private List<TemplateParam.Icon> FirstLevels() =>
        [.. buildings.table.Where(r => r.level == 1 && !string.IsNullOrEmpty(r.alias)).Select(r => new TemplateParam.Icon(r.alias, r.alias!))];

    /// <summary>
    /// Needs the jewel shop's answer to have been kept; before that the list is empty. The label
    /// shows the alias and ext_num, while the purchase is made by id.
    /// </summary>
    private List<TemplateParam.Icon> JewelItems() =>
        [.. (shopItemlist?.items ?? []).Select(i => new TemplateParam.Icon(i.alias + " : " + Number(i.ext_num), Number(i.id)))];

    private static List<TemplateParam.Icon> ResourceChoices() =>
    [
        new("有機物+10000", "0"), new("無機物+10000", "1"), new("超物質+ 1000", "2"), new("全追加+10000(1000)", "3"),
        new("有機物+100000", "4"), new("無機物+100000", "5"), new("超物質+ 10000", "6"), new("全追加+100000(10000)", "7"),
        new("有機物+1000000", "8"), new("無機物+1000000", "9"), new("全追加+1000000(10000)", "10"),
    ];

    /// <summary>The developer lists and items: recorded battles, the user delete, creation items, game speed, a check upload.</summary>
    private List<ConnectorParam> DeveloperRows() =>
    [
        new(new DebugBattleGetDebugListConnector()),
        new(new DebugBattleResetDebugListConnector()),
        new(new DebugBattleGetJsonFileConnector(), Pick<DebugBattleGetJsonFileConnector>(DebugBattles, (c, v) => c.inputParam.filename = v)),
        new(new DebugUserDeleteConnector()),
        new(new DebugUseraddCharacterCreationBaseItemConnector(), Pick<DebugUseraddCharacterCreationBaseItemConnector>(Labelled(("1", "粉追加 :   1追加"), ("5", "粉追加 :   5追加"), ("10", "粉追加 :  10追加"), ("100", "粉追加 : 100追加")), (c, v) =>
        {
            // One choice sets the same amount for all five colours: picking 10 adds 10 of each.
            int n = Int(v);
            c.inputParam.creation_item_green = c.inputParam.creation_item_blue = c.inputParam.creation_item_red = c.inputParam.creation_item_silver = c.inputParam.creation_item_gold = n;
        })),
        new(new DebugUserAddCharacterCreationBoostItemConnector(), Pick<DebugUserAddCharacterCreationBoostItemConnector>(Labelled(("1", "全追加 :   1追加"), ("5", "全追加 :   5追加"), ("10", "全追加 :  10追加"), ("100", "全追加 : 100追加")), (c, v) => c.AddALlResource(Int(v)))),
        new(new DebugUpdateGameSpeedConnector(), Pick<DebugUpdateGameSpeedConnector>(Labelled(("1", "通常"), ("5", "時間加速x5"), ("60", "時間加速x60"), ("3600", "時間加速x3600")), (c, v) => c.inputParam.speed = Int(v))),
        new(new DebugBattleSendDebugInfoConnector(), SendDebugInfo),
    ];

    private List<TemplateParam.Icon> DebugBattles() =>
        [.. (debugBattleList?.list ?? []).Select(e => new TemplateParam.Icon(e.json_file_path, e.json_file_path))];

    private bool SendDebugInfo(TemplateParam? param, TemplateParam.Icon? icon, Connector connector, int count)
    {
        if (param != null)
        {
            // The records are read again for the list and for the pick, so the pick is matched by
            // name and not by position. If two share a name, the newer one is taken, because
            // Checks gives the newest first; a name no longer found leaves the request unchanged.
            param.icons.AddRange(Checks().Select(c => new TemplateParam.Icon(c.battleInfoPackName, c.battleInfoPackName)));
        }
        else if (icon != null && Checks().FirstOrDefault(c => c.battleInfoPackName == icon.value) is { } check)
        {
            var call = (DebugBattleSendDebugInfoConnector)connector;
            call.inputParam.info = check;
            call.inputParam.file = new BattleInfoPack();
        }

        return true;
    }

    /// <summary>Battles: the replay lists, the battle steps and a recorded battle's file.</summary>
    private List<ConnectorParam> BattleRows() =>
    [
        new(new BattleAttackReplayConnector()),
        new(new BattleDefenseReplayConnector()),
        new(new BattleEndConnector()),
        new(new BattleLoggingConnector()),
        new(new BattleStartConnector(), Pick<BattleStartConnector>(Opponents, (c, v) => c.inputParam.other_id = Int(v))),
        new(new BattleGetReplayData(), Pick<BattleGetReplayData>(ReplayLogs, (c, v) => c.inputParam.filename = v)),
    ];

    /// <summary>
    /// Needs both the user list and the own user, because the own id has to be known to leave it
    /// out; with either missing the list is empty.
    /// </summary>
    private List<TemplateParam.Icon> Opponents()
    {
        if (userAll?.users is not { } users || myUser?.user is not { } me)
        {
            return [];
        }

        return [.. users.Where(u => u.id != me.id).Select(u => new TemplateParam.Icon(Number(u.id) + " : " + u.name, Number(u.id)))];
    }

    /// <summary>
    /// Reads whichever replay list was kept last, since Keep never leaves both set. The label is
    /// the creation time and the value is the file name that the replay call sends.
    /// </summary>
    private List<TemplateParam.Icon> ReplayLogs() =>
        [.. ((ReplayLog[]?)defenseReplayDataList?.replay_logs ?? attackReplayDataList?.replay_logs ?? []).Select(r => new TemplateParam.Icon(r.created_at, r.file_name))];

    /// <summary>Heroes: creation slots, decks, lists and upgrades.</summary>
    private List<ConnectorParam> HeroRows() =>
    [
        new(new CharacterCompleteConnector(), Pick<CharacterCompleteConnector>(Plain("0", "1", "2", "3"), (c, v) => c.inputParam.slot_num = Int(v))),
        new(new CharacterCreateConnector(), Pick<CharacterCreateConnector>(Plain("0", "1", "2", "3"), (c, v) => c.inputParam.slot_num = Int(v))),
        new(new CharacterDeckEntryConnector(), DeckEntry),
        new(new CharacterListConnector()),
        new(new CharacterCapsulelistConnector()),
        new(new CharacterWithdrawBuildingConnector()),
        new(new CharacterEssenceListConnector()),
        new(new CharacterDeckListConnector()),
        new(new CharacterAssignBuildingConnector()),
        new(new CharacterRarityUpConnector(), Pick<CharacterRarityUpConnector>(() => Heroes(h => h.mst_character_id), (c, v) =>
        {
            c.inputParam.mst_character_id = Int(v);
            c.inputParam.almighty_essence_num = 100;
            c.inputParam.character_essence_num = 100;
        })),
        new(new CharacterSkillUpConnector(), Pick<CharacterSkillUpConnector>(() => Heroes(h => h.id), (c, v) =>
        {
            c.inputParam.user_character_id = Int(v);
            c.inputParam.user_character_skill_id = 100;
        })),
    ];

    /// <summary>
    /// The caller chooses which id becomes the value: the rarity row sends mst_character_id, the
    /// skill row the hero's own id. The label falls back from the name to the unit alias and then
    /// to the number, so an unnamed hero 12 with no unit table reads "12(12)".
    /// </summary>
    private List<TemplateParam.Icon> Heroes(Func<Character, int> value) =>
        [.. (myChara?.characters ?? []).Select(h => new TemplateParam.Icon((string.IsNullOrEmpty(h.name) ? UnitAlias(h.mst_character_id) : h.name) + "(" + Number(h.mst_character_id) + ")", Number(value(h))))];

    /// <summary>
    /// Two steps: count 0 picks the deck slot, count 1 the hero for it. The hero list comes from
    /// the kept CharacterList answer and is empty before that call.
    /// </summary>
    private bool DeckEntry(TemplateParam? param, TemplateParam.Icon? icon, Connector connector, int count)
    {
        var call = (CharacterDeckEntryConnector)connector;
        if (param != null)
        {
            param.icons.AddRange(count == 0 ? Plain("1", "2", "3")() : [.. (myChara?.characters ?? []).Select(h => new TemplateParam.Icon(h.name ?? "", Number(h.mst_character_id)))]);
            return true;
        }

        if (icon == null)
        {
            return count >= 1;
        }

        if (count == 0)
        {
            call.inputParam.deck_slot = Int(icon.value);
            // Starts the deck again with one blank entry, so a hero from an earlier run is not
            // sent with the new slot.
            call.inputParam.unit_characters = [new DeckCharacter()];
        }
        else
        {
            // The hero is written to index 0, so an empty array is first given one entry; without
            // this the write below would be out of range.
            if (call.inputParam.unit_characters.Length == 0)
            {
                call.inputParam.unit_characters = [new DeckCharacter()];
            }

            call.inputParam.unit_characters[0] = new DeckCharacter { mst_character_id = Int(icon.value), unit_alias = "Kenzonas" };
        }

        return true;
    }

    /// <summary>Clans: create, requests, search, the clan record and its mail.</summary>
    private List<ConnectorParam> ClanRows() =>
    [
        new(new ClanCreateConnector(), Pick<ClanCreateConnector>(Plain("0"), (c, _) =>
        {
            // The single choice "0" carries no data. The action ignores it and fills in the same
            // clan each time, and the search row offers this same name, so the created clan can be
            // looked up afterwards.
            c.inputParam.name = "NetworkTest";
            c.inputParam.description = "NetworkTest";
            c.inputParam.clan_type = 1;
            c.inputParam.require_trophy = 0;
            c.inputParam.battle_frequency = 1;
        })),
        new(new ClanRequestAllowConnector(), Pick<ClanRequestAllowConnector>(Plain("1", "2", "3"), (c, v) => c.inputParam.request_id = Int(v))),
        new(new ClanRejectConnector(), Pick<ClanRejectConnector>(Plain("1", "2", "3"), (c, v) => c.inputParam.clan_id = Int(v))),
        new(new ClanRequestConnector(), Pick<ClanRequestConnector>(Plain("1", "2", "3"), (c, v) => c.inputParam.clan_id = Int(v))),
        new(new ClanResignConnector()),
        new(new ClanSearchConnector(), Pick<ClanSearchConnector>(() => [new("NetworkTest", "NetworkTest"), new("なし", "")], (c, v) => c.inputParam.name = v)),
        new(new ClanGetConnector(), Pick<ClanGetConnector>(Clans, (c, v) => c.inputParam.clan_id = Int(v))),
        new(new ClanSendMailConnector(), ClanSendMail),
        new(new ClanGetMailConnector(), Fixed<ClanGetMailConnector>(c => c.inputParam.clan_id = 1)),
    ];

    /// <summary>
    /// The own clan comes first when the user has one, and clan 1 is always added, so this list is
    /// never empty. A member of clan 1 sees it twice, under two labels with the same value.
    /// </summary>
    private List<TemplateParam.Icon> Clans()
    {
        List<TemplateParam.Icon> icons = [];
        if (myUser?.user is { clan_id: > 0 } me)
        {
            icons.Add(new("MyClan " + Number(me.clan_id), Number(me.clan_id)));
        }

        icons.Add(new("Clan Id 1", "1"));
        return icons;
    }

    /// <summary>
    /// Two steps: count 0 takes the receiving clan from the kept user, count 1 the message text.
    /// The order matters because the second step shows the clan id that the first one wrote.
    /// </summary>
    private bool ClanSendMail(TemplateParam? param, TemplateParam.Icon? icon, Connector connector, int count)
    {
        var call = (ClanSendMailConnector)connector;
        if (param != null)
        {
            if (count == 0)
            {
                param.icons.Add(new("Clan Message 1", "message 1"));
            }
            else
            {
                // This step asks for typed text instead of a choice. The two icons carry the
                // prompt with the receiver's id and the default message, and the pick's value
                // becomes the message.
                param.type = TemplateParam.TemplateType.Text;
                param.icons.Add(new("クランに送るメッセージ", "to : " + Number(call.inputParam.clan_id)));
                param.icons.Add(new("デフォルト", "Hallo !"));
            }

            return true;
        }

        if (icon == null)
        {
            return count >= 1;
        }

        if (count == 0)
        {
            // The clan comes from the user's record and not from the picked value. Without a kept
            // user the request keeps the clan id it already had.
            if (myUser?.user is { } me)
            {
                call.inputParam.clan_id = me.clan_id;
            }
        }
        else
        {
            call.inputParam.message = icon.value;
        }

        return true;
    }

    /// <summary>Troops: removal and upgrades.</summary>
    private List<ConnectorParam> TroopRows() =>
    [
        new(new UnitRemoveConnector(), Pick<UnitRemoveConnector>(() => Units(u => u.mst_unit_id, u => UnitAlias(u.mst_unit_id)), (c, v) => c.inputParam.units = [new RemoveUnitId { id = Int(v), num = 1 }])),
        new(new UnitStartUpgradeConnector(), Pick<UnitStartUpgradeConnector>(() => Units(u => u.unit_type_id, u => UnitAlias(u.unit_type_id) + " level " + UnitLevel(u.unit_type_id)), (c, v) => c.inputParam.unit_type_id = Int(v))),
    ];

    /// <summary>
    /// Lists the units of the kept map, with the value and label chosen by the caller: removal
    /// sends mst_unit_id, the upgrade sends unit_type_id. The list is empty while no map is kept.
    /// </summary>
    private List<TemplateParam.Icon> Units(Func<Units2, int> value, Func<Units2, string> text) =>
        [.. (map?.units ?? []).Select(u => new TemplateParam.Icon(text(u), Number(value(u))))];
}
