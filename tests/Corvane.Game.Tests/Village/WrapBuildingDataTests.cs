/*
 * Checks a single wrap, the object that ties one building's identity to its records in the six
 * layouts. Records enter through SetupBuildingSaveData, which files them by layout type and id,
 * and may refuse one with a different network id. The remaining tests use the filed records to
 * compare, move and snapshot the building. No stage or manager is needed, so each test creates its
 * wraps directly.
 */
using Corvane.Game.Village;
using Xunit;

namespace Corvane.Tests.Village;

public class WrapBuildingDataTests
{
    [Fact]
    public void Unique_ids_carry_the_list_position_and_the_count()
    {
        var wrap = new WrapBuildingData(3);
        // The position is shifted by 16 bits and the count starts at 1: 3 * 65536 + 1 = 196609.
        Assert.Equal(196609, wrap.uniqueId);
        Assert.Equal((3, 1), (WrapBuildingData.GetListIndex(wrap.uniqueId), WrapBuildingData.GetUniqueIndex(wrap.uniqueId)));
        var old = new WrapBuildingData(2);
        for (int i = 0; i < 3; i++)
        {
            old.AddCreateCount(old);
        }

        // Three steps took the old count from 1 to 4, and the new wrap continues with 5: 2 * 65536
        // + 5 = 131077. A wrap that reuses a list position thus does not repeat the old id.
        Assert.Equal(131077, new WrapBuildingData(2).AddCreateCount(old));
    }

    /// <summary>
    /// Owner layouts 1 to 3 have index 0 to 2 and clan layouts follow from 3, so clan layout 2
    /// gives 3 + 1 = 4.
    /// </summary>
    [Theory]
    [InlineData(LayoutHolder.LayoutType.Clan, 2, 4)]
    [InlineData(LayoutHolder.LayoutType.Owner, 3, 2)]
    public void Records_go_to_their_layout_index(LayoutHolder.LayoutType type, int id, int index)
    {
        var wrap = new WrapBuildingData(0);
        var record = new BuildingSaveData { alias = "CannonHowitzer" };
        wrap.SetupBuildingSaveData(record, type, id);
        Assert.Same(record, wrap.GetBuildingSaveData(index));
        // The record names one form of the cannon, but the wrap keeps the base alias shared by
        // both forms.
        Assert.Equal(BuildingBaseParam.Alias.Cannon, wrap.alias);
        Assert.Equal(wrap.uniqueId, record.uniqueId);
    }

    [Fact]
    public void A_record_of_another_building_is_not_attached()
    {
        List<string> errors = [];
        var wrap = new WrapBuildingData(0) { ErrorFound = errors.Add };
        // The id must be set first; the conflict arises because the wrap already is building 5.
        wrap.SetNetworkId(5);
        wrap.SetupBuildingSaveData(new BuildingSaveData { networkId = 6, alias = "Trap3" }, LayoutHolder.LayoutType.Owner, 1);
        Assert.Null(wrap.GetBuildingSaveData(0));
        Assert.True(wrap.dontWreckAutoReset);
        Assert.Equal(["A layout record of building 6 was offered to building 5."], errors);
    }

    [Fact]
    public void Graves_compare_by_position_others_by_ids()
    {
        var grave = new WrapBuildingData(0);
        grave.SetupBuildingSaveData(new BuildingSaveData { alias = "Grave", x = 5, y = 7 }, LayoutHolder.LayoutType.Owner, 1);
        Assert.True(grave.isGrave);
        // Network id 99 plays no part here; the equal cell is enough for a grave.
        Assert.True(grave.Compare(new BuildingSaveData { x = 5, y = 7, networkId = 99 }));

        var wall = new WrapBuildingData(1);
        wall.SetNetworkId(8);
        // Unique id 0 does not identify the wall, so the match rests on network id 8.
        Assert.True(wall.Compare(new BuildingSaveData { uniqueId = 0, networkId = 8 }));
        Assert.False(wall.Compare(new BuildingSaveData { uniqueId = 0, networkId = -1 }));
    }

    [Fact]
    public void Scenery_moves_in_every_layout_with_its_grid_index()
    {
        var rock = new WrapBuildingData(0);
        // All six records start at (4, 4), index 4 + 44 * 4 = 180.
        BuildingSaveData[] records = [.. Enumerable.Range(0, 6).Select(_ => new BuildingSaveData { alias = "Rock", x = 4, y = 4, gridIndex = 180 })];
        for (int i = 0; i < 6; i++)
        {
            rock.SetupBuildingSaveData(records[i], LayoutHolder.GetLayoutTypeFromIndex(i), LayoutHolder.GetLayoutIdFromIndex(i));
        }

        records[1].SetPosition(10, 3);
        // The argument is the index of the layout to copy from, the one record moved above; its
        // new index is 10 + 44 * 3 = 142.
        rock.SyncPositoinAll(1);
        Assert.All(records, r => Assert.Equal((10, 3, 142), (r.x, r.y, r.gridIndex)));

        var cannon = new WrapBuildingData(1);
        var c = new BuildingSaveData { alias = "Cannon", x = 4 };
        cannon.SetupBuildingSaveData(c, LayoutHolder.LayoutType.Owner, 2);
        cannon.SyncPositoinAll(1);
        Assert.Equal(4, c.x);
    }

    [Fact]
    public void The_snapshot_answers_while_the_editor_is_open()
    {
        var wrap = new WrapBuildingData(0);
        wrap.SetupBuildingSaveData(new BuildingSaveData { alias = "Wall", x = 3 }, LayoutHolder.LayoutType.Owner, 1);
        wrap.SetupBuildingSaveData(new BuildingSaveData { alias = "Wall", x = 9 }, LayoutHolder.LayoutType.Owner, 2);
        wrap.SetLayout(LayoutHolder.LayoutType.Owner, 1);
        // Taken while layout 1 is selected, so x stays 3 after the switch to layout 2, whose
        // record has 9.
        wrap.CopyTempSaveData();
        wrap.SetLayout(LayoutHolder.LayoutType.Owner, 2);
        Assert.Equal(3, wrap.buildingSaveData!.x);
        wrap.RemoveBoostFromSaveData();
        Assert.Equal(("", 0.0f), (wrap.GetBuildingSaveData(0)!.boost_start_at, wrap.GetBuildingSaveData(0)!.boost_value));
    }
}
