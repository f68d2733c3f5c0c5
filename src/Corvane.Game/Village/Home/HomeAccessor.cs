using Corvane.Game.Core.Locator;
using static Corvane.Game.Core.Locator.Accessor;

namespace Corvane.Game.Village;

/// <summary>The locator's managers of the home screen, and the home start in force.</summary>
public static class HomeAccessor
{
    internal static readonly ManagerSlot<InformationBoardManager> InformationBoardManagerSlot = new(Slot.informationBoardManager);
    internal static readonly ManagerSlot<OnBuildingEmblemManager> OnBuildingEmblemManagerSlot = new(Slot.onBuildingEmblemManager);
    internal static readonly ManagerSlot<PushNotificationManager> PushNotificationManagerSlot = new(Slot.pushNotificationManager);
    internal static readonly ManagerSlot<HomeTopBadgeManager> HomeTopBadgeManagerSlot = new(Slot.homeTopBadgeManager);
    internal static readonly ManagerSlot<AuxTouchFrameManager> AuxTouchFrameManagerSlot = new(Slot.auxTouchFrameManager);

    extension(Accessor accessor)
    {
        public InformationBoardManager? informationBoardManager => InformationBoardManagerSlot.In(accessor);

        public OnBuildingEmblemManager? onBuildingEmblemManager => OnBuildingEmblemManagerSlot.In(accessor);

        public PushNotificationManager? pushNotificationManager => PushNotificationManagerSlot.In(accessor);

        /// <summary>The counts on the HUD's buttons.</summary>
        public HomeTopBadgeManager? homeTopBadgeManager => HomeTopBadgeManagerSlot.In(accessor);

        /// <summary>The enlarged touch frames of small buttons.</summary>
        public AuxTouchFrameManager? auxTouchFrameManager => AuxTouchFrameManagerSlot.In(accessor);

        /// <summary>
        /// The context of the home start in force, for the few accessors that callers outside the home reach its HUD
        /// through. None before the home starts, after a start that failed and once the home is left for a battle.
        /// </summary>
        public HomeContext? runningHome => accessor.Attached<HomeContext>();

        /// <summary>The home start in force: <paramref name="home"/> as it starts, none as it is left.</summary>
        internal void Serve(HomeContext? home) => accessor.Attach(home);
    }

    extension(Required)
    {
        public static InformationBoardManager? informationBoardManager => InformationBoardManagerSlot.Need;

        public static OnBuildingEmblemManager? onBuildingEmblemManager => OnBuildingEmblemManagerSlot.Need;

        public static PushNotificationManager? pushNotificationManager => PushNotificationManagerSlot.Need;
    }
}
