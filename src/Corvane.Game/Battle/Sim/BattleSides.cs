namespace Corvane.Game.Battle;

/// <summary>
/// The battle's two sides and their lists of active units, which every query and splash reads. The sides are made by
/// the set-up routine and go with the teardown (the defender also before another village is loaded); a test may give
/// one side alone. The attacker is none until then, and in a view until its attack begins. The defender is always
/// there: before the set-up and after it goes it is one with no squad, which sends nobody out, steps nothing and
/// counts no reinforcement. Each side is made for the controller it belongs to.
/// </summary>
public sealed class BattleSides(BattleManager battle)
{
    private OffensePlayerInfo? offense_;
    private DefensePlayerInfo defense_ = new(battle);
    private BattleUnitManager? unitBuilder_;

    public OffensePlayerInfo? offense => offense_;

    public DefensePlayerInfo defense => defense_;

    /// <summary>What makes the sides' units; none before the set-up and after the teardown.</summary>
    public BattleUnitManager? unitBuilder => unitBuilder_;

    /// <summary>The side's active list (deployed units still taking part); none for another value or a missing side.</summary>
    public List<Unit>? GetActiveUnitList(BattleManager.Side side) => side switch
    {
        BattleManager.Side.Offense => offense_?.activeUnitList,
        BattleManager.Side.Defense => defense_.activeUnitList,
        _ => null,
    };

    public List<Unit>? GetActiveUnitList(Unit? unit) => unit == null ? null : GetActiveUnitList(SideOf(unit));

    /// <summary>The late half of a step on both sides; once more per rendered frame with <paramref name="fromUpdate"/> false.</summary>
    public void LateUpdate(bool fromUpdate)
    {
        offense_?.LateUpdate(fromUpdate);
        defense_.LateUpdate(fromUpdate);
    }

    /// <summary>Both sides take over changed buffs and skills into their units' status, once per step.</summary>
    public void ReflectStatusParam()
    {
        offense_?.ReflectStatusParam();
        defense_.ReflectStatusParam();
    }

    /// <summary>The hero of an attacker's squad: its card's one unit, once deployed; none for another squad.</summary>
    public Unit? GetSquadHero(int squadIndex) =>
        offense_?.squadArray is { } squads && squadIndex >= 0 && squadIndex < squads.Length ? squads[squadIndex].GetUnitSenki() : null;

    /// <summary>The sides of a test or a tool, without the set-up routine; no defender is one with no squad.</summary>
    public void Set(OffensePlayerInfo? offense, DefensePlayerInfo? defense)
    {
        offense_ = offense;
        defense_ = defense ?? new DefensePlayerInfo(battle);
    }

    /// <summary>The unit maker of a new battle, before either side is built.</summary>
    public void StartUnitBuilder(BattleContext context)
    {
        unitBuilder_ = new BattleUnitManager(context);
        unitBuilder_.Initialize();
    }

    public IEnumerator InitializeOffense(Village.StageManager stage)
    {
        offense_ = new OffensePlayerInfo(battle) { unitBuilder = unitBuilder_ };
        stage.unitIds.SetStartOffenseId();
        yield return offense_.Initialize();
    }

    public IEnumerator InitializeDefense(Village.StageManager stage)
    {
        stage.unitIds.SetStartDefenseId();
        defense_ = new DefensePlayerInfo(battle) { unitBuilder = unitBuilder_ };
        yield return defense_.Initialize();
    }

    public void DropDefender()
    {
        defense_.Destroy();
        defense_ = new DefensePlayerInfo(battle);
    }

    public void Update()
    {
        offense_?.Update();
        defense_.Update();
    }

    public void Destroy()
    {
        offense_?.Destroy();
        offense_ = null;
        DropDefender();
        unitBuilder_?.Destroy();
        unitBuilder_ = null;
    }

    public void BookEffects()
    {
        defense_.AddNeedEffectData();
        offense_?.AddNeedEffectData();
    }

    private static BattleManager.Side SideOf(Unit unit) => unit.side == Unit.Side.Offense ? BattleManager.Side.Offense : BattleManager.Side.Defense;
}
