/*
 * Checks that ScreenBattle shows its menu by scale, one in the Top state and zero in Shop, and
 * that entering Top twice leaves it shown.
 */
using Corvane.Engine;
using Corvane.Game.Battle;

namespace Corvane.Tests.Battle.Screen;

public sealed class ScreenStateTests
{
    [Fact]
    public void Entering_the_top_state_again_keeps_the_menu_shown_and_leaving_it_hides_it()
    {
        // A scene of the test's own, whose list is where a fault of the screen's states is written.
        var scene = new Engine.Scene(new TemplateLibrary(new ProblemSink()));
        var root = new Node("ScreenBattleStateTest", scene);
        // The innermost node is made first, which gives the path UI/Canvas/UI_Top/UI_Menu under
        // the root before InitializeState runs.
        Node menu = new("UI_Menu", new Node("UI_Top", new Node("Canvas", new Node("UI", root))));
        ScreenBattle screen = root.Add<ScreenBattle>();
        screen.InitializeState();

        screen.SetState(ScreenBattle.State.Top);
        screen.SetState(ScreenBattle.State.Top);
        Assert.Equal(Vector3.One, menu.LocalScale);

        screen.SetState(ScreenBattle.State.Shop);
        Assert.Equal(Vector3.Zero, menu.LocalScale);
        Assert.Empty(scene.Problems.All);
        root.DestroyImmediate();
    }
}
