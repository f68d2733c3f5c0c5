using Xunit;

namespace Corvane.Tests.Battle.Deploy;

/// <summary>The stage's kept selection of buildings a unit's general search may choose.</summary>
public class GeneralTargetsTests
{
    private readonly DeployFixture f = new();

    [Fact]
    public void The_selection_follows_every_change_of_the_list_and_of_a_row()
    {
        BuildingData cannon = f.Put("CannonHowitzer", 10, 10);
        f.Put("Rock", 20, 20);
        f.Put("Trap1", 25, 25);
        BuildingData castle = f.Put("ClanCastle", 30, 10);
        BuildingData wall = f.Put("Wall", 5, 30);
        Assert.Equal([cannon, castle], f.Stage.generalTargets);

        // Asked again with nothing changed, the very same selection comes back.
        Assert.Same(f.Stage.generalTargets, f.Stage.generalTargets);

        BuildingData tesla = f.Put("SecretTesla", 35, 30);
        Assert.Equal([cannon, castle, tesla], f.Stage.generalTargets);

        f.Stage.RemoveBuildingDataOnly(cannon, putOff: false);
        Assert.Equal([castle, tesla], f.Stage.generalTargets);

        // A wall given a defence's row is chosen from then on, in its place in the list.
        wall.buildingParamData = tesla.buildingParamData;
        Assert.Equal([castle, wall, tesla], f.Stage.generalTargets);

        f.Stage.Clear();
        Assert.Empty(f.Stage.generalTargets);
    }
}
