/*
 * Builds and refills the team pages of the clan battle panel, where one class serves both sides
 * and WhichTeam picks the paths, the tab and the roster. IEnumeratorInitialize must finish first,
 * and our side's before the enemy's, because ours loads the SharedTemplates that both clone from.
 * After that, Enter and the two category buttons lead to ChangeUserBattleLog, which reads the
 * manager's current Information and rewrites the same pooled entries in place. Taps on a name go
 * through OpenUserPopupMenu, whose callbacks lead back into the panel.
 */
using System.Collections;
using Corvane.Game.ClanBattle;
using Corvane.Game.UI;

namespace Corvane.ClanBattleInfo;

/// <summary>
/// One side of the current battle: its clan window, on our side the way to our past battles, and one entry a
/// participant with either its attacks (made and left, best stars) or its defence (the stars it lost); a tap on a
/// name opens the player menu with the profile, the map and the member's two replays.
/// </summary>
public sealed class Team : InfoSheet
{
    public const string ClanWindowTemplate = "UI/ClanBattle/ClanBattleInfoMyTeamInside/ClanWindow1";
    public const string MenuWindowTemplate = "UI/ClanBattle/ClanBattleInfoMyTeamInside/MenuWindow1";
    public const string EntryTemplate = "UI/ClanBattle/ClanBattleInfoMyTeamInside/MemberBattleLog1";

    private readonly SharedTemplates templates_;
    private readonly WhichTeam whichTeam_;
    /// <summary>
    /// Last segment of the path given to the base constructor. The category button paths are built
    /// from it, so the two must stay in step.
    /// </summary>
    private readonly string side_;
    private Node? clanWindow_;
    private Sheet.Tab? attack_;
    private Sheet.Tab? defend_;

    public Team(ProcClanBattleInfo panel, Node root, SharedTemplates templates, WhichTeam whichTeam)
        : base(panel, root, whichTeam == WhichTeam.My ? "UI_ClanBattleInfo/Frame/ClanBattleInfoMyTeam" : "UI_ClanBattleInfo/Frame/ClanBattleInfoEnemyTeam")
    {
        templates_ = templates;
        whichTeam_ = whichTeam;
        side_ = whichTeam == WhichTeam.My ? "ClanBattleInfoMyTeam" : "ClanBattleInfoEnemyTeam";
    }

    /// <summary>The 50 member entries, shown as far as the battle has participants.</summary>
    public List<MemberBattleLog1Info> MemberBattleLog1InfoList { get; } = [];

    /// <summary>
    /// The attack tab's focus alone decides the view; before the tabs exist this is false, which
    /// means defence.
    /// </summary>
    public bool isAttackShown => attack_?.isFocus == true;

    protected override ProcClanBattleInfo.Tab OwnTab => whichTeam_ == WhichTeam.My ? ProcClanBattleInfo.Tab.MyTeam : ProcClanBattleInfo.Tab.EnemyTeam;

    /// <summary>
    /// Run by the panel page by page, in the order of its page array. The enemy page loads nothing
    /// itself: it clones what our page left in the templates, and a template that is null there
    /// simply leaves out its window or entries.
    /// </summary>
    public override IEnumerator IEnumeratorInitialize(WaitFrameObject wait)
    {
        if (whichTeam_ == WhichTeam.My)
        {
            templates_.ClanWindow1 = Load(ClanWindowTemplate);
            yield return Budget(wait);
            templates_.MenuWindow1 = Load(MenuWindowTemplate);
            yield return Budget(wait);
            templates_.MemberBattleLog1 = Load(EntryTemplate);
            yield return Budget(wait);
        }

        clanWindow_ = templates_.ClanWindow1?.Instantiate(content);
        if (whichTeam_ == WhichTeam.My && templates_.MenuWindow1?.Instantiate(content) is { } menu)
        {
            Button log = menu["ButtonClanBattleRanking"].GetOrAdd<Button>();
            log.ClearListeners();
            log.Clicked += () =>
            {
                PlayDecision();
                procClanBattleInfo.SetTab(ProcClanBattleInfo.Tab.BattleLogMyTeam, true);
            };
        }

        // These paths start at the panel's own node, hence "Frame/...", while the path given to
        // the base starts one level higher, at "UI_ClanBattleInfo/Frame/...".
        Node? frame = procClanBattleInfo.Node;
        attack_ = new Sheet.Tab(0, frame, "Frame/" + side_ + "/SelectCategoryButtonSet/ButtonAttackEnable", "Frame/" + side_ + "/SelectCategoryButtonSet/ButtonAttackFocus");
        defend_ = new Sheet.Tab(0, frame, "Frame/" + side_ + "/SelectCategoryButtonSet/ButtonDefendEnable", "Frame/" + side_ + "/SelectCategoryButtonSet/ButtonDefendFocus");
        // The page starts on defence. Later only the category buttons move this focus, so the
        // player's choice survives leaving the tab and coming back.
        attack_.SetFocus(false);
        defend_.SetFocus(true);
        // Entries are created once, up to the largest side a battle can have, and stay hidden
        // until ChangeUserBattleLog gives them a member. Refills reuse them instead of cloning
        // again.
        for (int i = 0; i < Information.ClanUserMax && templates_.MemberBattleLog1 is { } entry; i++)
        {
            Node copy = entry.Instantiate(content);
            copy["TextPlayerName/Image"].GetOrAdd<Button>();
            MemberBattleLog1InfoList.Add(new MemberBattleLog1Info(copy, copy["AttackLogSet"], copy["DefenseLogSet"]));
            copy.SetActive(false);
        }

        Category(attack_, defend_);
        Category(defend_, attack_);
    }

    /// <summary>
    /// Runs whenever the panel shows this tab, so the entries follow the manager's current figures
    /// without a separate refresh.
    /// </summary>
    public override void Enter() => ChangeUserBattleLog();

    /// <summary>Shows the participants' entries, attack or defence by the category chosen.</summary>
    public void ChangeUserBattleLog()
    {
        // The panel opens once the clan battle manager is set up; without one there is nobody to list.
        if (procClanBattleInfo.clanBattles is not { } manager)
        {
            return;
        }

        Information information = manager.currentInformation;
        ClanData clan = information.GetClanData(whichTeam_);
        ClanData other = information.GetClanData(whichTeam_ == WhichTeam.My ? WhichTeam.Enemy : WhichTeam.My);
        // One count for the whole battle, not this side's roster size. With 15 participants and 12
        // members here, entries 0 to 11 show, 12 to 14 find no member and hide, and 15 to 49 are
        // hidden without asking the clan.
        int n = manager.GetNumberOfParticipants();
        FillClanWindow(clan, n);
        for (int i = 0; i < MemberBattleLog1InfoList.Count; i++)
        {
            MemberBattleLog1Info entry = MemberBattleLog1Info(i);
            MemberData? member = i < n ? clan.GetMemberData(i) : null;

            // A side with fewer members than the participants shows only those it has.
            entry.inst.SetActive(member is not null);
            if (member is null)
            {
                continue;
            }

            entry.AttackLogSet.SetActive(isAttackShown);
            entry.DefenseLogSet.SetActive(!isAttackShown);
            Fill(entry, member, other);
            Node name = entry.inst["TextPlayerName/Image"];
            Button button = name.GetOrAdd<Button>();
            name.GetOrAdd<Image>().IsHitTarget = true;
            // Refills reuse the button, so the old handler must go first. Two handlers on one name
            // would open the menu and close it again in a single tap, since OpenUserPopupMenu
            // toggles on the same id.
            button.ClearListeners();
            MemberData chosen = member;
            button.Clicked += () =>
            {
                // Worked out at the tap, not at the fill, so the menu follows an entry that has
                // moved since. It is placed one entry height lower in y: a centre of (400, 300)
                // and a height of 80 give (400, 220).
                Vector2 centre = Vector2.Zero;
                procClanBattleInfo.screens.GetCenterScreenPoint(entry.inst, out centre);
                Vector2 at = centre - new Vector2(0, entry.inst.SizeDelta.Y);
                OpenUserPopupMenu(at, chosen.networkUserId, chosen.name);
            };
        }
    }

    /// <summary>The player menu for a member; a second tap on the same member closes it.</summary>
    public void OpenUserPopupMenu(Vector2 screenPoint, int id, string userName)
    {
        PlayDecision();
        UserPopupMenu menu = UserPopupMenu.GetOrCreate();
        if (menu.IsOpen() && menu.id == id)
        {
            menu.Close();
            return;
        }

        // Reached with the menu closed or open for another member; in the latter case it is closed
        // and reopened for the new one.
        menu.Close();
        menu.Open(id, null, null, userName, screenPoint.X, screenPoint.Y, [UserPopupMenu.ButtonType.Profile, UserPopupMenu.ButtonType.ClanBattleMap, UserPopupMenu.ButtonType.ClanBattleReplay1, UserPopupMenu.ButtonType.ClanBattleReplay2], Game.Clan.Post.Elder);
        menu.funcShowProfile = procClanBattleInfo.OpenProfile;
        // No clan button is among those requested, and clearing this leaves no earlier clan
        // handler on the menu.
        menu.funcShowClan = null;
        menu.funcExit = procClanBattleInfo.OnClickButton_SilentCancel;
    }

    /// <summary>The attacks line of an entry in the given texts: made and left.</summary>
    public static string AttacksText(MemberData member, MessageManager texts) =>
        ClanBattlePanels.Text(texts, "Info_Attacks", ("{%VALUE1%}", ClanBattlePanels.Number(member.GetEndAttackDataNum())), ("{%VALUE2%}", ClanBattlePanels.Number(member.GetEmptyAttackDataNum())));

    private MemberBattleLog1Info MemberBattleLog1Info(int i) => MemberBattleLog1InfoList[i];

    private void Fill(MemberBattleLog1Info entry, MemberData member, ClanData other)
    {
        ClanBattlePanels.SetText(entry.inst, "TextPlayerName", member.GetUserNameWithOrder());
        ClanBattlePanels.SetText(entry.AttackLogSet, "Attacks", AttacksText(member, procClanBattleInfo.texts));
        ClanBattlePanels.ShowStars(entry.AttackLogSet, member.GetBestAttackData()?.starNum ?? 0);
        // A negative result means not attacked, which differs from 0, attacked without losing a
        // star. So -1 gives the not-attacked text, no stars and hidden star bases, while 2 gives
        // the stars-lost text and two stars.
        int lost = ClanBattleFigures.StarsLost(member, other);
        ClanBattlePanels.SetText(entry.DefenseLogSet, "Lost", lost < 0 ? Text("Info_NotAttacked") : Text("Info_StarsLost"));
        ClanBattlePanels.ShowStars(entry.DefenseLogSet, Math.Max(0, lost));
        // Comes after ShowStars so that hiding the three bases has the last word; with lost at 0
        // or more the loop does not run.
        for (int i = 1; i <= 3 && lost < 0; i++)
        {
            entry.DefenseLogSet["StarBase" + ClanBattlePanels.Number(i)].SetActive(false);
        }
    }

    /// <summary>
    /// The member figure is the battle's participant count passed in, so both sides' windows show
    /// the same number.
    /// </summary>
    private void FillClanWindow(ClanData clan, int participants)
    {
        if (clanWindow_ is null)
        {
            return;
        }

        ClanBattlePanels.SetText(clanWindow_, "ClanName", clan.name);
        ClanBattlePanels.SetText(clanWindow_, "Members", Text("Info_Members", ("{%VALUE%}", ClanBattlePanels.Number(participants))));
        ClanBattlePanels.SetText(clanWindow_, "Stars", ClanBattlePanels.Number(clan.starNum));
        ClanBattlePanels.SetText(clanWindow_, "Rate", Text("Log_Rate", ("{%VALUE%}", ClanBattlePanels.Number(clan.destructionRate))));
        clan.emblem.MakeObjectInParent(clanWindow_.Find("ClanSymbol"), clan.level);
    }

    /// <summary>
    /// Wires the look a category shows while unselected; called twice with the roles swapped, so
    /// each button focuses its own tab and unfocuses the other.
    /// </summary>
    private void Category(Sheet.Tab? on, Sheet.Tab? off)
    {
        if (on?.enableLook?.GetOrAdd<Button>() is not { } button)
        {
            return;
        }

        button.ClearListeners();
        button.Clicked += () =>
        {
            PlayDecision();
            on.SetFocus(true);
            off?.SetFocus(false);
            // Must follow the focus change, because the refill reads isAttackShown to choose which
            // set to show.
            ChangeUserBattleLog();
        };
    }

    /// <summary>The three looks both team pages copy, loaded by our side's page.</summary>
    public sealed class SharedTemplates
    {
        /// <summary>
        /// Null until our side's page has loaded it; both team pages hold the same SharedTemplates
        /// instance.
        /// </summary>
        public Node? ClanWindow1;
        public Node? MenuWindow1;
        public Node? MemberBattleLog1;
    }
}

/// <summary>One member entry of a team page with its attack and defence sets.</summary>
public sealed record MemberBattleLog1Info(Node inst, Node AttackLogSet, Node DefenseLogSet);
