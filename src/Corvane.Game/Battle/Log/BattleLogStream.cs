using Corvane.Game.Net;
using Corvane.NetworkParam;

namespace Corvane.Game.Battle;

/// <summary>
/// The recorder's log as it streams to the server while the battle runs: a chunk every second of battle with
/// everything recorded since the previous one, each input exactly once, and a closing chunk at the end. It reads
/// the recorder's input lists and its step, which it is handed.
/// </summary>
public sealed class BattleLogStream(
    Func<int> nowFrame, List<DataAppearUnit> appears, List<DataUseSenkiSkill> skills, List<DataFairy> fairies)
{
    private int networkNextAppearUnitListIndex_;
    private int networkNextUseSenkiSkillIndex_;
    private int networkNextFairyIndex_;

    /// <summary>The first step not yet covered by a chunk.</summary>
    public int networkNextSendFrame { get; private set; }

    /// <summary>After each counted step outside a live view: a chunk every 30 steps.</summary>
    public void NetworkUpdate(ScreenBattle screen)
    {
        if (screen.context.settings.settingBattle.autoReplayDebug && nowFrame() % BattleLogger.networkAutoplaySendAPIFrameCount == 0)
        {
            UsersGetJewelConnector.SendNetwork(screen.context.network, 0, _ => { });
        }

        if (nowFrame() % BattleLogger.networkStepSendFrameCount == 0)
        {
            NetworkSendLog(screen);
        }
    }

    /// <summary>
    /// Hands the screen one chunk of everything recorded since the previous chunk, each input exactly once. Nothing
    /// goes out before the first counted step.
    /// </summary>
    public void NetworkSendLog(ScreenBattle screen)
    {
        if (MakeNextChunk() is { } chunk)
        {
            screen.calls.BattleLoggingConnectorSendNetwork(chunk);
        }
    }

    /// <summary>The chunk <see cref="NetworkSendLog"/> sends, advancing the streaming positions; none before any step.</summary>
    public BattleLogParam? MakeNextChunk()
    {
        int now = nowFrame();
        if (now == 0 && networkNextSendFrame == 0)
        {
            return null;
        }

        var chunk = new BattleLogParam
        {
            startFrame = networkNextSendFrame,
            endFrame = now,
            dataAppearUnitArray = Since(appears, ref networkNextAppearUnitListIndex_),
            dataUseSenkiSkillArray = Since(skills, ref networkNextUseSenkiSkillIndex_),
            dataFairyArray = Since(fairies, ref networkNextFairyIndex_),
        };
        networkNextSendFrame = now + 1;
        return chunk;
    }

    /// <summary>The closing chunk: one step past the last, without inputs and without a fairy list.</summary>
    public BattleLogParam CreateLastLogParam() => new()
    {
        startFrame = networkNextSendFrame,
        endFrame = networkNextSendFrame + 1,
        dataAppearUnitArray = [],
        dataUseSenkiSkillArray = [],
    };

    private static T[] Since<T>(List<T> list, ref int next)
    {
        T[] part = [.. list.Skip(next)];
        next = list.Count;
        return part;
    }

    /// <summary>A new battle or a cleared recorder streams from its first step again.</summary>
    public void Reset()
    {
        networkNextSendFrame = 0;
        networkNextAppearUnitListIndex_ = 0;
        networkNextUseSenkiSkillIndex_ = 0;
        networkNextFairyIndex_ = 0;
    }
}
