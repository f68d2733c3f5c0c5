/*
 * Runs one cannon upgrade in a JobWorld with an information board from the real template, and
 * reads the board's nodes while the job runs and after it ends. Time passes only through Advance,
 * and the job runner acts on it only when Update is called.
 */
using Corvane.Engine;
using Corvane.Game.Core;
using Corvane.Game.Core.Screens;
using Corvane.Game.Tests.UI;
using Corvane.Game.UI;
using Corvane.Game.Village;
using Xunit;

namespace Corvane.Tests.Jobs;

/// <summary>The board over a building through its job, from the real board template.</summary>
public sealed class JobBoardTests : ToolkitTest
{
    [Fact]
    public void A_finished_upgrade_takes_the_jobs_time_bar_off_the_rebuilt_buildings_board()
    {
        using var world = JobWorld.Bare();
        var boards = new InformationBoardManager { loadTemplate = Templates.TryLoad, tinyUi = () => false };
        var screen = new Node("Screen", Scene);
        // Nested from the inside out, this gives Screen/UI/Canvas/UI_Top/InformationBoard, and
        // must stand before Initialize is handed the screen.
        _ = new Node("InformationBoard", new Node("UI_Top", new Node("Canvas", new Node("UI", screen))));
        boards.Initialize(
            new Node(nameof(ScreenManager), Scene).Add<ScreenManager>(), Texts, new ParamHolder(), screen,
            links: new HomeLinks { UnitJob = _ => HomeLinks.BoardUnitJob.None });

        BuildingData cannon = world.Add("CannonHowitzer", 1, 10, 10);
        InformationBoard board = Assert.IsType<InformationBoard>(boards.MakeData(cannon));
        // The world's stage makes no boards of its own, so the cannon is given this one by hand.
        cannon.informationBoard = board;
        world.Jobs.Add(cannon, false, false);
        board.UpdateShow();
        Assert.True(board.Item!.ActiveSelf && board.FrameTime.ActiveSelf, "a running job shows its time");

        world.Advance(JobWorld.UpgradeTime);
        world.Jobs.Update();
        world.Jobs.Update();

        // Found again by uniqueId, because the finished upgrade may leave another object standing
        // in the cannon's place.
        BuildingData rebuilt = world.Stage.buildingDataList.Single(b => b.uniqueId == cannon.uniqueId);
        Assert.Equal(2, rebuilt.level);
        Assert.Same(board, rebuilt.informationBoard);
        Assert.False(board.Item.ActiveSelf || board.FrameTime.ActiveSelf, "the board keeps the finished job's time");
    }
}
