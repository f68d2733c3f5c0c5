using Corvane.Game.Village;
using Corvane.MyMath;

namespace Corvane.Game.Battle;

/// <summary>
/// What an attack row's tables say about where things appear: the muzzle a shot leaves from, the offset of the
/// attack's own effect, and the hit effect a drawn digit picks. The unit's shot and direct hit and the healer
/// ship's shot read them alike.
/// </summary>
internal static class AttackRow
{
    /// <summary>
    /// Where a shot leaves: the row's muzzle height and distance for the six-way facing, around the turret's angle or
    /// the body's; twin barrels alternate sides by the parity of the attack count.
    /// </summary>
    internal static MyVector3 MuzzlePoint(AttackParamData row, UnitBody body, Turret? turret)
    {
        int k = (int)Unit.GetMotionActionParamDir(body.dir);
        MyFloat a0 = Column(row.shotAngle, k);
        MyFloat y0 = Column(row.shotY, k);
        MyFloat length = Column(row.shotLen, k);
        MyFloat beta = turret?.angle ?? Unit.GetAngle(body.dir);
        MyFloat alpha = row.shotNum == 2
            ? ((body.attackCounter & 1) == 1 ? beta + a0 : beta - a0) * MyMathf.Deg2Rad
            : beta * MyMathf.Deg2Rad;
        return new MyVector3(
            body.place.position.x + (MyMathf.Cos(alpha) * length),
            body.place.position.y + (body.place.altitude + y0),
            body.place.position.z + (MyMathf.Sin(alpha) * length));
    }

    internal static MyVector3 EffectOffset(float[] o) => new(Column(o, 0), Column(o, 1), Column(o, 2));

    internal static string? EffectName(string[]? names, int digit) => names is { Length: > 0 } n ? n[digit % 2 % n.Length] : null;

    private static MyFloat Column(float[] values, int k) => k >= 0 && k < values.Length ? values[k] : 0f;
}
