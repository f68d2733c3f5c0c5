using Corvane.Game.Assets;
using Corvane.Game.Battle;
using Corvane.Game.Core.Screens;
using Corvane.Game.PlayerData;
using Corvane.Game.Social.Mail;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.Core.Locator;

public sealed partial class Accessor
{
    /// <summary>
    /// The locator, which the first scene makes before any screen and keeps for the program's life, for code that
    /// runs on a screen; a miss is reported by name and fails the read. What it holds depends on the screen.
    /// </summary>
    public static Accessor Program => Needed.Always(GetInstance());

    /// <summary>
    /// The managers of the running screen for a caller that cannot do without them: each is the locator's own, and
    /// a miss is reported as a problem (<see cref="Need{T}"/>) rather than passing for a manager that does nothing.
    /// </summary>
    public static class Required
    {
        public static ArmyManager? armyManager => Need<ArmyManager>(Slot.armyManager);

        public static AttackHitEventQueue? attackHitEventQueue => Need<AttackHitEventQueue>(Slot.attackHitEventQueue);

        public static AttackLogDataManager? attackLogDataManager => Need<AttackLogDataManager>(Slot.attackLogDataManager);

        public static BattleManager? battleManager => Need<BattleManager>(Slot.battleManager);

        public static BattleNetworkConnectorManager? battleNetworkConnectorManager => Need<BattleNetworkConnectorManager>(Slot.battleNetworkConnectorManager);

        public static BoostManager? boostManager => Need<BoostManager>(Slot.boostManager);

        public static CarpenterManager? carpenterManager => Need<CarpenterManager>(Slot.carpenterManager);

        public static ChangeStateEffectManager? changeStateEffectManager => Need<ChangeStateEffectManager>(Slot.changeStateEffectManager);

        public static CheckThumbnails? checkThumbnails => Need<CheckThumbnails>(Slot.checkThumbnails);

        public static CreateUnitManager? createUnitManager => Need<CreateUnitManager>(Slot.createUnitManager);

        public static DateChangeMonitor? dateChangeMonitor => Need<DateChangeMonitor>(Slot.dateChangeMonitor);

        public static EffectManager? effectManager => Need<EffectManager>(Slot.effectManager);

        public static GameObjectStocker? gameObjectStocker => Need<GameObjectStocker>(Slot.templateStocker);

        public static GraveManager? graveManager => Need<GraveManager>(Slot.graveManager);

        public static LayoutManager? homeLayoutManager => Need<LayoutManager>(Slot.homeLayoutManager);

        public static InboxDataManager? inboxDataManager => Need<InboxDataManager>(Slot.inboxDataManager);

        public static IndustrialsManager? industrialsManager => Need<IndustrialsManager>(Slot.industrialsManager);

        public static InformationBoardManager? informationBoardManager => Need<InformationBoardManager>(Slot.informationBoardManager);

        public static KNModelStocker? knModelStocker => Need<KNModelStocker>(Slot.knModelStocker);

        /// <summary>The layout manager of the running screen's kind.</summary>
        public static LayoutManager? layoutManager => Needed.Of(GetInstance()?.layoutManager as LayoutManager);

        public static Network.MapLayoutController? mapLayoutController => Need<Network.MapLayoutController>(Slot.mapLayoutController);

        public static MaterialStocker? materialStocker => Need<MaterialStocker>(Slot.materialStocker);

        public static MultiInputController? multiInputController => Need<MultiInputController>(Slot.multiInputController);

        public static NetworkClanMailManager? networkClanMailManager => Need<NetworkClanMailManager>(Slot.networkClanMailManager);

        public static NetworkHomeResponseManager? networkHomeResponseManager => Need<NetworkHomeResponseManager>(Slot.networkHomeResponseManager);

        public static NetworkManufacturingSyncController? networkManufacturingSyncController => Need<NetworkManufacturingSyncController>(Slot.networkManufacturingSyncController);

        public static NetworkLandscapeSyncController? networkLandscapeSyncController => Need<NetworkLandscapeSyncController>(Slot.networkLandscapeSyncController);

        public static NetworkSystemMail? networkSystemMail => Need<NetworkSystemMail>(Slot.networkSystemMail);

        public static OnBuildingEmblemManager? onBuildingEmblemManager => Need<OnBuildingEmblemManager>(Slot.onBuildingEmblemManager);

        public static ParamHolder? paramHolder => Need<ParamHolder>(Slot.paramHolder);

        public static PushNotificationManager? pushNotificationManager => Need<PushNotificationManager>(Slot.pushNotificationManager);

        public static RemoveManager? removeManager => Need<RemoveManager>(Slot.removeManager);

        public static RouteSearchManager? routeSearchManager => Need<RouteSearchManager>(Slot.routeSearchManager);

        public static ScreenStateTransitionManager? screenStateTransitionManager => Need<ScreenStateTransitionManager>(Slot.screenStateTransitionManager);

        public static SenkiSkillInvoker? senkiSkillInvoker => Need<SenkiSkillInvoker>(Slot.senkiSkillInvoker);

        public static SenkiSkillManager? senkiSkillManager => Need<SenkiSkillManager>(Slot.senkiSkillManager);

        public static ShieldManager? shieldManager => Need<ShieldManager>(Slot.shieldManager);

        public static SpriteTextureStocker? spriteTextureStocker => Need<SpriteTextureStocker>(Slot.spriteTextureStocker);

        public static StageManager? stageManager => Need<StageManager>(Slot.stageManager);

        public static TrainingManager? trainingManager => Need<TrainingManager>(Slot.trainingManager);

        public static TransitionCallbackManager? transitionCallbackManager => Need<TransitionCallbackManager>(Slot.transitionCallbackManager);

        public static UpgradeManager? upgradeManager => Need<UpgradeManager>(Slot.upgradeManager);

        public static WrapBuildingDataManager? wrapBuildingDataManager => Need<WrapBuildingDataManager>(Slot.wrapBuildingDataManager);
    }
}
