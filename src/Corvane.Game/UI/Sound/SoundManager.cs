using Corvane.Game.Core;
using Corvane.Game.Core.Screens;

namespace Corvane.Game.UI;

/// <summary>
/// The sound service. Every sound is played by its name in the sound table and answers a handle: the group in
/// bits 0 to 7, the player in 8 to 15 and a play counter above, positive when a sound started and 0 otherwise.
/// A handle resolves to its player until that player starts another sound.
/// </summary>
public sealed class SoundManager : Component
{
    public const int ResourceSlots = 8;

    private static SoundManager? instance_g;

    private SoundGroup[] group_ = [];
    private SoundResource?[] resource_ = new SoundResource?[ResourceSlots];
    private int groupLength_ = 1;
    private bool isApplicationPause_;
    private bool isApplicationFocus_ = true;
    private SoundSystemParam? systemParam_;
    private SoundTableFile.ParameterFile? soundTable_;
    private bool isStopAllSkip_;
    // Starts at 1, as after a stop-all: at 0 it would equal every row's unplayed mark, and a sound asked for
    // before the first frame would be refused as a second start.
    private int updateFrameCount_ = 1;
    private BgmVolumeController? bgmVolumeController_;
    private readonly SoundPlayCounter plays_ = new();

    public enum MuteFlag
    {
        SE = 0,
        BGM = 1,
        VOICE = 2,
    }

    public BgmVolumeController? bgmVolumeController => bgmVolumeController_;

    /// <summary>Where the manager's messages print: the program's log unless its maker gives another.</summary>
    public Action<string> log { get; set; } = UtilDebug.Log;

    /// <summary>The tables the groups and sounds are built from: the program's unless its maker gives others.</summary>
    public Func<MasterTables> tables { get; set; } = () => ParamHolder.GetInstance().tables;

    /// <summary>Where the built-in set's clips come from: the program's unless its maker gives another.</summary>
    public Func<string, AudioClip?> builtInClips { get; set; } = name => UiPlatform.LoadBuiltInClip(name);

    public int groupLength => groupLength_;

    /// <summary>The service; its node "SoundManager" is made on first use and lives for the process.</summary>
    public static SoundManager GetInstance()
    {
        if (instance_g is null || !instance_g.IsAlive())
        {
            instance_g = new Node("SoundManager").Add<SoundManager>();
            HierarchyObjectManager.Keep(instance_g.Node);
        }

        return instance_g;
    }

    /// <summary>Builds the groups and empty slots from the sound tables loaded so far.</summary>
    public void Initialize()
    {
        Destroy();
        MasterTables loaded = tables();
        systemParam_ = loaded.soundSystemParam;
        soundTable_ = loaded.soundTableParamFile;
        if (systemParam_ is null)
        {
            return;
        }

        groupLength_ = systemParam_.CategoryTable.Length;
        group_ = new SoundGroup[groupLength_];
        for (int i = 0; i < groupLength_; i++)
        {
            group_[i] = SoundGroup.Create(Node, systemParam_, i, plays_);
        }

        resource_ = new SoundResource?[ResourceSlots];
        bgmVolumeController_ = new BgmVolumeController();
        bgmVolumeController_.Initialize(this, loaded.configParam);
    }

    public void SetCommon()
    {
        if (Register(SoundResource.CommonName) is { } resource)
        {
            resource.LoadCommon();
        }
    }

    /// <summary>Registers a loaded sound bundle ("productSoundSystem", "productSoundAdvance") in the first free slot.</summary>
    public void SetBundle(string name, ISoundBundle bundle)
    {
        if (Register(name) is { } resource)
        {
            resource.Load(bundle);
        }
    }

    public new void Destroy()
    {
        bgmVolumeController_?.Destroy();
        bgmVolumeController_ = null;
        foreach (SoundGroup g in group_)
        {
            g.Node.DestroyImmediate();
        }

        group_ = [];
        foreach (SoundResource? r in resource_)
        {
            r?.Release();
        }

        resource_ = new SoundResource?[ResourceSlots];
        systemParam_ = null;
        groupLength_ = 0;
    }

    public void Reboot()
    {
        Destroy();
        Initialize();
        SetCommon();
    }

    /// <summary>The id of a name: slot + 1 + 100 x row, from the lowest slot that has it; 0 for none.</summary>
    public int GetSoundID(string? name)
    {
        for (int slot = 0; slot < ResourceSlots; slot++)
        {
            if (resource_[slot] is { } resource && resource.FindIndex(name) is var row and >= 0)
            {
                return slot + 1 + (100 * row);
            }
        }

        return 0;
    }

    public int Play(string name) => Play(NeededSoundID(name), 0, 0, 0);

    public int PlaySeek(string name, float sec) => Play(NeededSoundID(name), sec, 0, 0);

    public int PlayFade(string name, float time) => Play(NeededSoundID(name), 0, time, 0);

    public int Play(int soundId) => Play(soundId, 0, 0, 0);

    /// <summary>The id of a sound that is played by name, which must be in a loaded table; a miss is reported.</summary>
    public int NeededSoundID(string? name)
    {
        int id = GetSoundID(name);
        if (id == 0 && systemParam_ != null && !string.IsNullOrEmpty(name))
        {
            Node.Problems.Report("missing sound", name);
        }

        return id;
    }

    public int PlayWait(int soundId, float waitTime) => Play(soundId, 0, 0, waitTime);

    public int GetSoundFrameCount() => updateFrameCount_;

    public SoundResource? GetResource(string name) => Array.Find(resource_, r => r is not null && r.GetName() == name);

    public SoundResource? GetSoundResourceFromIndex(int slot) => slot is >= 0 and < ResourceSlots ? resource_[slot] : null;

    public int GetSoundResourceMaxCount() => ResourceSlots;

    /// <summary>Releases the resource of that name; its slot stays taken.</summary>
    public void DelResource(string name) => GetResource(name)?.Release();

    protected override void Update()
    {
        updateFrameCount_++;
        bgmVolumeController_?.Update();
        if (isApplicationPause_ || !isApplicationFocus_)
        {
            return;
        }

        foreach (SoundGroup g in group_)
        {
            g.UpdateSelf();
        }
    }

    protected override void OnPause(bool paused) => isApplicationPause_ = paused;

    protected override void OnFocus(bool focused) => isApplicationFocus_ = focused;

    private SoundResource? Register(string name)
    {
        if (systemParam_ is null)
        {
            return null;
        }

        for (int slot = 0; slot < ResourceSlots; slot++)
        {
            if (resource_[slot] is null)
            {
                return resource_[slot] = SoundResource.Create(systemParam_, soundTable_, name, slot, builtInClips);
            }
        }

        return null;
    }

    public SoundPlayer? GetSoundPlayer(int handle)
    {
        if (handle <= 0 || (handle & 0xFF) >= groupLength_ || GroupAt(handle & 0xFF) is not { } group)
        {
            return null;
        }

        return group.GetSoundPlayer(handle);
    }

    public static int SoundHandleToGroupId(int handle) => handle & 0xFF;

    public bool IsPlay(int handle) => GetSoundPlayer(handle) is { } p && !p.IsFree();

    public bool IsPlay(int handle, string name) => IsPlay(handle, GetSoundID(name));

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

    public SoundGroup? GetSoundGroup(string str) => Array.Find(group_, g => g.Node.Name == str);

    public void SetMute(MuteFlag flag, bool mute)
    {
        foreach (SoundGroup g in group_)
        {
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
        foreach (SoundGroup g in group_)
        {
            if (g.groupId != groupId)
            {
                g.SetVolumeAll(f);
            }
        }
    }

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

    /// <summary>Starts a sound <paramref name="sec"/> seconds in, fading in and after a delay; the handle or 0.</summary>
    public int Play(int soundId, float sec, float fadeTime, float waitTime)
    {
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
        if (general >= 0 && param.isSyngle != 0 && GroupAt(general)?.IsPlay(work.resourceId, row) == true)
        {
            return 0;
        }

        if (resource.GetAudioClip(row) is not { } clip)
        {
            return 0;
        }

        int handle = general < 0
            ? own?.Play(clip, resource, param, work, false, sec, fadeTime, waitTime) ?? 0
            : (own?.Play(clip, resource, param, work, true, sec, fadeTime, waitTime) ?? 0) is var first and not 0
                ? first
                : GroupAt(general)?.Play(clip, resource, param, work, false, sec, fadeTime, waitTime) ?? 0;
        if (handle == 0)
        {
            resource.ReleaseAudioClip(row);
        }

        return handle;
    }

    private SoundGroup? GroupAt(int id) => id >= 0 && id < group_.Length ? group_[id] : null;
}
