using Corvane.MyMath;

namespace Corvane.Game.Battle;

/// <summary>The timed buffs given to a unit, in the order they came; each counts down once per battle step.</summary>
public sealed class UnitBuff
{
    private static readonly MyFloat StepTime = 0.033333335f;

    private readonly List<UnitBuffItem> buffList_ = [];

    /// <summary>The list changed since the last reflection into the unit's status.</summary>
    public bool dirty { get; set; }

    public IReadOnlyList<UnitBuffItem> buffList => buffList_;

    /// <summary>One buff: who gave it, its row, and the seconds left.</summary>
    public sealed class UnitBuffItem
    {
        /// <summary>The giver's creation index.</summary>
        public int uniqueId;
        public required BuffParamData paramData;
        public MyFloat time;

        /// <summary>The next add of the same giver and row replaces this item instead of restarting it.</summary>
        public bool overwrite;
    }

    public int GetBuffCount() => buffList_.Count;

    /// <summary>Adds a buff, or restarts the same giver's same buff (which changes nothing to reflect).</summary>
    public void Add(int uniqueId, BuffParamData? paramData)
    {
        if (paramData == null)
        {
            return;
        }

        int i = buffList_.FindIndex(b => b.uniqueId == uniqueId && b.paramData.id == paramData.id);
        if (i >= 0)
        {
            if (!buffList_[i].overwrite)
            {
                buffList_[i].time = paramData.effectDuration;
                return;
            }

            buffList_.RemoveAt(i);
        }

        buffList_.Add(new UnitBuffItem { uniqueId = uniqueId, paramData = paramData, time = paramData.effectDuration });
        dirty = true;
    }

    // A missing row (null) matches no buff.
    public void Remove(int uniqueId, BuffParamData? paramData)
    {
        int i = buffList_.FindIndex(b => b.uniqueId == uniqueId && b.paramData.id == paramData?.id);
        if (i >= 0)
        {
            buffList_.RemoveAt(i);
            dirty = true;
        }
    }

    public void RequestOverwrite(int uniqueId, BuffParamData? paramData)
    {
        if (buffList_.Find(b => b.uniqueId == uniqueId && b.paramData.id == paramData?.id) is { } item)
        {
            item.overwrite = true;
        }
    }

    /// <summary>One battle step: an item whose time reaches 0 is removed.</summary>
    public void Update()
    {
        for (int i = 0; i < buffList_.Count;)
        {
            buffList_[i].time -= StepTime;
            if (buffList_[i].time <= 0)
            {
                buffList_.RemoveAt(i);
                dirty = true;
                continue;
            }

            i++;
        }
    }

    /// <summary>Applies every buff row in list order to the unit's status.</summary>
    public void Reflect(Unit unit)
    {
        foreach (UnitBuffItem item in buffList)
        {
            unit.statusParam.SetParam(item.paramData, false);
        }

        if (unit.statusParam.nowHitPoint > unit.statusParam.maxHitPoint)
        {
            unit.statusParam.nowHitPoint = unit.statusParam.maxHitPoint;
        }

        dirty = false;
    }

    public void Destroy()
    {
        buffList_.Clear();
    }
}
