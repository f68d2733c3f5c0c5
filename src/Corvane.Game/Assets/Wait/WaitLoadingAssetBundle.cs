namespace Corvane;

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
    private const string Spinner = "Canvas/Panel_Frame/Panel_Message/WaitLanguageCircle";
    private const string System = "System";

    private readonly ScreenHome? screenHome_;
    private Node? inst;
    private Animator? animator;

    public WaitLoadingAssetBundle(ScreenHome? screenHome)
    {
        screenHome_ = screenHome;
        if (!AssetServices.GetFullAssetLoadFlag())
        {
            BuildPanel();
        }

        Needed.Of(Accessor.GetInstance())?.StartRoutine(Update());
    }

    public Node? panel => inst;

    /// <summary>The restart dialog once it is open.</summary>
    public IDialogHandle? dialog { get; private set; }

    /// <summary>Waits a frame, then for the full set, then for the home panels' queue to come to rest.</summary>
    public IEnumerator Update()
    {
        yield return null;
        while (!AssetServices.GetFullAssetLoadFlag())
        {
            yield return null;
        }

        DelayInitializeManger queue = DelayInitializeManger.GetInstance();
        queue.Stop();
        while (queue.IsRunning && !queue.IsStopped)
        {
            yield return null;
        }

        if (inst != null)
        {
            Delete(resetInputAxes: true);
        }

        Confirm(screenHome_);
    }

    public void Delete(bool resetInputAxes)
    {
        if (resetInputAxes)
        {
            Input.Reset();
        }

        inst?.Destroy();
        inst = null;
        animator = null;
    }

    /// <summary>The restart dialog; its button reboots into the title with the full set.</summary>
    public void Confirm(ScreenBase? currentScreen)
    {
        dialog = StartupServices.Dialogs.Open(new SystemDialog(
            SystemDialogKind.Yes,
            StartupServices.Text("LoadAssetConfirm_Title", System),
            StartupServices.Text("LoadAssetConfirm_Message", System),
            StartupServices.Text("System_OK", System),
            Restart));
    }

    private void Restart()
    {
        AssetBundleManager.SetTinyMode(false);
        dialog?.Delete();
        Input.Reset();
        if (screenHome_ != null)
        {
            screenHome_.SetState(ScreenHome.State.None);
        }

        ScreenManager.Required?.RebootTitle(screenHome_);
    }

    private void BuildPanel()
    {
        if (AssetBundleManager.LoadUI<Node>(TemplatePath) is not { } template)
        {
            UtilDebug.LogWarning($"WaitLoadingAssetBundle: no template {TemplatePath}");
            return;
        }

        inst = template.Instantiate();
        inst.SetText(TitleText, StartupServices.Text("LoadAssetWait_Title", System));
        inst.SetText(MessageText, StartupServices.Text("LoadAssetWait_Message", System));
        Canvas canvas = inst.Get<Canvas>("Canvas");
        canvas.SortOrder = SettingManager.SortingOrder.GameDialog;

        if (inst.Find(Spinner) is { } spinner)
        {
            Canvas own = spinner.GetOrAdd<Canvas>();
            own.OverrideSorting = true;
            own.SortOrder = SettingManager.SortingOrder.GameDialog + 1;
            animator = spinner.TryGet<Animator>();
        }

        HierarchyObjectManager.GetInstance().SetParentTemporary(inst, false);
    }
}
