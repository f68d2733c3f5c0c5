namespace Corvane.Tests.Village.Stage;

public sealed class WallBreakTests
{
    [Fact]
    public void A_fallen_wall_changes_the_pieces_behind_it_but_leaves_every_link()
    {
        // corner at (10,10) with runs to (11,10) along x and (10,11) along y; (11,10) continues to (12,10)
        BuildingData corner = Wall(10, 10), east = Wall(11, 10), far = Wall(12, 10), south = Wall(10, 11);
        (corner.childWallX, east.parentWallX) = (east, corner);
        (east.childWallX, far.parentWallX) = (far, east);
        (corner.childWallY, south.parentWallY) = (south, corner);
        Assert.Equal(4, WallController.StandingShapeOf(corner));

        east.statusParam.nowHitPoint = 0;
        new WallController(null).ShowBreak(east);

        Assert.Equal(3, corner.wallPieceId);
        Assert.Same(east, corner.childWallX);
        Assert.Same(far, east.childWallX);
        Assert.Same(east, far.parentWallX);
        Assert.Equal(0, far.wallPieceId);

        south.statusParam.nowHitPoint = 0;
        new WallController(null).ShowBreak(south);
        Assert.Equal(1, corner.wallPieceId);
    }

    private static BuildingData Wall(int x, int y)
    {
        var wall = new BuildingData(x + (44 * y), 0, 1, x, y, x + (44 * y));
        wall.statusParam.nowHitPoint = wall.statusParam.maxHitPoint = 100;
        return wall;
    }
}
