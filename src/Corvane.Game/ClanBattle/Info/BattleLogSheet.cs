/*
 * Lists one side's finished clan battles and opens a chosen one on the map. The two pages share
 * one SharedTemplates object: the own side's page fills it during its set-up, and the rival's page
 * only reads it, so the own page's set-up has to run before either page can draw panels. Enter
 * rebuilds the panels from the hub's clanBattleLogs, which ClanBattlePastLogs fills. A panel's
 * button goes through ShowDetails, which fetches the battle's status, and then ShowOnMap, which
 * makes that record the hub's current one.
 */
using System.Collections;
using Corvane.Game.ClanBattle;
using Corvane.Game.Core.Locator;
using Corvane.Game.Social.Profile;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.ClanBattleInfo;

/// <summary>
/// One side's past clan battles, one panel a battle by who won, each with the way to its details: that battle's
/// result on the clan battle map.
/// </summary>
public sealed class BattleLog : InfoSheet
{
    public const string TemplateA = "UI/ClanBattle/ClanBattleInfoBattleLogInside/BattleDatePanel_A";
    public const string TemplateB = "UI/ClanBattle/ClanBattleInfoBattleLogInside/BattleDatePanel_B";

    private readonly SharedTemplates templates_;
    private readonly WhichTeam whichTeam_;

    public BattleLog(ProcClanBattleInfo panel, Node root, SharedTemplates templates, WhichTeam whichTeam)
        : base(panel, root, whichTeam == WhichTeam.My ? "UI_ClanBattleInfo/Frame/ClanBattleInfoBattleLogMyTeam" : "UI_ClanBattleInfo/Frame/ClanBattleInfoBattleLogEnemyTeam")
    {
        templates_ = templates;
        whichTeam_ = whichTeam;
    }

    /// <summary>
    /// The panels this page has made and must destroy; Enter empties and refills the list.
    /// </summary>
    public List<Node> battleDatePanelList { get; } = [];

    protected override ProcClanBattleInfo.Tab OwnTab => whichTeam_ == WhichTeam.My ? ProcClanBattleInfo.Tab.BattleLogMyTeam : ProcClanBattleInfo.Tab.BattleLogEnemyTeam;

    /// <summary>
    /// Handed to SetTab as false, so a tap on either log tab leaves the tab it came from
    /// unrecorded.
    /// </summary>
    protected override bool PushesHistory => false;

    public override IEnumerator IEnumeratorInitialize(WaitFrameObject wait)
    {
        // The rival's page ends its set-up here at once, since its templates come from the own
        // side's page through the shared holder.
        if (whichTeam_ != WhichTeam.My)
        {
            yield break;
        }

        templates_.BattleDatePanel_A = Load(TemplateA);
        yield return Budget(wait);
        templates_.BattleDatePanel_B = Load(TemplateB);
        yield return Budget(wait);
    }

    public override void Enter()
    {
        // The old panels go before the logs are checked, so a page without logs ends up empty
        // instead of keeping stale panels.
        DestroyBattleDatePanel();
        // The logs are null until they have been fetched, and the array is indexed by side, so its
        // length is checked before the cast is used as an index.
        if (procClanBattleInfo.clanBattles?.clanBattleLogs is not { } logs || logs.Length <= (int)whichTeam_)
        {
            return;
        }

        List<Information> records = logs[(int)whichTeam_].informationList;
        pageRoot.SetActive("TextNoting", records.Count == 0);
        foreach (Information record in records)
        {
            // Within a record, My is the clan whose log it is, not always the player's: on the
            // rival's page, look A marks a battle the rival won. Any other winner gets look B.
            Node? template = record.GetWinnerTeam() == WhichTeam.My ? templates_.BattleDatePanel_A : templates_.BattleDatePanel_B;
            if (template is null)
            {
                // A template that failed to load costs only the battles of that look; the others
                // are still listed.
                continue;
            }

            Node copy = template.Instantiate(content);
            battleDatePanelList.Add(copy);
            Fill(copy, record);
            // For a record made from a log entry this is the server's own flag, so it can be true
            // before any members have been fetched. The button and the note are shown as
            // opposites.
            bool details = ClanBattlePastLogs.CanShowDetails(record);
            copy.SetActive("Button", details);
            copy.SetActive("TextNoting", !details);
            Button button = copy["Button"].GetOrAdd<Button>();
            button.ClearListeners();
            Information chosen = record;
            button.Clicked += () => ShowDetails(chosen);
        }
    }

    public void DestroyBattleDatePanel()
    {
        battleDatePanelList.ForEach(p => p.Destroy());
        battleDatePanelList.Clear();
    }

    /// <summary>
    /// Fills the panel from the record alone, using the scores and names the log entry gave. A
    /// battle with no finish date gets an empty date text.
    /// </summary>
    private void Fill(Node panel, Information record)
    {
        ClanData my = record.GetClanData(WhichTeam.My);
        ClanData enemy = record.GetClanData(WhichTeam.Enemy);
        ClanBattlePanels.SetText(panel, "Date", ClanBattlePastLogs.DateText(record.progress.finishedDate));
        ClanBattlePanels.SetText(panel, "ClanNames", Text("Log_Versus", ("{%NAME1%}", my.name), ("{%NAME2%}", enemy.name)));
        ClanBattlePanels.SetText(panel, "Score", Text("Log_Score", ("{%VALUE1%}", ClanBattlePanels.Number(my.starNum)), ("{%VALUE2%}", ClanBattlePanels.Number(enemy.starNum))));
        ClanBattlePanels.SetText(panel, "Rate", Text("Log_Rate", ("{%VALUE%}", ClanBattlePanels.Number(my.destructionRate))));
    }

    // The battle's result on the map: from the home screen with the map open, or through the map's opening from a
    // profile; the battle's own status is fetched first, so the map shows that battle and not the current one.
    private void ShowDetails(Information record)
    {
        PlayDecision();
        if (!procClanBattleInfo.homeServed || procClanBattleInfo.clanBattles is not { } manager)
        {
            return;
        }

        // The callback runs only once the status is in, or at once for a record with no log entry
        // behind it; after a failed fetch it does not run and the panel stays as it is.
        ClanBattlePastLogs.FetchDetails(procClanBattleInfo, record, () =>
        {
            if (manager.controller?.entered == true)
            {
                // With the map already open, the record is put on it first and the panel is closed
                // afterwards.
                ShowOnMap(manager, record);
                procClanBattleInfo.OnClickButton_SilentCancel();
            }
            else if (procClanBattleInfo.profile is { entered: true } profile)
            {
                // From a profile the map is not open yet, so the profile is closed and ShowOnMap
                // is handed to the map's opening as its callback.
                profile.OnClickButton_Cancel();
                procClanBattleInfo.shownHome?.screenHomeTop?.OnClickButton_MatchUp(() => ShowOnMap(manager, record));
            }
        });
    }

    private static void ShowOnMap(Manager manager, Information record)
    {
        // The record becomes the current one even without a controller; only the redrawing below
        // needs one.
        manager.SetCurrentInformation(record);
        if (manager.controller is not { } controller)
        {
            return;
        }

        controller.ResetTacticsMap();
        controller.gameObjectHolder.clanBattleMain?.ChangeTacticsMap(WhichTeam.My);
        controller.gameObjectHolder.clanBattleMain?.ResetUI();
        controller.CreateClanBattleResult();
    }

    /// <summary>The two panel looks, loaded by the own side's page and reused by the rival's.</summary>
    public sealed class SharedTemplates
    {
        public Node? BattleDatePanel_A;
        public Node? BattleDatePanel_B;
    }
}
