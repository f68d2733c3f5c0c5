using Corvane.Game.Chat;
using Corvane.NetworkParam;

namespace Corvane.Game.Tests.Social.Chat;

/// <summary>The muted players: a mute holds from the moment it is made, and the server's list replaces what the device knew.</summary>
public sealed class MuteListTests
{
    [Fact]
    public void A_mute_made_before_the_servers_list_came_holds_until_that_list_arrives()
    {
        var comments = new CommentManager();
        comments.AddMuteUser(7);
        Assert.True(comments.IsMutedUser(7));
        Assert.False(comments.IsMutedUser(8));

        comments.InitMuteUsersData(new User { mute_user_json = """{"mute_user_ids":[8]}""" });
        Assert.Equal((false, true), (comments.IsMutedUser(7), comments.IsMutedUser(8)));
    }
}
