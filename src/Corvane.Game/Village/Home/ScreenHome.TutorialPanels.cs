using System.Collections;
using Corvane.Game.Core;

namespace Corvane.Game.Village;

public sealed partial class ScreenHome
{
    /// <summary>
    /// During the tutorial the panels its lessons open are built before the home screen is handed over, all at
    /// once, so that none of them shows its getting-ready notice while the guide points at it. The mission panel
    /// builds on the tickets, so the quests are applied first.
    /// </summary>
    internal IEnumerator InitializeTutorialPanels()
    {
        if (!context.delayInitializeManger.tutorialEnabled())
        {
            yield break;
        }

        while (context.settingManager.myUserData.missionManager is { } missions && !missions.InitializeQuest())
        {
            yield return null;
        }

        DelayInitializeManger panels = context.delayInitializeManger;
        panels.ExecuteFast();
        yield return null;
        while (!panels.IsInitializedFast())
        {
            yield return null;
        }
    }
}
