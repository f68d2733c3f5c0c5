using Corvane.Game.Core.Startup;
using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>
/// The server side of a chosen tutorial skip: a new session, the login, the player's map, the map copied into
/// every layout slot, then the skip itself. Each call waits for the one before and stops the road at the
/// first failure, which opens its dialog.
/// </summary>
/// <remarks>
/// The calls of this road take no clock check. A call that answers with a clock mismatch counts as a failure in
/// the queue, which then starts nothing more; had the road accepted that answer as success, as its map calls do,
/// it would wait for ever on the next call without any dialog.
/// </remarks>
public sealed class TutorialSkipCalls(NetworkManager manager, Action<string, LoginAnswer> onError)
{
    /// <summary>The server's layout slots: owner layouts 1 to 3, then clan layouts 1 to 3.</summary>
    public static readonly int[] LayoutSlots = [100, 101, 102, 200, 201, 202];

    /// <summary>The owner layouts among <see cref="LayoutSlots"/>, the only ones without clan battles.</summary>
    public const int OwnerSlots = 3;

    /// <summary>Set when a call failed: the road has stopped and its dialog is open.</summary>
    public bool failed { get; private set; }

    /// <summary>Runs the road; <paramref name="onSkipped"/> only once the server has moved the player past the tutorial.</summary>
    public IEnumerator Run(int skipStatus, bool allSlots, Action onSkipped)
    {
        long csrfTime = 0;
        yield return Step(new LoginCsrfConnector(), "NETEXPID_100", c => csrfTime = c.outputBaseParam?.server_time ?? 0);
        if (failed)
        {
            yield break;
        }

        manager.SetOffsetNetworkTime(csrfTime);
        yield return Step(LoginAuthConnector.Make(manager), "NETEXPID_100", _ => manager.SetOffsetNetworkTime(csrfTime));
        if (failed)
        {
            yield break;
        }

        // The village as it stands, copied into every layout slot, so that each layout starts from the village.
        Map[] map = [];
        yield return Step(new MapDownloadConnector(), "NETEXPID_100", c =>
        {
            manager.SetOffsetNetworkTime(c.outputBaseParam?.server_time ?? csrfTime);
            map = (c as MapDownloadConnector)?.outputParam?.map ?? [];
        });
        if (failed)
        {
            yield break;
        }

        foreach (int slot in LayoutSlots.Take(allSlots ? LayoutSlots.Length : OwnerSlots))
        {
            var copy = new MapAllSetConnector();
            copy.SetParam(slot, map);
            yield return Step(copy, "NETEXPID_100", c => manager.SetOffsetNetworkTime(c.outputBaseParam?.server_time ?? csrfTime));
            if (failed)
            {
                yield break;
            }
        }

        var skip = new UserTutorialSkipConnector();
        skip.inputParam.tutorial_status = skipStatus;
        yield return Step(skip, "NETEXPID_837", _ => manager.SetOffsetNetworkTime(csrfTime));
        if (!failed)
        {
            onSkipped();
        }
    }

    /// <summary>Runs one call with its clock check off and waits until it has answered or the queue has stopped.</summary>
    public IEnumerator Step(Connector connector, string errorId, Action<Connector> onSuccess)
    {
        connector.WithoutClockCheck();
        Connector? answered = null;
        manager.Connect(connector, c => answered = c);
        while (answered == null && !(manager.isError && !manager.calls.isRunning))
        {
            yield return null;
        }

        if (answered != null && (CommonNetworkConnector.IsNone(answered) || CommonNetworkConnector.IsTime(answered)))
        {
            onSuccess(answered);
            yield break;
        }

        // A failed call, or one the stopped queue dropped before it ran: either way the road ends here.
        failed = true;
        onError(errorId, NetworkLoginServer.AnswerOf(answered));
    }
}
