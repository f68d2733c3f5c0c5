/*
 * Checks how the wrap manager gives buildings their ids, matches saved records with the server's
 * list, and keeps record and standing building together. The tests share a manager field, but
 * xUnit makes a new one for each test. Tests that need a network id to survive call
 * SetNetworkMode(true) before AddBuildingSaveDatas, because offline loading renumbers the records.
 * The stage tests then add buildings with that id, which joins them to the wrap of the record.
 */
using Corvane.Game.Village;
using Corvane.NetworkParam;
using Xunit;

namespace Corvane.Tests.Village;

public class WrapBuildingDataManagerTests
{
    private readonly WrapBuildingDataManager wraps = new();

    [Fact]
    public void Local_ids_and_freed_places()
    {
        // Local ids count up from 100, one per call.
        Assert.Equal((100, 101, 102), (wraps.GetLocalNetworkId(), wraps.GetLocalNetworkId(), wraps.GetLocalNetworkId()));
        Assert.Null(wraps.GetWrapBuildingData(0));
        Assert.Null(wraps.GetWrapBuildingData(-1));
        BuildingSaveData[] records = [new() { alias = "Wall" }, new() { alias = "Wall" }, new() { alias = "Wall" }];
        wraps.AddBuildingSaveDatas(records, 100);
        var third = new BuildingData(new(), new(), 3, 2, 1, 0, 0, 0) { uniqueId = records[2].uniqueId };
        // Read before the removal, so the lookup below uses the id the building had while it was
        // listed.
        int oldId = third.uniqueId;
        wraps.RemoveBuildingData(third);
        Assert.Null(wraps.GetWrapBuildingData(oldId));
        Assert.NotNull(wraps.GetWrapBuildingData(records[0].uniqueId));
        // The upper 16 bits of a unique id are the list position; shifting leaves out the count in
        // the lower bits.
        Assert.Equal(3, wraps.AddWrapBuildingData().uniqueId >> 16);
    }

    [Fact]
    public void Offline_records_are_numbered_in_file_order_under_their_slot()
    {
        BuildingSaveData[] records = [new() { alias = "Wall", networkId = 40 }, new() { alias = "Rock", networkId = 41 }];
        wraps.AddBuildingSaveDatas(records, 201);
        // The ids 40 and 41 are replaced by the place in the array, counted from one.
        Assert.Equal((1, 2), (records[0].networkId, records[1].networkId));
        // Slot 201 ends up at layout index 4, the index of the second clan layout, and the wrap
        // holds the record itself, not a copy.
        Assert.Same(records[1], wraps.GetWrapBuildingData(records[1])!.GetBuildingSaveData(4));
    }

    [Fact]
    public void Reconciling_keeps_order_drops_what_the_server_lost_and_fails_on_extra()
    {
        var holder = new LayoutHolder { ownerLayoutInForce = () => 1 };
        holder.Initialize();
        LayoutHolder.Data layout = holder.GetData(LayoutHolder.LayoutType.Owner, 1)!;
        layout.buildingSaveDataArray = [.. Enumerable.Range(1, 3).Select(i => new BuildingSaveData { alias = "Wall", networkId = i })];
        Map[] same = [VillageFixture.Map(3, "Wall", 0, 0), VillageFixture.Map(1, "Wall", 0, 0), VillageFixture.Map(2, "Wall", 0, 0)];
        BuildingSaveData[] before = layout.buildingSaveDataArray;
        Assert.True(WrapBuildingDataManager.AutoDeleteSaveDataFromNetwork(holder, same, out _));
        // The server lists the same three ids in another order; with nothing lost the array object
        // stays in place.
        Assert.Same(before, layout.buildingSaveDataArray);

        Assert.True(WrapBuildingDataManager.AutoDeleteSaveDataFromNetwork(holder, same[..2], out _));
        // Server entry 2 is cut off by the slice, so record 2 goes, and the rest stand in the
        // server's order.
        Assert.Equal([3, 1], layout.buildingSaveDataArray!.Select(r => r.networkId));

        // The layout now holds just 3 and 1, so the server's building 2 has no record, and that is
        // a failure rather than a new record.
        Assert.False(WrapBuildingDataManager.AutoDeleteSaveDataFromNetwork(holder, same, out string? failure));
        Assert.Equal("Nothing Network Building Data.", failure);
    }

    [Fact]
    public void A_refused_move_puts_the_standing_building_back_on_its_cells()
    {
        MasterTables t = VillageFixture.Tables();
        var holder = new LayoutHolder { ownerLayoutInForce = () => 1 };
        holder.Initialize();
        var stage = new StageManager(wraps);
        var record = new BuildingSaveData { alias = "Cannon", networkId = 9, x = 20, y = 20 };
        // Has to come before the records are added; offline numbering would turn id 9 into 1 and
        // the server's entry would find no match.
        wraps.SetNetworkMode(true);
        wraps.AddBuildingSaveDatas([record], 100);
        BuildingData b = VillageFixture.Add(stage, t, 0, 20, 20, 9)!;

        // The server's entry carries the cell to return to, (10, 10), while record and building
        // still stand at (20, 20).
        wraps.CancelMove(100, VillageFixture.Map(9, "Cannon", 10, 10), true, holder, stage);

        // 450 is 10 + 44 * 10. The checks below want the cells and the world position to follow
        // the record.
        Assert.Equal((10, 10, 450), (record.x, record.y, record.gridIndex));
        Assert.Same(b, stage.GetBuildingData(9, 9));
        Assert.Null(stage.GetBuildingData(20, 20));
        Assert.True(StageGrid.GetGridCenterPosition(10, 10) == b.place.position);
    }

    [Fact]
    public void A_mode_switch_lists_the_other_form_on_the_stage_the_building_stands_on()
    {
        MasterTables t = VillageFixture.Tables();
        var holder = new LayoutHolder { ownerLayoutInForce = () => 1 };
        holder.Initialize();
        var stage = new StageManager(wraps);
        var record = new BuildingSaveData { alias = "Cannon", networkId = 9, x = 20, y = 20 };
        wraps.SetNetworkMode(true);
        wraps.AddBuildingSaveDatas([record], 100);
        LayoutHolder.Data layout = holder.GetData(LayoutHolder.LayoutType.Owner, 1)!;
        // A second record of the same building, joined by unique id; the switch has to write the
        // mode into this one as well.
        layout.buildingSaveDataArray = [new BuildingSaveData { alias = "Cannon", networkId = 9, uniqueId = record.uniqueId }];
        BuildingParamData other = t.buildingParam!.table[1];
        // Added without being put on the grid, so that the howitzer can take the same cells on the
        // next line.
        BuildingData piercing = stage.Add(t.buildingBaseParam!.GetData("Cannon", 1)!, other, new MyMath.PointI(20, 20), 9, record.uniqueId, 0, false, false)!;
        BuildingData howitzer = VillageFixture.Add(stage, t, 0, 20, 20, 9)!;
        WrapBuildingData wrap = wraps.GetWrapBuildingData(record)!;

        // Makes the howitzer the current form first, so the next call is a real change from 0 to
        // 1.
        wrap.SetMode(0, layout);
        Assert.Same(howitzer, wrap.buildingData);

        wrap.SetMode(1, layout);

        Assert.Same(piercing, wrap.buildingData);
        Assert.Contains(piercing, stage.buildingDataList);
        Assert.DoesNotContain(howitzer, stage.buildingDataList);
        Assert.Same(piercing, stage.GetBuildingData(21, 21));
        // The new form takes over the cell index and the placed state; it had been added as not
        // placed.
        Assert.Equal((howitzer.gridIndex, true), (piercing.gridIndex, piercing.isPuton));
        Assert.Equal((1, 1), (record.mode, layout.buildingSaveDataArray[0].mode));
    }
}
