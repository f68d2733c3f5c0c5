using Corvane.Game.Net;
using Corvane.Game.UI;

namespace Corvane.Game.Village;

public sealed partial class ScreenHome
{
    /// <summary>Tells on the toast line, every few minutes, when an announced maintenance begins.</summary>
    private readonly NetworkMaintenanceChecker maintenanceChecker_ = new();

    private HomeRebootDialogs? rebootDialogs_;

    /// <summary>The music, kept across battles as the screen is.</summary>
    public HomeMusic music { get; private set; }

    /// <summary>The toast line of the screen's panels.</summary>
    public HomeToasts toasts { get; private set; }

    /// <summary>The dialogs of a failed call, made with each start's managers.</summary>
    public HomeRebootDialogs rebootDialogs => rebootDialogs_ ?? throw new InvalidOperationException("the home screen runs no village: its start failed");

    public ScreenHome() => (music, toasts) = OwnParts();

    // A copy of the screen's template plays and toasts on its own, not on the template's.
    protected override void Copied(Func<object?, object?> remap) => (music, toasts) = OwnParts();

    // The parts that outlive a start: they reach the managers of the start that runs as they play.
    private (HomeMusic, HomeToasts) OwnParts() =>
        (new HomeMusic(() => context.soundManager, () => homeLinks.TutorialEnabled(), () => loginDateTime = context.networkManager.NetworkTime),
         new HomeToasts(() => uiHolder.UI_Toast, () => context.messageManager));

    // The parts made with the managers of this start of the screen.
    private void Join(HomeContext home)
    {
        context_ = home;
        rebootDialogs_ = new HomeRebootDialogs(home.networkManager, home.messageManager, home.screenManager, home.links, this, () => SetState(State.None));
    }

    /// <summary>
    /// The wallet's failed calls (a shortfall bought with jewels) open this screen's dialogs; the battle screen binds
    /// its own, so each start of this screen binds them again. Unbound, such a failure stopped the request queue with
    /// nothing on the screen to say so.
    /// </summary>
    private void BindWalletDialogs()
    {
        if (context.settingManager.userData.homeCapitalManager is { } wallet)
        {
            wallet.funcRebootDialog = HomeRebootDialog;
            wallet.funcRebootDialogDefault = HomeRebootDialogDefault;
        }
    }

    /// <summary>Runs the settings' games-service sign-in on the home screen, so that closing the panel does not end it.</summary>
    public void ConfigStartSocialLogin(IEnumerator routine) => StartRoutine(routine);

    public void RebootGame() => rebootDialogs.RebootGame();

    public void HomeRebootDialogDefault(string errorCode, Connector? connector, bool isLogin) => rebootDialogs.Default(errorCode, connector);

    public void HomeRebootDialog(string errorCode, Connector? connector, bool isLogin) => rebootDialogs.FromErrorId(errorCode, connector);

    public void HomeRebootDialogFromChat(string errorCode, bool isLogin) => rebootDialogs.FromErrorId(errorCode, null);

    public void HomeRebootNormalDialog(string title, MessageManager.Category titleCategory, string comment, MessageManager.Category commentCategory, string yes, MessageManager.Category yesCategory) =>
        rebootDialogs.Normal(title, titleCategory, comment, commentCategory, yes, yesCategory);

    public void ToastPopup(string name, MessageManager.ReplaceStringParam[]? replaceArray = null) => toasts.Label(name, MessageManager.Category.System, replaceArray);

    public void ToastPopupEx(string name, MessageManager.Category category, MessageManager.ReplaceStringParam[]? replaceArray = null) => toasts.Label(name, category, replaceArray);

    public void ToastPopupDebug(string text, Color color) => toasts.Debug(text, color);

    public void PlayVillageBgmSetRandom() => music.DrawVillageTune();

    public void PlayVillageBgm(bool defaultRestart, bool isCheck) => music.PlayVillage(isCheck);

    public void PlayExpeditionBgm() => music.PlayExpedition();

    public void PlayTutorialBgm(string name) => music.Play(name);

    public void PlayTutorialBgmCloseFade(string name, float time) => music.PlayCloseFade(name, time);

    public void StopBgm() => music.Stop();

    public void StopBgmFade(float fade) => music.StopFade(fade);
}
