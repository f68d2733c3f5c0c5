/*
 * Holds one MessageParam table for each topic in TextTopics, fills them from the master files and
 * lines them up by category for the text service. LoadWorkerTexts assigns the fields one by one,
 * and TextsByCategory then places them among the general, network error and tips tables, which
 * LoadWorkerTexts does not fill. That array takes the table references held at the moment of the
 * call, so it has to be built after loading. A new topic needs an entry in TextTopics, a field, a
 * load line and a place in TextsByCategory.
 */
namespace Corvane;

public sealed partial class MasterTables
{
    /// <summary>The topics of the text tables read by the worker, in order; each file is "Message" + topic + "Param.json".</summary>
    public static IReadOnlyList<string> TextTopics { get; } =
    [
        "Name", "InfoDesc", "ShopDesc", "SenkiName", "SenkiDesc", "SenkiDescDimensionGate", "SenkiSkill",
        "SenkiDeploySkill", "SenkiComposition", "Mission", "Tutorial", "PushNotification", "VipRankDesc",
        "VipRankBonus", "Achieve", "SystemMail", "ClanBattle",
    ];

    /// <summary>
    /// Each field starts as a new table, so none of them is null before the load.
    /// </summary>
    public MessageParam messageNameParam = new();
    public MessageParam messageInfoDescParam = new();
    public MessageParam messageShopDescParam = new();
    public MessageParam messageSenkiNameParam = new();
    public MessageParam messageSenkiDescParam = new();
    public MessageParam messageSenkiDescDimensionGateParam = new();
    public MessageParam messageSenkiSkillParam = new();
    public MessageParam messageSenkiDeploySkillParam = new();
    public MessageParam messageSenkiCompositionParam = new();
    public MessageParam messageMissionParam = new();
    public MessageParam messageTutorialParam = new();
    public MessageParam messagePushNotificationParam = new();
    /// <summary>
    /// The step from topic to category changes here, because messageTipsParam takes index 14 of
    /// TextsByCategory without being a topic: PushNotification is topic 11 and category 13, but
    /// VipRankDesc is topic 12 and category 15.
    /// </summary>
    public MessageParam messageVipRankDescParam = new();
    public MessageParam messageVipRankBonusParam = new();
    public MessageParam messageAchieveParam = new();
    public MessageParam messageSystemMailParam = new();
    public MessageParam messageClanBattleParam = new();

    /// <summary>
    /// The text table of each text category, in category order (general texts, network errors, names, ...),
    /// as the text service takes them.
    /// </summary>
    public MessageParam[] TextsByCategory() =>
    [
        messageParam, messageNetworkErrorParam, messageNameParam, messageInfoDescParam, messageShopDescParam,
        messageSenkiNameParam, messageSenkiDescParam, messageSenkiDescDimensionGateParam, messageSenkiSkillParam,
        messageSenkiDeploySkillParam, messageSenkiCompositionParam, messageMissionParam, messageTutorialParam,
        messagePushNotificationParam, messageTipsParam, messageVipRankDescParam, messageVipRankBonusParam,
        messageAchieveParam, messageSystemMailParam, messageClanBattleParam,
    ];

    /// <summary>
    /// Spells out each file name instead of looping over TextTopics, so the two must be kept in
    /// step: topic "SenkiSkill" goes with "MessageSenkiSkillParam.json". Each line passes the
    /// field's current table to Read and stores the result in the same field. As all fields share
    /// one type, a line that mixed two topics would still compile and show one topic's texts under
    /// another's category.
    /// </summary>
    partial void LoadWorkerTexts(MasterData data)
    {
        messageNameParam = Read(data, "MessageNameParam.json", messageNameParam);
        messageInfoDescParam = Read(data, "MessageInfoDescParam.json", messageInfoDescParam);
        messageShopDescParam = Read(data, "MessageShopDescParam.json", messageShopDescParam);
        messageSenkiNameParam = Read(data, "MessageSenkiNameParam.json", messageSenkiNameParam);
        messageSenkiDescParam = Read(data, "MessageSenkiDescParam.json", messageSenkiDescParam);
        messageSenkiDescDimensionGateParam = Read(data, "MessageSenkiDescDimensionGateParam.json", messageSenkiDescDimensionGateParam);
        messageSenkiSkillParam = Read(data, "MessageSenkiSkillParam.json", messageSenkiSkillParam);
        messageSenkiDeploySkillParam = Read(data, "MessageSenkiDeploySkillParam.json", messageSenkiDeploySkillParam);
        messageSenkiCompositionParam = Read(data, "MessageSenkiCompositionParam.json", messageSenkiCompositionParam);
        messageMissionParam = Read(data, "MessageMissionParam.json", messageMissionParam);
        messageTutorialParam = Read(data, "MessageTutorialParam.json", messageTutorialParam);
        messagePushNotificationParam = Read(data, "MessagePushNotificationParam.json", messagePushNotificationParam);
        messageVipRankDescParam = Read(data, "MessageVipRankDescParam.json", messageVipRankDescParam);
        messageVipRankBonusParam = Read(data, "MessageVipRankBonusParam.json", messageVipRankBonusParam);
        messageAchieveParam = Read(data, "MessageAchieveParam.json", messageAchieveParam);
        messageSystemMailParam = Read(data, "MessageSystemMailParam.json", messageSystemMailParam);
        messageClanBattleParam = Read(data, "MessageClanBattleParam.json", messageClanBattleParam);
    }
}
