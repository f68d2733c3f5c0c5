/*
 * Checks the steps a stored battle goes through around its replay: reading building settings,
 * installing the logs, comparing check values, sorting check records and trimming the package for
 * the end call. Most tests pass hand-made data to one static function. The installing test builds
 * its own logger and calls SetReplayData on it twice, to show which kind of check value wins.
 */
using Corvane.Game.Battle;
using Corvane.Game.PlayerData;

namespace Corvane.Tests.Battle.Replay;

public sealed class ReplayPackageTests
{
    /// <summary>
    /// A mode of 2 in the text is stored as 1, while 1 and the unlisted 7 are stored as 0. Text
    /// that has no mode or is not JSON leaves the old value. Where the text must change the mode,
    /// the starting value differs from the expected one, so a parser that did nothing would fail.
    /// </summary>
    [Theory]
    [InlineData("{\"mode\":2}", 0, 1)]
    [InlineData("{\"mode\":1}", 1, 0)]
    [InlineData("{\"mode\":7}", 1, 0)]
    [InlineData("{\"angle\":2}", 1, 1)]
    [InlineData("mode", 1, 1)]
    [InlineData("", 1, 1)]
    public void A_building_setting_text_sets_its_mode(string setting, int before, int after)
    {
        BuildingSaveData[] records = [new() { setting_json = setting, mode = before }];
        BattleLogger.ParseSettingJson(records);
        Assert.Equal(after, records[0].mode);
    }

    [Fact]
    public void Installed_logs_prefer_full_check_values_and_place_buildings_on_the_grid()
    {
        var setup = new BattleComponent { isSameLocalPlay = false };
        BattleBuildings.Set(setup, [new BuildingSaveData { alias = "Cannon", x = 44, y = 3 }, new BuildingSaveData { alias = "Wall", x = 2, y = 1 }]);
        // The full value is for step 3 and the compact one for step 5, so the step number alone
        // tells which of the two was installed.
        var full = new System.Text.Json.Nodes.JsonArray(System.Text.Json.Nodes.JsonNode.Parse("{\"frame\":3,\"numUnit\":9}"));
        var compact = new DataCheckIntArray { intArray = [5, 5, 1, 1, 1, 1, 1, 1, 1, 1] };

        // Installed into no settings: the program's may be those of a battle another class is fighting.
        var logger = new BattleLogger { records = RecordFiles.Program with { settings = () => null } };

        logger.SetReplayData(setup, new FrameData { maxFrame = 12, dataCheckValueArray = full, dataCheckIntArray = [compact] }, null, "file");
        Assert.Equal([3], logger.dataCheckValueListPlay.Select(v => v.frame));
        // The index is x + 44 * y, so the wall at (2, 1) gets 46. The cannon's x of 44 is one past
        // the last column, 43, and gets -1; computed plainly it would be 176, a valid-looking cell
        // in the next row.
        Assert.Equal([-1, 2 + (44 * 1)], BattleBuildings.Get(setup).Select(b => b.gridIndex));
        Assert.False(logger.isSameLocalPlay);

        // Installing again without full values must drop the earlier list and fall back to the
        // compact one, so step 3 gives way to step 5.
        logger.SetReplayData(setup, new FrameData { maxFrame = 12, dataCheckIntArray = [compact] }, null, null);
        Assert.Equal([5], logger.dataCheckValueListPlay.Select(v => v.frame));
    }

    [Fact]
    public void A_differing_step_names_each_field_in_the_fixed_order()
    {
        // The frame fields differ (7 and 99) but are not reported, and the equal numUnit stays
        // silent. A differing lateUpdateFrame is only a warning, while a differing FairyPos is an
        // error.
        var recorded = new DataCheckValue { frame = 7, lateUpdateFrame = 7, numUnit = 3, valueFairyPos = 1 };
        var now = new DataCheckValue { frame = 99, lateUpdateFrame = 6, numUnit = 3, valueFairyPos = 2 };
        Assert.Equal(
            ["Warning: Replay can not be reproduced! ( lateUpdateFrame : frame = 7 )", "Error: Replay can not be reproduced! ( FairyPos :frame = 7 )"],
            BattleLogger.CompareCheckValues(recorded, now, 7));
    }

    [Fact]
    public void Check_records_sort_newest_first_with_missing_ones_first()
    {
        List<BattleReplayCheckInfo?> list = [CheckedAt(new DateTime(2017, 3, 5, 9, 4, 7)), null, CheckedAt(new DateTime(2018, 1, 1))];
        list.Sort(BattleLogger.BattleReplayCheckInfoComparer);
        Assert.Equal([null, "20180101000000", "20170305090407"], list.Select(r => r?.checkDateTime.GetString()));
    }

    [Fact]
    public void The_end_call_carries_the_step_count_and_one_base64_text_a_step_and_no_inputs()
    {
        DataCheckIntArray Step(int frame) => new() { intArray = [frame, frame, 1, 2, 3, 4, 5, 6, 7, frame] };
        var full = new BattleInfoPack
        {
            battleReplayInfo = new BattleReplayInfo
            {
                battleComponent = new BattleComponent(),
                frameData = new FrameData { maxFrame = 4, dataCheckIntArray = [Step(1), Step(2), Step(4)], dataAppearUnitArray = [new() { frame = 0 }] },
            },
        };

        FrameData sent = BattleServerCalls.MakeEndLog(full).battleReplayInfo!.frameData!;
        Assert.Equal(4, sent.maxFrame);
        // There is one text per recorded step, not per step of the battle: steps 1, 2 and 4 give
        // three texts although maxFrame is 4.
        Assert.Equal(3, sent.dataCheckBase64Array!.Length);
        // Base64 text of 44 characters holds at most 33 bytes, so the ten numbers are packed
        // tighter than four bytes each, which would take 40 bytes and 56 characters.
        Assert.All(sent.dataCheckBase64Array, text => Assert.Equal(44, text.Length));
        Assert.Null(sent.dataAppearUnitArray);
        Assert.Null(sent.dataCheckIntArray);
    }

    private static BattleReplayCheckInfo CheckedAt(DateTime at)
    {
        var record = new BattleReplayCheckInfo();
        record.checkDateTime.Set(at);
        return record;
    }
}
