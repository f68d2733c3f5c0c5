/*
 * Opens, steps, closes and tears down the league panel. A start click forces whatever is still
 * unmade, then a routine waits for both this panel and the profile panel before showing the node
 * and calling Enter. Enter and Exit pair up around the entered flag, which also gates Cancel and
 * Update. The tab, sheet array and tab table used here are the ones that set-up and SetTab work
 * on.
 */
using System.Collections;

using Corvane.Game.League.Ranking;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.League;

public sealed partial class ProcHomeLeague
{
    /// <summary>Opens the panel: at once when it is ready, after the "DelayInit_Title" notice while it is made.</summary>
    public override void OnClickButton_Start(object? argument = null)
    {
        if (!initialized_)
        {
            homeContext.delayInitializeManger.Force(HomePanels.League);
        }

        if (homeContext.profile is { initialized: false })
        {
            homeContext.delayInitializeManger.Force(HomePanels.Profile);
        }

        host.StartRoutine(Opening());
    }

    /// <summary>
    /// A home without a profile panel counts as ready, so a null profile can't hold the opening
    /// back.
    /// </summary>
    private bool ProfileReady() => homeContext.profile is not { initialized: false };

    private IEnumerator Opening()
    {
        homeContext.soundManager.Play(DecisionSound);
        if (!initialized_ || !ProfileReady())
        {
            var notice = new DelayInitNotice(homeContext);
            while (notice.Holds(initialized_ && ProfileReady()))
            {
                yield return null;
            }

            if (notice.Cancelled)
            {
                yield break;
            }
        }

        Node.SetActive(true);
        homeContext.village.layoutManager.clickBlocker.AddBlock();
        Enter();
    }

    public void Enter()
    {
        entered = true;
        PanelCanvas.SetTouchable(Node, true);
        isNoLeague_ = OwnSection() == Section.FreeRank;
        // Outside a league the guide is the first page and gets no Back; inside one it does. The
        // table entry must already exist, so initialization has to finish before Enter.
        sheetInfoArray_[(int)Tab.RankingLeagueInfo] = sheetInfoArray_[(int)Tab.RankingLeagueInfo] with { enableBack = !isNoLeague_ };
        BindTabs();
        RequestSetupAll();
        // With None as the previous tab, SetTab finds no old sheet to leave; either first page has
        // Back off here, so the tab history is cleared too.
        tab_ = Tab.None;
        SetTab(isNoLeague_ ? Tab.RankingLeagueInfo : Tab.RankingLeague, true, false);
    }

    private void RequestSetupAll()
    {
        foreach (RankingSheet? sheet in sheets_)
        {
            sheet?.RequestSetup();
        }
    }

    /// <summary>Closes the panel; every list is asked for again at the next opening.</summary>
    public void OnClickButton_Cancel()
    {
        if (!entered)
        {
            return;
        }

        RequestSetupAll();
        CloseToVillage(Node, homeContext.village.layoutManager.clickBlocker);
    }

    public override void Exit()
    {
        if (!entered)
        {
            return;
        }

        // Must run while tab_ still names the open page, because CloseProfile compares that page
        // with the covered one before showing it again.
        CloseProfile();
        if (homeContext.popupMenu is { } menu && menu.IsOpen()) // made by the home at its start, and gone once it is left
        {
            menu.Close();
        }

        if (sheets_[(int)tab_] is { } sheet)
        {
            sheet.SetFocus(false);
            sheet.Exit();
        }

        tab_ = Tab.None;
        homeContext.village.screenStateTransitionManager.Exit();
        PanelCanvas.SetTouchable(Node, false);
        entered = false;
    }

    /// <summary>Each frame while open: every active page takes its step (countdowns, rows following the scroll).</summary>
    protected override void Update()
    {
        if (!entered)
        {
            return;
        }

        foreach (RankingSheet? sheet in sheets_)
        {
            if (sheet is { isActive: true })
            {
                sheet.Update();
            }
        }
    }

    public void DestroyPanel()
    {
        // Cleared so that the next start click forces the set-up again.
        initialized_ = false;
        foreach (RankingSheet? sheet in sheets_)
        {
            sheet?.Destroy();
        }
    }

    public override void ReleasePanel() => DestroyPanel();
}
