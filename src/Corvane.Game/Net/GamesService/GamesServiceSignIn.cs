namespace Corvane.Game.Net;

/// <summary>
/// The sign-in to the games service: whether it runs and whether it has succeeded this run. It asks the service
/// it holds and nothing else, so a test makes one over a service of its own.
/// </summary>
public sealed class GamesServiceSignIn(IGamesService service)
{
    /// <summary>The one way to the games service; a test may put another in its place.</summary>
    public IGamesService service { get; set; } = service;

    /// <summary>The sign-in has succeeded this run.</summary>
    public bool isSignedIn { get; private set; }

    /// <summary>A sign-in is running.</summary>
    public bool isRunning { get; private set; }

    /// <summary>Signs in to the games service; <paramref name="callback"/>, when given, is told whether it succeeded.</summary>
    public void SignIn(Action<bool>? callback = null)
    {
        isRunning = true;
        service.SignIn(ok =>
        {
            isRunning = false;
            isSignedIn = ok;
            callback?.Invoke(ok);
        });
    }

    /// <summary>The service reported a sign-in of its own accord.</summary>
    public void TakeSignedIn() => isSignedIn = true;

    public void SignOut()
    {
        service.SignOut();
        isSignedIn = false;
    }
}
