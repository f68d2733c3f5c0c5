using Corvane.Game.PlayerData;
using Corvane.Game.UI;

namespace Corvane.Game.Village;

/// <summary>
/// The HUD capsule gauge's badge: the tanks with something to do, that is a hero to collect, a tank waiting for a
/// composition, or a locked tank the player's VIP rank opens for free.
/// </summary>
public static class CapsuleBadge
{
    /// <summary>The tanks of <paramref name="user"/> with something to do, by the tank rows of <paramref name="tables"/>.</summary>
    public static int Count(UserData user, MasterTables tables)
    {
        SenkiCapsuleParamData[] rows = tables.senkiCapsuleParam.table ?? [];
        int vip = user.personalInformation.vip_rank;
        int count = 0;
        for (int i = 0; i < user.senkiCapsuleDataList.Count; i++)
        {
            count += user.senkiCapsuleDataList[i].status switch
            {
                SenkiCapsuleData.Status.Finished or SenkiCapsuleData.Status.Waiting => 1,
                SenkiCapsuleData.Status.None when i + 1 < rows.Length && rows[i + 1].freeVipRank <= vip => 1,
                _ => 0,
            };
        }

        return count;
    }

    /// <summary>
    /// Joins the badge counts of the home screen: the own player's tanks of <paramref name="home"/>, the home that runs
    /// (none without a village, when there is nothing to count); the other kinds stay as they were counted.
    /// </summary>
    public static void Install(HomeLinks links, Func<HomeContext?> home)
    {
        Func<HomeTopBadgeManager.Type, int> others = links.BadgeCount;
        links.BadgeCount = type => type == HomeTopBadgeManager.Type.Capsule
            ? home() is { } running ? Count(running.settingManager.myUserData, running.paramHolder.tables) : 0
            : others(type);
    }
}
