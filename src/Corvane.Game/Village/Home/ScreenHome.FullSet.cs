using Corvane.Game.Assets;
using Corvane.Game.Tutorial;

namespace Corvane.Game.Village;

public sealed partial class ScreenHome
{
    /// <summary>
    /// At the tutorial's end on a device that started on the small first set: covers the village until the full set
    /// is in and then asks for the restart that shows it; the device leaves the small set for good. On the full set
    /// nothing happens.
    /// </summary>
    public WaitLoadingAssetBundle? StartWaitLoadingAssetBundle()
    {
        if (!AssetServices.IsUsedTinyAssetBundle)
        {
            return null;
        }

        var wait = new WaitLoadingAssetBundle(this);
        AssetServices.IsUsedTinyAssetBundle = false;
        if (Wake.loginuserData is { } user)
        {
            user.tutorial_status = TutorialManager.MakeTutorialStatus(16, 0);
        }

        StartupServices.Assets.SetTinyMode(false);
        StartupServices.Assets.SetTinyModelMode(false);
        return wait;
    }
}
