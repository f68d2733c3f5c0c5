/*
 * Checks that the VIP table can be indexed by rank and that the ranks have their texts. Without
 * the rank table neither is checked.
 */
namespace Corvane.ContentBuilder.Data;

/// <summary>VIP ranks run 0 to 15 in order with rising points, and ranks 1 to 15 have their texts.</summary>
public static class VipChecks
{
    public const int MaxRank = 15;

    public static void Run(CheckContext c)
    {
        if (c.Tables.Loaded(c.Tables.vipRankParam) is not { } ranks)
        {
            return;
        }

        for (int i = 0; i < ranks.table.Length; i++)
        {
            VipRankParamData row = ranks.table[i];
            // A row's rank must equal its index, and its points must be strictly above those of
            // the row before; equal points fail. Row 0 has no row before it.
            if (row.rank != i || (i > 0 && row.needVipPoint <= ranks.table[i - 1].needVipPoint))
            {
                c.Error("VipRankParam.json", "table", i, $"rank {row.rank} should be rank {i}, needing more points than the rank below");
            }
        }

        if (ranks.GetMaxRank() != MaxRank)
        {
            c.Error("VipRankParam.json", $"ranks must run from 0 to {MaxRank}");
        }

        // Runs to MaxRank and not to the table's length, so texts are asked for even when rows are
        // missing. Labels are plain numbers, "1" to "15".
        for (int rank = 1; rank <= MaxRank; rank++)
        {
            string label = rank.ToString(System.Globalization.CultureInfo.InvariantCulture);
            LabelChecks.Need(c, c.Tables.messageVipRankDescParam, "MessageVipRankDescParam.json", label);
            LabelChecks.Need(c, c.Tables.messageVipRankBonusParam, "MessageVipRankBonusParam.json", label);
        }
    }
}
