using Corvane.Game.ClanBattle;

namespace Corvane.Game.ClanBattle;

/// <summary>
/// What the two member attack history windows share: a member's two attack slots with the player named in each,
/// their stars and destruction; the best of them with the replay of that attack; scouting and stepping buttons.
/// </summary>
public static class MemberAttackHistory
{
    public static readonly string[] SlotNames = ["1stAttack", "2ndAttack"];

    /// <summary>Fills the slots and the replay menu for <paramref name="member"/>, the other players looked up in <paramref name="other"/>.</summary>
    public static void Fill(Node inst, string textName, string[] slotPaths, string replayMenu, MemberData member, ClanData other)
    {
        inst.SetText(textName, member.GetUserNameWithOrder());
        for (int i = 0; i < MemberData.AttackDataMax && i < slotPaths.Length; i++)
        {
            Node slot = inst[slotPaths[i]];
            MemberData.AttackData attack = member.attackDatas[i];
            bool empty = attack.networkUserId == 0;

            // A slot against a player the other side does not list has nobody to name: it is not shown.
            slot.SetActive(empty || other.GetMemberDataFormNetworkUserId(attack.networkUserId) is not null);
            slot["TextNoting"].SetActive(empty);
            slot["Text"].SetActive(true);
            slot["AttackerName"].SetActive(!empty);
            slot["Rate"].SetActive(!empty);
            for (int s = 1; s <= 3; s++)
            {
                slot["StarBase" + ClanBattlePanels.Number(s)].SetActive(!empty);
            }

            if (!empty)
            {
                ShowAttack(slot, attack, other);
            }
        }

        Node menu = inst[replayMenu];
        MemberData.AttackData? best = member.GetBestAttackData();
        menu.SetActive(best is not null && other.GetMemberDataFormNetworkUserId(best.networkUserId) is not null);
        if (best is not null)
        {
            menu["Text"].SetActive(true);
            ShowAttack(menu, best, other);
            menu["ButtonReplay"].SetActive(!string.IsNullOrEmpty(best.replayFileName));
        }
    }

    /// <summary>The name with order of the player an attack was against.</summary>
    public static string OtherName(MemberData.AttackData attack, ClanData other) =>
        other.GetMemberDataFormNetworkUserId(attack.networkUserId)?.GetUserNameWithOrder() ?? attack.name;

    private static void ShowAttack(Node slot, MemberData.AttackData attack, ClanData other)
    {
        slot.SetText("AttackerName", OtherName(attack, other));
        slot["AttackerName"].SetActive(true);
        ClanBattlePanels.ShowStars(slot, attack.starNum);
        slot.SetText("Rate", ClanBattlePanels.Number(attack.destructionRate) + "%");
        slot["Rate"].SetActive(true);
    }

    /// <summary>Plays the best attack of the member shown.</summary>
    public static void PlayBest(Manager manager, MemberData? member)
    {
        // No member is shown before the first choice, and a member may have no attack yet.
        if (member?.GetBestAttackData()?.replayFileName is { Length: > 0 } file)
        {
            manager.GotoReplay(file);
        }
    }
}

/// <summary>A rival on the battle day: its attacks, the best with its replay, the victory bonus of beating it, scout and attack.</summary>
public sealed class AttackMenuWindowHistory : ClanBattleWindow<AttackMenuWindowHistory>
{
    public const string Template = "UI/ClanBattle/AttackMenuWindowHistory";
    private static readonly string[] Slots = ["Window/PageMat/1stAttack", "Window/PageMat/2ndAttack"];

    public AttackMenuWindowHistory(Controller controller)
        : base(Template, controller)
    {
        gameObjectHolder = new GameObjectHolder
        {
            root = root,
            inst = inst,
            buttonReplay = OwnButton("Window/PageMat/LayOutSet/ReplayMenu/ButtonReplay", () => MemberAttackHistory.PlayBest(controller.manager, selectMemberData)),
            buttonAttack = OwnButton("Window/PageMat/LayOutSet/WinnerBonus/ButtonAttack", () => controller.manager.OnClickButton_Attack()),
            buttonExplore = OwnButton("Window/PageMat/LayOutSet/WinnerBonus/ButtonExplore", () => controller.manager.OnClickButton_Explore(selectMemberData)),
            buttonPrev = OwnButton("Window/PageMat/ButtonPrev"),
            buttonNext = OwnButton("Window/PageMat/ButtonNext"),
        };
    }

    public GameObjectHolder gameObjectHolder { get; }

    public MemberData? selectMemberData { get; private set; }

    public override void UpdateContent()
    {
        Information information = controller.manager.currentInformation;
        ClanData shown = information.GetClanData(WhichTeam.Enemy);
        selectMemberData = shown.GetMemberData(shown.selectMemberDataIndex);
        if (selectMemberData is not { } member)
        {
            return;
        }

        MemberAttackHistory.Fill(Part, "Window/PageMat/TextName", Slots, "Window/PageMat/LayOutSet/ReplayMenu", member, information.GetClanData(WhichTeam.My));
        Node bonus = Child("Window/PageMat/LayOutSet/WinnerBonus");
        bonus.SetText("Gold/TextNumber", ClanBattlePanels.Number(member.bonusMetal));
        bonus.SetText("Rice/TextNumber", ClanBattlePanels.Number(member.bonusElixir));
        bonus.SetText("Oil/TextNumber", ClanBattlePanels.Number(member.bonusNuclear));
    }

    public sealed class GameObjectHolder
    {
        public Node? root;
        public Node? inst;
        public required Button buttonReplay;
        public required Button buttonAttack;
        public required Button buttonExplore;
        public required Button buttonPrev;
        public required Button buttonNext;
    }
}

/// <summary>A clan mate on the battle day: the mate's attacks and the best with its replay, scout and step.</summary>
public sealed class FriendBattleHistoryReplay : ClanBattleWindow<FriendBattleHistoryReplay>
{
    public const string Template = "UI/ClanBattle/FriendBattleHistoryReplay";
    private static readonly string[] Slots = ["Window/PageMat/LayOutSet/BattleLog/1stAttack", "Window/PageMat/LayOutSet/BattleLog/2ndAttack"];

    public FriendBattleHistoryReplay(Controller controller)
        : base(Template, controller)
    {
        gameObjectHolder = new GameObjectHolder
        {
            root = root,
            inst = inst,
            buttonReplay = OwnButton("Window/PageMat/LayOutSet/ReplayMenu/ButtonReplay", () => MemberAttackHistory.PlayBest(controller.manager, selectMemberData)),
            buttonExplore = OwnButton("Window/PageMat/LayOutSet/BattleLog/ButtonExplore", () => controller.manager.OnClickButton_Explore(selectMemberData)),
            buttonPrev = OwnButton("Window/ButtonPrev"),
            buttonNext = OwnButton("Window/ButtonNext"),
        };
    }

    public GameObjectHolder gameObjectHolder { get; }

    public MemberData? selectMemberData { get; private set; }

    public override void UpdateContent()
    {
        Information information = controller.manager.currentInformation;
        ClanData shown = information.GetClanData(WhichTeam.My);
        selectMemberData = shown.GetMemberData(shown.selectMemberDataIndex);
        if (selectMemberData is { } member)
        {
            MemberAttackHistory.Fill(Part, "Window/TextName", Slots, "Window/PageMat/LayOutSet/ReplayMenu", member, information.GetClanData(WhichTeam.Enemy));
        }
    }

    public sealed class GameObjectHolder
    {
        public Node? root;
        public Node? inst;
        public required Button buttonReplay;
        public required Button buttonExplore;
        public required Button buttonPrev;
        public required Button buttonNext;
    }
}
