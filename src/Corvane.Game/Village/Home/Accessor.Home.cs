/*
 * Gives typed access to three home-screen managers, calling Get with the manager's slot on every
 * read and keeping no reference here.
 */
using Corvane.Game.Social.Mail;

namespace Corvane;

/// <summary>The locator's managers of the home screen.</summary>
public sealed partial class Accessor
{
    /// <summary>
    /// The result may be null, so callers check it on each read.
    /// </summary>
    public InformationBoardManager? informationBoardManager => Get<InformationBoardManager>(Slot.informationBoardManager);

    public OnBuildingEmblemManager? onBuildingEmblemManager => Get<OnBuildingEmblemManager>(Slot.onBuildingEmblemManager);

    public PushNotificationManager? pushNotificationManager => Get<PushNotificationManager>(Slot.pushNotificationManager);
}
