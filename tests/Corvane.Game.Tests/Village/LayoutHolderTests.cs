/*
 * Checks how LayoutHolder numbers its layout slots, turns server maps into save records and works
 * out what to send back. Most tests take a Data object from the holder, fill its records by hand
 * or through LoadFromNetwork, and read the records afterwards. What the holder reports while
 * loading is collected in two lists, so a test can check both the reports and the records.
 */
using Corvane.Engine;
using Corvane.Game.Village;
using Corvane.NetworkParam;
using Xunit;

namespace Corvane.Tests.Village;

public class LayoutHolderTests
{
    private readonly MasterTables t = VillageFixture.Tables();
    private readonly List<string> problems = [];
    private readonly List<string> errors = [];
    private readonly LayoutHolder holder;

    public LayoutHolderTests()
    {
        // Problems arrive as a kind and a subject and are joined into one string, errors as plain
        // text; the loading tests compare these strings.
        holder = new LayoutHolder
        {
            ownerLayoutInForce = () => 1,
            ProblemFound = (kind, subject) => problems.Add($"{kind}: {subject}"),
            ErrorFound = errors.Add,
        };
        holder.Initialize();
    }

    [Fact]
    public void Slots_and_indices()
    {
        // A slot id is the type's base plus the layout id less one: 100 for the first owner
        // layout, 200 + 2 = 202 for the third clan layout. An id outside both ranges, such as 300,
        // reads as Owner. List indices run through three owner layouts and then three clan
        // layouts, so index 5 is clan layout 3.
        Assert.Equal(100, LayoutHolder.GetNetworkMapSlotId(LayoutHolder.LayoutType.Owner, 1));
        Assert.Equal(202, LayoutHolder.GetNetworkMapSlotId(LayoutHolder.LayoutType.Clan, 3));
        Assert.Equal(LayoutHolder.LayoutType.Clan, LayoutHolder.GetLayoutTypeFromSlotId(202));
        Assert.Equal(LayoutHolder.LayoutType.Owner, LayoutHolder.GetLayoutTypeFromSlotId(300));
        Assert.Equal(3, LayoutHolder.GetIndexFromLayoutType(LayoutHolder.LayoutType.Clan, 1));
        Assert.Equal(3, LayoutHolder.GetLayoutIdFromIndex(5));
        Assert.Equal("Layout_Clan_3.json", holder.GetData(LayoutHolder.LayoutType.Clan, 3)!.GetFilename());
        Assert.Equal(6, holder.dataList!.Count);
        Assert.True(holder.activeData!.enable);
    }

    [Fact]
    public void Checksum_counts_placed_records_only()
    {
        LayoutHolder.Data d = holder.GetData(LayoutHolder.LayoutType.Owner, 2)!;
        // The second record lies in the inventory without a place, so its level 9 must not enter
        // the sum.
        d.buildingSaveDataArray = [new() { x = 10, y = 10, level = 3, mode = 1 }, new() { x = -1, y = -1, inventory = 1, level = 9 }];
        Assert.Equal(115213, d.GetCheckSum());
    }

    [Fact]
    public void Writing_positions_back_moves_the_grid_index_too()
    {
        LayoutHolder.Data d = holder.activeData!;
        // The index 900 matches the old place, 20 + 44 * 20. The building is matched to its record
        // by networkId 4, and the index must follow the move to 12 + 44 * 14 = 628.
        var record = new BuildingSaveData { alias = "Cannon", networkId = 4, x = 20, y = 20, gridIndex = 900 };
        d.buildingSaveDataArray = [record];
        var moved = new BuildingData(new(), new(), 1, 0, 3, 12, 14, 0) { networkId = 4, isPuton = true };
        d.ReflectionPositionToSaveData([moved]);
        Assert.Equal((12, 14, 12 + (44 * 14)), (record.x, record.y, record.gridIndex));
    }

    [Fact]
    public void Converting_a_slot_places_overlaps_elsewhere_and_keeps_construction_and_charges()
    {
        Map[] maps =
        [
            VillageFixture.Map(1, "Cannon", 10, 10, level: 0),
            VillageFixture.Map(2, "Cannon", 10, 10),
            VillageFixture.Map(3, "Wall", -1, -1, inventory: 1),
            VillageFixture.Map(4, "Nonsense", 5, 5),
            new Map { id = 5, alias = "Cannon", x = 20, y = 20, level = 1, setting_json = "{\"mode\":2}" },
        ];
        // Slot 100 is owner layout 1, and the 5 is the version stamped on the records.
        holder.LoadFromNetwork(maps, 5, 100, t, null);
        BuildingSaveData[] r = holder.GetData(LayoutHolder.LayoutType.Owner, 1)!.buildingSaveDataArray!;
        // The map with the unknown alias is dropped and reported as an error, so r[3] comes from
        // the map with id 5.
        Assert.Equal(4, r.Length);
        // Level 0 on the server means a first construction: the record is raised to level 1 and
        // flagged as under construction.
        Assert.Equal((10, 10, 1, 1, 40), (r[0].x, r[0].y, r[0].level, r[0].is_construction, r[0].chargingsVolumeMetal));
        // The first cannon keeps the shared place and the second one gives way.
        Assert.NotEqual((10, 10), (r[1].x, r[1].y));
        // A cannon's place is its middle cell, so its area of 3 by 3 starts one cell before it on
        // both axes.
        Assert.True(StageGrid.IsInsideArea(new MyMath.RectI(r[1].x - 1, r[1].y - 1, 3, 3), false));
        Assert.Equal((-1, -1, 1), (r[2].x, r[2].y, r[2].inventory));
        // Mode 2 in the setting JSON becomes mode 1 in the record.
        Assert.Equal((1, 5), (r[3].mode, r[3].version));
        Assert.Equal(["no building row for the layout record Nonsense level 1"], errors);
    }

    [Fact]
    public void A_stored_building_that_overlaps_another_is_reported_when_it_is_shown_elsewhere()
    {
        // The cannon covers cells 9 to 11 on both axes, so the wall at (9, 11) is inside it and
        // the one at (12, 12) just clears its corner.
        Map[] maps = [VillageFixture.Map(1, "Cannon", 10, 10), VillageFixture.Map(2, "Wall", 9, 11), VillageFixture.Map(3, "Wall", 12, 12), VillageFixture.Map(4, "Wall", -1, -1)];
        holder.LoadFromNetwork(maps, 5, 100, t, null);

        // The wall inside the cannon's cells is moved and named; the free wall and the one without a place are not.
        BuildingSaveData[] r = holder.GetData(LayoutHolder.LayoutType.Owner, 1)!.buildingSaveDataArray!;
        string moved = Assert.Single(problems);
        Assert.StartsWith("stored building moved: Wall 2 at 9,11 overlaps another", moved, StringComparison.Ordinal);
        Assert.EndsWith($"shown at {r[1].x},{r[1].y}", moved, StringComparison.Ordinal);
        Assert.Equal((12, 12), (r[2].x, r[2].y));
    }

    [Fact]
    public void Random_placement_on_a_full_grid_ends_in_the_inventory()
    {
        // Every cell is marked as taken, so no random draw can succeed.
        int[] full = [.. Enumerable.Repeat(1, StageGrid.Max)];
        var record = new BuildingSaveData { alias = "Wall", size = 1, x = 5, y = 5 };
        bool used = false;
        LayoutHolder.PlaceFree(full, record, false, new Random(1), ref used);
        // The flag is set even though no free cell was found, and the record loses its place and
        // grid index.
        Assert.True(used);
        Assert.Equal((-1, -1, 1, -1), (record.x, record.y, record.inventory, record.gridIndex));
    }

    [Fact]
    public void The_upload_delta_sends_changes_only()
    {
        LayoutHolder.Data d = holder.activeData!;
        // The wall and the Zenthara match their records below, while the grave has moved from (7,
        // 7) to (8, 8).
        d.networkParamMapArray = [VillageFixture.Map(1, "Wall", 5, 5), VillageFixture.Map(2, "Zenthara", 20, 20), VillageFixture.Map(3, "Grave", 7, 7)];
        d.buildingSaveDataArray =
        [
            new() { alias = "Wall", networkId = 1, x = 5, y = 5, level = 1 },
            new() { alias = "Zenthara", networkId = 2, x = 20, y = 20, level = 1 },
            new() { alias = "Grave", networkId = 3, x = 8, y = 8 },
        ];
        // The moved grave is not sent in either call. Passing true adds the Zenthara although
        // nothing about it changed.
        Assert.Empty(d.MakeChangeNetworkParamMapTable(false));
        Assert.Equal([2], d.MakeChangeNetworkParamMapTable(true).Select(m => m.id));
        // One step along x is enough for the wall to be sent, with its new place.
        d.buildingSaveDataArray[0].SetPosition(6, 5);
        Map sent = Assert.Single(d.MakeChangeNetworkParamMapTable(false));
        Assert.Equal((1, 6, ""), (sent.id, sent.x, sent.build_complete_at));
    }
}
