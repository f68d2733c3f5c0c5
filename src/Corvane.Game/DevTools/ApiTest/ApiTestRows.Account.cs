/*
 * Lists the session, account and developer-reset calls as rows, each pairing a connector with an
 * optional chooser. A chooser is one method used in two ways: given a param it adds the icons to
 * choose from, given an icon it writes that choice into the connector's request. The trial row
 * turns a two-digit value into powders and a result file through TrialChoice, while the replay row
 * offers the local battle packages and loads the chosen one into its request.
 */
using Corvane.Game.Net;
using static Corvane.Game.DevTools.ApiTestChoices;
using static Corvane.Game.DevTools.ScreenNetwork;

namespace Corvane.Game.DevTools;

public sealed partial class ApiTestRows
{
    /// <summary>The session, the account's own lists and the developer resets, up to the replay module test.</summary>
    private List<ConnectorParam> AccountRows() =>
    [
        new(new LoginCsrfConnector()),
        new(LoginAuthConnector.Make(Network)),
        new(new UserGetConnector()),
        new(LoginAuthConnector.Make(Network)),
        new(new UserGetAllConnector()),
        new(new BattleGetEnemyCandidateConnector()),
        new(new UserRegisterNotificationConnector()),
        new(new DebugUserRsesetCharacterCreationBoostItemConnector()),
        new(new DebugUserRsesetResourceConnector()),
        new(new DebugUserResetJewelConnector()),
        new(new DebugUserResetCharacterCreationBaseItemConnector()),
        new(new UserGetMessagesConnector()),
        new(new AnnouncementListConnector()),
        new(new DebugMapAddTreasureBoxConnector()),
        new(new DebugUserResetExpeditionResetCountConnector()),
        new(new DebugUserDeattachAccount()),
        new(new MapLayoutListConnector()),
        new(new ClanRecommendListConnector()),
        new(new DebugEventResetRedfairyConnector()),
        new(new DebugCharacterTestTryCreationConnector(), TestTryCreation),
        new(new DebugBattleTestReplayModuleConnector(), TestReplayModule),
    ];

    /// <summary>The trial row's request: the powders named by the choice's two digits, 1000 draws, and its result file.</summary>
    public static (string First, string Second, string File) TrialChoice(string value)
    {
        // The first digit picks the colour and the second the metal, so "13" gives red and gold.
        // An empty value falls back to '0' and '1', which end as green and none, as does a digit
        // without an arm.
        string first = (value.Length > 0 ? value[0] : '0') switch { '1' => "red", '2' => "blue", _ => "green" };
        string second = (value.Length > 1 ? value[1] : '1') switch { '2' => "silver", '3' => "gold", _ => "none" };
        return (first, second, "Log/Output_" + first + "_" + second + "_" + Number(DebugCharacterTestTryCreationConnector.TrialCount) + ".csv");
    }

    private bool TestTryCreation(TemplateParam? param, TemplateParam.Icon? icon, Connector connector, int count)
    {
        if (param != null)
        {
            // First digit 0 to 2 and second digit 1 to 3 cover each pair TrialChoice tells apart;
            // a new value needs an arm there, or it turns into green or none.
            param.icons.AddRange(Labelled(("01", "緑＆なし"), ("02", "緑＆銀"), ("03", "緑＆金"), ("11", "赤＆なし"), ("12", "赤＆銀"), ("13", "赤＆金"), ("21", "青＆なし"), ("22", "青＆銀"), ("23", "青＆金"))());
        }
        else if (icon != null)
        {
            var call = (DebugCharacterTestTryCreationConnector)connector;
            (string first, string second, string file) = TrialChoice(icon.value);
            call.inputParam.creation_item_1 = first;
            call.inputParam.creation_item_2 = second;
            // TrialChoice builds the file name from the same constant, so the name states the
            // count that is sent.
            call.inputParam.trial_count = DebugCharacterTestTryCreationConnector.TrialCount;
            call.outputFilename = file;
            Log("Output : " + file);
            ConsoleLog("inputParam.creation_item_1 : " + first);
            ConsoleLog("inputParam.creation_item_2 : " + second);
        }

        return true;
    }

    /// <summary>
    /// The local battle packages, by name: nothing writes bare replay files, so the module test sends a package's
    /// recorded battle.
    /// </summary>
    private bool TestReplayModule(TemplateParam? param, TemplateParam.Icon? icon, Connector connector, int count)
    {
        const string Stamp = "BattleInfoPack_";
        if (param != null)
        {
            foreach (string path in BattleFiles())
            {
                if (!string.Equals(Path.GetExtension(path), ".json", StringComparison.OrdinalIgnoreCase))
                {
                    continue;
                }

                string name = Path.GetFileNameWithoutExtension(path);
                // Logged before the name is tested, so a .json file without the stamp shows up
                // here too, with -1 as its index.
                ConsoleLog("path" + Number(name.IndexOf(Stamp, StringComparison.Ordinal)) + "=" + path);
                if (name.Contains(Stamp, StringComparison.Ordinal))
                {
                    // The bare name serves as label and value; the choice hands it to LoadPackage
                    // and builds both file names from it.
                    param.icons.Add(new(name, name));
                }
            }
        }
        else if (icon != null && LoadPackage(icon.value)?.battleReplayInfo is { } replay)
        {
            // Reached only when the package loads and holds a recorded battle; otherwise the
            // request stays as it was and the method still returns true.
            var call = (DebugBattleTestReplayModuleConnector)connector;
            Log("Send  :" + icon.value + ".json");
            call.saveFilename = BattleFolder + "/" + icon.value + "_Network.json";
            call.inputParam.json = replay;
        }

        return true;
    }
}
