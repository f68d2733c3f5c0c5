/*
 * Checks how the bake cameras turn world points into screen points. The game camera is held to
 * fixed factors, in which screen X follows world X minus Z and screen Y grows with X plus Z and
 * with height. The building camera is then compared with the game camera on the ground and above
 * it. Last, OnGround is run through Project for three cameras to show that the two undo each
 * other.
 */
using Corvane.ContentBuilder.Sdf;

namespace Corvane.ContentBuilder.Tests.Models;

public sealed class BakeCameraTests
{
    /// <summary>The centre of cell (x, z) on the 44 x 44 grid of 0.7, centred on the origin.</summary>
    private static Vector3 CellCentre(int x, int z, float height = 0) => new((x - 21.5f) * 0.7f, height, (z - 21.5f) * 0.7f);

    [Theory]
    [InlineData(0, 0, 0f)]
    [InlineData(43, 43, 0f)]
    [InlineData(0, 43, 0f)]
    [InlineData(43, 0, 0f)]
    [InlineData(21, 21, 0f)]
    [InlineData(10, 30, 1.5f)]
    public void The_game_camera_maps_a_cell_centre_where_the_derived_formula_says(int x, int z, float height)
    {
        Vector3 world = CellCentre(x, z, height);

        Vector3 screen = BakeCamera.Game.Project(world);

        // Cell (0, 43) has its centre at (-15.05, 0, 15.05), so X must be 0.7071 * -30.1 = -21.28
        // and Y must be 0. The row with height 1.5 is the one that tests the 0.6691 factor.
        Assert.Equal(0.7071f * (world.X - world.Z), screen.X, 0.002f);
        Assert.Equal((0.5255f * (world.X + world.Z)) + (0.6691f * world.Y), screen.Y, 0.002f);
    }

    [Fact]
    public void A_cell_is_a_diamond_of_about_four_to_three_and_the_bottom_tip_is_cell_zero()
    {
        BakeCamera camera = BakeCamera.Game;
        Vector3 right = camera.Project(new Vector3(0.35f, 0, -0.35f)), top = camera.Project(new Vector3(0.35f, 0, 0.35f));

        // Half a cell is 0.35, so the right corner lies at 0.7071 * 0.7 = 0.495 and the top corner
        // at 0.5255 * 0.7 = 0.368. Doubled, they give the full width and height of the diamond.
        Assert.Equal(0.990f, 2 * right.X, 0.002f);
        Assert.Equal(0.736f, 2 * top.Y, 0.002f);
        Assert.True(camera.Project(CellCentre(0, 0)).Y < camera.Project(CellCentre(1, 0)).Y);
        Assert.True(camera.Project(CellCentre(1, 0)).X > 0 && camera.Project(CellCentre(0, 1)).X < 0);
    }

    [Fact]
    public void A_building_baked_from_the_lower_pitch_is_stretched_until_its_footprint_fits()
    {
        foreach (Vector3 corner in new[] { new Vector3(1.4f, 0, 1.4f), new Vector3(-1.4f, 0, 1.4f), new Vector3(1.4f, 0, -1.4f) })
        {
            Vector3 game = BakeCamera.Game.Project(corner), building = BakeCamera.Building.Project(corner);
            Assert.Equal(game.X, building.X, 0.0005f);
            Assert.Equal(game.Y, building.Y, 0.0005f);
        }

        // Walls come out taller than the game camera would show them: the point of the lower pitch.
        Assert.True(BakeCamera.Building.Project(Vector3.UnitY).Y > BakeCamera.Game.Project(Vector3.UnitY).Y);
    }

    [Fact]
    public void A_screen_point_on_the_ground_projects_back_to_itself()
    {
        foreach (BakeCamera camera in new[] { BakeCamera.Game, BakeCamera.Building, BakeCamera.Figure })
        {
            Vector3 ground = camera.OnGround(1.25f, -0.5f);
            Vector3 screen = camera.Project(ground);

            Assert.Equal(0f, ground.Y, 0.0001f);
            // The tuples are compared exactly, so both values are rounded to four places first to
            // absorb float error.
            Assert.Equal((1.25f, -0.5f), (MathF.Round(screen.X, 4), MathF.Round(screen.Y, 4)));
        }
    }
}
