using Corvane.Game.ClanBattle;
using Corvane.Game.Core.Settings;

namespace Corvane;

/// <summary>
/// The result of the battle shown: both clans with their emblems, stars and destruction and the winner; back to the
/// map, or, for the battle just ended, on to the next. Its frame keeps beside the chat.
/// </summary>
public sealed class ClanBattleResult : ClanBattlePanelFrame<ClanBattleResult>, IResultWindow
{
    public const string Template = "UI/ClanBattle/ClanBattleResult";

    /// <summary>The result of the battle <paramref name="manager"/> shows.</summary>
    public ClanBattleResult(Manager manager)
        : base(manager.surroundings, Template, null, SettingManager.SortingOrder.ClanBattleWindow, true)
    {
        manager_ = manager;
        gameObjectHolder = new GameObjectHolder
        {
            root = root,
            inst = inst,
            buttonMap = Bind("Frame/PageMat/ButtonMap", () => funcMap?.Invoke()),
            buttonNextBattle = Bind("Frame/PageMat/ButtonNextBattle", () => funcNextBattle?.Invoke()),
        };
        Child("Frame/PageMat/ButtonInfo").SetActive(false);
        Child("Frame/PageMat/ButtonExit").SetActive(false);
        Fill(manager.currentInformation);
        HoldHudClickBlocker();
        SetActive(true);
    }

    private readonly Manager manager_;

    public delegate void Func();

    public Func? funcMap { get; set; }

    public Func? funcNextBattle { get; set; }

    public GameObjectHolder gameObjectHolder { get; }

    public override void SetActive(bool value)
    {
        base.SetActive(value);
        UpdatePosition();
    }

    /// <summary>Offers the next battle only for the battle just ended.</summary>
    public void SetNextBattleButton(bool shown) => gameObjectHolder.buttonNextBattle.Node.SetActive(shown);

    /// <summary>Keeps the frame beside the chat on the days the chat stands beside the map.</summary>
    public void UpdatePosition() => ClanBattleWindowPlace.Align(IsActive(), inst?.Find("Frame"), manager_);

    /// <summary>Writes the record's clans, stars, destruction and winner into the panel.</summary>
    public void Fill(Information? information)
    {
        if (information is null)
        {
            return;
        }

        Node page = Part["Frame/PageMat"];
        WhichTeam winner = information.GetWinnerTeam();
        foreach (WhichTeam team in (WhichTeam[])[WhichTeam.My, WhichTeam.Enemy])
        {
            ClanData clan = information.GetClanData(team);
            Node side = page[team.ToString()];
            ClanBattlePanels.SetText(side, "ClanName", clan.name);
            ClanBattlePanels.SetText(side, "Stars/Number", ClanBattlePanels.Number(clan.starNum));
            ClanBattlePanels.SetText(side, "Destruction", Surroundings.Text("Result_Destruction", ("{%VALUE%}", ClanBattlePanels.Number(clan.destructionRate))));
            side.SetActive("WinMark", team == winner);
            clan.emblem.MakeObjectInParent(side["Emblem"], clan.level);
        }

        ClanBattlePanels.SetText(page, "TextWinner", Surroundings.Text("Result_Win", ("{%NAME%}", information.GetClanData(winner).name)));
    }

    public sealed class GameObjectHolder
    {
        public Node? root;
        public Node? inst;
        public required Button buttonMap;
        public required Button buttonNextBattle;
    }
}

/// <summary>The small result mark that stays on the map once the result panel is closed.</summary>
public sealed class ClanBattleResultButton : ClanBattlePanelFrame<ClanBattleResultButton>, IResultButtonWindow
{
    public const string Template = "UI/ClanBattle/ClanBattleResultButton";

    // The hub whose map the mark stands on.
    private readonly Manager manager_;

    /// <summary>The mark on <paramref name="manager"/>'s map, built in the scene of its surroundings.</summary>
    public ClanBattleResultButton(Manager manager)
        : base(manager.surroundings, Template, null, SettingManager.SortingOrder.ClanBattleWindow, false)
    {
        manager_ = manager;
        gameObjectHolder = Build();
    }

    private GameObjectHolder Build() => new()
    {
        root = root,
        inst = inst,
        text = Child("Text"),
        buttonResult = Bind("ButtonResult", null),
    };

    public GameObjectHolder gameObjectHolder { get; }

    public override void SetActive(bool value)
    {
        base.SetActive(value);
        UpdatePosition();
    }

    public void SetActiveInChildren(bool value) => gameObjectHolder.SetActiveInChildren(value);

    /// <summary>The caption alone, while the result panel stands.</summary>
    public void ShowText() => gameObjectHolder.text.SetActive(true);

    /// <summary>The button that opens the result again, once the panel is closed.</summary>
    public void ShowButtonResult() => gameObjectHolder.buttonResult.Node.SetActive(true);

    public void UpdatePosition()
    {
        ClanBattleWindowPlace.Align(IsActive(), gameObjectHolder.text, manager_);
        ClanBattleWindowPlace.Align(IsActive(), gameObjectHolder.buttonResult.Node, manager_);
    }

    public sealed class GameObjectHolder
    {
        public Node? root;
        public Node? inst;
        public required Node text;
        public required Button buttonResult;

        /// <summary>Shows or hides the text and the button together.</summary>
        public void SetActiveInChildren(bool value)
        {
            text.SetActive(value);
            buttonResult.Node.SetActive(value);
        }
    }
}
