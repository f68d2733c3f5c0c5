using Corvane.Game.Core.Locator;
using Corvane.Game.Social.Mail;
using static Corvane.Game.Core.Locator.Accessor;

namespace Corvane.Game.Village;

/// <summary>The locator's managers of the home screen, and the home start in force.</summary>
public static class HomeAccessor
{
    extension(Accessor accessor)
    {
        public InformationBoardManager? informationBoardManager => accessor.Get<InformationBoardManager>(Slot.informationBoardManager);

        public OnBuildingEmblemManager? onBuildingEmblemManager => accessor.Get<OnBuildingEmblemManager>(Slot.onBuildingEmblemManager);

        public PushNotificationManager? pushNotificationManager => accessor.Get<PushNotificationManager>(Slot.pushNotificationManager);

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
        public static InformationBoardManager? informationBoardManager => Need<InformationBoardManager>(Slot.informationBoardManager);

        public static OnBuildingEmblemManager? onBuildingEmblemManager => Need<OnBuildingEmblemManager>(Slot.onBuildingEmblemManager);

        public static PushNotificationManager? pushNotificationManager => Need<PushNotificationManager>(Slot.pushNotificationManager);
    }
}
