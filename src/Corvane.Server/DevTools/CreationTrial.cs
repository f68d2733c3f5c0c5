/*
 * Runs a composition's draw many times over in memory and answers how often each hero came up. Map
 * registers the one call, and Try checks the master tables, the count and the pair of powders
 * before it draws. Each round picks a tier and then a hero through Composition, and the tally
 * lives in a local dictionary that becomes the answer.
 */
using Corvane.NetworkParam;
using Corvane.Server.Core;
using Corvane.Server.Core.Api;

namespace Corvane.Server.DevTools;

/// <summary>
/// "debug/character/test_try_creation": the real composition lottery drawn up to <see cref="DeveloperGrant.MaxTrialCount"/>
/// times for one pair of powders, counted by hero, granting nothing and taking no powder. The client keeps its token.
/// </summary>
public static class CreationTrial
{
    public static void Map(ApiRoutes r) =>
        r.Post<DebugCharacterTestTryCreation.InputParam>("debug/character/test_try_creation", Access.Player, Try, traits: ApiTraits.KeepsToken);

    private static ApiResult Try(ApiRequest request, DebugCharacterTestTryCreation.InputParam input)
    {
        if (request.Server.Master is not { } master || master.Loaded(master.senkiParam) is not { } heroes || master.Loaded(master.senkiColorParam) is not { } colours)
        {
            return NotBuilt.Yet("composition trial without master data");
        }

        // The test screen names the absent second powder "none".
        SenkiColorParam.ColorType primary = Composition.Primary(input.creation_item_1);
        // The order of these checks matters: the tier rates are looked up with the secondary
        // colour that the check before them produced. A count of 0 is refused as well.
        if (input.trial_count is < 1 or > DeveloperGrant.MaxTrialCount
            || primary == SenkiColorParam.ColorType.Invalid
            || Composition.Secondary(input.creation_item_2 == "none" ? "" : input.creation_item_2) is not { } secondary
            || colours.GetTierRateData(primary, secondary) is not { } rates || colours.GetData(primary) is not { } list)
        {
            return ErrorCode.Common_Request;
        }

        var random = new Random(Random.Shared.Next());
        // Keyed and sorted by hero id: draws of heroes 7, 3 and 7 answer hero 3 with count 1, then
        // hero 7 with count 2.
        var counts = new SortedDictionary<int, CharacterTestTry>();
        for (int i = 0; i < input.trial_count; i++)
        {
            // The tier roll is 0 to 99. A round that yields no hero refuses the whole call, and
            // the rounds already counted are dropped.
            if (Composition.DrawHero(list, heroes, secondary, Composition.DrawTier(rates, random.Next(100)), random.Next) is not { } hero)
            {
                return ErrorCode.Common_Request;
            }

            if (!counts.TryGetValue(hero.id, out CharacterTestTry? row))
            {
                counts[hero.id] = row = new CharacterTestTry { id = hero.id, initial_tier = hero.tier, name = hero.name };
            }

            row.count++;
        }

        return new DebugCharacterTestTryCreation.OutputParam { result = [.. counts.Values] };
    }
}
