/*
 * Lists the village and shop calls as rows, with choices drawn mostly from the loaded map joined
 * to the building table. Some icons carry a building's position in the map array, which BuildingAt
 * turns back into a record, and others carry the record's id, which is sent as it is; the list
 * method and the row's setter must agree on which. MapAllSet and SyncManufacturing run in steps on
 * one connector, told apart by count, and later steps rely on what earlier ones stored.
 */
using Corvane.Game.Net;
using Corvane.NetworkParam;
using static Corvane.Game.DevTools.ApiTestChoices;
using static Corvane.Game.DevTools.ScreenNetwork;

namespace Corvane.Game.DevTools;

public sealed partial class ApiTestRows
{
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
            // The alias picked from FirstLevels names the building to buy, placed at cell (0, 0);
            // the slot follows the loaded map, or keeps its value when there is none.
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
    /// All three amounts are set on each choice, so nothing from an earlier one remains; a choice
    /// without an arm in ResourceChoice sends zeros.
    /// </summary>
    private static void AddResource(DebugShopAddResource.InputParam input, int choice)
    {
        input.add_energy = input.add_coin = input.add_ex_energy = 0;
        (input.add_energy, input.add_coin, input.add_ex_energy) = ResourceChoice(choice);
    }

    /// <summary>
    /// Takes a position in the map array, not a building id. No map or a position outside the array
    /// gives null, and the rows then keep the id already in the request.
    /// </summary>
    private Map? BuildingAt(string index) => map?.map is { } list && Int(index) is var i && i >= 0 && i < list.Length ? list[i] : null;

    /// <summary>
    /// Looks up the table row for the record's building_id; callers handle null, as a record may
    /// have no row.
    /// </summary>
    private BuildingBaseParamData? RowOf(Map record) => buildings.At(record.building_id);

    /// <summary>
    /// Returning false while offering choices means there is nothing to choose: no user list, no
    /// user record or an empty list.
    /// </summary>
    private bool MapOther(TemplateParam? param, TemplateParam.Icon? icon, Connector connector, int count)
    {
        if (param != null)
        {
            if (userAll?.users is not { } users || myUser?.user == null)
            {
                return false;
            }

            // Unlike the battle opponents, the player's own entry stays in this list.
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
    /// Step 0 picks the map slot and step 1 either lays out all buildings or puts them all into the
    /// inventory. With neither param nor icon it answers whether count has reached 1, the last
    /// step.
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

        // Without a loaded map there is nothing to move, so only the slot from step 0 is set.
        if (map?.map is not { } records)
        {
            return true;
        }

        bool place = icon.value == "0";
        // Changes the records of the loaded map in place, so the other rows see the new positions
        // even before an answer comes. Building 9, for example, goes to (8, 8): 36 % 32 + 4 across
        // and 4 * 1 + 4 down. Putting away sets (-1, -1) with the inventory flag at 1.
        for (int i = 0; i < records.Length; i++)
        {
            (records[i].x, records[i].y, records[i].inventory) = place ? (AllSetCell(i).X, AllSetCell(i).Y, 0) : (-1, -1, 1);
        }

        call.inputParam.map = records;
        return true;
    }

    /// <summary>
    /// Offers buildings that have both a table row and a next level, so those at their last level
    /// are missing. The icon carries the position i, which stays right although skipped records
    /// leave gaps in the list.
    /// </summary>
    private List<TemplateParam.Icon> UpgradableBuildings()
    {
        List<TemplateParam.Icon> icons = [];
        for (int i = 0; i < (map?.map?.Length ?? 0); i++)
        {
            Map record = map!.map![i];
            if (RowOf(record) is { } row && buildings.GetNextLevelFromIndex(record.building_id) is { } next)
            {
                icons.Add(new("Now :" + row.alias + ":" + Number(row.level) + "\r\nNext:" + next.alias + ":" + Number(next.level), Number(i)));
            }
        }

        return icons;
    }

    /// <summary>
    /// Offers the records with a completion time set, by position for BuildingAt.
    /// </summary>
    private List<TemplateParam.Icon> BuildingsUnderWork()
    {
        List<TemplateParam.Icon> icons = [];
        for (int i = 0; i < (map?.map?.Length ?? 0); i++)
        {
            Map record = map!.map![i];
            if (string.IsNullOrEmpty(record.build_complete_at) || RowOf(record) is not { } row)
            {
                continue;
            }

            // The label puts the level below after "Next:", the reverse of the upgrade list; a
            // building without a lower level shows its own row there.
            BuildingBaseParamData previous = buildings.GetPrevLevelFromIndex(record.building_id) ?? row;
            ConsoleLog("mstId : " + Number(record.building_id) + " -> " + Number(previous.id));
            icons.Add(new("Now :" + row.alias + ":" + Number(row.level) + "\r\nNext:" + previous.alias + ":" + Number(previous.level), Number(i)));
        }

        return icons;
    }

    /// <summary>
    /// Keeps the buildings whose table alias is one of the three plants; the icon carries the
    /// position for BuildingAt.
    /// </summary>
    private List<TemplateParam.Icon> Producers()
    {
        string[] producers = [nameof(BuildingBaseParam.Alias.ElixirPlant), nameof(BuildingBaseParam.Alias.MetalPlant), nameof(BuildingBaseParam.Alias.NuclearPlant)];
        List<TemplateParam.Icon> icons = [];
        for (int i = 0; i < (map?.map?.Length ?? 0); i++)
        {
            if (RowOf(map!.map![i]) is { alias: { } alias } && producers.Contains(alias))
            {
                icons.Add(new(alias, Number(i)));
            }
        }

        return icons;
    }

    /// <summary>
    /// Uses the same completion-time test as the cancel list, but the icon carries the record's id,
    /// since the quick completion row sends the value unchanged. A record without a table row is
    /// still listed, under its own alias.
    /// </summary>
    private List<TemplateParam.Icon> BuildingsBuilding() =>
        [.. (map?.map ?? []).Where(m => !string.IsNullOrEmpty(m.build_complete_at)).Select(m => new TemplateParam.Icon(RowOf(m)?.alias ?? m.alias, Number(m.id)))];

    /// <summary>The barracks of the map, whose queue the quick completion trains: the call names a building.</summary>
    private List<TemplateParam.Icon> Barracks() =>
        [.. (map?.map ?? []).Where(IsBarracks).Select(m => new TemplateParam.Icon(m.alias + " lv" + Number(m.level), Number(m.id)))];

    /// <summary>
    /// Compares the record's own alias, not the table's; nameof ties the strings to the enum names,
    /// so renaming a member changes what matches here.
    /// </summary>
    private static bool IsBarracks(Map m) => m.alias is nameof(BuildingBaseParam.Alias.BaseCamp) or nameof(BuildingBaseParam.Alias.DarkBaseCamp);

    /// <summary>
    /// Three steps fill one request: the barracks, the number of units, then the unit type. Given
    /// neither param nor icon it answers whether count has reached 2, the last step.
    /// </summary>
    private bool SyncManufacturing(TemplateParam? param, TemplateParam.Icon? icon, Connector connector, int count)
    {
        var call = (MapSyncManufacturingConnector)connector;
        if (param != null)
        {
            // Checked at each step, so without both buildings and units no choices are offered and
            // the result is false.
            if (map?.map is not { } records || map.units is not { } unitRecords)
            {
                return false;
            }

            switch (count)
            {
                case 0:
                    // Only BaseCamp is offered here, found through the table row, while Barracks
                    // also takes DarkBaseCamp.
                    param.icons.AddRange(records.Where(m => RowOf(m)?.alias == nameof(BuildingBaseParam.Alias.BaseCamp)).Select(m => new TemplateParam.Icon(m.alias + " lv" + Number(m.level), Number(m.id))));
                    break;
                case 1:
                    param.icons.AddRange(Plain("1", "2", "3", "4", "5", "10", "15", "20")());
                    break;
                default:
                    // Drops units without a table row and those whose two camp levels are both
                    // 999; a unit with 999 for one camp and 3 for the other is kept.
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
                // Creates the single order with type 1 as a start value; the next step overwrites
                // only the type, so the number chosen here survives.
                call.inputParam.manufactures = [new Manufacture { num = Int(icon.value), unit_type_id = 1 }];
                break;
            default:
                // The type has nowhere to go if step 1 has not created the order, so the choice is
                // then dropped.
                if (call.inputParam.manufactures.Length > 0)
                {
                    call.inputParam.manufactures[0].unit_type_id = Int(icon.value);
                }

                break;
        }

        return true;
    }

    /// <summary>
    /// Offers each level 1 row that has an alias; the alias is label and value because the purchase
    /// names the building by it.
    /// </summary>
    private List<TemplateParam.Icon> FirstLevels() =>
        [.. buildings.table.Where(r => r.level == 1 && !string.IsNullOrEmpty(r.alias)).Select(r => new TemplateParam.Icon(r.alias, r.alias!))];

    /// <summary>
    /// Choices come from the shop's item list, so they are empty until that has been fetched; the
    /// id is what the purchase sends.
    /// </summary>
    private List<TemplateParam.Icon> JewelItems() =>
        [.. (shopItemlist?.items ?? []).Select(i => new TemplateParam.Icon(i.alias + " : " + Number(i.ext_num), Number(i.id)))];

    /// <summary>
    /// The values 0 to 10 are the arms of ResourceChoice, so a label and its arm must change
    /// together; "3", for example, adds 10000, 10000 and 1000.
    /// </summary>
    private static List<TemplateParam.Icon> ResourceChoices() =>
    [
        new("有機物+10000", "0"), new("無機物+10000", "1"), new("超物質+ 1000", "2"), new("全追加+10000(1000)", "3"),
        new("有機物+100000", "4"), new("無機物+100000", "5"), new("超物質+ 10000", "6"), new("全追加+100000(10000)", "7"),
        new("有機物+1000000", "8"), new("無機物+1000000", "9"), new("全追加+1000000(10000)", "10"),
    ];
}
