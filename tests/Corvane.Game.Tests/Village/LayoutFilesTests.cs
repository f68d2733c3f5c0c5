/*
 * Writes an owner layout file into a temporary folder, loads it through LayoutHolder and checks
 * which records keep their place. The folder is deleted even when an assert fails.
 */
using Corvane.Game.Assets;
using Corvane.Game.Village;
using Xunit;

namespace Corvane.Tests.Village;

/// <summary>Layouts read from the profile's files when playing without a login.</summary>
public class LayoutFilesTests
{
    [Fact]
    public void A_placed_record_without_a_place_finds_a_free_one_never_over_one_that_has_its_place()
    {
        string folder = Directory.CreateTempSubdirectory("corvane-layout-files-").FullName;
        try
        {
            var files = new LocalFileManager(folder);
            // The first two cannons share (10, 10) and both keep it. The third has no place and
            // must be given one, while the wall, also at -1, stays unplaced because it lies in the
            // inventory.
            BuildingSaveData[] written =
            [
                new() { alias = "Cannon", level = 1, size = 3, x = 10, y = 10, uniqueId = 7 },
                new() { alias = "Cannon", level = 1, size = 3, x = 10, y = 10 },
                new() { alias = "Cannon", level = 1, size = 3, x = -1, y = -1 },
                new() { alias = "Wall", level = 1, size = 1, x = -1, y = -1, inventory = 1 },
            ];
            files.Write(new BuildingSaveDataArrayFile { buildingSaveDataArray = written }, "Layout/Layout_Owner_2.json");
            var holder = new LayoutHolder { ownerLayoutInForce = () => 1 };
            holder.Initialize();

            holder.Load(VillageFixture.Tables(), null, files);

            BuildingSaveData[] r = holder.GetData(LayoutHolder.LayoutType.Owner, 2)!.buildingSaveDataArray!;
            // Ids from the file are not kept: the 7 written above comes back as 0.
            Assert.All(r, x => Assert.Equal(0, x.uniqueId));
            Assert.Equal([(10, 10), (10, 10), (-1, -1)], new[] { r[0], r[1], r[3] }.Select(x => (x.x, x.y)));
            Assert.True(r[2].x >= 0 && r[2].y >= 0, "the record without a place got none");
            // Two cannons of size 3 overlap when their places differ by less than 3 on both axes:
            // (12, 12) would cover the one at (10, 10), (13, 10) would not.
            Assert.False(Math.Abs(r[2].x - 10) < 3 && Math.Abs(r[2].y - 10) < 3, $"the drawn place ({r[2].x}, {r[2].y}) covers the placed cannon");
            // No file was written for slot 1, so its records stay null.
            Assert.Null(holder.GetData(LayoutHolder.LayoutType.Owner, 1)!.buildingSaveDataArray);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
