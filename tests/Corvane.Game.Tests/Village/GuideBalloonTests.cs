/*
 * Checks when the clan castle shows its repair balloon and when its balloon to join a clan.
 * Settings builds a player with a given Keep level and number of clans joined, and Castle puts a
 * castle on a stage whose links answer with those settings and the lesson flag. Each test asks one
 * castle for both balloons, so it also shows that the castle's level keeps them apart.
 */
using Corvane.Engine;
using Corvane.Game.Core.Settings;
using Corvane.Game.PlayerData;
using Corvane.Game.Village;
using Xunit;

namespace Corvane.Tests.Village;

/// <summary>
/// The guide balloons of the clan castle are told whether the village is the player's own, and ask the home the
/// building's stage stands in whether the lessons run and what the player's Keep and clan are, never the program's.
/// </summary>
public sealed class GuideBalloonTests
{
    /// <summary>
    /// The first row meets every condition and each later row breaks just one. Keep level 3 is the
    /// lowest that passes.
    /// </summary>
    [Theory]
    [InlineData(true, false, 3, true)]
    [InlineData(false, false, 3, false)]
    [InlineData(true, true, 3, false)]
    [InlineData(true, false, 2, false)]
    public void The_ruins_offer_their_rebuilding_to_their_owner_past_the_lessons_with_a_Keep_above_level_2(bool own, bool lessons, int keep, bool shown)
    {
        // With no clan joined before, the clan history does not hold back the join balloon checked
        // below.
        SettingManager settings = Settings(keep, joinedBefore: 0);
        BuildingData ruins = Castle(level: 0, lessons, settings);

        Assert.Equal(shown, ruins.IsBalloon_CastleRepair(own));
        Assert.False(ruins.IsBalloon_JoinClan(own));
    }

    [Theory]
    [InlineData(true, false, 0, true)]
    [InlineData(false, false, 0, false)]
    [InlineData(true, true, 0, false)]
    [InlineData(true, false, 1, false)]
    public void A_standing_castle_asks_a_player_who_never_joined_a_clan_to_join_one(bool own, bool lessons, int joinedBefore, bool shown)
    {
        // Keep 5 is above the repair balloon's limit, so the Keep level is not what hides it here.
        BuildingData castle = Castle(level: 1, lessons, Settings(keep: 5, joinedBefore));

        Assert.Equal(shown, castle.IsBalloon_JoinClan(own));
        Assert.False(castle.IsBalloon_CastleRepair(own));
    }

    private static SettingManager Settings(int keep, int joinedBefore)
    {
        SettingManager settings = new Node(nameof(SettingManager)).AddPlayerSettings();
        settings.ChangeMyselfUserData();
        settings.myUserData.personalInformation.zentharaLevel = keep;
        settings.myUserData.personalInformation.clanJoinCount = joinedBefore;
        return settings;
    }

    private static BuildingData Castle(int level, bool lessons, SettingManager settings)
    {
        // The lesson flag and the settings reach the balloon checks only through these links; the
        // building itself holds neither.
        var stage = new StageManager(new WrapBuildingDataManager())
        {
            links = new StageLinks { TutorialEnabled = () => lessons, Settings = () => settings, RunningLayout = () => null },
        };
        var rows = (Base: new BuildingBaseParamData { alias = "ClanCastle", level = level }, Shown: new BuildingParamData { alias = "ClanCastle", baseParam = "ClanCastle", level = level });
        return new BuildingData(rows.Base, rows.Shown, 1, 1, 3, 20, 20, 0) { stage = stage, level = level };
    }
}
