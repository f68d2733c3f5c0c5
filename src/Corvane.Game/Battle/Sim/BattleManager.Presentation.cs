using Corvane.Game.Core.Settings;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.Battle;

/// <summary>What the controller shows and plays: the clock, the screen shield and music. None of it feeds back.</summary>
public sealed partial class BattleManager
{
    private BattleClockView? clock_;
    private ShieldView? screenShield_;
    private BattleMusic? music_;

    public BattleClockView clockView => clock;

    private BattleClockView clock => clock_ ??= new(context.texts);

    internal ShieldView screenShield => screenShield_ ??= new(context.shielding);

    /// <summary>The battle's music: every state plays through its one rule, so a track already on goes on.</summary>
    public BattleMusic music => music_ ??= new(context.sounds);

    /// <summary>The battle's village fairies; the screen sets them at start-up.</summary>
    public FairyManager? fairyManager { get; set; }

    /// <summary>Set once the controller has left through <see cref="State.Return"/> and the shield is closed, or the result panel faded out.</summary>
    public bool isExit => states_ is { leaveRequested: true } || battleResult is { isExit: true };

    public bool isRepeatReplay => states_ is { repeatReplayRequested: true };

    public bool isTutorialRetry => states_ is { tutorialRetryRequested: true };

    /// <summary>Shows or hides the home screen object kept behind an expedition or clan battle.</summary>
    public void SetActiveScreenHomeObject(bool isActive)
    {
        SettingBattle s = Setting;
        if (s == null || (IsReplay && !s.isLiveReplayClan))
        {
            return;
        }

        string[]? children = s.mode switch
        {
            SettingBattle.Mode.Expedition => screenHomeDisableChild_Expedition_,
            SettingBattle.Mode.ClanExplore or SettingBattle.Mode.LiveReplayClan => screenHomeDisableChild_Clan_,
            SettingBattle.Mode.ClanAttack => screenHomeDisableChild_ClanAttack_,
            _ => null,
        };
        if (children == null || HomeScreenObject() is not { } home)
        {
            return;
        }

        home.SetActive(isActive);
        foreach (string path in children)
        {
            home.Find(path)?.SetActive(!isActive);
        }
    }

    // The home screen kept behind the battle: the screen manager's, or the first scene's stand-in.
    internal Node? HomeScreenObject() => context.screens?.homeScreenObject ?? Scene.Program.Find("ScreenHome");

    internal bool IsFairyPowderPlaying() => fairyManager?.IsPlayingPowderEffect() ?? false;

    internal int GetActiveFairyNum() => fairyManager?.fairyList.Count(f => f.isActive) ?? 0;
}
