using System.Globalization;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.Battle;

/// <summary>
/// The result panel's line under the loot that says what the attacker's full stores could not hold: the server
/// keeps only what fits.
/// </summary>
public static class LootLostLine
{
    // The loot kinds in the order the panel shows them, with their words for what was lost.
    private static readonly (ResourceKind Kind, string Label)[] LostWords =
    [
        (ResourceKind.Elixir, "BattleResult_Text_LostRice"),
        (ResourceKind.Metal, "BattleResult_Text_LostGold"),
        (ResourceKind.Nuclear, "BattleResult_Text_LostOil"),
    ];

    /// <summary>
    /// The loot of each kind, by <see cref="ResourceKind"/>, that the attacker's stores could not hold beside what
    /// they held before the battle: the server keeps only what fits.
    /// </summary>
    public static int[] LootLost(BattleResultInfo record, CapitalResourceManager loot)
    {
        int[] lost = new int[3];
        lost[(int)ResourceKind.Elixir] = Lost(record.offense_elixir, loot.infoElixir);
        lost[(int)ResourceKind.Metal] = Lost(record.offense_metal, loot.infoMetal);
        lost[(int)ResourceKind.Nuclear] = Lost(record.offense_nuclear, loot.infoNuclear);
        return lost;
    }

    /// <summary>
    /// The line under the loot that says what the full stores lost, as "Stores full: 671 rice and 671 gold lost";
    /// empty when everything fit.
    /// </summary>
    public static string LootLostText(int[] lost, Func<string, MessageManager.ReplaceStringParam[], string> text)
    {
        string[] parts = [.. LostWords.Where(w => lost[(int)w.Kind] > 0).Select(w => text(w.Label, [Value("{%VALUE%}", NumberText.Grouped(lost[(int)w.Kind]))]))];
        string list = parts.Length switch
        {
            0 => "",
            1 => parts[0],
            2 => text("BattleResult_Text_LostTwo", [Value("{%A%}", parts[0]), Value("{%B%}", parts[1])]),
            _ => text("BattleResult_Text_LostThree", [Value("{%A%}", parts[0]), Value("{%B%}", parts[1]), Value("{%C%}", parts[2])]),
        };
        return list.Length == 0 ? "" : text("BattleResult_Text_LootLost", [Value("{%VALUE%}", list)]);
    }

    /// <summary>Says under the loot what did not fit in the stores; a replay's panel shows both sides and says nothing of it.</summary>
    public static void Show(BattleResultFightParts? fight, BattleContext battle, BattleResultInfo record)
    {
        if (fight == null || battle.village.stageManager.capitalResourceManager is not { } loot)
        {
            return;
        }

        string line = LootLostText(LootLost(record, loot), (label, values) => battle.texts.GetString(label, values));
        fight.LootLostText.Value = line;
        fight.LootLostText.Node.SetActive(line.Length > 0);
    }

    private static int Lost(int gain, CapitalResourceManager.Info wallet) => StoreRoom.Lost(gain, wallet.count.now, wallet.count.max);

    private static MessageManager.ReplaceStringParam Value(string key, string value) => new(key, value);
}
