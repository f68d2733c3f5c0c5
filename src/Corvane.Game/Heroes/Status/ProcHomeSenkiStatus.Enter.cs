/*
 * Builds the hero status page and takes it through its life. IEnumeratorInitialize runs once in
 * steps, finds the objects, records their unscaled sizes and sets the fixed labels. Enter then
 * fills the page for the current hero: picture, names, skill rows, place of service, buttons and
 * voice, with ResetData last. Exit undoes what Enter made, so the two have to alternate; the skill
 * rows, the building picture and the input switcher all depend on that pairing. SwitchInfomation
 * only changes which of the inner pages is visible.
 */
using System.Globalization;
using System.Numerics;
using Corvane.Game.Core;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.Heroes;

public sealed partial class ProcHomeSenkiStatus
{
    /// <summary>Fixed labels: the object and its System label.</summary>
    private static readonly (string path, string label)[] FixedLabels =
    [
        (Profile + "ImageSTR/Text_STR", "SenkiStatus_STR"), (Profile + "ImageINT/Text_INT", "SenkiStatus_INT"),
        (Profile + "ImageLUC/Text_LUC", "SenkiStatus_LUC"), (Profile + "Senreki_Title", "SenkiStatus_Title_Profile"),
        ("Syousai/Text", "SenkiStatus_Button_Profile"), ("Ginou/Text", "SenkiStatus_Button_Skill"),
        ("Syoukaku/Text", "SenkiStatus_Button_Upgrade"), ("ButtonExchange/Text", "SenkiStatus_Button_Exchange"),
        ("Gauge/GageNow/Category/Text", "ItemName_Essence"), ("Gauge/GageAdd/Category/Text", "ItemName_UniversalEssence"),
        ("Frame/Title_Essence", "ItemName_UniversalEssence"),
    ];

    /// <summary>The stat help: which stat object, and its name and description labels.</summary>
    private static readonly (string path, string name, string desc)[] StatHelp =
    [
        (Profile + "ImageSTR/Text_STR", "SenkiStatus_STR", "SenkiStatus_STR_Desc"),
        (Profile + "ImageINT/Text_INT", "SenkiStatus_INT", "SenkiStatus_INT_Desc"),
        (Profile + "ImageLUC/Text_LUC", "SenkiStatus_LUC", "SenkiStatus_LUC_Desc"),
    ];

    /// <summary>
    /// A coroutine: each yield hands control back, so the set-up is spread out over several steps.
    /// Enter does nothing until the holder has been made here.
    /// </summary>
    private IEnumerator IEnumeratorInitialize(DelayInitializeManger.Data data)
    {
        yield return waitObject_;
        Node.SetActive(false);
        yield return waitObject_;
        Node["Frame"].GetOrAdd<Image>().IsHitTarget = true;
        objectHolder_ = new HeroStatusObjects(Node);
        objectHolder_.Profile.Get<Image>("Building").IsHitTarget = false;
        objectHolder_.GinouList.SetActive(true);
        objectHolder_.Ginou_Title.SetActive(true);
        // Recorded before the first ResetDataEssence overwrites the bars' sizes, because each
        // later width is computed from these values.
        objectHolder_.GageNow_sizeDelta = objectHolder_.GageNow.SizeDelta;
        objectHolder_.GageAdd_sizeDelta = objectHolder_.GageAdd.SizeDelta;
        yield return waitObject_;
        foreach ((string path, _, _) in StatHelp)
        {
            if (Node.Find(path) is not { } stat)
            {
                // A stat the template lacks is passed over, and the others still get their help.
                continue;
            }

            // An unseen image takes the touches of the text.
            Image target = stat.GetOrAdd<Image>();
            target.Color = new Color(0, 0, 0, 0);
            target.IsHitTarget = true;
            UiLongPress press = stat.GetOrAdd<UiLongPress>();
            // Old listeners go first, so that a press calls the handler once even if the component
            // was already wired.
            press.onLongPress.RemoveAllListeners();
            press.onLongPress.AddListener(ShowHelp);
            press.onPointerUp.RemoveAllListeners();
            press.onPointerUp.AddListener(HideStatusHelp);
        }

        contentDefaultDeltaSize_ = objectHolder_.ScrollContent.SizeDelta;
        skillContentDefaultDeltaSize_ = objectHolder_.Skill_Content.SizeDelta;
        foreach ((string path, string label) in FixedLabels)
        {
            // The text may sit on the named object or on its child "Text", so both are tried in
            // that order.
            homeContext.messageManager.SetString(Node.Find(path)?.TryGet<Text>() ?? Node.Find(path + "/Text")?.TryGet<Text>(), label);
        }

        // Set last, so that whoever waits for either flag finds the holder, the sizes and the
        // labels ready.
        initialized_ = true;
        data.initialized = true;
    }

    // Whichever stat is pressed, the help explains all three, each name above its description.
    private void ShowHelp()
    {
        if (objectHolder_?.Help_TextBox is not { } box)
        {
            return;
        }

        MessageManager texts = homeContext.messageManager;
        // Flattens the table to name, description, name, description and so on, which makes six
        // lines for the three stats.
        string[] lines = [.. StatHelp.SelectMany(s => new[] { s.name, s.desc })];
        for (int i = 0; i < lines.Length; i++)
        {
            string child = i == 0 ? "Text" : "Text" + i.ToString(CultureInfo.InvariantCulture);
            texts.SetString(box.Get<Text>(child), lines[i]);
            // Only the children from "Text2" on are switched on here; the first two keep the state
            // they have.
            if (i >= 2)
            {
                box.SetActive(child, true);
            }
        }

        ShowStatusHelp();
    }

    /// <summary>Fills the panel for the hero shown.</summary>
    public void Enter()
    {
        // Needs both the finished set-up and a chosen hero; without either the page stays as it is
        // and is not marked entered.
        if (objectHolder_ is not { } h || senkiData_ is not { } hero)
        {
            return;
        }

        entered = true;
        SetTouchable(true);
        // Switched off under this node's name and on again under the same name in Exit, so the two
        // calls have to stay paired.
        HomeLinks.Program.InputController()?.switcher.Off(Node.Name);
        universalEssence_ = Wallet().GetLocalCapital(HomeCapitalManager.CapitalType.UniversalEssence);
        Node.SetText("Frame/Title_Essence/TextNumber", "x" + NumberText.Grouped(universalEssence_));
        LoadPicture(h, hero, homeContext.heroFigures);
        FillNames(h, hero);
        MakeSkillRows(h, hero);
        ShowWhereServing(h, hero);
        Wire(hero);
        PlaySenkiVoice();
        // Comes last because MakeSkillRows leaves its rows hidden and UpdateSkillUI, called from
        // here, shows the right copy of each.
        ResetData();
    }

    /// <summary>Tears down the hero's parts: picture load, voice, skill rows.</summary>
    public override void Exit()
    {
        // Stops a picture load still under way, whose callback would otherwise set the image after
        // the page was left.
        SenkiTextureFileManager.Full.CancelLoadTexture();
        StopSenkiVoice();
        // The empty fallback lets this run even when the set-up never made a holder.
        foreach (HeroSkillRow info in objectHolder_?.skillItemInfoList ?? [])
        {
            info.Destroy();
        }

        objectHolder_?.skillItemInfoList.Clear();
        HideStatusHelp();
        ReleaseBuildingIcon();
        SetTouchable(false);
        HomeLinks.Program.InputController()?.switcher.On(Node.Name);
        entered = false;
    }

    /// <summary>Shows page 0 (profile), 1 (skills) or 2 (promotion).</summary>
    public void SwitchInfomation(int infoId)
    {
        homeContext.soundManager.Play(DecisionSound);
        currentInfoId_ = (InfomationID)infoId;
        // The click sound has already played by now; an id outside 0 to 2 leaves the visible
        // objects unchanged.
        if (objectHolder_ is not { } h || infoId is < 0 or > 2)
        {
            return;
        }

        (bool scroll, bool profile, bool skills, bool profileMark, bool skillMark) = (InfomationID)infoId switch
        {
            InfomationID.Profile => (true, true, false, false, true),
            InfomationID.Skill => (false, false, true, true, false),
            _ => (false, false, false, true, true),
        };
        h.ScrollView.SetActive(scroll);
        h.Profile.SetActive(profile);
        h.GinouList.SetActive(skills);
        h.Scrollbar.SetActive(false);
        h.Syousai_ImageEnable.SetActive(profileMark);
        h.Ginou_ImageEnable.SetActive(skillMark);
    }

    private static void LoadPicture(HeroStatusObjects h, SenkiData hero, HeroFigureStore figures)
    {
        Image image = h.SenkiImage.Get<Image>();
        // Blanked before loading starts, so that the previous hero's picture does not stand there
        // until the new one arrives or when none does.
        image.Sprite = null;
        image.Enabled = false;
        SenkiTextureFileManager.Full.CancelLoadTexture();
        SenkiTextureFileManager.Full.LoadTexture(hero, true, figures, texture =>
        {
            if (texture == null)
            {
                return;
            }

            // At the top tier the loaded texture is also stored as the awakened picture, but only
            // if none exists yet, so a stored one is not overwritten.
            if (hero.IsTierMax() && !SenkiTextureFileManager.Full.IsExistTextureArousal(hero, figures.files))
            {
                SenkiTextureFileManager.Full.SaveTextureArousal(hero, texture, figures.files);
            }

            image.Sprite = new Sprite(texture);
            image.Enabled = true;
        });
    }

    private void FillNames(HeroStatusObjects h, SenkiData hero)
    {
        MessageManager texts = homeContext.messageManager;
        // Both categories are loaded from the parameter tables before the look-ups below ask for
        // them; the hero's id in plain digits is the key in each.
        texts.SetMessageParamFromParamHolder(MessageManager.Category.SenkiName);
        texts.SetMessageParamFromParamHolder(MessageManager.Category.SenkiDesc);
        string id = Number(hero.senkiParamData.id);
        texts.SetString(h.SenkiNameText_1, id, category: MessageManager.Category.SenkiName);
        texts.SetString(h.SenkiNameText_2, id, category: MessageManager.Category.SenkiName);
        texts.SetString(h.Senreki.Get<Text>(), id, category: MessageManager.Category.SenkiDesc);
    }

    /// <summary>One row a skill slot, each made twice (normal and dark), numbered from 1.</summary>
    private void MakeSkillRows(HeroStatusObjects h, SenkiData hero)
    {
        Node content = h.Skill_Content;
        Node? normal = UiPlatform.LoadUI(SkillItemTemplate);
        Node? dark = UiPlatform.LoadUI(SkillItemDarkTemplate);
        // Without both templates no row is made; the error is logged and the rest of the page
        // still fills.
        if (normal == null || dark == null)
        {
            UtilDebug.LogError("A skill row template of the hero page is missing.");
            return;
        }

        MessageManager texts = homeContext.messageManager;
        texts.SetMessageParamFromParamHolder(MessageManager.Category.SenkiSkill);
        int[] skills = hero.senkiParamData.skillId;
        for (int k = 0; k < skills.Length; k++)
        {
            var info = new HeroSkillRow();
            // Added before the check for an empty slot, so that row k stays skill slot k, which
            // UpdateSkillUI relies on when it compares k with the tier. Rows are appended, so the
            // list must be empty on entry; Exit sees to that.
            h.skillItemInfoList.Add(info);
            if (skills[k] <= 0)
            {
                // An empty slot keeps its place in the list and shows nothing.
                continue;
            }

            Node?[] copies = [normal.Instantiate(content), dark.Instantiate(content)];
            for (int i = 0; i < 2; i++)
            {
                Node item = copies[i]!;
                info.items[i] = item;
                string skill = Number(skills[k]);
                texts.SetString(item.Get<Text>("Frame/SkillName"), "Name_" + skill, category: MessageManager.Category.SenkiSkill);
                texts.SetString(item.Get<Text>("Skill_1/Text"), "Desc_" + skill, category: MessageManager.Category.SenkiSkill);
                // Numbered by slot and not by visible row: skills 11, 0, 13 show the numbers 1 and
                // 3.
                item.SetText("Frame/SkillNumber", texts.GetString("SenkiStatus_Text_Skill") + Number(k + 1));
                // Both copies start hidden, and SetCurrentItem later shows one of them.
                item.SetActive(false);
            }
        }

        // The list may still be gliding from the last hero, so it is halted before it is put back
        // to the top.
        h.Ginou_Title.Get<ScrollView>("ScrollMask/ScrollView").StopMovement();
        content.AnchoredPosition = new Vector2(content.AnchoredPosition.X, 0);
    }

    /// <summary>The unit kind she leads (from the troops) or the building she serves, with its icon.</summary>
    private void ShowWhereServing(HeroStatusObjects h, SenkiData hero)
    {
        Node profile = h.Profile;
        Node unit = profile["Unit"];
        Node building = profile["Building"];
        // Done ahead of the branches, so the former building's picture is let go even when this
        // hero shows a unit or nothing.
        ReleaseBuildingIcon();
        if (fromProc_ == FromProc.SenkiOrganization)
        {
            string? alias = hero.senkiParamData.alias;
            // A kind the player has no unit data for is drawn at level 1.
            profile.Get<Image>("Unit/Image").Sprite = UnitIcon.GetSprite(alias, homeContext.settingManager.userData.GetUnitData(alias)?.level ?? 1);
            unit.SetActive(true);
            building.SetActive(false);
        }
        else if (hero.deploy == SenkiData.DeployType.Building && hero.deployBuilding?.buildingData is { } served)
        {
            ShowBuildingIcon(profile.Get<RawImage>("Building/RawImage"), served);
            unit.SetActive(false);
            // Read after ShowBuildingIcon, which leaves the field null when no picture could be
            // made; the building part then stays hidden.
            building.SetActive(buildingIcon_ != null);
        }
        else
        {
            unit.SetActive(false);
            building.SetActive(false);
        }
    }

    /// <summary>The served building drawn at its level into the icon, at its kind's scale for this page.</summary>
    private void ShowBuildingIcon(RawImage? raw, BuildingData served)
    {
        if (raw == null || served.buildingBaseParamData.alias is not { } alias || BuildingPicture.Make(alias, served.level) is not { } picture)
        {
            return;
        }

        buildingIcon_ = picture;
        raw.IsHitTarget = false;
        // Only a scale above zero is taken; otherwise 1 is used, since a zero scale would make the
        // icon vanish.
        float scale = served.buildingParamData is { iconScale_SenkiStatus: > 0 } look ? look.iconScale_SenkiStatus : 1f;
        raw.Node.LocalScale = new Vector3(scale, scale, scale);
        picture.Show(raw, 0.5f * BuildingPicture.FootprintScale(served.buildingParamData.gridSize), new Vector2(0, -0.15f));
    }

    /// <summary>
    /// Disposes the picture this page owns and forgets it, so a second call finds null and does
    /// nothing.
    /// </summary>
    private void ReleaseBuildingIcon()
    {
        buildingIcon_?.Dispose();
        buildingIcon_ = null;
    }

    private void Wire(SenkiData hero)
    {
        Rewire("Frame/ButtonBack", OnClickButton_Back);
        Rewire("Syoukaku", OnClickButton_UpgradeSenki);
        // The handler captures the hero passed in, so the buttons have to be wired again for each
        // hero shown.
        Rewire("ButtonExchange", () =>
        {
            homeContext.soundManager.Play(DecisionSound);
            _ = new EssenceExchangeDialogBuilder(homeContext.shared, homeContext.shownHome, hero, host.HomeRebootDialog, () =>
            {
                // Notes that the hero's data changed while the page was open, then redraws, since
                // the exchange alters the essence on display.
                isChangedStatus_ = true;
                ResetData();
            });
        });
        Node.SetActive("ButtonExchange/ImageBadge", IsEnableUpgrade());
    }

    private void Rewire(string path, Action action)
    {
        if (Node.Get<Button>(path) is { } button)
        {
            // Enter wires the same buttons each time, so without this a click would run one
            // handler for each earlier visit.
            button.ClearListeners();
            button.Clicked += action;
        }
    }

    private void SetTouchable(bool on) => PanelCanvas.SetTouchable(Node, on);

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
