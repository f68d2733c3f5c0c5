/*
 * Checks over real calls what player profiles and the chat word check answer and store. The first
 * test seeds heroes by SQL, changes the portrait and the mute list through calls, restarts the
 * server, and then reads one player back three ways: as himself, as another player sees him, and
 * as a row of the clan. The theory sends one text at a time to the message filter. Each run starts
 * its own ClanWorld, so no state passes between them.
 */
using Corvane.NetworkParam;
using Corvane.Server.Tests.Support;

namespace Corvane.Server.Tests.Social.Clans;

/// <summary>What the player record shows of clans and chat, and the calls that change it.</summary>
public sealed class SocialProfileTests
{
    [Fact]
    public async Task The_record_shows_clan_emblem_portrait_by_the_heros_kind_and_mutes_and_only_the_own_record_shows_mutes()
    {
        await using ClanWorld world = await ClanWorld.StartAsync();
        ClanWorld.Player player = await world.JoinAsync();
        ClanWorld.Player other = await world.JoinAsync();
        int clanId = await player.FoundAsync("Iron Herons");
        // Tier 3 here is the value expected later as display_portrait_tier, in the own record and
        // in the clan's member row.
        world.Sql("INSERT INTO characters (user_id, mst_character_id, tier, initial_tier) VALUES (@id, 5, 3, 3)", new { id = player.Id });
        const int hero = 5;
        world.Sql("INSERT INTO characters (user_id, mst_character_id, tier, initial_tier) VALUES (@id, 6, 2, 2)", new { id = other.Id });
        const int othersHero = 6;

        // The portrait column is appended to the ledger so that a refused change to it would show
        // in the comparison two lines on.
        string ledger = world.Ledger() + world.Sql("SELECT display_portrait FROM users WHERE id = @id", new { id = player.Id });
        Assert.Equal(((int)ErrorCode.UserSetDisplayPortrait_NotOwned).ToString(), (await player.Post<UserSetDisplayPortrait.OutputParam>("users/set_display_portrait", new UserSetDisplayPortrait.InputParam { display_portrait = othersHero })).error_code);
        Assert.Equal(ledger, world.Ledger() + world.Sql("SELECT display_portrait FROM users WHERE id = @id", new { id = player.Id }));
        await Login.Ok(player.Post<UserSetDisplayPortrait.OutputParam>("users/set_display_portrait", new UserSetDisplayPortrait.InputParam { display_portrait = hero }));

        Assert.Equal(((int)ErrorCode.GlobalChatMute_NotExistUser).ToString(), (await player.Post<ChatSetMuteUser.OutputParam>("chat/set_mute_user", new ChatSetMuteUser.InputParam { mute_user_id = 999_999 })).error_code);
        await Login.Ok(player.Post<ChatSetMuteUser.OutputParam>("chat/set_mute_user", new ChatSetMuteUser.InputParam { mute_user_id = other.Id }));
        // The same mute sent twice must succeed both times and still leave one entry, which the
        // single-element list below proves.
        await Login.Ok(player.Post<ChatSetMuteUser.OutputParam>("chat/set_mute_user", new ChatSetMuteUser.InputParam { mute_user_id = other.Id }));
        // The restart comes before the reads, so what they show has outlived the server that took
        // the changes.
        await world.RestartAsync();

        User own = (await Login.Ok(player.Post<UserGet.OutputParam>("users", new UserGet.InputParam()))).user!;
        Assert.Equal(("Iron Herons", 2, 3, 4, 1), (own.clan_name, own.clan_emblem!.emblem_pattern, own.clan_emblem.emblem_background, own.clan_emblem.emblem_border, own.clan_join_count));
        Assert.Equal((hero, 3), (own.display_portrait, own.display_portrait_tier));
        Assert.Equal([other.Id], WireJson.Read<MuteUsers>(own.mute_user_json)!.mute_user_ids!);

        User seen = (await Login.Ok(other.Post<UserGetOther.OutputParam>("users/other", new UserGetOther.InputParam { other_user_id = player.Id, purpose = "public" }))).other_user!;
        Assert.Equal(("Iron Herons", hero), (seen.clan_name, seen.display_portrait));
        ClanMember row = Assert.Single((await Login.Ok(other.Post<ClanGet.OutputParam>("clan", new ClanGet.InputParam { clan_id = clanId }))).clan!.members!);
        Assert.Equal((hero, 3), (row.display_portrait, row.display_portrait_tier));
        Assert.Equal("", seen.mute_user_json);
    }

    /// <summary>
    /// The mask has one star for every typed character, including those that matching ignores:
    /// "da", a zero-width space and "mn" give five stars, and the two full-width words with the
    /// wide space between them give 4 + 1 + 2 = 7. Width folding serves the matching alone, as the
    /// clean full-width "hello" comes back just as typed.
    /// </summary>
    [Theory]
    [InlineData("hello there", "hello there", true)]
    [InlineData("you IDIOT!", "you *****!", false)]
    [InlineData("この馬鹿め", "この**め", false)]
    [InlineData("ｄａｍｎ it", "**** it", false)]
    [InlineData("da\u200Bmn", "*****", false)]
    [InlineData("ﾊﾞｶ!", "***!", false)]
    [InlineData("は\u3099か", "***", false)]
    [InlineData("ＳＨＵＴ\u3000ＵＰ", "*******", false)]
    [InlineData("ｈｅｌｌｏ", "ｈｅｌｌｏ", true)]
    public async Task The_word_check_masks_listed_words_in_any_case_and_flags_a_clean_text(string typed, string shown, bool clean)
    {
        await using ClanWorld world = await ClanWorld.StartAsync();
        ClanWorld.Player player = await world.JoinAsync();
        MessageFilter.OutputParam answer = await Login.Ok(player.Post<MessageFilter.OutputParam>("message/filter", new MessageFilter.InputParam { message = typed }));
        // Despite its name, ng_word_flag is true when the text is clean.
        Assert.Equal((shown, clean), (answer.message, answer.ng_word_flag));
    }
}
