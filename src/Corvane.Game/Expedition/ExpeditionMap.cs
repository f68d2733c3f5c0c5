using System.Globalization;
using Corvane.Game.Attack;
using Corvane.Game.Core;
using Corvane.Game.Core.Screens;
using Corvane.Game.Core.Settings;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.Game.Village;
using Corvane.NetworkParam;

namespace Corvane.Game.Expedition;

/// <summary>
/// The expedition map page of the attack menu: the ladder of stages on a landscape that scrolls sideways, each with
/// its stars, its owner and its reward box. From here the player gets or loads a ladder, picks a stage and scouts
/// it, opens the boxes of won stages, and takes a new road. The page reads and changes the expedition kept with the
/// player but owns none of it.
/// </summary>
public sealed class ExpeditionMap : Sheet.Base, IExpeditionSheet
{
    public const string RootPath = "UI_NormalAttack/Frame/ExpeditionMap";
    private const string Inside = "UI/Expedition/ExpeditionInside/";
    internal const string DecisionSound = "CTY_08_decision";

    private static readonly string[] BoxSuffix = ["", "B", "C"];

    private readonly ProcHomeAttack procHomeAttack_;
    private readonly Node? root_;
    private readonly ScreenHome? screenRoot_; // none on a map made by hand, with no home behind it
    private ObjectHolder? objectHolder_;
    private ExpeditionMapButtonManager? buttonManager_;
    private ExpeditionGetItemPopup? getItemPopup_;

    // Null for the window's map, which keeps its fever in the static.
    private readonly ExpeditionRewardSurroundings? around_;

    // What the map reads, sends and runs through: a scene of its own's surroundings, else those of the home behind
    // it, else (a map made by hand) those its maker gave.
    private readonly ExpeditionRewardSurroundings reach_;

    /// <summary>The map of the attack menu over <paramref name="screenRoot"/>, reading and sending through that home.</summary>
    public ExpeditionMap(ScreenHome screenRoot, ProcHomeAttack procHomeAttack, Node root)
        : this(screenRoot, procHomeAttack, root, ExpeditionRewardSurroundings.Of(screenRoot))
    {
    }

    /// <summary>
    /// A map whose fever plays in, and is timed by, the scene of the given surroundings; a map of a scene of its own
    /// also reads its records, tables, texts, templates, pictures and sounds from them and runs its routines there.
    /// </summary>
    public ExpeditionMap(ScreenHome? screenRoot, ProcHomeAttack procHomeAttack, Node root, ExpeditionRewardSurroundings around)
        : base(root.Find(RootPath) ?? root.Find("Frame/ExpeditionMap"))
    {
        screenRoot_ = screenRoot;
        procHomeAttack_ = procHomeAttack;
        root_ = panelRoot;
        around_ = around.Scene is null ? null : around;
        reach_ = around_ ?? (screenRoot is null ? around : ExpeditionRewardSurroundings.Of(screenRoot));
        look = new ExpeditionStageLook(() => objectHolder_, around_, BoxType, () => HomeBehind.context.program.ui);
        fever = new ExpeditionMapFever(root_, () => objectHolder_, around_, screenRoot, () => Expedition, () => Texts, PlaySound);
        commands = new ExpeditionMapCommands(() => Settings, () => Expedition, () => Targets, screenRoot, procHomeAttack, () => Texts, PlaySound, fever,
            () => buttonManager_, GenerateStage, SetTextResetNum, reach_.Recorder);
        rewards = new ExpeditionMapRewards(reach_.Network, screenRoot, () => Targets, () => objectHolder_, () => Settings.myUserData, () => getItemPopup_,
            procHomeAttack.Node, fever, PlaySound, Report, look.SetBoxEffect, InitializeMap, () => Runner);
        ladder = new ExpeditionMapLadder(reach_, screenRoot, () => Settings, () => getItemPopup_, InitializeMap);
    }

    /// <summary>The number of stages in a ladder, from the settings table of <paramref name="tables"/>.</summary>
    public static int StageMaxIn(MasterTables tables) => tables.configParam.GetInt("ExpeditionStageMax");

    public ObjectHolder? objectHolder => objectHolder_;

    public ExpeditionGetItemPopup? getItemPopup => getItemPopup_;

    public bool isPlayingBonusAnime => fever.isPlaying;

    // How a stage's marker, stars, name and box look.
    private readonly ExpeditionStageLook look;

    // The ladder the server keeps, asked for or loaded.
    private readonly ExpeditionMapLadder ladder;

    /// <summary>The fever of a chain of 3-star wins, its animation and its widgets.</summary>
    public ExpeditionMapFever fever { get; }

    /// <summary>The commands under the chosen stage: a new road, the sortie, a scouting visit.</summary>
    public ExpeditionMapCommands commands { get; }

    /// <summary>The reward boxes of won stages: the draw, the opening and the gains.</summary>
    public ExpeditionMapRewards rewards { get; }

    /// <summary>The chosen stage's sortie.</summary>
    public void OnClickButton_Attack() => commands.OnClickButton_Attack();

    /// <summary>Scouts the chosen stage.</summary>
    public void OnClickButton_Visit() => commands.OnClickButton_Visit();

    /// <summary>The map tab was opened with <paramref name="cleared"/> stages cleared: with the whole ladder cleared, the reset offer shows.</summary>
    public void OfferReset(int cleared)
    {
        if (cleared == StageMax && getItemPopup_ is { } popup)
        {
            popup.OpenDialogExpeditionResetMsg(ExpeditionGetItemPopup.ExpeditionResetMsgType.OpenExpeditionMap);
        }
    }

    public Node? Root => root_;

    /// <summary>The surroundings of a map of a scene of its own; none for the window's, which reads the program's.</summary>
    public ExpeditionRewardSurroundings? Surroundings => around_;

    /// <summary>Where the commands under the chosen stage rise: over the foot of the map.</summary>
    public Node? ButtonRoot => root_?.Find("ButtonRoot") ?? root_;

    /// <summary>The row of commands under the chosen stage.</summary>
    public ExpeditionMapButtonManager? buttonManager => buttonManager_;

    // A map of a scene of its own reads its surroundings; the window's, those of its home.
    private SettingManager Settings => reach_.Settings();

    private Game.Expedition.Manager Expedition => Settings.myUserData.expeditionManager;

    private Game.Expedition.TargetController Targets => Expedition.targetController;

    private Component Runner => reach_.Runner() ?? throw new InvalidOperationException("no screen manager to run the map's routines");

    // The home a map of the window's scene is shown on; only a map of a scene of its own is made without one.
    private ScreenHome HomeBehind => screenRoot_ ?? throw new InvalidOperationException("the window's expedition map was made without the home it is shown on");

    /// <summary>The texts the map and its commands are written in: its scene's, else the home's behind it.</summary>
    internal MessageManager Texts => reach_.Texts();

    /// <summary>The number of stages in a ladder, as the map's surroundings count them.</summary>
    public int StageMax => reach_.StageMax();

    /// <summary>Whether the player has never had a ladder: the server's reset time is still empty.</summary>
    public bool IsGenerate() => IsGenerate(Settings);

    private static bool IsGenerate(SettingManager settings) => string.IsNullOrEmpty(settings.myUserData.personalInformation.expeditionResetAt);

    /// <summary>Builds the page: the map and its object set, the markers and boxes, the templates, the fever widgets and the button row.</summary>
    public IEnumerator IEnumeratorInitialize(WaitFrameObject waitObject)
    {
        if (root_ == null)
        {
            Report("the attack menu has no expedition map page");
            yield break;
        }

        var holder = new ObjectHolder
        {
            ScrollMask = root_["MapWindow/ScrollMask"],
            ScrollContent = root_["MapWindow/ScrollMask/ScrollView/Content"],
            ScrollView = root_.Get<ScrollView>("MapWindow/ScrollMask/ScrollView"),
            ButtonReset = root_.Get<Button>("ButtonReset"),
            TextRemainExpedition = root_.Get<Text>("TextRemainExpedition"),
            TextExpedition = root_.Get<Text>("TextExpedition"),
        };
        holder.ScrollView.Vertical = false;
        objectHolder_ = holder;
        yield return waitObject;
        holder.MapSet = Make(Inside + "MapSet", holder.ScrollContent);
        holder.MapSet?.Find("ImageWindowMiddle2")?.SetActive(false);
        holder.ObjectSet = Make(Inside + "ObjetSet", holder.MapSet);
        holder.Arrow = Make(Inside + "ExpeditionMap_Pointer", holder.ObjectSet);
        yield return waitObject;
        holder.StarTemplate = Template(Inside + "EvaluationStar");
        holder.ChainStateTemplate = Template(Inside + "Kakuhen/Canvas_Kakuhen_ChainState");
        for (int n = 0; n < 4; n++)
        {
            holder.BonusAnimeTemplates[n] = Template(BonusAnimePath(n));
            holder.BonusTextTemplates[n] = Template(BonusTextPath(n));
        }

        yield return waitObject;
        for (int i = 0; i < StageMax; i++)
        {
            string iii = i.ToString("000", System.Globalization.CultureInfo.InvariantCulture);
            Node marker = holder.ObjectSet?["ImageThara_" + iii] ?? throw new InvalidOperationException("no object set");
            int kind = BoxType(i);
            Node? box = null;
            for (int j = 0; j < 3; j++)
            {
                if (holder.ObjectSet.Find("ImageTresureBox_" + iii + BoxSuffix[j]) is { } candidate)
                {
                    candidate.SetActive(j == kind);
                    box = j == kind ? candidate : box;
                }
            }

            if (box == null)
            {
                Report("the map has no box for stage " + iii);
                continue;
            }

            marker.Get<Image>().IsHitTarget = true;
            box.Get<Image>().IsHitTarget = true;
            holder.TharaList.Add(marker.GetOrAdd<Button>());
            holder.TreasureBoxList.Add(box.GetOrAdd<Button>());
            yield return waitObject;
        }

        for (int kind = 0; kind < 3; kind++)
        {
            holder.BoxOpenTemplates[kind] = Template(Inside + "Ensei_BoxOpen" + BoxSuffix[kind]);
            for (int level = 1; level <= 3; level++)
            {
                holder.BoxEffectTemplates[kind][level - 1] = Template(Inside + "Ensei_BoxEffectLv" + level + BoxSuffix[kind]);
            }
        }

        holder.NameTemplate = Template(Inside + "EnseiEnemyBaseName");
        yield return waitObject;
        HideAfterLastBox(holder);
        holder.ButtonReset.Clicked += commands.OnClickButton_Reset;
        Texts.SetString(root_.Get<Text>("ButtonReset/Text"), "Expedition_Button_Reset");
        FindNotice(holder);
        yield return waitObject;
        buttonManager_ = root_.GetOrAdd<ExpeditionMapButtonManager>();
        buttonManager_.Setup(this);
        buttonManager_.Initialize();
        yield return buttonManager_.IEnumeratorInitialize(waitObject);
    }

    /// <summary>The player opens the map tab: the ladder is drawn, generated or loaded, and the visit is noted.</summary>
    public override void Enter()
    {
        commands.Unlock();
        buttonManager_?.AnimeClose(false);
        Settings.otherUserData.personalInformation.isParticipationClan = false;
        Settings.otherUserData.personalInformation.clanInformation = null;
        if (objectHolder_ is { } holder)
        {
            for (int n = 0; n < 4; n++)
            {
                holder.BonusAnimeTemplates[n] ??= Template(BonusAnimePath(n));
                holder.BonusTextTemplates[n] ??= Template(BonusTextPath(n));
            }
        }

        if (Targets is { targetDataList.Count: > 0 })
        {
            InitializeMap(true);
        }
        else if (IsGenerate())
        {
            HideStages();
            Expedition.ResetExpedition();
            SetTextResetNum();
            GenerateStage();
        }
        else
        {
            HideStages();
            LoadStage();
        }

        SetTextResetNum();
        getItemPopup_ = new ExpeditionGetItemPopup(reach_);
        getItemPopup_.SetScreenHome(screenRoot_);
        SettingManager.UserSetting setting = Settings.userSetting;
        bool changed = false;
        if (setting.PrevExpeditionResetRight != Expedition.resetRight)
        {
            setting.PrevExpeditionResetRight = Expedition.resetRight;
            changed = true;
        }

        if (!setting.HasVisitedExpeditionMap)
        {
            setting.HasVisitedExpeditionMap = true;
            reach_.MarkVisited();
            changed = true;
        }

        if (changed)
        {
            UserSettingUpdate();
        }
    }

    public override void Exit()
    {
        getItemPopup_?.Destroy();
        getItemPopup_ = null;
        if (objectHolder_?.KakuhenState is { } state)
        {
            state.Destroy();
            objectHolder_.KakuhenState = null;
        }
    }

    /// <summary>The button row's frame, and the scroll view only while no pop-up is open and no fever plays.</summary>
    public override void Update()
    {
        if (getItemPopup_ == null)
        {
            return;
        }

        buttonManager_?.Update();
        objectHolder_?.ScrollView.Enabled = !getItemPopup_.isOpen && !fever.isPlaying;
    }

    public override void Destroy() => fever.ClearTexture();

    public override void SetActive(bool value) => root_?.SetActive(value);

    /// <summary>Asks the server for a new ladder; on its answer the ladder is drawn and the resets noted in the settings.</summary>
    public void GenerateStage() => ladder.GenerateStage();

    /// <summary>Loads the ladder the server keeps; when every stage is already won, the reset notice follows.</summary>
    public void LoadStage() => ladder.LoadStage();

    /// <summary>Whether the stage at index <paramref name="stageId"/> may be attacked: the next one, with the box before it opened.</summary>
    public bool IsEnableAttackStage(int stageId) => IsEnableAttackStage(Targets, stageId);

    internal static bool IsEnableAttackStage(Game.Expedition.TargetController? targets, int stageId) =>
        targets is not null && stageId == targets.clearNum && targets.IsReceivedPreviousReward(stageId);

    /// <summary>Every ladder the server gives is taken as it is.</summary>
    public static bool CheckStageIsPerfect(IReadOnlyList<ExpeditionStageParam>? stages)
    {
        _ = stages;
        return true;
    }

    /// <summary>A ladder of placeholders drawn after a second, for looking at the map alone; nothing calls it.</summary>
    public IEnumerator IEnumeratorGenerateStageTest()
    {
        var mask = new WaitingMask();
        Targets.MakeDummyData();
        for (float waited = 0; waited < 1; waited += procHomeAttack_.Scene.Clock.DeltaTime)
        {
            yield return null;
        }

        InitializeMap(false);
        mask.Delete();
    }

    private void UserSettingUpdate() => reach_.SaveSettings(Settings);

    private static string BonusAnimePath(int level) => Inside + "Kakuhen/KakuhenLv" + level + "_AnimeSet_B";

    private static string BonusTextPath(int level) => "UI/Expedition/KakuhenLv" + level + "_OnText";

    private Node? Template(string path)
    {
        Node? template = around_ is { } around ? around.Load(path) : UiPlatform.LoadUI(path);
        if (template == null)
        {
            Report("missing template " + path);
        }

        return template;
    }

    private void Report(string message)
    {
        if (around_ is { } around)
        {
            around.Report(message);
        }
        else
        {
            UtilDebug.LogError(message);
        }
    }

    private void PlaySound(string name) => reach_.PlaySound(name);

    private Node? Make(string path, Node? parent)
    {
        if (Template(path) is not { } template)
        {
            return null;
        }

        Node made = template.Instantiate(parent);
        made.LocalScale = Vector3.One;
        return made;
    }

    // Nothing after the last stage's box is shown, and the dotted path lies beneath the markers.
    private static void HideAfterLastBox(ObjectHolder holder)
    {
        if (holder.ObjectSet is not { } set || holder.TreasureBoxList.Count == 0)
        {
            return;
        }

        int last = set.Children.ToList().IndexOf(holder.TreasureBoxList[^1].Node);
        foreach (Node later in set.Children.Skip(last + 1).Where(c => c != holder.Arrow).ToList())
        {
            later.SetActive(false);
        }

        foreach (Node dot in set.Children.Where(c => c.Name.Contains("Dot", StringComparison.Ordinal)).Reverse().ToList())
        {
            dot.SetAsFirstSibling();
        }
    }

    // The fever notice of the sortie tab, found under the home screen's attack menu.
    private void FindNotice(ObjectHolder holder)
    {
        Node? notice = (screenRoot_?.Node.Find("UI/UI_NormalAttack_CanvasBase/UI_NormalAttack/Frame/Expedition") ?? procHomeAttack_.Node.Find("Frame/Expedition"))?.Find("KakuhenNotice");
        if (notice == null)
        {
            Report("the sortie tab has no fever notice");
            return;
        }

        KakuhenHolder frame = holder.kakuhenFrame;
        frame.TreasureBoxLv = [.. Enumerable.Range(1, 3).Select(k => notice["TreasureBox/TreasureBoxLv" + k])];
        frame.KakuhenGaugeLv = [.. Enumerable.Range(0, 6).Select(k => notice["KakuhenGauge/KakuhenGaugeLv" + k])];
        frame.ArrowLv = [.. Enumerable.Range(1, 3).Select(k => notice["UpperArrow/Lv" + k])];
        // One line is enough: a notice whose template splits its text over more lines fills those too.
        frame.Text = [notice.Get<Text>("TextSpace/Text1"), .. new[] { "TextSpace/Text2", "TextSpace/Text3" }.Select(p => notice.Find(p)?.TryGet<Text>()).OfType<Text>()];
    }

    /// <summary>
    /// Redraws the whole ladder and rewires every tap. A ladder shorter than the markers hides the markers and boxes
    /// it has no stage for.
    /// </summary>
    public void InitializeMap(bool centeringTarget)
    {
        if (objectHolder_ is not { } holder || Targets is not { } targets)
        {
            return;
        }

        targets.CheckBonusStatus();
        int clear = targets.clearNum;
        for (int i = 0; i < holder.TharaList.Count; i++)
        {
            Button marker = holder.TharaList[i];
            Button box = holder.TreasureBoxList[i];
            bool exists = i < targets.targetDataList.Count;
            marker.Node.SetActive(exists);
            box.Node.SetActive(exists);
            marker.ClearListeners();
            box.ClearListeners();
            if (!exists)
            {
                continue;
            }

            Game.Expedition.TargetData stage = targets.targetDataList[i];
            marker.Clicked += () => OnClickThara(stage);
            if (!stage.rewardData.isReceived && stage.winResult > 0)
            {
                box.Clicked += () => OnClickTreasureBox(stage, box);
            }

            Image picture = marker.Node.Get<Image>();
            picture.Sprite = look.GetTharaSprite(stage);
            picture.Enabled = picture.Sprite != null;
            picture.Material = i > clear ? Material.Monochrome : null;
            box.Node.Get<Image>().Material = i < clear ? null : Material.Monochrome;
            look.SetStar(marker.Node, stage.winResult);
            look.SetNameAndEmblem(marker.Node, stage);
            look.SetBoxEffect(box.Node, stage, false);
        }

        if (holder.Arrow is { } arrow)
        {
            bool shown = targets.IsReceivedPreviousReward(clear) && clear < Math.Min(StageMax, holder.TharaList.Count);
            arrow.SetActive(shown);
            if (shown)
            {
                arrow.LocalPosition = holder.TharaList[clear].Node.LocalPosition;
            }
        }

        if (centeringTarget && holder.TharaList.Count > 0)
        {
            CenteringNextThara(holder.TharaList[Math.Clamp(clear, 0, holder.TharaList.Count - 1)].Node);
        }

        SetTextWinResult();
        FillChainState(holder);
        int state = targets.GetBonusChainState();
        int chain = targets.GetChainCount();
        int cur = targets.GetCurrentStageIndex();
        holder.KakuhenState?.SetActive(state != 0);
        if (Expedition.isChangeBonusAnmationReady)
        {
            Runner.StartRoutine(fever.PlayBonusAnimation(state));
        }

        fever.SetKakuhenChainState(state, BoxType(cur - 1), chain);
        if (getItemPopup_ is not { isOpen: true })
        {
            fever.SetActive_TreasureBox(cur >= 1 && cur - 1 < targets.targetDataList.Count && !targets.targetDataList[cur - 1].rewardData.isReceived);
        }

        fever.SetKakuhenFrame(state, BoxType(cur), chain);
        holder.ButtonReset.Target?.Material = clear != 0 && Expedition.resetRight > 0 ? null : Material.Monochrome;
    }

    /// <summary>
    /// Hides the markers, boxes and pointer while the ladder is fetched: until a stage is known its marker has no
    /// picture to show. The ladder's refresh shows those it has stages for.
    /// </summary>
    public void HideStages()
    {
        if (objectHolder_ is not { } holder)
        {
            return;
        }

        foreach (Button stage in holder.TharaList.Concat(holder.TreasureBoxList))
        {
            stage.Node.SetActive(false);
        }

        holder.Arrow?.SetActive(false);
    }

    /// <summary>Scrolls the map so that the marker sits in view, 15 % in from either edge.</summary>
    public void CenteringNextThara(Node objThara)
    {
        if (objectHolder_?.ScrollView is not { } view)
        {
            return;
        }

        Span<Vector3> corners = stackalloc Vector3[4];
        objectHolder_.ScrollContent.GetWorldCorners(corners);
        float left = corners[1].X, right = corners[2].X;
        float margin = (right - left) * 0.15f;
        float span = (right - margin) - (left + margin);
        float x = objThara.Position.X;
        view.NormalizedPosition = new Vector2(span <= 0 ? 0 : Math.Clamp((x - (left + margin)) / span, 0, 1), view.NormalizedPosition.Y);
    }

    public void SetTextWinResult()
    {
        if (Targets is not { } targets)
        {
            return;
        }

        targets.GetClearStatus(out int star1, out int star2, out int star3);
        Texts.SetString(objectHolder_?.TextExpedition, "Expedition_Text_WinStatus",
        [
            new("{%STAR1%}", Number(star1)),
            new("{%STAR2%}", Number(star2)),
            new("{%STAR3%}", Number(star3)),
        ]);
    }

    public void SetTextResetNum() =>
        Texts.SetString(objectHolder_?.TextRemainExpedition, "Expedition_Text_ResetNum", [new("{%VALUE%}", Number(Expedition.resetRight))]);

    private int BoxType(int stageId) => reach_.Tables().expeditionParam.GetTreasureBoxType(stageId);

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    private void OnClickThara(Game.Expedition.TargetData stage)
    {
        if (commands.isLocked)
        {
            return;
        }

        PlaySound(DecisionSound);
        if (fever.isPlaying || targetsBusy())
        {
            return;
        }

        Targets.selectedTargetData = stage;
        Expedition.currentTargetID = stage.id;
        buttonManager_?.AnimeClose(true);
        buttonManager_?.AnimeOpen(false, true);

        bool targetsBusy() => getItemPopup_ is { isOpen: true } || ResetExpeditionDialogBuilder.IsRunning;
    }

    private void OnClickTreasureBox(Game.Expedition.TargetData stage, Button box)
    {
        if (commands.isLocked)
        {
            return;
        }

        PlaySound(DecisionSound);
        if (fever.isPlaying || getItemPopup_ is { isOpen: true } || ResetExpeditionDialogBuilder.IsRunning)
        {
            return;
        }

        box.ClearListeners();
        rewards.GetRewardNetwork(stage);
    }

    // The chain-state panel is made on the first refresh after entering, as a canvas of its own.
    private void FillChainState(ObjectHolder holder)
    {
        if (holder.KakuhenState == null && holder.ChainStateTemplate is { } template)
        {
            holder.KakuhenState = template.Instantiate(procHomeAttack_.Node);
            holder.KakuhenState.Name = "Canvas_Kakuhen_ChainState";
        }

        if (holder.KakuhenState is not { } state)
        {
            return;
        }

        KakuhenHolder chain = holder.kakuhenChainState;
        chain.TreasureBoxLv = [.. Enumerable.Range(1, 3).Select(k => state["Frame/TreasureBox/TreasureBoxLv" + k])];
        chain.ArrowLv = [.. Enumerable.Range(1, 3).Select(k => state["Frame/UpperArrow/Lv" + k])];
        chain.KakuhenGaugeLv = [.. Enumerable.Range(0, 6).Select(k => state["Frame/KakuhenGauge/KakuhenGaugeLv" + k])];
        chain.MarkLv = [.. Enumerable.Range(1, 3).Select(k => state["Lv" + k + "_Mark"])];
        for (int n = 0; n <= 4; n++)
        {
            state.SetActive($"Frame/KakuhenGauge/KakuhenGaugeLv{n}/KakuhenGaugeLv{n}Red", false);
        }
    }

    /// <summary>The page's scene objects and templates.</summary>
    public sealed class ObjectHolder
    {
        public required Node ScrollContent;
        public required Node ScrollMask;
        public required ScrollView ScrollView;
        public Node? MapSet;
        public Node? ObjectSet;
        public Node? Arrow;
        public Node? KakuhenState;
        public Node? StarTemplate;
        public Node? ChainStateTemplate;
        public Node?[] BonusAnimeTemplates = new Node?[4];
        public Node?[] BonusTextTemplates = new Node?[4];
        public Node?[][] BoxEffectTemplates = [new Node?[3], new Node?[3], new Node?[3]];
        public Node?[] BoxOpenTemplates = new Node?[3];
        public Node? NameTemplate;
        public required Button ButtonReset;
        public required Text TextRemainExpedition;
        public required Text TextExpedition;
        public List<Button> TharaList = [];
        public List<Button> TreasureBoxList = [];
        public KakuhenHolder kakuhenFrame = new();
        public KakuhenHolder kakuhenChainState = new();

        public void Destroy()
        {
            TharaList.Clear();
            TreasureBoxList.Clear();
            kakuhenFrame.Destroy();
            kakuhenChainState.Destroy();
        }
    }

    /// <summary>The parts of one fever widget, by box kind, fever level and chain count.</summary>
    public sealed class KakuhenHolder
    {
        public Node? TreasureBox;
        public Node[] TreasureBoxLv = [];
        public Node[] MarkLv = [];
        public Node[] KakuhenGaugeLv = [];
        public Node[] ArrowLv = [];
        public Text[] Text = [];

        public void Destroy()
        {
            TreasureBox = null;
            TreasureBoxLv = MarkLv = KakuhenGaugeLv = ArrowLv = [];
            Text = [];
        }
    }
}
