/*
 * Builds the label names that the notification, statistics and tutorial screens ask for and
 * requires each in its message table. Run goes through fixed lists and counts, handing each label
 * to LabelChecks.Need along with the table and file to blame. Adding a text therefore means
 * changing the list or count here together with the JSON.
 */
namespace Corvane.ContentBuilder.Data;

/// <summary>
/// The fixed label sets of the notification, statistics and tutorial texts: a notification text per kind, a title
/// and a line per statistics box and column, and every line the guide speaks.
/// </summary>
public static class FeatureTextChecks
{
    /// <summary>
    /// These strings are the labels themselves, looked up exactly as written.
    /// </summary>
    public static readonly string[] NotificationKinds =
    [
        "CompleteBuilding_New", "CompleteBuilding_Upgrade", "CompleteTraining", "CompleteSenkiComposition",
        "CompleteLaboResearch", "AddTreasureHouseCapsuleCredit", "InvadingTerritory", "NeglectTerritory", "UpdateMarket",
        "ExpireShield", "UpdateDailyLeague", "UpdateWeeklyLeague",
    ];

    /// <summary>The number of lines of each statistics box, by box number.</summary>
    public static readonly int[] StatisticsSections = [3, 3, 3, 3, 3, 4, 4, 4, 3, 1, 4, 3, 3, 3, 1, 1, 2, 3, 6, 3, 3];

    /// <summary>
    /// Joins single labels with numbered runs, which count from 1: "Greeting_" with 8 gives
    /// Greeting_1 to Greeting_8. To lengthen a run, raise its count.
    /// </summary>
    public static IEnumerable<string> TutorialLabels() =>
        new[] { "Confirmation_Title", "Confirmation_Message", "Prologue_1", "Building_1", "BuildingBaseCamp_1", "BuildingArmyCamp_1", "TakeRewardAll_1", "Arrow_LongPress", "InputName_Confirm", "TIPS001", "TIPS003", "TIPS004", "TIPS005", "TIPS006" }
            .Concat(Numbered("Greeting_", 8)).Concat(Numbered("TakeReward_", 3)).Concat(Numbered("BuilderHouse_", 6))
            .Concat(Numbered("Training_", 2)).Concat(Numbered("Attack_", 3)).Concat(Numbered("Fairy_", 2))
            .Concat(Numbered("SenkiComposition_", 8)).Concat(Numbered("SenkiDeploy_", 2)).Concat(Numbered("SenkiAttack_", 4))
            .Concat(Numbered("InputName_", 3)).Concat(Numbered("Pray_", 5)).Concat(Numbered("TIPS002_", 2)).Concat(Numbered("TIPS007_", 6));

    public static void Run(CheckContext c)
    {
        MasterTables t = c.Tables;
        foreach (string kind in NotificationKinds)
        {
            LabelChecks.Need(c, t.messagePushNotificationParam, "MessagePushNotificationParam.json", kind);
        }

        // Boxes and their lines count from 0, unlike the tutorial runs. Box 18 has 6 lines, so it
        // needs BoxTitle_18 and Section_18_0 to Section_18_5.
        for (int box = 0; box < StatisticsSections.Length; box++)
        {
            LabelChecks.Need(c, t.messageAchieveParam, "MessageAchieveParam.json", $"BoxTitle_{box}");
            foreach (int i in Enumerable.Range(0, StatisticsSections[box]))
            {
                LabelChecks.Need(c, t.messageAchieveParam, "MessageAchieveParam.json", $"Section_{box}_{i}");
            }
        }

        foreach (int column in Enumerable.Range(0, 3))
        {
            LabelChecks.Need(c, t.messageAchieveParam, "MessageAchieveParam.json", $"CategoryTitle_{column}");
        }

        foreach (string label in TutorialLabels())
        {
            LabelChecks.Need(c, t.messageTutorialParam, "MessageTutorialParam.json", label);
        }

        // These three belong to the general message table, and their stem has no underscore before
        // the number: BattleNotice_Tuto1 to BattleNotice_Tuto3.
        foreach (string label in Numbered("BattleNotice_Tuto", 3))
        {
            LabelChecks.Need(c, t.messageParam, "MessageParam.json", label);
        }
    }

    /// <summary>
    /// The invariant culture keeps the labels the same whatever the machine's regional settings.
    /// </summary>
    private static IEnumerable<string> Numbered(string stem, int count) =>
        Enumerable.Range(1, count).Select(i => stem + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
}
