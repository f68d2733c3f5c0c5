using System.Collections;
using Corvane.Game.UI;
using Corvane.MyMath;

namespace Corvane.Game.Battle;

/// <summary>
/// The defender's side of a battle: the clan reinforcements waiting in the clan castle, sent out one at a time at
/// attackers within the castle's outer range, with a pause between two, until none is left or the castle falls.
/// </summary>
public sealed class DefensePlayerInfo
{
    // Single precision on purpose: stored replays depend on these exact values.
    private static readonly MyFloat AppearOffset = 1.05f;

    private readonly MyVector3[] appearPositions_ =
    [
        new(0, 0, -AppearOffset), new(-AppearOffset, 0, 0), new(0, 0, AppearOffset), new(AppearOffset, 0, 0),
    ];

    private readonly BattleManager battleManager_;
    private bool enableSearch_;
    private int appearIndex_;
    private bool isFirstAppear_;
    private List<Unit> activeUnitList_ = [];
    private readonly Squad squad_ = new(0);
    private ClanCastleInfo? clanCastleInfo_;

    public DefensePlayerInfo(BattleManager battleManager) => battleManager_ = battleManager;

    private BattleContext battle => battleManager_.context;

    public List<Unit> activeUnitList => activeUnitList_;

    public Squad squad => squad_;

    public bool enableSearch => enableSearch_;

    public int appearIndex => appearIndex_;

    public bool isFirstAppear => isFirstAppear_;

    /// <summary>Takes the castle and fills its squad; resumes once per frame.</summary>
    public IEnumerator Initialize()
    {
        yield return null;
        activeUnitList_ = [];
        if (unitBuilder is { } builder)
        {
            yield return builder.InitializeDefense(squad_);
            clanCastleInfo_ = builder.clanCastleInfo;
        }

        enableSearch_ = clanCastleInfo_?.buildingData != null && squad_.unitFreeCount > 0;
        appearIndex_ = 0;
        isFirstAppear_ = false;
    }

    public void Destroy()
    {
        activeUnitList_.Clear();
        squad_.Destroy();
    }

    /// <summary>One step: the squad's units, then the castle's search while it stands; a fallen castle stops it for good.</summary>
    public void Update()
    {
        squad_.Update();
        if (!enableSearch_ || clanCastleInfo_?.buildingData is not { } castle)
        {
            return;
        }

        if (castle.IsDead)
        {
            enableSearch_ = false;
            return;
        }

        SearchReinforce(clanCastleInfo_);
    }

    public void LateUpdate(bool fromUpdate) => squad_.LateUpdate(fromUpdate);

    public void ReflectStatusParam() => squad_.ReflectStatusParam();

    /// <summary>Sends one reinforcement out at a point: of a kind, or the top one when the kind is below 0.</summary>
    public Unit? Appear(MyVector3 position, Unit? targetUnit, int attackTarget)
    {
        if (squad_.unitList == null)
        {
            return null;
        }

        Unit? unit = attackTarget < 0 ? squad_.GetFreeUnit() : squad_.GetFreeUnit((OriginStatusParam.AttackTarget)attackTarget);
        if (unit == null)
        {
            return null;
        }

        if (!isFirstAppear_)
        {
            battle.sounds.Play("BLD_05_def_allied_forces");
            isFirstAppear_ = true;
        }

        MyVector3 point = unit.IsAerial() ? position : position + appearPositions_[appearIndex_];
        appearIndex_ = (appearIndex_ + 1) % appearPositions_.Length;
        unit.side = Unit.Side.Defense;
        if (targetUnit != null)
        {
            unit.target.Set(targetUnit);
        }
        else
        {
            unit.target.Clear();
        }

        unit.SetActive(true);
        unit.SetVisibility(true);
        unit.Appear();
        unit.SetAppearDir(point.x, point.z);
        unit.SetPosXZ(point.x, point.z);
        unit.SetAppearPosXZ(point.x, point.z);
        unit.hpBar?.Appear();
        activeUnitList_.Add(unit);
        return unit;
    }

    /// <summary>Survivors go back into the castle, so its free count again shows what is left; the field list stays.</summary>
    public void RestoreReinforce()
    {
        foreach (Unit unit in activeUnitList_)
        {
            if (!unit.IsDead)
            {
                squad_.ReturnUnit(unit);
            }
        }
    }

    /// <summary>Every reinforcement of the castle for the result, dead ones counted 1, in reverse order of the squad.</summary>
    public void GetAppearNum(out BattleComponent.UnitInfo[] defenseReinforceUnitInfoArray)
    {
        var list = new List<BattleComponent.UnitInfo>();
        if (squad_.unitList is { } units)
        {
            for (int i = squad_.unitListCount - 1; i >= 0; i--)
            {
                if (units[i] is { charaParamData: { } row } unit)
                {
                    var entry = new BattleComponent.UnitInfo();
                    entry.Set(row.alias, row.level, unit.IsDead ? 1 : 0);
                    list.Add(entry);
                }
            }
        }

        defenseReinforceUnitInfoArray = [.. list];
    }

    public void AddNeedEffectData() => squad_.AddNeedEffectDataAll();

    // Tries each kind of free unit in turn against the nearest attacker of that kind in the castle's outer range.
    private void SearchReinforce(ClanCastleInfo castle)
    {
        if (squad_ is not { unitFreeCount: > 0 } squad)
        {
            return;
        }

        castle.waitFrame--;
        if (castle.waitFrame > 0)
        {
            return;
        }

        castle.waitFrame = 0;
        List<int> tried = [];
        for (int kind = squad.GetTopAttackTarget(tried); kind != -1; kind = squad.GetTopAttackTarget(tried))
        {
            Unit? attacker = battleManager_.GetUnitInRange(true, BattleManager.Side.Offense, castle.place, 0, castle.statusParam?.attackRangeOutside ?? 0, true, kind);
            if (attacker != null && Appear(castle.place, attacker, kind) is { } unit)
            {
                unit.target.Set(attacker);
                castle.waitFrame = OffensePlayerInfo.ReinforceWaitFrames(battle.settings.settingInputParamData?.waitAppearTimeReinforce ?? 0);
                unit.hpBar?.SetActiveAll(true);
                break;
            }
        }

        if (squad.unitFreeCount <= 0)
        {
            enableSearch_ = false;
        }
    }

    /// <summary>The battle's unit builder, which fills the castle's squad; the battle sets it before the set-up.</summary>
    public BattleUnitManager? unitBuilder { get; set; }
}
