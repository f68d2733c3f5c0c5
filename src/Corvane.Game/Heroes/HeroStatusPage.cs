using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.Heroes;

/// <summary>
/// Where a hero's page opens from a troop's place or another page that lists heroes: the home's status page with
/// its class-up when the screen holds one, else the read-only page over the opener (the battle screen's menus).
/// </summary>
public static class HeroStatusPage
{
    /// <summary>The read-only page, while it is open.</summary>
    private static DeploySenkiStatusDialogBuilder? readOnlyPage_;

    /// <summary>
    /// Opens the page of <paramref name="list"/>[<paramref name="index"/>]; the full page's arrows step through the
    /// list. <paramref name="back"/> is told whether a tier changed; <paramref name="close"/> closes the opener too.
    /// True when the full page opened, so that the opener hides itself under it. The full page is the opener's
    /// <paramref name="home"/>'s, and the read-only page speaks its texts.
    /// </summary>
    public static bool Open(HomeContext home, ProcHomeSenkiStatus.FromProc origin, IReadOnlyList<SenkiData> list, int index, Action<bool>? back, Action? close)
    {
        if (index < 0 || index >= list.Count)
        {
            return false;
        }

        if (ProcHomeSenkiStatus.Of(home) is { } status)
        {
            if (status.entered)
            {
                return false;
            }

            status.OnClickButton_Start(origin, [.. list], index, back, close);
            return true;
        }

        if (readOnlyPage_?.isOpen != true)
        {
            readOnlyPage_ = new DeploySenkiStatusDialogBuilder(home.messageManager, list[index]);
        }

        return false;
    }
}
