using System.Collections;

namespace Corvane;

/// <summary>
/// Expedition and clan battles: they open as a view of the target village and become an attack only when the
/// player starts one from the attack menu.
/// </summary>
public sealed partial class BattleManager
{
    private const string ScreenBattleName = "ScreenBattle";

    // The expedition's own flag that the attack has really started; the clock and the end test wait for it.
    private bool expeditionBattleStarted;

    public void InitializeExpedition()
    {
        HideUnderScreen("UI/Canvas/UI_Top/UI_Menu/Exit", "UI/Canvas/UI_Top/UI_Attack/AttackButton");
        NotBuilt.Yet("the card bar and the expedition scouting overlay");
    }

    public void InitializeClanExplore()
    {
        HideUnderScreen("UI/Canvas/UI_Top/UI_Menu/Exit", "UI/Canvas/UI_Top/UI_Attack/AttackButton", "UI/Canvas/UI_Top/FairliePowder", "UI/Canvas/UI_Top/UI_Status2");
        NotBuilt.Yet("the card bar and the clan-battle village attack window");
    }

    public void InitializeClanAttack() => HideUnderScreen("UI/Canvas/UI_Top/FairliePowder");

    /// <summary>Reopens the attack menu over the battle on the expedition tab.</summary>
    public void OpenExpeditionAttack() => OpenAttackMenu();

    /// <summary>Reopens the attack menu over the battle on the clan-battle tab.</summary>
    public void OpenClanBattleAttack() => OpenAttackMenu();

    /// <summary>Turns the expedition view into a running attack.</summary>
    public IEnumerator StartExpeditionBattle()
    {
        yield return StartViewBattle(expedition: true);
    }

    public IEnumerator StartClanBattle()
    {
        yield return StartViewBattle(expedition: false);
    }

    public void ChangeExpeditionMap(int mapId) => NotBuilt.Yet($"switching the expedition to stage {mapId}");

    public void PostChangedExpeditionMap() => NotBuilt.Yet("the expedition scouting overlay");

    public void ChangeClanBattleMap(object member) => NotBuilt.Yet($"switching the clan battle to {member}");

    public void PostChangedClanBattleMap() => NotBuilt.Yet("the clan-battle village attack window");

    public void ReturnHomeFromExpedition()
    {
        SoundManager.GetInstance().Play("CTY_08_decision");
        expeditionBattleStarted = false;
        ClearUseCacheData();
    }

    public void ReturnHomeFromClan() => ClearUseCacheData();

    private static void ClearUseCacheData() => NotBuilt.Yet("dropping the player's cached data after a view");

    private static void HideUnderScreen(params string[] paths)
    {
        if (Scene.Find(ScreenBattleName) is not { } screen)
        {
            return;
        }

        foreach (string path in paths)
        {
            screen.Find(path)?.SetActive(false);
        }
    }

    private void OpenAttackMenu()
    {
        if (Accessor.GetInstance()?.screenStateTransitionManager is { } transitions && !transitions.Enter("Attack", true))
        {
            return;
        }

        SetActiveScreenHomeObject(true);
        NotBuilt.Yet("the home screen's attack menu over a battle");
    }

    private IEnumerator StartViewBattle(bool expedition)
    {
        yield return null;
        HideUnderScreen("UI/Canvas/UI_Top/UI_Menu/ReturnHome");
        yield return InitializeOffense();
        SetActiveScreenHomeObject(false);
        isPauseGame_ = false;
        if (expedition)
        {
            expeditionBattleStarted = true;
        }

        BattleLogger.GetInstance().Start(false);
    }
}
