using Corvane.Game.Assets;
using Corvane.Game.Core;
using Corvane.Game.Core.Screens;
using Corvane.MyMath;
using Activator = Corvane.Game.Core.Screens.Activator;

namespace Corvane.KNModel;

/// <summary>
/// Plays one unit's character set: a named play runs up to three sequences side by side, each of up to two steps
/// on one file's model. Only the models of the steps being shown are visible; all of them follow the unit. The
/// plays come from the table of animations its builder hands it.
/// </summary>
public sealed class Controller(AnimationParam? animations)
{
    private readonly Anime anime_ = new();
    private readonly List<Data> dataList_ = [];
    private bool isActive_;
    private IFollowTarget? target_;
    private AnimationParam.AnimationPlayData? animationPlayData_;

    public bool isActive => isActive_;

    public IReadOnlyList<Data> dataList => dataList_;

    public Anime anime => anime_;

    public void SetParent(IFollowTarget unit) => target_ = unit;

    public void SetActive(bool value)
    {
        isActive_ = value;
        foreach (Data data in dataList_)
        {
            Activator.SetActive(data.knpr.fastGameObject, value);
        }
    }

    public void SetVisibility(bool visible)
    {
        foreach (Data data in dataList_)
        {
            data.visibility.Set(visible);
        }
    }

    /// <summary>The first entry whose file has that sequence alias (by string hash), or none.</summary>
    public Data? GetData(string? seqAlias)
    {
        int hash = StringHash.Of(seqAlias);
        return dataList_.FirstOrDefault(d => StringHash.Of(d.animationFileData.seqAlias) == hash);
    }

    /// <summary>Replaces what plays by the sequences of the named play; an unknown play leaves everything hidden.</summary>
    public void Play(string? alias, string? playName)
    {
        anime_.seqList.Clear();
        SetVisibility(false);
        animationPlayData_ = animations?.GetAnimationPlayData(alias, playName);
        if (animationPlayData_ is not { } play)
        {
            return;
        }

        Queue(animations!, alias, play.seqName1, play.offsetY1);
        Queue(animations!, alias, play.seqName2, play.offsetY2);
        Queue(animations!, alias, play.seqName3, play.offsetY3);
    }

    /// <summary>A sequence's first step is shown, playing and counted: an endless step never counts.</summary>
    public bool IsPlaying() => anime_.seqList.Any(seq =>
        seq.dataList.Count > 0 && seq.dataList[0] is { playing: true, playTimes: > 0 } step && GetData(step.seqAlias) != null);

    public bool IsUseAnimationPlayData(string? alias, string? playName) =>
        animationPlayData_ != null && animationPlayData_.alias == alias && animationPlayData_.playName == playName;

    /// <summary>Ends finished steps, starts the next ones and puts every model on the unit, then steps it.</summary>
    public void Update()
    {
        EndFinishedSteps();
        StartWaitingSteps();
        PlaceModels();
    }

    public void LateUpdate(bool fromUpdate)
    {
        if (!isActive_)
        {
            return;
        }

        foreach (Data data in dataList_)
        {
            if (fromUpdate)
            {
                data.knpr.LateUpdate();
            }
            else if (data.visibility.visible == true)
            {
                data.knpr.RegisterObject();
            }
        }
    }

    /// <summary>Lets go of every model; their meshes belong to the stocker's shared models and stay.</summary>
    public void Destroy()
    {
        foreach (Data data in dataList_)
        {
            data.Destroy();
        }

        dataList_.Clear();
    }

    internal void Add(AnimationParam.AnimationFileData file, KNPartsRoot model) =>
        dataList_.Add(new Data { animationFileData = file, knpr = model, visibility = new Visibility() });

    private void Queue(AnimationParam table, string? alias, string name, float offsetY)
    {
        if (string.IsNullOrEmpty(name) || table.GetAnimationSequenceData(alias, name) is not { } row || string.IsNullOrEmpty(row.seqAlias1))
        {
            return;
        }

        var seq = new Anime.Seq();
        seq.dataList.Add(new Anime.Seq.Data { seqAlias = row.seqAlias1, motionId = row.motionId1, playTimes = row.playTimes1, offsetY = offsetY });
        if (!string.IsNullOrEmpty(row.seqAlias2))
        {
            seq.dataList.Add(new Anime.Seq.Data { seqAlias = row.seqAlias2, motionId = row.motionId2, playTimes = row.playTimes2, offsetY = offsetY });
        }

        anime_.seqList.Add(seq);
    }

    private void EndFinishedSteps()
    {
        for (int i = 0; i < anime_.seqList.Count;)
        {
            Anime.Seq seq = anime_.seqList[i];
            if (seq.dataList.Count == 0)
            {
                anime_.seqList.RemoveAt(i);
                continue;
            }

            Anime.Seq.Data step = seq.dataList[0];
            if (GetData(step.seqAlias) is { knpr: var model } entry && step.playing && step.playTimes > 0 && !model.IsPlayingMotion(false))
            {
                entry.visibility.Set(false);
                seq.dataList.RemoveAt(0);
            }

            i++;
        }
    }

    private void StartWaitingSteps()
    {
        foreach (Anime.Seq seq in anime_.seqList)
        {
            if (seq.dataList.Count == 0 || seq.dataList[0] is not { playing: false } step || GetData(step.seqAlias) is not { } entry)
            {
                continue;
            }

            entry.visibility.Set(true);
            entry.offsetY = step.offsetY;
            entry.knpr.AnimationPlay(step.motionId, step.playTimes);
            step.playing = true;
        }
    }

    private void PlaceModels()
    {
        foreach (Data data in dataList_)
        {
            KNPartsRoot model = data.knpr;
            if (target_ != null)
            {
                MyVector3 at = target_.position;
                model.transform.position = new MyVector3(at.x, at.y + target_.altitude + (MyFloat)data.offsetY, at.z);
            }

            model.Update();
        }
    }

    /// <summary>One file of the set: its model, whether it is shown, and the lift of the step it shows (world units).</summary>
    public sealed class Data
    {
        public required AnimationParam.AnimationFileData animationFileData;
        public required Visibility visibility;
        public required KNPartsRoot knpr;
        public float offsetY;

        public void Destroy() => knpr.Destroy(false);
    }

    /// <summary>The sequences running side by side.</summary>
    public sealed class Anime
    {
        public List<Seq> seqList { get; } = [];

        /// <summary>Steps in order; the first one is the one shown.</summary>
        public sealed class Seq
        {
            public List<Data> dataList { get; } = [];

            public sealed class Data
            {
                public bool playing;
                public string seqAlias = "";
                public int motionId;
                public int playTimes;
                public float offsetY;
            }
        }
    }
}
