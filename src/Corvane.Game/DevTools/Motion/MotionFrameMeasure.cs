using Corvane.Assets;
using Corvane.Game.Assets;

namespace Corvane.Game.DevTools;

/// <summary>
/// One loaded model's frame timing: per animation of its player's list its frame count and rate and, for buildings
/// and units, the frames its "attack" track marks for that animation.
/// </summary>
public static class MotionFrameMeasure
{
    /// <summary>The attack track's name in a model's user data.</summary>
    public const string AttackTrack = "attack";

    /// <summary>The animations of a loaded model, in its player's order; none for a model without a player.</summary>
    public static AnimationInformationPlay[] Plays(KNPartsRoot root) => [.. root.GetScript()?.ListInformationPlay ?? []];

    /// <summary>
    /// The timing of a building or unit model, without a name: an animation whose index the track never names has
    /// no attack record, and a model without the track has none at all.
    /// </summary>
    public static MotionFrameData Measure(AnimationInformationPlay[] plays, KNPartsRoot.AnimeUserDataFrame? attack)
    {
        var data = Timing(plays);
        data.attackDataArray = new MotionFrameData.AttackData?[plays.Length];
        for (int i = 0; attack != null && i < plays.Length; i++)
        {
            int[] frames = [.. attack.userDataArray.Where(u => u.animeId == i).Select(u => u.frame)];
            if (frames.Length > 0)
            {
                data.attackDataArray[i] = new MotionFrameData.AttackData { frameArray = frames };
            }
        }

        return data;
    }

    /// <summary>The timing of an effect model: counts and rates alone; its attack list stays empty.</summary>
    public static MotionFrameData MeasureEffect(AnimationInformationPlay[] plays) => Timing(plays);

    private static MotionFrameData Timing(AnimationInformationPlay[] plays) => new()
    {
        maxFrame = [.. plays.Select(p => p.FrameEnd - p.FrameStart + 1)],
        framePerSecond = [.. plays.Select(p => p.FramePerSecond)],
    };
}
