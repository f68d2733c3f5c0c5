using Corvane.Game.Net;
using Corvane.NetworkParam;

namespace Corvane.Game.Battle;

public sealed partial class BattleLogger
{
    /// <summary>Steps per input-log chunk: one second of battle.</summary>
    public const int networkStepSendFrameCount = 30;

    /// <summary>Steps between the jewel-balance calls of a developer auto-replay run.</summary>
    public const int networkAutoplaySendAPIFrameCount = 900;

    private int networkNextAppearUnitListIndex_;
    private int networkNextUseSenkiSkillIndex_;
    private int networkNextFairyIndex_;

    /// <summary>The first step not yet covered by a chunk.</summary>
    public int networkNextSendFrame { get; private set; }

    /// <summary>After each counted step: the live poll in a live view, else a chunk every 30 steps.</summary>
    public void NetworkUpdate(ScreenBattle screen)
    {
        if (isLiveReplay)
        {
            LiveReplayUpdate(screen);
            return;
        }

        if (screen.context.settings.settingBattle.autoReplayDebug && nowFrame_ % networkAutoplaySendAPIFrameCount == 0)
        {
            UsersGetJewelConnector.SendNetwork(screen.context.network, 0, _ => { });
        }

        if (nowFrame_ % networkStepSendFrameCount == 0)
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
        if (nowFrame_ == 0 && networkNextSendFrame == 0)
        {
            return null;
        }

        var chunk = new BattleLogParam
        {
            startFrame = networkNextSendFrame,
            endFrame = nowFrame_,
            dataAppearUnitArray = Since(dataAppearUnitList_, ref networkNextAppearUnitListIndex_),
            dataUseSenkiSkillArray = Since(dataUseSenkiSkillList_, ref networkNextUseSenkiSkillIndex_),
            dataFairyArray = Since(dataFairyList_, ref networkNextFairyIndex_),
        };
        networkNextSendFrame = nowFrame_ + 1;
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
    private void ResetStreaming()
    {
        networkNextSendFrame = 0;
        networkNextAppearUnitListIndex_ = 0;
        networkNextUseSenkiSkillIndex_ = 0;
        networkNextFairyIndex_ = 0;
    }
}
