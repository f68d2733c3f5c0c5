/*
 * Plays hero compositions against a test server whose clock is moved by hand: starting one in a
 * capsule slot, waiting or paying for its end, and collecting the hero or the essence. Each test
 * starts its own StoredPlayer, sets up rows with direct SQL and then posts calls. Around a refused
 * call the tests take the Ledger rows as text before and after, so a change in powders, jewels,
 * slots, heroes or essence fails the comparison. Compose runs a whole composition in slot 0 and
 * Collect is its last step; a running slot refuses a new composition.
 */
using Corvane.NetworkParam;
using Corvane.Server.Tests.Support;

namespace Corvane.Server.Tests.Heroes;

public sealed class CompositionCallTests
{
    /// <summary>
    /// Seconds before the rank's bonus. With 10 % off a composition takes 3240 s, so a test that
    /// advances by the whole HeroTime lands 360 s past the end.
    /// </summary>
    private const int HeroTime = 3600;

    // What the player may own: powders, drugs, jewels, the slots, heroes and essence.
    private const string Ledger =
        """
        SELECT green, blue, red, silver, gold FROM creation_items WHERE user_id = @user;
        SELECT character_select_item, character_quick_complete_item, paid_jewel, free_jewel, total_character_created_num FROM users WHERE id = @user;
        SELECT slot_num, status, mst_character_id, complete_at, created_log_json FROM capsules WHERE user_id = @user ORDER BY slot_num;
        SELECT mst_character_id, tier FROM characters WHERE user_id = @user ORDER BY id;
        SELECT mst_character_id, num FROM essences WHERE user_id = @user ORDER BY mst_character_id;
        """;

    /// <summary>
    /// One listed hero, Tsubame (1), a hero the lists hold but the catalogue does not (2), green odds that always
    /// give tier 1, a VIP bonus of 10 % at rank 0 and finish-now prices of 30 jewels an hour.
    /// </summary>
    internal static MasterTables Tables()
    {
        MasterTables tables = VillageMaster.Tables();
        tables.senkiParam = new SenkiParam
        {
            table =
            [
                new() { id = 0, enableList = 0 },
                new() { id = 1, name = "Tsubame", tier = 1, compositionTime = HeroTime, getEssence = 10 },
                new() { id = 2, name = "Hidden", tier = 1, enableList = 0, compositionTime = HeroTime },
            ],
        };
        SenkiColorTierRateParamData[] rates = [new(), new() { tier1 = 100 }, new() { tier2 = 100 }, new() { tier4 = 100 }];
        // Hero 2 is on the green list at the same rates as hero 1, yet the tests count on hero 1
        // from each draw: a hero with enableList 0 must be left out. A second enabled tier 1 hero
        // on this list would make the results random.
        tables.senkiColorParam = new SenkiColorParam
        {
            tableTierRateGreen = rates,
            tableGreen = [new() { senkiId = 1, Tier = 1, rate = [6, 5, 4] }, new() { senkiId = 2, Tier = 1, rate = [6, 5, 4] }],
        };
        tables.vipRankParam = new VipRankParam { table = [new() { rank = 0, compositionBonus = 10 }] };
        // The price runs in a straight line between the two points, and finishing a composition
        // uses the second number of num: 3000 s left cost 30 * 3000 / 3600 = 25 jewels.
        tables.timeCrunchParam = new TimeCrunchParam { table = [new() { time = 0, num = [0, 0] }, new() { time = 3600, num = [20, 30] }] };
        tables.tierParam = new TierParam { table = [.. Enumerable.Range(1, 6).Select(t => new TierParamData { id = t, upgradeEssence = 10 })] };
        // The most essence a hero at the last tier may hold. With getEssence at 10, one who holds
        // 15 has room for 5 more, and one who holds 20 has none.
        tables.settingParam = new SettingParam { Setting1 = [new() { exchangeableEssenceMax = 20 }] };
        return tables;
    }

    private static Task<StoredPlayer> Start() => StoredPlayer.StartAsync(o => o.Master = Tables());

    /// <summary>
    /// One slot is followed through four collections, each building on the rows the last one left:
    /// a new hero, her essence, a part of her essence, universal essence. Moving or adding a step
    /// changes the totals checked at the end.
    /// </summary>
    [Fact]
    public async Task A_composition_runs_on_the_servers_clock_makes_a_new_hero_then_essence_then_universal_essence()
    {
        await using StoredPlayer player = await Start();
        player.Sql("UPDATE creation_items SET green = 3, silver = 1 WHERE user_id = @user");

        CharacterCreate.OutputParam started = await player.Ok<CharacterCreate.OutputParam>(
            "character/create", new CharacterCreate.InputParam { slot_num = 0, creation_item_1 = "green", creation_item_2 = "silver" });
        // The hero is drawn at the start and this answer names her, while the slot's log below
        // shows 0 in her place until she is collected.
        Assert.Equal(1, started.mst_character_id);
        Assert.Equal((2, 0), (started.creation_item!.creation_item_green, started.creation_item.creation_item_silver));
        // 3600 s less the rank's 10 %.
        Assert.Equal(3240, (ServerClock.FromDateText(started.complete_at)!.Value - ServerClock.FromDateText(started.creation_start_at)!.Value).TotalSeconds);

        CapsuleParam running = (await player.Ok<CharacterCapsulelist.OutputParam>("character/capsule_list", new CharacterCapsulelist.InputParam())).capsule_list![0];
        Assert.Equal("creating", running.status);
        CreatedLog pending = Assert.Single(running.created_log!);
        Assert.Equal((0, "green", "silver"), (pending.mst_character_id, pending.creation_item_1, pending.creation_item_2));

        // Too early: refused, nothing changes.
        string before = player.Rows(Ledger);
        await player.Refused(await player.Post<CharacterComplete.OutputParam>("character/complete", new CharacterComplete.InputParam { slot_num = 0 }), ErrorCode.CharacterComplete_NotFinish);
        Assert.Equal(before, player.Rows(Ledger));

        // A running slot takes no second composition, though the powders for it are held.
        await player.Refused(
            await player.Post<CharacterCreate.OutputParam>("character/create", new CharacterCreate.InputParam { slot_num = 0, creation_item_1 = "green" }),
            ErrorCode.CharacterCreate_FailureSlot);
        Assert.Equal(before, player.Rows(Ledger));

        // Exactly the shortened length, so the slot must count as completed at the very second of
        // its end. The restart that follows shows that the end outlives the running server.
        player.Server.Time.Advance(TimeSpan.FromSeconds(3240));
        await player.RestartAsync();
        Assert.Equal("completed", (await player.Ok<CharacterCapsulelist.OutputParam>("character/capsule_list", new CharacterCapsulelist.InputParam())).capsule_list![0].status);
        CharacterComplete.OutputParam made = await player.Ok<CharacterComplete.OutputParam>("character/complete", new CharacterComplete.InputParam { slot_num = 0 });
        Assert.Equal((1, 1, false, false), (made.mst_character_id, made.tier, made.essence_flag, made.almighty_essence_flag));
        Assert.Equal(made.user_character_id, player.Scalar("SELECT id FROM characters WHERE user_id = @user AND mst_character_id = 1"));
        CapsuleParam emptied = (await player.Ok<CharacterCapsulelist.OutputParam>("character/capsule_list", new CharacterCapsulelist.InputParam())).capsule_list![0];
        // Collecting empties the slot but keeps its log entry, now with the hero's id in place of
        // 0.
        Assert.Equal(("empty", 1), (emptied.status, emptied.created_log!.Single().mst_character_id));
        Assert.Equal(1, player.Scalar("SELECT total_character_created_num FROM users WHERE id = @user"));

        // A second collection of the same slot is refused.
        before = player.Rows(Ledger);
        await player.Refused(await player.Post<CharacterComplete.OutputParam>("character/complete", new CharacterComplete.InputParam { slot_num = 0 }), ErrorCode.CharacterComplete_NotFinish);
        Assert.Equal(before, player.Rows(Ledger));

        // The hero again: its essence.
        CharacterComplete.OutputParam again = await Compose(player);
        Assert.Equal((true, 10), (again.essence_flag, again.add_num));
        Assert.Equal(10, player.Scalar("SELECT num FROM essences WHERE user_id = @user AND mst_character_id = 1"));

        // Near the most her tier holds, only the room left goes in, and the answer says so.
        player.Sql("UPDATE characters SET tier = 6 WHERE user_id = @user; UPDATE essences SET num = 15 WHERE user_id = @user AND mst_character_id = 1");
        CharacterComplete.OutputParam capped = await Compose(player);
        // Her limit at tier 6 is 20, so 5 of the 10 go in. The other 5 are lost, not turned into
        // universal essence: the next collection brings 10 of that and row 0 then holds exactly
        // 10.
        Assert.Equal((true, 5), (capped.essence_flag, capped.add_num));
        Assert.Equal(20, player.Scalar("SELECT num FROM essences WHERE user_id = @user AND mst_character_id = 1"));

        // At the last tier with full essence it turns into universal essence.
        CharacterComplete.OutputParam universal = await Compose(player);
        Assert.Equal((false, true, 10), (universal.essence_flag, universal.almighty_essence_flag, universal.add_num));
        Assert.Equal(10, player.Scalar("SELECT num FROM essences WHERE user_id = @user AND mst_character_id = 0"));
        // The total counts collections, not heroes: one hero was made, but four compositions were
        // collected.
        Assert.Equal(4, player.Scalar("SELECT total_character_created_num FROM users WHERE id = @user"));
        // Each slot's log keeps every composition; the client shows the newest two.
        Assert.Equal(4, WireJson.Read<CreatedLog[]>(player.Rows("SELECT created_log_json FROM capsules WHERE user_id = @user AND slot_num = 0").Split('\n')[0])!.Length);
    }

    /// <summary>
    /// The player has one drug and one green powder. Hero 2 is refused because she is not listed,
    /// and the drug survives that, so the same call with hero 1 can then spend it.
    /// </summary>
    [Fact]
    public async Task A_select_drug_makes_the_named_listed_hero_and_takes_no_powder()
    {
        await using StoredPlayer player = await Start();
        player.Sql("UPDATE users SET character_select_item = 1 WHERE id = @user");
        string before = player.Rows(Ledger);
        await player.Refused(
            await player.Post<CharacterCreate.OutputParam>("character/create", new CharacterCreate.InputParam { slot_num = 0, creation_item_1 = "green", use_character_select_item = true, mst_character_id = 2 }),
            ErrorCode.Common_Request);
        Assert.Equal(before, player.Rows(Ledger));

        CharacterCreate.OutputParam started = await player.Ok<CharacterCreate.OutputParam>(
            "character/create", new CharacterCreate.InputParam { slot_num = 0, creation_item_1 = "green", use_character_select_item = true, mst_character_id = 1 });
        // The drug is gone (0), while the green powder named as creation_item_1 is still there
        // (1).
        Assert.Equal((1, 0, 1), (started.mst_character_id, started.character_select_item, started.creation_item!.creation_item_green));
    }

    /// <summary>
    /// The columns are slot, first powder, second powder, whether a drug is used, and the expected
    /// code. Slots run from 0 to 4, so 5 and -1 do not exist. Lacking the first powder (blue) is a
    /// bad request, while lacking the second (gold) or the drug is a shortage. The last two rows
    /// have a bad slot and no drug as well, and the slot's code must win.
    /// </summary>
    public static TheoryData<int, string, string?, bool, ErrorCode> Refusals => new()
    {
        { 5, "green", null, false, ErrorCode.CharacterCreate_FailureSlot },
        { -1, "green", null, false, ErrorCode.CharacterCreate_FailureSlot },
        { 1, "green", null, false, ErrorCode.CharacterCreate_FailureSlot },
        { 0, "blue", null, false, ErrorCode.Common_Request },
        { 0, "purple", null, false, ErrorCode.Common_Request },
        { 0, "green", "green", false, ErrorCode.Common_Request },
        { 0, "green", "gold", false, ErrorCode.CharacterCreate_FailinResource },
        { 0, "green", null, true, ErrorCode.CharacterCreate_FailinResource },
        { 1, "green", null, true, ErrorCode.CharacterCreate_FailureSlot },
        { 5, "green", "", true, ErrorCode.CharacterCreate_FailureSlot },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task A_refused_composition_changes_nothing(int slot, string primary, string? secondary, bool drug, ErrorCode code)
    {
        await using StoredPlayer player = await Start();
        // Slot 1 is locked; the player holds one green powder and no gold, blue or drug.
        string before = player.Rows(Ledger);
        // The hero id is sent as 0 unless a drug is used, since without one the server draws the
        // hero.
        await player.Refused(
            await player.Post<CharacterCreate.OutputParam>("character/create", new CharacterCreate.InputParam
            {
                slot_num = slot,
                creation_item_1 = primary,
                creation_item_2 = secondary,
                use_character_select_item = drug,
                mst_character_id = drug ? 1 : 0,
            }),
            code);
        Assert.Equal(before, player.Rows(Ledger));
    }

    /// <summary>
    /// The two shortages are reported in different ways: a missing drug comes as a successful
    /// answer with the reason in status_code, missing jewels as a refusal. A success alone
    /// therefore does not prove that the slot was finished.
    /// </summary>
    [Fact]
    public async Task Finishing_now_is_priced_as_shown_free_for_the_tutorial_s_first_composition_and_a_missing_drug_is_refused_inside_a_success()
    {
        await using StoredPlayer player = await Start();
        await player.Ok<CharacterCreate.OutputParam>("character/create", new CharacterCreate.InputParam { slot_num = 0, creation_item_1 = "green" });
        // 3240 s less these 240 s leaves the 3000 s that the prices below are worked from.
        player.Server.Time.Advance(TimeSpan.FromSeconds(240));

        // No drug: a success that says so, and the slot runs on.
        string before = player.Rows(Ledger);
        SpecialQuickCompleteCharacterCreation.OutputParam noDrug = await player.Ok<SpecialQuickCompleteCharacterCreation.OutputParam>(
            "special/quick_complete_character_creation", new SpecialQuickCompleteCharacterCreation.InputParam { slot_num = 0, use_quick_complete_item = true });
        Assert.Equal((int)ErrorCode.SpecialQuickCompleteCharacterCreation_FailinResource, noDrug.status_code);
        Assert.Equal(before, player.Rows(Ledger));

        // Too few jewels for the 3000 s left (25 jewels): refused, nothing changes.
        player.Sql("UPDATE users SET paid_jewel = 4, free_jewel = 20 WHERE id = @user");
        // 4 paid and 20 free jewels make 24, one short of the price.
        before = player.Rows(Ledger);
        await player.Refused(
            await player.Post<SpecialQuickCompleteCharacterCreation.OutputParam>("special/quick_complete_character_creation", new SpecialQuickCompleteCharacterCreation.InputParam { slot_num = 0 }),
            ErrorCode.SpecialQuickCompleteCharacterCreation_FailinJewel);
        Assert.Equal(before, player.Rows(Ledger));

        player.Sql("UPDATE users SET paid_jewel = 10, free_jewel = 20 WHERE id = @user");
        SpecialQuickCompleteCharacterCreation.OutputParam paid = await player.Ok<SpecialQuickCompleteCharacterCreation.OutputParam>(
            "special/quick_complete_character_creation", new SpecialQuickCompleteCharacterCreation.InputParam { slot_num = 0 });
        // The 25 jewels take the 10 paid ones first and then 15 of the 20 free ones, which leaves
        // 0 and 5.
        Assert.Equal((0, 0, 5), (paid.status_code, paid.paid_jewel, paid.free_jewel));
        // Paying ends the wait but does not hand over the hero. Collecting then works at once,
        // without moving the clock, and empties the slot for the next step.
        Assert.Equal(1, (await Collect(player)).mst_character_id);

        // An idle slot cannot be finished.
        before = player.Rows(Ledger);
        await player.Refused(
            await player.Post<SpecialQuickCompleteCharacterCreation.OutputParam>("special/quick_complete_character_creation", new SpecialQuickCompleteCharacterCreation.InputParam { slot_num = 0 }),
            ErrorCode.SpecialQuickCompleteCharacterCreation_NotDatabase);
        Assert.Equal(before, player.Rows(Ledger));

        // In the tutorial's composition lesson only the player's first composition is free: with a hero owned it is priced.
        player.Sql("UPDATE users SET tutorial_status = 100000, paid_jewel = 0, free_jewel = 0, character_quick_complete_item = 1 WHERE id = @user; UPDATE creation_items SET green = 2 WHERE user_id = @user");
        await player.Ok<CharacterCreate.OutputParam>("character/create", new CharacterCreate.InputParam { slot_num = 0, creation_item_1 = "green" });
        before = player.Rows(Ledger);
        // A drug is held by now, but the call does not ask to use it, so the price falls on the
        // jewels, and there are none.
        await player.Refused(
            await player.Post<SpecialQuickCompleteCharacterCreation.OutputParam>("special/quick_complete_character_creation", new SpecialQuickCompleteCharacterCreation.InputParam { slot_num = 0 }),
            ErrorCode.SpecialQuickCompleteCharacterCreation_FailinJewel);
        Assert.Equal(before, player.Rows(Ledger));
        // The composition that is already running becomes free once no hero is owned, so ownership
        // is judged when it is finished, not when it was started.
        player.Sql("DELETE FROM characters WHERE user_id = @user");
        Assert.Equal(0, (await player.Ok<SpecialQuickCompleteCharacterCreation.OutputParam>(
            "special/quick_complete_character_creation", new SpecialQuickCompleteCharacterCreation.InputParam { slot_num = 0 })).status_code);
        // Collecting gives the player a hero again, so the next composition is no longer free and
        // the drug has to pay for it.
        await Collect(player);
        await player.Ok<CharacterCreate.OutputParam>("character/create", new CharacterCreate.InputParam { slot_num = 0, creation_item_1 = "green" });
        Assert.Equal(0, (await player.Ok<SpecialQuickCompleteCharacterCreation.OutputParam>(
            "special/quick_complete_character_creation", new SpecialQuickCompleteCharacterCreation.InputParam { slot_num = 0, use_quick_complete_item = true })).status_code);
        Assert.Equal(0, player.Scalar("SELECT character_quick_complete_item FROM users WHERE id = @user"));
        await Collect(player);
    }

    /// <summary>
    /// The first value is tutorial_status, the second the heroes expected in order; the array's
    /// length also sets how many compositions are run.
    /// </summary>
    public static TheoryData<int, int[]> LessonHeroes => new()
    {
        // In the composition lesson the first composition brings the lessons' hero, the next ones draw by the odds.
        { 100000, [3, 1] },
        // Before and after the lesson every composition draws by the odds.
        { 90000, [1, 1] },
        { 160000, [1, 1] },
    };

    [Theory]
    [MemberData(nameof(LessonHeroes))]
    public async Task The_lessons_first_composition_brings_the_hero_who_leads_the_soldiers_the_lessons_train(int status, int[] heroes)
    {
        // Tables builds a new instance, so hero 3 is added for this case alone.
        MasterTables tables = Tables();
        // The lessons' hero is on no powder's list: only the lesson brings her.
        tables.senkiParam!.table = [.. tables.senkiParam.table, new() { id = 3, name = "Lesson", tier = 1, enableList = 1, enableTutorial = 1, compositionTime = HeroTime }];
        await using StoredPlayer player = await StoredPlayer.StartAsync(o => o.Master = tables);
        player.Sql($"UPDATE users SET tutorial_status = {status} WHERE id = @user");
        var made = new List<int>();
        foreach (int _ in heroes)
        {
            player.Sql("UPDATE creation_items SET green = green + 1 WHERE user_id = @user");
            // The hero is noted from the answer to the start. Collecting her below empties slot 0
            // and makes her owned, so the second round is no longer a first composition.
            made.Add((await player.Ok<CharacterCreate.OutputParam>("character/create", new CharacterCreate.InputParam { slot_num = 0, creation_item_1 = "green" })).mst_character_id);
            player.Server.Time.Advance(TimeSpan.FromSeconds(HeroTime));
            await Collect(player);
        }

        Assert.Equal(heroes, made);
    }

    [Fact]
    public async Task The_capsule_list_always_has_five_slots_in_order()
    {
        await using StoredPlayer player = await Start();
        player.Sql("DELETE FROM capsules WHERE user_id = @user AND slot_num >= 3");
        // The rows of slots 3 and 4 are gone, yet the answer must still list both, as locked.
        CapsuleParam[] slots = (await player.Ok<CharacterCapsulelist.OutputParam>("character/capsule_list", new CharacterCapsulelist.InputParam())).capsule_list!;
        Assert.Equal([0, 1, 2, 3, 4], slots.Select(s => s.slot_num));
        Assert.Equal(["empty", "lock", "lock", "lock", "lock"], slots.Select(s => s.status));
    }

    /// <summary>
    /// Needs slot 0 to be free. It brings its own green powder, so callers need not count theirs,
    /// and it moves the server's clock on by an hour, which later times in a test must allow for.
    /// </summary>
    private static async Task<CharacterComplete.OutputParam> Compose(StoredPlayer player)
    {
        player.Sql("UPDATE creation_items SET green = green + 1 WHERE user_id = @user");
        await player.Ok<CharacterCreate.OutputParam>("character/create", new CharacterCreate.InputParam { slot_num = 0, creation_item_1 = "green" });
        player.Server.Time.Advance(TimeSpan.FromSeconds(HeroTime));
        return await Collect(player);
    }

    /// <summary>
    /// Slot 0 must hold a finished composition, as player.Ok expects a success; a test of a refusal
    /// has to post the call itself.
    /// </summary>
    private static Task<CharacterComplete.OutputParam> Collect(StoredPlayer player) =>
        player.Ok<CharacterComplete.OutputParam>("character/complete", new CharacterComplete.InputParam { slot_num = 0 });
}
