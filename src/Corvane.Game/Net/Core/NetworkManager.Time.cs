using System.Globalization;
using Corvane.Game.Core;
using Corvane.MyMath;

namespace Corvane.Game.Net;

/// <summary>
/// Network time, as the manager's callers reach it: the server's clock is the <see cref="NetworkClock"/> the manager
/// holds and steps each frame. Also the time texts of the server, and what happens when the app is paused and resumed.
/// </summary>
public sealed partial class NetworkManager
{
    public static readonly DateTime UnixEpoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>Away this long, a failed resume opens the idle dialog instead of the reboot dialog.</summary>
    private const float IdleAfterPauseSeconds = 240f;

    /// <summary>The current network time, local.</summary>
    public DateTime NetworkTime => clock_.NetworkTime;

    public DateTime NetworkTimeUTC => clock_.NetworkTimeUTC;

    /// <summary>Exchanges examined since the app was last paused.</summary>
    public int onApplicationPauseCallConnectorCount => resume_.exchangesSincePause;

    /// <summary>The real-time counter of the scene the manager lives in, seconds since start.</summary>
    private MyFloat RealTime => (float)Scene.Clock.Realtime;

    /// <summary>Login answers carry a server time; the network time comes only from the chat pong.</summary>
    public void SetOffsetNetworkTime(long unixTime)
    {
    }

    /// <inheritdoc cref="NetworkClock.InitializeNetworkTime"/>
    public void InitializeNetworkTime(MyFloat tc1, DateTime ts1, DateTime ts2, MyFloat tc2) => clock_.InitializeNetworkTime(tc1, ts1, ts2, tc2);

    /// <inheritdoc cref="NetworkClock.CheckServerTime(long)"/>
    public bool CheckServerTime(long unixTime) => clock_.CheckServerTime(unixTime);

    /// <inheritdoc cref="NetworkClock.CheckServerTime(long, DateTime)"/>
    public bool CheckServerTime(long unixTime, DateTime sentAt) => clock_.CheckServerTime(unixTime, sentAt);

    public MyFloat GetPausedTime() => resume_.pausedTime;

    public static long GetUnixTimeFromDateTime(DateTime d) => (long)(d.ToUniversalTime() - UnixEpoch).TotalSeconds;

    public static DateTime GetDateTimeFromUnixTime(long s) => UnixEpoch.AddSeconds(s).ToLocalTime();

    /// <summary>The chat pong's digits, at UTC+09:00; cut or padded to twenty. Empty or unreadable gives the device clock.</summary>
    public static DateTime ConvChatPongTime(string? str) =>
        ServerClock.FromPongText(str) is DateTimeOffset time ? time.LocalDateTime : Scene.Program.Clock.Now;

    /// <summary>A server date text "yyyy-MM-dd HH:mm:ss +hh:mm" as local time; empty or unreadable gives the zero date.</summary>
    public static DateTime ConvTimeData(string? s) => ServerTimeTexts.ConvTimeData(s);

    /// <summary>A day "yyyy-MM-dd", as the last second of that day.</summary>
    public static DateTime ConvTimeDataDayOnly(string? s) =>
        !string.IsNullOrEmpty(s) && DateTime.TryParseExact(s + " 23:59:59", "yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture, DateTimeStyles.None, out DateTime day)
            ? day
            : default;

    /// <summary>None for the zero date, else the server's date text.</summary>
    public static string? ToStringTimeData(DateTime d) => ServerTimeTexts.ToStringTimeData(d);

    public static bool EqualsTimeDataOfString(DateTime a, DateTime b) => ToStringTimeData(a) == ToStringTimeData(b);

    /// <summary>A duration "[d.]hh:mm[:ss[.fff]]"; empty or unreadable gives zero.</summary>
    public static TimeSpan ConvTimeSpan(string? s) =>
        !string.IsNullOrEmpty(s) && TimeSpan.TryParse(s, CultureInfo.InvariantCulture, out TimeSpan span) ? span : TimeSpan.Zero;

    private void OnApplicationPause(bool paused)
    {
        if (loginState_ != LoginState.LoginState_Login_Csrf)
        {
            return;
        }

        if (paused)
        {
            resume_.Paused();
            return;
        }

        if (calls_.isError || screens.screenKind == NetworkScreenKind.None)
        {
            return;
        }

        if (chatManager.IsRun() && !resume_.chatFoundLost)
        {
            chatManager.CheckActive(OnChatChecked);
        }
    }

    private void OnChatChecked(bool isSuccess, bool isRetry)
    {
        if (isSuccess)
        {
            return;
        }

        resume_.ChatLost();
        if (calls_.queueCount == 0)
        {
            StartRoutine(CheckReboot());
        }
        else
        {
            resume_.Close();
        }
    }

    /// <summary>The resume gate: decides, for each call after a lost chat connection, whether its caller hears of it.</summary>
    private bool OnApplicationPauseCheckCallback(Connector c)
    {
        if (c.connectorErrorCode != NetworkParam.ErrorCode.Common_None)
        {
            c.isErrorOnApplicationPause = true;
            if (resume_.SecondsAway() < IdleAfterPauseSeconds)
            {
                OpenRebootDialogDefaultAllScreen("NETEXPID_823", c);
                return false;
            }

            if (screens.IsIdleDialogOpen)
            {
                return true;
            }

            screens.OpenIdleDialog();
            return false;
        }

        if (!IsReachable)
        {
            return true;
        }

        screens.RebootTitle();
        return false;
    }

    /// <summary>After a lost chat connection with nothing queued: one probe call decides between a fresh login and the dialog.</summary>
    private IEnumerator CheckReboot()
    {
        yield return null;
        yield return null;
        UsersGetJewelConnector.SendNetwork(this, 0, c =>
        {
            if (CommonNetworkConnector.IsNone(c))
            {
                screens.RebootTitle();
                return;
            }

            c!.isErrorOnApplicationPause = true;
            if (!calls_.IsConnectionTimeout())
            {
                OpenRebootDialogDefaultAllScreen("NETEXPID_823", c);
            }
            else if (!screens.IsIdleDialogOpen)
            {
                screens.OpenIdleDialog();
            }
        });
    }
}
