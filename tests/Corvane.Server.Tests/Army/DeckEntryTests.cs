/*
 * Checks that a troop stored by character/deck_entry comes back unchanged from
 * character/deck_list, and that a refused one leaves the stored troop alone. Heroes are inserted
 * by SQL, since an entry may name only heroes the player owns. The entry names them by
 * mst_character_id while the list answers with user_character_id, the id of the player's own row.
 */
using Corvane.NetworkParam;

namespace Corvane.Server.Tests.Army;

public sealed class DeckEntryTests
{
    [Fact]
    public async Task A_troop_keeps_its_heroes_and_the_kinds_they_lead_over_a_restart()
    {
        await using ResearchWorld world = await ResearchWorld.StartAsync();
        // The row ids are kept, because the list is later compared by them and not by the master
        // ids 1 and 2.
        int first = world.Sql("INSERT INTO characters (user_id, mst_character_id, tier, initial_tier) VALUES (@user, 1, 1, 1) RETURNING id");
        int second = world.Sql("INSERT INTO characters (user_id, mst_character_id, tier, initial_tier) VALUES (@user, 2, 2, 2) RETURNING id");

        // Hero 2 is put before hero 1, so the comparison after the restart shows that the order
        // sent is kept and not replaced by id order.
        CharacterDeckEntry.OutputParam stored = await world.Ok<CharacterDeckEntry.OutputParam>("character/deck_entry", new CharacterDeckEntry.InputParam
        {
            deck_slot = 2,
            unit_characters = [new() { mst_character_id = 2, unit_alias = "Kenzonas" }, new() { mst_character_id = 1, unit_alias = "Achalf" }],
        });
        Assert.Equal((0, 0), (stored.result_code, stored.status_code));

        await world.RestartAsync();
        DeckParam[] decks = (await world.Ok<CharacterDeckList.OutputParam>("character/deck_list", new CharacterDeckList.InputParam())).decks!;
        // deck_slot counts from 1 and the array from 0: slot 2 is decks[1]. The unused first slot
        // is still listed, with no heroes.
        Assert.Empty(decks[0].characters!);
        Assert.Equal([(second, "Kenzonas"), (first, "Achalf")], decks[1].characters!.Select(c => (c.user_character_id, c.unit_alias)));
    }

    /// <summary>
    /// Columns are the reason, the slot, the master ids of the heroes, the kind they lead and the
    /// expected code. The player owns hero 1 alone, so each row breaks one rule and keeps to the
    /// others.
    /// </summary>
    public static TheoryData<string, int, int[], string, ErrorCode> Refusals => new()
    {
        { "a fourth troop", 4, [1], "Kenzonas", ErrorCode.CharacterDeckEntry_NoDeck },
        { "a hero the player does not own", 1, [2], "Kenzonas", ErrorCode.CharacterDeckEntry_NoChara },
        { "one hero twice", 1, [1, 1], "Kenzonas", ErrorCode.CharacterDeckEntry_NoChara },
        { "a kind no hero may lead", 1, [1], "Nobody", ErrorCode.CharacterDeckEntry_NoUnit },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task A_refused_troop_names_its_reason_and_keeps_the_stored_one(string why, int slot, int[] heroes, string kind, ErrorCode code)
    {
        await using ResearchWorld world = await ResearchWorld.StartAsync();
        world.Sql("INSERT INTO characters (user_id, mst_character_id, tier, initial_tier) VALUES (@user, 1, 1, 1)");
        // Stores a valid troop in slot 1 first, so there is something a refused entry could
        // damage.
        await world.Ok<CharacterDeckEntry.OutputParam>("character/deck_entry", new CharacterDeckEntry.InputParam { deck_slot = 1, unit_characters = [new() { mst_character_id = 1, unit_alias = "Kenzonas" }] });

        CharacterDeckEntry.OutputParam answer = await world.Post<CharacterDeckEntry.OutputParam>("character/deck_entry", new CharacterDeckEntry.InputParam
        {
            deck_slot = slot,
            unit_characters = [.. heroes.Select(h => new DeckCharacter { mst_character_id = h, unit_alias = kind })],
        });
        // The reason is passed as the message, so a failing row names itself.
        Assert.True(((int)code).ToString() == answer.error_code, why);
        DeckParam[] decks = (await world.Ok<CharacterDeckList.OutputParam>("character/deck_list", new CharacterDeckList.InputParam())).decks!;
        // Read back by a separate call, since the refusal's answer says nothing about what is
        // stored.
        Assert.Equal(["Kenzonas"], decks[0].characters!.Select(c => c.unit_alias));
    }
}
