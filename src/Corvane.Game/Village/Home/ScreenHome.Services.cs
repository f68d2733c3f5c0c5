using Corvane.Game.Core.Settings;
using Corvane.Game.Net;
using Corvane.Game.UI;
using Corvane.NetworkParam;

namespace Corvane.Game.Village;

public sealed partial class ScreenHome
{
    /// <summary>The village tunes one is drawn from; the tutorial always plays the first.</summary>
    public static readonly string[] BgmTerritorys = ["BGM_04_territory", "BGM_09_territory", "BGM_10_territory"];

    public const string ExpeditionBgm = "BGM_05_expedition";

    private int soundBgmHandle_ = -1;

    /// <summary>Tells on the toast line, every few minutes, when an announced maintenance begins.</summary>
    private readonly NetworkMaintenanceChecker maintenanceChecker_ = new();

    public string playBgmFilename { get; private set; } = BgmTerritorys[0];

    /// <summary>The network error dialog with the call's header and the suffix of its error kind; its button reboots.</summary>
    public void HomeRebootDialogDefault(string errorCode, Connector? connector, bool isLogin)
    {
        homeLinks.EndTutorialRun();
        context.networkManager.OpenErrorDialogDefault(errorCode, connector, () => Reboot(connector));
    }

    /// <summary>The same dialog with its texts looked up by the complete id.</summary>
    public void HomeRebootDialog(string errorCode, Connector? connector, bool isLogin)
    {
        homeLinks.EndTutorialRun();
        context.networkManager.OpenErrorDialogFromErrorId(errorCode, connector, () => Reboot(connector));
    }

    /// <summary>
    /// The dialog of a refused call: the complete id its error code is given in <paramref name="ids"/>, else the
    /// call's default header with its error kind's suffix.
    /// </summary>
    public void HomeRebootDialogFor(Connector connector, string defaultId, params ReadOnlySpan<(ErrorCode code, string id)> ids)
    {
        foreach ((ErrorCode code, string id) in ids)
        {
            if (connector.connectorErrorCode == code)
            {
                HomeRebootDialog(id, connector, true);
                return;
            }
        }

        HomeRebootDialogDefault(defaultId, connector, true);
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

    public void HomeRebootDialogFromChat(string errorCode, bool isLogin) => HomeRebootDialog(errorCode, null, false);

    /// <summary>A one-button dialog with three labels, each from its own table, whose button goes back to the title.</summary>
    public void HomeRebootNormalDialog(string title, MessageManager.Category titleCategory, string comment, MessageManager.Category commentCategory, string yes, MessageManager.Category yesCategory)
    {
        var dialog = new DialogBuilder(DialogBuilder.DialogType.Yes);
        MessageManager texts = context.messageManager;
        texts.SetString(dialog.textTitle, title, null, titleCategory);
        texts.SetString(dialog.textMessage, comment, null, commentCategory);
        texts.SetString(dialog.textPositive, yes, null, yesCategory);
        dialog.buttonPositive.Clicked += () =>
        {
            SetState(State.None);
            context.screenManager.RebootTitle(this);
            dialog.Delete();
        };
    }

    /// <summary>Runs the settings' games-service sign-in on the home screen, so that closing the panel does not end it.</summary>
    public void ConfigStartSocialLogin(IEnumerator routine) => StartRoutine(routine);

    public void RebootGame()
    {
        SetState(State.None);
        context.screenManager.Reboot(this);
    }

    public void ToastPopup(string name, MessageManager.ReplaceStringParam[]? replaceArray = null) =>
        ToastPopupEx(name, MessageManager.Category.System, replaceArray);

    /// <summary>One toast line: the template line is copied, filled and added last; its timer fades and ends it.</summary>
    public void ToastPopupEx(string name, MessageManager.Category category, MessageManager.ReplaceStringParam[]? replaceArray = null)
    {
        if (uiHolder.UI_Toast is not { } toast || toast.Find("ScrollView/Text") is not { } line || toast.Find("ScrollView/Content") is not { } content)
        {
            return;
        }

        toast.SetActive(true);
        Node copy = line.Instantiate(content);
        copy.SetActive(true);
        context.messageManager.SetString(ToastTimer.TextOf(copy), name, replaceArray, category);
        copy.SetAsLastSibling();
    }

    /// <summary>A toast line with a text of its own, not a label: a notice that fell due. False without a toast panel.</summary>
    public bool ToastText(string text)
    {
        if (uiHolder.UI_Toast is not { } toast || toast.Find("ScrollView/Text") is not { } line || toast.Find("ScrollView/Content") is not { } content)
        {
            return false;
        }

        toast.SetActive(true);
        Node copy = line.Instantiate(content);
        copy.SetActive(true);
        if (ToastTimer.TextOf(copy) is { } label)
        {
            label.Value = text;
        }

        copy.SetAsLastSibling();
        return true;
    }

    /// <summary>The player's options: music, sound effects and hero voices muted where they are switched off.</summary>
    private void ApplySoundOptions()
    {
        ConfigManager options = context.configManager;
        SoundManager sound = context.soundManager;
        sound.SetMute(SoundManager.MuteFlag.BGM, !options.playBgm);
        sound.SetMute(SoundManager.MuteFlag.SE, !options.playSe);
        sound.SetMute(SoundManager.MuteFlag.VOICE, !options.playVoice);
    }

    /// <summary>Draws the village tune for this screen object; the tutorial keeps the first. Not played here.</summary>
    public void PlayVillageBgmSetRandom() =>
        playBgmFilename = homeLinks.TutorialEnabled() ? BgmTerritorys[0] : BgmTerritorys[Dice.Range(0, BgmTerritorys.Length)];

    /// <summary>Keeps a village tune that plays; otherwise starts the chosen one, noting the login time when asked.</summary>
    public void PlayVillageBgm(bool defaultRestart, bool isCheck)
    {
        if (homeLinks.TutorialEnabled())
        {
            return;
        }

        SoundManager sound = context.soundManager;
        if (soundBgmHandle_ > 0 && Array.Exists(BgmTerritorys, t => sound.IsPlay(soundBgmHandle_, t)))
        {
            return;
        }

        StopBgm();
        if (isCheck)
        {
            loginDateTime = context.networkManager.NetworkTime;
        }

        soundBgmHandle_ = sound.Play(playBgmFilename);
    }

    public void PlayExpeditionBgm()
    {
        if (soundBgmHandle_ > 0 && context.soundManager.IsPlay(soundBgmHandle_, ExpeditionBgm))
        {
            return;
        }

        StopBgm();
        soundBgmHandle_ = context.soundManager.Play(ExpeditionBgm);
    }

    public void PlayTutorialBgm(string name)
    {
        StopBgm();
        soundBgmHandle_ = context.soundManager.Play(name);
    }

    public void PlayTutorialBgmCloseFade(string name, float time)
    {
        StopBgmFade(time);
        soundBgmHandle_ = context.soundManager.PlayFade(name, time);
    }

    public void StopBgm()
    {
        if (soundBgmHandle_ >= 1)
        {
            context.soundManager.Stop(soundBgmHandle_);
            soundBgmHandle_ = 0;
        }
    }

    public void StopBgmFade(float fade)
    {
        if (soundBgmHandle_ >= 1)
        {
            context.soundManager.StopFade(soundBgmHandle_, fade);
            soundBgmHandle_ = 0;
        }
    }

    /// <summary>The reboot dialogs' button: the full start-up after maintenance, else the title.</summary>
    private void Reboot(Connector? connector)
    {
        SetState(State.None);
        if (connector is { isMaintenance: true })
        {
            context.screenManager.Reboot(this);
        }
        else
        {
            context.screenManager.RebootTitle(this);
        }
    }
}
