using Corvane.NetworkParam;
using Corvane.Server.Core.Api;
using Corvane.Server.Economy;
using Corvane.Server.PlayerData;

namespace Corvane.Server.League.Missions;

/// <summary>Pays a mission's rewards from its row: resources as far as the stores hold them, free jewels and powders.</summary>
public static class MissionRewards
{
    /// <summary>Pays the row and answers the balances after it; a reward the server cannot keep yet refuses the whole call.</summary>
    public static ApiResult Pay(ApiRequest request, MasterTables master, int userId, MissionParamData row)
    {
        if (row.rewardUniversalEssence != 0 || row.rewardWaterStrong != 0 || row.rewardWaterSuper != 0 || row.rewardWaterGod != 0 || row.rewardEssenceSenkiId > 0)
        {
            return Core.NotBuilt.Yet("mission rewards of universal essence, waters or hero essence");
        }

        Wallet wallet = Wallet.Read(request, userId);
        foreach ((ResourceKind kind, int amount) in new[] { (ResourceKind.Metal, row.rewardMetal), (ResourceKind.Elixir, row.rewardElixir), (ResourceKind.Nuclear, row.rewardNuclear) })
        {
            if (amount > 0)
            {
                int room = Math.Max(0, Wallet.Room(request, master, userId, kind) - wallet.Stock(kind));
                wallet.SetStock(kind, wallet.Stock(kind) + Math.Min(amount, room));
            }
        }

        wallet.free_jewel += Math.Max(0, row.rewardJewel);
        wallet.Write(request, userId);
        if (row.rewardPowderGreen > 0 || row.rewardPowderBlue > 0 || row.rewardPowderRed > 0 || row.rewardPowderSilver > 0 || row.rewardPowderGold > 0)
        {
            request.Execute(
                """
                INSERT INTO creation_items (user_id, green, blue, red, silver, gold) VALUES (@userId, @green, @blue, @red, @silver, @gold)
                ON CONFLICT (user_id) DO UPDATE SET green = green + @green, blue = blue + @blue, red = red + @red, silver = silver + @silver, gold = gold + @gold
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

        CreationItem powders = CreationItems.Of(request, userId);
        return new QuestGetReward.OutputParam
        {
            coin = wallet.coin,
            energy = wallet.energy,
            ex_energy = wallet.ex_energy,
            free_jewel = wallet.free_jewel,
            paid_jewel = wallet.paid_jewel,
            user_essences = [],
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
