/*
 * Checks the three tables of panel states (home, battle and replay) and reports rows that are
 * missing or badly formed. Run takes the loaded data and hands each table to Table with its own
 * list of required paths. Table collects the names of a table first, because both the search for
 * missing paths and the search for parents need the whole set, and then judges row by row.
 */
namespace Corvane.ContentBuilder.Data;

/// <summary>
/// Panel states: every state the game enters is listed (a missing one is a dead button), every nested state has
/// its parent, and no panel that enters once and leaves once is listed under itself.
/// </summary>
public static class ScreenStateChecks
{
    /// <summary>
    /// Within this class the name File means this string, so System.IO.File would have to be
    /// written with its namespace here.
    /// </summary>
    private const string File = "ScreenStateTransitionParam.json";

    private static readonly string[] Home =
    [
        "/Mail", "/MatchUp", "/Training", "/Attack", "/ReturnHome", "/SelectLayout", "/LayoutEditor", "/Achieve", "/Option",
        "/Shop", "/Builder", "/Shield", "/Jewel", "/SenkiCapsule", "/UnitInformation", "/InspectionInformation",
        "/InspectionUpgrade", "/InspectionStartDeploySenki", "/Laboratory", "/SenkiManagement", "/Market",
        "/TreasureCapsule", "/Profile", "/League", "/Boost", "/Finish", "/Cancel", "/UserPopupMenu", "/UserPopupMenu_Visit",
        "/Chat_RequestReinforce", "/Chat_Replay", "/LayoutEditor/SaveLayout", "/LayoutEditor/CancelLayout",
        "/LayoutEditor/DeleteAll", "/LayoutEditor/DeleteMode", "/LayoutEditor/Profile", "/Profile/SenkiManagement",
        "/Training/SenkiManagement", "/Attack/SenkiManagement", "/SenkiManagement/InspectionStartDeploySenki", "/SenkiManagement/InspectionInformation",
        "/SenkiCapsule/SenkiManagement", "/Attack/UnitInformation",
    ];

    private static readonly string[] Battle = ["/StartBattle", "/Search", "/Attack", "/Attack/SenkiManagement", "/Attack/UnitInformation", "/ToExit", "/InspectionInformation", "/Pause", "/Play", "/Speed"];

    private static readonly string[] Replay = ["/Replay", "/InspectionInformation", "/Speed", "/Pause", "/Play", "/ToExit"];

    /// <summary>
    /// Compared with the whole path in all three tables. A deeper path such as "/Shop/Shop/Mail"
    /// does not match itself, but the parent rule demands "/Shop/Shop", which does.
    /// </summary>
    private static readonly string[] Forbidden =
    [
        "/SelectLayout/SelectLayout", "/LayoutEditor/SelectLayout", "/Shop/Shop", "/Shop/Builder", "/Shop/Shield", "/Shop/Jewel",
    ];

    public static void Run(CheckContext c)
    {
        if (c.Tables.Loaded(c.Tables.screenStateTransitionParam) is not { } states)
        {
            return;
        }

        Table(c, "tableHome", states.tableHome, Home);
        Table(c, "tableBattle", states.tableBattle, Battle);
        Table(c, "tableReplay", states.tableReplay, Replay);
    }

    private static void Table(CheckContext c, string array, ScreenStateTransitionParamData[] rows, string[] required)
    {
        HashSet<string> names = rows.Select(r => r.name ?? "").ToHashSet(StringComparer.Ordinal);
        foreach (string missing in required.Where(r => !names.Contains(r)))
        {
            c.Error(File, $"{array} lacks \"{missing}\": its button would do nothing");
        }

        foreach ((ScreenStateTransitionParamData row, int i) in CheckContext.Rows(rows))
        {
            string name = row.name ?? "";
            int cut = name.LastIndexOf('/');
            // For "/Attack/UnitInformation" the last slash is at 7, so the parent looked up is
            // "/Attack". A top-level "/Mail" has its slash at 0 and needs no parent. An empty name
            // fails the first test and "/" the second.
            if (!name.StartsWith('/') || name.EndsWith('/') || (cut > 0 && !names.Contains(name[..cut])))
            {
                c.Error(File, array, i, $"\"{name}\" must be a path of states whose parent is listed");
            }

            if (Forbidden.Contains(name))
            {
                c.Error(File, array, i, $"\"{name}\" would let a panel enter twice and leave once");
            }
        }
    }
}
