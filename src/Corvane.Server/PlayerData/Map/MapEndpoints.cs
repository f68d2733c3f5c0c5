using Corvane.NetworkParam;
using Corvane.Server.Core;
using Corvane.Server.Core.Api;
using Corvane.Server.Village;
using WireMap = Corvane.NetworkParam.Map;

namespace Corvane.Server.PlayerData.Map;

/// <summary>The player's layouts: reading a slot, storing moves, choosing the active layouts, and other villages.</summary>
public static class MapEndpoints
{
    /// <summary>Records one upload may carry: a full village with its walls fits several times over.</summary>
    public const int MaxRecords = 2000;

    /// <summary>Characters of a building's mode setting, which the client keeps as text.</summary>
    public const int MaxSettingLength = 256;

    /// <summary>The result and status of an enable refused because the layout still has buildings in its store.</summary>
    public const int StoredBuildingsRefusal = 1;

    private const string Grave = "Grave";

    public static void Map(ApiRoutes r)
    {
        r.Post<MapDownload.InputParam>("map", Access.Player, Download, traits: ApiTraits.ReadsBeside);
        r.Post<MapAllSet.InputParam>("map/all_set", Access.Player, AllSet, maxBody: 1024 * 1024);
        r.Post<MapEnable.InputParam>("map/enable", Access.Player, Enable);
        r.Post<MapDownloadOther.InputParam>("map/other", Access.Player, Other);
    }

    private static ApiResult Download(ApiRequest request, MapDownload.InputParam input)
    {
        if (LayoutSlots.Resolve(input.slot_num) is not { } slot)
        {
            return ErrorCode.Common_Request;
        }

        UserRow user = Accounts.ById(request, request.UserId)!;

        // Jewel boxes booked by the developer tools come up when the player's own village is loaded.
        if (LayoutSlots.IsOwner(slot))
        {
            DevTools.TreasureBoxBookings.Spawn(request, user);
        }

        // The home's map carries the count of defences the login report shows; once sent they count as reported.
        if (slot == LayoutSlots.Home && user.offline_defense_num > 0)
        {
            Battle.Verdict.BattleRecords.MarkReported(request, user.id);
        }

        // A raid under way on the home: the start-up shows it, and follows it live, before it takes the village.
        (string raidStart, AttackUser? attacker) = slot == LayoutSlots.Home ? Battle.Logs.RaidStatus.Of(request, user.id) : ("", null);
        return new MapDownload.OutputParam
        {
            slot_num = slot,
            battle_start_at = raidStart,
            attack_user = attacker,
            map_version = MapStore.MapVersion,
            offline_defense_num = user.offline_defense_num,
            map = MapStore.Wire(MapStore.Slot(request, user.id, slot)),
            units = UnitStore.Wire(request, user.id),
            fairies = Economy.FairyStore.Record(request, user.id),
            clan_castle_units = Social.Clan.CastleStore.Wire(request, user.id, request.Server.Master),
        };
    }

    /// <summary>
    /// Stores the places of the records sent, adding to what the slot holds: a record left out is never a
    /// removal. Only position, storage and mode are the client's; level and jobs stay the server's, wrecks too but for
    /// those that repair themselves (<see cref="SelfRepair"/>), and
    /// graves are the server's alone. The batch is judged as a whole, so that two buildings may swap places: a
    /// record is refused by id when it names another player's building, when its building would leave its area
    /// or share a cell with another, or when its mode text is too long. The answer is the slot's whole map, so
    /// that the client puts refused buildings back.
    /// </summary>
    private static ApiResult AllSet(ApiRequest request, MapAllSet.InputParam input)
    {
        if (!LayoutSlots.IsLayout(input.slot_num) || input.map is not { Length: <= MaxRecords } records)
        {
            return ErrorCode.Common_Request;
        }

        if (request.Server.Master is not { } master)
        {
            return NotBuilt.Yet("map/all_set without master data");
        }

        int userId = request.UserId;
        IReadOnlyList<BuildingRow> before = MapStore.Slot(request, userId, input.slot_num);
        var plan = new SlotPlan(master, before);
        SelfRepair.Apply(request, master, userId, before, records.Where(r => r is not null));
        var failed = new HashSet<int>();
        var sent = new Dictionary<int, WireMap>();
        foreach (WireMap record in records)
        {
            if (record is null || (plan.Contains(record.id) && plan.AliasOf(record.id) == Grave))
            {
                continue;
            }

            if (!plan.Contains(record.id) || (record.setting_json?.Length ?? 0) > MaxSettingLength)
            {
                failed.Add(record.id);
                continue;
            }

            sent[record.id] = record;
        }

        foreach (int id in PlaceBatch(plan, sent.Values))
        {
            sent.Remove(id);
            failed.Add(id);
        }

        foreach (WireMap record in sent.Values)
        {
            (int x, int y, bool stored) = plan.Get(record.id);
            request.Execute(
                """
                INSERT INTO layout_places (user_id, slot_num, building_id, x, y, inventory, setting_json)
                VALUES (@userId, @slot, @id, @x, @y, @inventory, @setting)
                ON CONFLICT (user_id, slot_num, building_id) DO UPDATE
                SET x = excluded.x, y = excluded.y, inventory = excluded.inventory, setting_json = excluded.setting_json
                """,
                new { userId, slot = input.slot_num, record.id, x, y, inventory = stored ? 1 : 0, setting = record.setting_json ?? "" });

            // A mode belongs to the building, not to one layout: every other layout shows it too.
            request.Execute(
                "UPDATE layout_places SET setting_json = @setting WHERE user_id = @userId AND building_id = @id",
                new { userId, record.id, setting = record.setting_json ?? "" });
        }

        return new MapAllSet.OutputParam
        {
            map = MapStore.Wire(MapStore.Slot(request, userId, input.slot_num)),
            update_failed_building_ids = [.. failed],
        };
    }

    /// <summary>
    /// Moves every sent building at once, then puts back those that stand badly until the rest stand well. A building
    /// that leaves its area, or lands on one that was not moved, is put back first; where only moved buildings
    /// collide, the later one in the batch is. Putting one back can unseat a building that moved onto its old
    /// place, so the check repeats; each round puts back at least one, so it ends. Buildings that were not sent are
    /// never blamed, even where they overlapped before.
    /// </summary>
    private static List<int> PlaceBatch(SlotPlan plan, IEnumerable<WireMap> batch)
    {
        var before = new Dictionary<int, (int X, int Y, bool Stored)>();
        var order = new List<int>();
        foreach (WireMap record in batch)
        {
            before[record.id] = plan.Get(record.id);
            order.Add(record.id);
            bool stored = record.inventory != 0;
            plan.Set(record.id, stored ? -1 : record.x, stored ? -1 : record.y, stored);
        }

        var refused = new HashSet<int>();
        bool Moving(int id) => before.ContainsKey(id) && !refused.Contains(id);
        while (order.Where(id => Moving(id) && !plan.StandsWell(id)).ToList() is { Count: > 0 } bad)
        {
            List<int> wrong = bad.Where(id => !plan.StandsWell(id, other => !Moving(other))).ToList();
            foreach (int id in wrong.Count > 0 ? wrong : [bad[^1]])
            {
                (int x, int y, bool stored) = before[id];
                plan.Set(id, x, y, stored);
                refused.Add(id);
            }
        }

        return [.. refused];
    }

    /// <summary>
    /// Chooses the layouts in force. A layout with buildings in its store is not taken: the answer then carries both
    /// refusal codes, and the layouts in force stay as they were.
    /// </summary>
    private static ApiResult Enable(ApiRequest request, MapEnable.InputParam input)
    {
        if (!LayoutSlots.IsOwner(input.enable_common_map))
        {
            return ErrorCode.MapEnable_Error;
        }

        // A clan slot outside the three means no clan layout.
        int battle = LayoutSlots.IsClan(input.enable_battle_map) ? input.enable_battle_map : 0;
        int userId = request.UserId;
        if (HasStored(request, userId, input.enable_common_map) || (battle != 0 && HasStored(request, userId, battle)))
        {
            return new MapEnable.OutputParam { result_code = StoredBuildingsRefusal, status_code = StoredBuildingsRefusal };
        }

        request.Execute(
            "UPDATE users SET enable_common_map = @common, enable_battle_map = @battle, updated_at = @now WHERE id = @id",
            new { common = input.enable_common_map, battle, now = request.NowSeconds, id = userId });
        return new MapEnable.OutputParam();
    }

    private static bool HasStored(ApiRequest request, int userId, int slot) => MapStore.Slot(request, userId, slot).Any(r => r.inventory != 0);

    private static ApiResult Other(ApiRequest request, MapDownloadOther.InputParam input)
    {
        if (input.other_user_id == request.UserId)
        {
            return ErrorCode.MapDownloadOther_NotOther;
        }

        if (Accounts.ById(request, input.other_user_id) is not { } other)
        {
            return ErrorCode.MapDownloadOther_NotExistUser;
        }

        int slot = LayoutSlots.InForce(other.enable_common_map);
        return new MapDownloadOther.OutputParam
        {
            map_version = MapStore.MapVersion,
            map = MapStore.Wire(MapStore.Slot(request, other.id, slot)),
            units = UnitStore.Wire(request, other.id),
            fairies = Economy.FairyStore.Record(request, other.id),
            clan_castle_units = Social.Clan.CastleStore.Wire(request, other.id, request.Server.Master),
        };
    }
}
