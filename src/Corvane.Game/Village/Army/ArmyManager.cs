using Corvane.Game;
using Corvane.Game.Core.Locator;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane;

/// <summary>The army rules several panels share: hero places a troop has, and discarding trained units.</summary>
public sealed class ArmyManager
{
    // Heroes a troop may hold at most.
    private const int MaxSenkiSlots = 8;

    private HomeContext? home_;
    private ArmySurroundings? links_;

    /// <summary>The home's managers, given as the home starts.</summary>
    public void Join(HomeContext home)
    {
        home_ = home;
        links_ = home.army;
    }

    /// <summary>What the army rules read in a battle, which discards no units and gives no home.</summary>
    public void Join(ArmySurroundings battle) => links_ = battle;

    private ArmySurroundings Links => links_ ?? throw new InvalidOperationException("the army rules are used before a screen joined them");

    private HomeContext Home => home_ ?? throw new InvalidOperationException("units are discarded at home only");

    /// <summary>Hero places of a troop for the player's central building level.</summary>
    public int GetRegisterAttackSenkiNum() => GetRegisterAttackSenkiNum(Links.Player().personalInformation.zentharaLevel);

    /// <summary>One place below level 3, then the level less two, at most eight.</summary>
    public static int GetRegisterAttackSenkiNum(int ztLevel) => ztLevel < 3 ? 1 : Math.Min(MaxSenkiSlots, ztLevel - 2);

    /// <summary>The sortie marks of every troop of the player.</summary>
    public void CheckDeployData(bool isExpedition)
    {
        for (int i = 0; i < Links.Player().senkiTroopDataList.Count; i++)
        {
            CheckDeployData(i, isExpedition);
        }
    }

    /// <summary>
    /// Marks each of a troop's places, in order, as able to go while the army has a unit of its kind left for it,
    /// and as leading when its kind is the one its hero commands.
    /// </summary>
    public void CheckDeployData(int attackSenkiIndex, bool isExpedition)
    {
        if (Links.Player() is not { } player || attackSenkiIndex < 0 || attackSenkiIndex >= player.senkiTroopDataList.Count)
        {
            return;
        }

        TroopRules.CheckDeployData(player.senkiTroopDataList[attackSenkiIndex], isExpedition ? ExpeditionArmy.Units(player) : player.unitDataList, GetRegisterAttackSenkiNum());
    }

    /// <summary>Drops every mark for discarding.</summary>
    public void CancelDeleteUnit()
    {
        Links.PlaySound("CTY_08_decision");
        foreach (Game.UnitData unit in Links.Player().unitDataList.Concat(Reinforcements(Links.Player())))
        {
            unit.CancelDeleteNum();
        }
    }

    /// <summary>The units in the player's clan castle, which the army screens discard as they do the army's.</summary>
    private static IReadOnlyList<Game.UnitData> Reinforcements(UserData player) =>
        player.reinforceManager.GetController(Game.Reinforce.Manager.Type.Normal)?.unitDataList ?? [];

    /// <summary>The confirmation of a discard; OK discards here and on the server.</summary>
    public DialogBuilder DecideDeleteUnit(ScreenHome? screenHome)
    {
        Links.PlaySound("CTY_08_decision");
        var dialog = new DialogBuilder(DialogBuilder.DialogType.YesNo);
        MessageManager messages = Home.messageManager;
        messages.SetString(dialog.textTitle, "DeleteUnit_Title");
        messages.SetString(dialog.textMessage, "DeleteUnit_Message");
        messages.SetString(dialog.textPositive, "System_OK");
        messages.SetString(dialog.textNagative, "System_CANCEL");
        dialog.buttonPositive.Clicked += () =>
        {
            if (Accessor.IsEnableButton)
            {
                dialog.Delete(true);
                ExecuteDecideDeleteUnit(screenHome);
            }
        };
        dialog.buttonNagative.Clicked += () =>
        {
            if (Accessor.IsEnableButton)
            {
                dialog.Delete(true);
            }
        };
        return dialog;
    }

    /// <summary>Sends the marked units away: the server is told, the models leave the camps, the counts drop.</summary>
    public void ExecuteDecideDeleteUnit(ScreenHome? screenHome)
    {
        if (Links.Player() is not { } player)
        {
            return;
        }

        HomeContext home = Home;
        home.networkHomeResponseManager.RequestSync(true, false);
        UnitRemoveConnector.SendNetwork(home.networkManager, [.. player.unitDataList], c =>
        {
            if (c is { connectorErrorCode: not NetworkParam.ErrorCode.Common_None })
            {
                screenHome?.HomeRebootDialogDefault("NETEXPID_309", c, true);
            }
        });
        ClanRemoveUnitsConnector.SendNetwork(home.networkManager, [.. Reinforcements(player)], c =>
        {
            if (c is { connectorErrorCode: not NetworkParam.ErrorCode.Common_None })
            {
                screenHome?.HomeRebootDialogDefault("NETEXPID_387", c, true);
            }
        });
        foreach (Game.UnitData unit in player.unitDataList.Where(u => u.deleteNum > 0))
        {
            Links.Units()?.RemoveWaitingUnit(unit, unit.deleteNum);
        }

        foreach (Game.UnitData unit in player.unitDataList.Concat(Reinforcements(player)))
        {
            unit.DecideDeleteNum();
        }
    }
}
