using System.Globalization;
using Corvane.Game.Core;
using Corvane.Game.Core.Screens;
using Corvane.Game.Core.Settings;
using Corvane.Game.Core.Startup;

namespace Corvane.Game.Assets;

/// <summary>
/// After a tutorial played on the tiny first set, covers the home screen until the full set is in, lets the
/// home panels still being built finish quickly, and then asks the player to restart into the title, which
/// loads everything from the full set. The routine keeps the object alive until the dialog opens.
/// </summary>
public sealed class WaitLoadingAssetBundle
{
    public const string TemplatePath = "UI/LoadMask/WaitLoadingAssetBundle";

    private const string TitleText = "Canvas/Panel_Frame/Panel_Title/Text";
    private const string MessageText = "Canvas/Panel_Frame/Panel_Message/Text";
    private const string ProgressText = "Canvas/Panel_Frame/Panel_Message/Progress";
    private const string WaitLabel = "StartWait_Bundles";
    private const string Spinner = "Canvas/Panel_Frame/Panel_Message/WaitLanguageCircle";
    private const string System = "System";

    private readonly ScreenBase? screen_;
    private readonly Action? leaving_;
    private readonly FullSetSurroundings links_;
    private Node? inst;
    private Animator? animator;

    public WaitLoadingAssetBundle(ScreenBase? screen)
        : this(screen, new FullSetSurroundings())
    {
    }

    /// <summary>
    /// The wait over <paramref name="screen"/> (the home screen) in the given surroundings; <paramref name="leaving"/>
    /// lets the screen stop what it runs before the restart takes it down.
    /// </summary>
    public WaitLoadingAssetBundle(ScreenBase? screen, FullSetSurroundings links, Action? leaving = null)
    {
        screen_ = screen;
        leaving_ = leaving;
        links_ = links;
        if (!links.fullSet())
        {
            BuildPanel();
        }

        links.routines()?.StartRoutine(Update());
    }

    public Node? panel => inst;

    /// <summary>The restart dialog once it is open.</summary>
    public IDialogHandle? dialog { get; private set; }

    /// <summary>How much of the full set has arrived, from 0 to 100, as the panel shows it.</summary>
    public int percent { get; private set; }

    /// <summary>
    /// Waits a frame, then for the full set, then for the home panels' queue to come to rest. A download that stalls
    /// is reported to the start's watch, which offers Retry once it has lasted too long; a failed one is the load
    /// error the start-up object answers with its restart dialog; a queue that ran dry without the set (its batch
    /// dropped by an earlier error) is asked for the set again.
    /// </summary>
    public IEnumerator Update()
    {
        yield return null;
        float most = 0;
        while (!links_.fullSet())
        {
            IStartupAssets assets = links_.assets();
            if (!assets.isLoadError)
            {
                if (assets.IsBusy())
                {
                    links_.waiting(WaitLabel, assets.RetryLoads);
                }
                else
                {
                    assets.LoadFullBundles();
                }
            }

            float left = assets.GetRunCount();
            most = Math.Max(most, left);
            ShowProgress(most <= 0 ? 0 : (int)(100 * (1 - (left / most))));
            yield return null;
        }

        ShowProgress(100);

        DelayInitializeManger queue = links_.lateStart();
        queue.Stop();
        while (queue.IsRunning && !queue.IsStopped)
        {
            yield return null;
        }

        if (inst != null)
        {
            Delete(resetInputAxes: true);
        }

        Confirm(screen_);
    }

    private void ShowProgress(int value)
    {
        percent = Math.Clamp(value, percent, 100);
        inst?.SetText(ProgressText, links_.text("LoadAssetWait_Progress", System)
            .Replace("{%VALUE%}", percent.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal));
    }

    public void Delete(bool resetInputAxes)
    {
        if (resetInputAxes)
        {
            (links_.scene ?? Scene.Program).Input.Reset();
        }

        inst?.Destroy();
        inst = null;
        animator = null;
    }

    /// <summary>The restart dialog; its button reboots into the title with the full set.</summary>
    public void Confirm(ScreenBase? currentScreen)
    {
        dialog = links_.dialogs().Open(new SystemDialog(
            SystemDialogKind.Yes,
            links_.text("LoadAssetConfirm_Title", System),
            links_.text("LoadAssetConfirm_Message", System),
            links_.text("System_OK", System),
            Restart));
    }

    private void Restart()
    {
        AssetBundleManager.SetTinyMode(false);
        dialog?.Delete();
        (links_.scene ?? Scene.Program).Input.Reset();
        leaving_?.Invoke();
        ScreenManager.Program.RebootTitle(screen_);
    }

    private void BuildPanel()
    {
        if (links_.loadTemplate(TemplatePath) is not { } template)
        {
            if (links_.scene is null)
            {
                UtilDebug.LogWarning($"WaitLoadingAssetBundle: no template {TemplatePath}");
            }

            return;
        }

        inst = links_.scene is { } scene ? template.InstantiateIn(scene) : template.Instantiate();
        inst.SetText(TitleText, links_.text("LoadAssetWait_Title", System));
        inst.SetText(MessageText, links_.text("LoadAssetWait_Message", System));
        Canvas canvas = inst.Get<Canvas>("Canvas");
        canvas.SortOrder = SettingManager.SortingOrder.GameDialog;

        if (inst.Find(Spinner) is { } spinner)
        {
            Canvas own = spinner.GetOrAdd<Canvas>();
            own.OverrideSorting = true;
            own.SortOrder = SettingManager.SortingOrder.GameDialog + 1;
            animator = spinner.TryGet<Animator>();
        }

        if (links_.scene is null)
        {
            HierarchyObjectManager.GetInstance().SetParentTemporary(inst, false);
        }
    }
}
