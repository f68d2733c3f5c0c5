using Corvane.Game.PlayerData;

namespace Corvane.Game.Village;

/// <summary>
/// The treasure house seen from the village: its balloon shows while a free opening is held, and the boards are told
/// when a credit comes or goes, about once a second.
/// </summary>
public static class TreasureHouseHome
{
    private const int CheckEvery = 30;

    private static int frames_;
    private static bool? shown_;

    /// <summary>Whether <paramref name="player"/> holds a free opening, which the house's balloon shows.</summary>
    public static bool ShowsBalloon(UserData player) => player.treasureHouseUserData.GetFreeCreditSum() > 0;

    /// <summary>The home screen's step: a change of whether <paramref name="player"/> holds any credit redraws <paramref name="boards"/>.</summary>
    public static void Step(bool own, UserData player, InformationBoardManager boards)
    {
        if (!own || ++frames_ < CheckEvery)
        {
            return;
        }

        frames_ = 0;
        bool shows = ShowsBalloon(player);
        if (shown_ == null)
        {
            // The village stands now, so the credit notice can be counted from the house in it.
            player.treasureHouseUserData.UpdatePushNotificationRequest();
        }

        if (shown_ != shows)
        {
            shown_ = shows;
            boards.UpdateShow();
        }
    }
}
