namespace Corvane.Missions;

/// <summary>
/// Whether a mission is met, and how far it has come. The client checks a mission with this before it asks the
/// server to confirm it; the server checks it again on its own record of the player.
/// </summary>
public static class MissionCheck
{
    public const string TutorialStatus = "TutorialStatus";
    public const string CompositionCount = "CompositionCount";
    public const string WinCount = "WinCount";
    public const string ClanParticipation = "ClanParticipation";
    public const string ClearExpedition = nameof(DailyCounter.ClearExpedition);

    /// <summary>The row's two conditions, both of which must hold for one and the same fact.</summary>
    public static (Conditions First, Conditions Second) ConditionsOf(MissionParamData row) =>
        (Conditions.From(row.conditionsFileName, row.condReplace), Conditions.From(row.conditionsFileName2, row.condReplace2));

    public static bool IsMetBy(Conditions first, Conditions second, CheckData check) => first.Holds(check) && second.Holds(check);

    /// <summary>Met when some fact satisfies both conditions; the first such fact ends the search.</summary>
    public static bool IsMet(Conditions first, Conditions second, IEnumerable<CheckData> snapshot)
    {
        foreach (CheckData check in snapshot)
        {
            if (IsMetBy(first, second, check))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// The facts in their fixed order: the tutorial status, each unit kind, the composition, win and clan counts,
    /// then one record for every kind and level a building stands at, counting the buildings of that kind at that
    /// level or higher.
    /// </summary>
    public static List<CheckData> Snapshot(MissionFacts facts)
    {
        List<CheckData> list = [new CheckData(TutorialStatus, 0, facts.tutorialStatus)];
        foreach ((string alias, int level) in facts.units)
        {
            list.Add(new CheckData(alias, level, 1));
        }

        list.Add(new CheckData(CompositionCount, 0, facts.compositionCount));
        list.Add(new CheckData(WinCount, 0, facts.winCount));
        list.Add(new CheckData(ClanParticipation, 1, facts.clanJoinCount));
        int buildingsFrom = list.Count;
        foreach ((string alias, int level) in facts.buildings)
        {
            int hash = StringHash.Of(alias);
            bool found = false;
            for (int i = buildingsFrom; i < list.Count; i++)
            {
                if (list[i].hashAlias == hash && list[i].alias == alias && list[i].level == level)
                {
                    list[i].value++;
                    found = true;
                }
            }

            if (!found)
            {
                list.Add(new CheckData(alias, level, 1));
            }
        }

        foreach ((string alias, int level) in facts.buildings)
        {
            int hash = StringHash.Of(alias);
            for (int i = buildingsFrom; i < list.Count; i++)
            {
                if (list[i].hashAlias == hash && list[i].alias == alias && list[i].level < level)
                {
                    list[i].value++;
                }
            }
        }

        return list;
    }

    /// <summary>
    /// A main mission's shown progress: the count of the lowest level at or above the level asked (the second
    /// condition's when both ask a level), 0 when nothing stands that high.
    /// </summary>
    public static int MainProgress(Conditions first, Conditions second, IEnumerable<CheckData> snapshot)
    {
        int threshold = second.type == Conditions.Type.Level ? second.value : first.type == Conditions.Type.Level ? first.value : 0;
        CheckData? best = null;
        foreach (CheckData check in snapshot)
        {
            if (check.hashAlias == first.hashAlias && check.alias == first.alias && check.level >= threshold && (best is null || check.level < best.level))
            {
                best = check;
            }
        }

        return best?.value ?? 0;
    }

    /// <summary>The count a mission asks for (the second condition's when both ask a count); 1 for a level or a state.</summary>
    public static int ProgressMax(Conditions first, Conditions second)
    {
        if (first.alias is TutorialStatus or ClearExpedition || second.alias is TutorialStatus or ClearExpedition)
        {
            return 1;
        }

        return second.type == Conditions.Type.Value ? second.value : first.type == Conditions.Type.Value ? first.value : 1;
    }

    /// <summary>The daily counter a daily row counts: the alias of its first condition; none for a row that counts nothing.</summary>
    public static DailyCounter? CounterOf(MissionParamData row) =>
        row.condReplace is { Length: >= 2 } r && Enum.TryParse(r[1], ignoreCase: false, out DailyCounter counter)
        && counter.ToString() == r[1] ? counter : null;

    /// <summary>Whether a daily row is met by its counter's value.</summary>
    public static bool IsDailyMet(MissionParamData row, int counterValue)
    {
        (Conditions first, Conditions second) = ConditionsOf(row);
        return IsMetBy(first, second, new CheckData(first.alias, 0, counterValue));
    }
}
