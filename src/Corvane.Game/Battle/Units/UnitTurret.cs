using Corvane.Game.Core;
using Corvane.Game.Village;
using Corvane.MyMath;

namespace Corvane.Game.Battle;

/// <summary>
/// The turret a tank unit carries: set up from the unit, its target handle and figures, its type row's turret and
/// motion rows, and the battle the unit fights in, whose draws turn it idly.
/// </summary>
public static class UnitTurret
{
    extension(Turret turret)
    {
        /// <summary>Sets up the turret of a unit whose type row names a turret row.</summary>
        public void Build(MyVector3 pos, Unit unit, CharaParamData charaParamData)
        {
            MasterTables tables = unit.services.paramHolder.tables;
            TurretParamData? turretRow = tables.turretParam.GetData(charaParamData.turretParam);
            MotionActionParamData? motions = tables.motionActionParam.GetData(charaParamData.turretMotionActionParam);
            turret.Build(pos, new Turret.UnitMount(
                target: unit.target,
                random: () => unit.battleContext?.random,
                statusParam: unit.statusParam,
                parts: unit.knPartsRootTurret,
                turretRow: turretRow,
                appearMotion: motions is { } m ? vec => AppearMotion(m, vec) : null,
                turret360div: charaParamData.knTurret360div,
                idleAnimeStep: charaParamData.alias == Unit.NuketankAlias ? 2 : 1,
                idleAnimeIndex: charaParamData.knTurretIdleAnimeIndex,
                shotAnimeIndex: charaParamData.knTurretShotAnimeIndex));
        }
    }

    /// <summary>
    /// The appear motion for the direction the unit came from and the angle it starts at; a straight up or down
    /// falls back to the diagonal beside it when the row has none, and int.MinValue says the direction has none.
    /// </summary>
    private static (int Motion, int Angle) AppearMotion(MotionActionParamData m, MyVector3 vec) => Unit.GetDir(vec) switch
    {
        Unit.Dir.LU => (m.appear_UL, 90),
        Unit.Dir.LD => (m.appear_DL, 180),
        Unit.Dir.RD => (m.appear_DR, 270),
        Unit.Dir.RU => (m.appear_UR, 0),
        Unit.Dir.LLU or Unit.Dir.LLD => (m.appear_L, 135),
        Unit.Dir.RRD or Unit.Dir.RRU => (m.appear_R, 315),
        Unit.Dir.UUL => (m.appear_U >= 0 ? m.appear_U : m.appear_UL, 90),
        Unit.Dir.UUR => (m.appear_U >= 0 ? m.appear_U : m.appear_UR, 0),
        Unit.Dir.DDL => (m.appear_D >= 0 ? m.appear_D : m.appear_DL, 180),
        Unit.Dir.DDR => (m.appear_D >= 0 ? m.appear_D : m.appear_DR, 270),
        _ => (int.MinValue, 0),
    };
}
