using Corvane.Game.Social.Mail;
using Corvane.Game.Village;

namespace Corvane.Game.Core.Locator;

/// <summary>The locator's managers of the home screen.</summary>
public sealed partial class Accessor
{
    public InformationBoardManager? informationBoardManager => Get<InformationBoardManager>(Slot.informationBoardManager);

    public OnBuildingEmblemManager? onBuildingEmblemManager => Get<OnBuildingEmblemManager>(Slot.onBuildingEmblemManager);

    public PushNotificationManager? pushNotificationManager => Get<PushNotificationManager>(Slot.pushNotificationManager);

    /// <summary>
    /// The context of the home start in force, for the few accessors that callers outside the home reach its HUD
    /// through. None before the home starts, after a start that failed and once the home is left for a battle.
    /// </summary>
    public HomeContext? runningHome { get; private set; }

    /// <summary>The home start in force: <paramref name="home"/> as it starts, none as it is left.</summary>
    internal void Serve(HomeContext? home) => runningHome = home;
}
