using Corvane.Game.Assets;
using Corvane.Game.Effects;
using Corvane.MyMath;

namespace Corvane.Game.Battle;

/// <summary>
/// The tank's passage through walls: a short run-up, one warp jump across, a landing, then a new route from
/// where it landed. Meanwhile the path walker goes on along the wall stretch and the position follows the warp.
/// The route search prepares the passage in the unit's wall record; this part runs it on the unit's body.
/// </summary>
public sealed class UnitWarp(UnitBody body, Unit.ThroughWallInfo wall, UnitMotion motion, UnitWarp.IWarper unit)
{
    /// <summary>What the passage moves and plays of the unit that warps.</summary>
    public interface IWarper
    {
        FSM fsm { get; }

        SearchOperation searchOperation { get; }

        /// <summary>The effects of the stage the unit walks; one made by hand on a stage of its own plays none.</summary>
        EffectManager? effects { get; }

        KNPartsRoot knPartsRoot { get; }

        void SetState(Unit.State s);

        void PlaySound(string name);
    }

    private static readonly MyFloat RunUpLength = 0.14;
    private static readonly MyFloat WarpLength = 0.28;
    private static readonly MyFloat RunUpEnd = 45;
    private static readonly MyFloat LandingEnd = 90;
    private static readonly MyFloat WarpEffectHeight = 0.01;

    /// <summary>At each new waypoint: the wall stretch begins (or all its walls have fallen) or ends here.</summary>
    public void CheckThroughWallInOut()
    {
        Unit.ThroughWallInfo w = wall;
        if (body.movePathListIndex == w.pathIndexStart)
        {
            if (w.walls.Count > 0 && w.walls.TrueForAll(b => b.IsDead))
            {
                unit.SetState(Unit.State.Move);
                return;
            }

            w.phase = (int)Unit.ThroughWallInfo.Phase.ID01;
            body.enableUpdateMovePos = false;
            body.enableCheckPlayMotion = false;
            w.startGridIndex = StageGrid.GetGridIndex(body.place.position, true);
        }
        else if (body.movePathListIndex == w.pathIndexEnd)
        {
            w.phase = (int)Unit.ThroughWallInfo.Phase.ID03;
            body.enableCheckPlayMotion = true;
            w.walls.Clear();
        }
    }

    /// <summary>During the run-up: a fallen wall, or a gap after the walls, makes the warp jump there at once.</summary>
    public void CheckThroughWallOut()
    {
        Unit.ThroughWallInfo w = wall;
        if (w.phase != (int)Unit.ThroughWallInfo.Phase.ID02)
        {
            return;
        }

        int g = StageGrid.GetGridIndex(body.movePos, true);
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
            BuildingData? here = unit.searchOperation.stageManager?.GetBuildingData(g);
            if (here == null || here.IsDead || !here.isWall)
            {
                JumpEarly(w, g);
                return;
            }
        }

        w.cureentWallIndex = remembered;
    }

    private void JumpEarly(Unit.ThroughWallInfo w, int gridIndex)
    {
        body.moveTargetPos = StageGrid.GetGridCenterPosition(gridIndex);
        w.phase = (int)Unit.ThroughWallInfo.Phase.ID03;
        body.enableCheckPlayMotion = true;
        w.walls.Clear();
    }

    /// <summary>One step of the passage, after the walking step of the move.</summary>
    public void Step()
    {
        Unit.ThroughWallInfo w = wall;
        Unit.Place place = body.place;
        switch ((Unit.ThroughWallInfo.Phase)w.phase)
        {
            case Unit.ThroughWallInfo.Phase.ID01:
                w.pos = place.position;
                w.vec = (body.moveTargetPos - w.pos).normalized;
                w.length = RunUpLength;
                w.degree = 0;
                w.speed = 1;
                w.phase = (int)Unit.ThroughWallInfo.Phase.ID02;
                break;
            case Unit.ThroughWallInfo.Phase.ID02:
                w.degree += w.speed;
                if (w.degree > RunUpEnd)
                {
                    w.degree = RunUpEnd;
                }

                place.position = w.pos + (w.vec * w.length * MyMathf.Sin(w.degree * MyMathf.Deg2Rad));
                motion.CheckPlayMotion(Unit.ActionId.Walk, w.dir, 0, -1, 0);
                break;
            case Unit.ThroughWallInfo.Phase.ID03:
                WarpJump(w);
                break;
            case Unit.ThroughWallInfo.Phase.ID04:
                w.degree += 4;
                if (w.degree > LandingEnd)
                {
                    w.degree = LandingEnd;
                    w.phase = (int)Unit.ThroughWallInfo.Phase.ID05;
                }

                place.position = w.pos + (w.vec * w.length * MyMathf.Sin(w.degree * MyMathf.Deg2Rad));
                break;
            case Unit.ThroughWallInfo.Phase.ID05:
                w.phase = (int)Unit.ThroughWallInfo.Phase.None;
                unit.fsm.action = FSM.Action.Entry;
                break;
        }
    }

    private void WarpJump(Unit.ThroughWallInfo w)
    {
        Unit.Place place = body.place;
        w.vec = body.moveVec;
        w.length = WarpLength;
        w.degree = RunUpEnd;
        w.speed = 4;
        w.pos = body.moveTargetPos - (w.vec * w.length * MyMathf.Sin(RunUpEnd * MyMathf.Deg2Rad));
        place.position = w.pos;
        if (unit.effects?.Start("EFFECT_027", place.position) is { } effect)
        {
            effect.SetPos(0, WarpEffectHeight, 0);
            effect.SetAttachObject(unit.knPartsRoot.transform, false);

            effect.Rotate(WarpEffectAngle(Unit.GetDir(w.vec)));
        }

        unit.PlaySound("U12_40_warp");
        w.phase = (int)Unit.ThroughWallInfo.Phase.ID04;
    }

    private static MyFloat WarpEffectAngle(Unit.Dir d) => d switch
    {
        Unit.Dir.LD => 80,
        Unit.Dir.RU => 100,
        Unit.Dir.LLD or Unit.Dir.RRU or Unit.Dir.UUR or Unit.Dir.DDL => 90,
        _ => 0,
    };
}
