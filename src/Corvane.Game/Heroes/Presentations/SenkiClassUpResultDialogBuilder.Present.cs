/*
 * Fills the class-up result's panel and plays it back as a routine. The Fill methods set texts,
 * picture and numbers from the hero, leaving the new star dark and the gains hidden for Present to
 * reveal. Present starts the awakened picture's load before the gauge drains, and at the top tier
 * runs Awaken inside itself. Awaken waits for arousalLoaded_, which OnArousalTexture sets once the
 * sprite is in place. The close buttons are enabled as the last step.
 */
using System.Globalization;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.Heroes;

public sealed partial class SenkiClassUpResultDialogBuilder
{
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
        // Tiers count from 1 and skills from 0, so tier 3 reads skills[2]. A tier outside the
        // array, or an id of 0, leaves the skill name untouched.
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
        // Without a texture the image is switched off rather than drawn with no sprite.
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
            // Both numbers are cut to whole ones before subtracting: 10.9 rising to 12.1 shows 12
            // and +2, where cutting the difference of 1.2 would give +1.
            row.SetText("TextNumber", Number((int)now));
            // The rise between the whole numbers the hero's page showed and shows now, so that the two add up.
            row.SetText("TextAppendNumber", "+" + Number((int)now - (int)before));
        }

        // Strictly greater, so the star just won stays dark: at tier 3 stars 1 and 2 are lit, and
        // Present lights the third during the burst.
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
            // Started ahead of the drain so that loading overlaps the gauge animation; Awaken
            // waits for whatever time is left.
            SenkiTextureFileManager.Full.LoadTextureArousal(hero, false, figures, OnArousalTexture);
        }

        glow_?.SetActive(true);
        yield return Engine.Wait.Seconds(0.25f);
        around_.PlaySound("SNK_03_lvup");
        // One rate is shown per frame, so the drain's duration follows the number of rates and the
        // frame rate.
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
                // The burst has its own camera, so the new star's position is converted to that
                // camera's screen before the burst's part is placed there.
                EffectScreenPoints.PlaceAt(burst["star"], EffectScreenPoints.WorldToScreenPoint(EffectScreenPoints.EffectCamera(burst), newStar));
            }

            newStar.SetActive(true);
        }

        yield return Engine.Wait.Seconds(0.5f);
        functions.updateTierFunc?.Invoke();
        star_?.SetActive(false);
        if (awakening)
        {
            // Stepped by hand so that Awaken's waits become this routine's own, and the gains
            // appear only after it has finished.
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
        // Only active animators are collected, so statusSet has to be switched on first.
        wait.Add(layers.statusSet.GetAllInChildren<Animator>(includeInactive: false));
        IEnumerator frames = wait.Execute_ClipLength(null);
        while (frames.MoveNext())
        {
            yield return frames.Current;
        }

        layers.addSkill.SetActive(true);
        around_.PlaySound("SNK_04_skillup");
        functions.showSkillNameFunc?.Invoke();
        // Stored only when a picture arrived and no file exists for this hero yet.
        if (awakening && arousalTexture_ != null && figures is not null && !SenkiTextureFileManager.Full.IsExistTextureArousal(hero, figures.files))
        {
            SenkiTextureFileManager.Full.SaveTextureArousal(hero, arousalTexture_, figures.files);
        }

        // Counts one second on the program's clock before the buttons are enabled.
        for (float waited = 0; waited < 1f;)
        {
            waited += Engine.Scene.Program.Clock.DeltaTime;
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
        // The callback raises this flag even for a null texture, so a load that answers with
        // nothing still ends the wait.
        while (!arousalLoaded_)
        {
            yield return null;
        }

        var clips = new WaitAnimation();
        // The layer is still switched off here, so inactive animators must be included for their
        // clips to be measured.
        clips.Add(layers.awakening.GetAllInChildren<Animator>(includeInactive: true));
        float timer = clips.GetMaxLength();
        float swap = SwapTime(timer);
        around_.PlaySound("SNK_00_birth");
        layers.awakening.SetActive(true);
        bool swapped = false;
        while (true)
        {
            // The swap is tested before the end of the clips. With 3 s of clips the picture
            // changes after 1.67 s; with 1 s both timers run out in the same frame, and the swap
            // still happens before the loop breaks.
            swap -= Engine.Scene.Program.Clock.DeltaTime;
            if (!swapped && swap < 0)
            {
                swapped = true;
                around_.PortraitChanged();
                functions.replaceImageFunc?.Invoke();
                layers.picture.Sprite = senkiArousalSprite;
                layers.picture.Enabled = senkiArousalSprite != null;
            }

            timer -= Engine.Scene.Program.Clock.DeltaTime;
            if (timer < 0)
            {
                break;
            }

            yield return null;
        }

        layers.awakening.SetActive(false);
    }

    /// <summary>
    /// Receives the awakened picture, keeps the texture for Present to save, and puts one shared
    /// sprite on the layer's three images; a null texture switches those images off.
    /// </summary>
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

        // Set last, so Awaken cannot show the layer before its images are filled.
        arousalLoaded_ = true;
    }

    /// <summary>
    /// The result also forms node paths and message keys such as "StarOn3", so it must not vary
    /// with the system's culture.
    /// </summary>
    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
