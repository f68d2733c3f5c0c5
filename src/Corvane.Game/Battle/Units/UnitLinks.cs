using Corvane.Game.Core;
using Corvane.Game.Effects;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.Battle;

/// <summary>
/// Where a unit reaches the rest of the battle: the battle controller's death handling and its fairy wait, the
/// recorder's log, the hero skill service, the route searcher, the graves, the counted draws and the sounds. Every
/// service may be absent (the village, a bare test); the unit then goes on without it. The battle is handed over
/// after the unit is made, so each question is asked of the battle the unit has at that moment.
/// </summary>
public sealed class UnitLinks(RouteSearchManager? routeSearchManager)
{
    // Asked for the program's only when first read, so that a figure made by hand and never drawn or heard touches none of its managers.
    private StageServices? services_;

    /// <summary>
    /// The battle the unit fights in, handed over by the battle that makes it. The village's folk, made by the
    /// village's unit factory, have none.
    /// </summary>
    public BattleContext? battleContext { get; set; }

    /// <summary>What the unit shares with the screen that shows it; its battle's, or the program's when it has none.</summary>
    public StageServices services
    {
        get => services_ ??= battleContext?.services ?? StageServices.Program();
        set => services_ = value;
    }

    /// <summary>The searcher the unit's maker gave it; none leaves the unit to its battle's.</summary>
    public RouteSearchManager? givenRoutes => routeSearchManager;

    /// <summary>The searcher the unit's maker gave it, or its battle's.</summary>
    public RouteSearchManager? routes => routeSearchManager ?? battleContext?.village.routeSearchManager;

    // The home village's folk share the unit's code and have no battle.
    public BattleManager? battle => battleContext?.battleManager;

    /// <summary>The battle of a unit that attacks or is hit: only a unit the battle made does either.</summary>
    public BattleContext Fight(CharaParam.Alias alias) => battleContext ?? throw new InvalidOperationException($"{alias} fought outside a battle");

    /// <summary>The battle's effects; the home village's units take no buff and mark no target.</summary>
    public EffectManager? effects => battleContext?.village.effectManager;

    // A fighter draws from its battle's sequence; the home village's folk, which have no battle, from the program's.
    public TableRandom draws => battleContext?.random ?? GameRandom.Program;

    public void RegisterRouteSearch(Unit unit) => routes?.RegisterUnit(unit);

    /// <summary>Hands the unit to the battle's death handling; nothing happens outside a battle.</summary>
    public void HandToDeath(Unit unit) => battle?.Death(unit);

    public void RunSpecials(SenkiSkillManager.TimingId timing, Unit unit) => battleContext?.senkiSkillManager.ExecuteSpecial(timing, unit);

    // Only a battle records its units.
    public void RecordUnitLog(Unit unit) => battleContext?.logger.AddUnitInfo(unit);

    public void RecordRouteWait(int uniqueId, int code) => battleContext?.logger.AddUnitRouteSearchWaitInfo(uniqueId, (byte)code);

    public void RecordDeath(int uniqueId) => battleContext?.logger.AddUnitDeadFrame(uniqueId);

    /// <summary>During a replay the village rest waits until the recorder steps.</summary>
    public bool IsReplayHeld() => battleContext?.logger is { IsReplay: true, IsReplaying: false };

    public bool IsWaitFairy() => battle?.IsWaitFairy() ?? false;

    public void ReturnSenkiUnit(Unit unit) => battle?.offensePlayerInfo?.ReturnSenkiUnit(unit);

    public void PlaySound(string? name)
    {
        if (!string.IsNullOrEmpty(name))
        {
            services.sounds.Play(name);
        }
    }

    /// <summary>A grave where the unit fell; only a battle keeps graves, so elsewhere there is none to lay.</summary>
    public void PutGrave(MyVector3 at, Unit.GraveType type) => battleContext?.village.graveManager.PutGrave(at, (GraveManager.Type)type);
}
