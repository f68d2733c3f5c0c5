/*
 * Tests the client's clan record, Information, built from a wire Clan by the helpers at the end.
 * Removals, additions and appointments change its members, ranks and totals in place, and the Own
 * delegate links it to the player's personal record, which must follow when that player is the
 * member affected. The remaining tests cover the conversions of posts and joining rules, and
 * records that carry no member list.
 */
using Corvane.Game.Clan;
using Corvane.NetworkParam;

namespace Corvane.Game.Tests.Social.Clan;

/// <summary>The clan as the client keeps it: ranks, posts, the joining rule and the short records of lists.</summary>
public sealed class ClanRecordTests
{
    private readonly MasterTables tables = new();
    [Fact]
    public void Members_rank_by_trophies_sharing_a_rank_and_a_removal_lowers_only_those_below_and_the_clans_trophies()
    {
        // Equal trophies share a rank and the next rank is skipped: 500, 500 and 300 give 1, 1 and
        // 3. In the sorted list the tied members 1 and 3 keep their original order.
        Information clan = Of(Clan(Member(1, 500), Member(2, 300), Member(3, 500)));
        Assert.Equal([1, 1, 3], new[] { 1, 3, 2 }.Select(id => clan.ranks[id]));
        Assert.Equal([1, 3, 2], clan.GetSortedmemberList()!.Select(m => m.id));

        // Member 3 stays first and member 2 moves from 3 to 2. The total drops from 1300 to 800,
        // and the unknown id 99 returns false without changing it.
        Assert.True(clan.RemoveMember(1, null));
        Assert.Equal((1, 2), (clan.ranks[3], clan.ranks[2]));
        Assert.False(clan.RemoveMember(99, null));
        Assert.Equal(800, clan.totalTrophy);

        clan.AddMember(Member(4, 250));
        Assert.Equal((3, 1050), (clan.membersNum, clan.totalTrophy));
    }

    [Fact]
    public void The_own_players_removal_leaves_the_clan_and_tells_the_caller_once_and_another_members_tells_nothing()
    {
        var me = new Game.Personal.Information { networkUserId = 2, isParticipationClan = true };
        Information clan = Of(Clan(Member(1, 10, "Leader"), Member(2, 20)), me);
        int told = 0;

        // The callback is for the player's own departure, so removing member 1 succeeds without
        // calling it.
        Assert.True(clan.RemoveMember(1, () => told++));
        Assert.Equal((0, true), (told, me.isParticipationClan));

        Assert.True(clan.RemoveMember(2, () => told++));
        // Member 2 is already gone, so this returns false and the count stays at 1; a repeated
        // removal must not announce the departure twice.
        Assert.False(clan.RemoveMember(2, () => told++));
        Assert.Equal((1, false), (told, me.isParticipationClan));
    }

    [Fact]
    public void A_new_Leader_leaves_one_Leader_and_other_posts_change_nobody_else()
    {
        var me = new Game.Personal.Information();
        me.Set(new User { id = 2, name = "M2", clan_id = 7 }, null, tables);
        Information clan = Of(Clan(Member(1, 10, "Leader"), Member(2, 20, "Elder"), Member(3, 30)), me);
        // Elder is not exclusive: member 2 keeps the post when member 3 receives it.
        clan.AppointmentPost(3, Post.Elder);
        Assert.Equal(["Leader", "Elder", "Elder"], clan.members.Select(m => m.managerial_position));
        Assert.Equal(Post.Member, me.post);

        // The player's own record follows its member.
        clan.AppointmentPost(2, Post.Leader);
        // The former Leader drops to SubLeader, not to Member, which keeps exactly one Leader in
        // the clan.
        Assert.Equal(["SubLeader", "Leader", "Elder"], clan.members.Select(m => m.managerial_position));
        Assert.Equal(Post.Leader, me.post);
    }

    /// <summary>
    /// Matching is case-sensitive, so "leader" falls back to Member instead of granting the post.
    /// </summary>
    [Theory]
    [InlineData("Leader", Post.Leader)]
    [InlineData("SubLeader", Post.SubLeader)]
    [InlineData("Elder", Post.Elder)]
    [InlineData("leader", Post.Member)]
    [InlineData("", Post.Member)]
    public void A_post_name_converts_exactly_or_to_an_ordinary_member(string name, Post post) =>
        Assert.Equal(post, Information.ClanPostStringConvert(name));

    // The post travels as the server's name for it; a player's page, the member list and the chat read the same label.
    [Theory]
    [InlineData(0, "Leader", "Clan_Post_Leader")]
    [InlineData(1, "SubLeader", "Clan_Post_SubLeader")]
    [InlineData(2, "Elder", "Clan_Post_Elder")]
    [InlineData(3, "Member", "Clan_Post_Member")]
    public void Every_view_of_a_stored_post_shows_one_label(int stored, string wire, string label)
    {
        string sent = Corvane.Clan.ClanRules.PostName(stored);
        Assert.Equal(wire, sent);
        var profile = new Game.Personal.Information();
        // The user record carries no post here; the profile takes it from the clan member with the
        // same id, 2.
        profile.Set(new User { id = 2, name = "M2", clan_id = 7 }, Clan(Member(1, 10, "Leader"), Member(2, 20, sent)), tables);
        Assert.Equal(label, PostTexts.GetPostString(profile.post));
        Assert.Equal(label, PostTexts.GetPostString(Information.ClanPostStringConvert(sent)));
        Assert.Equal(label, PostTexts.GetPostString(Game.Chat.BaseCommentData.PostOf(sent)!.Value));
    }

    /// <summary>
    /// Only 1 and 2 open the clan to requests or free entry; other numbers, including the unknown
    /// 4, fall back to the closed rule.
    /// </summary>
    [Theory]
    [InlineData(0, Information.Type.Single)]
    [InlineData(1, Information.Type.Anyone)]
    [InlineData(2, Information.Type.Approval)]
    [InlineData(3, Information.Type.Single)]
    [InlineData(4, Information.Type.Single)]
    public void A_joining_rule_outside_the_two_open_ones_is_invitation_only(int clanType, Information.Type type) =>
        Assert.Equal(type, Information.TypeOf(clanType));

    [Fact]
    public void A_short_record_keeps_its_count_without_a_member_list()
    {
        // Lists send only member_count, so members stays null rather than empty. The count must
        // then come from that field, sorting gives null, and writing the record back leaves the
        // members key out.
        NetworkParam.Clan wire = WireJson.Read<NetworkParam.Clan>("""{"id":4,"name":"Kites","member_count":12}""")!;
        Assert.Null(wire.members);
        Information clan = Of(wire);
        Assert.Equal(12, clan.membersNum);
        Assert.Null(clan.GetSortedmemberList());
        Assert.DoesNotContain("members\"", WireJson.Write(wire));
    }

    // A clan seen by a player whose own record is given, none by default.
    private Information Of(NetworkParam.Clan clan, Game.Personal.Information? own = null) => new(clan, tables) { Own = () => own };

    /// <summary>
    /// The total is summed from the members, so the trophy figures the tests expect after a removal
    /// or addition start from a consistent record.
    /// </summary>
    private static NetworkParam.Clan Clan(params ClanMember[] members) => new() { id = 7, name = "Herons", members = members, total_trophy = members.Sum(m => m.trophy) };

    private static ClanMember Member(int id, int trophy, string post = "Member") => new() { id = id, trophy = trophy, managerial_position = post, name = "M" + id };
}
