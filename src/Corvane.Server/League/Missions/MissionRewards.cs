/*
 * Turns one mission row into credits on the player's stores and one answer for the client. Pay
 * changes a wallet in memory and writes it back, then adds powders and waters by SQL, and essence
 * through EssenceStore. Powder and essence counts in the answer are read back after the credits,
 * while coins and jewels come from the wallet in hand. Nothing here checks whether the mission was
 * paid before, so the caller must first claim the reward, as QuestEndpoints.GetReward does through
 * reward_get_flag.
 */
using Corvane.NetworkParam;
using Corvane.Server.Core.Api;
using Corvane.Server.Economy;
using Corvane.Server.Heroes;
using Corvane.Server.PlayerData;
using Corvane.Server.Shop;

namespace Corvane.Server.League.Missions;

/// <summary>
/// Pays a mission's rewards from its row: resources as far as the stores hold them, free jewels, powders, waters,
/// universal essence and a hero's essence.
/// </summary>
public static class MissionRewards
{
    /// <summary>
    /// Pays the row and answers the balances after it. Essence goes to the one essence store: a hero's within what
    /// the hero may hold, and essence that completes a hero not yet owned makes the hero.
    /// </summary>
    public static ApiResult Pay(ApiRequest request, MasterTables master, int userId, MissionParamData row)
    {
        Wallet wallet = Wallet.Read(request, userId);
        foreach ((ResourceKind kind, int amount) in new[] { (ResourceKind.Metal, row.rewardMetal), (ResourceKind.Elixir, row.rewardElixir), (ResourceKind.Nuclear, row.rewardNuclear) })
        {
            if (amount > 0)
            {
                // What does not fit is dropped: with a Room of 1000, a stock of 900 and a reward
                // of 300, only 100 is added. The lower bound of 0 keeps a stock already above its
                // Room from being reduced.
                int room = Math.Max(0, Wallet.Room(request, master, userId, kind) - wallet.Stock(kind));
                wallet.SetStock(kind, wallet.Stock(kind) + Math.Min(amount, room));
            }
        }

        wallet.free_jewel += Math.Max(0, row.rewardJewel);
        wallet.Write(request, userId);
        // The insert serves a player with no powder row yet, and the conflict branch adds to an
        // existing one. Each amount is floored at 0, so a negative colour beside a positive one
        // takes nothing away.
        if (row.rewardPowderGreen > 0 || row.rewardPowderBlue > 0 || row.rewardPowderRed > 0 || row.rewardPowderSilver > 0 || row.rewardPowderGold > 0)
        {
            request.Execute(
                """
                INSERT INTO creation_items (user_id, green, blue, red, silver, gold) VALUES (@userId, @green, @blue, @red, @silver, @gold)
                ON CONFLICT (user_id) DO UPDATE SET green = creation_items.green + @green, blue = creation_items.blue + @blue, red = creation_items.red + @red, silver = creation_items.silver + @silver, gold = creation_items.gold + @gold
                """,
                new
                {
                    userId,
                    green = Math.Max(0, row.rewardPowderGreen),
                    blue = Math.Max(0, row.rewardPowderBlue),
                    red = Math.Max(0, row.rewardPowderRed),
                    silver = Math.Max(0, row.rewardPowderSilver),
                    gold = Math.Max(0, row.rewardPowderGold),
                });
        }

        request.Execute(
            "UPDATE users SET water_strong = water_strong + @strong, water_super = water_super + @super, water_god = water_god + @god WHERE id = @userId",
            new { userId, strong = Math.Max(0, row.rewardWaterStrong), super = Math.Max(0, row.rewardWaterSuper), god = Math.Max(0, row.rewardWaterGod) });
        EssenceStore.Credit(request, master, userId, EssenceStore.Universal, row.rewardUniversalEssence);
        List<CharacterEssence> essences = [];
        CreateCharacter? created = null;
        // A hero id that is 0 or absent from the hero table pays no hero essence, and leaves the
        // essence list empty and create_character null.
        if (row.rewardEssenceSenkiId > 0 && master.senkiParam?.GetData(row.rewardEssenceSenkiId) is not null)
        {
            int hero = row.rewardEssenceSenkiId;
            EssenceStore.Credit(request, master, userId, hero, row.rewardEssence);
            // The count is read after the credit, so Compose judges the hero on a total that
            // includes this reward.
            var held = new CharacterEssence { id = hero, num = EssenceStore.Of(request, userId, hero) };
            created = MarketPurchase.Compose(request, master, userId, held);
            essences.Add(held);
        }

        CreationItem powders = CreationItems.Of(request, userId);
        return new QuestGetReward.OutputParam
        {
            almighty_essence = EssenceStore.Of(request, userId, EssenceStore.Universal),
            create_character = created,
            coin = wallet.coin,
            energy = wallet.energy,
            ex_energy = wallet.ex_energy,
            free_jewel = wallet.free_jewel,
            paid_jewel = wallet.paid_jewel,
            user_essences = [.. essences],
            user_creation_item = new UserCreationItem
            {
                creation_item_green = powders.creation_item_green,
                creation_item_blue = powders.creation_item_blue,
                creation_item_red = powders.creation_item_red,
                creation_item_silver = powders.creation_item_silver,
                creation_item_gold = powders.creation_item_gold,
            },
        };
    }
}
