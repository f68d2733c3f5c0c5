using System.Collections;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.Battle;

/// <summary>
/// The raided village's fairies in a battle: the figures the unit factory makes for them, the battle's rules for
/// catching them, and the catches a run again from a log replays.
/// </summary>
public sealed class BattleFairies(BattleContext context) : IFairyBattle
{
    private readonly BattleManager battle = context.battleManager;

    public bool isReplay => context.logger.IsReplay;

    public bool mayCatch => !isReplay && battle.state is not (BattleManager.State.StartFade or BattleManager.State.Start);

    public bool touchesClosed => battle.isExitGame || battle.state == BattleManager.State.Result;

    public Func<IEnumerable<IFairyUnit>>? recordedCatches { get; init; }

    public bool ReplayCatch(IFairyUnit fairy) => fairy is Unit unit && context.logger.ReplayDataFairy(unit);

    public void RecordCatch(IFairyUnit fairy) => context.logger.AddDataFairy(fairy.uniqueID);

    public void StartAction() => battle.OnTakeBattleStartAction();

    /// <summary>Makes the fairy figures of the battle's village, switched off; a battle has no other village folk.</summary>
    public static IEnumerator CreateFigures(BattleContext context)
    {
        CreateUnitManager units = context.village.createUnitManager;
        units.battle = context;
        yield return units.IEnumeratorCreateFairies();
        units.LinkFairies();
    }

    /// <summary>
    /// Hands the figures and the battle's surroundings to the fairies and lets those of <paramref name="record"/> out
    /// (none in a playback, whose fairies come back where the log put them). Catches go to the own wallet.
    /// </summary>
    public static void Prepare(FairyManager fairies, BattleContext context, NetworkParam.Fairies? record, HomeCapitalManager.FuncRebootDialog? rebootDialog)
    {
        // The player's fairies fly over the raided field: its effects, stage and screens, not the home's they came
        // from (a home hands its own back as it starts again), nor none in a battle started without a home.
        fairies.surroundings = Surroundings(context);
        fairies.unitPool = context.village.createUnitManager.FairyUnits;
        fairies.isOwnVillage = true;
        fairies.isBattle = true;
        fairies.battle = new BattleFairies(context);
        fairies.touchReleases = () => Releases(context.multiInputController);
        fairies.powderTarget = kind => CounterPoint(context, kind, bottle: true);
        fairies.powderBox = kind => CounterPoint(context, kind, bottle: false);
        if (record != null)
        {
            fairies.ClearAllFairies();
        }

        fairies.Initialize(rebootDialog, record);
    }

    /// <summary>
    /// The fairies of a battle run again from its log: the same figures, none let out until the log's first input
    /// puts them where the fight had them, and the log's catches in place of touches.
    /// </summary>
    public static FairyManager ForRunAgain(BattleContext context, FrameData log)
    {
        var fairies = new FairyManager
        {
            surroundings = Surroundings(context),
            unitPool = context.village.createUnitManager.FairyUnits,
            isOwnVillage = true,
            isBattle = true,
            clock = () => default,
        };
        fairies.battle = new BattleFairies(context) { recordedCatches = () => CaughtNow(fairies, log, context.logger.nowFrame) };
        fairies.Initialize(null, null);
        return fairies;
    }

    /// <summary>
    /// The battle's own table, effects, screens, stage, sounds, settings, sync ids and client for its fairies; a run
    /// again sends nothing.
    /// </summary>
    public static FairySurroundings Surroundings(BattleContext context) => new()
    {
        table = () => context.paramHolder.tables.fairyParam,
        effects = () => context.village.effectManager,
        screens = () => context.screens,
        stage = () => context.village.stageManager,
        sounds = () => context.sounds,
        settings = () => context.settings,
        syncs = () => context.accessor.networkHomeResponseManager,
        network = () => context.network,
    };

    // The fairies the log caught in the step the recorder is at; a step without a catch, as most are, makes nothing.
    private static IEnumerable<IFairyUnit> CaughtNow(FairyManager fairies, FrameData log, int frame)
    {
        foreach (DataFairy caught in log.dataFairyArray ?? [])
        {
            if (caught.frame == frame)
            {
                return CaughtIn(fairies, log, frame);
            }
        }

        return [];
    }

    private static IEnumerable<IFairyUnit> CaughtIn(FairyManager fairies, FrameData log, int frame)
    {
        foreach (DataFairy caught in log.dataFairyArray ?? [])
        {
            if (caught.frame == frame && fairies.fairyList.FirstOrDefault(f => f.uniqueID == caught.uniqueID && f.isActive) is { } fairy)
            {
                yield return fairy;
            }
        }
    }

    /// <summary>The lifted touches of this step on the field, not over the HUD or on a button, in screen pixels.</summary>
    private static IEnumerable<Vector2> Releases(MultiInputController touches)
    {
        foreach (TouchEvent touch in touches.GetTouchEvent())
        {
            if (touch is { IsUp: true, isUI: false, isButton: false, isTouchUiButton: false })
            {
                yield return new Vector2(touch.Point.X, touch.Point.Y);
            }
        }
    }

    /// <summary>A kind's dust counter on the battle's HUD in canvas units: its bottle, or its box.</summary>
    private static MyMath.MyVector2 CounterPoint(BattleContext context, CharaParam.Alias kind, bool bottle)
    {
        int index = FairyManager.IndexOf(kind);
        if (index is < 0 or >= FairyManager.KindCount || context.screens is not { } screens
            || context.scene.FindComponent<ScreenBattle>()?.fairyPowder?.FairyPowderItem(index) is not { } item)
        {
            return default;
        }

        if (bottle)
        {
            screens.GetScreenPoint(item, Vector2.Zero, out Vector2 at);
            return new MyMath.MyVector2(at.X, at.Y);
        }

        // Our boxes stand by their middle, so the flash lights the middle of the kind's row of counters.
        screens.GetScreenPoint(item.Parent ?? item, Vector2.Zero, out Vector2 middle);
        return new MyMath.MyVector2(middle.X, middle.Y);
    }
}
