namespace Corvane.Game.Net;

/// <summary>
/// Covers the screen while a caller's chain of calls runs and runs its follow-up once the caller says the
/// chain is over (<see cref="End"/>), or drops it (<see cref="ErrorEnd"/>). It has no time limit.
/// </summary>
/// <param name="callbackFunc">The follow-up, run once the chain is over; none is allowed.</param>
/// <param name="manager">The connection whose screens the cover stands on and whose routines run it: the caller's; the program's for none.</param>
public sealed class WaitSendNetwork(WaitSendNetwork.Func? callbackFunc, NetworkManager? manager)
{
    private Func? callbackFunc_ = callbackFunc;
    private Routine? routine_;
    private bool isEndSendNetwork_;

    /// <summary>The labels of the wait dialog's title and message.</summary>
    public const string DialogTitle = "WaitSendNetwork_Title";
    public const string DialogMessage = "WaitSendNetwork_Message";

    /// <summary>A wait over the program's connection.</summary>
    public WaitSendNetwork(Func? callbackFunc)
        : this(callbackFunc, null)
    {
    }

    public delegate void Func();

    private NetworkManager Network => manager ?? NetworkManager.GetInstance();

    public enum Type
    {
        WaitingMask = 0,
        Dialog = 1,
    }

    public Routine? Start(Type type)
    {
        if (routine_ is { IsDone: false })
        {
            isEndSendNetwork_ = false;
            return routine_;
        }

        if (type is not (Type.WaitingMask or Type.Dialog))
        {
            return null;
        }

        routine_ = Network.StartRoutine(Execute(type));
        return routine_;
    }

    public void End() => isEndSendNetwork_ = true;

    public void ErrorEnd()
    {
        callbackFunc_ = null;
        isEndSendNetwork_ = true;
    }

    private IEnumerator Execute(Type type)
    {
        IDisposable cover = Network.dialogs.Cover(type);
        while (!isEndSendNetwork_)
        {
            yield return null;
        }

        callbackFunc_?.Invoke();
        cover.Dispose();

        routine_ = null;
    }
}
