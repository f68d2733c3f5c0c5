using System.Globalization;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.Heroes;

public sealed partial class SenkiClassUpResultDialogBuilder
{
    private void FillTexts(Node main, SenkiData hero)
    {
        MessageManager texts = MessageManager.GetInstance();
        texts.SetMessageParamFromParamHolder(MessageManager.Category.SenkiName);
        texts.SetMessageParamFromParamHolder(MessageManager.Category.SenkiSkill);
        int rowId = hero.senkiParamData.id;
        texts.SetString(main.Get<Text>(Message + "Name/TextName"), Number(rowId), category: MessageManager.Category.SenkiName);
        texts.SetString(addSkill_?.Find("Canvas/AddSkill/Button/Text")?.TryGet<Text>(), "System_OK");
        texts.SetString(addSkill_?.Find("Canvas/AddSkill/Text")?.TryGet<Text>(), "SenkiClassUp_Message");
        int[] skills = hero.senkiParamData.skillId;
        if (hero.tier >= 1 && hero.tier <= skills.Length && skills[hero.tier - 1] > 0)
        {
            texts.SetString(addSkill_?.Find("Canvas/AddSkill/Text_NewSkillName")?.TryGet<Text>(), "Name_" + Number(skills[hero.tier - 1]), category: MessageManager.Category.SenkiSkill);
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

    private static void FillStats(Node main, SenkiData hero)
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
            MessageManager.GetInstance().SetString(row.Get<Text>("TextName"), label);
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
    private IEnumerator Present(SenkiData hero, Functions functions)
    {
        SetEssenceGauge(1);
        bool awakening = hero.IsTierMax();
        if (awakening)
        {
            SenkiTextureFileManager.Full.LoadTextureArousal(hero, false, OnArousalTexture);
        }

        glow_?.SetActive(true);
        yield return Engine.Wait.Seconds(0.25f);
        JobLinks.PlaySound("SNK_03_lvup");
        foreach (float rate in DrainRates())
        {
            SetEssenceGauge(rate);
            yield return null;
        }

        glow_?.SetActive(false);
        main_?.Find("Canvas/ImageBarOutside")?.SetActive(false);
        yield return Engine.Wait.Seconds(0.5f);

        star_?.SetActive(true);
        if (main_?.Find(Message + "Tier/StarOn" + Number(hero.tier)) is { } newStar)
        {
            SenkiEssenceGetDialogBuilder.PlaceAt(star_?.Find("star"), SenkiEssenceGetDialogBuilder.WorldToScreenPoint(star_?.Find("Camera")?.TryGet<Camera>(), newStar));

            newStar.SetActive(true);
        }

        yield return Engine.Wait.Seconds(0.5f);
        functions.updateTierFunc?.Invoke();
        star_?.SetActive(false);
        if (awakening)
        {
            IEnumerator awaken = Awaken(functions);
            while (awaken.MoveNext())
            {
                yield return awaken.Current;
            }
        }

        main_?.Find("Canvas/Panel_Frame/Dark")?.SetActive(false);
        if (hero.senkiParamData is { } row && !string.IsNullOrEmpty(row.voiceTierUp))
        {
            JobLinks.PlaySound(row.voiceTierUp);
        }

        if (main_?.Find(Message + "StatusSet") is { } statusSet)
        {
            statusSet.SetActive(true);
            var wait = new WaitAnimation();
            wait.Add(statusSet.GetAllInChildren<Animator>(includeInactive: false));
            IEnumerator frames = wait.Execute_ClipLength(null);
            while (frames.MoveNext())
            {
                yield return frames.Current;
            }
        }

        addSkill_?.SetActive(true);
        JobLinks.PlaySound("SNK_04_skillup");
        functions.showSkillNameFunc?.Invoke();
        if (awakening && arousalTexture_ != null && !SenkiTextureFileManager.Full.IsExistTextureArousal(hero))
        {
            SenkiTextureFileManager.Full.SaveTextureArousal(hero, arousalTexture_);
        }

        for (float waited = 0; waited < 1f;)
        {
            waited += Engine.Clock.DeltaTime;
            yield return null;
        }

        foreach (string path in (ReadOnlySpan<string>)["Canvas/ClickBlocker", "Canvas/Panel_Frame/Button"])
        {
            main_?.Find(path)?.TryGet<Button>()?.Enabled = true;
        }
    }

    /// <summary>The awakening layer; the picture is swapped once the shorter of 1.67 s and the longest clip has passed.</summary>
    private IEnumerator Awaken(Functions functions)
    {
        while (!arousalLoaded_)
        {
            yield return null;
        }

        var clips = new WaitAnimation();
        clips.Add(awakening_?.GetAllInChildren<Animator>(includeInactive: true));
        float timer = clips.GetMaxLength();
        float swap = SwapTime(timer);
        JobLinks.PlaySound("SNK_00_birth");
        awakening_?.SetActive(true);
        bool swapped = false;
        while (true)
        {
            swap -= Engine.Clock.DeltaTime;
            if (!swapped && swap < 0)
            {
                swapped = true;
                JobLinks.Home()?.screenHomeTop?.UpdatePortraiticon();
                functions.replaceImageFunc?.Invoke();
                if (main_?.Find(Message + "SenkiImage")?.TryGet<Image>() is { } image)
                {
                    image.Sprite = senkiArousalSprite;
                    image.Enabled = senkiArousalSprite != null;
                }
            }

            timer -= Engine.Clock.DeltaTime;
            if (timer < 0)
            {
                break;
            }

            yield return null;
        }

        awakening_?.SetActive(false);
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
