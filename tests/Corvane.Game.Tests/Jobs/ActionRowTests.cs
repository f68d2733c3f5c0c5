/*
 * Checks which action buttons a building is offered by comparing the list from ActionRow.For with
 * an expected row. Each test fills a bare JobWorld and, where its case needs one, starts a job or
 * a clearing before asking, because the row depends on that state as well as on the Context passed
 * in. The ids come back as ints and are compared in sequence, so a button in the wrong place fails
 * too.
 */
using Corvane.Game.Village;
using Xunit;
using B = Corvane.Game.Village.BuildingButtonManager.BuildingButton;

namespace Corvane.Tests.Jobs;

public sealed class ActionRowTests
{
    public static TheoryData<string, bool, bool, string> Rows => new()
    {
        // kind, a job runs, below the highest level: the row in order
        { "CannonHowitzer", false, true, "Information SenkiAssign Upgrade ModeChange" },
        { "CannonHowitzer", true, true, "Information SenkiAssign Cancel ModeChange Finish" },
        { "CannonHowitzer", false, false, "Information SenkiAssign ModeChange" },
        { "Wall", false, true, "Information SelectLine Upgrade" },
        { "Wall", true, true, "Information SelectLine Upgrade" },  // an upgrading wall has neither Cancel nor Finish
        { "Rock", false, false, "Remove" },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void The_home_row_follows_the_kind_its_job_and_its_level(string kind, bool job, bool belowMax, string expected)
    {
        using var world = JobWorld.Bare();
        BuildingData building = world.Add(kind, 1, 10, 10);
        if (job)
        {
            world.Jobs.Add(building, false, false);
        }

        List<int> row = ActionRow.For(building, new ActionRow.Context { belowMax = belowMax });
        Assert.Equal(expected, string.Join(" ", row.Select(b => ((B)b).ToString())));
    }

    /// <summary>
    /// The castle at level 0 is the ruin. Keep 2 leaves Information alone, keep 3 puts Repair in
    /// its place, and a running rebuild brings Information back with Finish but no Cancel.
    /// </summary>
    [Theory]
    [InlineData(2, false, "Information")]
    [InlineData(3, false, "Repair")]
    [InlineData(3, true, "Information Finish")]
    public void A_castle_ruin_offers_its_rebuild_from_keep_three_and_not_while_one_runs(int keep, bool rebuilding, string expected)
    {
        using var world = JobWorld.Bare();
        BuildingData ruin = world.Add("ClanCastle", 0, 12, 12);
        if (rebuilding)
        {
            world.Jobs.Add(ruin, false, false);
        }

        List<int> row = ActionRow.For(ruin, new ActionRow.Context { zentharaLevel = keep, castleRepaired = false });
        Assert.Equal(expected, string.Join(" ", row.Select(b => ((B)b).ToString())));
    }

    [Fact]
    public void Another_village_offers_only_information_and_nothing_on_its_obstacles()
    {
        // With belowMax true the cannon would show Upgrade at home, so its absence here comes from
        // ownVillage being false.
        using var world = JobWorld.Bare();
        var visit = new ActionRow.Context { ownVillage = false, belowMax = true };
        Assert.Equal([(int)B.Information], ActionRow.For(world.Add("CannonHowitzer", 1, 10, 10), visit));
        Assert.Empty(ActionRow.For(world.Add("Rock", 1, 30, 30), visit));
    }

    [Fact]
    public void A_clearing_in_progress_offers_its_cancel()
    {
        // The clearing must be registered in Removals first: an untouched rock offers Remove
        // instead.
        using var world = JobWorld.Bare();
        BuildingData rock = world.Add("Rock", 1, 30, 30);
        world.Removals.Add(rock);
        Assert.Equal([(int)B.Cancel], ActionRow.For(rock, new ActionRow.Context()));
    }
}
