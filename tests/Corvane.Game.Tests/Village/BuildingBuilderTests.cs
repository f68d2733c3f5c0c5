/*
 * Drives BuildingBuilder against a bare stage: saved records go in through BuildLayout, and the
 * tests look at the buildings then standing in the stage's buildingDataList, at the records, which
 * a build may change, and at what MakeLayoutData writes back. The builder is taken from the stage,
 * so what it builds appears there. It is given its master tables before any layout is built.
 * Battle steps are observed through a recording implementation that is handed to Initialize.
 */
using Corvane.Game.Village;
using Xunit;

namespace Corvane.Tests.Village;

public sealed class BuildingBuilderTests
{
    private readonly StageManager stage = new(new WrapBuildingDataManager());
    private readonly BuildingBuilder builder;

    public BuildingBuilderTests()
    {
        builder = stage.buildingBuilder!;
        builder.masterTables = VillageFixture.Tables();
    }

    [Fact]
    public void Records_are_built_by_their_version_and_a_current_record_without_room_goes_to_the_store()
    {
        BuildingSaveData cannon = Record(5, "Cannon", 10, 10);
        // Cell (11, 11) is covered by the cannon placed from (10, 10), so this wall finds no room;
        // the cannon has to come first in the layout.
        BuildingSaveData onCannon = Record(5, "Wall", 11, 11);
        BuildingSaveData storedOld = Record(3, "Wall", 20, 20, inventory: 1);
        // The inventory flag does not hold back a version 1 record: this wall is built at (21,
        // 21), while the version 3 wall with the same flag stays out of the stage.
        BuildingSaveData storedFirst = Record(1, "Wall", 21, 21, inventory: 1);
        BuildingSaveData future = Record(6, "Wall", 22, 22);

        builder.BuildLayout([cannon, onCannon, storedOld, storedFirst, null, future]);

        Assert.Equal(["CannonHowitzer", "Wall"], stage.buildingDataList.Select(b => b.buildingParamData!.alias));
        Assert.Equal((21, 21), (stage.buildingDataList[1].gridX, stage.buildingDataList[1].gridY));
        Assert.Equal(1, onCannon.inventory);
        // A version 6 record is skipped without going to the store, so its inventory stays 0,
        // unlike that of the wall that lacked room.
        Assert.Equal(0, future.inventory);
    }

    [Fact]
    public void The_snapshot_writes_base_aliases_keeps_state_it_does_not_hold_and_has_no_gaps()
    {
        BuildingSaveData cannon = Record(5, "Cannon", 10, 10, mode: 1);
        cannon.build_at = "2025-03-14 07:00:00 +0000";
        cannon.chargingsVolumeMetal = 40;
        builder.BuildLayout([cannon, Record(5, "Rock", 30, 30)]);
        var stored = new BuildingSaveData { alias = "Cannon", inventory = 1, mode = 1, networkId = 9 };

        BuildingSaveData[] records = builder.MakeLayoutData([stored])!;

        // Every building standing is written, the rock too (a building always has its rows), then the stored ones.
        Assert.Equal(["Cannon", "Rock", "Cannon"], records.Select(r => r.alias));
        BuildingSaveData snapshot = records[0];
        // The alias is the base one, though the building's own row is called CannonHowitzer; the
        // index is 10 + 44 * 10 = 450.
        Assert.Equal(("Cannon", 1, 10, 10, 10 + (44 * 10)), (snapshot.alias, snapshot.mode, snapshot.x, snapshot.y, snapshot.gridIndex));
        Assert.Equal(("2025-03-14 07:00:00 +0000", 40), (snapshot.build_at, snapshot.chargingsVolumeMetal));
        // The snapshot and the building's save record are one object, so a later change to either
        // shows in both.
        Assert.Same(snapshot, stage.buildingDataList[0].buildingSaveData);
        Assert.Same(stored, records[2]);
    }

    [Fact]
    public void A_kind_without_its_base_row_is_reported_once_by_that_row_and_no_building_of_it_is_made()
    {
        MasterTables tables = VillageFixture.Tables();
        // Only the base row goes; Rock keeps its building row, so it is the base lookup that comes
        // up empty.
        tables.buildingBaseParam!.table = [.. tables.buildingBaseParam.table.Where(r => r.alias != "Rock")];
        builder.masterTables = tables;
        List<string> problems = [];
        builder.ProblemFound = (kind, subject) => problems.Add($"{kind}: {subject}");

        builder.BuildLayout([Record(5, "Rock", 30, 30), Record(5, "Cannon", 10, 10), Record(5, "Rock", 34, 34)]);

        Assert.Equal(["CannonHowitzer"], stage.buildingDataList.Select(b => b.buildingParamData.alias));
        // Two Rock records lead to a single report, and the cannon between them is still built.
        Assert.Equal(["missing row: building base Rock 1"], problems);
    }

    [Fact]
    public void Walls_link_to_their_four_neighbours_and_take_the_piece_of_their_child_links()
    {
        // An L of walls: (10,10) to (12,10) along x, and (10,11) above the corner; a post stands apart.
        builder.BuildLayout([Record(5, "Wall", 10, 10), Record(5, "Wall", 11, 10), Record(5, "Wall", 12, 10), Record(5, "Wall", 10, 11), Record(5, "Wall", 20, 20)]);
        BuildingData[] w = [.. stage.buildingDataList];

        // The piece follows child links alone: w[0] has children along x and y and takes 4, w[1]
        // has one along x and takes 2, and the run ends w[2] and w[3] take 1, like the lone post.
        // Having a parent does not change the piece; isIndividual is what tells the post from a
        // run's end.
        Assert.Equal([4, 2, 1, 1, 1], w.Select(b => b.wallPieceId));
        Assert.Same(w[1], w[0].childWallX);
        Assert.Same(w[0], w[1].parentWallX);
        Assert.Same(w[3], w[0].childWallY);
        Assert.Same(w[0], w[3].parentWallY);
        Assert.Equal([false, false, false, false, true], w.Select(b => b.isIndividual));

        // Only run heads keep rectangles, each over its run: the corner along x (two followers) and along z (one).
        Assert.Equal([(true, true), (false, false), (false, false), (false, false), (false, false)], w.Select(b => (b.collisionArray![0].isActive, b.collisionArray![1].isActive)));
        // The head's group rectangle along x reaches exactly to the far edge of its last follower,
        // w[2]; the one along z does the same with w[3].
        Assert.Equal((double)w[2].collisionArray![0].rect[1].x, (double)w[0].collisionArray![0].groupRect[1].x, 9);
        Assert.Equal((double)w[3].collisionArray![0].rect[3].z, (double)w[0].collisionArray![1].groupRect[3].z, 9);

        // Walls not on the grid yet (a line being drawn) join among themselves.
        stage.wallController!.Rebuild([w[1], w[2]], null, true);
        // The corner w[0] is not in the list, so w[1] loses its parent and heads a run of two: its
        // child gives it 2, and the end w[2] takes 1.
        Assert.Equal((2, 1), (w[1].wallPieceId, w[2].wallPieceId));
        Assert.Null(w[1].parentWallX);
    }

    [Fact]
    public void Only_a_builder_readied_for_a_battle_takes_the_battles_steps_and_the_hero_stands_in_before_the_bar()
    {
        var steps = new RecordedSteps();
        builder.Initialize(BuildingBuilder.Mode.Battle, steps);
        builder.BuildLayout([Record(5, "Cannon", 10, 10)]);

        // Readied again for the home, the builder forgets the battle's steps.
        builder.Initialize(BuildingBuilder.Mode.Home);
        builder.BuildLayout([Record(5, "Cannon", 20, 20)]);

        Assert.Equal(["heroes CannonHowitzer (10, 10)", "bar CannonHowitzer (10, 10)"], steps.calls);
    }

    private sealed class RecordedSteps : IBuildingBattleSteps
    {
        /// <summary>
        /// Both recorded steps write to this one list, so it shows their order as well as their
        /// number.
        /// </summary>
        public List<string> calls { get; } = [];

        public void StationDefenceHeroes(BuildingData building) => calls.Add($"heroes {building.buildingParamData.alias} ({building.gridX}, {building.gridY})");

        public void MakeHpBar(BuildingData building, BuildingParamData row) => calls.Add($"bar {row.alias} ({building.gridX}, {building.gridY})");

        /// <summary>
        /// Leaves no trace in calls, so a build that reaches this step does not alter the expected
        /// list.
        /// </summary>
        public void WatchReplayMotion(BuildingData building, BuildingData.KinemoraCtrl? knc, BuildingParamData row)
        {
        }
    }

    /// <summary>
    /// The index is worked out from x and y row by row, so that it agrees with the position: (10,
    /// 10) gives 450.
    /// </summary>
    private static BuildingSaveData Record(int version, string alias, int x, int y, int inventory = 0, int mode = 0) => new()
    {
        version = version,
        alias = alias,
        level = 1,
        x = x,
        y = y,
        mode = mode,
        inventory = inventory,
        gridIndex = x + (StageManager.MaxX * y),
    };
}
