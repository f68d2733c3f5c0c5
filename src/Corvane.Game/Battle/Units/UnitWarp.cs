using Corvane.MyMath;

namespace Corvane;

/// <summary>
/// The tank's passage through walls: a short run-up, one warp jump across, a landing, then a new route from
/// where it landed. Meanwhile the path walker goes on along the wall stretch and the position follows the warp.
/// </summary>
public sealed partial class Unit
{
    private static readonly MyFloat RunUpLength = 0.14;
    private static readonly MyFloat WarpLength = 0.28;
    private static readonly MyFloat RunUpEnd = 45;
    private static readonly MyFloat LandingEnd = 90;
    private static readonly MyFloat WarpEffectHeight = 0.01;

    /// <summary>At each new waypoint: the wall stretch begins (or all its walls have fallen) or ends here.</summary>
    public void CheckThroughWallInOut()
    {
        ThroughWallInfo w = throughWallInfo;
        if (movePathListIndex_ == w.pathIndexStart)
        {
            if (w.walls.Count > 0 && w.walls.TrueForAll(b => b.IsDead))
            {
                SetState(State.Move);
                return;
            }

            w.phase = (int)ThroughWallInfo.Phase.ID01;
            enableUpdateMovePos_ = false;
            enableCheckPlayMotion_ = false;
            w.startGridIndex = StageGrid.GetGridIndex(place.position, true);
        }
        else if (movePathListIndex_ == w.pathIndexEnd)
        {
            w.phase = (int)ThroughWallInfo.Phase.ID03;
            enableCheckPlayMotion_ = true;
            w.walls.Clear();
        }
    }

    /// <summary>During the run-up: a fallen wall, or a gap after the walls, makes the warp jump there at once.</summary>
    public void CheckThroughWallOut()
    {
        ThroughWallInfo w = throughWallInfo;
        if (w.phase != (int)ThroughWallInfo.Phase.ID02)
        {
            return;
        }

        int g = StageGrid.GetGridIndex(body_.movePos, true);
        int remembered = -1;
        for (int i = 0; i < w.walls.Count; i++)
        {
            if (w.walls[i].gridIndex != g)
            {
                continue;
            }

            if (w.walls[i].IsDead)
            {
                JumpEarly(w, g);
                return;
            }

            remembered = i;
        }

        if (remembered < 0 && w.cureentWallIndex >= 0)
        {
            BuildingData? here = searchOperation.stageManager?.GetBuildingData(g);
            if (here == null || here.IsDead || !here.isWall)
            {
                JumpEarly(w, g);
                return;
            }
        }

        w.cureentWallIndex = remembered;
    }

    private void JumpEarly(ThroughWallInfo w, int gridIndex)
    {
        body_.moveTargetPos = StageGrid.GetGridCenterPosition(gridIndex);
        w.phase = (int)ThroughWallInfo.Phase.ID03;
        enableCheckPlayMotion_ = true;
        w.walls.Clear();
    }

    private void StepWarp()
    {
        ThroughWallInfo w = throughWallInfo;
        switch ((ThroughWallInfo.Phase)w.phase)
        {
            case ThroughWallInfo.Phase.ID01:
                w.pos = place.position;
                w.vec = (body_.moveTargetPos - w.pos).normalized;
                w.length = RunUpLength;
                w.degree = 0;
                w.speed = 1;
                w.phase = (int)ThroughWallInfo.Phase.ID02;
                break;
            case ThroughWallInfo.Phase.ID02:
                w.degree += w.speed;
                if (w.degree > RunUpEnd)
                {
                    w.degree = RunUpEnd;
                }

                place.position = w.pos + (w.vec * w.length * MyMathf.Sin(w.degree * MyMathf.Deg2Rad));
                CheckPlayMotion(ActionId.Walk, w.dir, 0, -1, 0);
                break;
            case ThroughWallInfo.Phase.ID03:
                WarpJump(w);
                break;
            case ThroughWallInfo.Phase.ID04:
                w.degree += 4;
                if (w.degree > LandingEnd)
                {
                    w.degree = LandingEnd;
                    w.phase = (int)ThroughWallInfo.Phase.ID05;
                }

                place.position = w.pos + (w.vec * w.length * MyMathf.Sin(w.degree * MyMathf.Deg2Rad));
                break;
            case ThroughWallInfo.Phase.ID05:
                w.phase = (int)ThroughWallInfo.Phase.None;
                action = FSM.Action.Entry;
                break;
        }
    }

    private void WarpJump(ThroughWallInfo w)
    {
        w.vec = body_.moveVec;
        w.length = WarpLength;
        w.degree = RunUpEnd;
        w.speed = 4;
        w.pos = body_.moveTargetPos - (w.vec * w.length * MyMathf.Sin(RunUpEnd * MyMathf.Deg2Rad));
        place.position = w.pos;
        if (EffectService()?.Start("EFFECT_027", place.position) is { } effect)
        {
            effect.SetPos(0, WarpEffectHeight, 0);
            effect.SetAttachObject(knPartsRoot.transform, false);

            effect.Rotate(WarpEffectAngle(GetDir(w.vec)));
        }

        PlaySound("U12_40_warp");
        w.phase = (int)ThroughWallInfo.Phase.ID04;
    }

    private static MyFloat WarpEffectAngle(Dir d) => d switch
    {
        Dir.LD => 80,
        Dir.RU => 100,
        Dir.LLD or Dir.RRU or Dir.UUR or Dir.DDL => 90,
        _ => 0,
    };
}
