using System.Collections;
using Corvane.Game.Core;
using Corvane.Game.Core.Settings;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.Battle;

/// <summary>
/// Expedition and clan battles: they open as a view of the target village and become an attack only when the
/// player starts one from the attack menu. The view keeps its overlay or window and whether its attack has begun;
/// the attacker's side, the card bar and the home screen kept behind are the controller's, read through the
/// battle's context.
/// </summary>
public sealed class BattleViews(BattleContext context, BattleRound round)
{
    // The expedition's own flag that the attack has really started; the clock and the end test wait for it.
    private bool expeditionBattleStarted;

    /// <summary>The overlay over a scouted stage: its number, the attack and the steps to the stages beside it.</summary>
    public IBattleScoutingOverlay? expeditionScouting { get; private set; }

    /// <summary>Whether the view or clan view has become an attack; before it the attacker has no side.</summary>
    public bool IsViewAttackStarted => expeditionBattleStarted;

    /// <summary>The scouted stage's screen: no card bar, no exit or attack button, and the overlay.</summary>
    public void InitializeExpedition()
    {
        battle.battleMenuSquad?.SetMenuActive(false);
        HideUnderScreen("UI/Canvas/UI_Top/UI_Menu/Exit", "UI/Canvas/UI_Top/UI_Attack/AttackButton");
        expeditionScouting?.Close(false);
        expeditionScouting = Expedition()?.Overlay(context);
    }

    public void CloseExpeditionScouting()
    {
        expeditionScouting?.Close(true);
        expeditionScouting = null;
    }

    /// <summary>The window over the scouted clan battle village while it stands.</summary>
    public IBattleClanVillageWindow? clanBattleVillageWindow { get; private set; }

    /// <summary>The scouted participant's screen: no card bar, no exit or attack button, and the village window.</summary>
    public void InitializeClanExplore()
    {
        HideUnderScreen("UI/Canvas/UI_Top/UI_Menu/Exit", "UI/Canvas/UI_Top/UI_Attack/AttackButton", "UI/Canvas/UI_Top/FairliePowder", "UI/Canvas/UI_Top/UI_Status2");
        battle.battleMenuSquad?.SetMenuActive(false);
        OpenClanBattleVillageWindow();
    }

    private void OpenClanBattleVillageWindow()
    {
        CloseClanBattleVillageWindow();
        clanBattleVillageWindow = ClanBattle()?.VillageWindow(context);
    }

    public void CloseClanBattleVillageWindow()
    {
        clanBattleVillageWindow?.Delete(true);
        clanBattleVillageWindow = null;
    }

    public void InitializeClanAttack() => HideUnderScreen("UI/Canvas/UI_Top/FairliePowder");

    /// <summary>Reopens the attack menu over the battle on the expedition tab.</summary>
    public void OpenExpeditionAttack() => OpenAttackMenu();

    /// <summary>Reopens the attack menu over the battle on the clan-battle tab.</summary>
    public void OpenClanBattleAttack() => OpenAttackMenu();

    /// <summary>Turns the expedition view into a running attack.</summary>
    public IEnumerator StartExpeditionBattle()
    {
        CloseExpeditionScouting();
        yield return StartViewBattle(expedition: true);
    }

    /// <summary>Turns the clan battle view into a running attack on the scouted participant.</summary>
    public IEnumerator StartClanBattle()
    {
        CloseClanBattleVillageWindow();
        SettingManager settings = context.settings;
        BattleArmy.ForClanBattle(settings.battleComponent, settings.myUserData, settings.settingBattle.senkiDeckSlot);

        yield return StartViewBattle(expedition: false);
    }

    /// <summary>Steps the scouting view to another stage: the village is fetched and rebuilt behind the wipe.</summary>
    public void ChangeExpeditionMap(int mapId)
    {
        if (Expedition() is not { } expedition || !expedition.HasStage(context.settings, mapId))
        {
            return;
        }

        battle.screenBattle?.ChangeExpeditionMap(mapId);
        expedition.Choose(context.settings, mapId);
        CloseExpeditionScouting();
    }

    /// <summary>The new stage stands: its overlay is made again.</summary>
    public void PostChangedExpeditionMap()
    {
        expeditionScouting?.Close(false);
        expeditionScouting = Expedition()?.Overlay(context);
    }

    /// <summary>The new participant's village stands: its window is made again.</summary>
    public void PostChangedClanBattleMap()
    {
        battle.battleMenuSquad?.SetMenuActive(false);
        OpenClanBattleVillageWindow();
    }

    /// <summary>Leaving the expedition's battle screen: the overlay goes, the attack is over and the own data is read afresh.</summary>
    public void ReturnHomeFromExpedition()
    {
        context.sounds.Play("CTY_08_decision");
        CloseExpeditionScouting();
        expeditionBattleStarted = false;
        context.settings.myUserData.expeditionManager.isStartBattle = false;
        ClearUseCacheData();
    }

    public void ReturnHomeFromClan()
    {
        CloseClanBattleVillageWindow();
        expeditionBattleStarted = false;
        ClearUseCacheData();
    }

    // The own village's barracks and camps were kept while the stage stood in its place.
    private void ClearUseCacheData() => context.settings.myUserData.isUseCacheData = false;

    private void HideUnderScreen(params string[] paths) => SetActiveUnderScreen(false, paths);

    private void ShowUnderScreen(params string[] paths) => SetActiveUnderScreen(true, paths);

    private void SetActiveUnderScreen(bool active, string[] paths)
    {
        if (context.scene.Find(BattleManager.ScreenBattleName) is not { } screen)
        {
            return;
        }

        foreach (string path in paths)
        {
            screen.Find(path)?.SetActive(active);
        }
    }

    private void OpenAttackMenu()
    {
        if (!context.village.screenStateTransitionManager.Enter("Attack", true))
        {
            return;
        }

        battle.SetActiveScreenHomeObject(true);
        if (battle.backdrop.HomeScreenObject() is not { } home || context.attackMenu(home) is not { } menu)
        {
            UtilDebug.LogError("the home screen has no attack menu to open over the battle");
            return;
        }

        // The home panels draw through the effect camera, which the battle screen made anew.
        home.TryGet<ScreenHome>()?.RepointCanvases();
        bool expedition = context.settings.settingBattle.isExpedition;
        menu.ReopenOverBattle(battle, expedition);
        if (expedition)
        {
            expeditionScouting?.SetActive(false);
        }
    }

    private IEnumerator StartViewBattle(bool expedition)
    {
        yield return null;
        HideUnderScreen("UI/Canvas/UI_Top/UI_Menu/ReturnHome");
        yield return PrepareViewAttack(expedition);

        // The view hid the exit and the Attack button; the attack needs both, or the fight could only begin by the
        // clock and never be ended by the player.
        ShowUnderScreen("UI/Canvas/UI_Top/UI_Menu/Exit", "UI/Canvas/UI_Top/UI_Attack/AttackButton");

        // The clan view hid the status too, which holds the attack's clock.
        if (!expedition)
        {
            ShowUnderScreen("UI/Canvas/UI_Top/UI_Status2");
        }

        battle.SetActiveScreenHomeObject(false);
    }

    /// <summary>
    /// The attacker's side of a view that becomes an attack, made here and only here, after the defender's ids:
    /// the live sortie and a run without a window both come this way, so both number the units alike.
    /// </summary>
    public IEnumerator PrepareViewAttack(bool expedition)
    {
        yield return battle.sides.InitializeOffense(context.village.stageManager);

        // The set-up booked the effect pools with the defender alone; the attacker's shots need theirs, or a shot
        // that flies in one run finds no effect in another and the two part.
        battle.effectBookings.PrepareEffects();
        if (battle.offensePlayerInfo?.squadArray is { } squads && battle.battleMenuSquad is { } cardBar)
        {
            cardBar.Initialize(context, squads);
            cardBar.UpdateTextUnitNum();
            cardBar.SetMenuActive(true);
        }

        round.isPaused = false;
        // From here the clock runs and the army counts as spent, for a clan attack as for an expedition's.
        expeditionBattleStarted = true;
        if (expedition)
        {
            context.settings.myUserData.expeditionManager.isStartBattle = true;
        }

        context.logger.Start(false);
    }

    private BattleManager battle => context.battleManager;

    // The expedition a scouting view needs; a battle that scouts without one has it reported.
    private IBattleExpedition? Expedition()
    {
        if (context.expedition() is { } expedition)
        {
            return expedition;
        }

        UtilDebug.LogError("the battle scouts an expedition stage, but no expedition has joined");
        return null;
    }

    // The clan battle a participant's view needs; a battle that scouts one without it has it reported.
    private IBattleClanBattle? ClanBattle()
    {
        if (context.clanBattle() is { } clanBattle)
        {
            return clanBattle;
        }

        UtilDebug.LogError("the battle scouts a clan battle participant, but no clan battle has joined");
        return null;
    }
}
