using System.Numerics;
using System.Runtime.CompilerServices;
using Corvane.Game.Core.Locator;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.Heroes;

/// <summary>
/// The page of one owned hero: her picture, names, the three stats, tier stars, her skills (those of the tiers she
/// has not reached dark), the essence gauge with the universal essence that would make up a shortfall, and where she
/// serves. Arrows step through the owned heroes of the opener's list, wrapping at both ends; from here she classes
/// up, and at the top tier her essence is exchanged. Openers hide their own panel and resume in the back callback.
/// </summary>
public sealed partial class ProcHomeSenkiStatus : HomePanel
{
    /// <summary>The path of the profile sheet's parts below the panel.</summary>
    internal const string Profile = "Frame/Catalog/ScrollView/Content/Profile/";

    public const string SkillItemTemplate = "UI/Senki/SenkiStatus_Skill_Item";
    public const string SkillItemDarkTemplate = "UI/Senki/SenkiStatus_Skill_Item_Dark";
    internal const string DecisionSound = "CTY_08_decision";

    private readonly WaitFrameObject waitObject_ = new();
    private bool initialized_;
    // None until the deferred set-up has found the parts, and again once it is torn down.
    private HeroStatusObjects? objectHolder_;
    private int senkiVoiceHandle_;
    private FromProc fromProc_;
    private InfomationID currentInfoId_;
    private Action<bool>? callbackFuncBack_;
    private Action? callbackFuncClose_;
    private SenkiData? senkiData_;
    private Vector2 contentDefaultDeltaSize_;
    private Vector2 skillContentDefaultDeltaSize_;
    private List<SenkiData> senkiDataList_ = [];
    private int universalEssence_;
    private bool isChangedStatus_;
    private BuildingPicture? buildingIcon_;

    public enum FromProc
    {
        None = 0,
        SenkiCatalog = 1,
        SenkiOrganization = 2,
        Inspection = 3,
    }

    public enum InfomationID
    {
        Profile = 0,
        Skill = 1,
        Promotion = 2,
    }

    public override bool initialized => initialized_;

    public int selectSenkiIndex { get; private set; }

    public SenkiData? senkiData => senkiData_;

    public InfomationID currentInfoId => currentInfoId_;

    /// <summary>The given home's status panel, when it holds one; also over a battle, in front of the kept home.</summary>
    public static ProcHomeSenkiStatus? Of(HomeContext home) =>
        ProcHomeSenkiManagement.HomeScreen(home)?.screenHomeTop?.scriptHolder.procHomeSenkiStatus as ProcHomeSenkiStatus;

    public override void Initialize(ScreenHome screenRoot, Node? canvas)
    {
        Node.SetActive(false);
        homeContext.delayInitializeManger.Add(HomePanels.SenkiStatus, screenRoot, Node, waitObject_, IEnumeratorInitialize, Destroy, 0);
    }

    /// <summary>Opens the panel on <paramref name="senkiDataList"/>[<paramref name="selectIndex"/>].</summary>
    public void OnClickButton_Start(FromProc fromProc, List<SenkiData> senkiDataList, int selectIndex, Action<bool>? callbackFuncBack, Action? callbackFuncClose)
    {
        if (!initialized_)
        {
            homeContext.delayInitializeManger.Force(HomePanels.SenkiStatus);
        }

        homeContext.accessor.StartRoutine(Open(fromProc, senkiDataList, selectIndex, callbackFuncBack, callbackFuncClose));
    }

    private IEnumerator Open(FromProc fromProc, List<SenkiData> list, int selectIndex, Action<bool>? back, Action? close)
    {
        homeContext.soundManager.Play(DecisionSound);
        callbackFuncBack_ = back;
        callbackFuncClose_ = close;
        var cancelled = new StrongBox<bool>();
        yield return ScreenHomeTop.WaitInitialized(homeContext, () => initialized_, [HomePanels.SenkiStatus], cancelled);
        if (cancelled.Value || !initialized_)
        {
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
        selectSenkiIndex = Math.Clamp(selectIndex, 0, Math.Max(0, list.Count - 1));
        senkiData_ = list.Count > 0 ? list[selectSenkiIndex] : null;
        isChangedStatus_ = false;
        SetActive(true);
        // Over a battle there is no village layout whose taps to hold.
        homeContext.village.layoutManager.clickBlocker.AddBlock();
        SwitchInfomation((int)InfomationID.Profile);
        Enter();
    }

    /// <summary>Steps to the previous (−1) or next (+1) owned hero of the list, wrapping; not while a dialog is up.</summary>
    public void SwitchSenki(int axis)
    {
        homeContext.soundManager.Play(DecisionSound);
        if (!entered || UpgradeSenkiDialogBuilder.IsRunning || senkiDataList_.Count == 0)
        {
            return;
        }

        int next = NextOwnedIndex(senkiDataList_, selectSenkiIndex, axis);
        if (next == selectSenkiIndex)
        {
            return;
        }

        selectSenkiIndex = next;
        senkiData_ = senkiDataList_[next];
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
        for (int i = 0; i < list.Count; i++)
        {
            at += axis;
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
        if (UpgradeSenkiDialogBuilder.IsRunning || !entered)
        {
            return;
        }

        SetActive(false);
        homeContext.soundManager.Play(DecisionSound);
        ClearClickBlocker();
        UiPlatform.ResetInput();
        Exit();
        callbackFuncBack_?.Invoke(isChangedStatus_);
    }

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

    public new void Destroy()
    {
        initialized_ = false;
        objectHolder_?.Clear();
        objectHolder_ = null;
    }

    public override void ReleasePanel() => Destroy();

    private void PlayVoice(string? cue)
    {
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
            h.ScrollContent.SizeDelta = new Vector2(contentDefaultDeltaSize_.X, 1.18f * (skills.LocalPosition.Y + skills.RectSize.Y));
        }
        else if (currentInfoId_ == InfomationID.Profile)
        {
            h.ScrollContent.SizeDelta = new Vector2(contentDefaultDeltaSize_.X, contentDefaultDeltaSize_.Y + (h.Senreki.RectSize.Y * h.Senreki_Title.LocalScale.Y));
        }

        int universal = Wallet().GetLocalCapital(HomeCapitalManager.CapitalType.UniversalEssence);
        if (universal != universalEssence_)
        {
            universalEssence_ = universal;
            Node.SetText("Frame/Title_Essence/TextNumber", "x" + NumberText.Grouped(universal));
        }
    }

    private HomeCapitalManager Wallet() => homeContext.settingManager.userData.homeCapitalManager;
}
