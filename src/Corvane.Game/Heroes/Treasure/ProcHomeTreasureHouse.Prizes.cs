using System.Globalization;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.Game.Village;
using Corvane.NetworkParam;

namespace Corvane.Game.Heroes;

public sealed partial class ProcHomeTreasureHouse
{
    /// <summary>
    /// Grants one drawn prize as the server gave it: a new hero joins at its tier; anything else is the item of the
    /// same name, granted to <paramref name="player"/>. False for a prize this client cannot place (a hero it does not
    /// know), which is passed over.
    /// </summary>
    public static bool ApplyResult(TreasurehouseLotteryResult lotteryResult, UserData player)
    {
        if (lotteryResult.alias == "EssenceNew")
        {
            if (player.GetSenkiData(lotteryResult.mst_character_id) is not { } hero)
            {
                return false;
            }

            hero.unlock = true;
            hero.network_charactor_id = lotteryResult.user_character_id;
            hero.tier = lotteryResult.tier;
            return true;
        }

        if (!Enum.TryParse(lotteryResult.alias, ignoreCase: false, out Game.Item.Type type) || type == Game.Item.Type.Max
            || (type == Game.Item.Type.Essence && player.GetSenkiData(lotteryResult.mst_character_id) == null))
        {
            return false;
        }

        var item = new Game.Item.Data();
        item.SetData(type, lotteryResult.amount, lotteryResult.mst_character_id, isFreeJewel: true);
        item.ExecuteGetItem(player);
        if (type == Game.Item.Type.UniversalEssence)
        {
            player.almightyEssence = player.homeCapitalManager.GetLocalCapital(HomeCapitalManager.CapitalType.UniversalEssence);
        }

        return true;
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
