using Corvane.Game.Battle;
using Corvane.Game.ClanBattle;
using Corvane.Game.Core.Settings;
using Corvane.Game.PlayerData;
using Corvane.Game.Social.Profile;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane;

/// <summary>
/// Over a scouted clan battle village: the member's clan and name, its number in the clan, and the buttons to
/// attack it, to step to the next or previous member of that clan and to open the profile. What shows depends on
/// the day and on which map the visit came from; the parts shown at set-up are what the building ring hides and
/// shows again.
/// </summary>
public sealed class VillageWindowAttack : ClanBattlePanelFrame<VillageWindowAttack>, IBattleClanVillageWindow
{
    public const string Template = "UI/ClanBattle/VillageWindowAttack";

    // The battle screen's controller that scouts the village, and the links of the home the visit came from.
    private readonly BattleManager battle_;
    private readonly HomeLinks home_;

    /// <summary>
    /// The window over a village of <paramref name="manager"/>'s record, built in the scene of its surroundings, over
    /// the scouting view of <paramref name="battle"/>; <paramref name="home"/> are the links of the home the visit
    /// came from, which say what the player's own village holds as the view steps to another member.
    /// </summary>
    public VillageWindowAttack(Manager manager, BattleManager battle, HomeLinks home)
        : base(manager.surroundings, Template, null, SettingManager.SortingOrder.ClanBattleWindow, false, temporary: false)
    {
        battle_ = battle;
        home_ = home;
        Build(manager);
    }

    // The hub whose record the window shows.
    [System.Diagnostics.CodeAnalysis.MemberNotNull(nameof(gameObjectHolder))]
    private void Build(Manager manager)
    {
        gameObjectHolder = new GameObjectHolder
        {
            root = root,
            inst = inst,
            StatusSet = Child("StatusSet"),
            ClanBonus = Child("ClanBonus"),
            ButtonAttack = Child("ButtonAttack"),
            ButtonNext = Child("ButtonNext"),
            ButtonPrev = Child("ButtonPrev"),
            TextNumber = Child("TextNumber"),
            WindowScouting = Child("WindowScouting"),
            WindowOutLine = Child("WindowOutLine"),
        };
        Information information = manager.currentInformation;
        MemberData? m = information.selectMemberData;
        if (m is not null)
        {
            Fill(m);
        }

        (bool bonus, bool attack, bool scouting)? parts = PartsOf(information.progress.phase, manager.currentTacticsMap);
        if (parts is { } shown)
        {
            gameObjectHolder.ClanBonus.SetActive(shown.bonus);
            gameObjectHolder.ButtonAttack.SetActive(shown.attack);
            gameObjectHolder.WindowScouting.SetActive(shown.scouting);
        }

        Child("ButtonExit").SetActive(false);
        gameObjectHolder.activeFlag.Take(gameObjectHolder);
        Bind("ButtonAttack", () => Attack(manager, battle_));
        Bind("ButtonNext", () => Step(m, next: true));
        Bind("ButtonPrev", () => Step(m, next: false));
        Bind("StatusSet/PlayerName/ButtonProfile", OnClickButton_Profile);
    }

    public GameObjectHolder gameObjectHolder { get; private set; }

    /// <summary>
    /// The attack menu opens over the village while the player has an attack left; with none, the rule says so in a
    /// toast and no fight begins.
    /// </summary>
    private static void Attack(Manager manager, BattleManager battle)
    {
        if (manager.AttackRefusal() is { } refusal)
        {
            battle.screenBattle?.toasts.ToastPopupEx(refusal, MessageManager.Category.ClanBattle);
            return;
        }

        battle.OpenClanBattleAttack();
    }

    /// <summary>
    /// Which of the clan bonus, the attack button and the scouting notice show on a day: the attack only on the
    /// battle day from the rivals' map; null on a day the template's own look stands.
    /// </summary>
    public static (bool Bonus, bool Attack, bool Scouting)? PartsOf(Progress.Phase phase, WhichTeam map) => phase switch
    {
        Progress.Phase.Ready or Progress.Phase.End => (false, false, true),
        Progress.Phase.Battle when map == WhichTeam.Enemy => (true, true, false),
        Progress.Phase.Battle => (false, false, true),
        _ => null,
    };

    /// <summary>Shows or hides every part that was shown at set-up; the status set stays.</summary>
    public void SetActiveWindow(bool value)
    {
        GameObjectHolder h = gameObjectHolder;
        ActiveFlag f = h.activeFlag;
        Show(h.ClanBonus, f.ClanBonus, value);
        Show(h.ButtonAttack, f.ButtonAttack, value);
        Show(h.ButtonNext, f.ButtonNext, value);
        Show(h.ButtonPrev, f.ButtonPrev, value);
        Show(h.TextNumber, f.TextNumber, value);
        Show(h.WindowScouting, f.WindowScouting, value);
        Show(h.WindowOutLine, f.WindowOutLine, value);
    }

    /// <summary>The visited player's profile, when the screen state lets a profile open.</summary>
    public void OnClickButton_Profile()
    {
        BattleContext battle = battle_.context;
        if (!battle.village.screenStateTransitionManager.Enter("Profile", true))
        {
            return;
        }

        Node? home = battle.screens?.homeScreenObject ?? battle.scene.Find("ScreenHome");
        if (home?.Find("UI/UI_Profile_CanvasBase/UI_Profile") is { } profile && profile.Parent?.TryGet<Canvas>() is { } canvas)
        {
            canvas.Camera = Surroundings.EffectCamera;
        }

        // The profile of the village's owner, whose records the visit put in force in the home.
        if (home?.TryGet<ScreenHome>()?.runningContext is { } context)
        {
            ProcHomeProfile.Of(context)?.OnClickButton_Start(context.settingManager.userData);
        }
    }

    private static void Show(Node part, bool flag, bool value)
    {
        if (flag)
        {
            part.SetActive(value);
        }
    }

    private void Step(MemberData? m, bool next)
    {
        if (m?.clanData is not { } clan)
        {
            return;
        }

        MemberData? to = next ? clan.GetNextMemberData(m, true) : clan.GetPrevMemberData(m, true);
        if (to is not null)
        {
            battle_.ChangeClanBattleMap(to, home_);
        }
    }

    private void Fill(MemberData m)
    {
        ClanData clan = m.clanData;
        ClanBattlePanels.SetText(gameObjectHolder.WindowScouting, "Name", m.name);
        ClanBattlePanels.SetText(gameObjectHolder.StatusSet, "ClanName", clan.name);
        ClanBattlePanels.SetText(gameObjectHolder.StatusSet, "PlayerName", m.GetUserNameWithOrder());
        ClanBattlePanels.SetText(gameObjectHolder.TextNumber, "", ClanBattlePanels.Number(m.order) + " / " + ClanBattlePanels.Number(clan.memberDatas.Length));
        clan.emblem.MakeObjectInParent(gameObjectHolder.StatusSet["Symbol"], clan.level);
        ClanBattlePanels.SetText(gameObjectHolder.ClanBonus, "Gold/TextNumber", ClanBattlePanels.Number(m.bonusMetal));
        ClanBattlePanels.SetText(gameObjectHolder.ClanBonus, "Rice/TextNumber", ClanBattlePanels.Number(m.bonusElixir));
        ClanBattlePanels.SetText(gameObjectHolder.ClanBonus, "Oil/TextNumber", ClanBattlePanels.Number(m.bonusNuclear));
    }

    public sealed class GameObjectHolder
    {
        public Node? root;
        public Node? inst;
        public required Node StatusSet;
        public required Node ClanBonus;
        public required Node ButtonAttack;
        public required Node ButtonNext;
        public required Node ButtonPrev;
        public required Node TextNumber;
        public required Node WindowScouting;
        public required Node WindowOutLine;

        public ActiveFlag activeFlag { get; } = new();
    }

    /// <summary>Which parts were shown once the window was set up.</summary>
    public sealed class ActiveFlag
    {
        public bool StatusSet, ClanBonus, ButtonAttack, ButtonNext, ButtonPrev, TextNumber, WindowScouting, WindowOutLine;

        public void Take(GameObjectHolder h)
        {
            StatusSet = Shown(h.StatusSet);
            ClanBonus = Shown(h.ClanBonus);
            ButtonAttack = Shown(h.ButtonAttack);
            ButtonNext = Shown(h.ButtonNext);
            ButtonPrev = Shown(h.ButtonPrev);
            TextNumber = Shown(h.TextNumber);
            WindowScouting = Shown(h.WindowScouting);
            WindowOutLine = Shown(h.WindowOutLine);
        }

        private static bool Shown(Node part) => part.ActiveSelf;
    }
}
