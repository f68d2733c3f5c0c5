namespace Corvane.Game.UI;

public sealed partial class MessageManager
{
    /// <summary>The text tables, in the order of their slots.</summary>
    public enum Category
    {
        System = 0,
        NetworkError = 1,
        Name = 2,
        InfoDesc = 3,
        ShopDesc = 4,
        SenkiName = 5,
        SenkiDesc = 6,
        SenkiDescDimensionGate = 7,
        SenkiSkill = 8,
        SenkiDeploySkill = 9,
        SenkiComposition = 10,
        MissionParam = 11,
        TutorialParam = 12,
        PushNotificationParam = 13,
        TipsParam = 14,
        VipRankDesc = 15,
        VipRankBonus = 16,
        AchieveParam = 17,
        SystemMailMessage = 18,
        ClanBattle = 19,
        Max = 20,
    }

    /// <summary>One placeholder and what replaces it, such as "{%NAME%}" and a player's name.</summary>
    public sealed class ReplaceStringParam(string key, string? value)
    {
        public string key = key;
        public string? value = value;
    }
}
