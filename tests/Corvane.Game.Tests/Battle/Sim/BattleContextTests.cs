using Corvane.Engine;
using Corvane.Game.Battle;
using Corvane.Game.Tests.Battle;

namespace Corvane.Tests.Battle.Sim;

/// <summary>A battle gathers its managers once as it starts, and does not start without one of them.</summary>
[Collection("scene")]
public sealed class BattleContextTests
{
    [Fact]
    public void A_battle_locator_gives_the_context_to_its_controller_and_the_controller_refuses_to_run_before()
    {
        using var screen = new ScreenServices();
        BattleContext battle = Assert.IsType<BattleContext>(screen.Battle);

        Assert.Same(battle, battle.battleManager.context);
        Assert.Same(screen.Accessor.stageManager, battle.stageManager);
        Assert.Same(screen.Accessor.layoutManager, battle.layoutManager);
        Assert.Throws<InvalidOperationException>(() => new BattleManager().context);
    }

    [Fact]
    public void A_start_without_its_managers_fails_once_and_names_each_missing_one()
    {
        using var screen = new ScreenServices();
        screen.Accessor.DestroyFromBattleAndHome();
        Problems.Clear();

        Assert.Null(BattleContext.Start(screen.Accessor, screen.Settings));
        Assert.Null(BattleContext.Start(screen.Accessor, screen.Settings));

        string problem = Assert.Single(Problems.All);
        Assert.StartsWith("battle start: no BattleManager, StageManager, EffectManager", problem, StringComparison.Ordinal);
        Assert.Contains("MultiInputController", problem, StringComparison.Ordinal);
        Assert.DoesNotContain("KNModelStocker", problem, StringComparison.Ordinal);
    }

    [Fact]
    public void A_battle_in_the_window_does_not_start_without_the_screens_and_one_without_a_window_does()
    {
        using var screen = new ScreenServices();
        ScreenManager.GetInstance()?.Node.DestroyImmediate();
        Problems.Clear();

        Assert.Null(BattleContext.Start(screen.Accessor, screen.Settings, inWindow: true));
        Assert.Equal(["battle start: no ScreenManager"], Problems.All);

        BattleContext windowless = Assert.IsType<BattleContext>(BattleContext.Start(screen.Accessor, screen.Settings));
        Assert.Null(windowless.screens);
    }

    [Fact]
    public void A_home_locator_starts_no_battle()
    {
        using var screen = new ScreenServices(Accessor.ScreenId.Home);

        Assert.Null(BattleContext.Start(screen.Accessor, screen.Settings));
        Assert.Contains("battle start: no Accessor of a battle (it serves Home)", Problems.All);
    }
}
