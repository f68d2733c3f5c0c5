using Corvane.Game.Core;
using Corvane.Game.UI;

namespace Corvane.Game.Option;

/// <summary>One entry of the other-links page, its texts decoded.</summary>
public sealed class EtcData(string iconPath, string message, string url)
{
    public int index;
    public string iconPath = iconPath;
    public string message = message;
    public string url = url;
}

/// <summary>The entries of the other-links page, in the table's order, in the language of the texts.</summary>
public sealed class EtcDataManager
{
    /// <summary>Made with the manager and emptied, never dropped, at its start and its release.</summary>
    public List<EtcData> etcDataList { get; } = [];

    public void Initialize() => etcDataList.Clear();

    public void Reset() => etcDataList.Clear();

    public void Destroy() => Reset();

    /// <summary>
    /// Appends one entry per table row, the first included. The table is written per language: English players
    /// read its English rows, and the Japanese ones where there are none. The rows come from
    /// <paramref name="tables"/>, in the language of <paramref name="texts"/>.
    /// </summary>
    public void Setup(MasterTables tables, MessageManager texts)
    {
        if (tables.optionEtcInfoParam is not { } table)
        {
            return;
        }

        foreach (OptionEtcInfoParamData row in table.GetData(texts.country))
        {
            etcDataList.Add(new EtcData(Corvane.Option.OptionText.Decode(row.iconPath), Corvane.Option.OptionText.Decode(row.message), Corvane.Option.OptionText.Decode(row.url)));
        }
    }
}
