using Corvane.Game.Net;
using Corvane.Game.PlayerData;

namespace Corvane;

/// <summary>
/// The five games-service achievements for central building levels 3 to 7: each is reported once at full
/// progress when the player's central building reaches its level, and its completed state follows the games
/// service after each sign-in.
/// </summary>
public sealed class AchievementChecker : IAchievementChecker
{
    public enum Achievement
    {
        All = -1,
        ZentharaLV3 = 0,
        ZentharaLV4 = 1,
        ZentharaLV5 = 2,
        ZentharaLV6 = 3,
        ZentharaLV7 = 4,
        Max = 5,
    }

    private readonly NetworkManager network_;

    public AchievementData[] achievementIdArray_g { get; }

    private readonly Func<Game.Personal.Information?> ownRecord_;

    /// <summary>
    /// A checker whose reports go out through <paramref name="network"/>, over the central building level of the
    /// own player's record <paramref name="ownRecord"/> reads (none before the record is in).
    /// </summary>
    public AchievementChecker(NetworkManager network, Func<Game.Personal.Information?> ownRecord)
    {
        network_ = network;
        ownRecord_ = ownRecord;
        achievementIdArray_g = new AchievementData[(int)Achievement.Max];
        for (int i = 0; i < achievementIdArray_g.Length; i++)
        {
            achievementIdArray_g[i] = new AchievementData { id = GamesServiceAchievement.ServiceIds[i], ztLevel = i + 3, rate = 100.0 };
        }
    }

    /// <summary>Takes the completed states the games service holds; nothing for no array.</summary>
    public void Load(IReadOnlyList<GamesServiceAchievement?>? achievements)
    {
        if (achievements == null)
        {
            return;
        }

        ClearCompletedFlag();
        foreach (GamesServiceAchievement? record in achievements)
        {
            if (record is { completed: true })
            {
                SetCompletedFlag(record.id);
            }
        }
    }

    public void ClearCompletedFlag()
    {
        foreach (AchievementData data in achievementIdArray_g)
        {
            data.complete = false;
        }
    }

    public void SetCompletedFlag(string key)
    {
        foreach (AchievementData data in achievementIdArray_g)
        {
            if (data.id == key)
            {
                data.complete = true;
            }
        }
    }

    public bool isCompleted(Achievement index) => Entry(index)?.complete ?? false;

    /// <summary>Reports the achievement once the own central building has reached its level.</summary>
    public void Check(Achievement index)
    {
        NetworkManager network = network_;
        if (network == null || !network.IsSocialLoginSuccess || Entry(index) is not { } data)
        {
            return;
        }

        if (data.complete || data.ztLevel < 1)
        {
            return;
        }

        if (ownRecord_() is not { } record)
        {
            return;
        }

        if (record.zentharaLevel >= data.ztLevel)
        {
            ReportProgress(index, data.rate);
        }
    }

    /// <summary>Sends the progress when both sign-ins are done, and marks the entry complete either way.</summary>
    public void ReportProgress(Achievement index, double rate)
    {
        if (Entry(index) is not { } data || string.IsNullOrEmpty(data.id) || data.complete)
        {
            return;
        }

        NetworkManager network = network_;
        if (network != null && network.IsLogined() && network.IsSocialLoginSuccess)
        {
            network.SocialAchievementReportProgress(data.id, rate);
        }

        data.complete = true;
    }

    public void CheckZT()
    {
        for (var index = Achievement.ZentharaLV3; index <= Achievement.ZentharaLV7; index++)
        {
            Check(index);
        }
    }

    private AchievementData? Entry(Achievement index) =>
        index >= 0 && (int)index < achievementIdArray_g.Length ? achievementIdArray_g[(int)index] : null;

    public sealed class AchievementData
    {
        public string id = "";
        public bool complete;
        public int ztLevel;
        public double rate;
    }
}
