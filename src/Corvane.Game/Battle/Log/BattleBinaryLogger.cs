/*
 * Gathers a battle's debug events in five lists and packs them into one Base64 text. The Add and
 * Set methods append records in call order as steps pass, except that a death is written into the
 * appearance record already held. GetBase64String then writes a format byte and five sections in a
 * fixed order, each with its own version byte, a 32-bit count and its records. It leaves the lists
 * filled, so Clear has to run before the next battle's events or they would be mixed.
 */
using Corvane.MyMath;

namespace Corvane.Game.Battle;

/// <summary>
/// The debug log of a battle in binary: every change of a unit's hit points or ground position, appearances and
/// deaths, steps spent waiting for a route, route searches and random draws. Steps and ids keep their low 16 bits.
/// </summary>
public sealed class BattleBinaryLogger
{
    /// <summary>
    /// First byte of the stream, apart from the version byte that opens each section.
    /// </summary>
    public const byte version_ = 5;

    /// <summary>
    /// Bits joined by OR in one byte: a change of hit points and z gives 1 | 4 = 5.
    /// </summary>
    public const byte changeFlag_HP = 1;
    public const byte changeFlag_PosX = 2;
    public const byte changeFlag_PosZ = 4;

    public List<UnitInfo> unitInfoList_ { get; } = [];

    public List<UnitAppearInfo> unitAppearInfoList_ { get; } = [];

    public List<UnitRouteSearchWaitInfo> unitRouteSerachWaitInfoList_ { get; } = [];

    public List<UnitRouteSearchBuildParam> unitRouteSearchBuildParamList_ { get; } = [];

    public List<RandomLog> randomLogList_ { get; } = [];

    /// <summary>
    /// Only the lists are emptied. The last logged values live with the units, so a unit gets a new
    /// record here only once it differs from those.
    /// </summary>
    public void Clear()
    {
        unitInfoList_.Clear();
        unitAppearInfoList_.Clear();
        unitRouteSerachWaitInfoList_.Clear();
        unitRouteSearchBuildParamList_.Clear();
        randomLogList_.Clear();
    }

    /// <summary>
    /// A record only when the hit points, x or z differ bit for bit from what was last logged for the unit; true
    /// when one was made, and the unit then keeps these values as its last logged ones.
    /// </summary>
    public bool AddUnitInfo(int frame, int uniqueID, MyVector3 position, MyFloat hp, MyFloat prevHP, MyVector3 prevPosition)
    {
        byte flag = 0;
        if (Bits(hp) != Bits(prevHP))
        {
            flag |= changeFlag_HP;
        }

        if (Bits(position.x) != Bits(prevPosition.x))
        {
            flag |= changeFlag_PosX;
        }

        if (Bits(position.z) != Bits(prevPosition.z))
        {
            flag |= changeFlag_PosZ;
        }

        // Height is not compared, so a unit that moves only in y ends here and the caller keeps
        // its earlier values.
        if (flag == 0)
        {
            return false;
        }

        // The whole position and the hit points are kept, but only the flagged values reach the
        // stream. A step of 40000 is stored as -25536.
        unitInfoList_.Add(new UnitInfo((short)frame, (short)uniqueID, flag, position, hp));
        return true;
    }

    /// <summary>
    /// Does not look for an earlier record, so an id that appears twice has two. A deadFrame of -1
    /// stands until a death is marked.
    /// </summary>
    public void SetUnitAppearFrame(int uniqueID, int frame) => unitAppearInfoList_.Add(new UnitAppearInfo { uniqueID = (short)uniqueID, appearFrame = (short)frame, deadFrame = -1 });

    /// <summary>Marks the first appearance of that id; nothing without one.</summary>
    public void SetUnitDeadFrame(int uniqueID, int frame)
    {
        // The id is cut to 16 bits as the stored ones were, so 70000 is found as 4464. A second
        // death for the id overwrites the first.
        if (unitAppearInfoList_.Find(a => a.uniqueID == (short)uniqueID) is { } record)
        {
            record.deadFrame = (short)frame;
        }
    }

    public void SetUnitRouteSearchWaitInfo(int uniqueID, int frame, byte status) =>
        unitRouteSerachWaitInfoList_.Add(new UnitRouteSearchWaitInfo((short)frame, (short)uniqueID, status));

    /// <summary>Target kinds: 0 none, 1 a unit (its id), 2 a building (its server id), 3 a point (0).</summary>
    public void AddRouteSearchBuildParam(int frame, RouteSearchBuildParam param, Target? target)
    {
        (byte type, int id) = target?.type switch
        {
            Target.Type.Unit => ((byte)1, target.unit?.uniqueID ?? 0),
            Target.Type.Building => ((byte)2, target.building?.networkId ?? 0),
            Target.Type.Position => ((byte)3, 0),
            _ => ((byte)0, 0),
        };
        // The target's id stays a full 32-bit number. If the target's unit or building is null,
        // the kind is still 1 or 2 but the id is 0.
        unitRouteSearchBuildParamList_.Add(new UnitRouteSearchBuildParam((short)frame, param, (MyFloat)param.attackRadius, type, id));
    }

    /// <summary>
    /// The two enum values and the draw keep their low 8 bits: a value of 300 would be stored as
    /// 44.
    /// </summary>
    public void AddRandomLog(int frame, RandomManager.CounterTableName counter, RandomManager.TableCount tableCount, int value) =>
        randomLogList_.Add(new RandomLog((short)frame, (byte)counter, (byte)tableCount, (byte)value));

    /// <summary>The log in Base64; none when only random draws (or nothing) were logged.</summary>
    public string? GetBase64String()
    {
        if (unitInfoList_.Count == 0 && unitAppearInfoList_.Count == 0 && unitRouteSerachWaitInfoList_.Count == 0 && unitRouteSearchBuildParamList_.Count == 0)
        {
            return null;
        }

        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream);
        w.Write(version_);
        w.Write(UnitInfo.version);
        w.Write(unitInfoList_.Count);
        // Records vary in length, 5 bytes plus 8 for each set flag, so the flag byte must come
        // before the values. Flag 5 gives 21 bytes, with hit points ahead of z.
        foreach (UnitInfo u in unitInfoList_)
        {
            w.Write(u.frame);
            w.Write(u.uniqueID);
            w.Write(u.changeFlag);
            WriteIf(w, u.changeFlag, changeFlag_HP, u.hp);
            WriteIf(w, u.changeFlag, changeFlag_PosX, u.position.x);
            WriteIf(w, u.changeFlag, changeFlag_PosZ, u.position.z);
        }

        w.Write(UnitAppearInfo.version);
        w.Write(unitAppearInfoList_.Count);
        // Here the id comes before the steps; the other sections start each record with the step.
        foreach (UnitAppearInfo a in unitAppearInfoList_)
        {
            w.Write(a.uniqueID);
            w.Write(a.appearFrame);
            w.Write(a.deadFrame);
        }

        w.Write(UnitRouteSearchWaitInfo.version);
        w.Write(unitRouteSerachWaitInfoList_.Count);
        foreach (UnitRouteSearchWaitInfo r in unitRouteSerachWaitInfoList_)
        {
            w.Write(r.frame);
            w.Write(r.uniqueID);
            w.Write(r.status);
        }

        w.Write(UnitRouteSearchBuildParam.version);
        w.Write(unitRouteSearchBuildParamList_.Count);
        foreach (UnitRouteSearchBuildParam b in unitRouteSearchBuildParamList_)
        {
            w.Write(b.frame);
            w.Write(b.param.targetIndex);
            w.Write(b.param.capsCount);
            w.Write(b.param.unitID);
            w.Write(b.param.startNodeIndex);
            w.Write(b.param.destinationNodeIndex);
            w.Write(b.param.throughWall);
            // Any nonzero value is written as a single byte 1.
            w.Write((byte)(b.param.isLongRange != 0 ? 1 : 0));
            w.Write((byte)(b.param.isWallBreaker != 0 ? 1 : 0));
            w.Write((byte)(b.param.isIndifference != 0 ? 1 : 0));
            w.Write((double)b.attackRadius);
            w.Write(b.targetType);
            w.Write(b.targetID);
        }

        w.Write(RandomLog.version);
        w.Write(randomLogList_.Count);
        foreach (RandomLog r in randomLogList_)
        {
            w.Write(r.frame);
            w.Write(r.type);
            w.Write(r.tableCountType);
            w.Write(r.randomValue);
        }

        // Flushed first so that ToArray, which copies just the bytes written to the stream, gets
        // them all.
        w.Flush();
        return Convert.ToBase64String(stream.ToArray());
    }

    /// <summary>
    /// Comparing bits tells 0.0 from -0.0 and finds an unchanged NaN equal to itself, where ==
    /// would report a change at every step.
    /// </summary>
    private static long Bits(MyFloat value) => BitConverter.DoubleToInt64Bits((double)value);

    // BinaryWriter writes little-endian on every platform, as the format wants.
    private static void WriteIf(BinaryWriter w, byte flags, byte bit, MyFloat value)
    {
        if ((flags & bit) != 0)
        {
            w.Write((double)value);
        }
    }

    public readonly record struct UnitInfo(short frame, short uniqueID, byte changeFlag, MyVector3 position, MyFloat hp)
    {
        public const byte version = 1;
    }

    /// <summary>
    /// A class, unlike the other records, so that SetUnitDeadFrame changes the entry in the list
    /// and not a copy.
    /// </summary>
    public sealed class UnitAppearInfo
    {
        public const byte version = 1;
        public short uniqueID = -1;
        public short appearFrame = -1;
        public short deadFrame = -1;
    }

    public readonly record struct UnitRouteSearchWaitInfo(short frame, short uniqueID, byte status)
    {
        public const byte version = 1;
    }

    public readonly record struct UnitRouteSearchBuildParam(short frame, RouteSearchBuildParam param, MyFloat attackRadius, byte targetType, int targetID)
    {
        public const byte version = 2;
    }

    public readonly record struct RandomLog(short frame, byte type, byte tableCountType, byte randomValue)
    {
        public const byte version = 1;
    }
}
