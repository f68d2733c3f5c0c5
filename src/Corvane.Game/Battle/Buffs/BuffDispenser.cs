namespace Corvane.Game.Battle;

/// <summary>
/// What a giving unit hands to the units around it: its base buff row with its heroes' skill rows merged in (adds
/// summed, multipliers multiplied), applied to a copy of its own status.
/// </summary>
public sealed class BuffDispenser
{
    private readonly List<Data> dataList_ = [];
    private BuffParamData? baseBuffParamData_;
    private BuffParamData? currentBuffParamData_;
    private readonly Unit unit_;

    public BuffDispenser(Unit unit)
    {
        unit_ = unit;
        Clear();
    }

    public IReadOnlyList<Data> dataList => dataList_;

    public BuffParamData? baseBuffParamData => baseBuffParamData_;

    /// <summary>The combined row of the last <see cref="Reflect"/> with a base; a new object each time.</summary>
    public BuffParamData? currentBuffParamData => currentBuffParamData_;

    public Unit? unit => unit_;

    public void Clear()
    {
        dataList_.Clear();
        baseBuffParamData_ = null;
        currentBuffParamData_ = null;
    }

    public void SetBase(string? buffType) => baseBuffParamData_ = unit_.services.paramHolder.tables.buffParam.GetData(buffType);

    public void Add(int uniqueId, SenkiStatusParamData? row)
    {
        if (row == null || IndexOf(uniqueId, row) >= 0)
        {
            return;
        }

        dataList_.Add(new Data(uniqueId, row));
    }

    public void Remove(int uniqueId, SenkiStatusParamData? row)
    {
        if (row == null)
        {
            return;
        }

        int i = IndexOf(uniqueId, row);
        if (i >= 0)
        {
            dataList_.RemoveAt(i);
        }
    }

    /// <summary>Recombines the rows and applies them to a fresh copy of the unit's status.</summary>
    public void Reflect()
    {
        if (unit_ == null)
        {
            return;
        }

        unit_.buffStatusParam = unit_.statusParam.Clone(true);
        if (baseBuffParamData_ == null)
        {
            return;
        }

        BuffParamData current = baseBuffParamData_.Clone();
        foreach (Data d in dataList_)
        {
            if (d.senkiStatusParamData != null)
            {
                current.AddParam(d.senkiStatusParamData);
            }
        }

        currentBuffParamData_ = current;
        unit_.buffStatusParam.SetParam(current, false);
    }

    private int IndexOf(int uniqueId, SenkiStatusParamData row) =>
        dataList_.FindIndex(d => d.uniqueId == uniqueId && d.senkiStatusParamData?.id == row.id);

    /// <summary>One hero skill row added by the hero unit of that creation index.</summary>
    public sealed record Data(int uniqueId, SenkiStatusParamData? senkiStatusParamData);
}
