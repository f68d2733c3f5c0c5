using System.Globalization;
using Corvane.Game.Core;
using Corvane.Game.Core.Screens;
using Corvane.Game.Core.Settings;
using Corvane.Game.Core.Startup;
using Corvane.Game.Net;
using Corvane.Game.Village;

namespace Corvane.Game.Title;

/// <summary>
/// The process-wide loading overlay of the title: a picture, a step bar and a total bar, a tip and the event
/// picture. The home screen's start-up closes it when it is done.
/// </summary>
public sealed class TitleManager : Component, ILoadingBar, IStartupOverlay
{
    public const string TemplatePath = "SystemUI_root/SystemUI/Title/Title";

    /// <summary>The overlay's picture, with its wordmark inside.</summary>
    private const string TitlePicture = "BackImage";

    private static TitleManager? instance_;

    private Node? inst_;
    private Node? template_;
    private Node? spare_;
    private bool entered_;
    private double startTime_;
    private bool finishProgress_;
    private int progressMax_;
    private int progressNow_;
    private bool finishProgressTotal_;
    private int progressTotalMax_;
    private int progressTotalNow_;

    public bool entered => entered_;

    /// <summary>The shown overlay, for the title's own parts.</summary>
    public Node? overlay => inst_;

    public static TitleManager? GetInstance() => instance_ != null && instance_.IsAlive() ? instance_ : null;

    /// <summary>The loading overlay's manager, which the first scene makes with the program and keeps for its whole life.</summary>
    public static TitleManager Program => Needed.Always(GetInstance());

    public void Initialize()
    {
        template_ ??= ScreenManager.LoadBuiltIn(TemplatePath);
        if (spare_ == null && template_ != null)
        {
            spare_ = template_.Instantiate(Node);
            spare_.SetActive(false);
        }
    }

    /// <summary>
    /// Shows the overlay afresh. One that still shows (a reboot while the village was loading behind it) is
    /// taken again rather than covered by a second, which nothing would ever close.
    /// </summary>
    public void Enter()
    {
        template_ ??= ScreenManager.LoadBuiltIn(TemplatePath);
        if (inst_ is { } shown && shown.IsAlive())
        {
            shown.SetActive(true);
        }
        else if (spare_ != null)
        {
            inst_ = spare_;
            spare_ = null;
            inst_.SetActive(true);
        }
        else if (template_ != null)
        {
            inst_ = template_.Instantiate(Node);
        }

        if (inst_ == null)
        {
            Problems.Report("missing template", TemplatePath);
            return;
        }

        inst_["TipsImage"].SetActive(false);
        inst_.SetText("LoadingBar/Percentage/Text", "");
        inst_.SetText("progressBar/Percentage/Text", "");
        inst_.SetText("LoadingBar/Text", "");
        startTime_ = Scene.Program.Clock.Realtime;
        finishProgress_ = finishProgressTotal_ = false;
        progressMax_ = progressNow_ = progressTotalMax_ = progressTotalNow_ = 0;
        inst_["LoadingBar/GaugeNow"].LocalScale = new Vector3(0, 1, 1);
        inst_["progressBar/GaugeNow"].LocalScale = new Vector3(0, 1, 1);
        ILoginServer server = StartupServices.Login;
        inst_.SetText("VersionInfo/VersionNumber", "Network [ " + server.serverKindName + " : " + server.loginSlotName + " ]");
        inst_["VersionInfo"].SetActive(false);
        ShowTip();
        entered_ = true;
    }

    public void Exit()
    {
        entered_ = false;
        Delete();
        if (SettingManager.IsEnableEventFairyBlue && SettingManager.Program.userSetting is { networkParam: not null } setting && !setting.ShowedEventFairyBlue)
        {
            setting.ShowedEventFairyBlue = true;
            setting.Upload();
        }
    }

    public void Delete()
    {
        // The title picture and its wordmark show nowhere else: their device copies go with the overlay.
        foreach (string picture in (string[])[TitlePicture, TitlePicture + "/Logo"])
        {
            (inst_ ?? spare_)?.Find(picture)?.TryGet<Image>()?.Sprite?.Texture.LetDeviceCopiesGo();
        }

        inst_?.Destroy();
        inst_ = null;
        spare_?.Destroy();
        spare_ = null;
        template_ = null;
    }

    public void SetProgressMax(int value) => progressMax_ = Math.Max(0, value);

    public void SetProgress(int value) => progressNow_ = Math.Max(0, value);

    public void SetProgressTotalMax(int value) => progressTotalMax_ = Math.Max(0, value);

    public void SetProgressTotal(int value) => progressTotalNow_ = Math.Max(0, value);

    public void IncProgress() => progressNow_++;

    public void IncProgressTotal() => progressTotalNow_++;

    public void FinishProgress() => finishProgress_ = true;

    public void FinishProgressTotal() => finishProgressTotal_ = true;

    public void ResetStartTime() => startTime_ = Scene.Program.Clock.Realtime;

    public void SetLoadingBarText(string text) => inst_?.SetText("LoadingBar/Text", text);

    /// <summary>The step bar's share done, and the total bar's including the step in hand.</summary>
    public (float step, float total) Rates()
    {
        float rate = progressMax_ < 1 ? 0 : (finishProgress_ ? progressMax_ : Math.Min(progressNow_, progressMax_)) / (float)progressMax_;
        float total = progressTotalMax_ < 1 ? 0
            : ((finishProgressTotal_ ? progressTotalMax_ : Math.Min(progressTotalNow_, progressTotalMax_)) / (float)progressTotalMax_) + (rate / progressTotalMax_);
        return (rate, total);
    }

    public void UpdateProgress()
    {
        if (!entered_ || progressMax_ < 1 || inst_ == null)
        {
            return;
        }

        (float rate, float total) = Rates();
        double seconds = Math.Floor((Scene.Program.Clock.Realtime - startTime_) * 100) / 100;
        inst_.SetText(
            "LoadingBar/Percentage/Text",
            $"{(int)(rate * 100)}%  ({seconds.ToString("0.00", CultureInfo.InvariantCulture)}{StartupServices.Text("Title_Load_ElapsedTime_Unit", "System")})");
        inst_["LoadingBar/GaugeNow"].LocalScale = new Vector3(rate, 1, 1);
        if (progressTotalMax_ >= 1)
        {
            inst_.SetText("progressBar/Percentage/Text", $"{(int)(total * 100)}%");
            inst_["progressBar/GaugeNow"].LocalScale = new Vector3(Math.Min(total, 1), 1, 1);
        }
    }

    /// <summary>Shows the event picture; its cancel button hides it again.</summary>
    public void UpdateShowEvent(Texture? texture)
    {
        if (inst_?.Find("TipsImage") is not { } tips || texture == null)
        {
            return;
        }

        tips.SetSprite("Image", new Sprite(texture));
        if (tips.Find("Image/Cancel")?.TryGet<Button>() is { } cancel)
        {
            cancel.ClearListeners();
            cancel.Clicked += () => tips.SetActive(false);
        }

        tips.SetActive(true);
    }

    /// <summary>A tip drawn with the engine's cosmetic dice, never the last row: "Tips_001" to one before the count.</summary>
    public static string TipLabel(int rows) => "Tips_" + Dice.Range(1, Math.Max(1, rows - 1) + 1).ToString("000", CultureInfo.InvariantCulture);

    protected override void Awake()
    {
        if (GetInstance() is { } other && other != this)
        {
            Destroy();
            return;
        }

        instance_ = this;
    }

    protected override void OnDestroy()
    {
        if (instance_ == this)
        {
            instance_ = null;
        }
    }

    private void ShowTip()
    {
        // The loading picture of the first phases shows before the tips are read: its paper waits for one.
        int rows = StartupServices.TextCount("TipsParam");
        inst_?.SetText("Tips/Text", rows > 1 ? StartupServices.Text(TipLabel(rows), "TipsParam") : "");
        inst_?.Find("Tips")?.SetActive(rows > 1);
    }
}
