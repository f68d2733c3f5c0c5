/*
 * Checks how the server clears main and daily missions, pays their rewards and counts progress, by
 * sending quest calls and comparing the player's belongings before and after. Most tests start
 * from StartAsync, whose master data in Tables defines a few small missions; Complete asks for a
 * mission to be cleared and Reward asks for its payment. Ledger and Essence take snapshots that
 * compare by value, so one assert covers both what should change and what should not. The campaign
 * test brings its own tables, and the raid test plays a recorded raid through VerdictWorld.
 */
using System.Data.Common;
using Corvane.NetworkParam;
using Corvane.Server.Tests.Actions;
using Corvane.Server.Tests.Battle;
using Corvane.Server.Tests.Support;
using Dapper;

namespace Corvane.Server.Tests.League;

/// <summary>
/// Missions as the server judges them: a completion the client asks for is checked again on the stored village,
/// a reward is paid once, and every refusal leaves what the player owns as it was.
/// </summary>
public sealed class MissionTests
{
    /// <summary>
    /// Ids of rows in the tables below: Paddies and Essences are main missions, Raids is a daily
    /// one, and NewHero is a hero's id in senkiParam. Main and daily missions are told apart by the
    /// type sent with the id.
    /// </summary>
    private const int Paddies = 61;
    private const int Raids = 1;
    private const int Essences = 144;
    private const int NewHero = 3;

    /// <summary>
    /// Missions are kept few so that each expected sum is easy to follow. Rows not in use stay in
    /// on purpose: row 62 has a reward of 99 jewels, which would show in the ledger if the server
    /// ever paid it.
    /// </summary>
    private static MasterTables Tables()
    {
        MasterTables tables = JobWorld.Tables();
        // condReplace holds pairs, a placeholder and the value put in its place. Paddies thus asks
        // for a count of 2 for Field and, as its second condition, level 1 for Field.
        tables.missionParam = new MissionParam
        {
            tableMain =
            [
                new() { id = 0, enable = 0 },
                new()
                {
                    id = Paddies, searchText = "Field", rewardJewel = 10, rewardPowderGreen = 1,
                    conditionsFileName = MissionParam.CountCondition, condReplace = ["%ALIAS%", "Field", "%NUM%", "2"],
                    conditionsFileName2 = MissionParam.LevelCondition, condReplace2 = ["%ALIAS%", "Field", "%NUM%", "1"],
                },
                new() { id = 62, enable = 0, rewardJewel = 99 },
                new()
                {
                    id = Essences, rewardUniversalEssence = 7, rewardWaterStrong = 1, rewardWaterSuper = 2, rewardWaterGod = 3,
                    rewardEssenceSenkiId = NewHero, rewardEssence = 6,
                },
            ],
            tableDaily =
            [
                new() { enable = 0 },
                new() { id = Raids, rewardJewel = 3, conditionsFileName = MissionParam.CountCondition, condReplace = ["%ALIAS%", "Invasion", "%NUM%", "3"] },
                new() { id = 2, rewardJewel = 5, conditionsFileName = MissionParam.CountCondition, condReplace = ["%ALIAS%", "WinInvasion", "%NUM%", "2"] },
            ],
        };
        // Tier 1 asks for 5 essence, the price of making a hero the player lacks. The Essences
        // mission gives 6, one more than needed, so that the remainder can be checked too.
        tables.tierParam = new TierParam { table = [new() { id = 1, upgradeEssence = 5 }, new() { id = 2, upgradeEssence = 10 }] };
        tables.senkiParam = new SenkiParam { table = [new() { id = 0, enableList = 0 }, new() { id = 1, alias = "Kenzonas", tier = 1 }, new() { id = 2, alias = "Achalf", tier = 1 }, new() { id = NewHero, alias = "Gantez", tier = 1 }] };
        return tables;
    }

    private static async Task<JobWorld> StartAsync()
    {
        TestServer server = await TestServer.StartAsync(o => o.Master = Tables());
        ProtocolClient client = server.Client();
        return JobWorld.Wrap(server, client, await Login.NewDeviceAsync(client));
    }

    /// <summary>
    /// A refusal can come back in two ways: a condition not met leaves error_code empty and sets
    /// status_code, while a call that names no valid mission fills error_code.
    /// </summary>
    private static Task<QuestCompleteNotification.OutputParam> Complete(JobWorld world, string type, int id) =>
        world.Post<QuestCompleteNotification.OutputParam>("quest/complete_notification", new QuestCompleteNotification.InputParam { type = type, quest_id = id });

    /// <summary>
    /// Takes any number of ids, so that a test can also send none or the same one twice, both of
    /// which the server refuses.
    /// </summary>
    private static Task<QuestGetReward.OutputParam> Reward(JobWorld world, string type, params int[] ids) =>
        world.Post<QuestGetReward.OutputParam>("quest/get_reward", new QuestGetReward.InputParam { type = type, quest_ids = ids });

    /// <summary>
    /// Reads what the player owns from the server's side and not from an answer, so it shows what
    /// was really stored.
    /// </summary>
    private static Task<PlayerLedger> Ledger(JobWorld world) => PlayerLedger.OfAsync(world.Server.Host, world.User.id);

    /// <summary>
    /// Walks one mission through its whole life: not met, cleared, cleared again, kept over a
    /// restart, paid, and refused a second payment. The ledger is compared after each refused
    /// payment.
    /// </summary>
    [Fact]
    public async Task A_main_mission_clears_only_when_the_stored_village_meets_it_and_pays_its_reward_once_over_a_restart()
    {
        await using JobWorld world = await StartAsync();
        world.Add("Field", 1);
        world.Add("Field", 0); // under its first construction: it counts for nothing
        PlayerLedger before = await Ledger(world);

        // Only the level 1 field counts at this point, so the mission stands at 1 of 2. Asking for
        // the reward must fail as well, or a player could skip the completion.
        QuestCompleteNotification.OutputParam early = await Complete(world, "Tutor", Paddies);
        Assert.Equal(("", (int)ErrorCode.QuestCompleteNotification_Condition), (early.error_code, early.status_code));
        Assert.Equal(((int)ErrorCode.Common_Request).ToString(), (await Reward(world, "Tutor", Paddies)).error_code);
        Assert.Equal(before, await Ledger(world));

        // The second built field brings the count to 2. The first completion succeeds, and
        // repeating it is answered with a status of its own instead of clearing the mission twice.
        world.Add("Field", 2);
        Assert.Equal(0, (await Login.Ok(Complete(world, "Tutor", Paddies))).status_code);
        Assert.Equal((int)ErrorCode.QuestCompleteNotification_Database, (await Login.Ok(Complete(world, "Tutor", Paddies))).status_code);

        await world.RestartAsync();
        Quest listed = Assert.Single((await world.Ok<QuestClearedTutorList.OutputParam>("quest/cleared_tutor_list", new QuestClearedTutorList.InputParam())).quests!, q => q.quest_id == Paddies);
        // After the restart the mission is cleared but its reward not yet taken. The two flags are
        // stored apart, which is what lets the payment come later than the completion.
        Assert.Equal((1, Paddies, 1, 0), (listed.quest_type, listed.quest_id, listed.clear_flag, listed.reward_get_flag));

        QuestGetReward.OutputParam paid = await Login.Ok(Reward(world, "Tutor", Paddies));
        PlayerLedger after = await Ledger(world);
        // Copying the earlier snapshot with only two fields changed also proves that nothing else
        // moved: 10 jewels and 1 green powder, and no more.
        Assert.Equal(before with { jewels = before.jewels + 10, green = before.green + 1 }, after);
        // The answer must agree with the store. It gives free and paid jewels separately, while
        // the ledger holds their sum.
        Assert.Equal((after.jewels, 1 + before.green), (paid.free_jewel + paid.paid_jewel, paid.user_creation_item!.creation_item_green));

        Assert.Equal(((int)ErrorCode.Common_Request).ToString(), (await Reward(world, "Tutor", Paddies)).error_code);
        Assert.Equal(after, await Ledger(world));
    }

    /// <summary>What a mission's essence and water rewards can change: both kinds of essence, the waters and the heroes.</summary>
    private sealed record EssenceLedger(long universal, long hero, long strong, long super, long god, long heroes);

    /// <summary>
    /// Dapper fills the record through its constructor, so the columns must keep the names and the
    /// order of its parameters. COALESCE turns the sum over no rows into 0, and the cast keeps the
    /// sums in the type the record expects. Universal essence is stored under hero id 0.
    /// </summary>
    private static async Task<EssenceLedger> Essence(JobWorld world)
    {
        await using var db = world.Server.OpenStore();
        return await db.QuerySingleAsync<EssenceLedger>(
            """
            SELECT (SELECT CAST(COALESCE(SUM(num), 0) AS BIGINT) FROM essences WHERE user_id = u.id AND mst_character_id = 0) AS universal,
                   (SELECT CAST(COALESCE(SUM(num), 0) AS BIGINT) FROM essences WHERE user_id = u.id AND mst_character_id = @hero) AS hero,
                   u.water_strong AS strong, u.water_super AS super, u.water_god AS god,
                   (SELECT COUNT(*) FROM characters WHERE user_id = u.id AND mst_character_id = @hero) AS heroes
            FROM users u WHERE u.id = @userId
            """,
            new { userId = world.User.id, hero = NewHero });
    }

    /// <summary>
    /// Covers the rewards that the other ledger does not follow, and the step from essence to hero:
    /// 6 come in, 5 are spent on making the hero, and 1 is left.
    /// </summary>
    [Fact]
    public async Task Essence_and_water_rewards_reach_their_stores_once_and_essence_that_completes_a_hero_makes_it()
    {
        await using JobWorld world = await StartAsync();
        EssenceLedger before = await Essence(world);
        Assert.Equal(0, before.heroes);

        // A mission without conditions is met by a new account, its reward waiting; it pays on the first call only.
        QuestGetReward.OutputParam paid = await Login.Ok(Reward(world, "Tutor", Essences));

        // Six essence of a hero not owned: five make it at its listed tier, and one stays.
        EssenceLedger after = await Essence(world);
        // The hero's essence is expected to be exactly 1, not one more than before, so this relies
        // on the new account holding none for that hero.
        Assert.Equal(before with { universal = before.universal + 7, hero = 1, strong = before.strong + 1, super = before.super + 2, god = before.god + 3, heroes = 1 }, after);
        Assert.Equal(after.universal, paid.almighty_essence);
        Assert.Equal((NewHero, 1), (paid.create_character!.mst_character_id, paid.create_character.tier));
        // The answer names the 6 essence granted, while the store keeps the 1 that is left after
        // the hero was made. The two numbers differ by design of the check.
        Assert.Equal((NewHero, 6), (paid.user_essences!.Single().id, paid.user_essences!.Single().num));

        Assert.Equal(((int)ErrorCode.Common_Request).ToString(), (await Reward(world, "Tutor", Essences)).error_code);
        Assert.Equal(after, await Essence(world));
    }

    /// <summary>
    /// The repeated Paddies is the telling row: that mission is cleared and waiting to be paid, so
    /// only the rule of one mission a call stands between the player and the reward.
    /// </summary>
    public static TheoryData<string, string, int[]> BadCalls => new()
    {
        { "an unknown mission", "Tutor", [999] },
        { "a row not in use", "Tutor", [62] },
        { "row 0", "Tutor", [0] },
        { "another kind", "Weekly", [Paddies] },
        { "a daily mission not drawn today", "Daily", [42] },
        { "several missions at once", "Tutor", [Paddies, Paddies] },
        { "no mission", "Tutor", [] },
    };

    [Theory]
    [MemberData(nameof(BadCalls))]
    public async Task A_call_that_names_no_mission_of_the_player_is_refused_and_changes_nothing(string why, string type, int[] ids)
    {
        await using JobWorld world = await StartAsync();
        world.Add("Field", 1);
        world.Add("Field", 1);
        // Clears Paddies first, so that a reward of 10 jewels is really open. Otherwise a refusal
        // might only mean that there was nothing to pay.
        await Login.Ok(Complete(world, "Tutor", Paddies));
        PlayerLedger before = await Ledger(world);

        string refused = ((int)ErrorCode.Common_Request).ToString();
        Assert.True(refused == (await Reward(world, type, ids)).error_code, why);
        // A completion carries a single id, so the rows with none or several ids can only be tried
        // against the reward call.
        if (ids.Length == 1)
        {
            Assert.True(refused == (await Complete(world, type, ids[0])).error_code, why);
        }

        Assert.Equal(before, await Ledger(world));
    }

    /// <summary>
    /// Asks for the list before touching any progress, because the updates below change rows of the
    /// day's list that must already exist.
    /// </summary>
    [Fact]
    public async Task The_daily_list_is_the_days_own_renews_in_the_future_and_a_mission_clears_by_the_servers_count()
    {
        await using JobWorld world = await StartAsync();
        QuestDailyList.OutputParam list = await world.Ok<QuestDailyList.OutputParam>("quest/daily_list", new QuestDailyList.InputParam());
        // Both daily missions in use are drawn and the row that is not in use stays out. The ids
        // are sorted first, so the order of the draw does not matter.
        Assert.Equal([Raids, 2], list.quests!.Select(q => q.quest_id).Order());
        DateTimeOffset renewal = ServerClock.FromDateText(list.next_update_time)!.Value;
        // The renewal must lie ahead of the server's clock, but by no more than a day.
        Assert.InRange(renewal - world.Server.Time.GetUtcNow(), TimeSpan.FromSeconds(1), TimeSpan.FromDays(1));

        // The client's word is not enough: with two raids counted, the three-raid mission is not met.
        world.Sql($"UPDATE quests SET value = 2 WHERE user_id = @user AND quest_id = {Raids}");
        Assert.Equal((int)ErrorCode.QuestCompleteNotification_Condition, (await Login.Ok(Complete(world, "Daily", Raids))).status_code);
        // The third raid makes the difference: the same call that was refused at 2 of 3 now clears
        // the mission, and its reward adds 3 jewels.
        world.Sql($"UPDATE quests SET value = 3 WHERE user_id = @user AND quest_id = {Raids}");
        Assert.Equal(0, (await Login.Ok(Complete(world, "Daily", Raids))).status_code);
        PlayerLedger before = await Ledger(world);
        await Login.Ok(Reward(world, "Daily", Raids));
        Assert.Equal(before.jewels + 3, (await Ledger(world)).jewels);

        // The next day draws a new list; yesterday's cleared mission is gone with it.
        world.Server.Time.Advance(renewal - world.Server.Time.GetUtcNow() + TimeSpan.FromSeconds(1));
        QuestDailyList.OutputParam tomorrow = await world.Ok<QuestDailyList.OutputParam>("quest/daily_list", new QuestDailyList.InputParam());
        Assert.All(tomorrow.quests!, q => Assert.Equal((0, 0, 0), (q.clear_flag, q.reward_get_flag, q.total_value!.value)));
        Assert.True(ServerClock.FromDateText(tomorrow.next_update_time) > renewal);
    }

    /// <summary>
    /// Uses the shared tables with a schedule added, since only the price of finishing a building
    /// early matters here.
    /// </summary>
    [Fact]
    public async Task A_finish_on_a_campaign_day_charges_the_price_rounded_up_after_the_days_rate()
    {
        MasterTables tables = JobWorld.Tables();
        // The schedule lists days as text in the server's own offset, so the start time is moved
        // to that offset before its date is taken. Using the UTC date could name the wrong day
        // near midnight.
        string day = TestServer.Start.ToOffset(ServerClock.Offset).ToString("yyyy/MM/dd", System.Globalization.CultureInfo.InvariantCulture);
        // The rows belong together by position: the first lists the days, and the price row holds
        // the rate for the day at the same place. Here 0.5 applies to the day the server starts
        // on.
        tables.measuresScheduleParam = new MeasuresScheduleParam
        {
            table = [new() { id = 1, date = [day] }, new() { id = (int)MeasuresScheduleParam.Name.TimeCrunch_Cost, date = ["0.5"] }],
        };
        TestServer server = await TestServer.StartAsync(o => o.Master = tables);
        ProtocolClient client = server.Client();
        await using JobWorld world = JobWorld.Wrap(server, client, await Login.NewDeviceAsync(client));
        int cannon = world.Add("Cannon", 1);
        world.SetWallet(coin: 2000, energy: 0, jewels: 100);
        await world.Ok<MapUpdateBuilding.OutputParam>("map/update_building", new MapUpdateBuilding.InputParam { user_building_id = cannon });

        // 1,800 s left is worth 10 jewels; on the campaign's day, 5.
        world.Server.Time.Advance(TimeSpan.FromSeconds(JobWorld.CannonUpgradeTime - 1800.5));
        SpecialQuickCompleteBuilding.OutputParam finished = await world.Ok<SpecialQuickCompleteBuilding.OutputParam>(
            "special/quick_complete_building", new SpecialQuickCompleteBuilding.InputParam { user_building_id = cannon, sale_type = "none" });
        // 10 jewels at a rate of 0.5 cost 5, so 95 of the 100 remain.
        Assert.Equal((0, 95), (finished.status_code, finished.free_jewel));
    }

    /// <summary>
    /// Plays a whole raid, so progress comes from the server's own verdict and not from a value
    /// written by the test. It is skipped where the game is not built, as no world can be started
    /// without it.
    /// </summary>
    [SkippableFact]
    public async Task A_judged_raid_adds_to_the_attackers_daily_counters_and_nothing_the_client_says_does()
    {
        await using VerdictWorld? world = await VerdictWorld.StartAsync();
        Skip.If(world is null, "the game is not built");
        QuestDailyList.OutputParam list = await Login.Ok(world.AttackerClient.PostAsync<QuestDailyList.OutputParam>("quest/daily_list", new QuestDailyList.InputParam()));
        await using (DbConnection db = world.Db())
        {
            // Today's list holds the raid count whatever the draw gave.
            long period = ServerClock.FromDateText(list.next_update_time)!.Value.ToUnixTimeSeconds();
            // The row gets the end of the current period, so the server takes it as part of
            // today's list. If the draw already included the mission, the insert does nothing and
            // its row stays as it is.
            await db.ExecuteAsync(
                "INSERT INTO quests (user_id, quest_type, quest_id, period_end, created_at, updated_at) VALUES (@id, 2, @Raids, @period, 0, 0) ON CONFLICT DO NOTHING",
                new { id = world.Attacker.id, Raids, period });
        }

        // The order matters: the raid is started and recorded, its log sent in chunks, and only
        // then ended. The counters are read after that.
        FrameData log = await world.StartAndRecordAsync();
        await world.SendChunksAsync(log);
        await Login.Ok(world.EndAsync(log));

        QuestDailyList.OutputParam after = await Login.Ok(world.AttackerClient.PostAsync<QuestDailyList.OutputParam>("quest/daily_list", new QuestDailyList.InputParam()));
        Assert.Equal(1, after.quests!.Single(q => q.quest_id == Raids).total_value!.value);
        // The same raid must leave the defender's counters at 0, since it counts for the attacker
        // alone.
        QuestDailyList.OutputParam theirs = await Login.Ok(world.DefenderClient.PostAsync<QuestDailyList.OutputParam>("quest/daily_list", new QuestDailyList.InputParam()));
        Assert.All(theirs.quests!, q => Assert.Equal(0, q.total_value!.value));
        QuestCompleteNotification.OutputParam claimed = await Login.Ok(world.AttackerClient.PostAsync<QuestCompleteNotification.OutputParam>(
            "quest/complete_notification", new QuestCompleteNotification.InputParam { type = "Daily", quest_id = Raids }));
        // One judged raid does not meet the mission, and the client's claim that it is complete
        // does not make up for the missing ones.
        Assert.Equal((int)ErrorCode.QuestCompleteNotification_Condition, claimed.status_code);
    }
}
