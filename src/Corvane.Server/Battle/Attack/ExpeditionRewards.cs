/*
 * Opens the treasure box of a won expedition stage and pays out what is drawn. Open checks the
 * stage, claims the box in the database, then draws and passes each reward to Credit, which hands
 * hero essence on to CreditHero. Resources and jewels gather in one shared Wallet that is written
 * after the last draw, while items and essence go to the database at once. The answer object is
 * filled along the way with both the gains and the new totals.
 */
using Corvane.Expedition;
using Corvane.NetworkParam;
using Corvane.Server.Core.Api;
using Corvane.Server.Economy;
using Corvane.Server.Heroes;
using Corvane.Server.PlayerData;
using Corvane.Server.Shop;

namespace Corvane.Server.Battle.Attack;

/// <summary>
/// "expedition/reward_lottery": opens the box of a won stage of the own ladder, once. The draw follows the box's
/// kind and the fever level of the stored stars; resources go in as far as the storages hold them, essence as far
/// as its hero may hold it, and a hero not owned yet whose essence reaches its unlocking price joins.
/// </summary>
public static class ExpeditionRewards
{
    public static ApiResult Open(ApiRequest request, ExpeditionRewardLottery.InputParam input)
    {
        int userId = request.UserId;
        // The order must lie between 1 and LadderStore.Stages, and the stage needs at least one
        // star and an unopened box. The pattern also refuses a stage that is not found.
        if (request.Server.Master is not { } master || master.Loaded(master.expeditionParam) is not { } table
            || input.win_stage_order is < 1 or > LadderStore.Stages
            || LadderStore.Stage(request, userId, input.win_stage_order) is not { win_result: > 0, reward_open_flag: 0 } stage)
        {
            return ErrorCode.Common_Request;
        }

        // Opened first and only when still closed, so that two calls for one box never both draw.
        if (request.Execute(
                "UPDATE expedition_stages SET reward_open_flag = 1 WHERE user_id = @userId AND stage_order = @order AND reward_open_flag = 0",
                new { userId, order = stage.stage_order }) != 1)
        {
            // No row changed means another call claimed the box after the check above, so this one
            // must stop before drawing.
            return ErrorCode.Common_Request;
        }

        IReadOnlyList<LadderStore.StageRow> ladder = LadderStore.Read(request, userId);
        // Fever is worked out over the stars of the whole ladder, then read for this stage. Orders
        // count from 1 and the list from 0, so stage 1 reads index 0; this relies on the ladder
        // being read in stage order.
        int fever = ExpeditionFever.Levels([.. ladder.Select(s => s.win_result)])[stage.stage_order - 1];
        int box = table.GetTreasureBoxType(stage.stage_order - 1);
        var answer = new ExpeditionRewardLottery.OutputParam();
        // Read once and shared by the draws, so a second draw of the same resource sees the stock
        // already raised by the first.
        Wallet wallet = Wallet.Read(request, userId);
        foreach ((string reward, int num) in ExpeditionRewardDraw.Draw(table, box, fever, Random.Shared))
        {
            Credit(request, master, userId, wallet, reward, num, answer);
        }

        wallet.Write(request, userId);
        // Read only after the draws, because Credit raises the two item counts directly in the
        // users table and the answer must show the new values.
        UserRow user = Accounts.ById(request, userId)!;
        answer.coin = wallet.coin;
        answer.energy = wallet.energy;
        answer.ex_energy = wallet.ex_energy;
        answer.free_jewel = wallet.free_jewel;
        answer.character_select_item = user.character_select_item;
        answer.character_quick_complete_item = user.character_quick_complete_item;
        answer.natural_rewards = new NaturalRewards
        {
            get_free_jewel = answer.get_free_jewel,
            get_coin = answer.get_coin,
            get_energy = answer.get_energy,
            get_ex_energy = answer.get_ex_energy,
            get_character_select_item = answer.get_character_select_item,
            get_character_quick_complete_item = answer.get_character_quick_complete_item,
            get_essence_count = answer.get_essence_count,
        };
        return answer;
    }

    /// <summary>
    /// Pays one drawn reward and notes the gain in the answer. Wallet changes stay in memory until
    /// Open writes them. A name that matches no case gives nothing.
    /// </summary>
    private static void Credit(ApiRequest request, MasterTables master, int userId, Wallet wallet, string reward, int num, ExpeditionRewardLottery.OutputParam answer)
    {
        if (MarketPurchase.ResourceOf(reward) is { } kind)
        {
            // What does not fit is lost. With room for 1000, a stock of 900 and a draw of 300,
            // room is 100 and 100 is given. A stock already over the limit makes room 0 rather
            // than negative, so nothing is taken away.
            int room = Math.Max(0, Wallet.Room(request, master, userId, kind) - wallet.Stock(kind));
            int given = Math.Min(num, room);
            wallet.SetStock(kind, wallet.Stock(kind) + given);
            // The client's names differ from the server's: metal is coin, elixir is energy and
            // nuclear is ex_energy.
            if (kind == ResourceKind.Metal)
            {
                answer.get_coin = given;
            }
            else if (kind == ResourceKind.Elixir)
            {
                answer.get_energy = given;
            }
            else
            {
                answer.get_ex_energy = given;
            }

            return;
        }

        switch (reward)
        {
            case "Jewel":
                // Jewels have no storage limit here, so the full number is added.
                wallet.free_jewel += num;
                answer.get_free_jewel = num;
                break;
            case "SpeedupCompositionDrug":
                request.Execute("UPDATE users SET character_quick_complete_item = character_quick_complete_item + @num WHERE id = @userId", new { num, userId });
                answer.get_character_quick_complete_item = num;
                break;
            case "SelectCompositionDrug":
                request.Execute("UPDATE users SET character_select_item = character_select_item + @num WHERE id = @userId", new { num, userId });
                answer.get_character_select_item = num;
                break;
            case "UniversalEssence":
                // The gain is what Credit reports as added, which may be less than the number
                // drawn; the total is read afterwards so that it includes it.
                answer.get_essence_count = EssenceStore.Credit(request, master, userId, EssenceStore.Universal, num);
                answer.essence_count = EssenceStore.Of(request, userId, EssenceStore.Universal);
                break;
            case "Essence":
                CreditHero(request, master, userId, num, answer);
                break;
        }
    }

    // Essence of one of the listed heroes, up to what that hero may hold; a hero not owned yet counts from its listed tier.
    private static void CreditHero(ApiRequest request, MasterTables master, int userId, int num, ExpeditionRewardLottery.OutputParam answer)
    {
        // A missing table gives an empty list, and null rows or rows without a positive id are
        // left out.
        SenkiParamData[] listed = [.. (master.senkiParam?.table ?? []).Where(h => h is { id: > 0 })];
        // The draw below would index into an empty array, so with no hero listed the reward gives
        // nothing.
        if (listed.Length == 0)
        {
            return;
        }

        SenkiParamData hero = listed[Random.Shared.Next(listed.Length)];
        // Ownership is looked up before the essence is added and decides below whether composing
        // is tried.
        bool owned = request.ExecuteScalar<long>(
            "SELECT COUNT(*) FROM characters WHERE user_id = @userId AND mst_character_id = @id", new { userId, hero.id }) > 0;
        int given = EssenceStore.Credit(request, master, userId, hero.id, num);
        int total = EssenceStore.Of(request, userId, hero.id);
        answer.essence_character_id = hero.id;
        answer.get_essence_count = given;
        answer.essence_count = total;
        if (!owned)
        {
            // Passes the whole total held, not just this draw, so essence saved from earlier
            // counts too. With 30 held and 10 given, 40 is passed.
            answer.create_character = MarketPurchase.Compose(request, master, userId, new CharacterEssence { id = hero.id, num = total });
        }
    }
}
