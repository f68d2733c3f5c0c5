using Corvane.Game.Assets;
using Corvane.Game.Battle;
using Corvane.Game.Core;
using Corvane.Game.UI;
using Corvane.MyMath;

namespace Corvane;

/// <summary>
/// One step of a unit and the work around it: setting it up once its models are attached, showing and hiding it,
/// placing it, the late work that draws it, and tearing it down. These share the unit's step switches, its models,
/// bars, turret and place.
/// </summary>
public sealed partial class Unit
{
    public void Update()
    {
        activeTime += StepTime;
        path_.StartDelayedMotion();
        if (isUpdateFSM_)
        {
            fsm_.Update();
            UpdateShadow();
        }

        UpdateChangeTarget();
        models_.Step();
        unitBuff.Update();
        senkiSkill?.Update();
        if (isUpdateStatusParam_)
        {
            statusParam.Update();
            // False: a drain has just emptied the unit.
            if (!statusParam.RegenerateHp(bars_.hpBar))
            {
                HandToDeath();
            }
        }

        RunSpecials(UpdateTiming);
        models_.Place(place.position, place.altitude);
        debugLines.Step();
        bars_.Step(place.position);

        if (isUpdateTurret_ && turret != null)
        {
            turret.position = place.position;
            turret.Update();
        }

        knModelController?.Update();
        if (!IsDead)
        {
            ShikishipRegenerateHp();
        }

        ModifyPosition();
        RecordUnitLog();
    }

    // How a unit is set up after its models are attached, shown and hidden, given a path and torn down.

    /// <summary>The sixteen handlers in <see cref="State"/> order, each the part's that runs the state.</summary>
    private FSM.Func[] StateTable() =>
    [
        plain_.State_None, plain_.State_Ready, plain_.State_Appear, plain_.State_Idle,
        villageStates_.State_HomeSleep, villageStates_.State_HomeWork, villageStates_.State_HomeMove, move_.Run,
        plain_.State_Attack, defense_.Run, knockBack_.Run, plain_.State_Dying,
        death_.State_Dead, pitfall_.Run, twister_.Run, villageStates_.State_Runaway,
    ];

    public State state => (State)fsm_.state;

    /// <summary>Switches at once, without the current state's exit work.</summary>
    public void SetState(State s) => fsm_.SetState((int)s);

    /// <summary>Asks for a change that takes effect at the unit's next machine pass, after the exit work.</summary>
    public void ChangeState(State s) => fsm_.ChangeState((int)s);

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

    // Placing and turning a unit, cleaning its position once a step, the late work that draws it, and where it stands
    // against the walls.

    public void SetPos(MyFloat x, MyFloat y, MyFloat z)
    {
        place.position = new MyVector3(x, y, z);
        if (turret != null)
        {
            turret.position = place.position;
        }
    }

    public void SetPosXZ(MyFloat x, MyFloat z)
    {
        place.position.x = x;
        place.position.z = z;
        if (turret != null)
        {
            turret.position = place.position;
        }
    }

    public void SetAppearPosXZ(MyFloat x, MyFloat z)
    {
        place.appearPosition.x = x;
        place.appearPosition.z = z;
    }

    /// <summary>Faces the unit from the deploy point toward the field's centre and starts its walk.</summary>
    public void SetAppearDir(MyFloat x, MyFloat z)
    {
        body_.dir = GetDir(new MyVector3(-x, 0, -z));
        body_.playActionId = ActionId.Walk;
        PlayMotion(GetMotionId(ActionId.Walk, body_.dir), 0, -1, 0);
    }

    /// <summary>Recorded positions never carry a negative zero.</summary>
    public void ModifyPosition()
    {
        place.position.x = PositiveZero(place.position.x);
        place.position.y = PositiveZero(place.position.y);
        place.position.z = PositiveZero(place.position.z);
    }

    private static MyFloat PositiveZero(MyFloat v) =>
        BitConverter.DoubleToInt64Bits((double)v) == long.MinValue ? 0 : v;

    /// <summary>
    /// After a simulation step (<paramref name="fromUpdate"/>) the models' late work runs; in the drawing pass the
    /// models and bar are handed to the renderer. An inactive unit only updates its extra sequences.
    /// </summary>
    public void LateUpdate(bool fromUpdate)
    {
        if (isActive_ && fromUpdate)
        {
            models_.LateUpdate();
            changeStateEffect.Update();
            return;
        }

        if (isActive_)
        {
            bars_.Place();
            models_.Register();
            bars_.Register();

            senkiSkill?.LateUpdate();
        }

        knModelController?.LateUpdate(fromUpdate);
    }

    /// <summary>Reached as soon as the point lies on or past the perpendicular through the path point.</summary>
    public bool IsArrivedTargetPos(MyVector3 pos) => walk_.IsArrivedTargetPos(pos);

    public static bool IsEnteredWall(MyVector3 position, MyFloat radius, BuildingData? building) =>
        UnitCollision.IsEnteredWall(position, radius, building);

    public bool IsEnteredWall(MyVector3 position, MyFloat radius) => collision_.IsEnteredWall(position, radius);

    /// <summary>The same with the unit's own radius: the smaller of its body and its reach.</summary>
    public bool IsEnteredWall(MyVector3 position) => collision_.IsEnteredWall(position, BodyRadius());

    public bool pushBuildingWallCollision(MyVector3 position, MyFloat radius, out MyVector3 resultPosition) =>
        collision_.pushBuildingWallCollision(position, radius, out resultPosition);

    public bool pushBuildingCollision(MyVector3 position, MyFloat radius, BuildingData? building, out MyVector3 resultPosition) =>
        collision_.pushBuildingCollision(position, radius, building, out resultPosition);

    /// <summary>The smaller of the kind's body radius and its outer reach in world units.</summary>
    private MyFloat BodyRadius()
    {
        MyFloat body = (MyFloat)charaParamData.radius;
        MyFloat reach = (MyFloat)(originStatusParamData?.attackRangeOutside ?? 0) * CellSize;
        return body < reach ? body : reach;
    }
}
