namespace Corvane.Game.Core.Locator;

public sealed partial class Accessor
{
    /// <summary>The managers of the locator, in creation order.</summary>
    public enum Slot
    {
        shopItemManager,
        multiInputController,
        paramHolder,
        battleManager,
        checkThumbnails,
        stageManager,
        effectManager,
        wrapBuildingDataManager,
        homeLayoutManager,
        battleLayoutManager,
        homeBuildingButtonManager,
        battleBuildingButtonManager,
        messageManager,
        attackLogDataManager,
        inboxDataManager,
        attackHitEventQueue,
        routeSearchManager,
        informationBoardManager,
        onBuildingEmblemManager,
        emblemRenderCameraManager,
        trainingManager,
        upgradeManager,
        removeManager,
        boostManager,
        carpenterManager,
        networkHomeResponseManager,
        networkManufacturingSyncController,
        networkClanMailManager,
        networkLandscapeSyncController,
        senkiSkillManager,
        changeStateEffectManager,
        mapLayoutController,
        industrialsManager,
        spriteTextureStocker,
        knModelStocker,
        materialStocker,
        templateStocker,
        shieldManager,
        createUnitManager,
        armyManager,
        graveManager,
        networkMaintenanceChecker,
        newsDataManager,
        etcDataManager,
        senkiSkillInvoker,
        networkSystemMail,
        battleNetworkConnectorManager,
        homeNetworkConnectorManager,
        pushNotificationManager,
        raycastSwitchManager,
        auxTouchFrameManager,
        screenStateTransitionManager,
        transitionCallbackManager,
        homeTopBadgeManager,
        getItemPopupManager,
        clanBattleManager,
        dateChangeMonitor,
        raycastTargetKeeper,
    }

    /// <summary>When <see cref="Create"/> makes a manager that is missing.</summary>
    public enum Made
    {
        Always,
        Home,
        Battle,
        HomeOrBattle,

        /// <summary>Only while clan battles are switched on, tested at every <see cref="Create"/>.</summary>
        ClanBattle,
    }

    /// <summary>What the per-screen release does with a manager.</summary>
    public enum PerScreen
    {
        /// <summary>Kept: only the full teardown or nothing releases it.</summary>
        Keep,

        /// <summary>Its release runs and the reference goes.</summary>
        Release,

        /// <summary>Its release (a clear) runs and the manager stays for the next screen.</summary>
        ClearAndKeep,
    }

    /// <summary>
    /// How one manager is made and released. <paramref name="perScreenRelease"/> runs in the per-screen release
    /// (by <paramref name="perScreen"/>), <paramref name="teardown"/> in the full teardown of what is still held;
    /// either may be none for a manager that is only dropped. A <paramref name="programOnly"/> manager is the
    /// device's or the player's (the notification scheduler, the mail poller, the clan battles): only the program's
    /// locator makes it.
    /// </summary>
    public sealed record Row(
        Made made,
        Func<Accessor, object> make,
        PerScreen perScreen,
        Action<object>? perScreenRelease = null,
        Action<object>? teardown = null,
        bool programOnly = false);
}
