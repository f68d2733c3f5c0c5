using Corvane.Game.Core;

namespace Corvane.Game.Effects;

/// <summary>
/// The effect table of one screen and, for each row the screen loads, its work record: the row's sound ids, its
/// booked pool size and its links to the rows superimposed on it. Rows the screen does not load have none.
/// </summary>
public sealed class EffectRows
{
    private readonly EffectManager.DependenceTypeHash dependenceTypeHash_;
    private EffectParamFile? param_;
    private EffectWork?[] work_ = [];

    public EffectRows(EffectManager.DependenceTypeHash dependenceTypeHash) => dependenceTypeHash_ = dependenceTypeHash;

    /// <summary>One entry a row of the table: the work slots there are, loaded or not.</summary>
    public int count => work_.Length;

    /// <summary>
    /// Takes the table, makes a work record for each row that <paramref name="mode"/> loads, in table order, and links
    /// each superimposed row to the row that starts it.
    /// </summary>
    public void Load(EffectManager.InitializeMode mode, EffectParamFile? table, EffectSuperimposeParam? superimpose, Func<string?, int> soundId)
    {
        param_ = table;
        EffectParam[] rows = param_?.effectTable ?? [];
        work_ = new EffectWork?[rows.Length];
        for (int r = 0; r < rows.Length; r++)
        {
            if (rows[r] is { } row && (row.loadType & (1 << (int)mode)) != 0)
            {
                work_[r] = MakeWork(rows, row, superimpose, soundId);
            }
        }

        LinkParents(rows);
    }

    /// <summary>Lets go of the table and the work records.</summary>
    public void Clear()
    {
        param_ = null;
        work_ = [];
    }

    public int GetParamCount() => param_?.effectTable.Length ?? 0;

    /// <summary>The first row of that name; -1 when there is none or no table.</summary>
    public int GetParamIndex(string? name) => param_?.GetParamIndex(name) ?? -1;

    public EffectParam? GetParam(int index) => param_ != null && index >= 0 && index < param_.effectTable.Length ? param_.effectTable[index] : null;

    public EffectWork? GetWork(int index) => index >= 0 && index < work_.Length ? work_[index] : null;

    /// <summary>Whether the row's count comes from attack data.</summary>
    public bool DependsOnAttack(EffectParam row) => StringHash.Of(row.dependenceType) == dependenceTypeHash_.AttackParam;

    // An attack row's own count is fixed and its bookings come on top; any other row starts booked at its count.
    public int StartingNeedCount(EffectParam row) => DependsOnAttack(row) ? 0 : row.allocCount;

    private EffectWork MakeWork(EffectParam[] rows, EffectParam row, EffectSuperimposeParam? superimpose, Func<string?, int> soundId)
    {
        var work = new EffectWork
        {
            fixNeedCount = DependsOnAttack(row) ? row.allocCount : 0,
            needCount = StartingNeedCount(row),
        };
        foreach (EffectSuperimposeParamData? top in superimpose?.table ?? [])
        {
            if (top != null && top.name == row.name)
            {
                work.topEffectName = top.top;
            }
        }

        if (work.topEffectName is { Length: > 0 } names)
        {
            work.topEffectIndex = names.Select(n => EffectManager.GetEffectParamIndex(rows, n)).ToArray();
        }

        work.animeStartSe = soundId(row.animeStartSe);
        work.animeRunSe = soundId(row.animeRunSe);
        work.animeDyingSe = soundId(row.animeDyingSe);
        return work;
    }

    private void LinkParents(EffectParam[] rows)
    {
        foreach (EffectWork? work in work_)
        {
            foreach (int k in work?.topEffectIndex ?? [])
            {
                if (k >= 0 && k < rows.Length && work_[k] is { } child)
                {
                    child.parentWork = work;
                }
            }
        }
    }
}
