using Corvane.Game.Net;
using Corvane.NetworkParam;

namespace Corvane.Game.Battle;

/// <summary>
/// A live view of an attack still running: the playback catches up to the last known step, then polls the server
/// for the steps after it and takes their inputs into the recorder's lists, raising its last step. It is handed
/// those lists and the recorder's last step.
/// </summary>
public sealed class BattleLiveLog(
    List<DataAppearUnit> appears, List<DataUseSenkiSkill> skills, List<DataFairy> fairies, Func<int> maxFrame, Action<int> setMaxFrame)
{
    private bool isLiveReplayEnd_;

    // 60 when a live view opens, so that it polls at its first step; -1 while a poll is out; 0 after an answer.
    private int liveReplayUpdateCount_ = BattleLogger.liveReplayUpdateTime_;

    /// <summary>This playback follows an attack that is still running.</summary>
    public bool isLiveReplay { get; set; }

    public bool isLiveReplayEnd => isLiveReplayEnd_;

    /// <summary>The step a live view catches up to when it opens; 0 once used.</summary>
    public int skipFrame { get; set; }

    /// <summary>
    /// Opens a live view of an attack still running: it catches up to <paramref name="knownFrame"/> and polls at
    /// its first step. The counter is set here at each start, so that a second live view polls as the first did.
    /// </summary>
    public void StartLiveReplay(int knownFrame)
    {
        isLiveReplay = true;
        isLiveReplayEnd_ = false;
        skipFrame = knownFrame;
        liveReplayUpdateCount_ = BattleLogger.liveReplayUpdateTime_;
    }

    /// <summary>One call of the live poll: the first after an answer waits 60 more calls, then asks for the next steps.</summary>
    public void LiveReplayUpdate(ScreenBattle screen)
    {
        if (liveReplayUpdateCount_ < 0)
        {
            return;
        }

        if (liveReplayUpdateCount_++ < BattleLogger.liveReplayUpdateTime_)
        {
            return;
        }

        BattleComponent setup = screen.context.settings.battleComponent;
        int known = maxFrame();
        int start = known == 0 ? 0 : known + 1;
        liveReplayUpdateCount_ = -1;
        BattleGetLiveLogConnector.SendNetwork(screen.context.network, setup.offense_userId, setup.defense_userId, start, c =>
        {
            if (c == null || !CommonNetworkConnector.IsNone(c))
            {
                screen.BattleRebootDialogDefault("NETEXPID_878", c, true);
                return;
            }

            MergeLiveLog((c as BattleGetLiveLogConnector)?.outputParam);
        });
    }

    /// <summary>
    /// Takes the inputs of a poll's answer that lie after the last known one of each kind; an answer without data
    /// ends the live view, whose playback then runs to the last known step.
    /// </summary>
    public void MergeLiveLog(BattleGetLiveLog.OutputParam? answer)
    {
        if (answer is not { status_code: 0, frameData: { maxFrame: > 0 } frames })
        {
            isLiveReplayEnd_ = true;
            return;
        }

        if (frames.maxFrame > maxFrame())
        {
            setMaxFrame(frames.maxFrame);
            AppendAfter(appears, frames.dataAppearUnitArray, d => d.frame);
            AppendAfter(skills, frames.dataUseSenkiSkillArray, d => d.frame);
            AppendAfter(fairies, frames.dataFairyArray, d => d.frame);
        }

        liveReplayUpdateCount_ = 0;
    }

    private static void AppendAfter<T>(List<T> known, T[]? arrived, Func<T, int> frameOf)
    {
        int last = known.Count > 0 ? frameOf(known[^1]) : -1;
        known.AddRange((arrived ?? []).Where(e => frameOf(e) > last));
    }

    /// <summary>A cleared recorder follows no live attack.</summary>
    public void Reset()
    {
        isLiveReplay = false;
        isLiveReplayEnd_ = false;
        skipFrame = 0;
    }
}
