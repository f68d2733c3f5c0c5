using Corvane.Game.UI;

namespace Corvane.Game.Net;

/// <summary>Tells the player on the home screen, every few minutes, when an announced maintenance begins.</summary>
public sealed class NetworkMaintenanceChecker
{
    /// <summary>Frames between looks at the last answer's maintenance window.</summary>
    private const int WaitFrames = 30;

    /// <summary>Frames until the notice repeats: 3 minutes when the start is near, 6 otherwise.</summary>
    private const int SoonToastFrames = 5400;
    private const int LaterToastFrames = 10800;
    private const int SoonMinutes = 10;

    private Phase phase_;
    private int waitTimer_;
    private int toastTimer_;
    private bool hasHome_;

    public enum Phase
    {
        None = 0,
        Wait = 1,
        Check = 2,
        Toast = 3,
    }

    public Phase phase => phase_;

    public void Initialize(bool homeShown)
    {
        hasHome_ = homeShown;
        phase_ = Phase.Wait;
        waitTimer_ = WaitFrames;
    }

    /// <summary>
    /// One frame of the home screen's step, over the connection <paramref name="manager"/> of the home it serves and
    /// the texts <paramref name="texts"/> its notice is written in.
    /// </summary>
    public bool Update(NetworkManager manager, MessageManager texts)
    {
        if (!hasHome_)
        {
            return false;
        }

        switch (phase_)
        {
            case Phase.Wait:
                if (waitTimer_-- < 1)
                {
                    phase_ = Phase.Check;
                }

                break;
            case Phase.Check:
                Check(manager, texts);
                break;
            case Phase.Toast:
                if (toastTimer_-- < 1)
                {
                    phase_ = Phase.Check;
                }

                break;
        }

        return false;
    }

    /// <summary>
    /// Whole minutes until the window begins. All of them: a start 65 minutes away is 65, not the 5 of its
    /// minutes part, which would announce a far maintenance as imminent.
    /// </summary>
    public static int MinutesUntil(DateTime now, DateTime begin) => (int)(begin - now).TotalMinutes;

    private void Check(NetworkManager manager, MessageManager texts)
    {
        if (manager.isError)
        {
            return;
        }

        if (manager.serverMaintenanceInfo == null)
        {
            phase_ = Phase.Wait;
            waitTimer_ = WaitFrames;
            return;
        }

        int minutes = MinutesUntil(manager.NetworkTime, NetworkManager.ConvTimeData(manager.serverMaintenanceInfo.begin));
        manager.screens.HomeToast(texts.CountLabel("NETEXPID_900011", minutes, MessageManager.Category.NetworkError), [new("{%TIME%}", minutes.ToString(System.Globalization.CultureInfo.InvariantCulture))]);
        toastTimer_ = minutes < SoonMinutes ? SoonToastFrames : LaterToastFrames;
        phase_ = Phase.Toast;
    }
}
