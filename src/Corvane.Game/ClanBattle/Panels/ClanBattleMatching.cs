using Corvane.Game.ClanBattle;
using Corvane.Game.Core.Settings;

namespace Corvane;

/// <summary>
/// The first panel of a clan battle: whether the player may start one, and for a Leader or SubLeader the start
/// button that hands on to the participant choice.
/// </summary>
public sealed class ClanBattleMatching : ClanBattlePanelFrame<ClanBattleMatching>
{
    public const string Template = "UI/ClanBattle/G101_ClanBattleMatching";

    /// <summary>The start panel of <paramref name="manager"/>'s next battle.</summary>
    public ClanBattleMatching(Manager manager)
        : base(manager.surroundings, Template, null, SettingManager.SortingOrder.ClanBattleWindow, true)
    {
        gameObjectHolder = new GameObjectHolder { root = root, inst = inst, ButtonSortie = Child("Frame/PageMat/ButtonSortie") };
        Child("ButtonInfo").SetActive(false);
        Child("ButtonExit").SetActive(false);
        bool may = manager.IsCanStartSortie(Surroundings.Me);
        gameObjectHolder.ButtonSortie.SetActive(may);
        if (may)
        {
            Bind("Frame/PageMat/ButtonSortie", () => funcSortie?.Invoke());
        }

        Label("Title/ImageTitleMat/TextTop", "Start_Title");
        Label("Frame/PageMat/Text", may ? "Start_Message_1" : "Start_Message_2");
        Label("Frame/PageMat/ButtonSortie/Text", "Start");
        HoldHudClickBlocker();
    }

    public delegate void Func();

    public Func? funcSortie { get; set; }

    public GameObjectHolder gameObjectHolder { get; }

    public sealed class GameObjectHolder
    {
        public Node? root;
        public Node? inst;
        public required Node ButtonSortie;
    }
}
