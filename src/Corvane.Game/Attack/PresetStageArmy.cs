using System.Globalization;

namespace Corvane.Game.Attack;

/// <summary>The attacking side of a prepared battle, as its row of the preset stage table gives it.</summary>
public static class PresetStageArmy
{
    /// <summary>Unit slots 0 to 9 and hero slots 0 to 2 from the row; a slot with an empty alias is reset.</summary>
    public static void Fill(BattleComponent setup, PresetStageParamData row)
    {
        (string Alias, int Level, int Num)[] army = row.Army();
        for (int i = 0; i < army.Length && i < setup.unitInfoArray.Length; i++)
        {
            setup.unitInfoArray[i].Set(army[i].Alias, army[i].Level, army[i].Num);
        }

        (int SenkiId, string Alias, int Level, int Tier)[] heroes = row.Heroes();
        for (int i = 0; i < heroes.Length && i < setup.senkiUnitInfoArray.Length; i++)
        {
            setup.senkiUnitInfoArray[i].Set(heroes[i].SenkiId, heroes[i].Alias, heroes[i].Level, heroes[i].Tier);
        }

        setup.offenseReinforceUnitInfoArray = Reinforcements(row.offenseReinforce_alias);
        setup.defenseReinforceUnitInfoArray = Reinforcements(row.defenseReinforce_alias);
    }

    /// <summary>
    /// One unit for each entry "alias_level"; an entry is split at underscores and its first two pieces taken.
    /// Empty entries are skipped, and so is an entry whose level is not a number.
    /// </summary>
    public static BattleComponent.UnitInfo[] Reinforcements(string[]? entries)
    {
        List<BattleComponent.UnitInfo> units = [];
        foreach (string entry in entries ?? [])
        {
            string[] pieces = entry.Split('_');
            if (pieces.Length < 2 || pieces[0].Length == 0 || !int.TryParse(pieces[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int level))
            {
                continue;
            }

            units.Add(new BattleComponent.UnitInfo { alias = pieces[0], level = level, num = 1 });
        }

        return [.. units];
    }
}
