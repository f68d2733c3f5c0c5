using System.Globalization;
using Corvane.Game.Core;
using Corvane.Game.UI;

namespace Corvane.Game.Heroes;

/// <summary>
/// A hero drawn on this side from the weights of a composition cost row. No composition uses it: the server draws
/// every hero. The panels keep one while they are open, and <see cref="Test"/> counts draws per tier for developers.
/// </summary>
public sealed class SenkiCompositionLottery
{
    private int gold_;
    private int rice_;
    private int oil_;
    private int powderGreen_;
    private int powderBlue_;
    private int powderRed_;
    private int powderSilver_;
    private int powderGold_;

    /// <summary>A uniform number in [0, 1], both ends included.</summary>
    public Func<float> random { get; set; } = () => Engine.Dice.Value;

    /// <summary>The tables the draw reads, asked at each draw: those of its maker's home.</summary>
    public required Func<MasterTables?> tables { get; set; }

    public void SetCapitalResource(int gold, int rice, int oil) => (gold_, rice_, oil_) = (gold, rice, oil);

    public void SetCapitalResource2(int powderGreen, int powderBlue, int powderRed, int powderSilver, int powderGold) =>
        (powderGreen_, powderBlue_, powderRed_, powderSilver_, powderGold_) = (powderGreen, powderBlue, powderRed, powderSilver, powderGold);

    /// <summary>
    /// The last row of the leading run of cost rows the offer covers, or the row 0 when the first is not covered;
    /// rows after the first uncovered one never count, even when cheaper.
    /// </summary>
    public SenkiCompositionParamData? GetSenkiCompositionParamData()
    {
        SenkiCompositionParam? costs = tables()?.senkiCompositionParam;
        SenkiCompositionParamData? reached = costs?.GetData(0);
        foreach (SenkiCompositionParamData row in costs?.table ?? [])
        {
            if (row.gold > gold_ || row.rice > rice_ || row.oil > oil_)
            {
                break;
            }

            reached = row;
        }

        return reached;
    }

    public bool IsEnable() => GetSenkiCompositionParamData() is { id: > 0 };

    /// <summary>A primary dust is offered; the second dusts do not count.</summary>
    public bool IsEnable2() => powderGreen_ > 0 || powderBlue_ > 0 || powderRed_ > 0;

    public SenkiParamData? GetSenkiParamData() =>
        GetSenkiCompositionParamData() is { id: > 0 } row ? Draw(row.id - 1) : null;

    public SenkiParamData? GetSenkiParamData2() => Draw(0);

    /// <summary>Draws <paramref name="counter"/> heroes and logs how many came of each starting tier.</summary>
    public void Test(int counter)
    {
        int[] appear = new int[4];
        SenkiCompositionParamData? row = GetSenkiCompositionParamData();
        for (int i = 0; i < counter; i++)
        {
            if (GetSenkiParamData() is { tier: >= 0 and < 4 } hero)
            {
                appear[hero.tier]++;
            }
        }

        string N(int v) => v.ToString(CultureInfo.InvariantCulture);
        UtilDebug.Log("Test()");
        UtilDebug.Log("senkiCompositionParamData.id = " + N(row?.id ?? 0));
        UtilDebug.Log("senkiCompositionParamData.gold = " + N(row?.gold ?? 0));
        UtilDebug.Log("senkiCompositionParamData.rice = " + N(row?.rice ?? 0));
        UtilDebug.Log("senkiCompositionParamData.oil = " + N(row?.oil ?? 0));
        UtilDebug.Log("gold = " + N(gold_));
        UtilDebug.Log("rice = " + N(rice_));
        UtilDebug.Log("oil = " + N(oil_));
        UtilDebug.Log("counter = " + N(counter));
        for (int t = 0; t < appear.Length; t++)
        {
            UtilDebug.Log("appearCounter" + N(t) + " = " + N(appear[t]));
        }
    }

    /// <summary>
    /// One draw over the listed heroes of starting tier 1 to 3 (the table's first row never), weighted by the
    /// column: lightest first, weights within 0.01 counting as equal, one uniform number walked down.
    /// </summary>
    private SenkiParamData? Draw(int column)
    {
        SenkiParamData[] rows = tables()?.senkiParam.table ?? [];
        List<(SenkiParamData hero, float weight)> candidates = [];
        float total = 0;
        foreach (SenkiParamData hero in rows.Skip(1))
        {
            if (hero.enableList == 1 && hero.tier is >= 1 and <= 3)
            {
                float weight = column < hero.compositionRate.Length ? hero.compositionRate[column] : 0f;
                candidates.Add((hero, weight));
                total += weight;
            }
        }

        candidates.Sort((a, b) => (int)((a.weight - b.weight) * 100));
        float v = random();
        foreach ((SenkiParamData hero, float weight) in candidates)
        {
            v -= weight / total;
            if (v <= 0 || float.IsNaN(v))
            {
                return hero;
            }
        }

        return null;
    }
}
