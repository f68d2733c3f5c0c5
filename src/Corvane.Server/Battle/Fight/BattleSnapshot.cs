using Corvane.NetworkParam;
using Corvane.Server.Battle.Opponents;
using Corvane.Server.Core.Api;
using Corvane.Server.Heroes;
using Corvane.Server.PlayerData.Map;
using Corvane.Server.Social.Clan;
using WireMap = Corvane.NetworkParam.Map;

namespace Corvane.Server.Battle.Fight;

/// <summary>
/// Both sides of a battle as they stood when it started: the attacker's army and hero deck, the defender's
/// village and heroes, and the non-combatants the client placed. The verdict re-runs the battle from this, never
/// from what the client says afterwards.
/// </summary>
public sealed class BattleSnapshot
{
    public UserUnit[] attacker_units = [];
    public DeckPlace[] attacker_deck = [];
    public BattleVerdict.TroopHero[] attacker_heroes = [];
    public WireMap[] defender_map = [];
    public Character[] defender_characters = [];
    public PrepareInfo prepare_info = new();

    /// <summary>The units in each side's clan castle: the attacker's go along as its reinforcements, the defender's defend.</summary>
    public BattleComponent.UnitInfo[] attacker_castle_units = [];
    public BattleComponent.UnitInfo[] defender_castle_units = [];

    /// <summary>The defender's fairies flying at the start, by kind (green, blue, red, silver, gold): all a raider may catch.</summary>
    public int[] defender_fairies = new int[5];

    /// <summary>The fairies of each kind the raider has caught so far.</summary>
    public int[] fairies_caught = new int[5];

    /// <summary>Who fought: names, trophies and Keep levels as they stood at the start.</summary>
    /// <summary>The expedition stage fought; 0 for a raid, and for snapshots kept before stages were told apart.</summary>
    public int stage_order;

    /// <summary>An attack of a clan battle's day, fought from the scouting view; false for every other battle.</summary>
    public bool clan_battle;

    public BattleVerdict.Player offense = new();
    public BattleVerdict.Player defense = new();

    /// <summary>Both sides' trophies and the defender's stores, as the loot and the trophies are reckoned from them.</summary>
    public Stakes stakes = new();

    /// <summary>
    /// Both sides as they stand, but the attacker's army as the search showed it when one was <paramref name="shown"/>
    /// (<see cref="HeldArmy"/>), as far as the camps still hold it, and the defender's village, heroes and castle as
    /// the search showed them when <paramref name="shownVillage"/> (<see cref="HeldVillage"/>), as far as the castle still holds it.
    /// </summary>
    public static BattleSnapshot Take(ApiRequest request, int attackerId, int defenderId, int deckSlot, PrepareInfo? prepare, HeldArmy? shown = null, HeldVillage? shownVillage = null)
    {
        HeldArmy standing = HeldArmy.Standing(request, attackerId);
        HeldArmy army = shown?.Within(standing) ?? standing;
        HeldVillage standingVillage = HeldVillage.Standing(request, defenderId);
        HeldVillage village = shownVillage?.Within(standingVillage) ?? standingVillage;
        return new()
        {
            attacker_units = army.units,
            attacker_deck = Deck(request, attackerId, deckSlot),
            attacker_heroes = DeckHeroes(request, attackerId, deckSlot),
            defender_map = village.map,
            defender_characters = village.characters,
            prepare_info = prepare ?? new PrepareInfo(),
            attacker_castle_units = army.castle_units,
            defender_castle_units = village.castle_units,
            defender_fairies = Economy.FairyStore.Flying(request, defenderId),
            stakes = request.QuerySingleOrDefault<Stakes>(
                "SELECT a.trophy AS attacker_trophy, d.trophy AS defender_trophy, d.energy AS defender_energy, d.coin AS defender_coin, d.ex_energy AS defender_ex_energy FROM users a, users d WHERE a.id = @attackerId AND d.id = @defenderId",
                new { attackerId, defenderId }) ?? new Stakes(),
            offense = Player(request, attackerId),
            defense = Player(request, defenderId),
        };
    }

    /// <summary>The places of one of the player's hero decks, in order.</summary>
    public static DeckPlace[] Deck(ApiRequest request, int userId, int deckSlot) =>
        request.Query<DeckPlace>(
            "SELECT place_order, user_character_id, unit_alias FROM deck_places WHERE user_id = @userId AND deck_slot = @deckSlot ORDER BY place_order",
            new { userId, deckSlot }).ToArray();

    /// <summary>The heroes of one of the player's hero decks, each with the kind of unit it leads.</summary>
    public static BattleVerdict.TroopHero[] DeckHeroes(ApiRequest request, int userId, int deckSlot) =>
        request.Query<BattleVerdict.TroopHero>(
            """
            SELECT c.mst_character_id, c.tier, p.unit_alias FROM deck_places p JOIN characters c ON c.id = p.user_character_id AND c.user_id = p.user_id
            WHERE p.user_id = @userId AND p.deck_slot = @deckSlot ORDER BY p.place_order
            """,
            new { userId, deckSlot }).ToArray();

    /// <summary>
    /// The attacker's cards that can hold a unit, as the battle numbers them from 0: one a kind on standby, one a hero
    /// of the troop, the castle's card, and a second card for a kind that fights in pairs. A drop from any other card
    /// is of a unit the attacker did not bring.
    /// </summary>
    public int Squads() =>
        Math.Min(attacker_units.Count(u => u.standby_count > 0), BattleComponent.UnitInfoArrayMax)
        + Math.Min(attacker_heroes.Length, BattleComponent.SenkiUnitInfoArrayMax)
        + (attacker_castle_units.Any(u => u.num > 0) ? 1 : 0)
        + (attacker_units.Any(u => u.standby_count > 0 && u.name == nameof(CharaParam.Alias.Achalf)) ? 1 : 0);

    /// <summary>The sides as the verdict worker plays them.</summary>
    public BattleVerdict.Sides Sides() => new()
    {
        offense = offense,
        defense = defense,
        defender_map = defender_map,
        defender_characters = defender_characters,
        attacker_heroes = attacker_heroes,
        attacker_units = attacker_units,
        prepare_info = prepare_info,
        attacker_castle_units = attacker_castle_units,
        defender_castle_units = defender_castle_units,
        defender_elixir = stakes.defender_energy,
        defender_metal = stakes.defender_coin,
        defender_nuclear = stakes.defender_ex_energy,
        stage_order = stage_order,
        clan_battle = clan_battle,
    };

    public static BattleVerdict.Player Player(ApiRequest request, int userId) =>
        request.QuerySingleOrDefault<PlayerRow>(
            """
            SELECT id, name, trophy, simulated,
                   COALESCE((SELECT MAX(level) FROM buildings b WHERE b.user_id = u.id AND b.alias = 'Zenthara'), 1) AS keep_level
            FROM users u WHERE id = @userId
            """,
            new { userId }) is { } row
            ? new BattleVerdict.Player { id = row.id, name = row.name, trophy = row.trophy, keep_level = Math.Max(1, row.keep_level), is_ghost = false }
            : new BattleVerdict.Player { id = userId };

    private sealed class PlayerRow
    {
        public int id { get; set; }

        public string name { get; set; } = "";

        public int trophy { get; set; }

        public bool simulated { get; set; }

        public int keep_level { get; set; }
    }

    /// <summary>The army the attacker holds: the kinds with units on standby, as the start call answers them.</summary>
    public static UserUnit[] Units(ApiRequest request, int userId) =>
        request.Query<UserUnit>(
            "SELECT id, alias AS name, level, standby_count FROM units WHERE user_id = @userId AND standby_count > 0 ORDER BY id",
            new { userId }).ToArray();

    public sealed class Stakes
    {
        public int attacker_trophy { get; set; }

        public int defender_trophy { get; set; }

        public int defender_energy { get; set; }

        public int defender_coin { get; set; }

        public int defender_ex_energy { get; set; }
    }

    public sealed class DeckPlace
    {
        public int place_order { get; set; }

        public int user_character_id { get; set; }

        public string unit_alias { get; set; } = "";
    }
}
