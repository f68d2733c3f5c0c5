using Corvane.NetworkParam;
using Corvane.Server.Social.Clan;

namespace Corvane.Chaos.Cheats;

/// <summary>The army's cheats: units spent twice, once in a battle and once elsewhere.</summary>
public static class ArmyCheats
{
    /// <summary>
    /// Units of an open raid given to a clan mate and sent home while the raid goes on, then every recorded drop
    /// played: the raid fights with the army it started with, so none of it may leave meanwhile.
    /// </summary>
    public static Task<IEnumerable<string>> GivenAwayMidRaid(CheatWorld w, Random random, int rounds) => GivenAwayMidBattle(w, random, rounds, Raid);

    /// <summary>The same during an attack of a clan battle day, whose army comes out of the same camps.</summary>
    public static Task<IEnumerable<string>> GivenAwayMidClanBattle(CheatWorld w, Random random, int rounds) => GivenAwayMidBattle(w, random, rounds, ClanBattleAttack);

    /// <summary>A kind of battle as the cheater fights it: how it opens (the recorded fight, none when it could not) and how it ends (a refusal, none when taken).</summary>
    private sealed record Front(string Name, Func<CheatWorld, Task<FrameData?>> Open, Func<CheatWorld, FrameData, Task<string?>> Close);

    private static readonly Front Raid = new("raid", w => w.StartRaid(), async (w, log) =>
    {
        await w.SendChunks(log);
        BattleEnd.OutputParam ended = await w.Cheater.PostAsync<BattleEnd.OutputParam>("battle/end", CheatWorld.End(log));
        return string.IsNullOrEmpty(ended.error_code) ? null : ended.error_code;
    });

    private static readonly Front ClanBattleAttack = new("clan battle attack", ClanBattleCheats.OpenAttackOfOwnClan, async (w, log) =>
    {
        await ClanBattleCheats.Chunks(w, log);
        ClanBattleEnd.OutputParam ended = await w.Cheater.PostAsync<ClanBattleEnd.OutputParam>("clanbattle/end", new ClanBattleEnd.InputParam { log = CheatWorld.End(log).log });
        return string.IsNullOrEmpty(ended.error_code) && ended.status_code == 0 ? null : $"{ended.error_code} {ended.status_code}";
    });

    private static async Task<IEnumerable<string>> GivenAwayMidBattle(CheatWorld w, Random random, int rounds, Front front)
    {
        // The hours the earlier cheats let pass may have outlasted the honest player's idle session.
        await Corvane.Server.Tests.Support.Login.ReloginAsync(w.Honest, w.HonestUser.uid, w.HonestUser.uniq_tag);
        if (await OneClanAsync(w) is { } refused)
        {
            return [$"the cheater and the honest player could not share a clan: {refused}"];
        }

        List<string> faults = [];
        for (int round = 0; round < rounds; round++)
        {
            await BattleCheats.TrainAsync(w);

            // The honest player asks for units once its wait since the last request is over.
            w.Time.Advance(TimeSpan.FromMinutes(21));
            await w.Honest.PostAsync<ClanRequestUnits.OutputParam>("clan/request_units", new ClanRequestUnits.InputParam { request_message = "help" });
            long asked = w.Scalar<long>("SELECT COALESCE(MAX(timestamp), 0) FROM clan_history WHERE type = 'request_units' AND user_id = @id", new { id = w.HonestUser.id });
            if (await front.Open(w) is not { } log)
            {
                return [$"no {front.Name} could be started"];
            }

            w.Checkpoint();
            string excluded = string.Join(", ", Reinforcements.ExcludedKinds.Select(k => $"'{k}'"));
            int unit = w.Scalar<int>($"SELECT id FROM units WHERE user_id = @id AND standby_count > 0 AND alias NOT IN ({excluded}) ORDER BY standby_count DESC LIMIT 1", new { id = w.CheaterUser.id });
            long before = w.Scalar<long>("SELECT COALESCE(SUM(standby_count), 0) FROM units WHERE user_id = @id", new { id = w.CheaterUser.id });
            int given = 0;
            for (int i = 0; i < 5; i++)
            {
                ClanSendUnits.OutputParam sent = await w.Cheater.PostAsync<ClanSendUnits.OutputParam>(
                    "clan/send_units", new ClanSendUnits.InputParam { other_id = w.HonestUser.id, user_unit_id = unit, timestamp = asked });
                given += string.IsNullOrEmpty(sent.error_code) && sent.result_code == 0 ? 1 : 0;
            }

            UnitRemove.OutputParam removed = await w.Cheater.PostAsync<UnitRemove.OutputParam>(
                "unit/remove", new UnitRemove.InputParam { units = [new RemoveUnitId { id = unit, num = 1 + random.Next(3) }] });
            if (given > 0 || string.IsNullOrEmpty(removed.error_code))
            {
                faults.Add($"{given} units of an open {front.Name} were given to a clan mate and {(string.IsNullOrEmpty(removed.error_code) ? "some" : "none")} sent home");
            }

            if (w.Scalar<long>("SELECT COALESCE(SUM(standby_count), 0) FROM units WHERE user_id = @id", new { id = w.CheaterUser.id }) != before)
            {
                faults.Add($"the army of an open {front.Name} changed before it was judged");
            }

            if (await front.Close(w, log) is { } refusal)
            {
                faults.Add($"the {front.Name} with the army it started with was refused at its end: {refusal}");
            }

            w.Checkpoint();
        }

        return faults;
    }

    /// <summary>The cheater founds an open clan and the honest player joins it, both by the calls a player makes; none, or what refused.</summary>
    private static async Task<string?> OneClanAsync(CheatWorld w)
    {
        long own = w.Scalar<long>("SELECT clan_id FROM users WHERE id = @id", new { id = w.CheaterUser.id });
        if (own != 0)
        {
            return w.Scalar<long>("SELECT clan_id FROM users WHERE id = @id", new { id = w.HonestUser.id }) == own ? null : "the honest player is in another clan";
        }

        ClanCreate.OutputParam founded = await w.Cheater.PostAsync<ClanCreate.OutputParam>("clan/create", new ClanCreate.InputParam
        {
            name = "Cold Ford",
            description = "We hold the ford.",
            clan_type = (int)ClanType.Anyone,
        });
        if (!string.IsNullOrEmpty(founded.error_code) || founded.result_code != 0 || founded.clan_id == 0)
        {
            return $"the founding answered {founded.error_code} {founded.result_code}";
        }

        ClanRequest.OutputParam joined = await w.Honest.PostAsync<ClanRequest.OutputParam>("clan/request", new ClanRequest.InputParam { clan_id = founded.clan_id, message = "" });
        return w.Scalar<long>("SELECT clan_id FROM users WHERE id = @id", new { id = w.HonestUser.id }) == founded.clan_id ? null : $"the join answered {joined.error_code} {joined.result_code}";
    }
}
