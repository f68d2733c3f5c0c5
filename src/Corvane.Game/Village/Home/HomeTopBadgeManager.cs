using Corvane.Game.Social.Chat;
using Corvane.Game.Social.Mail;

namespace Corvane;

/// <summary>
/// The badges on the HUD's buttons: one object per type, shown with a count of things waiting or as a plain
/// mark. Whoever changes a badge's source asks for that badge's refresh; nothing refreshes on a timer.
/// </summary>
public sealed class HomeTopBadgeManager
{
    private readonly Node?[] badgeObjects_ = new Node?[(int)Type.Max];
    private readonly Text?[] badgeTexts_ = new Text?[(int)Type.Max];
    private readonly Action[] updateFuncArray_;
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

    /// <summary>The running screen's badge manager, when it has one.</summary>
    public static HomeTopBadgeManager? Current =>
        Accessor.GetInstance()?.Get<HomeTopBadgeManager>(Accessor.Slot.homeTopBadgeManager);

    public void SetScreenHome(ScreenHome? home) => screenRootHome_ = home;

    /// <summary>The home's managers, given as the home starts; the battle's HUD shows no builders.</summary>
    public void Join(HomeContext home) => home_ = home;

    /// <summary>Stores the badge of <paramref name="type"/>; its child <paramref name="textObjectName"/>, if any, holds the count.</summary>
    public void SetBadgeObject(Node objBadge, Type type, string textObjectName)
    {
        badgeObjects_[(int)type] = objBadge;
        badgeTexts_[(int)type] = objBadge.Find(textObjectName)?.TryGet<Text>();
    }

    public void UpdateBadge(Type type)
    {
        if (Links.TutorialHoldsBadges())
        {
            return;
        }

        updateFuncArray_[(int)type]();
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

    // Badges show only on the home's HUD, which joins the manager to its context before it asks for a count.
    private SettingManager.UserSetting? Settings => home_?.settingManager.userSetting;

    private HomeLinks Links => home_?.links ?? HomeLinks.Program;

    // Unread mail, deliveries not yet in the inbox included, and the defences not yet seen.
    private void UpdateMailBadge() => SetBadgeNumber(
        Type.Mail,
        (InboxDataManager.Current?.GetUnreadCount(NetworkSystemMail.Current, NetworkClanMailManager.Current) ?? 0) + Links.BadgeCount(Type.Mail) + (Settings?.newDefenseLogCount ?? 0));

    private void UpdateMissionBadge() => SetBadgeNumber(Type.Mission, Links.BadgeCount(Type.Mission));

    private void UpdateBuilderBadge() => SetBadgeNumber(Type.Builder, home_?.carpenterManager.GetFreeBuildableNum() ?? 0);

    private void UpdateCapsuleBadge() => SetBadgeNumber(Type.Capsule, Links.BadgeCount(Type.Capsule));

    // News in the options is a mark: the HUD's badge would otherwise show the count badge's 0.
    private void UpdateOptionBadge() => SetBadgeMark(Type.Option, screenRootHome_?.screenHomeTop != null && Links.OptionHasNews(screenRootHome_));

    private void UpdateChatBadge() => SetBadgeNumber(Type.Chat, ProcHomeChat.UnreadClanCount());

    private void UpdateShopBadge() => SetBadgeNumber(Type.Shop, Settings?.shopNewItemAliases.Count ?? 0);

    private void UpdateAttackBadge()
    {
        int resetRight = Links.BadgeCount(Type.Attack);
        SetBadgeMark(Type.Attack, Settings is { } s && s.PrevExpeditionResetRight_ProcHomeAttack < resetRight && s.HasVisitedExpeditionMap);
    }

    private void UpdateAttackBadgeNew()
    {
        int level = home_?.settingManager.myUserData.personalInformation.zentharaLevel ?? 0;
        SetBadgeActive(Type.AttackNew, level > 3 && Settings is { HasVisitedExpeditionMap: false });
    }
}
