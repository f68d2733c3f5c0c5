/*
 * Runs the status page of a single hero as a cycle of set-up, open, enter and exit. Initialize
 * only queues the deferred set-up, which finds the parts, records their design sizes and sets
 * initialized_ last. OnClickButton_Start then starts Open, which waits for that set-up, stores the
 * opener's list and callbacks and calls Enter. Enter fills the page from senkiData_ and Exit
 * undoes it, so stepping to another hero is an Exit followed by an Enter. The closing buttons also
 * go through Exit before calling the opener back, and isChangedStatus_ collects whether anything
 * was altered meanwhile.
 */
using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using Corvane.Game.Core;
using Corvane.Game.Core.Locator;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.Heroes;

/// <summary>
/// The page of one owned hero: her picture, names, the three stats, tier stars, her skills (those of the tiers she
/// has not reached dark), the essence gauge with the universal essence that would make up a shortfall, and where she
/// serves. Arrows step through the owned heroes of the opener's list, wrapping at both ends; from here she classes
/// up, and at the top tier her essence is exchanged. Openers hide their own panel and resume in the back callback.
/// Where she serves is <see cref="HeroServicePlate"/>'s, the class-up's call and playback <see cref="HeroStatusClassUp"/>'s.
/// </summary>
public sealed class ProcHomeSenkiStatus : HomePanel
{
    /// <summary>The path of the profile sheet's parts below the panel.</summary>
    internal const string Profile = "Frame/Catalog/ScrollView/Content/Profile/";

    public const string SkillItemTemplate = "UI/Senki/SenkiStatus_Skill_Item";
    public const string SkillItemDarkTemplate = "UI/Senki/SenkiStatus_Skill_Item_Dark";
    internal const string DecisionSound = "CTY_08_decision";

    /// <summary>
    /// One wait object serves both the delay manager's registration and the yields inside
    /// IEnumeratorInitialize.
    /// </summary>
    private readonly WaitFrameObject waitObject_ = new();
    private bool initialized_;
    // None until the deferred set-up has found the parts, and again once it is torn down.
    private HeroStatusObjects? objectHolder_;
    /// <summary>
    /// Handle of the voice now playing; 0 means there is none to stop, and only positive handles
    /// are passed to Stop.
    /// </summary>
    private int senkiVoiceHandle_;
    /// <summary>
    /// Read in Enter alone, where it tells the service plate whether the opener was
    /// SenkiOrganization.
    /// </summary>
    private FromProc fromProc_;
    private InfomationID currentInfoId_;
    /// <summary>
    /// Gets isChangedStatus_ when the player goes back, and false when the page could not be
    /// opened.
    /// </summary>
    private Action<bool>? callbackFuncBack_;
    private Action? callbackFuncClose_;
    private SenkiData? senkiData_;
    /// <summary>
    /// Design size of the scroll content, taken once at set-up. Update computes each height from it
    /// and not from the current size, so the height does not grow from one call to the next.
    /// </summary>
    private Vector2 contentDefaultDeltaSize_;
    private Vector2 skillContentDefaultDeltaSize_;
    /// <summary>
    /// This is the opener's own list, not a copy, so later changes to it show up when stepping.
    /// </summary>
    private List<SenkiData> senkiDataList_ = [];
    /// <summary>
    /// The amount last written to the counter; Update rewrites the text only when the wallet
    /// differs from it.
    /// </summary>
    private int universalEssence_;
    /// <summary>
    /// Cleared on each opening but not when stepping, so a change made to one hero is still
    /// reported after moving on to another.
    /// </summary>
    private bool isChangedStatus_;

    public enum FromProc
    {
        None = 0,
        SenkiCatalog = 1,
        SenkiOrganization = 2,
        Inspection = 3,
    }

    /// <summary>
    /// The values are the page numbers that SwitchInfomation takes as an int, so they must stay in
    /// step with its range check of 0 to 2.
    /// </summary>
    public enum InfomationID
    {
        Profile = 0,
        Skill = 1,
        Promotion = 2,
    }

    public override bool initialized => initialized_;

    /// <summary>
    /// Index into senkiDataList_ of the hero shown; it changes together with senkiData_, in Open
    /// and SwitchSenki.
    /// </summary>
    public int selectSenkiIndex { get; private set; }

    public SenkiData? senkiData => senkiData_;

    public InfomationID currentInfoId => currentInfoId_;

    /// <summary>The given home's status panel, when it holds one; also over a battle, in front of the kept home.</summary>
    public static ProcHomeSenkiStatus? Of(HomeContext home) =>
        ProcHomeSenkiManagement.HomeScreen(home)?.screenHomeTop?.scriptHolder.procHomeSenkiStatus as ProcHomeSenkiStatus;

    public override void Initialize(ScreenHome screenRoot, Node? canvas)
    {
        Node.SetActive(false);
        // Only hides the node and queues the work. The parts are not looked up until the manager
        // runs IEnumeratorInitialize, so objectHolder_ stays null until then; Destroy is handed
        // over as the matching teardown.
        homeContext.delayInitializeManger.Add(HomePanels.SenkiStatus, screenRoot, Node, waitObject_, IEnumeratorInitialize, Destroy, 0);
    }

    /// <summary>Opens the panel on <paramref name="senkiDataList"/>[<paramref name="selectIndex"/>].</summary>
    public void OnClickButton_Start(FromProc fromProc, List<SenkiData> senkiDataList, int selectIndex, Action<bool>? callbackFuncBack, Action? callbackFuncClose)
    {
        if (!initialized_)
        {
            // The player can get here before the queued set-up has had its turn, so it is asked
            // for now; Open still waits for initialized_ before it touches the page.
            homeContext.delayInitializeManger.Force(HomePanels.SenkiStatus);
        }

        homeContext.accessor.StartRoutine(Open(fromProc, senkiDataList, selectIndex, callbackFuncBack, callbackFuncClose));
    }

    /// <summary>
    /// A coroutine because the set-up may still be running. Page state such as the list, the index
    /// and the hero is written only after the wait succeeds, so a cancelled opening leaves it as it
    /// was.
    /// </summary>
    private IEnumerator Open(FromProc fromProc, List<SenkiData> list, int selectIndex, Action<bool>? back, Action? close)
    {
        homeContext.soundManager.Play(DecisionSound);
        callbackFuncBack_ = back;
        callbackFuncClose_ = close;
        // An iterator cannot have ref or out parameters, so the cancel result comes back through a
        // box.
        var cancelled = new StrongBox<bool>();
        yield return ScreenHomeTop.WaitInitialized(homeContext, () => initialized_, [HomePanels.SenkiStatus], cancelled);
        if (cancelled.Value || !initialized_)
        {
            // The opener may have hidden its own panel already, so one callback must run even on
            // failure. Back is preferred, with false for "nothing changed"; close is called only
            // when there is no back callback.
            if (back != null)
            {
                back(false);
            }
            else
            {
                close?.Invoke();
            }

            yield break;
        }

        fromProc_ = fromProc;
        senkiDataList_ = list;
        // The inner Max keeps the upper bound at 0 for an empty list, since Clamp throws when the
        // maximum is below the minimum. With 5 heroes an index of 7 becomes 4, and −1 becomes 0.
        selectSenkiIndex = Math.Clamp(selectIndex, 0, Math.Max(0, list.Count - 1));
        senkiData_ = list.Count > 0 ? list[selectSenkiIndex] : null;
        isChangedStatus_ = false;
        SetActive(true);
        // Over a battle there is no village layout whose taps to hold.
        homeContext.village.layoutManager.clickBlocker.AddBlock();
        // Every opening starts on the profile, whichever page was showing when the panel was last
        // closed.
        SwitchInfomation((int)InfomationID.Profile);
        Enter();
    }

    /// <summary>Steps to the previous (−1) or next (+1) owned hero of the list, wrapping; not while a dialog is up.</summary>
    public void SwitchSenki(int axis)
    {
        // The sound answers the tap itself, so it is heard even when the step is refused below.
        homeContext.soundManager.Play(DecisionSound);
        if (!entered || UpgradeSenkiDialogBuilder.IsRunning || senkiDataList_.Count == 0)
        {
            return;
        }

        int next = NextOwnedIndex(senkiDataList_, selectSenkiIndex, axis);
        // With no other owned hero in the list the search comes back to the same index; returning
        // here avoids reloading the picture and restarting the voice.
        if (next == selectSenkiIndex)
        {
            return;
        }

        selectSenkiIndex = next;
        senkiData_ = senkiDataList_[next];
        // Exit has to come first: Enter appends skill rows to the list, and without the clearing
        // in Exit the previous hero's rows would stay in it. Exit does not read senkiData_, so the
        // hero may already be replaced.
        Exit();
        Enter();
    }

    /// <summary>The index of the next owned hero from <paramref name="index"/> in the direction of <paramref name="axis"/>, wrapping.</summary>
    public static int NextOwnedIndex(IReadOnlyList<SenkiData?> list, int index, int axis)
    {
        if (list.Count == 0 || axis == 0)
        {
            return index;
        }

        int at = index;
        // Count steps are one full circle, so the loop ends even if no hero is unlocked. With 4
        // heroes, 0 and 2 owned, from index 2 and axis +1: 3 is locked, 4 wraps to 0, and 0 is
        // returned.
        for (int i = 0; i < list.Count; i++)
        {
            at += axis;
            // Overrunning either end jumps to the opposite end, which is an exact wrap for steps
            // of one.
            at = at >= list.Count ? 0 : at < 0 ? list.Count - 1 : at;
            if (list[at] is { unlock: true })
            {
                return at;
            }
        }

        return index;
    }

    public void OnClickButton_Back()
    {
        // Refused while a class-up dialog runs, and after Exit has cleared entered, so a second
        // tap cannot call the opener twice.
        if (UpgradeSenkiDialogBuilder.IsRunning || !entered)
        {
            return;
        }

        SetActive(false);
        homeContext.soundManager.Play(DecisionSound);
        ClearClickBlocker();
        UiPlatform.ResetInput();
        Exit();
        // Called last, when the panel is hidden and its input state released, so the opener can
        // show itself or open this page again from inside the callback.
        callbackFuncBack_?.Invoke(isChangedStatus_);
    }

    /// <summary>
    /// Closes with the same teardown as the back button but calls the close callback, which is not
    /// told whether anything changed.
    /// </summary>
    public void OnClickButton_Cancel()
    {
        if (UpgradeSenkiDialogBuilder.IsRunning || !entered)
        {
            return;
        }

        SetActive(false);
        ClearClickBlocker();
        UiPlatform.ResetInput();
        homeContext.soundManager.Play(DecisionSound);
        Exit();
        callbackFuncClose_?.Invoke();
    }

    public void SetActive(bool value)
    {
        Node.LocalScale = Vector3.One;
        Node.SetActive(value);
    }

    /// <summary>
    /// Does nothing before the set-up or after Destroy, when there is no text box.
    /// </summary>
    public void ShowStatusHelp() => objectHolder_?.Help_TextBox.SetActive(true);

    public void HideStatusHelp() => objectHolder_?.Help_TextBox.SetActive(false);

    public void StopSenkiVoice()
    {
        if (senkiVoiceHandle_ > 0)
        {
            homeContext.soundManager.Stop(senkiVoiceHandle_);
        }

        senkiVoiceHandle_ = 0;
    }

    public void PlaySenkiVoice() => PlayVoice(senkiData_?.senkiParamData.voiceStatus);

    public void PlaySenkiTierUpVoice() => PlayVoice(senkiData_?.senkiParamData.voiceTierUp);

    /// <summary>
    /// Declared new, so it hides the inherited method rather than overriding it; callers holding
    /// the base type reach it through ReleasePanel. Clearing initialized_ makes the next
    /// OnClickButton_Start force the set-up again.
    /// </summary>
    public new void Destroy()
    {
        initialized_ = false;
        objectHolder_?.Clear();
        objectHolder_ = null;
    }

    public override void ReleasePanel() => Destroy();

    private void PlayVoice(string? cue)
    {
        // The old voice stops first, even if nothing follows, so two never overlap. A hero not
        // owned, or one without a cue, stays silent.
        StopSenkiVoice();
        if (senkiData_ is { unlock: true } && !string.IsNullOrEmpty(cue))
        {
            senkiVoiceHandle_ = homeContext.soundManager.Play(cue);
        }
    }

    // Over a battle there is no village layout, and no blocker of its to clear.
    private void ClearClickBlocker() => homeContext.village.layoutManager.clickBlocker.Clear();

    protected override void Update()
    {
        if (!initialized_ || !entered || objectHolder_ is not { } h)
        {
            return;
        }

        if (currentInfoId_ == InfomationID.Skill)
        {
            Node skills = h.Skill_Content;
            // The height follows the skill list's position and size; at position 100 and height
            // 400 it is 1.18 × 500 = 590. The width keeps its design value.
            h.ScrollContent.SizeDelta = new Vector2(contentDefaultDeltaSize_.X, 1.18f * (skills.LocalPosition.Y + skills.RectSize.Y));
        }
        else if (currentInfoId_ == InfomationID.Profile)
        {
            // The design height has no room for the history text, so the text's height, times the
            // title's scale, is added. With 800 by design, a text of 300 and scale 1, the result
            // is 1100.
            h.ScrollContent.SizeDelta = new Vector2(contentDefaultDeltaSize_.X, contentDefaultDeltaSize_.Y + (h.Senreki.RectSize.Y * h.Senreki_Title.LocalScale.Y));
        }

        // The wallet is polled, so the counter follows a change whoever made it. Only the counter
        // is renewed here; the gauge waits for ResetDataEssence.
        int universal = Wallet().GetLocalCapital(HomeCapitalManager.CapitalType.UniversalEssence);
        if (universal != universalEssence_)
        {
            universalEssence_ = universal;
            Node.SetText("Frame/Title_Essence/TextNumber", "x" + NumberText.Grouped(universal));
        }
    }

    private HomeCapitalManager Wallet() => homeContext.settingManager.userData.homeCapitalManager;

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
    /// The deferred set-up, spread over several waits. The node is hidden again after the first
    /// one, and neither initialized flag is set until all parts, listeners and labels are ready.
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
        // The full bar widths must be recorded before ResetDataEssence first resizes the bars,
        // since it computes each width as a share of these.
        objectHolder_.GageNow_sizeDelta = objectHolder_.GageNow.SizeDelta;
        objectHolder_.GageAdd_sizeDelta = objectHolder_.GageAdd.SizeDelta;
        yield return waitObject_;
        foreach ((string path, _, _) in StatHelp)
        {
            if (Node.Find(path) is not { } stat)
            {
                continue;
            }

            // An unseen image takes the touches of the text.
            Image target = stat.GetOrAdd<Image>();
            target.Color = new Color(0, 0, 0, 0);
            target.IsHitTarget = true;
            UiLongPress press = stat.GetOrAdd<UiLongPress>();
            // The set-up can run again after Destroy, so old listeners are removed first;
            // otherwise one press would call ShowHelp several times.
            press.onLongPress.RemoveAllListeners();
            press.onLongPress.AddListener(ShowHelp);
            press.onPointerUp.RemoveAllListeners();
            press.onPointerUp.AddListener(HideStatusHelp);
        }

        contentDefaultDeltaSize_ = objectHolder_.ScrollContent.SizeDelta;
        skillContentDefaultDeltaSize_ = objectHolder_.Skill_Content.SizeDelta;
        foreach ((string path, string label) in FixedLabels)
        {
            // The text may sit on the named object itself or on a child called Text; the object is
            // tried first.
            homeContext.messageManager.SetString(Node.Find(path)?.TryGet<Text>() ?? Node.Find(path + "/Text")?.TryGet<Text>(), label);
        }

        // Set last because Open's wait and Update both take it to mean that the parts and the
        // recorded sizes are there.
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
        // Flattens three stats into six lines, names at even positions and descriptions at odd
        // ones.
        string[] lines = [.. StatHelp.SelectMany(s => new[] { s.name, s.desc })];
        for (int i = 0; i < lines.Length; i++)
        {
            string child = i == 0 ? "Text" : "Text" + i.ToString(CultureInfo.InvariantCulture);
            texts.SetString(box.Get<Text>(child), lines[i]);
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
        // Needs both the set-up parts and a hero; without either, nothing is changed and entered
        // is not set.
        if (objectHolder_ is not { } h || senkiData_ is not { } hero)
        {
            return;
        }

        entered = true;
        SetTouchable(true);
        // Paired with the On call in Exit under the same node name, so each Enter must be followed
        // by an Exit.
        homeContext.links.InputController()?.switcher.Off(Node.Name);
        // Stored as well as shown, so that Update does not write the same number again.
        universalEssence_ = Wallet().GetLocalCapital(HomeCapitalManager.CapitalType.UniversalEssence);
        Node.SetText("Frame/Title_Essence/TextNumber", "x" + NumberText.Grouped(universalEssence_));
        LoadPicture(h, hero, homeContext.heroFigures);
        FillNames(h, hero);
        MakeSkillRows(h, hero);
        servicePlate.Show(h.Profile, hero, fromProc_ == FromProc.SenkiOrganization);
        Wire(hero);
        PlaySenkiVoice();
        // Must follow MakeSkillRows: the rows are made hidden, and UpdateSkillUI, called from
        // here, picks which copy of each to show.
        ResetData();
    }

    /// <summary>Tears down the hero's parts: picture load, voice, skill rows.</summary>
    public override void Exit()
    {
        // The picture's callback writes to the shared image, so a load still under way is
        // cancelled before the page moves on to another hero.
        SenkiTextureFileManager.Full.CancelLoadTexture();
        StopSenkiVoice();
        // After Destroy there is no holder, and the empty list lets the rest of the teardown run
        // all the same.
        foreach (HeroSkillRow info in objectHolder_?.skillItemInfoList ?? [])
        {
            info.Destroy();
        }

        objectHolder_?.skillItemInfoList.Clear();
        HideStatusHelp();
        servicePlate.Release();
        SetTouchable(false);
        homeContext.links.InputController()?.switcher.On(Node.Name);
        entered = false;
    }

    /// <summary>Shows page 0 (profile), 1 (skills) or 2 (promotion).</summary>
    public void SwitchInfomation(int infoId)
    {
        homeContext.soundManager.Play(DecisionSound);
        currentInfoId_ = (InfomationID)infoId;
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
        // Promotion shows neither the profile nor the skill list.
        h.ScrollView.SetActive(scroll);
        h.Profile.SetActive(profile);
        h.GinouList.SetActive(skills);
        h.Scrollbar.SetActive(false);
        // The marks run opposite to the pages: a tab's mark is on while its page is not shown, so
        // on promotion both are on.
        h.Syousai_ImageEnable.SetActive(profileMark);
        h.Ginou_ImageEnable.SetActive(skillMark);
    }

    private static void LoadPicture(HeroStatusObjects h, SenkiData hero, HeroFigureStore figures)
    {
        Image image = h.SenkiImage.Get<Image>();
        // The previous hero's picture is removed at once, so it is not seen beside the new hero's
        // names while hers loads.
        image.Sprite = null;
        image.Enabled = false;
        SenkiTextureFileManager.Full.CancelLoadTexture();
        SenkiTextureFileManager.Full.LoadTexture(hero, true, figures, texture =>
        {
            // Without a texture the image simply stays disabled.
            if (texture == null)
            {
                return;
            }

            // At the top tier the loaded texture is also saved as the arousal picture, but only if
            // none exists yet, so later visits do not write it again.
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
        // The name and description tables are set up before the lookups below, which find their
        // texts by hero id within those categories.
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
        // Both templates are needed for each row, so if either is missing no rows are made; the
        // rest of the page is still filled.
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
            // Added before the check for an empty slot, so that a row's index always equals its
            // slot, which UpdateSkillUI compares with the tier. For skills 11, 0, 13 there are
            // three rows, and the last is numbered 3 and turns bright at tier 3.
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
                item.SetText("Frame/SkillNumber", texts.GetString("SenkiStatus_Text_Skill") + Number(k + 1));
                // Both copies start hidden; UpdateSkillUI chooses between them once the tier is
                // applied.
                item.SetActive(false);
            }
        }

        // Scrolling left over from the previous hero is stopped before the list goes back to the
        // top, or it could carry the list away again.
        h.Ginou_Title.Get<ScrollView>("ScrollMask/ScrollView").StopMovement();
        content.AnchoredPosition = new Vector2(content.AnchoredPosition.X, 0);
    }

    /// <summary>
    /// Runs on every Enter because the exchange action captures the hero it is given; wiring once
    /// would keep exchanging for the first hero shown.
    /// </summary>
    private void Wire(SenkiData hero)
    {
        Rewire("Frame/ButtonBack", OnClickButton_Back);
        Rewire("Syoukaku", OnClickButton_UpgradeSenki);
        Rewire("ButtonExchange", () =>
        {
            homeContext.soundManager.Play(DecisionSound);
            _ = new EssenceExchangeDialogBuilder(homeContext.shared, homeContext.paramHolder.tables, homeContext.shownHome, () => homeContext.settingManager.userData, hero, host.HomeRebootDialog, () =>
            {
                // The exchange alters the hero's data, so the opener must be told on going back,
                // and all parts are refreshed at once.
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
            // Enter runs again for each hero, so without clearing, one tap would fire the actions
            // of all heroes visited. A path without a button is skipped.
            button.ClearListeners();
            button.Clicked += action;
        }
    }

    private void SetTouchable(bool on) => PanelCanvas.SetTouchable(Node, on);

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>Width the universal-essence bar overlaps the hero's own, so that their rounded ends join.</summary>
    public const float AddBarOverlap = 28f;

    /// <summary>Every part that depends on the hero, in order.</summary>
    public void ResetData()
    {
        // The class-up callbacks below run these same six refreshes in pairs; a refresh added here
        // must be added there too if a class-up should trigger it.
        ResetDataStatus();
        ResetDataTier();
        ResetDataEssence();
        UpdateSkillUI();
        ResetDataBadge();
        ResetDataUnitTypeIcon();
    }

    public void ResetDataStatus()
    {
        if (senkiData_ is not { } hero || objectHolder_ is not { } h)
        {
            return;
        }

        h.Text_STR_NUM.Value = SenkiPanelItem.Whole(hero.armed);
        h.Text_INT_NUM.Value = SenkiPanelItem.Whole(hero.intelligence);
        h.Text_LUC_NUM.Value = SenkiPanelItem.Whole(hero.ability);
    }

    public void ResetDataTier()
    {
        for (int i = 1; i <= SenkiData.TierMax; i++)
        {
            // Stars are numbered from 1, so tier 3 lights stars 1 to 3; without a hero all are
            // off.
            Node.SetActive("Tier/Star" + Number(i) + "/StarOn", (senkiData_?.tier ?? 0) >= i);
        }
    }

    public void ResetDataEssence()
    {
        if (senkiData_ is not { } hero || objectHolder_ is not { } h)
        {
            return;
        }

        int essence = hero.essence;
        EssenceGauge g = EssenceGauge.Of(homeContext.paramHolder.tables, hero.tier, essence, Wallet().GetLocalCapital(HomeCapitalManager.CapitalType.UniversalEssence));
        h.GageNow.SetText("Text", Number(essence) + " ");
        h.GageNow.SetText("TextRed", Number(essence) + " ");
        // Two copies of the number lie in the bar, and only one shows: the red one once the gauge
        // counts as reached.
        h.GageNow["Text"].SetActive(!g.Reached);
        h.GageNow["TextRed"].SetActive(g.Reached);
        float nowWidth = h.GageNow_sizeDelta.X * g.NowShare;
        if (h.GageNow is { } now)
        {
            now.SizeDelta = new Vector2(nowWidth, h.GageNow_sizeDelta.Y);
            now.SetActive(true);
        }

        if (h.GageAdd is { } add)
        {
            // With both bars 400 wide and shares of 0.6 and 0.25, the hero's bar is 240 wide. The
            // added bar is 100 + 28 = 128 wide and placed at 240 − 28 = 212, so it ends at 340,
            // which is 85% of 400.
            add.SizeDelta = new Vector2((h.GageAdd_sizeDelta.X * g.AddShare) + AddBarOverlap, h.GageAdd_sizeDelta.Y);
            add.AnchoredPosition = new Vector2(nowWidth - AddBarOverlap, add.AnchoredPosition.Y);
            add.SetText("TextNumber", Number(g.Add));
            add.SetActive(g.ShowAdd);
        }

        h.ButtonSyoukaku.SetActive(g.ShowUpgrade);
        h.ButtonExchange.SetActive(g.ShowExchange);
        Node.SetText("GaugeTotalNum/TextNumber", "/" + Number(g.Need));
    }

    /// <summary>The first tier-many skills bright, the rest dark.</summary>
    public void UpdateSkillUI()
    {
        List<HeroSkillRow> rows = objectHolder_?.skillItemInfoList ?? [];
        for (int k = 0; k < rows.Count; k++)
        {
            // Rows count from 0 and tiers from 1, so at tier 2 rows 0 and 1 are enabled and row 2
            // onward is disabled.
            rows[k].SetCurrentItem(k >= (senkiData_?.tier ?? 0) ? HeroSkillRow.Flag.Disable : HeroSkillRow.Flag.Enable);
        }
    }

    public void ResetDataBadge() => Node.SetActive("ButtonExchange/ImageBadge", IsEnableUpgrade());

    public void ResetDataUnitTypeIcon()
    {
        // The alias must match an enum name in exact case; an unknown or missing one falls back to
        // None, and the icon is taken for that.
        CharaParam.Alias kind = Enum.TryParse(senkiData_?.senkiParamData.alias, false, out CharaParam.Alias k) ? k : CharaParam.Alias.None;
        objectHolder_?.UnitTypeIcon.Get<Image>().Sprite = UnitIcon.GetSprite(kind, UnitIcon.Type.SenkiStatus);
    }

    /// <summary>The class-up rule: a tier with a skill above it, and the hero's and the universal essence together reach its price.</summary>
    public static bool IsEnableUpgrade(MasterTables tables, SenkiData hero, int universal)
    {
        // Empty slots count too, so the length of the skill array, not the number of real skills,
        // is the highest tier.
        int skills = hero.senkiParamData.skillId.Length;
        if (hero.tier >= skills)
        {
            return false;
        }

        int need = tables.tierParam.GetData(hero.tier + 1)?.upgradeEssence ?? 0;
        // For a price of 100, 70 of her own and 30 universal are just enough;
        // UniversalEssenceToUse then gives 30. A tier without a table row counts as costing 0.
        return universal + hero.essence >= need;
    }

    /// <summary>
    /// Reads the wallet on each call, so the answer is current after an exchange or a class-up;
    /// without a hero it is false.
    /// </summary>
    public bool IsEnableUpgrade() =>
        senkiData_ is { } hero && IsEnableUpgrade(homeContext.paramHolder.tables, hero, Wallet().GetLocalCapital(HomeCapitalManager.CapitalType.UniversalEssence));

    /// <summary>The universal essence a class-up takes: what the hero's own essence falls short of the need.</summary>
    public static int UniversalEssenceToUse(MasterTables tables, SenkiData hero) =>
        Math.Max(0, (tables.tierParam.GetData(hero.tier + 1)?.upgradeEssence ?? 0) - hero.essence);

    /// <summary>The class-up button (<see cref="HeroStatusClassUp.OnClickButton_UpgradeSenki"/>).</summary>
    public void OnClickButton_UpgradeSenki() => classUp.OnClickButton_UpgradeSenki();

    /// <summary>Sends the class-up and plays it back (<see cref="HeroStatusClassUp.UpgradeSenki"/>).</summary>
    public void UpgradeSenki(int useEssenceNum, int useUniversalEssenceNum) => classUp.UpgradeSenki(useEssenceNum, useUniversalEssenceNum);

    // The class-up's call and playback, made on first use, when the panel has its home.
    private HeroStatusClassUp classUp => classUp_ ??= new HeroStatusClassUp(() => host, new HeroStatusClassUp.Page(
        () => senkiData_, () => objectHolder_, IsEnableUpgrade, () => isChangedStatus_ = true,
        () =>
        {
            ResetDataTier();
            ResetDataEssence();
        },
        () =>
        {
            ResetDataStatus();
            UpdateSkillUI();
        },
        () =>
        {
            ResetDataBadge();
            ResetDataUnitTypeIcon();
        }));

    /// <summary>
    /// Kept for all heroes shown, which works because the page hands over functions that fetch the
    /// current hero and parts, not the objects themselves.
    /// </summary>
    private HeroStatusClassUp? classUp_;

    // Where she serves, on the profile; made on first use, when the panel has its home.
    private HeroServicePlate servicePlate => servicePlate_ ??= new HeroServicePlate(alias => homeContext.settingManager.userData.GetUnitData(alias)?.level ?? 1);

    /// <summary>
    /// Also reused from hero to hero, with Show in Enter and Release in Exit. Its level lookup
    /// answers 1 for a unit the user has no data for.
    /// </summary>
    private HeroServicePlate? servicePlate_;
}
