/*
 * Decides whether a requested sound may start and on which group. Play turns the id into a
 * resource and row, applies the refusals in turn, and hands over to Start, which gets the clip and
 * a player. Every refusal answers 0.
 */
namespace Corvane.Game.UI;

public sealed partial class SoundManager
{
    /// <summary>Starts a sound <paramref name="sec"/> seconds in, fading in and after a delay; the handle or 0.</summary>
    public int Play(int soundId, float sec, float fadeTime, float waitTime)
    {
        // Id 503 gives slot 2 and row 5; an empty slot is refused here too.
        if (soundId <= 0 || soundId % 100 - 1 is not (>= 0 and < ResourceSlots) || resource_[(soundId % 100) - 1] is not { } resource)
        {
            return 0;
        }

        int row = soundId / 100;
        if (resource.GetSoundParameter(row) is not { } param || resource.GetSoundWork(row) is not { } work || param.exist == 0)
        {
            return 0;
        }

        if (resource.CheckDouble(row, updateFrameCount_))
        {
            return 0;
        }

        if (param.isSyngle != 0 && GroupAt(work.groupId)?.IsPlay(work.resourceId, row) == true)
        {
            return 0;
        }

        // Comes after the other refusals because it may stop the line being spoken, which a
        // refused sound must not do.
        if (param.svId > 0 && !MayInterruptVoice(param))
        {
            return 0;
        }

        int handle = Start(resource, param, work, row, sec, fadeTime, waitTime);
        if (handle != 0 && param.svId > 0 && param.svBgmCtrl == 1)
        {
            bgmVolumeController_?.Add(handle);
        }

        return handle;
    }

    /// <summary>One hero says one line at a time; a new line replaces the one speaking only when strictly more important.</summary>
    private bool MayInterruptVoice(SoundParameter param)
    {
        if (GetPlayingSenkiVoicePlayer(param.svId) is not { } speaking)
        {
            return true;
        }

        // A smaller svPri matters more: against a speaking 3, a new 2 takes over while a new 3 is
        // refused.
        if (speaking.svPri <= param.svPri)
        {
            return false;
        }

        speaking.Stop();
        return true;
    }

    private int Start(SoundResource resource, SoundParameter param, SoundWork work, int row, float sec, float fadeTime, float waitTime)
    {
        SoundGroup? own = GroupAt(work.groupId);
        int general = work.gteneralCategoryId;
        // Play has checked only the sound's own group, but a single-instance sound may be sounding
        // in the general group.
        if (general >= 0 && param.isSyngle != 0 && GroupAt(general)?.IsPlay(work.resourceId, row) == true)
        {
            return 0;
        }

        if (resource.GetAudioClip(row) is not { } clip)
        {
            return 0;
        }

        // With a general group, the own group may offer only a free player, since true forbids
        // cutting off; the general group is tried next and may cut off by priority. Without one,
        // the own group may do so itself.
        int handle = general < 0
            ? own?.Play(clip, resource, param, work, false, sec, fadeTime, waitTime) ?? 0
            : (own?.Play(clip, resource, param, work, true, sec, fadeTime, waitTime) ?? 0) is var first and not 0
                ? first
                : GroupAt(general)?.Play(clip, resource, param, work, false, sec, fadeTime, waitTime) ?? 0;
        // No player took the clip, so the hold from GetAudioClip is given back here.
        if (handle == 0)
        {
            resource.ReleaseAudioClip(row);
        }

        return handle;
    }

    private SoundGroup? GroupAt(int id) => id >= 0 && id < group_.Length ? group_[id] : null;
}
