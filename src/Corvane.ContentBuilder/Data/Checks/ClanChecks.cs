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
        if (t.clanPostParam is { } posts)
        {
            foreach (int id in Enumerable.Range(1, Posts).Where(id => posts.GetData(id) is null))
            {
                c.Error("ClanPostParam.json", $"needs a row for post {id} (1 leader to {Posts} member)");
            }
        }

        if (t.clanPrivilegeParam is { } privileges && privileges.GetData(1) is not { waitingTime: > 0, donationNum: >= 1 })
        {
            c.Error("ClanPrivilegeParam.json", "needs level 1 with a waitingTime in seconds above 0 and donationNum 1 or more; every clan reads it");
        }

        if (t.clanLocationParam is { } locations)
        {
            Locations(c, locations);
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
