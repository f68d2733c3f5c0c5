/*
 * Registers the character calls and answers the listing ones by turning stored rows into the
 * wire's arrays. The calls that change troops, classes or building assignments are routed to
 * DeckEntry, ClassUp and HeroStationCalls. The player's own hero list and another player's come
 * from the same query, given a different user id. Capsules and troops are sent with a fixed number
 * of entries, whatever the store holds, and the capsule list first settles running compositions.
 */
using Corvane.NetworkParam;
using Corvane.Server.Core.Api;
using Corvane.Server.PlayerData;

namespace Corvane.Server.Heroes;

/// <summary>The player's heroes, essences, capsules and troops, and another player's heroes.</summary>
public static class CharacterEndpoints
{
    /// <summary>Hero troops a player has; the wire counts them from 1.</summary>
    public const int DeckCount = 3;

    /// <summary>Places in one troop.</summary>
    public const int DeckPlaces = 8;

    /// <summary>
    /// ClassUp registers its own routes through the same ApiRoutes, so its paths must not be added
    /// here as well.
    /// </summary>
    public static void Map(ApiRoutes r)
    {
        r.Post<CharacterList.InputParam>("character/list", Access.Player, (q, _) => new CharacterList.OutputParam { characters = Characters(q, q.UserId) });
        r.Post<CharacterEssenceList.InputParam>("character/essence_list", Access.Player, EssenceList);
        r.Post<CharacterCapsulelist.InputParam>("character/capsule_list", Access.Player, CapsuleList);
        r.Post<CharacterDeckList.InputParam>("character/deck_list", Access.Player, DeckList);
        r.Post<CharacterOtherList.InputParam>("character/other_list", Access.Player, OtherList);
        r.Post<CharacterDeckEntry.InputParam>("character/deck_entry", Access.Player, DeckEntry.Store);
        ClassUp.Map(r);
        r.Post<CharacterAssignBuilding.InputParam>("character/assign_building", Access.Player, HeroStationCalls.Assign);
        r.Post<CharacterWithdrawBuilding.InputParam>("character/withdraw_building", Access.Player, HeroStationCalls.Withdraw);
    }

    /// <summary>
    /// Essence is stored per player and mst_character_id, not per hero row, so the subquery looks
    /// it up for each hero. A hero without an essence row stays in the list with 0, where an inner
    /// join would drop it.
    /// </summary>
    public static Character[] Characters(ApiRequest request, int userId) =>
        request.Query<Character>(
            """
            SELECT id, mst_character_id, user_building_id,
                   COALESCE((SELECT e.num FROM essences e WHERE e.user_id = characters.user_id AND e.mst_character_id = characters.mst_character_id), 0) AS total_essence,
                   tier, initial_tier, name
            FROM characters WHERE user_id = @userId ORDER BY id
            """,
            new { userId }).ToArray();

    private static ApiResult EssenceList(ApiRequest request, CharacterEssenceList.InputParam input) => new CharacterEssenceList.OutputParam
    {
        essences = request.Query<UserCharacterEssence>(
            "SELECT mst_character_id, num FROM essences WHERE user_id = @userId ORDER BY mst_character_id",
            new { userId = request.UserId }).ToArray(),
    };

    /// <summary>
    /// The five slots in order, counted from 0, a slot the store lacks padded as locked; a log lists the compositions
    /// oldest first, the running one last and without its hero.
    /// </summary>
    private static ApiResult CapsuleList(ApiRequest request, CharacterCapsulelist.InputParam input)
    {
        // Settling comes before the read, so that whatever it changes in the stored capsules
        // already shows in this answer.
        Compositions.Settle(request, request.UserId);
        // Keyed by slot number for the lookup below; ToDictionary throws on a repeated key, so a
        // player may have only one row per slot.
        Dictionary<int, CapsuleRow> stored = request.Query<CapsuleRow>("SELECT * FROM capsules WHERE user_id = @userId ORDER BY slot_num", new { userId = request.UserId })
            .ToDictionary(c => c.slot_num);
        // The answer runs over slots 0 to 4, not over the rows: with rows for 0, 1 and 3, slots 2
        // and 4 go out as locked, and a row numbered 5 or more is left out.
        return new CharacterCapsulelist.OutputParam
        {
            capsule_list = [.. Enumerable.Range(0, CapsuleSlots.Count).Select(slot => stored.TryGetValue(slot, out CapsuleRow? c)
                ? new CapsuleParam
                {
                    id = c.id,
                    slot_num = c.slot_num,
                    mst_character_id = c.mst_character_id,
                    status = c.status,
                    creation_start_at = DateText(c.creation_start_at),
                    complete_at = DateText(c.complete_at),
                    created_log = WireJson.Read<CreatedLog[]>(c.created_log_json) ?? [],
                }
                : new CapsuleParam { slot_num = slot, status = CapsuleSlots.Locked, created_log = [] })],
        };
    }

    private static ApiResult DeckList(ApiRequest request, CharacterDeckList.InputParam input)
    {
        // The sort by place_order matters below, where Take keeps the first places of each troop.
        List<DeckPlace> places = request.Query<DeckPlace>(
            "SELECT deck_slot, place_order, user_character_id, unit_alias FROM deck_places WHERE user_id = @userId ORDER BY deck_slot, place_order",
            new { userId = request.UserId }).ToList();
        var decks = new DeckParam[DeckCount];
        // Stored slots 1 to 3 fill array indexes 0 to 2. A troop without places is still sent,
        // with its number as name and an empty character array.
        for (int slot = 1; slot <= DeckCount; slot++)
        {
            // At most eight places are sent, those with the lowest place_order. The order sent is
            // the stored one, not the array index, so places 1 and 4 keep those numbers.
            decks[slot - 1] = new DeckParam
            {
                name = slot.ToString(System.Globalization.CultureInfo.InvariantCulture),
                characters = places.Where(p => p.deck_slot == slot).Take(DeckPlaces)
                    .Select(p => new CharacterDeckParam { user_character_id = p.user_character_id, unit_alias = p.unit_alias, order = p.place_order })
                    .ToArray(),
            };
        }

        return new CharacterDeckList.OutputParam { decks = decks };
    }

    /// <summary>
    /// An id that matches no account is refused, while an account without heroes gets an empty
    /// array.
    /// </summary>
    private static ApiResult OtherList(ApiRequest request, CharacterOtherList.InputParam input) =>
        Accounts.ById(request, input.other_user_id) is { } other
            ? new CharacterOtherList.OutputParam { characters = Characters(request, other.id) }
            : ErrorCode.Common_Request;

    /// <summary>
    /// A time that is not set becomes empty text rather than null; stored times are Unix seconds.
    /// </summary>
    private static string DateText(long? seconds) =>
        seconds is { } s ? ServerClock.ToDateText(DateTimeOffset.FromUnixTimeSeconds(s)) : "";

    private sealed class CapsuleRow
    {
        public int id { get; set; }
        public int slot_num { get; set; }
        public string status { get; set; } = "";
        public int mst_character_id { get; set; }
        public long? creation_start_at { get; set; }
        public long? complete_at { get; set; }
        public string created_log_json { get; set; } = "[]";
    }

    private sealed class DeckPlace
    {
        public int deck_slot { get; set; }
        public int place_order { get; set; }
        public int user_character_id { get; set; }
        public string unit_alias { get; set; } = "";
    }
}
