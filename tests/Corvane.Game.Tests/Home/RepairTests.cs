/*
 * Drives RepairBuildingManager by hand over a small stage: buildings are wrecked, Initialize
 * collects them, and Update is called once per frame while the test watches when each stands
 * again. The stage and tables are fields, and xUnit makes a new instance for each test, so
 * buildings added in one do not reach another. The layout upload is replaced by a counter, or by
 * nothing where it does not matter.
 */
using Corvane.Game.Village;
using Corvane.Tests.Village;
using Xunit;

namespace Corvane.Tests.Home;

public class RepairTests
{
    private readonly MasterTables t = VillageFixture.Tables();
    private readonly StageManager stage = new(new WrapBuildingDataManager());

    [Fact]
    public void Wrecks_stand_again_on_one_clock_and_the_layout_goes_up_once_when_the_last_does()
    {
        // A cannon of 10 s, a second cannon and a wall of 20 s, and a rock without a repair time, all wrecked.
        t.buildingParam!.table[0].repairTime = 10;
        t.buildingParam.table[1].repairTime = 20;
        t.buildingParam.table[2].repairTime = 20;
        t.buildingParam.table[3].repairTime = 0;
        BuildingData quick = Wreck(VillageFixture.Add(stage, t, 0, 10, 10, 1));
        BuildingData slow = Wreck(VillageFixture.Add(stage, t, 1, 20, 10, 2));
        BuildingData wall = Wreck(VillageFixture.Add(stage, t, 2, 30, 10, 3));
        BuildingData rock = Wreck(VillageFixture.Add(stage, t, 3, 30, 20, 4));
        int uploads = 0;
        var repair = new RepairBuildingManager(stage) { uploadLayout = () => uploads++ };
        repair.Initialize();
        // The rock's repair time of 0 keeps it off the list, so three of the four wrecks are
        // counted.
        Assert.Equal(3, repair.repairingBuildingList.Count);

        int quickStood = 0, slowStood = 0, wallStood = 0;
        // Thirty updates make a second: 10 s ends at frame 300 and 20 s at frame 600. The 100
        // frames after that would show a second upload.
        for (int frame = 1; frame <= 700; frame++)
        {
            repair.Update();
            // Each variable keeps the first frame its building stands. 0 means not yet, which is
            // why the frames count from 1.
            quickStood = quickStood == 0 && !quick.wreck ? frame : quickStood;
            slowStood = slowStood == 0 && !slow.wreck ? frame : slowStood;
            wallStood = wallStood == 0 && !wall.wreck ? frame : wallStood;
            Assert.Equal(frame >= 600 ? 1 : 0, uploads);
        }

        Assert.Equal((300, 600, 600), (quickStood, slowStood, wallStood));
        Assert.True(rock.wreck, "a wreck without a repair time waits for its paid repair");
        Assert.False(repair.sendNetwork);
    }

    [Fact]
    public void A_village_without_wrecks_lists_nothing_and_sends_nothing()
    {
        VillageFixture.Add(stage, t, 0, 10, 10, 1);
        int uploads = 0;
        var repair = new RepairBuildingManager(stage) { uploadLayout = () => uploads++ };
        repair.Initialize();
        for (int frame = 0; frame < 100; frame++)
        {
            repair.Update();
        }

        Assert.Empty(repair.repairingBuildingList);
        Assert.Equal(0, uploads);
    }

    [Fact]
    public void A_rebuilt_village_is_found_again_by_network_id()
    {
        t.buildingParam!.table[0].repairTime = 1;
        Wreck(VillageFixture.Add(stage, t, 0, 10, 10, 7));
        var repair = new RepairBuildingManager(stage) { uploadLayout = () => { } };
        repair.Initialize();

        // The village is built again (a visit and back): the same building is a new object now.
        stage.Clear();
        // Initialize is not called again, so only the network id 7 ties this new object to the
        // entry already listed.
        BuildingData again = Wreck(VillageFixture.Add(stage, t, 0, 10, 10, 7));
        // A repair of 1 s takes 30 updates at this rate; the loop runs one more.
        for (int frame = 0; frame < 31; frame++)
        {
            repair.Update();
        }

        Assert.False(again.wreck);
        Assert.Empty(repair.repairingBuildingList);
    }

    private static BuildingData Wreck(BuildingData? building)
    {
        Assert.NotNull(building);
        building.SetWreck(true);
        return building;
    }
}
