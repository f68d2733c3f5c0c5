using Corvane.Game.Assets;
using Corvane.Game.Effects;

namespace Corvane.Game.Village;

/// <summary>
/// Makes the figures that walk a village's stage. The village's unit factory hands it what a figure of one kind is
/// made of, and gets back the figure complete and switched off; whoever makes the factory hands it the maker.
/// </summary>
public interface IWalkerMaker
{
    /// <summary>One complete figure of the order's kind, made inactive.</summary>
    IHomeWalker Make(WalkerOrder order);
}

/// <summary>
/// What one figure is made of: the stage it stands on and the route search it walks by, what it shares with the
/// screen that shows it, its kind's row at its level with the kind's shared models, its unit id, and the battle whose
/// raided village it belongs to (none at home, where it walks as village folk or waiting army).
/// </summary>
public sealed record WalkerOrder(
    StageManager? stage,
    IStageRoutes? routes,
    StageServices services,
    Func<BuildingData?> draggedBuilding,
    Func<bool> isTutorialRunning,
    CharaParamData row,
    int level,
    int uniqueID,
    IStageBattle? battle,
    UnitModelFactory models,
    UnitModelFactory.Shared shared,
    MasterTables tables)
{
    /// <summary>The pool the figure's models come from: the battle's own, else the program's.</summary>
    public GameObjectPool? pool { get; init; }

    /// <summary>The renderer the figure's models draw through: the battle's own, else the program's.</summary>
    public NativeRenderManager? nativeRender { get; init; }
}
