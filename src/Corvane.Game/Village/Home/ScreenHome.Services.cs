using Corvane.Game.Net;

namespace Corvane.Game.Village;

public sealed partial class ScreenHome
{
    /// <summary>Tells on the toast line, every few minutes, when an announced maintenance begins.</summary>
    private readonly NetworkMaintenanceChecker maintenanceChecker_ = new();

    /// <summary>Runs the settings' games-service sign-in on the home screen, so that closing the panel does not end it.</summary>
    public void ConfigStartSocialLogin(IEnumerator routine) => StartRoutine(routine);

    public void RebootGame()
    {
        SetState(State.None);
        context.screenManager.Reboot(this);
    }
}
