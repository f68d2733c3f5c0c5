namespace Corvane.ContentBuilder.Data;

/// <summary>
/// Clan tables: a row for each of the four posts, a level-1 privilege row that lets members ask and give, and the
/// locations in the game's order, each id its position and alias, with names the game can show.
/// </summary>
public static class ClanChecks
{
    private const int Posts = 4;

    public static void Run(CheckContext c)
    {
        MasterTables t = c.Tables;
        if (t.Loaded(t.clanPostParam) is { } posts)
        {
            foreach (int id in Enumerable.Range(1, Posts).Where(id => posts.GetData(id) is null))
            {
                c.Error("ClanPostParam.json", $"needs a row for post {id} (1 leader to {Posts} member)");
            }
        }

        if (t.Loaded(t.clanPrivilegeParam) is { } privileges && privileges.GetData(1) is not { waitingTime: > 0, donationNum: >= 1 })
        {
            c.Error("ClanPrivilegeParam.json", "needs level 1 with a waitingTime in seconds above 0 and donationNum 1 or more; every clan reads it");
        }

        if (t.Loaded(t.clanLocationParam) is { } locations)
        {
            Locations(c, locations);
        }

        if (t.Loaded(t.clanSymbolParam) is { } symbols)
        {
            Emblems(c, symbols);
        }

        // The opponent search shows groups of 10 to 50, and a side has at most 50 village markers.
        int[] sizes = t.clanBattleParam?.GetNumbers() ?? [10];
        if (sizes.Length == 0 || sizes.Any(n => n < 1 || n > 50) || sizes.Zip(sizes.Skip(1)).Any(p => p.Second <= p.First))
        {
            c.Error("ClanBattleParam.json", "table", 0, "the clan battle sizes rise, from 1 to at most 50");
        }

        foreach (string label in ClanBattleLabels)
        {
            LabelChecks.Need(c, t.messageClanBattleParam, "MessageClanBattleParam.json", label);
        }
    }

    /// <summary>The texts of the clan battle panels.</summary>
    public static readonly string[] ClanBattleLabels =
    [
        "Start_Title", "Start_Message_1", "Start_Message_2", "Start", "MatchingStop_Title", "MatchingStop_Message",
        "MemberSelect_Title", "MemberSelect_Desc_1", "MemberSelect_Desc_2", "MemberSelect_Desc_3", "MemberSelect_Desc_4",
        "Participation", "Nonparticipation", "Matching_Title", "Matching_Message", "Matching_Candidate", "Phase_Ready",
        "Phase_Battle", "ClanBattle_19", "DeleteUnit_Title", "DeleteUnit_Message",
    ];

    // The editor offers positions 1 to n-1 as part numbers and clamps its strip by the unlocked count, so each
    // catalogue needs ids equal to positions, unlock levels that never fall, and two parts open to a level-0 clan.
    private static void Emblems(CheckContext c, ClanSymbolParam symbols)
    {
        foreach (ClanSymbolParam.Parts part in Enum.GetValues<ClanSymbolParam.Parts>())
        {
            ClanSymbolParamData[] rows = symbols.GetTable(part)!;
            string array = "table" + part;
            for (int i = 0; i < rows.Length; i++)
            {
                if (rows[i].id != i || rows[i].textureName.Length == 0 || (i > 1 && rows[i].unlockLevel < rows[i - 1].unlockLevel))
                {
                    c.Error("ClanSymbolParam.json", array, i, $"part {i} needs id {i}, a sprite and an unlock level no lower than the part before");
                }
            }

            if (rows.Skip(1).Count(r => r.unlockLevel <= 0) < 2)
            {
                c.Error("ClanSymbolParam.json", $"{array} needs at least two parts open from clan level 0 after its placeholder");
            }
        }
    }

    private static void Locations(CheckContext c, ClanLocationParam locations)
    {
        foreach (ClanLocationParam.Alias alias in Enum.GetValues<ClanLocationParam.Alias>())
        {
            int id = (int)alias;
            if (locations.At(id) is not { } row || row.id != id || row.alias != alias.ToString())
            {
                c.Error("ClanLocationParam.json", "table", id, $"row {id} must be {alias}, with id {id}: the picker lists rows by position");
            }
        }

        foreach ((ClanLocationParamData row, int i) in CheckContext.Rows(locations.table))
        {
            if (Uri.UnescapeDataString(row.locationName).Any(ch => !char.IsAsciiLetterOrDigit(ch) && ch != ' ') || row.locationName.Length == 0)
            {
                c.Error("ClanLocationParam.json", "table", i, $"{row.alias}: a location's name holds letters, digits and blanks only");
            }
        }
    }
}
