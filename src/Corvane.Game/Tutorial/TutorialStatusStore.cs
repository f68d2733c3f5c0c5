using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.Game.Village;

namespace Corvane.Game.Tutorial;

/// <summary>
/// The tutorial's progress, one number (state x 10000 + phase) kept in the player record and on the server: read,
/// raised and sent. It only grows. Made with what it reaches: the own player record it is kept in, the managers the
/// tutorial was joined to, the home screen whose reboot dialog tells of a refused save, and the end of the run when
/// no home screen is there.
/// </summary>
public sealed class TutorialStatusStore(Func<Game.Personal.Information?> record, Func<ProgramManagers> managers, Func<ScreenHome?> home, Action endRun)
{
    /// <summary>The message id of the reboot dialog a refused status save opens.</summary>
    public const string SaveErrorId = "NETEXPID_368";

    /// <summary>Where the status is read and stored: the own player record, as the maker hands it.</summary>
    public Func<Game.Personal.Information?> Record { get; set; } = record;

    /// <summary>Sends a saved status to the server, the answer coming back on the main thread: through the joined connection unless its maker gives its own.</summary>
    public Action<int, NetworkManager.FinishCallback>? SendStatus { get; set; }

    /// <summary>The connection whose error dialog tells of a refused save away from the home screen: the program's unless its maker gives its own.</summary>
    public Func<NetworkManager>? Connection { get; set; }

    /// <summary>The stored status.</summary>
    public int Get() => Record()?.tutorial_status ?? 0;

    /// <summary>Stores and sends <paramref name="status"/> when it is above the stored status; else nothing.</summary>
    public void Raise(int status)
    {
        if (Record() is not { } record || status <= record.tutorial_status)
        {
            return;
        }

        record.tutorial_status = status;
        Send();
    }

    /// <summary>Sends the stored status; a refusal ends the run behind the home screen's reboot dialog.</summary>
    public void Send() => (SendStatus ?? SendToServer)(Get(), connector =>
    {
        if (CommonNetworkConnector.IsNone(connector))
        {
            return;
        }

        if (home() is { } shown && shown.IsAlive())
        {
            shown.HomeRebootDialogDefault(SaveErrorId, connector, true);
        }
        else
        {
            endRun();
            CommonNetworkConnector.Error(connector, SaveErrorId, Connection?.Invoke() ?? managers().networkManager);
        }
    });

    private void SendToServer(int status, NetworkManager.FinishCallback done)
    {
        NetworkManager network = managers().networkManager;
        if (network.IsLogined())
        {
            UserSetTutorialStatusConnector.SendNetwork(network, status, done);
        }
    }
}
