using Corvane.NetworkParam;
using Corvane.Server.Core.Api;
using Corvane.Server.Economy;
using Corvane.Server.PlayerData;
using Corvane.Server.Shop;

namespace Corvane.Server.Heroes;

/// <summary>
/// Hero composition in the capsule slots: the server draws the hero and sets the finish time when a composition
/// starts, finishes it early for jewels or a speed-up drug, and hands the hero, its essence or universal essence over
/// at collection. The running composition is the last entry of the slot's log, without a hero until it is collected.
/// </summary>
public static class Compositions
{
    public static void Map(ApiRoutes r)
    {
        r.Post<CharacterCreate.InputParam>("character/create", Access.Player, Create);
        r.Post<SpecialQuickCompleteCharacterCreation.InputParam>("special/quick_complete_character_creation", Access.Player, QuickComplete);
        r.Post<CharacterComplete.InputParam>("character/complete", Access.Player, Complete);
    }

    /// <summary>Marks the compositions whose time has passed as done, so that every answer tells them apart.</summary>
    public static void Settle(ApiRequest request, int userId) => request.Execute(
        "UPDATE capsules SET status = @done WHERE user_id = @userId AND status = @running AND complete_at <= @now",
        new { done = CapsuleSlots.Completed, running = CapsuleSlots.Creating, userId, now = request.NowSeconds });

    private static ApiResult Create(ApiRequest request, CharacterCreate.InputParam input)
    {
        if (request.Server.Master is not { } master || master.Loaded(master.senkiParam) is not { } heroes || master.Loaded(master.senkiColorParam) is not { } colours)
        {
            return Core.NotBuilt.Yet("character/create without master data");
        }

        int userId = request.UserId;
        Settle(request, userId);
        if (Slot(request, userId, input.slot_num) is not { } slot || !IsIdle(slot.status))
        {
            return ErrorCode.CharacterCreate_FailureSlot;
        }

        SenkiParamData? hero;
        CreatedLog entry;
        if (input.use_character_select_item)
        {
            // A select drug names its hero; the request still carries the primary word, and no powder is taken.
            hero = heroes.GetData(input.mst_character_id);
            if (hero is not { enableList: 1 } || input.mst_character_id <= 0)
            {
                return ErrorCode.Common_Request;
            }

            if (request.Execute(
                "UPDATE users SET character_select_item = character_select_item - 1 WHERE id = @userId AND character_select_item > 0",
                new { userId }) == 0)
            {
                return ErrorCode.CharacterCreate_FailinResource;
            }

            entry = new CreatedLog { creation_item_1 = Composition.Green, creation_item_2 = "" };
        }
        else
        {
            SenkiColorParam.ColorType primary = Composition.Primary(input.creation_item_1);
            if (primary == SenkiColorParam.ColorType.Invalid || Composition.Secondary(input.creation_item_2) is not { } secondary
                || colours.GetTierRateData(primary, secondary) is not { } rates || colours.GetData(primary) is not { } list)
            {
                return ErrorCode.Common_Request;
            }

            if (!TakePowder(request, userId, input.creation_item_1) ||
                (secondary != SenkiColorParam.ColorType.Invalid && !TakePowder(request, userId, input.creation_item_2!)))
            {
                return ErrorCode.CharacterCreate_FailinResource;
            }

            var random = new Random(Random.Shared.Next());
            hero = LessonsHero(request, userId, heroes) ?? Composition.DrawHero(list, heroes, secondary, Composition.DrawTier(rates, random.Next(100)), random.Next);
            if (hero is null)
            {
                return ErrorCode.Common_Request;
            }

            entry = new CreatedLog { creation_item_1 = input.creation_item_1, creation_item_2 = input.creation_item_2 ?? "" };
        }

        int seconds = Composition.Seconds(hero, master.vipRankParam?.GetData(VipRanks.RankOf(request, userId)));
        long start = request.NowSeconds;
        CreatedLog[] log = [.. WireJson.Read<CreatedLog[]>(slot.created_log_json) ?? [], entry];
        request.Execute(
            """
            UPDATE capsules SET status = @running, mst_character_id = @hero, creation_start_at = @start, complete_at = @end,
                created_log_json = @log WHERE id = @id
            """,
            new { running = CapsuleSlots.Creating, hero = hero.id, start, end = start + seconds, log = WireJson.Write(log), id = slot.id });
        return new CharacterCreate.OutputParam
        {
            creation_start_at = DateText(start),
            complete_at = DateText(start + seconds),
            mst_character_id = hero.id,
            character_select_item = request.ExecuteScalar<int>("SELECT character_select_item FROM users WHERE id = @userId", new { userId }),
            creation_item = CreationItems.Of(request, userId),
        };
    }

    /// <summary>
    /// A running composition ends now. A drug the player lacks is refused inside a success, as the client gives it
    /// back; jewels are priced as the client prices them, and the first compositions of the tutorial are free.
    /// </summary>
    private static ApiResult QuickComplete(ApiRequest request, SpecialQuickCompleteCharacterCreation.InputParam input)
    {
        if (request.Server.Master is not { } master)
        {
            return Core.NotBuilt.Yet("special/quick_complete_character_creation without master data");
        }

        int userId = request.UserId;
        Settle(request, userId);
        if (Slot(request, userId, input.slot_num) is not { status: CapsuleSlots.Creating, complete_at: { } end } slot)
        {
            return ErrorCode.SpecialQuickCompleteCharacterCreation_NotDatabase;
        }

        Wallet wallet = Wallet.Read(request, userId);
        if (input.use_quick_complete_item)
        {
            if (request.Execute(
                "UPDATE users SET character_quick_complete_item = character_quick_complete_item - 1 WHERE id = @userId AND character_quick_complete_item > 0",
                new { userId }) == 0)
            {
                return Answer(wallet, (int)ErrorCode.SpecialQuickCompleteCharacterCreation_FailinResource);
            }
        }
        else
        {
            Composition.TimeCrunch(master, (end - request.NowSeconds) * UtilTime.TickSecond, request.Now.UtcDateTime, out int jewel, out _);
            // The tutorial's composition lesson finishes the player's first composition for nothing.
            if (TutorialProgress.FreeComposition(PlayerData.Tutorial.TutorialStatus.Of(request, userId), IsFirstComposition(request, userId)))
            {
                jewel = 0;
            }

            if (wallet.Jewels < jewel)
            {
                return ErrorCode.SpecialQuickCompleteCharacterCreation_FailinJewel;
            }

            wallet.SpendJewels(jewel);
            wallet.Write(request, userId);
        }

        request.Execute(
            "UPDATE capsules SET status = @done, complete_at = @now WHERE id = @id",
            new { done = CapsuleSlots.Completed, now = request.NowSeconds, id = slot.id });
        return Answer(wallet, 0);
    }

    /// <summary>
    /// Collects a finished composition: a hero not owned joins at its tier; an owned one gathers its essence, and a
    /// hero at the last tier whose essence is full gives universal essence instead.
    /// </summary>
    private static ApiResult Complete(ApiRequest request, CharacterComplete.InputParam input)
    {
        if (request.Server.Master is not { } master || master.Loaded(master.senkiParam) is not { } heroes)
        {
            return Core.NotBuilt.Yet("character/complete without master data");
        }

        int userId = request.UserId;
        Settle(request, userId);
        if (Slot(request, userId, input.slot_num) is not { status: CapsuleSlots.Completed } slot || heroes.GetData(slot.mst_character_id) is not { } hero)
        {
            return ErrorCode.CharacterComplete_NotFinish;
        }

        var answer = new CharacterComplete.OutputParam { mst_character_id = hero.id };
        OwnedRow? own = request.QuerySingleOrDefault<OwnedRow>(
            "SELECT id, tier FROM characters WHERE user_id = @userId AND mst_character_id = @hero", new { userId, hero = hero.id });
        if (own is null)
        {
            answer.tier = Math.Max(1, hero.tier);
            answer.user_character_id = request.ExecuteScalar<int>(
                """
                INSERT INTO characters (user_id, mst_character_id, tier, initial_tier) VALUES (@userId, @hero, @tier, @tier);
                SELECT last_insert_rowid();
                """,
                new { userId, hero = hero.id, tier = answer.tier });
        }
        else
        {
            answer.user_character_id = own.id;
            bool full = own.tier >= HeroEssence.LastTier && EssenceStore.Of(request, userId, hero.id) >= HeroEssence.Max(master, own.tier);
            answer.essence_flag = !full;
            answer.almighty_essence_flag = full;

            // What the store took: a hero's essence stops at what her tier may hold.
            answer.add_num = EssenceStore.Credit(request, master, userId, full ? EssenceStore.Universal : hero.id, hero.getEssence);
        }

        CreatedLog[] log = WireJson.Read<CreatedLog[]>(slot.created_log_json) ?? [];
        if (Array.FindLastIndex(log, e => e.mst_character_id <= 0) is int running and >= 0)
        {
            log[running].mst_character_id = hero.id;
        }

        request.Execute(
            """
            UPDATE capsules SET status = @empty, mst_character_id = 0, creation_start_at = NULL, complete_at = NULL,
                created_log_json = @log WHERE id = @id
            """,
            new { empty = CapsuleSlots.Empty, log = WireJson.Write(log), id = slot.id });
        request.Execute("UPDATE users SET total_character_created_num = total_character_created_num + 1 WHERE id = @userId", new { userId });
        League.Missions.MissionCounters.Add(request, userId, Corvane.Missions.DailyCounter.CreateSenki, 1);
        return answer;
    }

    private static bool TakePowder(ApiRequest request, int userId, string powder)
    {
        // The column comes from this closed list, never from the request's text itself.
        string? column = powder switch
        {
            Composition.Green => "green",
            Composition.Blue => "blue",
            Composition.Red => "red",
            Composition.Silver => "silver",
            Composition.Gold => "gold",
            _ => null,
        };
        return column != null && request.Execute(
            $"UPDATE creation_items SET {column} = {column} - 1 WHERE user_id = @userId AND {column} > 0", new { userId }) > 0;
    }

    /// <summary>An idle slot is stored "empty"; older records left it blank.</summary>
    private static bool IsIdle(string status) => status is CapsuleSlots.Empty or "";

    // No hero yet, and no other composition running or waiting to be collected.
    /// <summary>
    /// The hero the lessons' first composition brings: the one marked for the lessons, who leads the soldiers the
    /// lessons train, so that the troop the next lesson fills can go into battle. None outside that lesson, after the
    /// player's first hero, or when the tables mark none.
    /// </summary>
    private static SenkiParamData? LessonsHero(ApiRequest request, int userId, SenkiParam heroes)
    {
        bool first = request.ExecuteScalar<long>("SELECT COUNT(*) FROM characters WHERE user_id = @userId", new { userId }) == 0
            && request.ExecuteScalar<long>("SELECT COUNT(*) FROM capsules WHERE user_id = @userId AND status IN (@creating, @completed)", new { userId, creating = CapsuleSlots.Creating, completed = CapsuleSlots.Completed }) == 0;
        return TutorialProgress.FreeComposition(PlayerData.Tutorial.TutorialStatus.Of(request, userId), first)
            ? heroes.table.Skip(1).FirstOrDefault(h => h is { enableTutorial: not 0, enableList: 1 })
            : null;
    }

    private static bool IsFirstComposition(ApiRequest request, int userId) =>
        request.ExecuteScalar<long>("SELECT COUNT(*) FROM characters WHERE user_id = @userId", new { userId }) == 0
        && request.ExecuteScalar<long>("SELECT COUNT(*) FROM capsules WHERE user_id = @userId AND status IN (@creating, @completed)", new { userId, creating = CapsuleSlots.Creating, completed = CapsuleSlots.Completed }) == 1;

    private static SlotRow? Slot(ApiRequest request, int userId, int slotNum) =>
        slotNum is < 0 or >= CapsuleSlots.Count
            ? null
            : request.QuerySingleOrDefault<SlotRow>(
                "SELECT id, status, mst_character_id, complete_at, created_log_json FROM capsules WHERE user_id = @userId AND slot_num = @slotNum",
                new { userId, slotNum });

    private static SpecialQuickCompleteCharacterCreation.OutputParam Answer(Wallet wallet, int status) => new()
    {
        paid_jewel = wallet.paid_jewel,
        free_jewel = wallet.free_jewel,
        result_code = status == 0 ? 0 : 1,
        status_code = status,
    };

    private static string DateText(long seconds) => ServerClock.ToDateText(DateTimeOffset.FromUnixTimeSeconds(seconds));

    private sealed class OwnedRow
    {
        public int id { get; set; }
        public int tier { get; set; }
    }

    private sealed class SlotRow
    {
        public int id { get; set; }
        public string status { get; set; } = "";
        public int mst_character_id { get; set; }
        public long? complete_at { get; set; }
        public string created_log_json { get; set; } = "[]";
    }
}
