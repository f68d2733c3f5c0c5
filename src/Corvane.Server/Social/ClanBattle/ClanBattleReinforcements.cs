using Corvane.NetworkParam;
using Corvane.Server.Army;
using Corvane.Server.Battle.Opponents;
using Corvane.Server.Core.Api;
using Corvane.Server.Social.Clan;
using Corvane.Server.Social.Text;

namespace Corvane.Server.Social.ClanBattle;

/// <summary>
/// Reinforcements for the battle villages, on the preparation day only: a participant asks, its side's participants
/// send units out of their own armies, each at most the clan's gift limit to one receiver and never beyond the
/// receiver's castle room, and a receiver may send back what it was given. The units defend the frozen village.
/// Simulated mates answer a request as they answer a castle request.
/// </summary>
public static class ClanBattleReinforcements
{
    /// <summary>Kind of a due gift in <c>clan_battle_due</c>.</summary>
    public const int GiftDue = 2;

    /// <summary>"clanbattle/request_units".</summary>
    public static ApiResult Request(ApiRequest request, ClanBattleRequestUnits.InputParam input)
    {
        int me = request.UserId;
        if (Preparing(request, me) is not (var battle, var mine))
        {
            return ClanBattleRefusal.Of<ClanBattleRequestUnits.OutputParam>(ClanBattleRefusal.NotParticipant);
        }

        // The map sends and shows the text as typed; it is filtered again here, whatever the client's filter let by.
        string text = input.request_message ?? "";
        if (text.Any(c => char.IsControl(c) && c != '\n'))
        {
            return ClanBattleRefusal.Of<ClanBattleRequestUnits.OutputParam>(ClanBattleRefusal.BadText);
        }

        string message = ChatText.Cut(WordFilter.Mask(text), Reinforcements.MessageMax);

        request.Execute("UPDATE clan_battle_members SET request_message = @message WHERE id = @id", new { message, mine.id });
        ClanBattleNotices.Post(request, mine.clan_id, ClanBattleNotices.RequestUnit, me, body => body.user_id = me);
        ScheduleMates(request, battle, mine);
        return new ClanBattleRequestUnits.OutputParam();
    }

    /// <summary>"clanbattle/send_units".</summary>
    public static ApiResult Send(ApiRequest request, ClanBattleSendUnits.InputParam input)
    {
        int code = Give(request, request.UserId, input.other_id, input.user_unit_id);
        return code == 0 ? new ClanBattleSendUnits.OutputParam() : ClanBattleRefusal.Of<ClanBattleSendUnits.OutputParam>(code);
    }

    /// <summary>
    /// One unit of <paramref name="senderId"/>'s stock row <paramref name="unitRowId"/> to the battle village of
    /// <paramref name="receiverId"/>; 0 when given, else the refusal.
    /// </summary>
    public static int Give(ApiRequest request, int senderId, int receiverId, int unitRowId)
    {
        if (Preparing(request, senderId) is not (var battle, var sender))
        {
            return ClanBattleRefusal.NotParticipant;
        }

        if (receiverId == senderId || ClanBattleStore.Member(request, battle.id, receiverId) is not { } receiver || receiver.clan_id != sender.clan_id)
        {
            return ClanBattleRefusal.BadTarget;
        }

        MasterTables? master = request.Server.Master;
        Reinforcements.UnitRow? unit = request.QuerySingleOrDefault<Reinforcements.UnitRow>(
            "SELECT id, mst_unit_id, alias, level, standby_count FROM units WHERE id = @unitRowId AND user_id = @senderId",
            new { unitRowId, senderId });
        int size = unit is null ? 0 : CastleStore.Size(master, unit.alias, unit.level);
        if (unit is null || size < 1 || Array.IndexOf(Reinforcements.ExcludedKinds, unit.alias) >= 0 || ArmyStore.Free(request, senderId, unit.alias) < 1)
        {
            return ClanBattleRefusal.BadUnit;
        }

        (int sent, _) = Sent(request, battle.id, senderId, receiverId);
        if (sent >= (Reinforcements.Privilege(master)?.donationNum ?? 0))
        {
            return ClanBattleRefusal.OverLimit;
        }

        if (Used(request, battle.id, receiverId) + size > CastleStore.Capacity(request, receiverId, master))
        {
            return ClanBattleRefusal.NoRoom;
        }

        if (!ArmyStore.Leave(request, senderId, [(unit.alias, 1)]))
        {
            return ClanBattleRefusal.BadUnit;
        }

        request.Execute(
            """
            INSERT INTO clan_battle_units (battle_id, receiver_id, sender_id, mst_unit_id, alias, level, size)
            VALUES (@battleId, @receiverId, @senderId, @mst, @alias, @level, @size)
            """,
            new { battleId = battle.id, receiverId, senderId, mst = unit.mst_unit_id, unit.alias, unit.level, size });
        ClanBattleNotices.Post(request, sender.clan_id, ClanBattleNotices.ReceiveUnit, senderId, body => body.user_id = receiverId);
        return 0;
    }

    /// <summary>"clanbattle/drop_units": the caller sends back every unit of one kind it was given.</summary>
    public static ApiResult Drop(ApiRequest request, ClanBattleDropUnits.InputParam input)
    {
        int me = request.UserId;
        if (Preparing(request, me) is not (var battle, var mine))
        {
            return ClanBattleRefusal.Of<ClanBattleDropUnits.OutputParam>(ClanBattleRefusal.NotParticipant);
        }

        if (request.Execute(
            "DELETE FROM clan_battle_units WHERE battle_id = @battleId AND receiver_id = @me AND mst_unit_id = @kind",
            new { battleId = battle.id, me, kind = input.mst_unit_id }) == 0)
        {
            return ClanBattleRefusal.Of<ClanBattleDropUnits.OutputParam>(ClanBattleRefusal.BadUnit);
        }

        ClanBattleNotices.Post(request, mine.clan_id, ClanBattleNotices.ReceiveUnit, me, body => body.user_id = me);
        return new ClanBattleDropUnits.OutputParam();
    }

    /// <summary>"clanbattle/detail_units": one participant's request and units, with what the CALLER sent it.</summary>
    public static ApiResult Detail(ApiRequest request, ClanBattleDetailUnits.InputParam input)
    {
        int me = request.UserId;
        if (Side(request, me) is not (var battle, var clanId) || ClanBattleStore.Member(request, battle.id, input.user_id) is not { } member || member.clan_id != clanId)
        {
            return ClanBattleRefusal.Of<ClanBattleDetailUnits.OutputParam>(ClanBattleRefusal.BadTarget);
        }

        ClanBattleReinforceMember state = State(request, battle.id, member, me);
        return new ClanBattleDetailUnits.OutputParam
        {
            request_message = state.request_message,
            units = state.units,
            max_capacity = state.max_capacity,
            sent_unit_count = state.sent_unit_count,
            sent_unit_size = state.sent_unit_size,
        };
    }

    /// <summary>"clanbattle/all_detail_units": every participant of the caller's side.</summary>
    public static ApiResult AllDetail(ApiRequest request, ClanBattleAllDetailUnits.InputParam input)
    {
        int me = request.UserId;
        if (Side(request, me) is not (var battle, var clanId))
        {
            return ClanBattleRefusal.Of<ClanBattleAllDetailUnits.OutputParam>(ClanBattleRefusal.NoBattle);
        }

        return new ClanBattleAllDetailUnits.OutputParam
        {
            members = [.. ClanBattleStore.Members(request, battle.id, clanId).Select(m => State(request, battle.id, m, me))],
        };
    }

    /// <summary>
    /// Gives one due unit of a simulated mate to each request whose time has come, then the next a few seconds later,
    /// until the village is full or no simulated mate has a unit that fits.
    /// </summary>
    public static void GiveDue(ApiRequest request)
    {
        foreach ((long id, long battleId, int receiverId) in request.Query<(long, long, int)>(
            "SELECT id, battle_id, user_id FROM clan_battle_due WHERE kind = @GiftDue AND due_at <= @now ORDER BY due_at, id",
            new { GiftDue, now = request.NowSeconds }).ToList())
        {
            bool given = false;
            if (ClanBattleStore.ById(request, battleId) is { state: ClanBattleState.Ready } && ClanBattleStore.Member(request, battleId, receiverId) is { } receiver)
            {
                foreach (int mate in request.Query<int>(
                    "SELECT m.user_id FROM clan_battle_members m JOIN users u ON u.id = m.user_id WHERE m.battle_id = @battleId AND m.clan_id = @clanId AND u.simulated = 1 AND m.user_id <> @receiverId ORDER BY m.member_no",
                    new { battleId, clanId = receiver.clan_id, receiverId }).ToList())
                {
                    foreach (int unit in request.Query<int>("SELECT id FROM units WHERE user_id = @mate AND standby_count > 0 ORDER BY id", new { mate }).ToList())
                    {
                        if (Give(request, mate, receiverId, unit) == 0)
                        {
                            given = true;
                            break;
                        }
                    }

                    if (given)
                    {
                        break;
                    }
                }
            }

            if (given)
            {
                request.Execute("UPDATE clan_battle_due SET due_at = @next WHERE id = @id", new { next = request.NowSeconds + SimulatedDonors.NextGiftSeconds, id });
            }
            else
            {
                request.Execute("DELETE FROM clan_battle_due WHERE id = @id", new { id });
            }
        }
    }

    /// <summary>A real participant's request in a side with simulated mates gets its first gift's time.</summary>
    private static void ScheduleMates(ApiRequest request, ClanBattleStore.BattleRow battle, ClanBattleStore.MemberRow mine)
    {
        bool real = request.ExecuteScalar<int>("SELECT simulated FROM users WHERE id = @id", new { id = mine.user_id }) == 0;
        bool mates = request.ExecuteScalar<int?>(
            "SELECT 1 FROM clan_battle_members m JOIN users u ON u.id = m.user_id WHERE m.battle_id = @battleId AND m.clan_id = @clanId AND u.simulated = 1 LIMIT 1",
            new { battleId = battle.id, clanId = mine.clan_id }) is not null;
        if (!real || !mates)
        {
            return;
        }

        var random = new PlanRandom(0x0c1a_2b47_7e5dUL ^ ((ulong)battle.id << 32) ^ (ulong)mine.user_id ^ (ulong)request.NowSeconds);
        long due = request.NowSeconds + SimulatedDonors.FirstMinSeconds + random.Next(SimulatedDonors.FirstMaxSeconds - SimulatedDonors.FirstMinSeconds + 1);
        request.Execute("DELETE FROM clan_battle_due WHERE battle_id = @battleId AND kind = @GiftDue AND user_id = @userId", new { battleId = battle.id, GiftDue, userId = mine.user_id });
        request.Execute(
            "INSERT INTO clan_battle_due (battle_id, kind, user_id, due_at) VALUES (@battleId, @GiftDue, @userId, @due)",
            new { battleId = battle.id, GiftDue, userId = mine.user_id, due });
    }

    private static ClanBattleReinforceMember State(ApiRequest request, long battleId, ClanBattleStore.MemberRow member, int viewer)
    {
        MasterTables? master = request.Server.Master;
        (int count, int size) = Sent(request, battleId, viewer, member.user_id);
        return new ClanBattleReinforceMember
        {
            user_id = member.user_id,
            request_message = member.request_message,
            units = [.. request.Query<(int Mst, int Level, int Size, int Count)>(
                "SELECT mst_unit_id, level, MAX(size), COUNT(*) FROM clan_battle_units WHERE battle_id = @battleId AND receiver_id = @userId GROUP BY mst_unit_id, level ORDER BY MIN(id)",
                new { battleId, userId = member.user_id })
                .Select(u => new ClanBattleReinforceUnit { mst_unit_id = u.Mst, unit_type_id = u.Mst, level = u.Level, capacity = u.Size, standby_count = u.Count })],
            max_capacity = CastleStore.Capacity(request, member.user_id, master),
            sent_unit_count = count,
            sent_unit_size = size,
        };
    }

    /// <summary>Units and housing places one participant has sent another in the battle.</summary>
    private static (int Count, int Size) Sent(ApiRequest request, long battleId, int senderId, int receiverId) =>
        request.QuerySingleOrDefault<(int, int)>(
            "SELECT COUNT(*), COALESCE(SUM(size), 0) FROM clan_battle_units WHERE battle_id = @battleId AND sender_id = @senderId AND receiver_id = @receiverId",
            new { battleId, senderId, receiverId });

    private static int Used(ApiRequest request, long battleId, int receiverId) =>
        request.ExecuteScalar<int>("SELECT COALESCE(SUM(size), 0) FROM clan_battle_units WHERE battle_id = @battleId AND receiver_id = @receiverId", new { battleId, receiverId });

    /// <summary>The caller's battle on its preparation day and its participant row; none otherwise.</summary>
    private static (ClanBattleStore.BattleRow, ClanBattleStore.MemberRow)? Preparing(ApiRequest request, int userId) =>
        ClanBattleStore.Participation(request, userId) is ({ state: ClanBattleState.Ready } battle, var me) ? (battle, me) : null;

    /// <summary>The caller's clan's latest battle, not called off, and the caller's clan.</summary>
    private static (ClanBattleStore.BattleRow, int)? Side(ApiRequest request, int userId)
    {
        int clanId = ClanMembers.ClanOf(request, userId);
        return clanId > 0 && ClanBattleStore.Latest(request, clanId) is { } battle ? (battle, clanId) : null;
    }
}
