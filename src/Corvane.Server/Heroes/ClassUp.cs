using Corvane.NetworkParam;
using Corvane.Server.Core.Api;
using Corvane.Server.Economy;

namespace Corvane.Server.Heroes;

/// <summary>
/// "character/tier_up" and "character/conversion_almighty_essence": a hero's class bought with essence, and a top-tier
/// hero's essence turned into universal essence for jewels. Both judge only what the store holds.
/// </summary>
public static class ClassUp
{
    public static void Map(ApiRoutes r)
    {
        r.Post<CharacterRarityUp.InputParam>("character/tier_up", Access.Player, TierUp);
        r.Post<ConversionAlmightyEssence.InputParam>("character/conversion_almighty_essence", Access.Player, Exchange);
    }

    /// <summary>
    /// The amounts together must be exactly the price of one or more tiers from the hero's own, as the essence
    /// presentation buys several at once; the hero's essence goes first and the universal essence makes up the rest.
    /// </summary>
    public static ApiResult TierUp(ApiRequest request, CharacterRarityUp.InputParam input)
    {
        if (request.Server.Master is not { } master || input.character_essence_num < 0 || input.almighty_essence_num < 0)
        {
            return ErrorCode.Common_Request;
        }

        int userId = request.UserId;
        Hero? hero = Owned(request, userId, input.mst_character_id);
        if (hero is null)
        {
            return ErrorCode.Common_Request;
        }

        if (hero.tier >= HeroEssence.LastTier)
        {
            return ErrorCode.CharacterRarityUp_RarityMax;
        }

        long amount = (long)input.character_essence_num + input.almighty_essence_num;
        int tiers = amount > int.MaxValue ? 0 : HeroEssence.TiersBought(master, hero.tier, (int)amount);
        if (tiers < 1)
        {
            return ErrorCode.Common_Request;
        }

        if (EssenceStore.Of(request, userId, input.mst_character_id) < input.character_essence_num
            || EssenceStore.Of(request, userId, EssenceStore.Universal) < input.almighty_essence_num)
        {
            return ErrorCode.CharacterRarityUp_FailinResource;
        }

        // What the plant a serving hero works in made so far is banked at the old tier's rate, and the jobs it speeds
        // are counted again once the tier has changed: the new tier counts only from here on.
        HeroStationCalls.SettleServedBuilding(request, master, hero.id);
        EssenceStore.Spend(request, userId, input.mst_character_id, input.character_essence_num);
        EssenceStore.Spend(request, userId, EssenceStore.Universal, input.almighty_essence_num);
        int after = hero.tier + tiers;
        request.Execute("UPDATE characters SET tier = @after WHERE id = @id", new { after, hero.id });
        HeroStationCalls.RecountJobs(request);
        return new CharacterRarityUp.OutputParam
        {
            is_rarity_up = true,
            after_tier = after,
            total_essence = EssenceStore.Of(request, userId, input.mst_character_id),
            rest_character_essence = EssenceStore.Of(request, userId, input.mst_character_id),
            rest_almighty_essence = EssenceStore.Of(request, userId, EssenceStore.Universal),
        };
    }

    /// <summary>
    /// All of a top-tier hero's essence becomes universal essence, one for one, at the jewel price of that amount
    /// that the server works out (the request names none); paid jewels go first.
    /// </summary>
    public static ApiResult Exchange(ApiRequest request, ConversionAlmightyEssence.InputParam input)
    {
        if (request.Server.Master is not { } master)
        {
            return ErrorCode.Common_Request;
        }

        int userId = request.UserId;
        if (Owned(request, userId, input.mst_character_id) is not { tier: >= HeroEssence.LastTier })
        {
            return ErrorCode.Common_Request;
        }

        int essence = EssenceStore.Of(request, userId, input.mst_character_id);
        if (essence <= 0)
        {
            return ErrorCode.Common_Request;
        }

        int price = master.capitalResourceParam?.GetJewel(CapitalResourceParam.CapitalType.ExchangeEssence, essence) ?? 0;
        Wallet wallet = Wallet.Read(request, userId);
        if (price < 0 || wallet.Jewels < price)
        {
            return ErrorCode.Common_Request;
        }

        wallet.SpendJewels(price);
        wallet.Write(request, userId);
        EssenceStore.Spend(request, userId, input.mst_character_id, essence);
        EssenceStore.Credit(request, master, userId, EssenceStore.Universal, essence);
        return new ConversionAlmightyEssence.OutputParam
        {
            total_essence = 0,
            total_almighty_essence = EssenceStore.Of(request, userId, EssenceStore.Universal),
        };
    }

    private static Hero? Owned(ApiRequest request, int userId, int heroId) => request.QuerySingleOrDefault<Hero>(
        "SELECT id, tier FROM characters WHERE user_id = @userId AND mst_character_id = @heroId ORDER BY id LIMIT 1",
        new { userId, heroId });

    private sealed class Hero
    {
        public int id { get; set; }
        public int tier { get; set; }
    }
}
