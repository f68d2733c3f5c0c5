using System.Collections;
using Corvane.Game.Net;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.Option;

public sealed partial class ProcHomeOption
{
    /// <summary>
    /// Whether the news must be loaded again at an opening: on another date, not merely another day of the month,
    /// so that a month later yesterday's campaign lines do not stay.
    /// </summary>
    public static bool IsNewDay(DateTime loaded, DateTime now) => loaded.Date != now.Date;

    /// <summary>Opens the panel: at once when it is made, after the "DelayInit_Title" notice while it is being made.</summary>
    public override void OnClickButton_Start(object? argument = null)
    {
        if (!initialized_)
        {
            homeContext.delayInitializeManger.Force(HomePanels.Option);
        }

        homeContext.accessor.StartRoutine(Opening());
    }

    private IEnumerator Opening()
    {
        homeContext.soundManager.Play(DecisionSound);
        if (!initialized_)
        {
            var notice = new DelayInitNotice(homeContext);
            while (notice.Holds(initialized_))
            {
                yield return null;
            }

            if (notice.Cancelled)
            {
                yield break;
            }
        }
        else
        {
            DateTime now = homeContext.networkManager.NetworkTime;
            if (IsNewDay(enterDateTime, now) && news is { } page)
            {
                var mask = new WaitingMask();
                yield return Run(page.IEnumeratorInitialize());
                mask.Delete();
            }

            enterDateTime = now;
        }

        SetActive(true);
        homeContext.village.layoutManager.clickBlocker.AddBlock();
        Enter();
    }

    public void Enter()
    {
        entered = true;
        Register();
        canvasBase_?.TryGet<Canvas>()?.ReceivesInput = true;
        homeContext.links.InputController()?.switcher.Off(Node.Name);
        UpdateBadges();
        SetTab(Tab.Config, true);
    }

    /// <summary>Closes the panel; also the settings' staff roll button closes it before the roll starts.</summary>
    public void OnClickButton_Cancel()
    {
        if (!entered)
        {
            return;
        }

        CloseToVillage(Node, homeContext.village.layoutManager.clickBlocker);
    }

    public void OnClickButton_Back()
    {
        SetTabPrev();
        homeContext.soundManager.Play(DecisionSound);
    }

    public override void Exit()
    {
        if (!entered)
        {
            return;
        }

        entered = false;
        homeContext.village.screenStateTransitionManager.Exit();
        canvasBase_?.TryGet<Canvas>()?.ReceivesInput = false;
        homeContext.links.InputController()?.switcher.On(Node.Name);
    }

    /// <summary>Each frame while open, every page that is active takes its step; only the settings page has one.</summary>
    protected override void Update()
    {
        if (!entered)
        {
            return;
        }

        foreach (Sheet.Info? info in sheetInfoArray_)
        {
            if (info?.sheet.baseGameObjectHolder?.isActive == true)
            {
                info.sheet.Update();
            }
        }
    }
}
