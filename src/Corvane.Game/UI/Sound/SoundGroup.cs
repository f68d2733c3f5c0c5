namespace Corvane.Game.UI;

/// <summary>
/// One sound category made audible: a fixed set of players. A new sound takes a free player, or, when its
/// priority rules allow, cuts off the busy one that matters least.
/// </summary>
public sealed class SoundGroup : Component
{
    private int groupId_ = -1;
    private SoundPlayer[] player_ = [];
    private int maxPlayCount_;
    private int playCount_;

    public int groupId => groupId_;

    public int playCount => playCount_;

    public int maxPlayCount => maxPlayCount_;

    public IReadOnlyList<SoundPlayer> players => player_;

    /// <summary>The category's mute kind: 0 effects, 1 music, 2 voice.</summary>
    public int muteId { get; private set; }

    public static SoundGroup Create(Node parent, SoundSystemParam systemParam, int groupId) => Create(parent, systemParam, groupId, null);

    /// <param name="plays">The manager's numbering of starts; null shares one with every group made without it.</param>
    public static SoundGroup Create(Node parent, SoundSystemParam systemParam, int groupId, SoundPlayCounter? plays)
    {
        SoundCategoryTable category = systemParam.CategoryTable[groupId];
        var node = new Node($"Group [{category.Name}]", parent);
        SoundGroup group = node.Add<SoundGroup>();
        group.Initialize(node, systemParam, groupId, plays);
        return group;
    }

    public void Initialize(Node owner, SoundSystemParam systemParam, int groupId) => Initialize(owner, systemParam, groupId, null);

    public void Initialize(Node owner, SoundSystemParam systemParam, int groupId, SoundPlayCounter? plays)
    {
        SoundCategoryTable category = systemParam.CategoryTable[groupId];
        groupId_ = groupId;
        muteId = category.muteId;
        maxPlayCount_ = category.maxAlloc;
        player_ = new SoundPlayer[Math.Max(0, category.maxAlloc)];
        for (int i = 0; i < player_.Length; i++)
        {
            player_[i] = plays is null ? new SoundPlayer(owner, systemParam, i, category.muteId) : new SoundPlayer(owner, systemParam, i, category.muteId, plays);
        }

        playCount_ = 0;
    }

    /// <summary>Starts the clip on a player; the sound handle, or 0 when no player could be had.</summary>
    public int Play(AudioClip clip, SoundResource resource, SoundParameter param, SoundWork work, bool general, float sec, float fadeTime, float wait)
    {
        if (GetPlayer(param.pri, param.priType, general) is not { } picked)
        {
            return 0;
        }

        if (picked.IsFree())
        {
            playCount_++;
        }

        return picked.Play(clip, resource, param, work, sec, fadeTime, wait) + (groupId_ & 0xFF);
    }

    /// <summary>
    /// A free player, else a victim by priority type: 0 never cuts off; 1 cuts off a larger priority number;
    /// 2 also an equal one (the one that has played longest), falling back to the first player; any other
    /// value as 2 without the fall-back. <paramref name="general"/> forbids cutting off.
    /// </summary>
    public SoundPlayer? GetPlayer(int priority, int priType, bool general)
    {
        int n = player_.Length;
        if (n == 0)
        {
            return null;
        }

        SoundPlayer? free = player_[0].IsFree() ? player_[0] : null;
        float x = player_[0].GetFrameCount();
        SoundPlayer? victim = priType == 2 ? player_[0] : null;
        int p = priority;
        for (int i = 1; i < n; i++)
        {
            SoundPlayer candidate = player_[i];
            if (free is null && candidate.IsFree())
            {
                free = candidate;
                continue;
            }

            if (candidate.priority > p)
            {
                victim = candidate;
                p = candidate.priority;
                x = candidate.GetFrameCount();
            }
            else if (priType != 1 && candidate.priority == p && candidate.GetFrameCount() > x)
            {
                victim = candidate;
                x = candidate.GetFrameCount();
            }
        }

        if (free is not null)
        {
            return free;
        }

        if (priType == 0 || general || victim is null)
        {
            return null;
        }

        victim.ForceStop();
        return victim;
    }

    public void UpdateSelf()
    {
        if (player_.Length == 0)
        {
            return;
        }

        playCount_ = 0;
        foreach (SoundPlayer p in player_)
        {
            if (p.Update())
            {
                playCount_++;
            }
        }
    }

    public void StopAll()
    {
        foreach (SoundPlayer p in player_)
        {
            if (!p.isDisableAllStop)
            {
                p.Stop();
            }
        }
    }

    public void StopFromUserId(int userId)
    {
        foreach (SoundPlayer p in player_)
        {
            if (p.userId == userId)
            {
                p.Stop();
            }
        }
    }

    public void SetVolumeAll(float f)
    {
        foreach (SoundPlayer p in player_)
        {
            p.SetVolume(f);
        }
    }

    public bool IsPlay(int resourceId, int indexId) => Array.Exists(player_, p => p.IsPlay(resourceId, indexId));

    public void SetMute(bool mute) => Array.ForEach(player_, p => p.SetMute(mute));

    public void SetMuteSE(bool mute) => Array.ForEach(player_, p => p.SetMuteSE(mute));

    public void SetMuteVoice(bool mute) => Array.ForEach(player_, p => p.SetMuteVoice(mute));

    public SoundPlayer? GetPlayingSenkiVoicePlayer(int svid) => Array.Find(player_, p => !p.IsFree() && p.svId == svid);

    public SoundPlayer? GetSoundPlayer(int soundHandle)
    {
        int index = soundHandleToIndexId(soundHandle);
        return index < player_.Length && player_[index].uniqueId == soundHandleToUniqueId(soundHandle) ? player_[index] : null;
    }

    public static int soundHandleToUniqueId(int soundHandle) => soundHandle & 0x7FFFFF00;

    public static int soundHandleToIndexId(int soundHandle) => (soundHandle >> 8) & 0xFF;

    protected override void OnDestroy()
    {
        foreach (SoundPlayer p in player_)
        {
            p.Destroy();
        }

        groupId_ = -1;
        player_ = [];
        maxPlayCount_ = playCount_ = 0;
    }
}
