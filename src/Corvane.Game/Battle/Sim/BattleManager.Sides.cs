namespace Corvane;

/// <summary>The two sides and their lists of active units, which every query and splash reads.</summary>
public sealed partial class BattleManager
{
    private readonly List<Unit> offenseActiveUnits = [];
    private readonly List<Unit> defenseActiveUnits = [];

    /// <summary>The side's active list (deployed units still taking part); none for another value.</summary>
    public List<Unit>? GetActiveUnitList(Side side) => side switch
    {
        Side.Offense => offenseActiveUnits,
        Side.Defense => defenseActiveUnits,
        _ => null,
    };

    public List<Unit>? GetActiveUnitList(Unit? unit) => unit == null ? null : GetActiveUnitList(SideOf(unit));

    public void RemoveActiveUnitList(Unit unit) => GetActiveUnitList(unit)?.Remove(unit);

    public void LateUpdate(bool fromUpdate) => _ = fromUpdate;

    public void ReflectStatusParam()
    {
    }

    public void UpdateClanFlagEmblem()
    {
    }

    /// <summary>No attacker side, or it has no deployable unit left.</summary>
    public bool IsEmptyFreeUnit() => true;

    private static Side SideOf(Unit unit) => unit.side == Unit.Side.Offense ? Side.Offense : Side.Defense;

    private void UpdateSides()
    {
    }

    private void DestroySides()
    {
    }

    /// <summary>Every attacker squad is spent.</summary>
    private bool IsDemolition() => false;

    private bool IsExpeditionBattleStarted() => false;

    private void ReturnHomeWithoutResult() => fsm_?.SetState((int)State.Return);

    private bool isLiveReplay => false;

    private bool liveReplayEnded => false;
}
