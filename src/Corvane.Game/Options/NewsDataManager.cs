using System.Globalization;
using Corvane.Game.Assets;
using Corvane.Game.Core;

namespace Corvane.Game.Option;

/// <summary>One news entry: its row, its place in the table and its date (the loading's moment when it has none).</summary>
public sealed class NewsData(int index, OptionNewsParamData param, DateTime dateTime)
{
    public int index = index;
    public OptionNewsParamData param = param;
    public DateTime dateTime = dateTime;
}

/// <summary>The news of the news bundle, newest first; a missing bundle or table gives no news and a log line.</summary>
public sealed class NewsDataManager
{
    public const string DateFormat = "yyyy-MM-dd HH:mm:ss";

    /// <summary>Made with the manager and emptied, never dropped, at its start and its release.</summary>
    public List<NewsData> newsDataList { get; } = [];

    public OptionNewsParam? optionNewsParam { get; set; }

    public OptionNewsMessageParam? optionNewsMessageParam { get; set; }

    public void Initialize() => newsDataList.Clear();

    public void Reset() => newsDataList.Clear();

    public void Destroy() => Reset();

    public void Add(NewsData newsData) => newsDataList.Add(newsData);

    public void LoadParameter()
    {
        optionNewsParam = AssetBundleManager.LoadNewArrivalsInformationParameter<OptionNewsParam>("OptionNewsParam");
        optionNewsMessageParam = AssetBundleManager.LoadNewArrivalsInformationParameter<OptionNewsMessageParam>("OptionNewsMessageParam");
        if (optionNewsParam is null || optionNewsMessageParam is null)
        {
            UtilDebug.LogWarning("NewsDataManager: the news tables are not in the news bundle; no news is shown.");
        }
    }

    /// <summary>
    /// The entries from the second row on, sorted later first; an undated or unreadable date counts as
    /// <paramref name="now"/>, so such an entry leads the dated ones of the past.
    /// </summary>
    public void LoadData(DateTime now)
    {
        newsDataList.Clear();
        OptionNewsParamData[] rows = optionNewsParam?.table ?? [];
        for (int i = 1; i < rows.Length; i++)
        {
            newsDataList.Add(new NewsData(i - 1, rows[i], ParseDate(rows[i].date) ?? now));
        }

        // A stable sort: entries of one date keep the table's order.
        List<NewsData> sorted = [.. newsDataList.OrderByDescending(n => n.dateTime)];
        newsDataList.Clear();
        newsDataList.AddRange(sorted);
    }

    public static DateTime? ParseDate(string? text) =>
        DateTime.TryParseExact(text, DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out DateTime parsed) ? parsed : null;

    /// <summary>
    /// The text of a label, searched from the second row on, in the language <paramref name="country"/>: English
    /// reads the English column, and the Japanese one where it is empty. A missing label gives the empty text.
    /// </summary>
    public string GetString(string? label, MessageParam.Country country)
    {
        OptionNewsMessageParamData[] rows = optionNewsMessageParam?.table ?? [];
        for (int i = 1; i < rows.Length; i++)
        {
            if (rows[i].label == label)
            {
                bool english = country == MessageParam.Country.US && rows[i].us.Length > 0;
                return Corvane.Option.OptionText.Decode(english ? rows[i].us : rows[i].jp);
            }
        }

        UtilDebug.LogWarning("OptionNewsMessageParam: label '" + label + "' not found.");
        return "";
    }
}
