using Corvane.Game.Core.Settings;
using Corvane.NetworkParam;

namespace Corvane.Game.PlayerData;

/// <summary>The clan castles of a battle: the attacker's, whose units go along, and the defender's, whose units defend.</summary>
public static class ReinforceSetup
{
    /// <summary>The picture of the castle's card and result entry of an attacker in no clan, whose emblem would stand there.</summary>
    public const string CastleCardSprite = "Icon-castle_troops";

    /// <summary>
    /// The own castle as the search's answer gives it becomes the attacker's reinforcements. The castle's level is the
    /// one on the stage shown when the search refills the army, else 1.
    /// </summary>
    public static void OwnCastleForSearch(BattleComponent setup, ClanCastleUnits[]? units, SettingManager settings)
    {
        Game.Reinforce.Manager castle = settings.myUserData.reinforceManager;
        // The castle's level as the record holds it: by the answer the home's stage may be gone, and on a next search the
        // stage shown is the defender's.
        castle.InitializeNotStageManager(RebootDialog(), units, castle.clanCastleLevel);
        setup.RegisterOffenseReinforceUnit(castle.GetController(Game.Reinforce.Manager.Type.Normal));
    }

    /// <summary>The own castle as the player holds it goes along into an attack chosen in the attack menu.</summary>
    public static void OwnCastleForAttack(BattleComponent setup, UserData me) =>
        setup.RegisterOffenseReinforceUnit(me.reinforceManager.GetController(Game.Reinforce.Manager.Type.Normal));

    /// <summary>The defender's castle from the opponent's answer: its record takes the stacks, the setup the units that defend.</summary>
    public static void DefenderCastle(SettingManager settings, ClanCastleUnits[]? units, Game.Reinforce.Manager.NetworkRebootDialogFunc? reboot)
    {
        Game.Reinforce.Manager castle = settings.otherUserData.reinforceManager;
        castle.Initialize(reboot, units);
        settings.battleComponent.RegisterDefenseReinforceUnit(castle.GetController(Game.Reinforce.Manager.Type.Normal));
    }

    // The reboot dialog of the screen the call is made from: the home's, or the battle's.
    private static Game.Reinforce.Manager.NetworkRebootDialogFunc? RebootDialog()
    {
        if (Scene.Program.FindComponent<IBattleScreen>() is { } battle)
        {
            return battle.BattleRebootDialogDefault;
        }

        return Scene.Program.FindComponent<IReinforceHome>() is { } home ? home.HomeRebootDialogDefault : null;
    }
}
