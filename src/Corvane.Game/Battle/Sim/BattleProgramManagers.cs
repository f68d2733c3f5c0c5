using Corvane.Game.Assets;
using Corvane.Game.Core;
using Corvane.Game.Core.Locator;
using Corvane.Game.Core.Screens;
using Corvane.Game.Core.Settings;
using Corvane.Game.Effects;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.Battle;

/// <summary>
/// The managers that live as long as the program and that a battle talks through, as its context takes them at
/// the battle's start, with a window or without: the battle's parts read them from their context and never look
/// one up. Those made on first use are always there; the screens and the idle check are there only with a window,
/// the cover between screens and the tutorial only part of the time, so those two are asked when they are needed.
/// The screen hands the battle's start the program's (<see cref="Find"/>); a battle of its own (a test's) hands it
/// managers it made.
/// </summary>
public sealed record BattleProgramManagers(
    LongLivedManagers shared,
    BattleLogger logger,
    HierarchyObjectManager hierarchy,
    LocalFileManager files,
    NativeRenderManager nativeRender,
    Effect2dManager effects2d,
    UtilUI ui)
{
    /// <summary>The pool the battle's effects take their instances' objects from.</summary>
    public required GameObjectPool pool { get; init; }

    /// <summary>The developer's switches the battle reads: its log, the build's developer switch, the hit console.</summary>
    public required DebugSwitches switches { get; init; }

    /// <summary>The random sequence the battle's fighters draw their attack digits from.</summary>
    public required TableRandom random { get; init; }

    public Func<ScreenShieldingController?> shielding { get; init; } = ScreenShieldingController.GetInstance;

    /// <summary>Lets the device sleep (true) or keeps it awake (false): the window's display unless the maker says.</summary>
    public Action<bool> sleepEnabled { get; init; } = on => ScreenManager.SetSleepEnabled(on);

    public Func<IBattleTutorial?> tutorial { get; init; } = () => BattleLinks.Program.Tutorial();

    public Func<bool> isTutorialRunning { get; init; } = () => BattleLinks.Program.Tutorial()?.IsRunning == true;

    /// <summary>The player a clan battle attack opens on, asked as the battle starts.</summary>
    public Func<int?> clanBattleTarget { get; init; } = () => BattleLinks.Program.ClanBattleTarget();

    /// <summary>The attack menu under a home screen, asked when a view reopens it.</summary>
    public Func<Node, IBattleAttackMenu?> attackMenu { get; init; } = home => BattleLinks.Program.AttackMenu(home);

    /// <summary>The expedition, asked when a view scouts or steps between its stages.</summary>
    public Func<IBattleExpedition?> expedition { get; init; } = () => BattleLinks.Program.Expedition;

    /// <summary>The clan battle, asked when a view scouts one of its participants.</summary>
    public Func<IBattleClanBattle?> clanBattle { get; init; } = () => BattleLinks.Program.ClanBattle;

    /// <summary>The missions of a player's record, asked when a fought battle adds its daily progress.</summary>
    public Func<UserData, IHomeMissions?> missions { get; init; } = user => BattleLinks.Program.Missions(user);

    /// <summary>The program's managers as they are now.</summary>
    public static BattleProgramManagers Find() => new(
        LongLivedManagers.Program,
        BattleLogger.GetInstance(),
        HierarchyObjectManager.GetInstance(),
        LocalFileManager.GetInstance(),
        NativeRenderManager.GetInstance(),
        Effect2dManager.GetInstance(),
        UtilUI.GetInstance())
    {
        pool = GameObjectPool.GetInstance(),
        switches = DebugSwitches.Program,
        random = GameRandom.Program,
    };

    /// <summary>The locator of the screens, which the boot makes before any screen starts.</summary>
    public static Accessor? Locator() => Accessor.GetInstance();

    /// <summary>The program's record store, there from the boot on.</summary>
    public static SettingManager? Settings() => SettingManager.GetInstance();
}
