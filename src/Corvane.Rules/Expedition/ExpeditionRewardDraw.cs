namespace Corvane.Expedition;

/// <summary>
/// The draw of an expedition box: every resource row of its kind, at most three kinds, and one drawn item at most,
/// so that the reward pop-up shows all of it. Amounts grow with the fever level.
/// </summary>
public static class ExpeditionRewardDraw
{
    /// <summary>Resource kinds a box may give: the pop-up has three resource places.</summary>
    public const int MaxResourceKinds = 3;

    public static readonly string[] Resources = ["Metal", "Elixir", "Nuclear", "Jewel"];

    public static readonly string[] Items = ["Essence", "UniversalEssence", "SpeedupCompositionDrug", "SelectCompositionDrug", "None"];

    /// <summary>The rewards of a box of kind <paramref name="box"/> (0 green, 1 blue, 2 purple) at a fever level.</summary>
    public static List<(string reward, int num)> Draw(ExpeditionParam table, int box, int fever, Random random)
    {
        string kind = ExpeditionParam.BoxTypes[Math.Clamp(box, 0, ExpeditionParam.BoxTypes.Length - 1)];
        ExpeditionRewardData[] rows = [.. table.rewardTable.Where(r => r.box == kind)];
        int percent = table.feverTable.Length == 0 ? 100 : table.feverTable[Math.Clamp(fever, 0, table.feverTable.Length - 1)].percent;
        int Scaled(int num) => (int)Math.Min(int.MaxValue, Math.Max(0L, (long)num * percent / 100));

        List<(string reward, int num)> drawn = [.. rows
            .Where(r => r.weight == 0 && Resources.Contains(r.reward))
            .DistinctBy(r => r.reward)
            .Take(MaxResourceKinds)
            .Select(r => (r.reward, Scaled(r.num)))];

        ExpeditionRewardData[] items = [.. rows.Where(r => r.weight > 0 && Items.Contains(r.reward))];
        int total = items.Sum(r => r.weight);
        if (total > 0)
        {
            int roll = random.Next(total);
            ExpeditionRewardData item = items.First(r => (roll -= r.weight) < 0);
            if (item.reward != "None")
            {
                drawn.Add((item.reward, Scaled(item.num)));
            }
        }

        return drawn;
    }
}
