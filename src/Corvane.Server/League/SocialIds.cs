using Corvane.Server.Core.Api;

namespace Corvane.Server.League;

/// <summary>
/// The social network of the desktop build is a stand-in on the player's machine: its friend list names the ids the
/// server gives a few simulated players here, so that the friend ranking has players to show.
/// </summary>
public static class SocialIds
{
    /// <summary>Gives the stand-in's friends their ids once the simulated players exist.</summary>
    public static void Ensure(ApiRequest request)
    {
        for (int i = 0; i < Corvane.Social.LocalSocialNetwork.FriendIds.Count; i++)
        {
            request.Execute(
                "UPDATE users SET social_id = @social WHERE uid = @uid AND simulated = 1 AND social_id IS NULL AND NOT EXISTS (SELECT 1 FROM users WHERE social_id = @social)",
                new { social = Corvane.Social.LocalSocialNetwork.FriendIds[i], uid = Corvane.Social.LocalSocialNetwork.FriendUids[i] });
        }
    }
}
