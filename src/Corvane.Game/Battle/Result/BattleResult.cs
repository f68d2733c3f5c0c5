using System.Globalization;
using Corvane.Game.Core;
using Corvane.Game.UI;

namespace Corvane.Game.Battle;

/// <summary>
/// The result panel of the battle screen. Once opened it runs by itself, a step each rendered frame: it waits a
/// moment, fades the battle display out and itself in, lets the earned stars appear one by one, plays the jingle
/// and then takes its buttons. A replay shows both sides instead and skips the stars and the jingle.
/// </summary>
public sealed class BattleResult : Component
{
    /// <summary>Frames of each state, and between two stars.</summary>
    public const int WaitFrames = 34, FadeFrames = 24, StarFrames = 15, StarStepFrames = 10, ExitFadeFrames = 15;

    /// <summary>The lose jingle's countdown starts this many frames before the first star would show.</summary>
    public const int LoseJingleFrames = 14;

    private ObjectHolder objectHolder_ = ObjectHolder.Unset();

    // The battle the panel ends; kept after the panel is taken down, as its last frames may still ask for it.
    private BattleContext? battle_;
    private BattleResultCards? cards_;
    private BattleResultOutcome? outcome_;
    private BattleResultLayout layout_;
    private int starCount_;
    private int drawStarCount_;
    private bool isWin_;
    private State state_;
    private State oldState_;
    private BattleResultJingle jingle_ = new();
    private int timer_;
    private bool isRepeatReplay_;
    private bool isTutorialRetry_;
    private bool isExit_;
    private BattleResultExitFade exitFade_ = new();

    public enum State
    {
        None = 0,
        Wait = 1,
        Fade = 2,
        Star = 3,
        Run = 4,
    }

    public State state => state_;

    /// <summary>The panel's buttons work only once it has settled.</summary>
    public bool IsEnableControl => state_ == State.Run;

    public bool isRepeatReplay { get => isRepeatReplay_; set => isRepeatReplay_ = value; }

    public bool isTutorialRetry { get => isTutorialRetry_; set => isTutorialRetry_ = value; }

    public bool isExit { get => isExit_; set => isExit_ = value; }

    /// <summary>Stars shown so far.</summary>
    public int drawStarCount => drawStarCount_;

    private bool IsReplay => Battle.settings.settingBattle.replay;

    private BattleContext Battle => battle_ ?? throw new InvalidOperationException("the result panel was used before its battle set it up");

    private BattleManager Manager => Battle.battleManager;

    private BattleResultCards Cards => cards_ ?? throw new InvalidOperationException("the result panel was used before its battle set it up");

    /// <summary>The card template the deploy bar uses; the panel shows the same card, without its touches.</summary>
    public const string CardTemplate = BattleResultCards.CardTemplate;

    /// <summary>The kind badge of a hero's card; kinds without one give none.</summary>
    public static Sprite? GetSenkiUnitTypeSprite(CharaParam.Alias kind) => BattleResultCards.GetSenkiUnitTypeSprite(kind);

    /// <summary>One card for each squad that fought, in squad order.</summary>
    public void SetupCard(Squad[] squads) => Cards.SetupCard(squads, objectHolder_);

    public BattleResult() => layout_ = OwnLayout();

    /// <summary>Digits grouped in threes with ",", the minus kept in front: −1234 gives −1,234.</summary>
    public static string ValueText(int value) => NumberText.Grouped(value);

    public static void SetValueText(Text? text, int value) => text?.Value = ValueText(value);

    /// <summary>
    /// Alpha of the panel. It fades as one group, frames, cards and texts alike, so that each keeps its own
    /// transparency; the shade behind it stays half as dark.
    /// </summary>
    public void SetResultAlpha(float a) => layout_.SetResultAlpha(a);

    /// <summary>Alpha of the battle's own display: the card bar, the stars and, in a fight, the exit button.</summary>
    public void SetBattleGUIAlpha(float a) => layout_.SetBattleGUIAlpha(a);

    private BattleResultOutcome Outcome => outcome_ ?? throw new InvalidOperationException("the result panel was used before its battle set it up");

    /// <summary>
    /// Shows this battle's progress on the daily missions at once; the server counts the same progress from its
    /// verdict, and its count is the one a completion is judged by.
    /// </summary>
    public void UpdateMissionProgress(BattleResultInfo record) => Outcome.UpdateMissionProgress(record);

    /// <summary>The league bonus box: only for a win, and only in a league; a zero bonus hides its entry.</summary>
    public void SetLeagueBonus(BattleResultInfo record) => Outcome.SetLeagueBonus(record);

    /// <summary>A clan battle attack wins no bonus of its own; the box is hidden.</summary>
    public void SetClanBonus(BattleResultInfo record) => Outcome.SetClanBonus(record);

    /// <summary>Finds the panel's objects, sets its fixed texts and resets it; called once while the battle initialises.</summary>
    public void Initialize(BattleManager battleManager)
    {
        battle_ = battleManager.context;
        // Apart from a battle screen the panel runs over stand-ins, which have no layout to set up.
        Node? root = ScreenRoot();
        objectHolder_ = root != null ? ObjectHolder.Find(root, IsReplay) : ObjectHolder.Unset();
        if (root != null)
        {
            switch (objectHolder_.Layout)
            {
                case BattleResultReplayParts replay:
                    layout_.InitializeReplayLayout(root, replay);
                    break;
                case BattleResultFightParts fight:
                    layout_.InitializeNormalLayout(root, fight);
                    break;
            }
        }

        cards_ = new BattleResultCards(battle_);
        outcome_ = new BattleResultOutcome(battle_, () => objectHolder_.Fight);
        starCount_ = drawStarCount_ = 0;
        foreach (Text t in objectHolder_.Layout?.Loot ?? [])
        {
            t.Value = "0";
        }

        SetResultAlpha(0);
        isRepeatReplay_ = isExit_ = false;
        if (objectHolder_.Fight is { } shown)
        {
            shown.ExitButton.Node.SetActive(false);
            shown.ExitButton.Interactable = false;
        }
    }

    /// <summary>Opens the panel on the finished battle's record.</summary>
    public void SetStart(Squad[]? squads, BattleResultInfo record)
    {
        state_ = State.Wait;
        isWin_ = record.isWin;
        Node.SetActive(true);
        SetupCard(squads ?? []);
        Battle.village.stageManager.capitalResourceManager.enableSteal = false;
        if (objectHolder_.Layout is { } layout)
        {
            SetValueText(layout.GoldText, record.offense_metal);
            SetValueText(layout.RiceText, record.offense_elixir);
            SetValueText(layout.OilText, record.offense_nuclear);
        }

        LootLostLine.Show(objectHolder_.Fight, Battle, record);

        Manager.battleStatusStar.SetFixedStar();
        Manager.battleMenuSquad?.StopEffectEnabledSkillAlert();
        objectHolder_.RatioText.Value = record.destructionRatio.ToString(CultureInfo.InvariantCulture) + "%";
        if (!IsReplay)
        {
            layout_.ShowClearTime();
        }

        starCount_ = Math.Clamp(record.star, 0, 3);
        SetResultAlpha(0);
        jingle_.Stop();
        objectHolder_.Fight?.BattleExitButton.Interactable = false;

        // A replay is told by the battle setting: the recorder has stopped playing by the time the panel opens.
        if (IsReplay)
        {
            layout_.ShowReplaySides(record, starCount_);
        }
        else
        {
            Outcome.ShowOutcome(record);
        }

        Needed.Of(Battle.idleCheck)?.StartCheck();
        Battle.sleepEnabled(true);
    }

    /// <summary>Starts the exit fade once; the panel says it is done 15 frames later.</summary>
    public void OnExitButton() => exitFade_.Start(objectHolder_);

    public void SetBattleExitButtonText(string label) =>
        Battle.texts.SetString(objectHolder_.Fight?.BattleExitButtonText, label);

    /// <summary>Hides the panel and forgets every object.</summary>
    public new void Destroy()
    {
        objectHolder_.ResultRoot.SetActive(false);
        objectHolder_ = ObjectHolder.Unset();
        cards_?.Clear();
    }

    /// <summary>The black over everything while the panel leaves: it darkens over the first half and stays black.</summary>
    public static float ExitFadeAlpha(int timerAfterDecrement, int maxTimer) =>
        1 - Math.Clamp((((float)timerAfterDecrement / maxTimer) - 0.5f) * 2, 0, 1);

    protected override void Update()
    {
        StepExitFade();
        StepLoseJingle();
        EnterState();
        StepState();
    }

    private void StepExitFade()
    {
        if (exitFade_.Step(objectHolder_))
        {
            isExit_ = true;
        }
    }

    private void StepLoseJingle()
    {
        if (jingle_.Step() && !isWin_)
        {
            Battle.sounds.Play("JNG_02_lose");
        }
    }

    // The panel's steps, all of them here. A state lasts its frames from the frame it is entered, that frame
    // counted; a move made in one frame enters its state at the start of the next, after the exit fade and the
    // jingle have stepped.
    //
    //   Wait  34 frames, then shows the panel over the battle                     -> Fade
    //   Fade  24 frames, the battle's display giving way to the panel             -> Star, or Run in a replay
    //   Star  15 frames to the first star, 10 between stars; starts the jingle    -> Run, with the win jingle
    //   Run   the panel has settled and takes its buttons
    //
    // Leaving Wait pauses the battle for the result.
    private void EnterState()
    {
        if (state_ == oldState_)
        {
            return;
        }

        if (oldState_ == State.Wait)
        {
            Manager.results.PauseForResult();
        }

        switch (state_)
        {
            case State.Wait:
                SetTimer(WaitFrames);
                break;
            case State.Fade:
                SetTimer(FadeFrames);
                break;
            case State.Star:
                SetTimer(StarFrames);
                jingle_.Start();
                break;
        }

        oldState_ = state_;
    }

    private void StepState()
    {
        switch (state_)
        {
            case State.Wait when Tick():
                ShowPanel();
                state_ = State.Fade;
                break;
            case State.Fade when Tick():
                EndFade();
                state_ = IsReplay ? State.Run : State.Star;
                Battle.sounds.StopAll();
                break;
            case State.Fade:
                Fade((float)timer_ / FadeFrames);
                break;
            case State.Star when Tick():
                if (ShowNextStar())
                {
                    SetTimer(StarStepFrames);
                }
                else
                {
                    if (isWin_)
                    {
                        Battle.sounds.Play("JNG_01_win");
                    }

                    state_ = State.Run;
                }

                break;
        }
    }

    private void SetTimer(int frames) => timer_ = frames;

    // A timer of N acts on the N-th frame of its state, the entry frame counted.
    private bool Tick() => timer_-- <= 1;

    private void ShowPanel()
    {
        objectHolder_.ResultRoot.SetActive(true);
        objectHolder_.ResultFrame.SetActive(true);
        SetBattleGUIAlpha(1);
        SetResultAlpha(0);
        objectHolder_.ResultRoot.LocalScale = new System.Numerics.Vector3(1.5f, 1.5f, 1);
        Manager.FadeOutAllToastPopup();
        if (objectHolder_.Fight is { } fight)
        {
            Node shown = Manager.resultType == BattleManager.ResultType.ResultType_GameClear ? fight.TextWin : fight.TextLose;
            shown.SetActive(true);
            shown.LocalScale = new System.Numerics.Vector3(1.5f, 1.5f, 1);
        }
    }

    private void Fade(float a)
    {
        SetBattleGUIAlpha(a);
        SetResultAlpha(1 - a);
        var scale = new System.Numerics.Vector3(1 + (a * 0.5f), 1 + (a * 0.5f), 1);
        objectHolder_.ResultRoot.LocalScale = scale;
        if (objectHolder_.Fight is { } fight)
        {
            fight.TextWin.LocalScale = scale;
            fight.TextLose.LocalScale = scale;
        }

        SoundManager sound = Battle.sounds;
        sound.SetAllSoundVolume(a, sound.GetGroupId("JINGLE"));
    }

    private void EndFade()
    {
        SetBattleGUIAlpha(0);
        Manager.battleMenuSquad?.SetMenuActive(false);
        Manager.battleStatusStar.Hide();
        if (objectHolder_.Fight is { } fight)
        {
            fight.BattleExitButton.Node.SetActive(false);
            fight.ExitButton.Node.SetActive(true);
            fight.ExitButton.Interactable = true;
            fight.Character.SetActive(true);
            // A lost tutorial battle keeps its player on the retry.
            if (Battle.isTutorialRunning() && !isWin_)
            {
                fight.ExitButton.Node.SetActive(false);
                fight.ExitButton.Interactable = false;
            }
        }

        objectHolder_.ResultRoot.LocalScale = System.Numerics.Vector3.One;
        SetResultAlpha(1);
    }

    // Shows the next earned star, false once all are shown.
    private bool ShowNextStar()
    {
        if (drawStarCount_ >= starCount_)
        {
            return false;
        }

        int n = drawStarCount_;
        if (objectHolder_.Fight is { } fight)
        {
            fight.Star[n].SetActive(true);
            fight.StarLose[n].SetActive(false);
            fight.StarLoseClear[n].SetActive(true);
        }

        StartRoutine(StarSound());
        drawStarCount_++;
        return true;
    }

    // The star's ring sounds on the seventh step, six frames after the star appeared.
    private IEnumerator StarSound()
    {
        for (int i = 0; i < 6; i++)
        {
            yield return null;
        }

        Battle.sounds.Play("RSL_01_star1");
    }

    // A copy of the panel's template lays out its own objects for its own battle, not the template's, and runs its
    // own fade and jingle.
    protected override void Copied(Func<object?, object?> remap)
    {
        layout_ = OwnLayout();
        exitFade_ = new BattleResultExitFade();
        jingle_ = new BattleResultJingle();
    }

    private BattleResultLayout OwnLayout() => new(() => Battle, () => objectHolder_, ScreenRoot);

    // The battle screen of the panel's own scene; none when the panel is made apart from one: it then runs over
    // stand-ins.
    private Node? ScreenRoot()
    {
        Scene scene = Node.Scene ?? Scene.Program;
        return scene.Find(Battle.settings.settingBattle.GetParentName()) ?? scene.FindComponent<ScreenBattle>()?.Node;
    }

    /// <summary>One unit card of the panel.</summary>
    public sealed class CharaIconHolder
    {
        public Image? CharaIconFrame;
        public Image? CharaIconImage;
        public Image? CharaIcon;
        public Text? CharaIconText;
        public Text? CharaIconText2;
        public Image? CursorBlackImage;
    }

    /// <summary>
    /// The panel's objects, by their paths under the battle screen's root; each path of the mode must be there. A
    /// replay lays them out differently from a fight, so the parts of one layout only are held by that layout's own
    /// holder, found whole when the panel is set up; a battle run without a screen has neither.
    /// </summary>
    public sealed class ObjectHolder
    {
        public const string Menu = "UI/Canvas/UI_Top/UI_Menu/";
        public const string Result = Menu + "Result";
        public const string Frame = Result + "/Frame/";

        // The parts both layouts have, found once when the panel is set up.
        public readonly Node ResultRoot;
        public readonly Node ResultFrame;
        public readonly Node FadeObject;
        public readonly Image FadeImage;
        public readonly Node cardIcon;
        public readonly Text RatioText;
        public readonly Node FrontFadeObject;
        public readonly Image FrontFadeImage;

        private ObjectHolder(Node root)
        {
            ResultRoot = root[Result];
            ResultFrame = root[Frame.TrimEnd('/')];
            FadeObject = root[Frame + "Fade"];
            cardIcon = root[Frame + "CardIcon/Content"];
            RatioText = TextAt(root, Frame + "Ratio/TextNumber");
            FrontFadeObject = root["UI/Canvas/UI_Top/FrontFade"];
            FadeImage = root.Get<Image>(Frame + "Fade");
            FrontFadeImage = root.Get<Image>("UI/Canvas/UI_Top/FrontFade");
        }

        // Detached stand-ins laid out as the panel's own frame, so that what the panel sets on them shows nowhere.
        private ObjectHolder()
        {
            IsStandIn = true;
            ResultRoot = Node.NewTemplate("Result");
            ResultFrame = new Node("Frame", ResultRoot);
            FadeObject = new Node("Fade", ResultFrame);
            FadeImage = FadeObject.Add<Image>();
            cardIcon = new Node("Content", new Node("CardIcon", ResultFrame));
            RatioText = new Node("TextNumber", new Node("Ratio", ResultFrame)).Add<Text>();
            _ = new Node("Time", ResultFrame);
            _ = new Node("Trophy", ResultFrame);
            FrontFadeObject = Node.NewTemplate("FrontFade");
            FrontFadeImage = FrontFadeObject.Add<Image>();
        }

        /// <summary>True before the panel is set up, after it is taken down, and apart from a battle screen.</summary>
        public bool IsStandIn { get; }

        /// <summary>The layout shown, a replay's or a fight's; none on stand-ins.</summary>
        public BattleResultLayoutParts? Layout { get; private init; }

        /// <summary>The replay layout's own parts; none in a fight and on stand-ins.</summary>
        public BattleResultReplayParts? Replay => Layout as BattleResultReplayParts;

        /// <summary>The fight layout's own parts; none in a replay and on stand-ins.</summary>
        public BattleResultFightParts? Fight => Layout as BattleResultFightParts;

        /// <summary>The holder of a panel that has no screen of its own to show on.</summary>
        public static ObjectHolder Unset() => new();

        public static ObjectHolder Find(Node root, bool replay)
        {
            var h = new ObjectHolder(root) { Layout = replay ? new BattleResultReplayParts(root) : new BattleResultFightParts(root) };
            h.ResultRoot.SetActive(false);
            h.ResultFrame.SetActive(false);
            return h;
        }

        internal static Text TextAt(Node root, string path) => root.Get<Text>(path);
    }
}
