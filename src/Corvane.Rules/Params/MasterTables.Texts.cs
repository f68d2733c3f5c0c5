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

    public MessageParam? messageNameParam;
    public MessageParam? messageInfoDescParam;
    public MessageParam? messageShopDescParam;
    public MessageParam? messageSenkiNameParam;
    public MessageParam? messageSenkiDescParam;
    public MessageParam? messageSenkiDescDimensionGateParam;
    public MessageParam? messageSenkiSkillParam;
    public MessageParam? messageSenkiDeploySkillParam;
    public MessageParam? messageSenkiCompositionParam;
    public MessageParam? messageMissionParam;
    public MessageParam? messageTutorialParam;
    public MessageParam? messagePushNotificationParam;
    public MessageParam? messageVipRankDescParam;
    public MessageParam? messageVipRankBonusParam;
    public MessageParam? messageAchieveParam;
    public MessageParam? messageSystemMailParam;
    public MessageParam? messageClanBattleParam;

    /// <summary>
    /// The text table of each text category, in category order (general texts, network errors, names, ...),
    /// as the text service takes them.
    /// </summary>
    public MessageParam?[] TextsByCategory() =>
    [
        messageParam, messageNetworkErrorParam, messageNameParam, messageInfoDescParam, messageShopDescParam,
        messageSenkiNameParam, messageSenkiDescParam, messageSenkiDescDimensionGateParam, messageSenkiSkillParam,
        messageSenkiDeploySkillParam, messageSenkiCompositionParam, messageMissionParam, messageTutorialParam,
        messagePushNotificationParam, messageTipsParam, messageVipRankDescParam, messageVipRankBonusParam,
        messageAchieveParam, messageSystemMailParam, messageClanBattleParam,
    ];

    partial void LoadWorkerTexts(MasterData data)
    {
        messageNameParam = data.Load<MessageParam>("MessageNameParam.json");
        messageInfoDescParam = data.Load<MessageParam>("MessageInfoDescParam.json");
        messageShopDescParam = data.Load<MessageParam>("MessageShopDescParam.json");
        messageSenkiNameParam = data.Load<MessageParam>("MessageSenkiNameParam.json");
        messageSenkiDescParam = data.Load<MessageParam>("MessageSenkiDescParam.json");
        messageSenkiDescDimensionGateParam = data.Load<MessageParam>("MessageSenkiDescDimensionGateParam.json");
        messageSenkiSkillParam = data.Load<MessageParam>("MessageSenkiSkillParam.json");
        messageSenkiDeploySkillParam = data.Load<MessageParam>("MessageSenkiDeploySkillParam.json");
        messageSenkiCompositionParam = data.Load<MessageParam>("MessageSenkiCompositionParam.json");
        messageMissionParam = data.Load<MessageParam>("MessageMissionParam.json");
        messageTutorialParam = data.Load<MessageParam>("MessageTutorialParam.json");
        messagePushNotificationParam = data.Load<MessageParam>("MessagePushNotificationParam.json");
        messageVipRankDescParam = data.Load<MessageParam>("MessageVipRankDescParam.json");
        messageVipRankBonusParam = data.Load<MessageParam>("MessageVipRankBonusParam.json");
        messageAchieveParam = data.Load<MessageParam>("MessageAchieveParam.json");
        messageSystemMailParam = data.Load<MessageParam>("MessageSystemMailParam.json");
        messageClanBattleParam = data.Load<MessageParam>("MessageClanBattleParam.json");
    }
}
