/*
 * Runs "clan/search" against three founded clans and compares the names found with those expected.
 * Every case gets a fresh ClanWorld; each clan needs its own founder, and a further player without
 * a clan does the searching. War frequency and location are written to the store after founding,
 * because FoundAsync takes only name, type and required trophies.
 */
using Corvane.NetworkParam;
using Corvane.Server.Tests.Support;

namespace Corvane.Server.Tests.Social.Clans;

/// <summary>What "clan/search" finds: a part of the name in any case, the war frequency and location asked for, and counts.</summary>
public sealed class ClanSearchTests
{
    public static TheoryData<string, string, int, string?, int, string[]> Searches => new()
    {
        // what, name part, war frequency (-1 any), location (none: any), joinable, the clans found
        { "a part of the name in any case", "HERON", -1, null, 0, ["Iron Herons", "Grey Herons"] },
        { "any frequency and no name", "", -1, null, 0, ["Iron Herons", "Grey Herons", "Storm Owls"] },
        { "one war frequency", "", 1, null, 0, ["Iron Herons"] },
        { "a frequency no clan has", "", 4, null, 0, [] },
        { "an empty location is any", "", -1, "", 0, ["Iron Herons", "Grey Herons", "Storm Owls"] },
        { "one location", "", -1, "Canada", 0, ["Storm Owls"] },
        { "frequency and name together", "herons", 3, null, 0, ["Grey Herons"] },
        { "only the clans the caller may join: not by invitation", "", -1, null, 1, ["Iron Herons", "Storm Owls"] },
    };

    [Theory]
    [MemberData(nameof(Searches))]
    public async Task A_search_finds_by_name_frequency_and_location(string what, string name, int frequency, string? location, int joinable, string[] found)
    {
        // Only labels the case in the test's output; the discard marks the parameter as
        // deliberately unused.
        _ = what;
        await using ClanWorld world = await ClanWorld.StartAsync();
        // The last number is the clan type: 0 by invitation, 1 open, 2 by approval. That is why
        // joinable = 1 drops only Grey Herons and keeps Storm Owls.
        foreach ((string clan, int battle, string place, int type) in new[] { ("Iron Herons", 1, "Japan", 1), ("Grey Herons", 3, "Japan", 0), ("Storm Owls", 2, "Canada", 2) })
        {
            ClanWorld.Player founder = await world.JoinAsync();
            int id = await founder.FoundAsync(clan, type);
            world.Sql("UPDATE clans SET battle_frequency = @battle, location_alias = @place WHERE id = @id", new { battle, place, id });
        }

        ClanWorld.Player seeker = await world.JoinAsync();
        ClanSearch.OutputParam answer = await Login.Ok(seeker.Post<ClanSearch.OutputParam>("clan/search", new ClanSearch.InputParam
        {
            name = name,
            battle_frequency = frequency,
            location_alias = location,
            joinable = joinable,
        }));
        // Both sides are sorted, so the order of the results is not checked, and a null clan_data
        // counts as nothing found.
        Assert.Equal(found.Order(), (answer.clan_data ?? []).Select(c => c.name).Order());
    }
}
