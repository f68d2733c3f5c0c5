namespace Corvane;

/// <summary>
/// The army overview's own page on the home screen, with a title and a close button: over the training panel's
/// army view, or alone while the village has no training panel.
/// </summary>
public sealed class ArmyOverviewPanel : Component
{
    public const string CanvasPath = "UI/UI_ArmyOverview_CanvasBase/UI_ArmyOverview";

    private readonly ArmyOverview army_ = new();
    private bool starting_;
    private bool ownState_;

    public ArmyOverview army => army_;

    /// <summary>Opens the page; <paramref name="ownState"/>: the page entered a screen state of its own, which closing leaves.</summary>
    public void Open(ScreenHome? home, bool ownState)
    {
        ownState_ = ownState;
        Node.SetActive(true);
        Node.Parent?.TryGet<Canvas>()?.ReceivesInput = true;
        Node.SetText("Frame/Title/Text", MessageManager.GetInstance().GetString("ArmyInfo_Title"));
        if (army_.initialized)
        {
            army_.Enter();
        }
        else if (!starting_)
        {
            starting_ = true;
            StartRoutine(Start(home));
        }
    }

    /// <summary>The close button: the overview leaves and the home screen has its village back.</summary>
    public void OnClickButton_Cancel()
    {
        if (!Node.ActiveSelf)
        {
            return;
        }

        JobLinks.PlaySound(ScreenHomeTop.DecisionSound);
        army_.Exit();
        Node.SetActive(false);
        Node.Parent?.TryGet<Canvas>()?.ReceivesInput = false;
        if (ownState_)
        {
            Accessor.GetInstance()?.screenStateTransitionManager?.Exit();
        }
    }

    protected override void Update()
    {
        if (army_.entered)
        {
            army_.Update();
        }
    }

    protected override void OnDestroy() => army_.Destroy();

    private IEnumerator Start(ScreenHome? home)
    {
        yield return army_.Initialize(home, Node["Frame/ArmyOverview"], Node, ArmyOverview.Mode.Overview, OnClickButton_Cancel);
        army_.Enter();
    }
}
