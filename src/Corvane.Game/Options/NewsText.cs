using System.Globalization;
using Corvane.Game.UI;
using Measure = Corvane.MeasuresScheduleParam.Name;

namespace Corvane.Game.Option;

/// <summary>
/// Which news entries show today and what their texts say: a campaign entry shows while a campaign measure runs,
/// and its second text has one line for each running measure, in the measures' order.
/// </summary>
/// <param name="measures">The campaign schedule the measures' runs and values are read from.</param>
/// <param name="texts">The texts the units' names are read from.</param>
/// <param name="data">The news whose texts the entries' labels name; none reads every text as empty.</param>
public sealed class NewsText(MeasuresScheduleParam? measures, MessageManager texts, NewsDataManager? data)
{
    private const Measure First = Measure.Industrials_Volume_Gold;
    private const Measure Last = Measure.Training_Cost_Jamanta;

    private MeasuresScheduleParam? Measures => measures;

    private IEnumerable<Measure> Running(DateTime now) =>
        Enumerable.Range((int)First, (int)Last - (int)First + 1).Select(v => (Measure)v).Where(m => Measures?.IsActiveMeasures(m, now) == true);

    public bool IsEnableNewsData(NewsData newsData, DateTime now) => newsData.param.category switch
    {
        nameof(OptionNewsParamData.Category.News) => true,
        nameof(OptionNewsParamData.Category.Measures) => Running(now).Any(),
        _ => false,
    };

    public string GetString(NewsData newsData, int textLabelIndex, DateTime now)
    {
        string[] labels = newsData.param.textLabel ?? [];
        string label = textLabelIndex < labels.Length ? labels[textLabelIndex] : "";
        if (textLabelIndex != 1 || newsData.param.category != nameof(OptionNewsParamData.Category.Measures))
        {
            return data?.GetString(label, texts.country) ?? "";
        }

        var text = new System.Text.StringBuilder();
        foreach (Measure m in Running(now))
        {
            string suffix = m.ToString().StartsWith("Training_Cost", StringComparison.Ordinal) ? "Training_Cost" : m.ToString();
            text.Append(Line(data?.GetString(label + suffix, texts.country) ?? "", m, now)).Append('\n');
        }

        return text.ToString();
    }

    /// <summary>One campaign line: today's value or the unit's name put into the measure's text.</summary>
    public string Line(string text, Measure m, DateTime now) => m switch
    {
        Measure.Industrials_Volume_Gold or Measure.Industrials_Volume_Rice or Measure.Industrials_Volume_Oil or Measure.League_Reward or Measure.Expedition_Capsule_Reward =>
            text.Replace("{%VALUE%}", (Measures?.GetValueFloat(m, now) ?? 0f).ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal),
        _ when m.ToString().StartsWith("Training_Cost_", StringComparison.Ordinal) =>
            text.Replace("{%NAME%}", texts.GetString(m.ToString()["Training_Cost_".Length..], MessageManager.Category.Name), StringComparison.Ordinal),
        _ => text,
    };
}
