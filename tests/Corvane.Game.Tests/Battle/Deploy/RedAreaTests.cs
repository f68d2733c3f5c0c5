/*
 * Drives the deploy grid's red area through its fade and its mesh building. The constructor binds
 * a bare node to the fixture's grid, and xUnit makes a new instance of the class per test case, so
 * a test starts from a fresh grid. The fade tests count Update calls, as the phases move on by
 * steps; the mesh test goes through LateUpdate, and the tile cases call CellUvs without a grid.
 */
using Corvane.Engine;
using Corvane.Game.Battle;
using Corvane.Game.Core.Screens;
using Corvane.Game.Village;
using Xunit;
using Activator = Corvane.Game.Core.Screens.Activator;

namespace Corvane.Tests.Battle.Deploy;

// The area only shows or hides, so it stands outside any scene, and it is shaped and faded with a material of its own
// and drawn by no renderer.
public class RedAreaTests
{
    private readonly DeployFixture f = new();
    private readonly Node area = Node.NewTemplate("RedArea");

    public RedAreaTests() => f.Grid.SetRedAreaObject(area, new Material(RedAreaMesh.RedAreaMaterialName), renderer: null);

    /// <summary>
    /// A node without an Activator counts as hidden, just like one whose Activator is off.
    /// </summary>
    private bool Shown => area.TryGet<Activator>() is { active: true };

    [Fact]
    public void A_refused_touch_shows_the_area_a_second_and_fades_it_over_thirty_steps()
    {
        f.Grid.SetActive(true, 0);
        f.Grid.Update();
        Assert.True(Shown);
        Assert.Equal(DeploymentManager.Phase.Phase_Run, f.Grid.fade.phase);
        Assert.Equal(1f, f.Grid.color.A);
        // The first Update already stands in Phase_Run at full alpha, so updates 2 to 30 complete
        // the thirty shown steps and the 31st turns to Phase_Out.
        for (int i = 2; i <= 30; i++)
        {
            f.Grid.Update();
        }

        Assert.Equal(DeploymentManager.Phase.Phase_Run, f.Grid.fade.phase);
        f.Grid.Update();
        Assert.Equal(DeploymentManager.Phase.Phase_Out, f.Grid.fade.phase);
        // The fade-out entered at update 31 still shows the area after update 60; the 61st ends it
        // and hides the node.
        for (int i = 32; i <= 60; i++)
        {
            f.Grid.Update();
        }

        Assert.True(Shown);
        f.Grid.Update();
        Assert.Equal(DeploymentManager.Phase.Phase_None, f.Grid.fade.phase);
        Assert.Equal(0f, f.Grid.color.A);
        Assert.False(Shown);
    }

    [Fact]
    public void Showing_again_while_fading_out_fades_back_in_from_the_current_alpha()
    {
        f.Grid.SetActive(true, 0);
        // Forty updates stop partway through the fade-out, which runs from update 31 to 61, so the
        // alpha kept below lies between full and none.
        for (int i = 0; i < 40; i++)
        {
            f.Grid.Update();
        }

        float alpha = f.Grid.color.A;
        f.Grid.SetActive(true, 1);
        f.Grid.Update();
        Assert.Equal(DeploymentManager.Phase.Phase_In, f.Grid.fade.phase);
        Assert.Equal(alpha + (1f / 30f), f.Grid.color.A, 5);
        f.Grid.SetActive(false, 0);
        f.Grid.Update();
        Assert.Equal(DeploymentManager.Phase.Phase_None, f.Grid.fade.phase);
        Assert.False(Shown);
    }

    [Fact]
    public void The_mesh_has_one_quad_per_blocked_cell_and_is_rebuilt_only_with_a_bound_object()
    {
        // With no area object bound, LateUpdate must leave isDirty set, or a later binding would
        // find nothing left to build.
        var unbound = new DeployFixture();
        unbound.Put("CannonHowitzer", 10, 10);
        unbound.Grid.LateUpdate();
        Assert.True(unbound.Grid.isDirty);

        f.Grid.LateUpdate();
        Assert.Empty(f.Grid.redArea!.mesh!.Vertices);
        f.Put("CannonHowitzer", 10, 10);
        f.Grid.LateUpdate();
        Assert.False(f.Grid.isDirty);
        // The howitzer blocks 25 cells here, and a quad takes 4 vertices and 6 indices (two
        // triangles).
        Assert.Equal(4 * 25, f.Grid.redArea!.mesh!.Vertices.Length);
        Assert.Equal(6 * 25, f.Grid.redArea!.mesh!.Indices.Length);
    }

    /// <summary>
    /// The values are 128ths: 63/128 and 65/128 lie one 128th either side of the middle, 1/128 and
    /// 127/128 one inside the outer edges. The texture thus holds two by two tiles, inset by 1/128.
    /// These fractions are exact in a float, so plain equality works.
    /// </summary>
    [Theory]
    [InlineData(15, 0.4921875f, 0.4921875f)]  // inside tile, unturned: first corner at (U, V)
    [InlineData(5, 0.9921875f, 0.5078125f)]   // corner tile, turn 1: first corner at (U, v)
    [InlineData(2, 0.0078125f, 0.9921875f)]   // straight tile, turn 3: first corner at (u, V)
    [InlineData(12, 0.0078125f, 0.5078125f)]  // straight tile, turn 2: first corner at (u, v)
    public void Edge_flags_choose_tile_and_turn(int flags, float u, float v)
    {
        System.Numerics.Vector2 first = RedAreaMesh.CellUvs(flags)[0];
        Assert.Equal((u, v), (first.X, first.Y));
    }
}
