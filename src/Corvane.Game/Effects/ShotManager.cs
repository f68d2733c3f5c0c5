using Corvane.MyMath;

namespace Corvane.Game.Effects;

/// <summary>
/// Turns a shot row into a started, moving effect: start point, destination with a deterministic spread, speed,
/// trajectory, hit test and erase distance. The flight and the landing belong to the effect.
/// </summary>
public sealed class ShotManager
{
    private readonly EffectManager effectManager;
    private readonly ShotParam? param;
    private readonly ShotGlobalParam? global;
    private readonly ShotWork[] work;

    public ShotManager(EffectManager effectManager)
        : this(effectManager, effectManager.services.paramHolder.tables.shotParam, effectManager.services.paramHolder.tables.shotGlobalParam)
    {
    }

    /// <summary>Resolves every row's effect once, now.</summary>
    public ShotManager(EffectManager effectManager, ShotParam? param, ShotGlobalParam? global)
    {
        this.effectManager = effectManager;
        this.param = param;
        this.global = global;
        ShotParam.Param[] rows = param?.shotTable ?? [];
        work = new ShotWork[rows.Length];
        for (int i = 0; i < rows.Length; i++)
        {
            work[i] = new ShotWork { effectId = effectManager.GetParamIndex(rows[i].effectName) };
        }
    }

    /// <summary>The first row of exactly that name; −1 for none.</summary>
    public int GetShotId(string? name) => param == null ? -1 : Array.FindIndex(param.shotTable, r => r != null && string.Equals(r.name, name, StringComparison.Ordinal));

    public Effect? Shot(string? name, MyVector3 pos, IEffectFollowTarget target, MyVector3 targetOffset, double speed) =>
        Shot(GetShotId(name), pos, target, targetOffset, speed);

    /// <summary>A shot that follows a unit. An unknown row fires nothing.</summary>
    public Effect? Shot(int index, MyVector3 pos, IEffectFollowTarget target, MyVector3 targetOffset, double speed)
    {
        if (Row(index) is not { } row || Launch(index, pos) is not { } effect)
        {
            return null;
        }

        MyFloat s = speed < 0 ? (MyFloat)row.speed : (MyFloat)speed;
        MyVector3 o = row.randomLength != 0 ? getRandOffset(index, row.randomLength, 1) : MyVector3.zero;
        effect.SetPos(pos);
        effect.SetMoveTarget(target, o + targetOffset, s);

        return Finish(effect, row, s);
    }

    public Effect? Shot(string? name, MyVector3 pos, MyVector3 target, double speed, double randomLengthScalingRate) =>
        Shot(GetShotId(name), pos, target, speed, randomLengthScalingRate);

    /// <summary>A shot to a point; with a spread the destination itself moves.</summary>
    public Effect? Shot(int index, MyVector3 pos, MyVector3 target, double speed, double randomLengthScalingRate)
    {
        if (Row(index) is not { } row || Launch(index, pos) is not { } effect)
        {
            return null;
        }

        MyFloat s = speed < 0 ? (MyFloat)row.speed : (MyFloat)speed;
        MyVector3 destination = row.randomLength != 0 ? target + getRandOffset(index, row.randomLength, randomLengthScalingRate) : target;
        effect.SetPos(pos);
        effect.SetMoveTarget(destination, s);
        return Finish(effect, row, s);
    }

    /// <summary>The next number of the row's own walk through the shared sequence; 0 without the table.</summary>
    public MyFloat getRand(int index)
    {
        float[]? table = global is { random.Length: > 0 } g ? g.random[0].table : null;
        if (table is not { Length: > 0 } || index < 0 || index >= work.Length)
        {
            return 0;
        }

        int i = work[index].randomIndex;
        work[index].randomIndex = (i + 1) % table.Length;
        return table[i % table.Length];
    }

    /// <summary>A random horizontal offset: two draws, a direction and a share of the length.</summary>
    public MyVector3 getRandOffset(int index, MyFloat length, double lengthScalingRate)
    {
        MyFloat r1 = getRand(index);
        MyFloat r2 = getRand(index);
        MyFloat a = MyMathf.Deg2Rad * 360 * r1;
        MyVector3 v = new MyVector3(MyMathf.Cos(a), 0, MyMathf.Sin(a)).normalized;
        return v * r2 * length * (MyFloat)lengthScalingRate;
    }

    private ShotParam.Param? Row(int index) => param != null && index >= 0 && index < param.shotTable.Length ? param.shotTable[index] : null;

    private Effect? Launch(int index, MyVector3 pos) => effectManager.Start(work[index].effectId, pos, false);

    private static Effect Finish(Effect effect, ShotParam.Param row, MyFloat speed)
    {
        effect.SetShotParam(row.trajectoryHeightRate, row.trajectoryScale, speed);
        effect.set3DHitCheck(row.is3DHitCheck != 0);
        effect.SetEraseLength(row.eraseLength);
        if (row.fixRotate >= 0)
        {
            effect.FixRotate(row.fixRotate);
        }

        effect.UpdatePosition();
        effect.isShot = true;
        return effect;
    }
}
