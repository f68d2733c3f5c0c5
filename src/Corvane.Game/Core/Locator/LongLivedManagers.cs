using Corvane.Game.Core.Screens;
using Corvane.Game.Core.Settings;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;

namespace Corvane.Game.Core.Locator;

/// <summary>
/// The managers that live as long as the program and that the home and a battle both talk through: one set,
/// which both contexts hold as one member rather than listing its managers each. The records, the screens and the
/// idle check are the boot's, so a battle without a window (or a test's) may have none; the home's start fails
/// without them. The program's set is made once and kept while the program runs on the same managers; a reboot of
/// the whole game, which makes them again, gets a new one.
/// </summary>
public sealed record LongLivedManagers(
    SoundManager sounds,
    MessageManager texts,
    NetworkManager network,
    KpiManager kpi,
    HomeNetworkConnectorManager homeNetwork,
    SettingManager? settings,
    ScreenManager? screens,
    NeglectChecker? idleCheck)
{
    private static LongLivedManagers? program_;

    /// <summary>The program's managers: the set made at the first start, as long as its managers are still the program's.</summary>
    public static LongLivedManagers Program
    {
        get
        {
            LongLivedManagers now = Find();
            if (program_ is not { } kept || !kept.Equals(now))
            {
                program_ = now;
            }

            return program_;
        }
    }

    private static LongLivedManagers Find() => new(
        SoundManager.GetInstance(),
        MessageManager.GetInstance(),
        NetworkManager.GetInstance(),
        KpiManager.GetInstance(),
        HomeNetworkConnectorManager.GetInstance(),
        SettingManager.GetInstance(),
        ScreenManager.GetInstance(),
        NeglectChecker.GetInstance());
}
