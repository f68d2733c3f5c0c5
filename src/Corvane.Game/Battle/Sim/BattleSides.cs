namespace Corvane.Game.Battle;

/// <summary>The two sides and their lists of active units, which every query and splash reads.</summary>
public sealed partial class BattleManager
{
    // The sides are made by the set-up routine and go with the teardown (the defender also before another village
    // is loaded); a test may give one side alone. The attacker is none until then, and in a view until its attack
    // begins. The defender is always there: before the set-up and after it goes it is one with no squad, which
    // sends nobody out, steps nothing and counts no reinforcement.
    private OffensePlayerInfo? offensePlayerInfo_;
    private DefensePlayerInfo defensePlayerInfo_;
    private BattleUnitManager? battleUnitManager_;

    public OffensePlayerInfo? offensePlayerInfo => offensePlayerInfo_;

    public DefensePlayerInfo defensePlayerInfo => defensePlayerInfo_;

    public BattleUnitManager? battleUnitManager => battleUnitManager_;

    /// <summary>The side's active list (deployed units still taking part); none for another value or a missing side.</summary>
    public List<Unit>? GetActiveUnitList(Side side) => side switch
    {
        Side.Offense => offensePlayerInfo_?.activeUnitList,
        Side.Defense => defensePlayerInfo_.activeUnitList,
        _ => null,
    };

    public List<Unit>? GetActiveUnitList(Unit? unit) => unit == null ? null : GetActiveUnitList(SideOf(unit));

    public void RemoveActiveUnitList(Unit unit) => GetActiveUnitList(unit)?.Remove(unit);

    /// <summary>The late half of a step on both sides; once more per rendered frame with <paramref name="fromUpdate"/> false.</summary>
    public void LateUpdate(bool fromUpdate)
    {
        offensePlayerInfo_?.LateUpdate(fromUpdate);
        defensePlayerInfo_.LateUpdate(fromUpdate);
    }

    /// <summary>Both sides take over changed buffs and skills into their units' status, once per step.</summary>
    public void ReflectStatusParam()
    {
        offensePlayerInfo_?.ReflectStatusParam();
        defensePlayerInfo_.ReflectStatusParam();
    }

    public void UpdateClanFlagEmblem() => offensePlayerInfo_?.UpdateClanFlagEmblem();

    /// <summary>The hero of an attacker's squad: its card's one unit, once deployed; none for another squad.</summary>
    public Unit? GetSquadHero(int squadIndex) =>
        offensePlayerInfo_?.squadArray is { } squads && squadIndex >= 0 && squadIndex < squads.Length ? squads[squadIndex].GetUnitSenki() : null;

    /// <summary>No attacker side, or it has no deployable unit left.</summary>
    public bool IsEmptyFreeUnit() => offensePlayerInfo_?.IsEmptyFreeUnit() ?? true;

    /// <summary>The sides of a test or a tool, without the set-up routine; no defender is one with no squad.</summary>
    public void SetSides(OffensePlayerInfo? offense, DefensePlayerInfo? defense)
    {
        offensePlayerInfo_ = offense;
        defensePlayerInfo_ = defense ?? new DefensePlayerInfo(this);
    }

    public void GetNeedEffectCount(ref int countUnitShikiship, ref int countAttackUnit, ref int countAttackSenki, ref int countUnitNuketank, int[] countSenkiUnitParam) =>
        offensePlayerInfo_?.GetNeedEffectCount(ref countUnitShikiship, ref countAttackUnit, ref countAttackSenki, ref countUnitNuketank, countSenkiUnitParam);

    private void DropDefender()
    {
        defensePlayerInfo_.Destroy();
        defensePlayerInfo_ = new DefensePlayerInfo(this);
    }

    private static Side SideOf(Unit unit) => unit.side == Unit.Side.Offense ? Side.Offense : Side.Defense;

    private void UpdateSides()
    {
        offensePlayerInfo_?.Update();
        defensePlayerInfo_.Update();
    }

    private void DestroySides()
    {
        offensePlayerInfo_?.Destroy();
        offensePlayerInfo_ = null;
        DropDefender();
        battleUnitManager_?.Destroy();
        battleUnitManager_ = null;
    }

    private void BookSideEffects()
    {
        defensePlayerInfo_.AddNeedEffectData();
        offensePlayerInfo_?.AddNeedEffectData();
    }

    /// <summary>Every attacker squad is spent.</summary>
    internal bool IsDemolition() => offensePlayerInfo_?.IsDemolition() ?? false;

    internal void ReturnHomeWithoutResult()
    {
        if (screenBattle_ != null)
        {
            screenBattle_.exit.StartReturnHome();
        }
        else
        {
            round_.fsm?.SetState((int)State.Return);
        }
    }

    internal IEnumerator InitializeOffense()
    {
        offensePlayerInfo_ = new OffensePlayerInfo(this) { unitBuilder = battleUnitManager_ };
        Stage.unitIds.SetStartOffenseId();
        yield return offensePlayerInfo_.Initialize();
    }

    private IEnumerator InitializeDefense()
    {
        Stage.unitIds.SetStartDefenseId();
        defensePlayerInfo_ = new DefensePlayerInfo(this) { unitBuilder = battleUnitManager_ };
        yield return defensePlayerInfo_.Initialize();
    }
}
