/*
 * Pins down the rules a village save record applies to itself: what its constructors correct, what
 * a reset leaves alone, how versions 4 and 5 convert into each other, and which kinds may be
 * stored. The records stand alone, with no stage or tables behind them. Grid indexes are x + 44 *
 * y throughout.
 */
using Corvane.Engine;
using Corvane.Game.Village;
using Xunit;

namespace Corvane.Tests.Village;

public class BuildingSaveDataTests
{
    /// <summary>
    /// Level and construction flag are brought into line: a level 0 Cannon becomes level 1 under
    /// construction, and a level 4 Wall marked as under construction drops to level 1. A ClanCastle
    /// may stay at level 0.
    /// </summary>
    [Theory]
    [InlineData("Cannon", 0, 0, 1, 1)]
    [InlineData("ClanCastle", 0, 0, 0, 0)]
    [InlineData("Wall", 4, 1, 1, 1)]
    [InlineData("Wall", 4, 0, 4, 0)]
    public void A_copy_repairs_the_construction_rule(string alias, int level, int construction, int wantLevel, int wantConstruction)
    {
        var copy = new BuildingSaveData(new BuildingSaveData { alias = alias, level = level, is_construction = construction });
        Assert.Equal((wantLevel, wantConstruction), (copy.level, copy.is_construction));
    }

    [Fact]
    public void Constructors_compute_the_grid_index_from_the_position()
    {
        // Column 50 is past the 44 of the grid, so the index is -1 and the given 7 is dropped; 50
        // + 44 * 0 would otherwise name cell (6, 1).
        Assert.Equal(-1, new BuildingSaveData(new BuildingSaveData { x = 50, gridIndex = 7 }).gridIndex);
        Assert.Equal(91, new BuildingSaveData(new BuildingSaveData { x = 3, y = 2 }).gridIndex);
        var full = new BuildingSaveData("Wall", 0, 1, 1, 1, 1, 10, 0, 0, 999, 0, 0, 0, 0, 0, null, null, null, false, false, 1, 0, 0, 0, 0, 0, 0);
        // The 999 passed in does not survive; the position decides.
        Assert.Equal(10, full.gridIndex);
    }

    [Fact]
    public void Initialize_keeps_the_server_id()
    {
        var r = new BuildingSaveData { networkId = 77, uniqueId = 5, x = 3 };
        r.Initialize();
        Assert.Equal((77, -1, 1.0f, 0), (r.networkId, r.uniqueId, r.boost_value, r.x));
    }

    [Fact]
    public void Old_grid_records_move_two_cells_in()
    {
        var r = new BuildingSaveData { version = 4 };
        r.Conv4to5();
        // Both coordinates go from 0 to 2, and the index follows: 2 + 44 * 2 = 90.
        Assert.Equal((5, 2, 2, 90), (r.version, r.x, r.y, r.gridIndex));
        var stored = new BuildingSaveData { version = 4, inventory = 1, x = -1, y = -1 };
        stored.Conv4to5();
        // A stored record has no cell; shifting its -1 by two would give 1, a real column.
        Assert.Equal((5, -1), (stored.version, stored.x));
        // At version 5 already, the record is left as it is; a second shift would take x to 4.
        r.Conv4to5();
        Assert.Equal(2, r.x);
        r.Conv5to4();
        Assert.Equal((4, 0, 0), (r.version, r.x, r.gridIndex));
    }

    [Theory]
    [InlineData("ClanCastle", 0, false)]
    [InlineData("ClanCastle", 2, true)]
    [InlineData("Rock", 1, false)]
    [InlineData("Wall", 1, true)]
    public void What_may_wait_in_the_inventory(string alias, int level, bool may) =>
        Assert.Equal(may, new BuildingSaveData { alias = alias, level = level }.IsCanInventory());

    [Fact]
    public void A_stored_record_without_keys_reads_as_version_zero()
    {
        BuildingSaveDataArrayFile file = Json.Read<BuildingSaveDataArrayFile>("{\"buildingSaveDataArray\":[{\"alias\":\"Wall\"}]}");
        BuildingSaveData r = file.buildingSaveDataArray[0];
        // A missing version reads as 0 rather than 5, so the record is not taken for a current
        // one, and missing ids read as -1, distinct from an id of 0.
        Assert.Equal((0, -1, -1), (r.version, r.networkId, r.uniqueId));
        Assert.False(BuildingSaveData.IsNeedClanBattleLayout(null));
        Assert.False(BuildingSaveData.IsNeedClanBattleLayout("TreasureBox"));
        Assert.True(BuildingSaveData.IsNeedClanBattleLayout("Cannon"));
    }
}
