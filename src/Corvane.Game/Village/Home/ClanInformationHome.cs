namespace Corvane.Game.Village;

/// <summary>A clan's record as the home keeps it: the own player's leaving reaches the home's social panels.</summary>
public static class ClanInformationHome
{
    extension(Clan.Information clan)
    {
        /// <summary>
        /// Takes a member out (<see cref="Clan.Information.RemoveMember(int, Action?)"/>); when it is the own player, the
        /// chat and the castle of <paramref name="home"/> (none where no home stands) follow the player out of the clan.
        /// </summary>
        public bool RemoveMember(int userId, HomeContext? home) =>
            clan.RemoveMember(userId, home is null ? null : () => home.social.LeftClan(home));
    }
}
