using Corvane.Game.ClanBattle;

namespace Corvane;

/// <summary>A rival's village on the preparation day: its place and name, the buttons to step between rivals and to scout it.</summary>
public sealed class VillageWindowEnemy : ClanBattleWindow<VillageWindowEnemy>
{
    public const string Template = "UI/ClanBattle/VillageWindowEnemy";

    public VillageWindowEnemy(Controller controller)
        : base(Template, controller)
    {
        gameObjectHolder = new GameObjectHolder
        {
            root = root,
            inst = inst,
            buttonExplore = OwnButton("Window/ButtonExplore", () => controller.manager.OnClickButton_Explore(selectMemberData)),
            buttonNext = OwnButton("Window/ButtonNext"),
            buttonPrev = OwnButton("Window/ButtonPrev"),
            TextName = Child("Window/TextName"),
        };
    }

    public GameObjectHolder gameObjectHolder { get; }

    /// <summary>The rival shown, or null.</summary>
    public MemberData? selectMemberData { get; private set; }

    /// <summary>Shows the rival chosen on the rivals' map: its place in the list and its name.</summary>
    public override void UpdateContent()
    {
        ClanData clan = controller.manager.currentInformation.GetClanData(WhichTeam.Enemy);
        int index = clan.selectMemberDataIndex;
        selectMemberData = clan.GetMemberData(index);
        if (selectMemberData is null)
        {
            return;
        }

        ClanBattlePanels.SetText(gameObjectHolder.TextName, "", TitleOf(index, selectMemberData.name));
    }

    /// <summary>The window's title: the place in the list from 1, a point, and the name when there is one.</summary>
    public static string TitleOf(int index, string name) => ClanBattlePanels.Number(index + 1) + "." + name;

    public sealed class GameObjectHolder
    {
        public Node? root;
        public Node? inst;
        public required Button buttonExplore;
        public required Button buttonNext;
        public required Button buttonPrev;
        public required Node TextName;
    }
}
