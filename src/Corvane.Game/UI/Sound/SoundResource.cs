namespace Corvane.Game.UI;

/// <summary>
/// One sound set in one of the manager's slots: the built-in "Common" set or a sound bundle. It takes the sound
/// table's rows of its name and keeps a clip, a reference count and a runtime record per row. Clips loaded at
/// registration hold 100 references, so plays never unload them; streamed clips load on first play, and let their
/// samples go whenever no play holds them.
/// </summary>
public sealed class SoundResource
{
    public const string CommonName = "Common";

    /// <summary>References held by a clip loaded at registration, for the whole life of the resource.</summary>
    private const int KeptReferences = 100;

    private int index_;
    private string name_ = "";
    private AudioClip?[] audio_ = [];
    private int[] refcnt = [];
    private SoundParameter[] param_ = [];
    private SoundWork[] work_ = [];
    private ISoundBundle? bundle_;
    private SoundSystemParam? systemParam_;
    private SoundTableFile.ParameterFile? soundTable_;

    public int index => index_;

    /// <summary>Where the built-in set's clips come from: the program's unless its maker gives another.</summary>
    public Func<string, AudioClip?> builtInClips { get; set; } = name => UiPlatform.LoadBuiltInClip(name);

    public static SoundResource Create(SoundSystemParam param, SoundTableFile.ParameterFile? soundTable, string name, int index)
    {
        var resource = new SoundResource();
        resource.Initialize(param, soundTable, name, index);
        return resource;
    }

    /// <summary>A resource whose built-in set's clips come from <paramref name="builtInClips"/>.</summary>
    public static SoundResource Create(SoundSystemParam param, SoundTableFile.ParameterFile? soundTable, string name, int index, Func<string, AudioClip?> builtInClips)
    {
        var resource = new SoundResource { builtInClips = builtInClips };
        resource.Initialize(param, soundTable, name, index);
        return resource;
    }

    public void Initialize(SoundSystemParam param, SoundTableFile.ParameterFile? soundTable, string name, int index)
    {
        systemParam_ = param;
        soundTable_ = soundTable;
        name_ = name;
        index_ = index;
    }

    public void LoadCommon() => Fill(null);

    public void Load(ISoundBundle bundle) => Fill(bundle);

    public void CreateParamFromSoundTable() =>
        param_ = [.. (soundTable_?.table ?? []).Where(r => r is not null && r.Bundle == name_).Select(r => new SoundParameter(r))];

    public void SetupGeneralCategory(SoundGeneralCategoryTable[] table)
    {
        foreach (SoundGeneralCategoryTable general in table)
        {
            int g = systemParam_?.GroupId(general.Name) ?? -1;
            if (g < 0)
            {
                continue;
            }

            foreach (string file in general.FileNames)
            {
                if (FindIndex(file) is var row and >= 0)
                {
                    work_[row].gteneralCategoryId = g;
                }
            }
        }
    }

    /// <summary>The row of a name, compared by its string hash alone; -1 when none.</summary>
    public int FindIndex(string? name)
    {
        if (param_.Length == 0 || name is null)
        {
            return -1;
        }

        int hash = StringHash.Of(name);
        return Array.FindIndex(param_, p => StringHash.Of(p.name) == hash);
    }

    /// <summary>True when the row was already asked for in this sound frame; records the frame either way.</summary>
    public bool CheckDouble(int index, int frameCnt)
    {
        int old = work_[index].lastPlayTime;
        work_[index].lastPlayTime = frameCnt;
        return old == frameCnt;
    }

    /// <summary>Takes one reference to the row's clip, loading a streamed one first; none, and no reference, without a clip.</summary>
    public AudioClip? GetAudioClip(int index)
    {
        if (index < 0 || index >= audio_.Length)
        {
            return null;
        }

        if (audio_[index] is null && param_[index].exist != 0)
        {
            if (bundle_ is null)
            {
                return null;
            }

            audio_[index] = bundle_.LoadClip(param_[index].name);
        }

        if (audio_[index] is not { } clip)
        {
            return null;
        }

        clip.LoadData();
        refcnt[index]++;
        return clip;
    }

    /// <summary>
    /// Gives one reference back. At 0 a streamed row's clip lets its samples go; the clip stays in the row and
    /// reads them again when it is next played.
    /// </summary>
    public void ReleaseAudioClip(int index)
    {
        if (index >= 0 && index < refcnt.Length && refcnt[index] > 0)
        {
            refcnt[index]--;
            if (refcnt[index] == 0 && param_[index].stream != 0)
            {
                audio_[index]?.UnloadData();
            }
        }
    }

    public int GetReferenceCount(int index) => index >= 0 && index < refcnt.Length ? refcnt[index] : 0;

    public bool IsEnableAudioClip(int index) => index >= 0 && index < param_.Length && param_[index].exist != 0;

    public SoundParameter? GetSoundParameter(int index) => index >= 0 && index < param_.Length ? param_[index] : null;

    public SoundWork? GetSoundWork(int index) => index >= 0 && index < work_.Length ? work_[index] : null;

    public int GetSoundParameterCount() => param_.Length;

    public string GetName() => name_;

    public bool IsExistFile(int index)
    {
        if (index < 0 || index >= param_.Length)
        {
            return false;
        }

        return bundle_ is null ? name_ == CommonName : bundle_.Has(param_[index].name);
    }

    public void StopAll()
    {
        foreach (SoundWork w in work_)
        {
            w.lastPlayTime = 0;
        }
    }

    public void Release()
    {
        name_ = "";
        bundle_?.Unload();
        bundle_ = null;
        Array.Clear(audio_);
    }

    private void Fill(ISoundBundle? bundle)
    {
        bundle_ = bundle;
        CreateParamFromSoundTable();
        audio_ = new AudioClip?[param_.Length];
        refcnt = new int[param_.Length];
        work_ = new SoundWork[param_.Length];
        for (int r = 0; r < param_.Length; r++)
        {
            SoundParameter p = param_[r];
            bool loadNow = p.exist != 0 && (bundle is null || p.stream == 0);
            if (loadNow)
            {
                audio_[r] = bundle is null ? builtInClips(p.name) : bundle.LoadClip(p.name);
                refcnt[r] = KeptReferences;
            }

            work_[r] = SetUpRow(p, r);
        }

        SetupGeneralCategory(systemParam_?.GeneralCategoryTable ?? []);
    }

    private SoundWork SetUpRow(SoundParameter p, int row)
    {
        var work = new SoundWork { indexId = row, resourceId = index_, groupId = 0 };
        if (p.exist >= 0 && systemParam_ is not null)
        {
            work.groupId = systemParam_.GroupId(p.group);
            if (work.groupId < 0)
            {
                work.groupIdError = true;
                work.groupId = 0;
            }

            if (!string.IsNullOrEmpty(p.pitch))
            {
                work.pitchType = systemParam_.PitchIndex(p.pitch);
            }
        }

        return work;
    }
}
