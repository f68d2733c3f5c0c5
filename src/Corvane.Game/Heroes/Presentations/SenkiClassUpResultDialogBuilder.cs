using System.Globalization;
using System.Numerics;
using Corvane.Game.Core;
using Corvane.Game.Core.Screens;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.Heroes;

/// <summary>
/// Plays back a class-up whose new tier the hero record already holds: the gauge drains, the new star lights, at
/// the top tier the awakened picture is revealed, the stat gains show with the hero's voice, then the new skill.
/// The caller's callbacks refresh the screen behind it step by step.
/// </summary>
public sealed class SenkiClassUpResultDialogBuilder
{
    public const string Template = "UI/Senki/Effects/SenkiClassUpResult";
    public const string AddSkillTemplate = "UI/Senki/Effects/SenkiClassUpResult_AddSkill";
    public const string AwakeningTemplate = "UI/Senki/Effects/SenkiAwakening";
    public const string GlowTemplate = "UI/Senki/Effects/SenkiClassUpResult_Eff_2";
    public const string StarTemplate = "UI/Senki/Effects/SenkiClassUpResult_Eff_5";
    private const string Message = "Canvas/Panel_Frame/Panel_Message/";

    /// <summary>The longest the awakening runs before the picture is swapped, in seconds.</summary>
    public const float SwapTimeMax = 1.6666666f;

    /// <summary>The gauge's drain a frame: twelve frames from full to empty.</summary>
    public const float DrainStep = 0.085f;

    private static readonly HeroPresentationFlag Shown = new();

    // The texts the presentation speaks and what runs it: those of the home that bought the tier.
    private readonly HeroPresentationSurroundings around_;

    private Node? main_;
    private Node? addSkill_;
    private Node? awakening_;
    private Node? glow_;
    private Node? star_;
    private Routine? updateRoutine_;
    private Texture? arousalTexture_;
    private bool arousalLoaded_;

    /// <summary>A presentation in <paramref name="around"/>'s texts, run on its lasting host.</summary>
    public SenkiClassUpResultDialogBuilder(HeroPresentationSurroundings around) => around_ = around;

    /// <summary>Four optional steps of the screen behind, without arguments.</summary>
    public sealed class Functions
    {
        public Action? updateTierFunc;
        public Action? replaceImageFunc;
        public Action? showSkillNameFunc;
        public Action? finishFunc;
    }

    public static bool IsRunning => Shown.On;

    public static void Reset() => Shown.On = false;

    /// <summary>The awakened picture made during the presentation, or none.</summary>
    public Sprite? senkiArousalSprite { get; private set; }

    /// <summary>Builds the three layers and both effects and starts the presentation.</summary>
    public void Execute(SenkiData senkiData, Functions? functions)
    {
        functions ??= new Functions();
        Shown.On = true;
        if (Layer(Template, OverlayOrder.GameDialog - 1, show: true) is not { } main)
        {
            UtilDebug.LogError("The class-up presentation's template is missing: " + Template);
            Delete(false);
            functions.finishFunc?.Invoke();
            return;
        }

        // The skill and awakening layers are parts of every class-up: a missing one is reported and stands in empty.
        Node addSkill = Layer(AddSkillTemplate, OverlayOrder.GameDialog, show: false) ?? UiPlatform.Needed(null, AddSkillTemplate);
        Node awakening = Layer(AwakeningTemplate, OverlayOrder.GameDialog - 1, show: false) ?? UiPlatform.Needed(null, AwakeningTemplate);
        (main_, addSkill_, awakening_) = (main, addSkill, awakening);
        var layers = new Layers(main, addSkill, awakening);
        foreach (Button button in layers.closeButtons)
        {
            button.Node.SetActive(true);
            button.Enabled = false;
            button.Clicked += () => Cancel(functions.finishFunc);
        }

        layers.addSkillButton.Clicked += () => Cancel(functions.finishFunc);
        layers.dark.SetActive(true);
        FillTexts(layers, senkiData);
        FillPicture(main, senkiData);
        FillStats(main, senkiData);
        glow_ = Effect(GlowTemplate, "Seiki_blue_glow", main["Canvas/ImageBarOutside/Gauge"]);
        star_ = Effect(StarTemplate, null, null);
        updateRoutine_ = around_.LastingHost().StartRoutine(Present(layers, senkiData, functions));
    }

    /// <summary>The three layers of a running presentation and the parts it plays on, found once as it starts.</summary>
    private sealed class Layers
    {
        public Layers(Node main, Node addSkill, Node awakening)
        {
            this.main = main;
            this.addSkill = addSkill;
            this.awakening = awakening;
            closeButtons = [main.Get<Button>("Canvas/ClickBlocker"), main.Get<Button>("Canvas/Panel_Frame/Button")];
            addSkillButton = addSkill.Get<Button>("Canvas/AddSkill/Button");
            addSkillButtonText = addSkill.Get<Text>("Canvas/AddSkill/Button/Text");
            addSkillText = addSkill.Get<Text>("Canvas/AddSkill/Text");
            newSkillName = addSkill.Get<Text>("Canvas/AddSkill/Text_NewSkillName");
            dark = main["Canvas/Panel_Frame/Dark"];
            gaugeFrame = main["Canvas/ImageBarOutside"];
            statusSet = main[Message + "StatusSet"];
            picture = main.Get<Image>(Message + "SenkiImage");
        }

        public Node main { get; }

        public Node addSkill { get; }

        public Node awakening { get; }

        /// <summary>The shade and the frame's button: both close the presentation once it has played.</summary>
        public Button[] closeButtons { get; }

        public Button addSkillButton { get; }

        public Text addSkillButtonText { get; }

        public Text addSkillText { get; }

        public Text newSkillName { get; }

        public Node dark { get; }

        public Node gaugeFrame { get; }

        public Node statusSet { get; }

        public Image picture { get; }
    }

    /// <summary>Closes the presentation after the caller's finish step.</summary>
    public void Cancel(Action? finishFunc)
    {
        around_.PlaySound("CTY_08_decision");
        finishFunc?.Invoke();
        Delete(true);
    }

    public void Delete(bool resetInputAxes)
    {
        if (resetInputAxes)
        {
            UiPlatform.ResetInput();
        }

        updateRoutine_?.Stop();
        updateRoutine_ = null;
        foreach (Node? n in (Node?[])[main_, addSkill_, awakening_, glow_, star_])
        {
            if (n != null && n.IsAlive())
            {
                n.Destroy();
            }
        }

        main_ = addSkill_ = awakening_ = glow_ = star_ = null;
        senkiArousalSprite = null;
        Shown.On = false;
    }

    public void SetActive(bool value) => main_?.SetActive(value);

    public bool IsActive() => main_ is { } m && m.IsAlive() && m.ActiveSelf;

    /// <summary>The gauge bar at a share of its width, its number cleared.</summary>
    public void SetEssenceGauge(float rate)
    {
        if (main_?.Find("Canvas/ImageBarOutside/ImageBarInside") is { } bar)
        {
            bar.LocalScale = new Vector3(Math.Clamp(rate, 0f, 1f), 1, 1);
        }

        main_?.SetText("Canvas/ImageBarOutside/TextNumber", "");
    }

    /// <summary>The shares the gauge passes on its way down, one a frame, ending at 0.</summary>
    public static IEnumerable<float> DrainRates()
    {
        for (float rate = 1f - DrainStep; ; rate -= DrainStep)
        {
            if (rate < 0)
            {
                yield return 0f;
                yield break;
            }

            yield return rate;
        }
    }

    /// <summary>When the picture is swapped in an awakening whose longest clip lasts <paramref name="clip"/> seconds.</summary>
    public static float SwapTime(float clip) => Math.Min(SwapTimeMax, clip);

    private static Node? Layer(string template, int sortOrder, bool show)
    {
        if (UiPlatform.LoadUI(template)?.Instantiate() is not { } inst)
        {
            return null;
        }

        UiPlatform.SetParentTemporary(inst);
        if (inst.GetInChildren<Canvas>(includeInactive: true) is { } canvas)
        {
            canvas.SortOrder = sortOrder;
            canvas.ReceivesInput = true;
        }

        inst.SetActive(show);
        return inst;
    }

    private static Node? Effect(string template, string? part, Node? at)
    {
        if (UiPlatform.LoadUI(template)?.Instantiate() is not { } effect)
        {
            UtilDebug.LogError("An effect of the class-up presentation is missing: " + template);
            return null;
        }

        UiPlatform.SetParentTemporary(effect);
        if (part != null && at != null)
        {
            EffectScreenPoints.PlaceAt(effect.Find(part), EffectScreenPoints.WorldToScreenPoint(EffectScreenPoints.EffectCamera(effect), at));
        }

        effect.SetActive(false);
        return effect;
    }

    private void FillTexts(Layers layers, SenkiData hero)
    {
        MessageManager texts = around_.Texts();
        texts.SetMessageParamFromParamHolder(MessageManager.Category.SenkiName);
        texts.SetMessageParamFromParamHolder(MessageManager.Category.SenkiSkill);
        int rowId = hero.senkiParamData.id;
        texts.SetString(layers.main.Get<Text>(Message + "Name/TextName"), Number(rowId), category: MessageManager.Category.SenkiName);
        texts.SetString(layers.addSkillButtonText, "System_OK");
        texts.SetString(layers.addSkillText, "SenkiClassUp_Message");
        int[] skills = hero.senkiParamData.skillId;
        if (hero.tier >= 1 && hero.tier <= skills.Length && skills[hero.tier - 1] > 0)
        {
            texts.SetString(layers.newSkillName, "Name_" + Number(skills[hero.tier - 1]), category: MessageManager.Category.SenkiSkill);
        }
    }

    private static void FillPicture(Node main, SenkiData hero)
    {
        Image image = main.Get<Image>(Message + "SenkiImage");
        image.PreserveAspect = true;
        Texture? texture = SenkiTextureFileManager.Full.LoadTextureNormal(hero);
        image.Sprite = texture != null ? new Sprite(texture) : null;
        image.Enabled = texture != null;
    }

    private void FillStats(Node main, SenkiData hero)
    {
        (string part, string label, float now, float before)[] stats =
        [
            ("STR", "SenkiStatus_STR", (float)hero.armed, (float)hero.prevArmed),
            ("INT", "SenkiStatus_INT", (float)hero.intelligence, (float)hero.prevIntelligence),
            ("LUK", "SenkiStatus_LUC", (float)hero.ability, (float)hero.prevAbility),
        ];
        foreach ((string part, string label, float now, float before) in stats)
        {
            Node row = main[Message + "StatusSet/" + part];
            around_.Texts().SetString(row.Get<Text>("TextName"), label);
            row.SetText("TextNumber", Number((int)now));
            // The rise between the whole numbers the hero's page showed and shows now, so that the two add up.
            row.SetText("TextAppendNumber", "+" + Number((int)now - (int)before));
        }

        for (int k = 1; k <= SenkiData.TierMax; k++)
        {
            main.SetActive(Message + "Tier/StarOn" + Number(k), hero.tier > k);
        }

        main.SetActive(Message + "StatusSet", false);
        main.SetActive(Message + "ExpBar", false);
    }

    /// <summary>Drain, star, awakening at the top tier, gains with the voice, the new skill, then closable.</summary>
    private IEnumerator Present(Layers layers, SenkiData hero, Functions functions)
    {
        SetEssenceGauge(1);
        bool awakening = hero.IsTierMax();
        HeroFigureStore? figures = around_.Figures?.Invoke();
        if (awakening && figures is not null)
        {
            SenkiTextureFileManager.Full.LoadTextureArousal(hero, false, figures, OnArousalTexture);
        }

        glow_?.SetActive(true);
        yield return Engine.Wait.Seconds(0.25f);
        around_.PlaySound("SNK_03_lvup");
        foreach (float rate in DrainRates())
        {
            SetEssenceGauge(rate);
            yield return null;
        }

        glow_?.SetActive(false);
        layers.gaugeFrame.SetActive(false);
        yield return Engine.Wait.Seconds(0.5f);

        star_?.SetActive(true);
        // A tier past the six stars lights none.
        if (layers.main.Find(Message + "Tier/StarOn" + Number(hero.tier)) is { } newStar)
        {
            // The burst is an effect its template may not have given: it was reported as it failed to load.
            if (star_ is { } burst)
            {
                EffectScreenPoints.PlaceAt(burst["star"], EffectScreenPoints.WorldToScreenPoint(EffectScreenPoints.EffectCamera(burst), newStar));
            }

            newStar.SetActive(true);
        }

        yield return Engine.Wait.Seconds(0.5f);
        functions.updateTierFunc?.Invoke();
        star_?.SetActive(false);
        if (awakening)
        {
            IEnumerator awaken = Awaken(layers, functions);
            while (awaken.MoveNext())
            {
                yield return awaken.Current;
            }
        }

        layers.dark.SetActive(false);
        if (!string.IsNullOrEmpty(hero.senkiParamData.voiceTierUp))
        {
            around_.PlaySound(hero.senkiParamData.voiceTierUp);
        }

        layers.statusSet.SetActive(true);
        var wait = new WaitAnimation();
        wait.Add(layers.statusSet.GetAllInChildren<Animator>(includeInactive: false));
        IEnumerator frames = wait.Execute_ClipLength(null);
        while (frames.MoveNext())
        {
            yield return frames.Current;
        }

        layers.addSkill.SetActive(true);
        around_.PlaySound("SNK_04_skillup");
        functions.showSkillNameFunc?.Invoke();
        if (awakening && arousalTexture_ != null && figures is not null && !SenkiTextureFileManager.Full.IsExistTextureArousal(hero, figures.files))
        {
            SenkiTextureFileManager.Full.SaveTextureArousal(hero, arousalTexture_, figures.files);
        }

        for (float waited = 0; waited < 1f;)
        {
            waited += around_.DeltaTime();
            yield return null;
        }

        foreach (Button button in layers.closeButtons)
        {
            button.Enabled = true;
        }
    }

    /// <summary>The awakening layer; the picture is swapped once the shorter of 1.67 s and the longest clip has passed.</summary>
    private IEnumerator Awaken(Layers layers, Functions functions)
    {
        while (!arousalLoaded_)
        {
            yield return null;
        }

        var clips = new WaitAnimation();
        clips.Add(layers.awakening.GetAllInChildren<Animator>(includeInactive: true));
        float timer = clips.GetMaxLength();
        float swap = SwapTime(timer);
        around_.PlaySound("SNK_00_birth");
        layers.awakening.SetActive(true);
        bool swapped = false;
        while (true)
        {
            swap -= around_.DeltaTime();
            if (!swapped && swap < 0)
            {
                swapped = true;
                around_.PortraitChanged();
                functions.replaceImageFunc?.Invoke();
                layers.picture.Sprite = senkiArousalSprite;
                layers.picture.Enabled = senkiArousalSprite != null;
            }

            timer -= around_.DeltaTime();
            if (timer < 0)
            {
                break;
            }

            yield return null;
        }

        layers.awakening.SetActive(false);
    }

    private void OnArousalTexture(Texture? texture)
    {
        arousalTexture_ = texture;
        senkiArousalSprite = texture != null ? new Sprite(texture) : null;
        if (awakening_ != null)
        {
            foreach (string part in (ReadOnlySpan<string>)["senki1_1", "senki1_2", "senki1_3"])
            {
                if (awakening_.Get<Image>("Canvas/" + part) is { } image)
                {
                    image.Sprite = senkiArousalSprite;
                    image.Enabled = senkiArousalSprite != null;
                }
            }

            awakening_.Get<Image>("Canvas/senki0").Sprite = null;
        }

        arousalLoaded_ = true;
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
