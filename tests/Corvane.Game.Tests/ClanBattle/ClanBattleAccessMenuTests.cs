using Corvane.Engine;
using Corvane.Game.ClanBattle;
using Corvane.Game.Tests.UI;

namespace Corvane.Game.Tests.ClanBattle;

// Runs alone: whether a menu runs is one static flag for the process, and a delete that clears the input clears
// the program's.
[Collection("scene")]
public sealed class ClanBattleAccessMenuTests : ToolkitTest
{
    public ClanBattleAccessMenuTests()
        : base(program: true)
    {
    }

    // The menu runs from its making; its delete ends the run whether or not it was given an object, and takes the
    // object with it when it was.
    [Fact]
    public void A_menu_runs_until_deleted_or_reset_and_takes_its_object_with_it()
    {
        var bare = new ClanBattleAccessMenu_Set();
        Assert.True(ClanBattleAccessMenu_Set.IsRunning);
        bare.Delete(true);
        Assert.False(ClanBattleAccessMenu_Set.IsRunning);

        var held = new ClanBattleAccessMenu_Set();
        Node menu = new("Menu");
        held.gameObjectHolder.inst = menu;
        held.Delete(false);
        Step();
        Assert.False(menu.IsAlive());
        Assert.Null(held.gameObjectHolder.inst);
        Assert.False(ClanBattleAccessMenu_Set.IsRunning);

        _ = new ClanBattleAccessMenu_Set();
        ClanBattleAccessMenu_Set.Reset();
        Assert.False(ClanBattleAccessMenu_Set.IsRunning);
        Assert.Empty(Problems.All);
    }
}
