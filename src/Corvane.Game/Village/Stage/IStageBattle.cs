using Corvane.Game.Assets;
using Corvane.Game.Core;
using Corvane.Game.Core.Locator;

namespace Corvane.Game.Village;

/// <summary>
/// What the stage, its buildings' models and the raided village's figures ask of the battle fought on them: the
/// pool, renderer and random its models and choices come from, its tables and locator, its village, and the
/// hand-over of the battle to each building and figure made on its stage. The home's stage has none.
/// </summary>
public interface IStageBattle
{
    /// <summary>The pool the battle's models come from.</summary>
    GameObjectPool pool { get; }

    /// <summary>The renderer the battle's models draw through.</summary>
    NativeRenderManager nativeRender { get; }

    /// <summary>The battle's draws of the master random tables.</summary>
    TableRandom random { get; }

    /// <summary>The battle's tables.</summary>
    ParamHolder paramHolder { get; }

    /// <summary>The locator the battle's managers are in.</summary>
    Accessor accessor { get; }

    /// <summary>The raided village on the battle's stage.</summary>
    VillageOnStage village { get; }

    /// <summary>A building made on the battle's stage joins the battle.</summary>
    void Join(BuildingData building);

    /// <summary>A figure made for the battle's village joins the battle.</summary>
    void Join(IHomeWalker walker);
}
