using Corvane.NetworkParam;

namespace Corvane.Server.Tests.Support;

/// <summary>
/// A recorded log cut into the chunks the client streams: steps 0-30, 31-60, ... up to the log's last step, then a
/// closing chunk without inputs. A chunk carries the inputs from the step before its first to the step before its
/// last, as the recorder counts them.
/// </summary>
public static class LogChunks
{
    /// <summary>The steps one chunk covers at the most.</summary>
    public const int Steps = 30;

    /// <summary>The chunks of the log's inputs, in the order they go out; the closing chunk is apart.</summary>
    public static IEnumerable<BattleLogParam> Of(FrameData log)
    {
        int start = 0;
        for (int end = Steps; ; end += Steps)
        {
            int stop = Math.Min(end, log.maxFrame);
            int first = Math.Max(0, start - 1);
            yield return new BattleLogParam
            {
                startFrame = start,
                endFrame = stop,
                dataAppearUnitArray = [.. (log.dataAppearUnitArray ?? []).Where(a => a.frame >= first && a.frame <= stop - 1)],
                dataUseSenkiSkillArray = [.. (log.dataUseSenkiSkillArray ?? []).Where(a => a.frame >= first && a.frame <= stop - 1)],
                dataFairyArray = [.. (log.dataFairyArray ?? []).Where(a => a.frame >= first && a.frame <= stop - 1)],
            };
            start = stop + 1;
            if (stop >= log.maxFrame)
            {
                yield break;
            }
        }
    }

    /// <summary>
    /// The chunk after the last of <see cref="Of"/>, empty: of no step, or, when <paramref name="closed"/>, the
    /// client's closing chunk of its result, one step past the last.
    /// </summary>
    public static BattleLogParam Closing(FrameData log, bool closed = false)
    {
        int start = log.maxFrame + 1;
        return new BattleLogParam { startFrame = start, endFrame = closed ? start + 1 : start, dataAppearUnitArray = [], dataUseSenkiSkillArray = [], dataFairyArray = [] };
    }
}
