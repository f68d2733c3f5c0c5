using Corvane.Game.Assets;
using Corvane.MyMath;

namespace Corvane;

/// <summary>One step of 1/30 s of a unit, and the two per-step checks that follow its state machine.</summary>
public sealed partial class Unit
{
    public void Update()
    {
        activeTime_ += StepTime;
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
}
