using Corvane.Game.Assets;
using Corvane.Game.Battle;
using Corvane.Game.Core;
using Corvane.Game.UI;
using Corvane.MyMath;

namespace Corvane;

/// <summary>How a unit is set up after its models are attached, shown and hidden, given a path and torn down.</summary>
public sealed partial class Unit
{
    /// <summary>The sixteen handlers in <see cref="State"/> order, each the part's that runs the state.</summary>
    private FSM.Func[] StateTable() =>
    [
        plain_.State_None, plain_.State_Ready, plain_.State_Appear, plain_.State_Idle,
        villageStates_.State_HomeSleep, villageStates_.State_HomeWork, villageStates_.State_HomeMove, move_.Run,
        plain_.State_Attack, defense_.Run, knockBack_.Run, plain_.State_Dying,
        death_.State_Dead, pitfall_.Run, twister_.Run, villageStates_.State_Runaway,
    ];

    void IHeldUnit.PlayLoop(ActionId actionId, Dir dir) => PlayLoop(actionId, dir);

    void IHeldUnit.PlaySound(string name) => PlaySound(name);

    void UnitWarp.IWarper.PlaySound(string name) => PlaySound(name);

    void IHeldUnit.HandToDeath() => HandToDeath();

    MyFloat IHeldUnit.BodyRadius() => BodyRadius();

    public State state => (State)fsm_.state;

    /// <summary>Switches at once, without the current state's exit work.</summary>
    public void SetState(State s) => fsm_.SetState((int)s);

    /// <summary>Asks for a change that takes effect at the unit's next machine pass, after the exit work.</summary>
    public void ChangeState(State s) => fsm_.ChangeState((int)s);

    /// <summary>Takes its type row's first attack row and base combat row, and fills its status from the latter at full hit points.</summary>
    public void SetFirstAttackRows() => rows_.SetFirstAttackRows();

    /// <summary>Switches the unit to another of its type row's attack rows and rebuilds its status.</summary>
    public void ChangeAttackParam(int index) => rows_.ChangeAttackParam(index);

    MasterTables UnitAttackRows.IRowed.tables => services.paramHolder.tables;

    /// <summary>Called by the creator once the models are attached: caches which optional parts exist.</summary>
    public void AfterCreate()
    {
        nativeManager_ = services.nativeRender;
        isUpdateFSM_ = true;
        isUpdateStatusParam_ = true;
        isUpdateTurret_ = turret != null;
        models_.Attach();
    }

    public void SetActive(bool value)
    {
        isActive_ = value;
        turret?.SetActive(value);
        models_.SetActive(value);
        debugLines.SetActive(value);
        if (!value)
        {
            bars_.Hide();
        }
    }

    /// <summary>Starts following a path whose first point is where the unit stands; fewer than two points are ignored.</summary>
    public void SetPath(IReadOnlyList<MyVector3>? points) => path_.SetPath(points);

    public void SetMoveStartPos(MyFloat x, MyFloat y, MyFloat z) => body_.moveStartPos = new MyVector3(x, y, z);

    /// <summary>Tears the unit down; it is not stepped again.</summary>
    public void Destroy()
    {
        models_.Destroy();
        turret?.Destroy();
        turret = null;
        knModelController?.Destroy();
        knModelController = null;
        foreach (WatchSenkiSkill w in watchSenkiSkillArray)
        {
            w.Clear();
        }

        watchSenkiSkillArray = [];
        bars_.Destroy();
        wallWatcher.Clear();
        target.Clear();
        primaryTarget.Clear();
        knockBackInfo.StopEffect();
        fsm_.funcArray = null;
        changeStateEffect.Destroy();
        buffDispenser.Clear();
        isUpdateFSM_ = false;
        unitBuff.Destroy();
    }
}
