/*
 * Holds the base of the information panel's pages and two of them, the battle's figures and its
 * attack history. A page finds its nodes in its constructor, loads its templates in
 * IEnumeratorInitialize a step at a time, and fills itself in Enter from the record the panel's
 * hub currently shows. Enter relies on that set-up: figures stay unfilled without their list, and
 * attacks are skipped without their template. SetSheetTab wires the page's tab button back to the
 * panel's SetTab.
 */
using System.Collections;
using Corvane.Game.ClanBattle;
using Corvane.Game.Core;
using Corvane.Game.Core.Locator;
using Corvane.Game.UI;

namespace Corvane.ClanBattleInfo;

/// <summary>A page of the clan battle information panel: its own set-up, paced by the panel, and its tab.</summary>
public interface IInfoSheet
{
    /// <summary>
    /// Run as a coroutine: the page yields between loads so that the panel can spread the work.
    /// </summary>
    IEnumerator IEnumeratorInitialize(WaitFrameObject wait);

    void SetSheetTab(Sheet.Tab? sheetTab);
}

/// <summary>The base of the panel's pages: a page root under the panel's canvas, its content list, its tab.</summary>
public abstract class InfoSheet : Sheet.Base, IInfoSheet
{
    protected const string ContentPath = "ScrollMask/ScrollView/Content";

    /// <summary>
    /// The page argument is a path from the panel's root, while the content path is relative to the
    /// page, so pageRoot has to be found first.
    /// </summary>
    protected InfoSheet(ProcClanBattleInfo panel, Node root, string page)
        : base(root)
    {
        procClanBattleInfo = panel;
        pageRoot = root[page];
        content = pageRoot[ContentPath];
        baseGameObjectHolder = new BaseGameObjectHolder(root, page);
    }

    protected ProcClanBattleInfo procClanBattleInfo { get; }

    /// <summary>The page's own objects; the panel's template has every page, each with its list.</summary>
    protected Node pageRoot { get; }

    /// <summary>The page's list, which its rows go under.</summary>
    protected Node content { get; }

    /// <summary>The tab this page sits behind; a tap shows it.</summary>
    protected abstract ProcClanBattleInfo.Tab OwnTab { get; }

    /// <summary>Whether a tap on this page's tab records the tab it left.</summary>
    protected virtual bool PushesHistory => true;

    public abstract IEnumerator IEnumeratorInitialize(WaitFrameObject wait);

    public void SetSheetTab(Sheet.Tab? sheetTab)
    {
        // Without a holder there is nowhere to keep the tab, so the button is left unwired too.
        if (baseGameObjectHolder is null)
        {
            return;
        }

        baseGameObjectHolder.sheetTab = sheetTab;
        // A null tab, or one without an enableLook, is still stored but gets no handler.
        if (sheetTab?.enableLook?.GetOrAdd<Button>() is { } button)
        {
            // Clearing first keeps a repeated call from stacking handlers, which would play the
            // sound and switch the tab twice for one tap.
            button.ClearListeners();
            button.Clicked += () =>
            {
                PlayDecision();
                procClanBattleInfo.SetTab(OwnTab, PushesHistory);
            };
        }
    }

    /// <summary>
    /// A missing template is logged and returned as null rather than thrown, so the set-up carries
    /// on and the callers have to cope with null.
    /// </summary>
    protected static Node? Load(string template)
    {
        Node? loaded = UiPlatform.LoadUI(template);
        if (loaded is null)
        {
            UtilDebug.LogError("The clan battle information template " + template + " is missing.");
        }

        return loaded;
    }

    /// <summary>
    /// Yields the wait object only while IsThrough is false; otherwise it ends without a pause and
    /// the next load follows on. Callers must yield this enumerator, as calling it alone runs
    /// nothing.
    /// </summary>
    protected static IEnumerator Budget(WaitFrameObject wait)
    {
        if (!wait.IsThrough)
        {
            yield return wait;
        }
    }

    /// <summary>The record the panel's hub shows.</summary>
    protected Information? Shown => procClanBattleInfo.clanBattles?.currentInformation;

    protected void PlayDecision() => procClanBattleInfo.PlayDecision();

    /// <summary>The clan battle texts by label, from the panel's home, with their replacements.</summary>
    protected string Text(string label, params (string Key, string Value)[] replace) => ClanBattlePanels.Text(procClanBattleInfo.texts, label, replace);
}

/// <summary>The battle's figures: attacks made and left, attacks by stars, stars, averages, the best attack and defence.</summary>
public sealed class BattleData(ProcClanBattleInfo panel, Node root) : InfoSheet(panel, root, "UI_ClanBattleInfo/Frame/ClanBattleInfoBattleData")
{
    public const string Template = "UI/ClanBattle/ClanBattleInfoBattleDataInside/list";

    /// <summary>
    /// The one copy of the figures' list, made during set-up and refilled by each Enter; null until
    /// then, or if its template is missing.
    /// </summary>
    private Node? list_;

    protected override ProcClanBattleInfo.Tab OwnTab => ProcClanBattleInfo.Tab.BattleData;

    public override IEnumerator IEnumeratorInitialize(WaitFrameObject wait)
    {
        Node? template = Load(Template);
        yield return Budget(wait);
        list_ = template?.Instantiate(content);
        yield return Budget(wait);
    }

    public override void Enter()
    {
        if (Shown is not { } information || list_ is null)
        {
            return;
        }

        ClanBattlePanels.SetText(list_, "Header/MyName", information.GetClanData(WhichTeam.My).name);
        ClanBattlePanels.SetText(list_, "Header/EnemyName", information.GetClanData(WhichTeam.Enemy).name);
        foreach (WhichTeam team in (WhichTeam[])[WhichTeam.My, WhichTeam.Enemy])
        {
            Game.ClanBattle.BattleData d = information.GetBattleData(team);
            // The enum member's name is part of the node path, as in "AttackNum/My" and
            // "AttackNum/Enemy", so renaming a WhichTeam member would break the lookup in the
            // template.
            string side = "/" + team;
            ClanBattlePanels.SetText(list_, "AttackNum" + side, ClanBattlePanels.Number(d.attackNum));
            ClanBattlePanels.SetText(list_, "AttackLeftNum" + side, ClanBattlePanels.Number(d.attackLeftNum));
            ClanBattlePanels.SetText(list_, "Start3" + side, ClanBattlePanels.Number(d.start3));
            ClanBattlePanels.SetText(list_, "Start2" + side, ClanBattlePanels.Number(d.start2));
            ClanBattlePanels.SetText(list_, "Start1" + side, ClanBattlePanels.Number(d.start1));
            ClanBattlePanels.SetText(list_, "Start0" + side, ClanBattlePanels.Number(d.start0));
            ClanBattlePanels.SetText(list_, "StarNum" + side, ClanBattlePanels.Number(d.starNum));
            ClanBattlePanels.SetText(list_, "AverageDestructionRate" + side, ClanBattlePanels.Number(d.averageDestructionRate) + "%");
            // The average is in seconds and shown as minutes and seconds: 125 becomes "2:05".
            ClanBattlePanels.SetText(list_, "AverageAttackTime" + side, ClanBattleFigures.TimeText(d.averageAttackTime));
            Hot(list_["HotBattleOffense" + side], d.HotBattleOffense);
            Hot(list_["HotBattleDefense" + side], d.HotBattleDefense);
        }
    }

    // A best battle: the player's name and the replay of that attack, or a dash without one.
    private void Hot(Node row, Game.ClanBattle.BattleData.HotBattle? hot)
    {
        // Both a null battle and one whose user id is 0 count as no best battle; the
        // null-forgiving reads below rest on this check.
        bool has = hot is { networkUserId: not 0 };
        row.SetText("Name", has ? hot!.name + " → " + hot.targetName : Text("Data_None"));
        string? file = has ? hot!.replayFileName : null;
        Node replay = row["ButtonReplay"];
        // The replay button shows only when there is a best battle and it names a replay file.
        replay.SetActive(!string.IsNullOrEmpty(file));
        Button button = replay.GetOrAdd<Button>();
        // The row outlives each Enter, so the previous handler has to go, or a tap would also open
        // the replay of the record shown before.
        button.ClearListeners();
        button.Clicked += () =>
        {
            PlayDecision();
            if (!string.IsNullOrEmpty(file))
            {
                procClanBattleInfo.clanBattles?.GotoReplay(file);
            }
        };
    }
}

/// <summary>The battle's attacks, newest first: ours on one look, the rival's on the other, each with its replay.</summary>
public sealed class BattleHistory(ProcClanBattleInfo panel, Node root) : InfoSheet(panel, root, "UI_ClanBattleInfo/Frame/ClanBattleInfoBattleHistory")
{
    public const string TemplateA = "UI/ClanBattle/ClanBattleInfoBattleHistoryInside/BattleLog_A";
    public const string TemplateB = "UI/ClanBattle/ClanBattleInfoBattleHistoryInside/BattleLog_B";

    /// <summary>
    /// The rows made by the last Enter, in the order shown; this page owns them and destroys them
    /// on the next one.
    /// </summary>
    private readonly List<Node> entries_ = [];
    private Node? battleLogA_;
    private Node? battleLogB_;

    protected override ProcClanBattleInfo.Tab OwnTab => ProcClanBattleInfo.Tab.BattleHistory;

    public IReadOnlyList<Node> entries => entries_;

    public override IEnumerator IEnumeratorInitialize(WaitFrameObject wait)
    {
        battleLogA_ = Load(TemplateA);
        yield return Budget(wait);
        battleLogB_ = Load(TemplateB);
        yield return Budget(wait);
    }

    public override void Enter()
    {
        // Done before the record is checked, so that with no record shown the page is left without
        // rows.
        entries_.ForEach(e => e.Destroy());
        entries_.Clear();
        if (Shown is not { } information)
        {
            return;
        }

        // Ordered by when the attacks ended, the latest first; on a tie our side's attack comes
        // before the rival's.
        List<ClanBattleFigures.Entry> history = ClanBattleFigures.History(information);
        pageRoot.SetActive("TextNoting", history.Count == 0);
        foreach (ClanBattleFigures.Entry entry in history)
        {
            // The look follows the attacker's side, not who did well in the attack.
            SetBattleLog(content, entry.Attacker.clanData.whichTeam == WhichTeam.My ? battleLogA_ : battleLogB_, entry, information);
        }
    }

    /// <summary>
    /// Adds one row for an attack and records it in the entries, so the next Enter removes it
    /// whichever parent it was put under. A null template adds nothing.
    /// </summary>
    public void SetBattleLog(Node parent, Node? template, ClanBattleFigures.Entry entry, Information information)
    {
        if (template is null)
        {
            return;
        }

        Node copy = template.Instantiate(parent);
        entries_.Add(copy);
        MemberData.AttackData attack = entry.Attack;
        ClanBattlePanels.SetText(copy, "Attacker", entry.Attacker.GetUserNameWithOrder());
        // The attack's user id names the member attacked. If the record has no such member, the
        // name stored with the attack is used, without an order number added here.
        ClanBattlePanels.SetText(copy, "Defender", information.GetMemberDataFormNetworkUserId(attack.networkUserId)?.GetUserNameWithOrder() ?? attack.name);
        ClanBattlePanels.ShowStars(copy, attack.starNum);
        ClanBattlePanels.SetText(copy, "Rate", ClanBattlePanels.Number(attack.destructionRate) + "%");
        // An attack without a replay file shows the note in place of the button.
        bool replay = !string.IsNullOrEmpty(attack.replayFileName);
        copy.SetActive("ButtonReplay", replay);
        copy.SetActive("TextNoting", !replay);
        string? file = attack.replayFileName;
        copy["ButtonReplay"].GetOrAdd<Button>().Clicked += () =>
        {
            if (!string.IsNullOrEmpty(file))
            {
                procClanBattleInfo.clanBattles?.GotoReplay(file);
            }

            PlayDecision();
        };
    }
}
