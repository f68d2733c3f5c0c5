using System.Globalization;
using System.Numerics;
using Corvane.Game.Assets;
using Corvane.Game.Core;
using Corvane.Game.UI;
using Corvane.Game.Village;
using Corvane.MyMath;

namespace Corvane.Game.Battle;

/// <summary>
/// Presents a fired hero skill: the camera moves to the hero, touches are blocked, a cut-in shows the hero's picture,
/// name and skill name with voice and sound, the resource bars fade, the skill effect starts and the camera returns.
/// While it runs the battle step is suspended, so a cut-in costs no simulated time. Fired skills queue and show one
/// after another; replays show none.
/// </summary>
public sealed class SenkiSkillInvoker
{
    public const string CutInTemplate = "UI/Senki/SkillCutIn_2D";
    public const string ParticleTemplate = "UI/Senki/SkillCutIn_particle";
    private const string BlockKey = "SenkiSkillInvoker";

    // Seconds per update: the single-precision 1/30.
    private const float UpdateTime = 0.033333335f;

    private static readonly string[] FadedBars =
    [
        "UI/Canvas/UI_Top/UI_Status2/MetalBar", "UI/Canvas/UI_Top/UI_Status2/ElixirBar",
        "UI/Canvas/UI_Top/UI_Status2/NuclearBar", "UI/Canvas/UI_Top/FairliePowder",
    ];

    private float timer_;
    private float timerMax_ = 3;
    private Node? cutIn_;
    private Node? particle_;
    private Vector3 cameraPosition_;
    private float cameraOrthographicSize_;
    private List<Animator>? animationArray_;
    private WaitAnimation? waitAnimation_;
    // The resource bars' graphics that a cut-in fades; gathered as the invoker is built, emptied as it goes.
    private readonly List<Graphic> uiGraphicList_ = [];
    private bool isCreatedSprite_;
    private readonly List<Queue> queueList_ = [];
    private Queue? currentQueue_;
    private Phase phase_;
    // A fresh one rests faded in and fades nothing until a cut-in starts.
    private FadeCtrl fadeCtrl_ = new();
    private ConfigParamData? senkiSkillInvoke_OffsetGridX_;
    private ConfigParamData? senkiSkillInvoke_OffsetGridZ_;
    private ConfigParamData? senkiSkillInvoke_OrthographicSize_;
    private ConfigParamData? senkiSkillInvoke_StartCameraMoveTime_;
    private ConfigParamData? senkiSkillInvoke_EndCameraMoveTime_;
    private ConfigParamData? senkiSkillInvoke_StartEffectWaitTime_;
    private BattleContext? context_;

    public enum Phase
    {
        None = 0,
        Proc0000 = 1,
        Proc0100 = 2,
        Proc0110 = 3,
        Proc0200 = 4,
        Proc0300 = 5,
    }

    public bool IsRunning => phase_ != Phase.None;

    /// <summary>The battle's managers, handed over as the battle starts; no cut-in is queued before that.</summary>
    private BattleContext battle => context_ ?? throw new InvalidOperationException("a skill cut-in was asked for before its battle started");

    /// <summary>Takes the battle's managers; the context hands itself over once it holds them all.</summary>
    internal void Join(BattleContext context) => context_ = context;

    /// <summary>
    /// False for a battle without a window: it shows no cut-in, as a replay shows none. The screen suspends its step
    /// while one shows, so the simulation is the same either way, and a run without a window never waits for one.
    /// </summary>
    public bool ShowsCutIns { get; set; } = true;

    public Phase phase => phase_;

    /// <summary>Cut-ins waiting, first in first out.</summary>
    public int queueCount => queueList_.Count;

    /// <summary>Builds the cut-in objects once per battle and reads the tunables.</summary>
    public void Initialize()
    {
        cutIn_ = Instantiate(CutInTemplate);
        particle_ = Instantiate(ParticleTemplate);
        if (particle_?.Find("Camera_p")?.TryGet<Camera>() is { } camera)
        {
            camera.Clears = false;
        }

        waitAnimation_ = new WaitAnimation();
        animationArray_ = cutIn_?.GetAllInChildren<Animator>(true) ?? [];
        waitAnimation_.Add(animationArray_);
        if (animationArray_.Count > 0)
        {
            timerMax_ = waitAnimation_.GetMaxLength();
        }

        queueList_.Clear();
        fadeCtrl_ = new FadeCtrl();
        CollectUIObject();
        ConfigParam config = battle.paramHolder.configParam;
        senkiSkillInvoke_OffsetGridX_ = config.Get("SenkiSkillInvoke_OffsetGridX");
        senkiSkillInvoke_OffsetGridZ_ = config.Get("SenkiSkillInvoke_OffsetGridZ");
        senkiSkillInvoke_OrthographicSize_ = config.Get("SenkiSkillInvoke_OrthographicSize");
        senkiSkillInvoke_StartCameraMoveTime_ = config.Get("SenkiSkillInvoke_StartCameraMoveTime");
        senkiSkillInvoke_EndCameraMoveTime_ = config.Get("SenkiSkillInvoke_EndCameraMoveTime");
        senkiSkillInvoke_StartEffectWaitTime_ = config.Get("SenkiSkillInvoke_StartEffectWaitTime");
        isCreatedSprite_ = false;
    }

    /// <summary>Whether the battle is played back, which shows no cut-ins; its recorder's answer unless its maker says otherwise.</summary>
    public Func<bool> isReplay { get; set; }

    // Before a battle joins there is none to play back.
    public SenkiSkillInvoker() => isReplay = () => context_ is { } battle && battle.logger.IsReplay;

    /// <summary>Queues a cut-in; a replay shows none.</summary>
    public void Execute(Unit unit, int skillId)
    {
        if (ShowsCutIns && !isReplay())
        {
            queueList_.Add(new Queue(unit, skillId));
        }
    }

    /// <summary>Gathers the resource bars to fade; nothing is faded in a replay, nor in a run without a window, which has no screens.</summary>
    public void CollectUIObject()
    {
        uiGraphicList_.Clear();
        if (isReplay() || battle.screens?.activeScreen is not { } screen)
        {
            return;
        }

        foreach (string path in FadedBars)
        {
            if (screen.Find(path) is not { } bar)
            {
                continue;
            }

            foreach (Node n in bar.Descendants())
            {
                if (n.TryGet<Graphic>() is { } g && n.Name != "ClickBlocker" && g.Color.A != 0)
                {
                    uiGraphicOwnAlpha_.TryAdd(g, g.Color.A);
                    uiGraphicList_.Add(g);
                }
            }
        }
    }

    /// <summary>Sets the alpha of every gathered graphic, keeping its colour and scaling its own alpha.</summary>
    public void SetUIAlpha(float alpha)
    {
        foreach (Graphic g in uiGraphicList_)
        {
            g.Color = g.Color with { A = alpha * uiGraphicOwnAlpha_.GetValueOrDefault(g, 1f) };
        }
    }

    // Each faded bar graphic's own alpha when first gathered, so that a second cut-in begun mid-fade keeps it too.
    private readonly Dictionary<Graphic, float> uiGraphicOwnAlpha_ = [];

    /// <summary>The resource bars fade out over 0.5 s as a cut-in starts and back in as it ends.</summary>
    public void UpdateFade()
    {
        FadeCtrl f = fadeCtrl_;
        if (f.state is FadeCtrl.State.InEnd or FadeCtrl.State.OutEnd)
        {
            return;
        }

        f.timer += UpdateTime;
        bool fadingOut = f.state == FadeCtrl.State.In;
        if (f.timer > f.fadeTime)
        {
            f.timer = f.fadeTime;
            f.state = fadingOut ? FadeCtrl.State.InEnd : FadeCtrl.State.OutEnd;
        }

        f.alpha = fadingOut ? 1 - (f.timer / f.fadeTime) : f.timer / f.fadeTime;
        SetUIAlpha(f.alpha);
    }

    /// <summary>Releases everything the invoker made.</summary>
    public void Destroy()
    {
        if (cutIn_ != null)
        {
            ClearPictures();
            cutIn_.Destroy();
            cutIn_ = null;
        }

        particle_?.Destroy();
        particle_ = null;
        uiGraphicList_.Clear();
        animationArray_ = null;
        waitAnimation_?.Destroy();
        waitAnimation_ = null;
        fadeCtrl_ = new FadeCtrl();
        queueList_.Clear();
        currentQueue_ = null;
        phase_ = Phase.None;
    }

    private Node? Instantiate(string path)
    {
        if (AssetBundleManager.FindUI(path) is not { } template)
        {
            return null;
        }

        Node made = template.Instantiate();
        battle.hierarchy.SetParentTemporary(made);
        made.SetActive(false);
        return made;
    }

    private static float Tunable(ConfigParamData? row) => row?.floatValue ?? 0f;

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>One waiting cut-in: the hero unit and the skill row it fired.</summary>
    public sealed record Queue(Unit unit, int skillId);

    /// <summary>The fade of the screen's resource bars: out as a cut-in starts, back in as it ends.</summary>
    public sealed class FadeCtrl
    {
        public enum State
        {
            In = 0,
            InEnd = 1,
            Out = 2,
            OutEnd = 3,
        }

        public State state = State.InEnd;
        public float alpha;
        public float timer;
        public float fadeTime = 0.5f;

        public void In()
        {
            state = State.In;
            timer = 0;
        }

        public void Out()
        {
            state = State.Out;
            timer = 0;
        }
    }

    // The phases of one cut-in: camera in, picture shown, skill effect started, camera out.

    private const float CellSize = 0.7f;

    /// <summary>Once per pass of the battle screen's step routine, whether or not the battle step runs.</summary>
    public void Update()
    {
        UpdateFade();
        if (phase_ == Phase.None)
        {
            if (queueList_.Count == 0)
            {
                return;
            }

            Start();
        }

        BackgroundController background = battle.village.stageManager.backgroundController;
        switch (phase_)
        {
            case Phase.Proc0000:
                if (background.IsMovingCamera())
                {
                    return;
                }

                cutIn_?.SetActive(true);
                particle_?.SetActive(true);
                phase_ = Phase.Proc0100;
                break;
            case Phase.Proc0100 or Phase.Proc0110:
                timer_ += UpdateTime;
                if (phase_ == Phase.Proc0100 && timer_ > Tunable(senkiSkillInvoke_StartEffectWaitTime_))
                {
                    phase_ = Phase.Proc0110;
                    StartSkillEffect();
                }

                if (timer_ > timerMax_)
                {
                    fadeCtrl_.Out();
                    background.SetCameraPosition(cameraPosition_, cameraOrthographicSize_, Tunable(senkiSkillInvoke_EndCameraMoveTime_));
                    phase_ = Phase.Proc0200;
                }

                break;
            case Phase.Proc0200:
                if (background.IsMovingCamera())
                {
                    return;
                }

                background.touchCtrl.RemoveBlock(BlockKey);
                cutIn_?.SetActive(false);
                particle_?.SetActive(false);
                currentQueue_ = null;
                phase_ = Phase.None;
                break;
        }
    }

    /// <summary>Starts the first queued cut-in; nothing while one runs or when none waits.</summary>
    public void Start()
    {
        if (phase_ != Phase.None || queueList_.Count == 0)
        {
            return;
        }

        Queue q = queueList_[0];
        queueList_.RemoveAt(0);
        currentQueue_ = q;
        BackgroundController background = battle.village.stageManager.backgroundController;
        background.touchCtrl.AddBlock(BlockKey);
        cameraPosition_ = background.GetCameraPosition();
        cameraOrthographicSize_ = background.GetOrthographicSize();
        float x = (float)q.unit.place.position.x;
        float z = (float)q.unit.place.position.z;
        background.SetCameraPosition(
            x + (Tunable(senkiSkillInvoke_OffsetGridX_) * CellSize),
            z + (Tunable(senkiSkillInvoke_OffsetGridZ_) * CellSize),
            Tunable(senkiSkillInvoke_OrthographicSize_),
            Tunable(senkiSkillInvoke_StartCameraMoveTime_));

        ShowPictureAndTexts(q);
        PlaySkillVoice(q);
        PlaySkillSE(q);
        timer_ = 0;
        phase_ = Phase.Proc0000;
        fadeCtrl_.In();
    }

    /// <summary>The hero's voice: the ultimate line for ultimates, the critical line for critical skills, none at start.</summary>
    public void PlaySkillVoice(Queue queue)
    {
        int type = SkillTypeOf(queue);
        int line = type is >= 1 and <= 5 or >= 12 and <= 14 ? 1 : type is >= 7 and <= 9 or 16 or 17 ? 2 : -1;
        if (line >= 0)
        {
            queue.unit.voice.PlaySenkiSkillVoice(line);
        }
    }

    /// <summary>The cut-in sound of every active skill.</summary>
    public void PlaySkillSE(Queue queue)
    {
        if (SkillTypeOf(queue) is >= 1 and <= 9 or >= 12 and <= 17)
        {
            battle.sounds.Play("SKL_00_001");
        }
    }

    private int SkillTypeOf(Queue queue) =>
        battle.paramHolder.tables.senkiStatusParam.GetData(queue.skillId) is { } row && SenkiStatusParam.ParseSkillType(row.skillType) is { } t ? (int)t : -1;

    private void ShowPictureAndTexts(Queue q)
    {
        if (cutIn_ is not { } cutIn)
        {
            return;
        }

        Image echo = cutIn.Get<Image>("Canvas/SenkiEcho/EchoMask/SenkiEchoPic");
        Image main = cutIn.Get<Image>("Canvas/SenkiRoot/SenkiMask/SenkiPic");
        ClearPictures();
        isCreatedSprite_ = true;
        foreach (Image image in new[] { echo, main })
        {
            image.Sprite = null;
            image.Enabled = false;
            image.Node.SetActive(false);
        }

        if (q.unit.senkiSkill?.senkiData is { } hero)
        {
            SenkiTextureFileManager.Full.LoadTexture(hero, false, battle.heroFigures, texture =>
            {
                if (texture == null)
                {
                    return;
                }

                var sprite = new Sprite(texture, new Rect(0, 0, texture.Width, texture.Height), Vector2.Zero);
                foreach (Image image in new[] { echo, main })
                {
                    if (!image.IsDestroyed)
                    {
                        image.Sprite = sprite;
                        image.Enabled = true;
                        image.Node.SetActive(true);
                    }
                }
            });
        }

        MessageManager messages = battle.texts;
        int heroId = q.unit.senkiSkill?.senkiParamId ?? 0;
        messages.SetString(cutIn.Get<Text>("Canvas/SenkiRoot/Text"), Decimal(heroId), category: MessageManager.Category.SenkiName);
        string skillLabel = "Name_" + Decimal(q.skillId);
        messages.SetString(cutIn.Get<Text>("Canvas/SkillPlate/Text"), skillLabel, category: MessageManager.Category.SenkiSkill);
        messages.SetString(cutIn.Get<Text>("Canvas/EchoPlate/EchoText"), skillLabel, category: MessageManager.Category.SenkiSkill);
    }

    // The cut-in's parts hang under its own canvas, which keeps it above the battle's display.
    private Node? CutInPart(string path) => cutIn_?.Find("Canvas/" + path);

    private void ClearPictures()
    {
        if (!isCreatedSprite_ || cutIn_ == null)
        {
            return;
        }

        foreach (string path in new[] { "SenkiEcho/EchoMask/SenkiEchoPic", "SenkiRoot/SenkiMask/SenkiPic" })
        {
            if (CutInPart(path)?.TryGet<Image>() is { } image)
            {
                image.Sprite = null;
            }
        }

        isCreatedSprite_ = false;
    }

    /// <summary>The hero kind's effect for the skill's category, at the hero, drawn through the cut-in's pause.</summary>
    private void StartSkillEffect()
    {
        if (currentQueue_ is not { } q)
        {
            return;
        }

        MasterTables tables = battle.paramHolder.tables;
        if (tables.unitParam.GetData(q.unit.charaParamData.alias) is not { } unitRow
            || tables.senkiStatusParam.GetData(q.skillId) is not { } skill
            || SenkiStatusParam.ParseSkillType(skill.skillType) is not { } type)
        {
            return;
        }

        int entry = SenkiStatusParam.GetSkillTypeCategory(type) switch
        {
            SenkiStatusParam.SkillTypeCategory.Active_startType => 0,
            SenkiStatusParam.SkillTypeCategory.Active_ultimateType => 1,
            SenkiStatusParam.SkillTypeCategory.Active_criticalType => 2,
            _ => -1,
        };
        if (entry < 0 || entry >= unitRow.skillInvokeEffect.Length || string.IsNullOrEmpty(unitRow.skillInvokeEffect[entry]))
        {
            return;
        }

        string name = unitRow.skillInvokeEffect[entry];
        MyVector3 at = new(q.unit.place.position.x, q.unit.place.position.y + q.unit.place.altitude, q.unit.place.position.z);
        if (battle.village.effectManager.StartView(name, at) is { } effect)
        {
            effect.updateLevel = 10;
        }
        else
        {
            UtilDebug.LogError("skillInvokeEffect=" + name);
        }
    }
}
