/*
 * Collects the server's call routes into one table. Build creates an empty ApiRoutes and hands
 * that same object to the Map method of one feature class after another, so a feature whose Map is
 * not called here adds nothing to the result. The developer tools go in last, and only on request.
 */
using Corvane.Server.Actions;
using Corvane.Server.Army;
using Corvane.Server.Army.Research;
using Corvane.Server.Battle.Attack;
using Corvane.Server.Battle.Fight;
using Corvane.Server.Battle.Opponents;
using Corvane.Server.Battle.Replay;
using Corvane.Server.Core.Api;
using Corvane.Server.Economy;
using Corvane.Server.Heroes;
using Corvane.Server.League;
using Corvane.Server.Net;
using Corvane.Server.PlayerData;
using Corvane.Server.PlayerData.Map;
using Corvane.Server.Shop;
using Corvane.Server.Social.Chat;
using Corvane.Server.Social.Clan;
using Corvane.Server.Village;

namespace Corvane.Server.Core;

/// <summary>Every feature of the server, each registering itself from its own file. A new feature adds one line.</summary>
internal static class FeatureList
{
    /// <summary>
    /// The flag defaults to false, so a caller must ask for the developer calls by name; otherwise
    /// their paths are never registered.
    /// </summary>
    public static ApiRoutes Build(bool developerCalls = false)
    {
        var r = new ApiRoutes();
        LoginEndpoints.Map(r);
        // A partly qualified name such as this one resolves through the enclosing Corvane.Server
        // namespace, which a using directive for a sibling namespace would not do for its child
        // namespaces.
        League.RankingPeriods.Map(r);
        UserEndpoints.Map(r);
        PlayerData.Account.AccountEndpoints.Map(r);
        PlayerData.Tutorial.TutorialEndpoints.Map(r);
        FailureLogEndpoints.Map(r);
        ChatEndpoints.Map(r);
        Social.News.NewsEndpoints.Map(r);
        ChatLines.Map(r);
        Reinforcements.Map(r);
        SimulatedDonors.Map(r);
        StartingVillage.Map(r);
        MapEndpoints.Map(r);
        VillageEndpoints.Map(r);
        ArmyEndpoints.Map(r);
        ActionEndpoints.Map(r);
        ResearchEndpoints.Map(r);
        CharacterEndpoints.Map(r);
        ReplayEndpoints.Map(r);
        Battle.Logs.LiveLogEndpoints.Map(r);
        Battle.Logs.RaidStatus.Map(r);
        BattleEndpoints.Map(r);
        FairyCatches.Map(r);
        OpponentSearch.Map(r);
        ShopEndpoints.Map(r);
        QuestEndpoints.Map(r);
        RankingEndpoints.Map(r);
        ClanEndpoints.Map(r);
        CastleEndpoints.Map(r);
        ExpeditionEndpoints.Map(r);
        LadderEndpoints.Map(r);
        EconomyEndpoints.Map(r);
        Achieve.ProfileEndpoints.Map(r);
        Compositions.Map(r);
        TreasureHouse.Map(r);

        // Clans and profiles.
        ClanMessageEndpoints.Map(r);
        ClanFounding.Map(r);
        ClanJoining.Map(r);
        ClanPosts.Map(r);
        SystemMail.Map(r);
        SimulatedClans.Map(r);
        SimulatedApplicants.Map(r);
        ReplaySharing.Map(r);
        Social.Profile.SocialProfile.Map(r);
        Social.ClanBattle.ClanBattleEndpoints.Map(r);

        // Mail.
        Social.Mail.OperatorMail.Map(r);
        Social.Mail.ClanMail.Map(r);
        Battle.Revenge.RevengeEndpoints.Map(r);

        // The developer tools, on a development server only.
        if (developerCalls)
        {
            // Nothing here looks at the listening address: the loopback rule is in
            // DeveloperCalls.CheckAddress, which reads ServerOptions.DeveloperCalls, so this flag
            // has to agree with that option.
            DeveloperCalls.Map(r);
        }

        return r;
    }
}
