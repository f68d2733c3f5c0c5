using Corvane.Journeys.Startup;

namespace Corvane.Journeys.Battle;

/// <summary>A raid as the player starts and leaves it: the Attack menu's search, the fight begun, then given up and home.</summary>
public static class Raid
{
    private const string Home = "ScreenHome_inst/ScreenHome/";
    private const string Search = Home + "UI/UI_NormalAttack_CanvasBase/UI_NormalAttack/Frame/Invasion/ButtonSearch";
    private const string Top = "ScreenBattle/UI/Canvas/UI_Top/";
    private const string Result = Top + "UI_Menu/Result/Frame/";
    private const string GiveUpYes = "Dialog_Exit_2/Canvas/Panel_Frame/Panel_Positive/Button";

    /// <summary>Opens the Attack menu, searches, and begins the fight against the village found.</summary>
    public static void Begin(Player player)
    {
        player.Tap(Home + "UI/Canvas/UI_Top/Attack");
        player.Wait(Search, 300);
        player.Tap(Search);
        player.Wait(Top + "UI_Attack/AttackButton", Player.RealWork);
        player.StartFight(Top + "UI_Attack/AttackButton");
    }

    /// <summary>Gives the fight up, leaves the result and waits for the home screen.</summary>
    public static void GiveUpAndGoHome(Player player)
    {
        player.Tap(Top + "UI_Menu/Exit");
        player.Wait(GiveUpYes, 60);
        player.Tap(GiveUpYes);
        player.Wait(Result + "Exit", 300);
        player.Step(120);
        player.Tap(Result + "Exit");
        player.PlayUntil(shown => StartUp.Shows(shown, Home + "UI/Canvas/UI_Top/Shop"), 900, "the home screen");
        player.Step(60);
    }
}
