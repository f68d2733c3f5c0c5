/*
 * Checks the rules for missions and prepared villages by writing small source tables into a
 * temporary content folder and running the data stage on them. The first two tests plant faults on
 * chosen lines, call Errors and look for messages that start with the file and line number; the
 * third expands a village and inspects the JSON made from it. Because the line number is part of
 * what is asserted, inserting or removing a row in a fixture shifts the expected prefixes.
 */
using Corvane.ContentBuilder.Data;

namespace Corvane.ContentBuilder.Tests.Data;

/// <summary>Missions that could never be claimed and prepared villages that could not be fought are named.</summary>
public sealed class MissionAndPresetCheckTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so no test sees tables written by another.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory().FullName;

    public void Dispose() => Directory.Delete(dir, true);

    [Fact]
    public void Missions_without_a_claim_button_or_with_a_wrong_gate_are_faults()
    {
        Write("data/BuildingBase.txt", """
            @table BuildingBaseParam
            alias=Zenthara level=1..3 ztLevel=lin(0 1) constructionCostMetal=by(0 100 200)
            alias=Cannon level=1..3 ztLevel=lin(1 1) constructionCostMetal=by(10 20 30)
            """);
        Write("data/Mission.txt", """
            @table MissionParam
            @rows tableMain
            @default conditionsFileName=MissionMain_0 conditionsFileName2=MissionMain_1 ztMiniLevel=1 ztLimitLevel=3
            id=0 enable=0
            id=20 searchText=Cannon condReplace=[a Cannon b 1] condReplace2=[a Cannon b 3] rewardMetal=5
            id=21 searchText=Cannon condReplace=[a Cannon b 1] condReplace2=[a Cannon b 1]
            id=22 searchText=Cannon condReplace=[a Cannon b 1] condReplace2=[a Kanon b 1] rewardJewel=1
            id=23 searchText=WinCount conditionsFileName=MissionMain_O condReplace=[a WinCount b 3] conditionsFileName2="" rewardJewel=1
            @rows tableDaily
            @id id
            @default conditionsFileName=MissionMain_0
            enable=0
            condReplace=[a ClearExpedition b 30] rewardJewel=1
            """);

        // The whole check runs over a tiny content folder, so other faults may be reported as
        // well. The asserts therefore look for particular messages and do not count them.
        IReadOnlyList<string> errors = Errors();

        // Cannon's ztLevel is lin(1 1), which gives 1, 2, 3 for its levels. Level 3 in
        // condReplace2 thus needs Keep 3, while ztMiniLevel=1 opens the mission at Keep 1.
        Assert.Contains(errors, e => e.StartsWith("data/Mission.txt:5:", StringComparison.Ordinal) && e.Contains("needs Keep 3, but is open from Keep 1", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.StartsWith("data/Mission.txt:6:", StringComparison.Ordinal) && e.Contains("gives 0 rewards", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.StartsWith("data/Mission.txt:7:", StringComparison.Ordinal) && e.Contains("must name the same kind", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.StartsWith("data/Mission.txt:8:", StringComparison.Ordinal) && e.Contains("\"MissionMain_O\" is not a condition kind", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.StartsWith("data/Mission.txt:13:", StringComparison.Ordinal) && e.Contains("counts 15 at most", StringComparison.Ordinal));
        // No line prefix is asserted here, since the fault is about a row that is absent: the
        // fixture has no mission 635.
        Assert.Contains(errors, e => e.Contains("the tutorial needs main mission 635", StringComparison.Ordinal));
    }

    [Fact]
    public void A_village_that_overlaps_or_covers_the_tutorial_drop_cell_is_named_by_line()
    {
        Write("data/BuildingBase.txt", """
            @table BuildingBaseParam
            alias=Zenthara level=1 ztLevel=0 constructionCostMetal=0
            alias=QuickFirer level=1..2 ztLevel=by(1 2) constructionCostMetal=by(10 20)
            """);
        Write("data/Building.txt", """
            @table BuildingParam
            @id id
            @default folder=x
            alias=Zenthara baseParam=Zenthara level=1 category=Etc gridSize=4
            alias=QuickFirer baseParam=QuickFirer level=1..2 category=Defense gridSize=3
            """);
        Write("data/PresetStage.txt", """
            @table PresetStageParam
            @id id
            filename=EditDataTuto1.txt alias_01=Kenzonas level_01=1 num_01=20
            filename=EditDataTuto2.txt
            """);
        Write("data/Preset/EditDataTuto1.txt", """
            Zenthara 1 22 18
            QuickFirer 1 16 24
            """);
        Write("data/Preset/EditDataTuto2.txt", """
            Zenthara 1 22 18
            QuickFirer 2 23 21
            """);

        IReadOnlyList<string> errors = Errors();

        // Positions are centres: a building of size 3 at (16,24) spans x 15 to 17 and y 23 to 25.
        // Cell (14,23) lies directly beside that span and the fault is still expected, so the
        // check reaches past the building's own cells.
        Assert.Contains(errors, e => e.StartsWith("data/Preset/EditDataTuto1.txt:2:", StringComparison.Ordinal) && e.Contains("keeps the tutorial's drop cell (14,23)", StringComparison.Ordinal));
        // Zenthara, size 4 at (22,18), spans x 21 to 24 and y 17 to 20; QuickFirer, size 3 at
        // (23,21), spans x 22 to 24 and y 20 to 22. They share row 20, and the message names the
        // first shared cell, (22,20).
        Assert.Contains(errors, e => e.StartsWith("data/Preset/EditDataTuto2.txt:2:", StringComparison.Ordinal) && e.Contains("overlaps Zenthara at cell (22,20)", StringComparison.Ordinal));
        // The same line must yield a second fault: QuickFirer level 2 has ztLevel 2, but the
        // village's Zenthara is level 1.
        Assert.Contains(errors, e => e.StartsWith("data/Preset/EditDataTuto2.txt:2:", StringComparison.Ordinal) && e.Contains("needs Keep 2", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.StartsWith("data/PresetStage.txt:3:", StringComparison.Ordinal) && e.Contains("20 x Kenzonas 1 is not an army", StringComparison.Ordinal));
    }

    [Fact]
    public void A_preset_village_is_written_as_the_layout_file_the_game_reads()
    {
        Write("data/Building.txt", """
            @table BuildingParam
            @id id
            @default folder=x level=1
            alias=Zenthara baseParam=Zenthara category=Etc gridSize=4
            alias=Wall baseParam=Wall category=Wall gridSize=1
            alias=CannonHowitzer baseParam=Cannon category=Defense gridSize=3
            alias=CannonArmorPiercing baseParam=Cannon category=Defense gridSize=3
            """);
        // The range 10..12 stands for three walls in a row, so these two lines become four
        // records.
        Write("data/Preset/Village.txt", """
            Wall 1 10..12 5
            Cannon 1 30 30 mode=1
            """);

        DataSet set = DataStage.Expand(dir);

        BuildingSaveData[] records = ParamJson.Parse<PresetVillageFile>(set.PresetJson["Village.txt"])!.buildingSaveDataArray;
        // gridIndex is y * 44 + x: 5 * 44 + 10 = 230 and 30 * 44 + 30 = 1350.
        Assert.Equal([(10, 5, 230), (11, 5, 231), (12, 5, 232), (30, 30, 1350)], records.Select(r => (r.x, r.y, r.gridIndex)));
        Assert.Equal([1, 2, 3, 4], records.Select(r => r.networkId));
        // Modes count from zero among the rows sharing a baseParam, so mode=1 picks
        // CannonArmorPiercing, the fourth row, whose id is 3. The setting_json text holds the mode
        // plus one.
        Assert.Equal((3, 1, "{\"mode\":2}", 3), (records[3].id, records[3].mode, records[3].setting_json, records[3].size));
    }

    private IReadOnlyList<string> Errors() => DataStage.Check(dir).Errors;

    private void Write(string relative, string text)
    {
        string path = Path.Combine(dir, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }
}
