/*
 * Checks how a building's position, scale, render queue and tint spread to its separate models,
 * with no stage or builder involved. One building holds a main, a grass and a shadow model plus a
 * single member in its body group, and the tests read the results back through its kncHolder.
 * xUnit makes a new instance for each test, so changes made in one do not reach another.
 */
using Corvane.Engine;
using Corvane.MyMath;
using Xunit;

namespace Corvane.Tests.Village;

public sealed class BuildingAppearanceTests
{
    private readonly BuildingData building = new(new(), new(), 1, 0, 3, 10, 10, 10 + (44 * 10));

    public BuildingAppearanceTests()
    {
        BuildingData.KinemoraCtrlHolder h = building.kncHolder;
        (h.main, h.grass, h.shadow) = (Model(3030), Model(3010), Model(3020));
        (h.enable.main, h.enable.grass, h.enable.shadow) = (true, true, true);
        BuildingData.KinemoraCtrl flag = Model(3030);
        // The lift sets this model apart from main: with the building at (1, 0, 2), main stands at
        // y 0 and this one at 0 + 0.5.
        flag.offsetY = 0.5f;
        h.body.kncList.Add(flag);
    }

    [Fact]
    public void Group_members_stand_at_their_own_height_and_the_body_scale_leaves_ground_and_shadow()
    {
        building.SetPosition(new MyVector3(1, 0, 2));
        Assert.Equal((1.0, 0.0, 2.0), Of(building.kncHolder.main!.knPartsRoot!.transform.position));
        Assert.Equal((1.0, 0.5, 2.0), Of(building.kncHolder.body.kncList[0].knPartsRoot!.transform.position));

        building.SetScaleBody(new MyVector3(2, 2, 2));
        Assert.Equal((2.0, 2.0, 2.0), Of(building.kncHolder.main.knPartsRoot.transform.scaling));
        Assert.Equal((1.0, 1.0, 1.0), Of(building.kncHolder.grass!.knPartsRoot!.transform.scaling));
        // Unlike SetScaleBody, which left the grass at 1, SetScale reaches the shadow as well.
        building.SetScale(new MyVector3(3, 3, 3));
        Assert.Equal((3.0, 3.0, 3.0), Of(building.kncHolder.shadow!.knPartsRoot!.transform.scaling));
    }

    [Fact]
    public void Layout_priority_raises_every_model_by_1000_and_default_restores_it()
    {
        building.InitializeObjectRenderQueue();
        building.SetPriorityLayout();
        // The order is main, grass, shadow, body member; adding the same 1000 to each keeps their
        // relative order.
        Assert.Equal([4030, 4010, 4020, 4030], Queues());
        building.SetPriorityDefault();
        Assert.Equal([3030, 3010, 3020, 3030], Queues());
    }

    [Fact]
    public void A_tint_reaches_the_standing_models_but_never_the_ground()
    {
        var red = new Color(1, 0, 0, 1);
        building.SetVertexColor(red);
        Assert.Equal(red, building.kncHolder.main!.material!.Color);
        Assert.Equal(red, building.kncHolder.body.kncList[0].material!.Color);
        // Model sets no colour, so white here means the tint passed the grass by.
        Assert.Equal(Color.White, building.kncHolder.grass!.material!.Color);
    }

    private static (double, double, double) Of(MyVector3 v) => ((double)v.x, (double)v.y, (double)v.z);

    private int[] Queues() => [.. building.kncHolder.All().Select(k => k.material!.RenderQueue)];

    private static BuildingData.KinemoraCtrl Model(int queue) => new() { material = new Material("m" + queue) { RenderQueue = queue } };
}
