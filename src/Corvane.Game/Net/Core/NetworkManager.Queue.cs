using Corvane.Game.Assets;
using Corvane.Game.Core.Settings;
using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>The request queue as the client's callers reach it, and what the client does at each step of a call.</summary>
public sealed partial class NetworkManager
{
    /// <summary>The request queue the client's calls go through.</summary>
    public NetworkCallQueue calls => calls_;

    public bool isError => calls_.isError;

    public MaintenanceInfo? serverMaintenanceInfo => calls_.serverMaintenanceInfo;

    /// <summary>The server's speed factor of construction, removal and research countdowns; the network time is not scaled.</summary>
    public int responseServerGameSpeed => calls_.responseServerGameSpeed;

    /// <summary>
    /// Whether the instance there is has a call running or waiting that is still to be answered: false while there is
    /// none, and once a failure has stopped the queue, since its error is shown and what waits behind it goes out only
    /// after the restart (a call queued just before another's failure stopped the queue would otherwise never end).
    /// </summary>
    public static bool IsBusy => instance is { } n && n.IsAlive() && n.calls_.isBusy;

    public void Connect(Connector? connector, FinishCallback? callback) => calls_.ConnectEx(false, connector, callback);

    /// <inheritdoc cref="NetworkCallQueue.ConnectEx"/>
    public void ConnectEx(bool isConnectInstantly, Connector? connector, FinishCallback? callback) =>
        calls_.ConnectEx(isConnectInstantly, connector, callback);

    /// <inheritdoc cref="NetworkCallQueue.IsConnectionTimeout"/>
    public bool IsConnectionTimeout() => calls_.IsConnectionTimeout();

    /// <summary>A routine for the caller to wait on until the call has finished.</summary>
    public IEnumerator ConnectWait(Connector connector, FinishCallback? callback)
    {
        Connect(connector, callback);
        for (int frame = 0; frame < 9_999_999 && !connector.IsFinish; frame++)
        {
            yield return null;
        }
    }

    /// <summary>Ends the running call without calling back, empties the queue and logs out.</summary>
    public void Reset()
    {
        ResetError();
        loginState_ = LoginState.LoginState_None;
        isUserLogined_ = false;
    }

    public void LogOut() => Reset();

    /// <summary>As <see cref="Reset"/>, but the login state stays.</summary>
    public void ResetError()
    {
        calls_.Reset();
        resume_.Reset();
        chatManager.Disconnect();
        if (Scene.IsProgram)
        {
            // The asset loader is the program's: only the window's client clears its error.
            AssetBundleManager.ResetError();
        }
    }

    /// <summary>Stops the queue from outside (chat error, idle watch, any error dialog) and disables the game's buttons.</summary>
    public void OnErrorChatServer()
    {
        calls_.Stop();
        screens.SetEnableButton(false);
    }

    public void OnErrorNeglectChecker() => OnErrorChatServer();

    /// <summary>No call is re-sent: the caller shows its error.</summary>
    public bool Retry(Connector c)
    {
        c.retryCount = 0;
        return false;
    }

    public bool RetryAuthHome(Connector c) => false;

    public bool RetryAuthLogin(Connector c) => false;

    /// <inheritdoc cref="NetworkCallQueue.SendAllBeforeQuit"/>
    protected override void OnQuit() => calls_.SendAllBeforeQuit();

    // Debug builds only: a held E key turns the examined answer into a time-out, to walk the time-out path by hand.
    bool INetworkCallWatch.forcesTimeout => Build == SettingManager.BuildVersion.Debug && Scene.Input.IsKeyDown(Key.E);

    void INetworkCallWatch.Sending(Connector connector) => conditionChecker.StartCount(connector, Scene.Clock);

    void INetworkCallWatch.Answered(Connector connector) => conditionChecker.isCounting = false;

    void INetworkCallWatch.Log(Connector connector) => networkErrorLogger.Record(connector);

    void INetworkCallWatch.Stopped() => screens.SetEnableButton(false);

    void INetworkCallWatch.Failed(Connector connector) => conditionChecker.OnNetworkError(this);
}
