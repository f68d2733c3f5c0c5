/*
 * Checks where GraveManager puts graves, how it gathers them and which reward it shows. The
 * constructor gives each grave type a pool of three hidden graves; PutGrave shows graves from
 * these pools, and the tests read the result through Shown, which keeps the active ones. The
 * gathering test builds a village of its own, because there the graves are buildings standing on
 * the stage and not pool entries.
 */
using Corvane.Game.Village;
using Corvane.MyMath;
using Xunit;

namespace Corvane.Tests.Village;

/// <summary>Where a fallen unit's grave goes: its own cell, else a free neighbour; a hero's grave may cover others.</summary>
public class GraveTests
{
    private readonly MasterTables t = VillageFixture.Tables();
    private readonly StageManager stage = new(new WrapBuildingDataManager());
    private readonly GraveManager graves;

    public GraveTests()
    {
        graves = new GraveManager(stage) { random = () => null };
        foreach (GraveManager.Type type in Enum.GetValues<GraveManager.Type>())
        {
            for (int i = 0; i < 3; i++)
            {
                // Pool entries are made with puton false and switched off at once, so no cell
                // counts as holding a grave until PutGrave shows one.
                BuildingData grave = VillageFixture.Add(stage, t, 4, 0, 0, -1, puton: false)!;
                grave.SetActive(false);
                graves.GetBuildingDataList(type)!.Add(grave);
            }
        }
    }

    [Fact]
    public void A_grave_takes_the_unit_s_own_free_cell_and_the_next_one_the_first_free_neighbour()
    {
        MyVector3 at = StageGrid.GetGridCenterPosition(20, 20);
        graves.PutGrave(at, GraveManager.Type.Normal);
        graves.PutGrave(at, GraveManager.Type.Normal);
        // The second grave finds (20, 20) taken and goes to the first neighbour tried, one lower
        // in y.
        Assert.Equal([(20, 20), (20, 19)], Shown(GraveManager.Type.Normal));
    }

    [Fact]
    public void Neighbours_are_tried_below_above_then_left_and_right_columns()
    {
        // An index is x + 44 * y, so 406 unpacks to x = 406 % 44 = 10 and y = 406 / 44 = 9. The
        // own cell is not in the list: the order is the same column at y - 1 and y + 1, then the
        // column to the left and the one to the right, each at y, y - 1 and y + 1.
        Assert.Equal(
            [(10, 9), (10, 11), (9, 10), (9, 9), (9, 11), (11, 10), (11, 9), (11, 11)],
            graves.GetPutEnableIndexes(new PointI(10, 10), false).Select(i => (i % 44, i / 44)));

        // Outside the buildable square the own cell is refused; a neighbour inside still takes the grave.
        Assert.Equal([(2, 2)], graves.GetPutEnableIndexes(new PointI(1, 1), false).Select(i => (i % 44, i / 44)));
    }

    [Fact]
    public void A_hero_s_grave_covers_a_normal_grave_but_never_another_hero_s()
    {
        MyVector3 at = StageGrid.GetGridCenterPosition(15, 15);
        graves.PutGrave(at, GraveManager.Type.Normal);
        // The hero's grave takes the same cell, and the normal grave there is hidden instead of
        // pushing it to a neighbour.
        graves.PutGrave(at, GraveManager.Type.Senki);
        Assert.Empty(Shown(GraveManager.Type.Normal));
        Assert.Equal([(15, 15)], Shown(GraveManager.Type.Senki));

        graves.PutGrave(at, GraveManager.Type.Senki);
        Assert.Equal([(15, 15), (15, 14)], Shown(GraveManager.Type.Senki));
    }

    [Fact]
    public void A_full_pool_leaves_no_grave()
    {
        // The four cells, x = 10, 12, 14 and 16, are all free, so only the pool of three limits
        // the count. The fourth call shows nothing and does not take back an earlier grave.
        for (int i = 0; i < 4; i++)
        {
            graves.PutGrave(StageGrid.GetGridCenterPosition(10 + (2 * i), 30), GraveManager.Type.Dark);
        }

        Assert.Equal(3, Shown(GraveManager.Type.Dark).Count);
    }

    [Fact]
    public void Gathering_fades_every_grave_of_the_village_and_takes_them_off_on_the_sixteenth_frame()
    {
        var village = new StageManager(new WrapBuildingDataManager());
        var gains = new List<(GetItemPopupManager.Type, int, int)>();
        var tables = new MasterTables { graveParam = new GraveParam { table = [new GraveParamData { id = 1, getRice = 10 }] } };
        var sounds = new List<string>();
        // The delegates stand in for the popup, the tables and the sound player; the grave's gridX
        // is recorded to tell which grave gave which gain.
        var home = new GraveManager(village) { showGain = (kind, value, grave) => gains.Add((kind, value, grave.gridX)), tables = () => tables, playSound = sounds.Add };
        // This building is no grave. It must outlast the gathering, which is why the count drops
        // by exactly two at the end.
        VillageFixture.Add(village, t, 0, 20, 20, 1);
        VillageFixture.Add(village, t, 4, 30, 30, 5)!.SetActive(true);
        VillageFixture.Add(village, t, 4, 32, 30, 6)!.SetActive(true);
        int before = village.buildingDataList.Count;

        home.GatherAllGrave();
        // A second call while the first gathering still runs must add no grave, no gain and no
        // sound.
        home.GatherAllGrave();
        Assert.Equal(2, home.gatherList.Count);
        Assert.Equal([(GetItemPopupManager.Type.Elixir, 10, 30), (GetItemPopupManager.Type.Elixir, 10, 32)], gains);
        Assert.Equal([ScreenHomeLayoutEditor.DecisionSound], sounds);
        // Fifteen updates leave both graves on the stage; the sixteenth removes them together and
        // ends the gathering.
        for (int frame = 1; frame <= 15; frame++)
        {
            home.Update();
        }

        Assert.Equal(before, village.buildingDataList.Count);
        home.Update();
        Assert.Equal(before - 2, village.buildingDataList.Count);
        Assert.False(home.isGathering);
    }

    [Fact]
    public void The_laid_graves_are_those_still_shown_in_the_order_they_were_laid()
    {
        MyVector3 a = StageGrid.GetGridCenterPosition(12, 12);
        graves.PutGrave(a, GraveManager.Type.Normal);
        graves.PutGrave(StageGrid.GetGridCenterPosition(30, 30), GraveManager.Type.Dark);
        // This grave covers the normal one at (12, 12), which therefore drops out of laidGraves.
        // The expected list has this last grave ahead of the dark one put before it.
        graves.PutGrave(a, GraveManager.Type.Senki);
        Assert.Equal([(12, 12, GraveManager.Type.Senki), (30, 30, GraveManager.Type.Dark)], graves.laidGraves.Select(g => (g.gridX, g.gridY, KindOf(g))));
    }

    /// <summary>
    /// Jewels outrank oil and oil outranks rice, whatever the amounts: 10 rice with 3 oil gives the
    /// oil kind, Nuclear. A row without any reward falls back to Elixir.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 5, GetItemPopupManager.Type.Jewel)]
    [InlineData(10, 3, 1, GetItemPopupManager.Type.Jewel)]
    [InlineData(10, 3, 0, GetItemPopupManager.Type.Nuclear)]
    [InlineData(10, 0, 0, GetItemPopupManager.Type.Elixir)]
    [InlineData(0, 0, 0, GetItemPopupManager.Type.Elixir)]
    public void A_gathered_grave_pops_up_jewels_else_oil_else_rice(int rice, int oil, int jewel, GetItemPopupManager.Type kind) =>
        Assert.Equal(kind, GraveManager.GainKind(new GraveParamData { getRice = rice, getOil = oil, getJewel = jewel }));

    /// <summary>
    /// The amount is looked up in the order rice, oil, jewel, so 3 oil with 9 jewels shows 3. This
    /// is the reverse of the order GainKind uses for the kind.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 5, 5)]
    [InlineData(0, 0, 0, 0)]
    [InlineData(10, 3, 0, 10)]
    [InlineData(0, 3, 9, 3)]
    public void A_grave_row_shows_the_first_reward_it_gives(int rice, int oil, int jewel, int shown) =>
        Assert.Equal(shown, new GraveParamData { getRice = rice, getOil = oil, getJewel = jewel }.GetCapitalNum());

    /// <summary>
    /// A grave's type is known by the pool that holds it; First throws for a grave that belongs to
    /// none.
    /// </summary>
    private GraveManager.Type KindOf(BuildingData grave) =>
        Enum.GetValues<GraveManager.Type>().First(t => graves.GetBuildingDataList(t)!.Contains(grave));

    /// <summary>
    /// The cells come in pool order, which the expected lists above rely on.
    /// </summary>
    private List<(int X, int Y)> Shown(GraveManager.Type type) =>
        [.. graves.GetBuildingDataList(type)!.Where(g => g.isActive).Select(g => (g.gridX, g.gridY))];
}
