using Corvane.MyMath;

namespace Corvane;

/// <summary>
/// The end of a unit: death effects, sound and a grave, then hidden and marked finished. A dying flyer of the
/// fire-while-moving kind first falls and crashes with a blast of its own.
/// </summary>
public sealed partial class Unit
{
    private static readonly MyFloat Gravity = 9.80665f;
    private static readonly MyFloat FallScale = 0.01f;
    private static readonly MyFloat CrashAltitude = 0.35f;
    private static readonly MyFloat CrashRangeUnit = 0.1f;

    public enum GraveType
    {
        Normal = 0,
        Dark = 1,
        Senki = 2,
    }

    private bool State_Dead()
    {
        if (action == FSM.Action.Entry)
        {
            knockBackInfo.StopEffect();
            fsm_.phase = (int)(charaAlias == CharaParam.Alias.Flipfire ? DeadPhase.FallStart : DeadPhase.Execute);
            action = FSM.Action.Do;
        }

        if (action != FSM.Action.Do)
        {
            return false;
        }

        switch ((DeadPhase)fsm_.phase)
        {
            case DeadPhase.FallStart:
                StartFall();
                break;
            case DeadPhase.FallUpdate:
                fsm_.time += StepTime;
                place.altitude -= fsm_.time * Gravity * FallScale;
                if (place.altitude < CrashAltitude)
                {
                    place.altitude = CrashAltitude;
                    fsm_.phase = (int)DeadPhase.ExecuteGround;
                }

                break;
            case DeadPhase.Execute or DeadPhase.ExecuteGround:
                FinishDeath(fsm_.phase == (int)DeadPhase.ExecuteGround);
                break;
        }

        return true;
    }

    private void StartFall()
    {
        body_.playActionId = ActionId.SP2;
        PlayLoop(ActionId.SP2, body_.dir);
        fsm_.time = 0;
        fsm_.phase = (int)DeadPhase.FallUpdate;
        if (senkiParamData is { voiceDead.Length: > 0 } hero)
        {
            PlaySound(hero.voiceDead);
        }
        else if (!twister_.initialized)
        {
            PlaySound("U06_30_dead");
        }
    }

    private void FinishDeath(bool crashed)
    {
        voice_.PlayDeadSe(twister_.initialized);
        if (EffectService() is { } effects)
        {
            if (crashed)
            {
                CrashAttack();
                place.altitude = 0;
            }

            var at = new MyVector3(place.position.x, place.position.y + place.altitude, place.position.z);
            effects.Start(attackParamData?.deadEffect, at);
            effects.Start(attackParamData?.deadEffectElixir, at);
        }

        SetActive(false);
        isEnd = true;
        PutGrave(place.position, GraveKind());
        RecordDeath();
        fsm_.phase = (int)DeadPhase.None;
    }

    public GraveType GraveKind()
    {
        if (IsSenki)
        {
            return GraveType.Senki;
        }

        // Only a battle keeps graves, so a unit without one has no kind of grave to tell.
        CharaBaseParamData? baseRow = battleContext is not { } field ? null : field.paramHolder.tables.charaBaseParam.GetDataFromIndex(charaParamData.id);
        return baseRow?.spawnCostNuclear > 0 ? GraveType.Dark : GraveType.Normal;
    }
}
