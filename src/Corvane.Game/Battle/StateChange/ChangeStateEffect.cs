using Corvane.Game.Effects;

namespace Corvane.Game.Battle;

/// <summary>
/// A unit's lasting changes of status, as keyed entries with lifetimes in steps; for each way of showing (an
/// effect over the head, a body tint, a coloured shadow) the entry of highest priority is shown.
/// </summary>
public sealed partial class ChangeStateEffect
{
    private const int DisplayCount = 3;

    private readonly List<Data> dataList_ = [];
    private readonly Data?[] data_ = new Data?[DisplayCount];
    private Unit? unit_;

    public ChangeStateEffect(Unit unit) => unit_ = unit;

    public IReadOnlyList<Data> dataList => dataList_;

    public Unit? unit => unit_;

    /// <summary>The entry shown for a display type, or none.</summary>
    public Data? GetShown(ChangeStateEffectParam.DisplayType type) => data_[(int)type];

    /// <summary>The key of a hero skill's change: "SENKI", the row's name, the hero id and the skill's index.</summary>
    public static int GetHashCode_Senki(ChangeStateEffectParamData? row, int senkiId, int skillIdArrayIndex) =>
        row == null ? 0 : StringHash.Of("SENKI" + row.name + Decimal(senkiId) + Decimal(skillIdArrayIndex));

    /// <summary>The key of a hero skill's status row, through the change it names in <paramref name="tables"/>.</summary>
    public static int GetHashCode_Senki(MasterTables tables, SenkiStatusParamData? status, int senkiId, int skillIdArrayIndex) =>
        status == null ? 0 : GetHashCode_Senki(tables.changeStateEffectParam.GetData(status.csepName), senkiId, skillIdArrayIndex);

    /// <summary>Adds a change, or only resets the lifetime of the one already listed under this key.</summary>
    public void Add(int hashCode, int updateCounter, ChangeStateEffectParamData row)
    {
        if (row.displayType < 0)
        {
            return;
        }

        if (Find(hashCode) is { } known)
        {
            known.updateCounter = updateCounter;
            SetData(row.displayType);
            return;
        }

        // Only a battle keeps the state colours: a hero's skill reflected in the village takes none.
        ChangeStateEffectManager? manager = unit_?.battleContext?.changeStateEffectManager;
        dataList_.Add(new Data
        {
            hashCode = hashCode,
            changeStateEffectParamData = row,
            colorData1 = manager?.GetColorData(row.colorName1),
            colorData2 = manager?.GetColorData(row.colorName2),
            shadowData = manager?.GetShadowData(row.shadowName),
            updateCounter = updateCounter,
        });
        SetData(row.displayType);
    }

    /// <summary>Takes one change away (0: all of them) and undoes what it showed; the slot is chosen again.</summary>
    public void Remove(int hashCode)
    {
        int type = -1;
        for (int i = 0; i < DisplayCount; i++)
        {
            if (data_[i] is { } d && d.hashCode == hashCode)
            {
                type = i;
                break;
            }
        }

        if (hashCode == 0)
        {
            dataList_.Clear();
        }
        else if (dataList_.FindIndex(d => d.hashCode == hashCode) is var at and >= 0)
        {
            dataList_.RemoveAt(at);
        }

        RemoveArray(hashCode);
        SetData(type);
    }

    /// <summary>Drops every change; when the unit dies.</summary>
    public void RemoveAll()
    {
        dataList_.Clear();
        RemoveArray(0);
    }

    /// <summary>One battle step: lifetimes first, then each display's holder applied when new, or followed.</summary>
    public void Update()
    {
        for (int i = 0; i < dataList_.Count; i++)
        {
            Data d = dataList_[i];
            if (d.updateCounter == 0)
            {
                dataList_.RemoveAt(i);
                i--;
                RemoveArray(d.hashCode);
                SetData(d.changeStateEffectParamData?.displayType ?? -1);
            }
            else if (d.updateCounter > 0)
            {
                d.updateCounter--;
            }
        }

        for (int type = 0; type < DisplayCount; type++)
        {
            if (data_[type] is not { } holder)
            {
                continue;
            }

            if (holder.change)
            {
                holder.change = false;
                ApplyHolder((ChangeStateEffectParam.DisplayType)type, holder);
            }
            else
            {
                FollowHolder((ChangeStateEffectParam.DisplayType)type, holder);
            }
        }
    }

    public void Destroy()
    {
        unit_ = null;
        dataList_.Clear();
        Array.Clear(data_);
    }

    /// <summary>Chooses a display's holder: the listed entry of strictly highest priority, the earlier on a tie.</summary>
    private void SetData(int displayType)
    {
        if (displayType is < 0 or >= DisplayCount)
        {
            return;
        }

        Data? before = data_[displayType];
        int best = before?.changeStateEffectParamData?.priority ?? int.MinValue;
        foreach (Data d in dataList_)
        {
            if (d.changeStateEffectParamData is { } row && row.displayType == displayType && row.priority > best)
            {
                data_[displayType] = d;
                best = row.priority;
            }
        }

        if (data_[displayType] is { } now && now != before)
        {
            now.change = true;
        }
    }

    /// <summary>Undoes the slots held under a key (0: every slot); with a key only the first such slot.</summary>
    private void RemoveArray(int hashCode)
    {
        for (int type = 0; type < DisplayCount; type++)
        {
            if (data_[type] is not { } holder || (hashCode != 0 && holder.hashCode != hashCode))
            {
                continue;
            }

            UndoHolder((ChangeStateEffectParam.DisplayType)type, holder);
            data_[type] = null;
            if (hashCode != 0)
            {
                return;
            }
        }
    }

    private Data? Find(int hashCode) => dataList_.Find(d => d.hashCode == hashCode);

    private static string Decimal(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    // The unit's side of the three displays: tint and scale, head effect, coloured shadow.
    partial void ApplyHolder(ChangeStateEffectParam.DisplayType type, Data holder);

    partial void FollowHolder(ChangeStateEffectParam.DisplayType type, Data holder);

    partial void UndoHolder(ChangeStateEffectParam.DisplayType type, Data holder);

    /// <summary>One active change of status.</summary>
    public sealed class Data
    {
        public int hashCode;
        public ChangeStateEffectParamData? changeStateEffectParamData;
        public ChangeStateEffectManager.ColorData? colorData1;
        public ChangeStateEffectManager.ColorData? colorData2;
        public ChangeStateEffectManager.ShadowData? shadowData;

        /// <summary>The slot's holder changed and must be applied at the next update.</summary>
        public bool change;

        /// <summary>Steps left; negative lives until removed.</summary>
        public int updateCounter;
        public Effect? effect;

        /// <summary>The pooled coloured shadow this entry shows, while it holds the shadow display.</summary>
        public UnitShadow? shadow;
    }
}
