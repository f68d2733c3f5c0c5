/*
 * Posts the tutorial's status, skip, battle reward and quick-completion calls to a test server and
 * checks both the answer and the stored rows. A test starts a player under
 * TutorialMaster.Configure, usually puts the status where it needs it by SQL, sends a call through
 * Ok or Refused, and reads the database back. Refusal tests compare the Ledger query before and
 * after the call. A status reads as lesson times 10000 plus a step, so 90050 is step 50 of lesson
 * 9 and 160000 is the finished tutorial. One test needs the built game content and is skipped
 * without it.
 */
using Corvane.NetworkParam;
using Corvane.Server.Core;
using Corvane.Server.Tests.Battle;
using Corvane.Server.Tests.Support;

namespace Corvane.Server.Tests.PlayerData.Tutorial;

/// <summary>The tutorial's own calls: its status, the skip and the two battles' loot.</summary>
public sealed class TutorialCallTests
{
    // What the tutorial's calls may change: a refused one must leave all of it as it was.
    private const string Ledger = "SELECT tutorial_status, coin, energy, ex_energy, free_jewel, shield_end_at, (SELECT COUNT(*) FROM buildings WHERE user_id = @user) FROM users WHERE id = @user";

    /// <summary>
    /// Sorting by alias fixes the row order, so the expected text does not depend on which building
    /// was stored first.
    /// </summary>
    private const string ArmyBuildings = "SELECT alias, level FROM buildings WHERE user_id = @user AND alias IN ('BaseCamp', 'Camp') ORDER BY alias";

    /// <summary>
    /// Compares two new accounts: one under Configure, which turns NewAccountsPastTutorial off, and
    /// one from a server whose options are left as they come.
    /// </summary>
    [Fact]
    public async Task A_new_player_starts_the_tutorial_without_a_name_army_buildings_or_open_capsule_slot()
    {
        // Rows prints a row's columns with a space between them, one row to a line, and closes
        // with "--"; the expected strings below depend on that form.
        await using StoredPlayer learner = await StoredPlayer.StartAsync(TutorialMaster.Configure);
        Assert.Equal((0, ""), (learner.User.tutorial_status, learner.User.name));
        // The query names six aliases and gets two rows back, which also proves that the camp, the
        // barracks and both defences are absent. Ordering by id makes the expected order that of
        // insertion.
        Assert.Equal("Zenthara 1\nBuilderHouse 1\n--", learner.Rows("SELECT alias, level FROM buildings WHERE user_id = @user AND alias IN ('Zenthara', 'BuilderHouse', 'BaseCamp', 'Camp', 'Cannon', 'QuickFirer') ORDER BY id"));
        Assert.Equal("0 lock\n1 lock\n2 lock\n3 lock\n4 lock\n--", learner.Rows("SELECT slot_num, status FROM capsules WHERE user_id = @user ORDER BY slot_num"));
        Assert.Equal(1, learner.Scalar("SELECT green FROM creation_items WHERE user_id = @user"));
        // Neither count can be negative, so a sum of 0 proves that both tables are empty for this
        // player.
        Assert.Equal(0, learner.Scalar("SELECT COUNT(*) FROM units WHERE user_id = @user") + learner.Scalar("SELECT COUNT(*) FROM characters WHERE user_id = @user"));

        // A server set to skip the tutorial makes today's player: finished, named, its first slot open.
        await using StoredPlayer past = await StoredPlayer.StartAsync(_ => { });
        Assert.Equal(160000, past.User.tutorial_status);
        Assert.NotEqual("", past.User.name);
        // Split keeps the first line, which drops the closing "--" from the comparison.
        Assert.Equal("empty", past.Rows("SELECT status FROM capsules WHERE user_id = @user AND slot_num = 0").Split('\n')[0]);
    }

    /// <summary>
    /// Columns are the stored status, the status sent, whether the save is accepted, and the status
    /// stored afterwards. A save may move within a lesson or on to the next: 80060 to 90000 passes,
    /// while 40000 to 90000 would leap over lessons 5 to 8 and fails. The leap to 160000 is
    /// accepted from 10000 but not from 20000.
    /// </summary>
    public static TheoryData<int, int, bool, int> Saves => new()
    {
        { 0, 10000, true, 10000 },
        { 40040, 40050, true, 40050 },
        { 50140, 50000, true, 50140 }, // lower: answered as done, nothing changes
        { 50140, 50140, true, 50140 },
        { 0, 0, false, 0 },
        { 0, -10000, false, 0 },
        { 0, 9999, false, 0 },
        { 0, 160001, false, 0 },
        { 0, 170000, false, 0 },
        { 80060, 90000, true, 90000 }, // on to the next lesson
        { 10000, 160000, true, 160000 }, // the first lesson's question: skip it all
        { 0, 20000, false, 0 }, // lessons skipped
        { 40000, 90000, false, 40000 },
        { 20000, 160000, false, 20000 },
        { 90100, 130000, false, 90100 },
    };

    /// <summary>
    /// Runs one save per row of Saves. An accepted save need not change anything: 50000 sent over a
    /// stored 50140 answers Ok and leaves 50140.
    /// </summary>
    [Theory]
    [MemberData(nameof(Saves))]
    public async Task A_save_raises_the_status_only_within_its_range_and_the_lessons_order(int stored, int sent, bool ok, int after)
    {
        await using StoredPlayer learner = await StoredPlayer.StartAsync(TutorialMaster.Configure);
        // Written straight to the table, because reaching a status such as 90100 through the call
        // would need the earlier lessons saved first.
        learner.Sql($"UPDATE users SET tutorial_status = {stored} WHERE id = @user");
        string before = learner.Rows(Ledger);

        var save = new UserSetTutorialStatus.InputParam { tutorial_status = sent };
        if (ok)
        {
            await learner.Ok<UserSetTutorialStatus.OutputParam>("users/set_tutorial_status", save);
        }
        else
        {
            await learner.Refused(await learner.Post<UserSetTutorialStatus.OutputParam>("users/set_tutorial_status", save), ErrorCode.Common_Request);
            // The ledger also covers money, shield and building count, so a refusal that had
            // already written one of them would show here.
            Assert.Equal(before, learner.Rows(Ledger));
        }

        Assert.Equal(after, learner.Scalar("SELECT tutorial_status FROM users WHERE id = @user"));
        // A shield must exist exactly when the resulting status is finished. Of the rows in Saves
        // only 10000 to 160000 ends there and expects 1; the others expect 0.
        Assert.Equal(TutorialProgress.IsFinished(after) ? 1 : 0, learner.Scalar("SELECT COUNT(*) FROM users WHERE id = @user AND shield_end_at IS NOT NULL"));
    }

    /// <summary>
    /// Follows one player from the skip at 0, through the stored buildings and the downloaded map,
    /// to the finish and a repeated finish.
    /// </summary>
    [Fact]
    public async Task The_skip_leads_to_the_name_entry_and_the_finish_starts_the_shield_once()
    {
        await using StoredPlayer learner = await StoredPlayer.StartAsync(TutorialMaster.Configure);
        await learner.Ok<UserTutorialSkip.OutputParam>("users/tutorial_skip", new UserTutorialSkip.InputParam { tutorial_status = 150000 });
        // The skip stops at 150000, short of the end, so shield_end_at must still be null; the
        // shield belongs to the save of 160000.
        Assert.Equal("150000 null", learner.Rows("SELECT tutorial_status, shield_end_at FROM users WHERE id = @user").Split('\n')[0]);

        // The skipper's village holds the barracks and the camp the lessons build, on free ground of the home layout.
        Assert.Equal("BaseCamp 1\nCamp 1\n--", learner.Rows(ArmyBuildings));
        // The buildings table alone would not show that the new buildings were placed, so the map
        // answer is checked for them as well.
        MapDownload.OutputParam map = await Login.Ok(learner.Client.PostAsync<MapDownload.OutputParam>("map", new MapDownload.InputParam { slot_num = 100 }));
        Assert.Contains(map.map!, b => b.alias == "BaseCamp");
        Assert.Contains(map.map!, b => b.alias == "Camp");

        // Read before the finishing call: the expected end is this second plus ShieldSeconds
        // (259200), and the exact comparison holds only while the test clock stands still between
        // the two.
        long finished = learner.Server.Time.GetUtcNow().ToUnixTimeSeconds();
        await learner.Ok<UserSetTutorialStatus.OutputParam>("users/set_tutorial_status", new UserSetTutorialStatus.InputParam { tutorial_status = 160000 });
        Assert.Equal(finished + TutorialMaster.ShieldSeconds, learner.Scalar("SELECT shield_end_at FROM users WHERE id = @user"));

        // The end saved again a day later, as a restart in its hand-over does, gives no second shield.
        learner.Server.Time.Advance(TimeSpan.FromDays(1));
        await Login.ReloginAsync(learner.Client, learner.User.uid, learner.User.uniq_tag);
        await learner.Ok<UserSetTutorialStatus.OutputParam>("users/set_tutorial_status", new UserSetTutorialStatus.InputParam { tutorial_status = 160000 });
        // One day is 86400 seconds, so a shield started again would end at finished + 345600.
        // Finding finished + 259200 proves the first end was kept.
        Assert.Equal(finished + TutorialMaster.ShieldSeconds, learner.Scalar("SELECT shield_end_at FROM users WHERE id = @user"));
    }

    /// <summary>
    /// Both ways to the name entry must give the same shield, so the two branches differ only in
    /// how they reach lesson 15, and the steps after them are shared.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task Skipped_or_played_through_the_finished_tutorial_s_shield_is_stored_and_read_back_after_a_restart(bool skipped)
    {
        await using StoredPlayer learner = await StoredPlayer.StartAsync(TutorialMaster.Configure);
        if (skipped)
        {
            await learner.Ok<UserTutorialSkip.OutputParam>("users/tutorial_skip", new UserTutorialSkip.InputParam { tutorial_status = TutorialProgress.Skipped });
        }
        else
        {
            // Each lesson saves at its start; the name entry saves again once the name is set.
            for (int state = TutorialProgress.FirstState; state < TutorialProgress.EndState; state++)
            {
                // Goes up one lesson at a time because the server refuses a save that leaves
                // lessons out. The loop stops before EndState, so it does not finish the tutorial
                // itself.
                await learner.Ok<UserSetTutorialStatus.OutputParam>("users/set_tutorial_status", new UserSetTutorialStatus.InputParam { tutorial_status = TutorialProgress.Make(state, 0) });
            }
        }

        await learner.Ok<UserSetTutorialStatus.OutputParam>("users/set_tutorial_status", new UserSetTutorialStatus.InputParam { tutorial_status = TutorialProgress.Make(15, 40) });
        // Checked just before the finishing save, so that the shield found later can only come
        // from that save.
        Assert.Equal(0, learner.Scalar("SELECT COUNT(*) FROM users WHERE id = @user AND shield_end_at IS NOT NULL"));

        long finished = learner.Server.Time.GetUtcNow().ToUnixTimeSeconds();
        await learner.Ok<UserSetTutorialStatus.OutputParam>("users/set_tutorial_status", new UserSetTutorialStatus.InputParam { tutorial_status = TutorialProgress.Finished });

        // The home reads the shield from the user record at every start.
        await learner.RestartAsync();
        // Checks the stored seconds first and the date text of the user answer below, so a failure
        // tells whether storing or converting went wrong.
        Assert.Equal(finished + TutorialMaster.ShieldSeconds, learner.Scalar("SELECT shield_end_at FROM users WHERE id = @user"));
        User user = (await learner.Ok<UserGet.OutputParam>("users", new UserGet.InputParam())).user!;
        Assert.Equal(TutorialProgress.Finished, user.tutorial_status);
        Assert.Equal(DateTimeOffset.FromUnixTimeSeconds(finished + TutorialMaster.ShieldSeconds), ServerClock.FromDateText(user.shield_end_at));
    }

    /// <summary>
    /// Columns are the stored status and the status sent. The first three rows ask for a wrong
    /// target from 0; the last three ask for the right one, 150000, from a status that has already
    /// reached it. Unlike a plain save, a repeated skip is refused rather than answered as done.
    /// </summary>
    public static TheoryData<int, int> WrongSkips => new()
    {
        { 0, 150300 },
        { 0, 160000 },
        { 0, 140000 },
        { 150000, 150000 },
        { 150040, 150000 },
        { 160000, 150000 },
    };

    [Theory]
    [MemberData(nameof(WrongSkips))]
    public async Task A_skip_to_another_status_or_from_the_name_entry_on_is_refused_and_changes_nothing(int stored, int sent)
    {
        await using StoredPlayer learner = await StoredPlayer.StartAsync(TutorialMaster.Configure);
        learner.Sql($"UPDATE users SET tutorial_status = {stored} WHERE id = @user");
        string before = learner.Rows(Ledger);

        await learner.Refused(await learner.Post<UserTutorialSkip.OutputParam>("users/tutorial_skip", new UserTutorialSkip.InputParam { tutorial_status = sent }), ErrorCode.Common_Request);
        Assert.Equal(before, learner.Rows(Ledger));
    }

    /// <summary>
    /// Plays both reward windows on one player. The amounts are chosen so that the first payment
    /// meets the storage limit and the second does not.
    /// </summary>
    [Fact]
    public async Task Each_won_tutorial_battle_pays_its_loot_once_into_the_room_left_and_moves_past_its_window()
    {
        await using StoredPlayer learner = await StoredPlayer.StartAsync(TutorialMaster.Configure);
        // With 2500 gold stored and room for 3000, only 500 of the stage's 1000 gold fit. The rice
        // goes from 1000 to 1800 and stays below the limit.
        learner.Sql("UPDATE users SET tutorial_status = 90000, coin = 2500, energy = 1000 WHERE id = @user");

        // The whole stage: the gold beyond the Keep's room stays behind.
        UserAddTutorialBattleReward.OutputParam paid = await learner.Ok<UserAddTutorialBattleReward.OutputParam>(
            "users/add_tutorial_battle_reward", new UserAddTutorialBattleReward.InputParam { coin = TutorialMaster.StageGold, energy = TutorialMaster.StageRice });
        // The answer carries the new totals, not the amounts added: 3000 gold and 1800 rice.
        Assert.Equal((TutorialMaster.KeepRoom, 1000 + TutorialMaster.StageRice), (paid.coin, paid.energy));
        Assert.Equal($"90050 {TutorialMaster.KeepRoom} {1000 + TutorialMaster.StageRice}", learner.Rows("SELECT tutorial_status, coin, energy FROM users WHERE id = @user").Split('\n')[0]);

        // Asked again, the battle has been paid.
        string after = learner.Rows(Ledger);
        // One gold and one rice are well within the stage's stores, so the refusal rests on the
        // status, which the first payment moved to 90050.
        await learner.Refused(await learner.Post<UserAddTutorialBattleReward.OutputParam>("users/add_tutorial_battle_reward", new UserAddTutorialBattleReward.InputParam { coin = 1, energy = 1 }), ErrorCode.Common_Request);
        Assert.Equal(after, learner.Rows(Ledger));

        // The second battle's window pays once more, by its own stage.
        learner.Sql("UPDATE users SET tutorial_status = 130040, coin = 0 WHERE id = @user");
        // The status 130040 lies inside the second window, not at its start, and the payment still
        // moves it to 130080. With the gold set to 0 first, the 600 are paid in full.
        paid = await learner.Ok<UserAddTutorialBattleReward.OutputParam>("users/add_tutorial_battle_reward", new UserAddTutorialBattleReward.InputParam { coin = 600, energy = 0 });
        Assert.Equal((600, 130080), (paid.coin, (int)learner.Scalar("SELECT tutorial_status FROM users WHERE id = @user")));
    }

    /// <summary>
    /// Guards the reward against a forged path: the status must have been reached lesson by lesson
    /// before a battle can pay.
    /// </summary>
    [Fact]
    public async Task Saves_that_skip_the_lessons_before_either_battle_open_neither_battles_reward()
    {
        await using StoredPlayer learner = await StoredPlayer.StartAsync(TutorialMaster.Configure);
        learner.Sql("UPDATE users SET tutorial_status = 40000, coin = 100, energy = 100 WHERE id = @user");
        string before = learner.Rows(Ledger);

        // The first and last status of each window: 90000 and 90049 for the first battle, 130000
        // and 130079 for the second. From 40000 the saves are refused, so the reward call that
        // follows still finds the player outside both windows.
        foreach (int jump in new[] { 90000, 90049, 130000, 130079 })
        {
            await learner.Refused(await learner.Post<UserSetTutorialStatus.OutputParam>("users/set_tutorial_status", new UserSetTutorialStatus.InputParam { tutorial_status = jump }), ErrorCode.Common_Request);
            await learner.Refused(
                await learner.Post<UserAddTutorialBattleReward.OutputParam>("users/add_tutorial_battle_reward", new UserAddTutorialBattleReward.InputParam { coin = 10, energy = 10 }),
                ErrorCode.Common_Request);
        }

        // One comparison after the loop is enough, since a change made by an earlier round would
        // still be visible in the ledger.
        Assert.Equal(before, learner.Rows(Ledger));
    }

    /// <summary>
    /// Columns are the status, the gold and the rice asked for. The rows at 90000 sit inside the
    /// first window, so there the amount alone causes the refusal: negative, or one more than the
    /// stage's 1000 gold or 800 rice.
    /// </summary>
    public static TheoryData<int, int, int> WrongRewards => new()
    {
        { 80060, 10, 10 }, // before the first battle
        { 90050, 10, 10 }, // the first paid already
        { 120000, 10, 10 },
        { 140000, 10, 10 }, // the second paid already
        { 90000, -1, 0 },
        { 90000, 0, -1 },
        { 90000, TutorialMaster.StageGold + 1, 0 },
        { 90000, 0, TutorialMaster.StageRice + 1 },
        { 130000, 0, 1 }, // the second stage holds no rice
        { 160000, 10, 10 },
    };

    [Theory]
    [MemberData(nameof(WrongRewards))]
    public async Task A_reward_outside_its_window_negative_or_beyond_the_stage_s_stores_is_refused_and_changes_nothing(int status, int coin, int energy)
    {
        await using StoredPlayer learner = await StoredPlayer.StartAsync(TutorialMaster.Configure);
        // Stores of 100 leave plenty of room under the Keep's 3000, so a payment made by mistake
        // would show in the ledger and not vanish at the limit.
        learner.Sql($"UPDATE users SET tutorial_status = {status}, coin = 100, energy = 100 WHERE id = @user");
        string before = learner.Rows(Ledger);

        await learner.Refused(
            await learner.Post<UserAddTutorialBattleReward.OutputParam>("users/add_tutorial_battle_reward", new UserAddTutorialBattleReward.InputParam { coin = coin, energy = energy }),
            ErrorCode.Common_Request);
        Assert.Equal(before, learner.Rows(Ledger));
    }

    /// <summary>
    /// Columns are the status, the alias under construction and whether finishing it costs nothing.
    /// Only lesson 4 together with QuickFirer is free; the other rows break one of the two
    /// conditions.
    /// </summary>
    public static TheoryData<int, string, bool> Finishes => new()
    {
        { 40040, "QuickFirer", true },
        { 40040, "Cannon", false }, // not the lesson's building
        { 60050, "QuickFirer", false }, // not its lesson
        { 160000, "QuickFirer", false },
    };

    [Theory]
    [MemberData(nameof(Finishes))]
    public async Task A_construction_finishes_for_nothing_only_when_it_is_the_running_lesson_s(int status, string alias, bool free)
    {
        await using StoredPlayer learner = await StoredPlayer.StartAsync(TutorialMaster.Configure);
        long now = learner.Server.Time.GetUtcNow().ToUnixTimeSeconds();
        // With no jewels at all, a finish that has a price cannot succeed, so success can only
        // mean that it was free.
        learner.Sql($"UPDATE users SET tutorial_status = {status}, paid_jewel = 0, free_jewel = 0 WHERE id = @user");
        // Level 0 with 600 seconds still to run is a first construction in progress. RETURNING id
        // hands back the key that the call and the last check need.
        int id = (int)learner.Scalar(
            $"INSERT INTO buildings (user_id, alias, level, build_start_at, build_complete_at, job_currency, job_paid, created_at) VALUES (@user, '{alias}', 0, {now}, {now + 600}, 2, 250, {now}) RETURNING id");

        SpecialQuickCompleteBuilding.OutputParam answer = await learner.Ok<SpecialQuickCompleteBuilding.OutputParam>(
            "special/quick_complete_building", new SpecialQuickCompleteBuilding.InputParam { user_building_id = id, sale_type = "none" });
        // A shortage arrives as a status_code inside an answer that Ok accepts, not as a refusal,
        // so both outcomes go through the same call.
        Assert.Equal(free ? 0 : (int)ErrorCode.SpecialQuickCompleteBuilding_FailinResource, answer.status_code);
        Assert.Equal(free ? 1 : 0, learner.Scalar($"SELECT level FROM buildings WHERE id = {id}"));
    }

    [SkippableFact]
    public void The_built_content_gives_the_server_both_tutorial_villages_with_loot_to_take()
    {
        (string Program, string Content)? built = VerdictWorld.Built();
        // Skip.If ends the test by throwing, so built has a value in the lines below.
        Skip.If(built is null, "the game is not built");
        MasterTables master = BuiltMasterData.Load(built.Value.Content, AppVersion.Name)!;
        foreach (TutorialProgress.RewardWindow window in TutorialProgress.RewardWindows)
        {
            // A missing village fails with its file name, which says more than a null reference
            // would.
            BuildingSaveData[] village = master.PresetVillage(window.StageFile) ?? throw new Xunit.Sdk.XunitException($"no {window.StageFile}");
            (int gold, int rice) = TutorialProgress.StoresOf(village, master.buildingBaseParam!);
            // Both stores must hold something in both villages. This is stricter than
            // TutorialMaster, whose second village has a gold store only.
            Assert.True(gold > 0 && rice > 0, $"{window.StageFile} holds {gold} gold and {rice} rice");
        }
    }

    /// <summary>
    /// Uses the same status and alias as the free row of Finishes; the one difference is a
    /// QuickFirer already owned, and that alone must bring the price back.
    /// </summary>
    [Fact]
    public async Task A_second_building_of_the_lesson_s_kind_is_priced_as_usual()
    {
        await using StoredPlayer learner = await StoredPlayer.StartAsync(TutorialMaster.Configure);
        long now = learner.Server.Time.GetUtcNow().ToUnixTimeSeconds();
        learner.Sql($"UPDATE users SET tutorial_status = 40040, paid_jewel = 0, free_jewel = 0 WHERE id = @user");
        // Stored at level 1 without build times, so it counts as a finished building and not as a
        // second job.
        learner.Sql($"INSERT INTO buildings (user_id, alias, level, created_at) VALUES (@user, 'QuickFirer', 1, {now})");
        int second = (int)learner.Scalar(
            $"INSERT INTO buildings (user_id, alias, level, build_start_at, build_complete_at, job_currency, job_paid, created_at) VALUES (@user, 'QuickFirer', 0, {now}, {now + 600}, 2, 250, {now}) RETURNING id");

        SpecialQuickCompleteBuilding.OutputParam answer = await learner.Ok<SpecialQuickCompleteBuilding.OutputParam>(
            "special/quick_complete_building", new SpecialQuickCompleteBuilding.InputParam { user_building_id = second, sale_type = "none" });
        Assert.Equal((int)ErrorCode.SpecialQuickCompleteBuilding_FailinResource, answer.status_code);
        // The refused finish must leave the second building at level 0, still under construction.
        Assert.Equal(0, learner.Scalar($"SELECT level FROM buildings WHERE id = {second}"));
    }
}
