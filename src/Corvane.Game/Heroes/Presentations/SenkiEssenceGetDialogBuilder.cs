using System.Globalization;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.Game.Village;
using Corvane.NetworkParam;

namespace Corvane.Game.Heroes;

/// <summary>
/// Plays back essence a hero has just gained (the caller has already added it through the essence setter): the
/// hero's face, name and stats, balls flying from the amount into a gauge that fills from the essence before, then,
/// once the gauge reaches the next tier, class-ups through the server while the essence lasts, each played by the
/// class-up presentation; and, for a hero not owned yet whose composition the server completed, the unlocking with
/// the new-hero presentation. Entry point: <c>new SenkiEssenceGetDialogBuilder(around).Execute(hero, gained,
/// created, parent, clickBlocker, finish)</c>. The class-ups and the unlocking that follow a full gauge are
/// <see cref="HeroEssenceClassUps"/>'s.
/// </summary>
public sealed class SenkiEssenceGetDialogBuilder
{
    public const string Template = "UI/Senki/Effects/SenkiFinishComposition";
    public const string GlowTemplate = "UI/Senki/Effects/SenkiClassUpResult_Eff_2";
    public const string BarTemplate = "UI/Senki/Effects/SenkiFinishComposition_Eff_2";
    public const string BallTemplate = "UI/Senki/Effects/SenkiFinishComposition_Eff_1";
    private const string Info = "Frame/SenkiPanel/SenkiInfo/";
    private const string Face = "Frame/SenkiPanel/SenkiFace";
    private const string DecisionSound = "CTY_08_decision";

    private static readonly HeroPresentationFlag Shown = new();

    // Presentations whose shade waits for their routine's end; a routine stopped from outside never reaches it.
    private static readonly List<SenkiEssenceGetDialogBuilder> Playing = [];

    private readonly HeroPresentationSurroundings around_;
    private readonly HeroEssenceClassUps classUps_;
    private EssencePresentationObjects? holder_;
    private Routine? routine_;
    private SenkiData? senkiData_;
    private Func? finish_;
    private bool finished_;

    /// <summary>
    /// A playback built in, and timed by, the scene of the given surroundings: those of the home that shows it
    /// (<see cref="HeroPresentationSurroundings.Of"/>), or of a scene of its own.
    /// </summary>
    public SenkiEssenceGetDialogBuilder(HeroPresentationSurroundings around)
    {
        around_ = around;
        classUps_ = new HeroEssenceClassUps(around, () => holder_, UpdateSenkiFace, this);
    }

    public delegate void Func();

    public enum Phase
    {
        None = 0,
        Run = 1,
        End = 2,
    }

    /// <summary>A presentation is running.</summary>
    public static bool IsRunning => Shown.On;

    /// <summary>A presentation is running in the given scene (null is the window's).</summary>
    public static bool IsRunningIn(Scene? scene) => DialogParts.Own(scene) is { } own
        ? own.Service<HeroPresentationSurroundings>()?.EssenceRunning == true
        : IsRunning;

    // The window's flag is kept here; a scene of its own keeps its own in its surroundings.
    private bool Running
    {
        set
        {
            if (around_.Scene is null)
            {
                Shown.On = value;
            }
            else
            {
                around_.EssenceRunning = value;
            }
        }
    }

    /// <summary>The automatic class-up runs only while this is set.</summary>
    public bool isRelease { get; set; } = true;

    /// <summary>The scene objects of the presentation, for the new-hero presentation to take its close button.</summary>
    public EssencePresentationObjects? gameObjectHolder => holder_;

    /// <summary>Clears a flag a presentation that never ended left set; the home screen calls it as it starts.</summary>
    public static void Reset() => Shown.On = false;

    /// <summary>Builds the presentation of <paramref name="essence"/> points gained by the hero and starts it.</summary>
    public void Execute(SenkiData senkiData, int essence, CreateCharacter? create_character, Node? parent, Node? clickBlocker, Func? finishFunc)
    {
        Running = true;
        senkiData_ = senkiData;
        finished_ = false;
        finishFunc = Once(finishFunc);
        finish_ = finishFunc;
        if (around_.Make(Template) is not { } inst)
        {
            around_.Report("The essence presentation's template is missing: " + Template);
            Delete(false);
            finishFunc.Invoke();
            return;
        }

        holder_ = new EssencePresentationObjects(inst);
        inst.LocalPosition = Vector3.Zero;
        Node? home = parent ?? around_.ActiveScreen()?.GetInChildren<ScreenHome>()?.Node.Find("UI/Canvas");
        if (home != null)
        {
            inst.SetParent(home);
        }
        else
        {
            around_.ParkTemporary(inst);
        }

        PrepareCanvas(inst, OverlayOrder.GameDialog - 2);
        // A caller's shade replaces the template's, which would otherwise stand above it and take the closing tap.
        if (clickBlocker != null)
        {
            inst.SetActive("ClickBlocker", false);
        }

        Node shade = clickBlocker ?? inst["ClickBlocker"];
        holder_.ClickBlocker = shade;
        shade.SetActive(true);

        // A caller's shade may be a bare node that only stops touches: it then closes nothing.
        holder_.buttonClickBlocker = shade.TryGet<Button>();
        if (holder_.buttonClickBlocker is { } blocker)
        {
            blocker.Enabled = false;
            blocker.ClearListeners();
            blocker.Clicked += OnClickClose;
        }

        UpdateSenkiFace();
        MessageManager texts = around_.Texts();
        texts.SetMessageParamFromParamHolder(MessageManager.Category.SenkiName);
        texts.SetString(inst.Get<Text>(Info + "Name"), Number(senkiData.senkiParamData.id), category: MessageManager.Category.SenkiName);
        SetNumber(Info + "Status/STR/TextNumber", (int)(float)senkiData.armed);
        SetNumber(Info + "Status/INT/TextNumber", (int)(float)senkiData.intelligence);
        SetNumber(Info + "Status/LUK/TextNumber", (int)(float)senkiData.ability);
        SetTextEssence(essence);
        SetEssenceGauge(senkiData, senkiData.prevEssence);

        holder_.instSenkiClassUpResult_Eff_2 = MakeEffect(GlowTemplate, "Seiki_blue_glow", inst.Find("Frame/ImageBarOutside/Gauge"));
        holder_.instSenkiFinishComposition_Eff_2 = MakeEffect(BarTemplate, "bar", inst.Find("Frame/ImageBarOutside"));
        MakeBalls(holder_, essence);
        routine_ = around_.LastingHost().StartRoutine(Present(holder_, senkiData, senkiData.prevEssence, essence, create_character, parent, finishFunc));
        if (around_.Scene is null)
        {
            Playing.Add(this);
            FrameHooks.Add(FramePhase.AfterUpdate, 60, "essence presentations", ReleaseStopped);
        }
        else
        {
            List<SenkiEssenceGetDialogBuilder> playing = around_.Playing;
            playing.Add(this);
            around_.EachFrame(() => ReleaseStopped(playing));
        }
    }

    /// <summary>
    /// A presentation whose routine ended without enabling its shade (its host stopped or went inactive, a screen
    /// change, a reboot) would leave a shade over the screen that takes every touch and answers none. Once the
    /// routine is over, the caller's finish step runs if it has not yet, and the shade closes the presentation on a
    /// tap; a shade a class-up had hidden leaves at once with the rest.
    /// </summary>
    private static void ReleaseStopped() => ReleaseStopped(Playing);

    private static void ReleaseStopped(List<SenkiEssenceGetDialogBuilder> playing)
    {
        for (int i = playing.Count - 1; i >= 0; i--)
        {
            SenkiEssenceGetDialogBuilder p = playing[i];
            if (p.holder_ is { } holder && p.routine_ is { IsDone: false } && holder.inst.IsAlive())
            {
                continue;
            }

            playing.RemoveAt(i);
            if (p.holder_ is not { } left)
            {
                continue;
            }

            p.finish_?.Invoke();
            if (!left.inst.IsAlive() || left.ClickBlocker is not { ActiveSelf: true })
            {
                left.ClickBlocker?.SetActive(false);
                p.Delete(false);
                continue;
            }

            left.buttonClickBlocker?.Enabled = true;
        }
    }

    /// <summary>The face for the hero's tier in its tier's ring, grey while the hero is not owned.</summary>
    public void UpdateSenkiFace()
    {
        if (senkiData_ is not { } hero || holder_?.inst.Find(Face) is not { } face)
        {
            return;
        }

        Image icon = face.Get<Image>("Icon/Image");
        icon.Sprite = around_.Scene is null ? hero.GetFaceSprite(hero.tier) : around_.Looks.Face(hero, hero.tier);
        for (int n = 1; n <= SenkiData.TierMax; n++)
        {
            face.SetActive("Cursor/Cursor_" + Number(n), false);
        }

        Node cursor = face["Cursor"];
        cursor.SetActive(true);
        Image ring = cursor.Get<Image>();
        ring.Sprite = SenkiPanelItem.GetSenkiCursorSprite(around_.Looks, hero);
        SenkiPanelItem.MaterialType look = hero.unlock ? SenkiPanelItem.MaterialType.None : SenkiPanelItem.MaterialType.Monochrome;
        SenkiPanelItem.SetMaterial(around_.Looks, look, icon);
        SenkiPanelItem.SetMaterial(around_.Looks, look, ring);
    }

    /// <summary>The gauge at <paramref name="nowEssence"/>; true when that reaches what the next tier needs.</summary>
    public bool SetEssenceGauge(SenkiData senkiData, int nowEssence)
    {
        (string text, float fill, bool reached) = Gauge(around_.Tables(), senkiData.tier, senkiData.unlock, nowEssence);
        holder_?.inst.SetText("Frame/ImageBarOutside/TextNumber", text);
        if (holder_?.inst.Find("Frame/ImageBarOutside/ImageBarInside") is { } bar)
        {
            bar.LocalScale = new Vector3(fill, 1, 1);
        }

        return reached;
    }

    public bool SetEssenceGauge(SenkiData senkiData, int prevEssence, int essence) => SetEssenceGauge(senkiData, prevEssence + essence);

    public void SetTextEssence(int essence) => SetNumber(Info + "Essence1/TextNumber", essence);

    /// <summary>
    /// The gauge's text, fill and whether the need is reached. The need is the next tier's price for an owned hero,
    /// the price of its own tier for one not owned (its unlocking), and the exchangeable amount at the top tier,
    /// where the text is capped there and shows no " / need".
    /// </summary>
    public static (string text, float fill, bool reached) Gauge(MasterTables tables, int tier, bool unlock, int nowEssence)
    {
        int need = tier >= SenkiData.TierMax
            ? tables.settingParam.GetSettingParamData()?.exchangeableEssenceMax ?? 0
            : tables.tierParam.GetData(unlock ? tier + 1 : tier)?.upgradeEssence ?? 0;
        int shown = tier >= SenkiData.TierMax && nowEssence >= need ? need : nowEssence;
        string text = tier < SenkiData.TierMax ? Number(shown) + " / " + Number(need) : Number(shown);
        float fill = need > 0 ? Math.Clamp(shown / (float)need, 0f, 1f) : 1f;
        return (text, fill, nowEssence >= need);
    }

    /// <summary>What the next tier costs when the hero already holds it, else 0; 0 at the top tier.</summary>
    public int GetNextLevelNeedEssenceNum(SenkiData senkiData) =>
        GetNextLevelNeedEssenceNum(around_.Tables(), senkiData);

    /// <summary>As the other, by the given tables' tiers.</summary>
    public static int GetNextLevelNeedEssenceNum(MasterTables tables, SenkiData senkiData)
    {
        int need = HeroEssence.Need(tables, senkiData.tier);
        return need > 0 && senkiData.essence >= need ? need : 0;
    }

    /// <summary>The essence that buys as many tiers one after another as it covers.</summary>
    public int GetUseEssenceNum(SenkiData senkiData) =>
        GetUseEssenceNum(around_.Tables(), senkiData);

    /// <summary>As the other, by the given tables' tiers.</summary>
    public static int GetUseEssenceNum(MasterTables tables, SenkiData senkiData) =>
        HeroEssence.UsableForTiers(tables, senkiData.tier, senkiData.essence);

    // False while the idle checker's dialog is up (it watches the window alone); else whether a touch went down this frame.
    private bool Down() => around_.IdleDialogOpen?.Invoke() != true && around_.PointerPressed();

    /// <summary>Ends the presentation: stops its routine and destroys its objects.</summary>
    public void Delete(bool resetInputAxes)
    {
        if (resetInputAxes)
        {
            around_.ResetInput();
        }

        routine_?.Stop();
        routine_ = null;
        holder_?.Destroy();
        holder_ = null;
        Running = false;
    }

    /// <summary>
    /// Ends a presentation whose panel is going away, shade and all: the caller's finish step runs if it has not yet,
    /// and then its close actions, as a tap on the shade would.
    /// </summary>
    public void Abandon()
    {
        if (holder_ == null)
        {
            return;
        }

        routine_?.Stop();
        routine_ = null;
        finish_?.Invoke();
        if (holder_?.buttonClickBlocker is { } blocker)
        {
            blocker.Click();
        }

        holder_?.ClickBlocker?.SetActive(false);
        Delete(false);
    }

    private Func Once(Func? finishFunc) => () =>
    {
        if (!finished_)
        {
            finished_ = true;
            finishFunc?.Invoke();
        }
    };

    public void SetActive(bool value) => holder_?.inst.SetActive(value);

    public bool IsActive() => holder_?.inst is { } inst && inst.IsAlive() && inst.ActiveSelf;

    internal static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    private void OnClickClose()
    {
        around_.PlaySound(DecisionSound);
        holder_?.ClickBlocker?.SetActive(false);
        Delete(true);
    }

    private void SetNumber(string path, int value) => holder_?.inst.SetText(path, Number(value));

    private static void PrepareCanvas(Node inst, int sortOrder)
    {
        if (inst.GetInChildren<Canvas>() is { } canvas)
        {
            canvas.SortOrder = sortOrder;
            canvas.ReceivesInput = true;
        }
    }

    /// <summary>One of the two effects: under the temporary root, its part put on the screen point of a panel object.</summary>
    private Node? MakeEffect(string template, string part, Node? at)
    {
        if (around_.Make(template) is not { } effect)
        {
            around_.Report("An effect of the essence presentation is missing: " + template);
            return null;
        }

        around_.ParkTemporary(effect);
        if (at != null)
        {
            EffectScreenPoints.PlaceAt(effect.Find(part), EffectScreenPoints.WorldToScreenPoint(EffectScreenPoints.EffectCamera(effect), at));
        }

        effect.SetActive(false);
        return effect;
    }

    private void MakeBalls(EssencePresentationObjects holder, int essence)
    {
        Node? template = essence > 0 ? around_.Load(BallTemplate) : null;
        if (essence > 0 && template == null)
        {
            around_.Report("The essence ball is missing: " + BallTemplate);
        }

        float wait = 0f;
        for (int i = 0; i < essence && template != null; i++)
        {
            Node obj = around_.Copy(template);
            around_.ParkTemporary(obj);
            var ball = new EssenceBall(obj) { waitTimer = wait, window = around_.RunsIn() };
            obj.SetActive(false);
            obj.SetActive("flash_purple_1/seiki_set", false);
            holder.essenceBallList.Add(ball);
            wait += 1f / 30f;
        }
    }

    /// <summary>One essence ball: waits its turn, flies from the amount to the gauge in 0.3 s, and lands.</summary>
    public sealed class EssenceBall
    {
        public EssenceBall(Node obj)
        {
            this.obj = obj;
            targetObject = obj["flash_purple_1"];
            camera = EffectScreenPoints.EffectCamera(obj);
            camera?.Clears = false;
            Reset();
        }

        public Node obj { get; }

        /// <summary>The part that flies; the ball's own node also holds the camera it is drawn by.</summary>
        public Node targetObject { get; }

        public Camera? camera { get; private set; }

        /// <summary>The scene whose display the drift is measured on where a node it flies between stands in none.</summary>
        public required Scene window { get; init; }

        public Phase phase { get; set; }

        public Vector3 startWorldPosition { get; set; }

        public Vector2 startScreenPoint { get; set; }

        public Vector2 endScreenPoint { get; set; }

        public Vector3 vector { get; set; }

        public float timer { get; set; }

        public float waitTimer { get; set; }

        private Node? startObject_;

        public void Reset()
        {
            phase = Phase.None;
            startWorldPosition = Vector3.Zero;
            startScreenPoint = endScreenPoint = Vector2.Zero;
            vector = Vector3.Zero;
            timer = waitTimer = 0;
        }

        /// <summary>Shows the ball at the start and aims it at the end, with a little drift to the left.</summary>
        public void Launch(Node start, Node end)
        {
            startObject_ = start;
            startWorldPosition = Vector3.Zero;
            obj.SetActive(true);
            startScreenPoint = Point(start, Vector3.Zero);
            EffectScreenPoints.PlaceAt(targetObject, new Vector3(startScreenPoint, 0));
            endScreenPoint = Point(end, Vector3.Zero);
            timer = FlightTime;

            // A look only: the engine's own random numbers, never the battle's.
            vector = new Vector3(Dice.Range(-0.2f, 0f), 0, 0);
            phase = Phase.Run;
        }

        /// <summary>One step of flight; true on the step it lands.</summary>
        public bool Fly(float step)
        {
            bool landed = false;
            timer -= step;
            if (timer < 0)
            {
                landed = true;
                obj.SetActive(false);
                timer = 0;
                phase = Phase.End;
            }

            float r = 1 - (timer / FlightTime);
            float eased = MathF.Sin((45 + (45 * r)) * MathF.PI / 180f) * r;
            startWorldPosition += vector;
            if (startObject_ != null)
            {
                startScreenPoint = Point(startObject_, startWorldPosition);
            }

            Vector2 at = startScreenPoint + ((endScreenPoint - startScreenPoint) * eased);
            EffectScreenPoints.PlaceAt(targetObject, new Vector3(at, 0));
            return landed;
        }

        public void Land()
        {
            obj.SetActive(false);
            timer = 0;
            phase = Phase.End;
        }

        public void Destroy()
        {
            if (obj.IsAlive())
            {
                obj.Destroy();
            }

            camera = null;
        }

        // The drift is in screen units of the reference height, so it reads the same on any window.
        private Vector2 Point(Node at, Vector3 drift)
        {
            Vector3 p = EffectScreenPoints.WorldToScreenPoint(camera, at);
            return new Vector2(p.X + (drift.X * (at.Scene ?? window).Display.Height / 10f), p.Y + drift.Y);
        }
    }

    private const float IntroTime = 0.8f;
    private const float FlightTime = 0.3f;
    private const float Step = 1f / 30f;

    // Of every eleven balls only the first is seen and heard; the others land unseen.
    private const int ShownEvery = 11;

    /// <summary>Whether the ball launched as the <paramref name="launched"/>-th (from 0) is seen and heard: the 1st, 12th, 23rd ….</summary>
    public static bool IsShownBall(int launched) => launched % ShownEvery == 0;

    /// <summary>
    /// Intro, flight, the class-ups the gauge reached, the unlocking of a completed hero, and the end. It plays on the
    /// objects it was started with: ending the presentation stops it, and takes its shade's button from the holder.
    /// </summary>
    private IEnumerator Present(EssencePresentationObjects holder, SenkiData hero, int prevEssence, int essence, CreateCharacter? created, Node? parent, Func? finishFunc)
    {
        bool cancelled = false;
        around_.PlaySound("SNK_12_get_seiki");
        for (float timer = IntroTime; ;)
        {
            timer -= around_.DeltaTime();
            if (timer <= 0)
            {
                break;
            }

            if (Down())
            {
                cancelled = true;
                foreach (string flash in (ReadOnlySpan<string>)["PanelFlashAct", "SquareEffect_03Act", "SquareEffect_01Act"])
                {
                    holder.inst[flash].SetActive(false);
                }

                break;
            }

            yield return null;
        }

        bool isMaxOver = false;
        Node start = holder.inst[Info + "Essence1/Image"];
        Node end = holder.inst["Frame/ImageBarOutside/Gauge"];
        int arrived = 0;
        int launched = 0;
        for (bool loop = true; loop;)
        {
            loop = false;
            foreach (EssenceBall ball in holder.essenceBallList)
            {
                if (ball.phase == Phase.None)
                {
                    loop = true;
                    ball.waitTimer -= Step;
                    if (ball.waitTimer < 0 && !cancelled)
                    {
                        ball.Launch(start, end);
                        if (IsShownBall(launched))
                        {
                            around_.PlaySound("SNK_02_exp");
                        }
                        else
                        {
                            ball.obj.SetActive(false);
                        }

                        launched++;
                    }
                }
                else if (ball.phase == Phase.Run)
                {
                    loop = true;
                    if (ball.Fly(Step))
                    {
                        if (holder.instSenkiClassUpResult_Eff_2 is { ActiveSelf: false } glow)
                        {
                            glow.SetActive(true);
                        }

                        arrived++;
                    }

                    if (Down() || cancelled)
                    {
                        ball.Land();
                        cancelled = true;
                    }
                }
            }

            if (cancelled)
            {
                arrived = holder.essenceBallList.Count;
                loop = false;
            }

            isMaxOver = SetEssenceGauge(hero, prevEssence + arrived);
            yield return null;
        }

        holder.instSenkiClassUpResult_Eff_2?.SetActive(false);
        bool classedUp = false;
        if (isMaxOver && hero.unlock && hero.tier <= SenkiData.TierMax - 1 && isRelease)
        {
            IEnumerator ups = classUps_.AutoClassUps(hero, () => classedUp = true);
            while (ups.MoveNext())
            {
                yield return ups.Current;
            }
        }

        IEnumerator unlocking = classUps_.Unlock(hero, created, parent);
        while (unlocking.MoveNext())
        {
            yield return unlocking.Current;
        }

        finishFunc?.Invoke();
        if (holder.buttonClickBlocker is { } blocker)
        {
            blocker.Enabled = true;
            if (classedUp)
            {
                blocker.Click();
            }
        }
    }
}
