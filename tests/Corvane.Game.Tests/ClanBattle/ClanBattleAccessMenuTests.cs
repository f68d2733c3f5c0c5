using Corvane.Engine;
using Corvane.Game.ClanBattle;
using Corvane.Game.Tests.UI;

namespace Corvane.Game.Tests.ClanBattle;

public sealed class ClanBattleAccessMenuTests : ToolkitTest
{
    private bool Running => ClanBattleAccessMenu_Set.RunningIn(Scene).IsOn;

    // The menu runs from its making; its delete ends the run whether or not it was given an object, and takes the
    // object with it when it was.
    [Fact]
    public void A_menu_runs_until_deleted_or_reset_and_takes_its_object_with_it()
    {
        var bare = new ClanBattleAccessMenu_Set(Scene);
        Assert.True(Running);
        bare.Delete(true);
        Assert.False(Running);

        var held = new ClanBattleAccessMenu_Set(Scene);
        Node menu = new("Menu", Scene);
        held.gameObjectHolder.inst = menu;
        held.Delete(false);
        Step();
        Assert.False(menu.IsAlive());
        Assert.Null(held.gameObjectHolder.inst);
        Assert.False(Running);

        _ = new ClanBattleAccessMenu_Set(Scene);
        ClanBattleAccessMenu_Set.RunningIn(Scene).IsOn = false;
        Assert.False(Running);
        Assert.Empty(Problems.All);
    }

    // A delete that clears the input clears its own scene's, with or without an object, and a scene's menu runs
    // on that scene's flag alone.
    [Fact]
    public void A_delete_clears_its_own_scenes_input_and_the_run_is_the_scenes_own()
    {
        Scene other = new(new TemplateLibrary(new ProblemSink()));
        var mine = new ClanBattleAccessMenu_Set(Scene);
        Assert.False(ClanBattleAccessMenu_Set.RunningIn(other).IsOn);

        Scene.Input.FeedButton(true);
        other.Input.FeedButton(true);
        mine.Delete(true);
        Scene.Input.BeginFrame();
        other.Input.BeginFrame();
        Assert.False(Scene.Input.IsPointerDown, "the press in flight outlived the menu's delete");
        Assert.True(other.Input.IsPointerDown, "another scene's press went with the menu");
        Assert.False(Running);
        Assert.Empty(Problems.All);
    }
}
