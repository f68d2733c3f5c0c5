using Corvane.NetworkParam;
using Corvane.Server.Army;
using Corvane.Server.Core;
using Corvane.Server.Core.Api;
using Corvane.Server.Economy;
using Corvane.Server.Social.Chat;
using Corvane.Server.Social.Text;

namespace Corvane.Server.Social.Clan;

/// <summary>
/// Reinforcements between clan mates: a member asks (once per waiting time, which jewels may end early), and the
/// others give units from their own army into the asker's castle, each up to a limit per request and never more
/// than the castle has room for. What moves is what the store holds, never what a client says it holds.
/// </summary>
public static class Reinforcements
{
    /// <summary>Characters a request's message keeps.</summary>
    public const int MessageMax = 62;

    /// <summary>Kinds that never stand in a castle.</summary>
    public static readonly string[] ExcludedKinds = ["Shikiship", "Mieniper", "Gotwin", "Bunrex", "Jamanta"];

    public static void Map(ApiRoutes r)
    {
        r.Post<ClanRequestUnits.InputParam>("clan/request_units", Access.Player, RequestUnits);
        r.Post<ClanSendUnits.InputParam>("clan/send_units", Access.Player, SendUnits);
        r.Post<SpecialResetRequestedUnit.InputParam>("special/reset_requested_unit", Access.Player, ResetRequestedUnit);
    }

    /// <summary>Clan levels are not in play: every clan has the rights of level 1.</summary>
    public static ClanPrivilegeParamData? Privilege(MasterTables? master) => master?.clanPrivilegeParam?.GetData(1);

    /// <summary>The player's clan, 0 for none or for a clan that is gone.</summary>
    public static int ClanOf(ApiRequest request, int userId) =>
        request.ExecuteScalar<int>("SELECT COALESCE((SELECT c.id FROM users u JOIN clans c ON c.id = u.clan_id WHERE u.id = @userId), 0)", new { userId });

    /// <summary>Seconds the player must still wait before asking again; 0 or less once free.</summary>
    public static long SecondsLeft(ApiRequest request, int userId)
    {
        long last = request.ExecuteScalar<long>("SELECT last_requested_unit_at FROM users WHERE id = @userId", new { userId });
        return last + (Privilege(request.Server.Master)?.waitingTime ?? 0) - request.NowSeconds;
    }

    /// <summary>The requester's open request in the clan: the timestamp of its newest request entry, or none.</summary>
    public static long? CurrentRequest(ApiRequest request, int clanId, int requesterId) =>
        request.ExecuteScalar<long?>(
            "SELECT MAX(timestamp) FROM clan_history WHERE clan_id = @clanId AND user_id = @requesterId AND type = @type",
            new { clanId, requesterId, type = RequestUnitsEntries.Type });

    /// <summary>Units and housing places <paramref name="donorId"/> has given to one request.</summary>
    public static (int units, int size) Given(ApiRequest request, int requesterId, long timestamp, int donorId) =>
        request.QuerySingleOrDefault<(int, int)?>(
            "SELECT units, size FROM clan_unit_donations WHERE requester_id = @requesterId AND request_timestamp = @timestamp AND donor_id = @donorId",
            new { requesterId, timestamp, donorId }) ?? (0, 0);

    private static ApiResult RequestUnits(ApiRequest request, ClanRequestUnits.InputParam input)
    {
        int me = request.UserId;
        int clanId = ClanOf(request, me);
        if (clanId < 1)
        {
            return ErrorCode.ClanRequestUnits_NotExistClanUser;
        }

        // The request's message comes as typed; it is kept escaped, as every line of the clan's history.
        if (SecondsLeft(request, me) > 0 || ChatText.Clean(ChatText.Escape(input.request_message ?? ""), MessageMax) is not { } message)
        {
            return ErrorCode.Common_Request;
        }

        (string name, int trophy) = request.QuerySingleOrDefault<(string, int)>("SELECT name, trophy FROM users WHERE id = @me", new { me });
        request.Execute("UPDATE users SET last_requested_unit_at = @now WHERE id = @me", new { now = request.NowSeconds, me });
        long timestamp = ClanHistory.Post(request, clanId, me, RequestUnitsEntries.Type, new ClanChatMessageBody
        {
            message = message,
            name = name,
            user_id = me,
            league_name = League.RankingEndpoints.LeagueOf(trophy),
        });
        SimulatedDonors.Schedule(request, clanId, me, timestamp);
        return new ClanRequestUnits.OutputParam();
    }

    private static ApiResult SendUnits(ApiRequest request, ClanSendUnits.InputParam input)
    {
        ErrorCode refusal = Give(request, request.UserId, input.other_id, input.user_unit_id, input.timestamp);
        return refusal == ErrorCode.Common_None
            ? new ClanSendUnits.OutputParam()
            : new ClanSendUnits.OutputParam { result_code = 1, status_code = (int)refusal };
    }

    /// <summary>
    /// One unit of <paramref name="donorId"/>'s stock row <paramref name="unitRowId"/> into the castle of clan mate
    /// <paramref name="requesterId"/>, for the request of <paramref name="timestamp"/>. The refusal, or none.
    /// </summary>
    public static ErrorCode Give(ApiRequest request, int donorId, int requesterId, int unitRowId, long timestamp)
    {
        MasterTables? master = request.Server.Master;
        int clanId = ClanOf(request, donorId);
        if (clanId < 1 || requesterId == donorId || ClanOf(request, requesterId) != clanId)
        {
            return ErrorCode.ClanSendUnits_RequestParam;
        }

        if (CurrentRequest(request, clanId, requesterId) is not { } current || current != timestamp)
        {
            return ErrorCode.ClanSendUnits_TimeStamp;
        }

        UnitRow? unit = request.QuerySingleOrDefault<UnitRow>(
            "SELECT id, mst_unit_id, alias, level, standby_count FROM units WHERE id = @unitRowId AND user_id = @donorId",
            new { unitRowId, donorId });
        // Sized at its own level, as the castle counts what it holds; a unit that the donor's
        // open battle took into it is not on standby for a gift.
        int size = unit is null ? 0 : CastleStore.Size(master, unit.alias, unit.level);
        if (unit is null || ArmyStore.Free(request, donorId, unit.alias) < 1 || size < 1 || Array.IndexOf(ExcludedKinds, unit.alias) >= 0)
        {
            return ErrorCode.ClanSendUnits_RequestParam;
        }

        (int units, _) = Given(request, requesterId, timestamp, donorId);
        if (units >= (Privilege(master)?.donationNum ?? 0))
        {
            return ErrorCode.ClanSendUnits_RequestParam;
        }

        int capacity = CastleStore.Capacity(request, requesterId, master);
        int free = capacity - CastleStore.Used(request, requesterId, master);
        if (size > free)
        {
            return ErrorCode.ClanSendUnits_CapacityOver;
        }

        if (!ArmyStore.Leave(request, donorId, [(unit.alias, 1)]))
        {
            return ErrorCode.ClanSendUnits_RequestParam;
        }

        CastleStore.Add(request, requesterId, donorId, unit.mst_unit_id, unit.alias, unit.level, 1);
        int castleUnitId = (int)request.ExecuteScalar<long>("SELECT last_insert_rowid()");
        request.Execute(
            """
            INSERT INTO clan_unit_donations (requester_id, request_timestamp, donor_id, units, size) VALUES (@requesterId, @timestamp, @donorId, 1, @size)
            ON CONFLICT (requester_id, request_timestamp, donor_id) DO UPDATE SET units = clan_unit_donations.units + 1, size = clan_unit_donations.size + @size
            """,
            new { requesterId, timestamp, donorId, size });
        request.Execute("UPDATE users SET exp = exp + @size WHERE id = @donorId", new { size, donorId });
        Push(request, clanId, requesterId, donorId, castleUnitId, unit, capacity, free - size);
        return ErrorCode.Common_None;
    }

    /// <summary>Ends the wait for jewels: the time price of the whole seconds left, at today's campaign rate.</summary>
    private static ApiResult ResetRequestedUnit(ApiRequest request, SpecialResetRequestedUnit.InputParam input)
    {
        int me = request.UserId;
        if (ClanOf(request, me) < 1)
        {
            return ErrorCode.ClanRequestUnits_NotExistClanUser;
        }

        Wallet wallet = Wallet.Read(request, me);
        long left = SecondsLeft(request, me);
        if (left > 0)
        {
            int cost = request.Server.Master is { } master ? Corvane.Clan.RequestWaitPrice.Of(master, left, request.Now.UtcDateTime).Charged : 0;
            if (!new Price(Price.Kind.Jewel, cost).TryPay(wallet))
            {
                return new SpecialResetRequestedUnit.OutputParam { result_code = 1, status_code = (int)ErrorCode.SpecialQuickCompleteBuilding_FailinResource, paid_jewel = wallet.paid_jewel, free_jewel = wallet.free_jewel };
            }

            wallet.Write(request, me);
            request.Execute("UPDATE users SET last_requested_unit_at = 0 WHERE id = @me", new { me });
        }

        return new SpecialResetRequestedUnit.OutputParam { paid_jewel = wallet.paid_jewel, free_jewel = wallet.free_jewel };
    }

    /// <summary>Every connected member hears of the gift once it is kept.</summary>
    private static void Push(ApiRequest request, int clanId, int requesterId, int donorId, int castleUnitId, UnitRow unit, int capacity, int free)
    {
        string donor = request.ExecuteScalar<string>("SELECT name FROM users WHERE id = @donorId", new { donorId }) ?? "";
        string frame = WireJson.Write(new ChatFrame.ReceiveParamClanChatItem
        {
            channel = ChatFrame.ClanChannel,
            message = new ChatFrame.ReceiveParamClanMessage
            {
                type = ChatFrame.SendUnitsType,
                user_id = requesterId,
                timestamp = request.Now.ToUnixTimeMilliseconds(),
                body = new ChatFrame.ReceiveParamClanMessageBody
                {
                    user_id = donorId,
                    name = donor,
                    id = castleUnitId,
                    unit_alias = unit.alias,
                    unit_level = unit.level,
                    capacity = free,
                    max_capacity = capacity,
                },
            },
        });
        ChatHub chat = request.Server.Chat;
        request.AfterCommit(() => chat.ToClan(clanId, frame));
    }

    public sealed class UnitRow
    {
        public int id { get; set; }

        public int mst_unit_id { get; set; }

        public string alias { get; set; } = "";

        public int level { get; set; }

        public int standby_count { get; set; }
    }
}
