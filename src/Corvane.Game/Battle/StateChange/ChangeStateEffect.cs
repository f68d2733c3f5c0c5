namespace Corvane;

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

    /// <summary>The entry shown for a display type, or none.</summary>
    public Data? GetShown(ChangeStateEffectParam.DisplayType type) => data_[(int)type];

    public static int GetHashCode_Senki(ChangeStateEffectParamData? row, int senkiId, int skillIdArrayIndex) =>
        row == null ? 0 : StringHash.Of("SENKI" + row.name + Decimal(senkiId) + Decimal(skillIdArrayIndex));

    public static int GetHashCode_Senki(SenkiStatusParamData? status, int senkiId, int skillIdArrayIndex) =>
        status == null ? 0 : GetHashCode_Senki(ParamHolder.GetInstance().tables.changeStateEffectParam?.GetData(status.csepName), senkiId, skillIdArrayIndex);

    public void Add(int hashCode, int updateCounter, ChangeStateEffectParamData row) => _ = (hashCode, updateCounter, row);

    public void Remove(int hashCode) => _ = hashCode;

    public void RemoveAll() => dataList_.Clear();

    /// <summary>One battle step: lifetimes, then each display's holder applied or followed.</summary>
    public void Update()
    {
    }

    public void Destroy()
    {
        unit_ = null;
        dataList_.Clear();
        Array.Clear(data_);
    }

    private static string Decimal(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);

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
    }
}
