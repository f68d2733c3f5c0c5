using Corvane.Game.Assets;
using Corvane.MyMath;

namespace Corvane;

/// <summary>One step of 1/30 s of a unit, and the two per-step checks that follow its state machine.</summary>
public sealed partial class Unit
{
    private static readonly MyFloat TurretLift = 0.00001f;

    public void Update()
    {
        activeTime_ += StepTime;
        StartDelayedMotion();
        if (isUpdateFSM_)
        {
            fsm_.Update();
            UpdateShadow();
        }

        UpdateChangeTarget();
        knPartsRoot.Update();
        knPartsRootTurret?.Update();
        unitShadow.knPartsRoot?.Update();
        unitBuff.Update();
        StepSenkiSkill();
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
        PlaceModels();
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
            UpdateRegenerateShikiship();
        }

        ModifyPosition();
        RecordUnitLog();
    }

    private void StartDelayedMotion()
    {
        if (!delayPlayMotion_.enable)
        {
            return;
        }

        delayPlayMotion_.enable = false;
        body_.playActionId = delayPlayMotion_.actionId;
        body_.dir = delayPlayMotion_.dir;
        PlayMotion(GetMotionId(body_.playActionId, body_.dir), delayPlayMotion_.timesPlay, delayPlayMotion_.frameInitial, (double)delayPlayMotion_.rateTime);
    }

    /// <summary>The body at the unit's height, the turret a hair above it, the shadow on the ground.</summary>
    private void PlaceModels()
    {
        if (!isUpdateKnPartsRootTrance_)
        {
            return;
        }

        var body = new MyVector3(place.position.x, place.position.y + place.altitude, place.position.z);
        knPartsRoot.transform.position = body;
        if (knPartsRootTurret != null)
        {
            knPartsRootTurret.transform.position = new MyVector3(body.x, body.y + TurretLift, body.z);
        }

        if (unitShadow.knPartsRoot != null)
        {
            unitShadow.knPartsRoot.transform.position = place.position;
        }
    }

    /// <summary>The tank's shadow shows the six-way direction of its body.</summary>
    public void UpdateShadow()
    {
        if (charaAlias != CharaParam.Alias.Nuketank)
        {
            return;
        }

        TankShadowDir d = body_.dir switch
        {
            Dir.LU or Dir.UUL => TankShadowDir.UL,
            Dir.LD or Dir.DDL => TankShadowDir.DL,
            Dir.RD or Dir.DDR => TankShadowDir.DR,
            Dir.RU or Dir.UUR => TankShadowDir.UR,
            Dir.LLU or Dir.LLD => TankShadowDir.L,
            Dir.RRD or Dir.RRU => TankShadowDir.R,
            _ => TankShadowDir.None,
        };
        if (d == tankShadowDir_)
        {
            return;
        }

        tankShadowDir_ = d;
        unitShadow.knPartsRoot?.AnimationPlay((int)d, 1, -1, 0f, Script_Kinemora_PartsRoot.PlayStyle.NO_CHANGE, "", int.MinValue, "", int.MaxValue);
    }
}
