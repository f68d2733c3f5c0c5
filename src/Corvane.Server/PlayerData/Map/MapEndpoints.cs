using Corvane.NetworkParam;
using Corvane.Server.Core.Api;
using WireMap = Corvane.NetworkParam.Map;

namespace Corvane.Server.PlayerData.Map;

/// <summary>The player's layouts: reading a slot, storing moves, choosing the active layouts, and other villages.</summary>
public static class MapEndpoints
{
    /// <summary>Records one upload may carry: a full village with its walls fits several times over.</summary>
    public const int MaxRecords = 2000;

    /// <summary>Characters of a building's mode setting, which the client keeps as text.</summary>
    public const int MaxSettingLength = 256;

    public static void Map(ApiRoutes r)
    {
        r.Post<MapDownload.InputParam>("map", Access.Player, Download);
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
        return new MapDownload.OutputParam
        {
            slot_num = slot,
            map_version = MapStore.MapVersion,
            offline_defense_num = user.offline_defense_num,
            map = MapStore.Wire(MapStore.Slot(request, user.id, slot)),
            units = UnitStore.Wire(request, user.id),
            fairies = Economy.FairyStore.Record(request, user.id),
            clan_castle_units = [],
        };
    }

    /// <summary>
    /// Stores the places of the records sent, adding to what the slot holds: a record left out is never a
    /// removal. Only position, storage and mode are the client's; level, jobs and wrecks stay the server's.
    /// A record that names another player's building or a cell off the grid is refused by id, and the answer is
    /// the slot's whole map, so that the client puts refused buildings back.
    /// </summary>
    private static ApiResult AllSet(ApiRequest request, MapAllSet.InputParam input)
    {
        if (!LayoutSlots.IsLayout(input.slot_num) || input.map is not { Length: <= MaxRecords } records)
        {
            return ErrorCode.Common_Request;
        }

        int userId = request.UserId;
        HashSet<int> own = request.Query<int>("SELECT id FROM buildings WHERE user_id = @userId", new { userId }).ToHashSet();
        var failed = new List<int>();
        foreach (WireMap record in records)
        {
            if (record is null)
            {
                continue;
            }

            if (!own.Contains(record.id) || !OnGrid(record.x) || !OnGrid(record.y) || (record.setting_json?.Length ?? 0) > MaxSettingLength)
            {
                failed.Add(record.id);
                continue;
            }

            request.Execute(
                """
                INSERT INTO layout_places (user_id, slot_num, building_id, x, y, inventory, setting_json)
                VALUES (@userId, @slot, @id, @x, @y, @inventory, @setting)
                ON CONFLICT (user_id, slot_num, building_id) DO UPDATE
                SET x = excluded.x, y = excluded.y, inventory = excluded.inventory, setting_json = excluded.setting_json
                """,
                new { userId, slot = input.slot_num, record.id, record.x, record.y, inventory = record.inventory != 0 ? 1 : 0, setting = record.setting_json ?? "" });
        }

        return new MapAllSet.OutputParam
        {
            map = MapStore.Wire(MapStore.Slot(request, userId, input.slot_num)),
            update_failed_building_ids = [.. failed.Distinct()],
        };
    }

    private static ApiResult Enable(ApiRequest request, MapEnable.InputParam input)
    {
        if (!LayoutSlots.IsOwner(input.enable_common_map))
        {
            return ErrorCode.MapEnable_Error;
        }

        // A clan slot outside the three means no clan layout.
        int battle = LayoutSlots.IsClan(input.enable_battle_map) ? input.enable_battle_map : 0;
        request.Execute(
            "UPDATE users SET enable_common_map = @common, enable_battle_map = @battle, updated_at = @now WHERE id = @id",
            new { common = input.enable_common_map, battle, now = request.NowSeconds, id = request.UserId });
        return new MapEnable.OutputParam();
    }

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

        int slot = LayoutSlots.IsOwner(other.enable_common_map) ? other.enable_common_map : LayoutSlots.Home;
        return new MapDownloadOther.OutputParam
        {
            map_version = MapStore.MapVersion,
            map = MapStore.Wire(MapStore.Slot(request, other.id, slot)),
            units = UnitStore.Wire(request, other.id),
            fairies = Economy.FairyStore.Record(request, other.id),
            clan_castle_units = [],
        };
    }

    private static bool OnGrid(int cell) => cell is >= 0 and < StartingVillage.GridSize;

}
