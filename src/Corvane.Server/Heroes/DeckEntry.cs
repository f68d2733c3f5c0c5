using Corvane.NetworkParam;
using Corvane.Server.Core.Api;

namespace Corvane.Server.Heroes;

/// <summary>
/// "character/deck_entry": the heroes of one troop, in place order, each with the unit kind it leads. A hero
/// must be the player's own and stand only once in the troop, and the kind must be one that a hero may lead.
/// </summary>
public static class DeckEntry
{
    public static ApiResult Store(ApiRequest request, CharacterDeckEntry.InputParam input)
    {
        DeckCharacter[] places = input.unit_characters ?? [];
        if (input.deck_slot < 1 || input.deck_slot > CharacterEndpoints.DeckCount || places.Length > CharacterEndpoints.DeckPlaces)
        {
            return ErrorCode.CharacterDeckEntry_NoDeck;
        }

        var heroIds = new List<int>();
        foreach (DeckCharacter place in places)
        {
            int? heroId = place == null ? null : request.ExecuteScalar<int?>(
                "SELECT id FROM characters WHERE user_id = @userId AND mst_character_id = @mst ORDER BY id LIMIT 1",
                new { userId = request.UserId, mst = place.mst_character_id });
            if (heroId is not int id || heroIds.Contains(id))
            {
                return ErrorCode.CharacterDeckEntry_NoChara;
            }

            if (!MayLead(request, place!.unit_alias))
            {
                return ErrorCode.CharacterDeckEntry_NoUnit;
            }

            heroIds.Add(id);
        }

        request.Execute("DELETE FROM deck_places WHERE user_id = @userId AND deck_slot = @slot", new { userId = request.UserId, slot = input.deck_slot });
        for (int i = 0; i < places.Length; i++)
        {
            request.Execute(
                "INSERT INTO deck_places (user_id, deck_slot, place_order, user_character_id, unit_alias) VALUES (@userId, @slot, @order, @hero, @alias)",
                new { userId = request.UserId, slot = input.deck_slot, order = i, hero = heroIds[i], alias = places[i].unit_alias });
        }

        return new CharacterDeckEntry.OutputParam
        {
            deck = new DeckParam
            {
                name = input.deck_slot.ToString(System.Globalization.CultureInfo.InvariantCulture),
                characters = [.. places.Select((p, i) => new CharacterDeckParam { user_character_id = heroIds[i], unit_alias = p.unit_alias, order = i })],
            },
        };
    }

    /// <summary>A kind that some level lets a hero lead; "None" leads nothing.</summary>
    private static bool MayLead(ApiRequest request, string? alias) =>
        alias == "None" || request.Server.Master?.charaBaseParam?.table.Any(r => r != null && r.alias == alias && r.enableAssignSenki != 0) == true;
}
