/*
 * Covers the two ends of a prepared village's way through its file: records written by the file
 * manager are read back by the stage list, and loaded records get the index of their grid cell.
 * The first test works on real files in a temporary folder, the second only in memory.
 */
using Corvane.Game.Assets;
using Corvane.Game.Village;

namespace Corvane.Game.Tests.DevTools;

/// <summary>The preset editor opens the village the profile saved before the one the content ships, and saves each record's cell.</summary>
public sealed class PresetEditorTests
{
    [Fact]
    public void A_saved_prepared_village_is_what_the_next_load_opens()
    {
        string folder = Directory.CreateTempSubdirectory("corvane-preset-").FullName;
        try
        {
            var files = new LocalFileManager(folder);
            BuildingSaveData[] saved = [new() { alias = "Cannon", level = 3, size = 3, x = 12, y = 5 }];
            // The write names the preset folder itself, while PresetRecords below is given the
            // bare file name, so both must agree on PresetStageParam.Folder.
            Assert.True(files.WriteAndCheck(new BuildingSaveDataArrayFile { buildingSaveDataArray = saved }, PresetStageParam.Folder + "Stage_01.json"));

            BuildingSaveData[] loaded = PresetStageList.PresetRecords("Stage_01.json", files);
            Assert.Equal([("Cannon", 3, 12, 5)], loaded.Select(r => (r.alias, r.level, r.x, r.y)));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(43, 43, 43 + (44 * 43))]
    [InlineData(12, 5, 12 + (44 * 5))]
    [InlineData(-1, 5, -1)]
    [InlineData(5, 44, -1)]
    public void A_saved_record_carries_its_cell_or_none_off_the_grid(int x, int y, int cell)
    {
        // The stale 99 shows that the index is recomputed from x and y. The bounds must be checked
        // first: x = -1, y = 5 would otherwise give 219, which is the cell of x = 43, y = 4.
        BuildingSaveData[] records = PresetStageList.WithGridIndex([new() { x = x, y = y, gridIndex = 99 }]);
        Assert.Equal(cell, records[0].gridIndex);
    }
}
