using Corvane.Game.Core.Settings;
using Corvane.Game.PlayerData;

namespace Corvane.Game.Village;

/// <summary>
/// The badges on the HUD's buttons: one object per type, shown with a count of things waiting or as a plain
/// mark. Whoever changes a badge's source asks for that badge's refresh; nothing refreshes on a timer.
/// </summary>
public sealed class HomeTopBadgeManager
{
    private readonly Node?[] badgeObjects_ = new Node?[(int)Type.Max];
    private readonly Text?[] badgeTexts_ = new Text?[(int)Type.Max];
    private readonly Action<HomeContext>[] updateFuncArray_;
    private ScreenHome? screenRootHome_;
    private HomeContext? home_;

    public HomeTopBadgeManager() =>
        updateFuncArray_ =
        [
            UpdateMailBadge, UpdateMissionBadge, UpdateBuilderBadge, UpdateCapsuleBadge, UpdateOptionBadge,
            UpdateChatBadge, UpdateShopBadge, UpdateAttackBadge, UpdateAttackBadgeNew,
        ];

    public enum Type
    {
        Mail = 0,
        Mission = 1,
        Builder = 2,
        Capsule = 3,
        Option = 4,
        Chat = 5,
        Shop = 6,
        Attack = 7,
        AttackNew = 8,
        Max = 9,
    }

    public void SetScreenHome(ScreenHome? home) => screenRootHome_ = home;

    /// <summary>The home's managers, given as the home starts; the battle's HUD shows no builders.</summary>
    public void Join(HomeContext home) => home_ = home;

    /// <summary>Stores the badge of <paramref name="type"/>; its child <paramref name="textObjectName"/>, if any, holds the count.</summary>
    public void SetBadgeObject(Node objBadge, Type type, string textObjectName)
    {
        badgeObjects_[(int)type] = objBadge;
        badgeTexts_[(int)type] = objBadge.Find(textObjectName)?.TryGet<Text>();
    }

    /// <summary>Shows the present count of one badge; a manager that no home has joined (the battle's) shows none.</summary>
    public void UpdateBadge(Type type)
    {
        if (home_ is not { } home || home.links.TutorialHoldsBadges())
        {
            return;
        }

        updateFuncArray_[(int)type](home);
    }

    public void UpdateAllBadges()
    {
        for (int i = 0; i < (int)Type.Max; i++)
        {
            UpdateBadge((Type)i);
        }
    }

    /// <summary>Shown exactly when the count is above 0; the count is written out in full, 0 and below included.</summary>
    public void SetBadgeNumber(Type type, int number)
    {
        SetBadgeActive(type, number > 0);
        if (badgeTexts_[(int)type] is { } text)
        {
            text.Value = number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    public void SetBadgeActive(Type type, bool isActive) => badgeObjects_[(int)type]?.SetActive(isActive);

    /// <summary>A badge that marks news without a count: its text shows the mark, not the count badge's 0.</summary>
    public void SetBadgeMark(Type type, bool isActive)
    {
        SetBadgeActive(type, isActive);
        badgeTexts_[(int)type]?.Value = Mark;
    }

    /// <summary>What a badge without a count shows.</summary>
    public const string Mark = "!";

    // Unread mail, deliveries not yet in the inbox included, and the defences not yet seen.
    private void UpdateMailBadge(HomeContext home) => SetBadgeNumber(
        Type.Mail,
        home.mail.unreadCount + home.links.BadgeCount(Type.Mail) + home.settingManager.userSetting.newDefenseLogCount);

    private void UpdateMissionBadge(HomeContext home) => SetBadgeNumber(Type.Mission, home.links.BadgeCount(Type.Mission));

    private void UpdateBuilderBadge(HomeContext home) => SetBadgeNumber(Type.Builder, home.carpenterManager.GetFreeBuildableNum());

    private void UpdateCapsuleBadge(HomeContext home) => SetBadgeNumber(Type.Capsule, home.links.BadgeCount(Type.Capsule));

    // News in the options is a mark: the HUD's badge would otherwise show the count badge's 0.
    private void UpdateOptionBadge(HomeContext home) => SetBadgeMark(Type.Option, screenRootHome_?.screenHomeTop != null && home.links.OptionHasNews(screenRootHome_));

    private void UpdateChatBadge(HomeContext home) => SetBadgeNumber(Type.Chat, home.social.UnreadClanChat(home));

    private void UpdateShopBadge(HomeContext home) => SetBadgeNumber(Type.Shop, home.settingManager.userSetting.shopNewItemAliases.Count);

    private void UpdateAttackBadge(HomeContext home)
    {
        int resetRight = home.links.BadgeCount(Type.Attack);
        SettingManager.UserSetting s = home.settingManager.userSetting;
        SetBadgeMark(Type.Attack, s.PrevExpeditionResetRight_ProcHomeAttack < resetRight && s.HasVisitedExpeditionMap);
    }

    private void UpdateAttackBadgeNew(HomeContext home)
    {
        int level = home.settingManager.myUserData.personalInformation.zentharaLevel;
        SetBadgeActive(Type.AttackNew, level > 3 && !home.settingManager.userSetting.HasVisitedExpeditionMap);
    }
}
