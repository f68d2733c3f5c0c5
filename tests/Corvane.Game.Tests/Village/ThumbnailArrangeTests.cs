/*
 * Checks that IconManager can pose the village for a layout picture and then undo it.
 * PreRenderThumbnail moves, hides or re-dresses the buildings of a StageManager, and
 * PostRenderThumbnail must follow on the same stage to restore them. The draw list switch is
 * replaced by a callback, so the tests need no renderer. Each test looks at the stage between the
 * two calls and again after the second.
 */
using Corvane.Engine;
using Corvane.Game.Assets;
using Corvane.Game.Village;
using Xunit;

namespace Corvane.Tests.Village;

/// <summary>For a layout's picture the village stands as that layout has it, and afterwards exactly as before.</summary>
public class ThumbnailArrangeTests
{
    private readonly MasterTables t = VillageFixture.Tables();
    private readonly StageManager stage = new(new WrapBuildingDataManager());

    [Fact]
    public void Buildings_take_the_layout_s_cells_stored_ones_and_graves_hide_and_all_come_back()
    {
        BuildingData moved = VillageFixture.Add(stage, t, 0, 10, 10, 1)!;
        BuildingData stored = VillageFixture.Add(stage, t, 0, 20, 20, 2)!;
        BuildingData unknown = VillageFixture.Add(stage, t, 0, 30, 30, 3)!;
        // Row 4 is the grave; like the unknown cannon it has no record in the layout below, yet it
        // is hidden while the cannon stays.
        BuildingData grave = VillageFixture.Add(stage, t, 4, 5, 5, -1)!;
        // Activated first, so that a later inactive state can only come from the picture's
        // preparation.
        foreach (BuildingData b in stage.buildingDataList)
        {
            b.SetActive(true);
        }

        // The second record is a stored building: cell (-1, -1) with inventory 1. The third cannon
        // is left out on purpose.
        var layout = new LayoutHolder.Data(LayoutHolder.LayoutType.Owner, 2)
        {
            buildingSaveDataArray =
            [
                new() { uniqueId = moved.uniqueId, x = 14, y = 16, size = 3 },
                new() { uniqueId = stored.uniqueId, x = -1, y = -1, inventory = 1, size = 3 },
            ],
        };
        List<NativeRenderManager.EventID> drawLists = [];
        // The constructor's callback throws, so the test also proves that the replaced switch is
        // the one used.
        var icons = new IconManager(() => throw new InvalidOperationException("the test switches the lists itself")) { useDrawList = drawLists.Add };
        // The checksum is taken once the records are in place, so the request describes this very
        // layout.
        var request = new IconManager.RequestParam(1, layout.GetCheckSum(), IconManager.ThumbnailType.Layout, null);

        icons.PreRenderThumbnail(request, layout, stage);
        // The index is x + 44 * y, here 14 + 704 = 718; cell, index and world position have to
        // change together.
        Assert.Equal((14, 16, 14 + (44 * 16)), (moved.gridX, moved.gridY, moved.gridIndex));
        Assert.Equal(Flat(StageGrid.GetBuildingPosition(14, 16, 3)), Flat(moved.place.position));
        Assert.False(stored.isActive);
        Assert.False(grave.isActive);
        Assert.True(unknown.isActive);
        Assert.Equal((30, 30), (unknown.gridX, unknown.gridY));
        // Both switches happen during preparation: to the thumbnail list and back to the main one.
        Assert.Equal([NativeRenderManager.EventID.Thumbnail, NativeRenderManager.EventID.Main], drawLists);

        icons.PostRenderThumbnail(stage);
        Assert.Equal((10, 10, 10 + (44 * 10)), (moved.gridX, moved.gridY, moved.gridIndex));
        Assert.Equal(Flat(StageGrid.GetBuildingPosition(10, 10, 3)), Flat(moved.place.position));
        Assert.True(stored.isActive && grave.isActive);
        // The same two entries as before, so restoring the village switches no list.
        Assert.Equal([NativeRenderManager.EventID.Thumbnail, NativeRenderManager.EventID.Main], drawLists);
    }

    [Fact]
    public void A_building_under_a_job_stands_as_its_model_in_the_picture_and_gets_its_scaffold_back_after()
    {
        BuildingData building = VillageFixture.Add(stage, t, 0, 10, 10, 1)!;
        BuildingData.KinemoraCtrl standing = Model("Standing"), scaffold = Model("Scaffold");
        building.kncHolder.body.kncList.Add(standing);
        building.kncHolder.upgrade.kncList.Add(scaffold);
        // Having upgrade data is what puts the building under a job; from then on the scaffold
        // shows in place of the body.
        building.upgradeData = new UpgradeManager.UpgradeData(DateTime.UnixEpoch) { gameSpeed = () => 1 };
        building.SetActive(true);
        Assert.Equal((false, true), Shows(standing, scaffold));

        // The layout keeps the cannon on its present cell, so the change of model is the sole
        // difference the picture makes.
        var layout = new LayoutHolder.Data(LayoutHolder.LayoutType.Owner, 1) { buildingSaveDataArray = [new() { uniqueId = building.uniqueId, x = 10, y = 10, size = 3 }] };
        var icons = new IconManager(() => throw new InvalidOperationException("the test switches the lists itself")) { useDrawList = _ => { } };
        icons.PreRenderThumbnail(new IconManager.RequestParam(0, layout.GetCheckSum(), IconManager.ThumbnailType.Layout, null), layout, stage);
        Assert.Equal((true, false), Shows(standing, scaffold));

        icons.PostRenderThumbnail(stage);
        Assert.Equal((false, true), Shows(standing, scaffold));
    }

    /// <summary>
    /// The model needs a parts root and its nodes attached before activation can be read from its
    /// game object.
    /// </summary>
    private static BuildingData.KinemoraCtrl Model(string name)
    {
        var model = new BuildingData.KinemoraCtrl { enable = true, active = true };
        model.knPartsRoot!.AnalysisFastObject(new Node(name + "Original"), new Node(name), new Node(name + "Parts").GetOrAdd<Script_Kinemora_PartsRoot>());
        return model;
    }

    // A model shows through its activator, which the frame applies later: what it is told is what the picture draws.
    private static (bool, bool) Shows(BuildingData.KinemoraCtrl a, BuildingData.KinemoraCtrl b) =>
        (Game.Core.Screens.Activator.IsActiveSelf(a.gameObject), Game.Core.Screens.Activator.IsActiveSelf(b.gameObject));

    /// <summary>
    /// Leaves the height out, so positions are compared on the ground plane alone.
    /// </summary>
    private static (float X, float Z) Flat(MyMath.MyVector3 p) => ((float)p.x, (float)p.z);
}
