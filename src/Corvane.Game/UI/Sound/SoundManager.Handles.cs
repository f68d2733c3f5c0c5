/*
 * Finds and controls sounds that have already started. Calls that take a handle go through
 * GetSoundPlayer, which yields null once the player has moved on to another sound, so an outdated
 * handle does nothing. The other calls walk the groups and leave each group to act on its players.
 */
namespace Corvane.Game.UI;

public sealed partial class SoundManager
{
    public SoundPlayer? GetSoundPlayer(int handle)
    {
        // The low byte picks the group, and the group then checks the rest: 0x50302 means group 2,
        // player 3, whose uniqueId must still be 0x50300.
        if (handle <= 0 || (handle & 0xFF) >= groupLength_ || GroupAt(handle & 0xFF) is not { } group)
        {
            return null;
        }

        return group.GetSoundPlayer(handle);
    }

    public static int SoundHandleToGroupId(int handle) => handle & 0xFF;

    public bool IsPlay(int handle) => GetSoundPlayer(handle) is { } p && !p.IsFree();

    public bool IsPlay(int handle, string name) => IsPlay(handle, GetSoundID(name));

    /// <summary>
    /// A sound id is slot + 1 + 100 x row, so 503 matches a player with resourceId 2 and workIndex
    /// 5.
    /// </summary>
    public bool IsPlay(int handle, int soundId) =>
        soundId > 0 && GetSoundPlayer(handle) is { } p && soundId % 100 == p.resourceId + 1 && soundId / 100 == p.workIndex && !p.IsFree();

    /// <summary>Whether a player of the sound's own group sounds it.</summary>
    public bool IsPlay(string name)
    {
        int id = GetSoundID(name);
        if (id <= 0 || resource_[(id % 100) - 1]?.GetSoundWork(id / 100) is not { } work)
        {
            return false;
        }

        return GroupAt(work.groupId)?.IsPlay(work.resourceId, work.indexId) == true;
    }

    public void Stop(int handle) => GetSoundPlayer(handle)?.Stop();

    public void StopFade(int handle, float sec) => GetSoundPlayer(handle)?.StopFade(sec);

    public void SetVolume(int handle, float f) => GetSoundPlayer(handle)?.SetVolume(f);

    /// <summary>Lets the player's current sound survive the next stop-all, as a button sound that starts a screen change.</summary>
    public void DisableAllStop(int handle)
    {
        if (GetSoundPlayer(handle) is { } p)
        {
            p.isDisableAllStop = true;
        }
    }

    public void StopAll()
    {
        // The skip is used up by the first stop-all that meets it; the one after stops sounds
        // again.
        if (isStopAllSkip_)
        {
            isStopAllSkip_ = false;
            return;
        }

        foreach (SoundGroup g in group_)
        {
            g.StopAll();
        }

        foreach (SoundResource? r in resource_)
        {
            r?.StopAll();
        }

        updateFrameCount_ = 1;
    }

    public void StopAllSkip() => isStopAllSkip_ = true;

    public void StopFromUserId(int userId)
    {
        foreach (SoundGroup g in group_)
        {
            g.StopFromUserId(userId);
        }
    }

    public void StopGroup(string name) => GetSoundGroup(name)?.StopAll();

    /// <summary>
    /// Matches the node name that SoundGroup.Create builds, so the brackets belong to the argument:
    /// "Group [name]", not the bare category name.
    /// </summary>
    public SoundGroup? GetSoundGroup(string str) => Array.Find(group_, g => g.Node.Name == str);

    public void SetMute(MuteFlag flag, bool mute)
    {
        foreach (SoundGroup g in group_)
        {
            // SE and VOICE are both passed to every group that is not music, whatever its own
            // muteId; BGM reaches only groups whose muteId is 1.
            bool music = g.muteId == (int)MuteFlag.BGM;
            switch (flag)
            {
                case MuteFlag.SE when !music:
                    g.SetMuteSE(mute);
                    break;
                case MuteFlag.VOICE when !music:
                    g.SetMuteVoice(mute);
                    break;
                case not MuteFlag.SE and not MuteFlag.VOICE when g.muteId == (int)flag:
                    g.SetMute(mute);
                    break;
            }
        }
    }

    public void SetAllSoundVolume(float f, int groupId)
    {
        // groupId names the group to leave alone, not the one to change.
        foreach (SoundGroup g in group_)
        {
            if (g.groupId != groupId)
            {
                g.SetVolumeAll(f);
            }
        }
    }

    /// <summary>
    /// An unknown name is logged and answered with 0, which is also a valid group; use
    /// GetGroupIdNoError to tell a miss, as it gives -1.
    /// </summary>
    public int GetGroupId(string name)
    {
        int id = GetGroupIdNoError(name);
        if (id < 0)
        {
            log("NotFoundSoundGroup : " + name);
            return 0;
        }

        return id;
    }

    public int GetGroupIdNoError(string name) => systemParam_?.GroupId(name) ?? -1;

    /// <summary>
    /// The list is a snapshot. BgmVolumeController keeps one, so the groups must exist before it is
    /// initialized.
    /// </summary>
    public List<SoundGroup> GetSoundGroupList(MuteFlag flag) => [.. group_.Where(g => g.muteId == (int)flag)];

    public SoundPlayer? GetPlayingSenkiVoicePlayer(int svid)
    {
        foreach (SoundGroup g in group_)
        {
            if (g.GetPlayingSenkiVoicePlayer(svid) is { } p)
            {
                return p;
            }
        }

        return null;
    }
}
