using Corvane.Engine;
using Corvane.Game.Battle;

namespace Corvane.Game.Tests.Battle;

/// <summary>
/// What a screen always has around its code: the settings, and the locator with the screen's managers (for a
/// battle, both sides too). A test of one piece stands it in these, as the game does, and takes them down after;
/// a manager the piece asked for and the screen does not have fails the test.
/// The one place a test's battle is made. It is the program's: the locator and settings register as the program's,
/// the locator's rows reach the network, the clock and the scene, and the context's start takes the program's sounds,
/// renderer and recorder, so the classes standing on it run alone in "scene".
/// </summary>
internal sealed class ScreenServices : IDisposable
{
    private readonly SettingManager settings;
    private readonly Accessor accessor;

    public ScreenServices(Accessor.ScreenId screen = Accessor.ScreenId.Battle)
    {
        // Earlier tests may leave a locator, settings or problems behind.
        Problems.Clear();
        Accessor.GetInstance()?.Node.DestroyImmediate();
        SettingManager.GetInstance()?.Node.DestroyImmediate();
        settings = new Node(nameof(SettingManager)).Add<SettingManager>();
        accessor = new Node(nameof(Accessor)).Add<Accessor>();
        accessor.Create(screen);
        if (accessor.battleManager is { } battle)
        {
            battle.SetSides(new OffensePlayerInfo(battle), new DefensePlayerInfo(battle));
            Battle = BattleContext.Start(accessor, settings);
        }
    }

    public Accessor Accessor => accessor;

    /// <summary>The battle's context over the locator's managers, for a battle screen.</summary>
    public BattleContext? Battle { get; }

    public SettingManager Settings => settings;

    public void Dispose()
    {
        accessor.DestroyFromBattleAndHome();
        accessor.Node.DestroyImmediate();
        settings.Node.DestroyImmediate();
        Assert.DoesNotContain(Problems.All, p => p.StartsWith("missing manager", StringComparison.Ordinal));
    }
}
