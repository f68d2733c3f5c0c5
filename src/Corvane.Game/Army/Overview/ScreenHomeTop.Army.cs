using Corvane.Game.Core.Screens;

namespace Corvane.Game.Village;

public sealed partial class ScreenHomeTop
{
    /// <summary>Sort order of the army's own pages: above the home panels, below dialogs.</summary>
    public const int SortArmyPage = 220;

    /// <summary>
    /// The unit information page for a kind, led by a hero or by nobody, after the screen state "UnitInformation"
    /// was accepted; back is told whether the hero's switch to the kind was confirmed.
    /// </summary>
    public void OnClickButton_UnitInformation(string alias, SenkiData? senkiData, bool enableSwitchButton, Action<bool>? back, Action? cancel)
    {
        if (screenRoot?.Node.Find(IUnitInformationPage.CanvasPath) is not { } pageNode || pageNode.TryGet<IUnitInformationPage>() is not { } page)
        {
            return;
        }

        // Over a panel that holds the village's clicks the page opens within that panel's state.
        bool blocked = context.village.screenStateTransitionManager.clickBlocker.IsBlock();
        if (!blocked && !EnterTransition("UnitInformation"))
        {
            return;
        }

        PreparePage(pageNode);
        page.OnClickButton_StartInformation(context, alias, senkiData, enableSwitchButton, switched =>
        {
            ExitUnless(blocked);
            back?.Invoke(switched);
        }, () =>
        {
            ExitUnless(blocked);
            cancel?.Invoke();
        });
    }

    /// <summary>The given home screen's unit information page, from anywhere its home top is shown, a battle's attack menu too.</summary>
    public static void OpenUnitInformation(HomeContext home, string alias, SenkiData? senkiData, bool enableSwitchButton, Action<bool>? back, Action? cancel) =>
        (home.shownHome ?? home.screenManager.homeScreenObject?.TryGet<ScreenHome>())?.screenHomeTop?.OnClickButton_UnitInformation(alias, senkiData, enableSwitchButton, back, cancel);

    /// <summary>Whether the training panel is there and hosts the army overview in its army view.</summary>
    public bool HasTrainingPanel => scriptHolder.procHomeTraining is IArmyOverviewHost;

    /// <summary>The army overview: the training panel's army view.</summary>
    public void OpenArmyOverview()
    {
        if (scriptHolder.procHomeTraining is IArmyOverviewHost host)
        {
            // Back from a page over the open panel: its state stands already.
            if (scriptHolder.procHomeTraining.entered)
            {
                host.OpenArmyOverview();
                return;
            }

            if (EnterTransition("Training"))
            {
                context.links.CancelBuildingCtrl();
                host.OpenArmyOverview();
                PlayDecision();
            }

            return;
        }

        OpenPanel("Training", HomePanels.Training, endWork: true);
    }

    private void ExitUnless(bool blocked)
    {
        if (!blocked)
        {
            context.village.screenStateTransitionManager.Exit();
        }
    }

    // A page's canvas draws through the 2D camera above the home panels.
    private static void PreparePage(Node page)
    {
        if (page.Parent?.GetOrAdd<Canvas>() is { } canvas)
        {
            canvas.SortOrder = SortArmyPage;
            canvas.Camera = ScreenManager.Program.effect2dCamera;
        }
    }
}
