using Corvane.MyMath;
using Xunit;

namespace Corvane.Tests.Jobs;

[Collection(nameof(JobWorld))]
public sealed class StatusBarTests
{
    [Theory]
    [InlineData(7, 0, " 7")]
    [InlineData(7, -2, " 7 + -2")]
    [InlineData(3000, 1000, " 3000 + 1000")]
    public void A_figure_reads_as_its_value_and_its_change(int now, int add, string expected) =>
        Assert.Equal(expected, StatusBars.GetNumberString(now, add));

    [Fact]
    public void An_upgrade_scales_a_stores_bar_to_the_next_level_share_of_the_highest_room()
    {
        using var world = new JobWorld();
        world.Tables.buildingBaseParam!.table =
        [
            .. world.Tables.buildingBaseParam.table,
            new() { alias = "ElixirTank", level = 3, gridSize = 3, savingsCapacityElixir = 3000 },
            new() { alias = "ElixirTank", level = 4, gridSize = 3, savingsCapacityElixir = 4000 },
            new() { alias = "ElixirTank", level = 10, gridSize = 3, savingsCapacityElixir = 10000 },
        ];
        world.Tables.buildingParam!.table = [.. world.Tables.buildingParam.table, new() { id = 9, alias = "ElixirTank", baseParam = "ElixirTank", level = 3, gridSize = 3, category = "Industrials" }];
        BuildingParamData row = world.Tables.buildingParam.GetData("ElixirTank", 3)!;
        BuildingData tank = world.Stage.Add(world.Tables.buildingBaseParam.GetData("ElixirTank", 3)!, row, new PointI(10, 10), 1, 1, 0, true, true)!;

        StatusBars.Figures figures = new StatusBars(null, tank, world.Tables.buildingBaseParam.GetData("ElixirTank", 4)).Compute("CapacityElixir")!.Value;
        Assert.EndsWith(" 3000 + 1000", figures.Label);
        Assert.Equal((4000, 3000, 4000), (figures.Max, figures.Now, figures.Next));  // 10000 x 4 / 10: "Now" fills 0.75, "Add" all
    }
}
