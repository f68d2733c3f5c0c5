namespace Corvane;

/// <summary>
/// The army overview's own page on the home screen, with a title and a close button, for as long as the training
/// panel does not host the overview in its army view.
/// </summary>
public sealed class ArmyOverviewPanel : Component
{
    public const string CanvasPath = "UI/UI_ArmyOverview_CanvasBase/UI_ArmyOverview";

    private readonly ArmyOverview army_ = new();
    private bool starting_;

    public ArmyOverview army => army_;

    public void Open(ScreenHome? home)
    {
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
        Accessor.GetInstance()?.screenStateTransitionManager?.Exit();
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
