/*
 * Checks the JSON text that WireJson writes and reads, and the clock text handled by ServerClock.
 * Most messages write their unset fields as defaults, while a clan chat body leaves them out; on
 * reading, absent or null strings come back as empty. Expected keys are spelled out as text, so
 * renaming a field breaks a test here.
 */
using Corvane.NetworkParam;

namespace Corvane.Rules.Tests.NetworkParam;

public sealed class WireJsonTests
{
    [Fact]
    public void Every_key_goes_out_with_strings_and_arrays_never_null()
    {
        // This array is set to null on purpose and must still go out as []. The other fields keep
        // their defaults, which are written too.
        string json = WireJson.Write(new UsersUpdateSetting.InputParam { setting = new UserSetting { shopNewItemAliases = null } });

        Assert.Contains("\"lastReadClanChatAt\":\"\"", json);
        Assert.Contains("\"shopNewItemAliases\":[]", json);
        Assert.Contains("\"marketNewItemNumbers\":[]", json);
        Assert.Contains("\"senkiSortMode\":-1", json);
        Assert.Contains("\"auth_token\":\"\"", json);
    }

    [Fact]
    public void A_null_string_or_array_reads_back_as_empty_so_no_handler_meets_a_null()
    {
        // An explicit null in the text would otherwise replace the empty default of the field.
        UserRegisterNotification.InputParam? token = WireJson.Read<UserRegisterNotification.InputParam>("{\"device_token\":null,\"auth_token\":null}");
        SpecialBoostResourceProduction.InputParam? boost = WireJson.Read<SpecialBoostResourceProduction.InputParam>("{\"user_building_ids\":null}");

        Assert.Equal(("", ""), (token!.device_token, token.auth_token));
        Assert.Empty(boost!.user_building_ids);
    }

    [Fact]
    public void Keys_are_read_by_exact_name_and_unknown_keys_are_ignored()
    {
        // "Name" differs in case and "torphy" in spelling, so neither may fill a field. The nested
        // object under the unknown key has to be skipped whole.
        User? user = WireJson.Read<User>("{\"Name\":\"upper\",\"name\":\"Aki\",\"torphy\":3,\"league_id\":4,\"later_key\":{\"a\":1}}");

        Assert.NotNull(user);
        Assert.Equal("Aki", user.name);
        Assert.Equal(0, user.trophy);
        Assert.Equal(4, user.league_id);
        // The default is -1, so the 4 above can only have come from the text.
        Assert.Equal(-1, new User().league_id);
        // Text that breaks off gives null instead of an exception, so callers must check the
        // result.
        Assert.Null(WireJson.Read<User>("{\"name\":"));
    }

    [Fact]
    public void A_clan_history_body_carries_only_what_it_holds_and_reads_back_the_same()
    {
        var body = new ClanChatMessageBody
        {
            message = "Gather at the gate",
            name = "Aki",
            capacity = 5,
            is_attack = true,
            clan_castle_units = [new ClanCastleUnits { id = 3, standby_count = 1 }],
        };
        string json = WireJson.Write(new ClanChatMessage { user_id = 7, type = "chat_message", timestamp = 1000, body = body });

        Assert.Contains("\"body\":{\"message\":\"Gather at the gate\",\"name\":\"Aki\",\"capacity\":5,", json);
        // league_name and detail were never set, so their keys must be missing altogether, not
        // written as empty or null.
        Assert.DoesNotContain("league_name", json);
        Assert.DoesNotContain("detail", json);
        Assert.Contains("\"user_id\":7", json);
        ClanChatMessageBody back = WireJson.Read<ClanChatMessage>(json)!.body!;
        // Fields left out of the text read back as "" and 0, so a reader cannot tell them from
        // fields sent empty.
        Assert.Equal((body.message, body.name, body.capacity, body.is_attack, "", 0), (back.message, back.name, back.capacity, back.is_attack, back.league_name, back.max_capacity));
        Assert.Equal(3, Assert.Single(back.clan_castle_units!).id);

        // A body stored before, with every key, reads as it always did.
        ClanChatMessageBody old = WireJson.Read<ClanChatMessageBody>("{\"message\":\"hi\",\"league_name\":\"\",\"capacity\":0,\"clan_castle_units\":[],\"detail\":null}")!;
        Assert.Equal(("hi", ""), (old.message, old.league_name));
    }

    [Fact]
    public void The_chat_login_answer_is_only_its_status()
    {
        // The whole text is compared, so one more key in either message fails the test.
        Assert.Equal("{\"status\":200}", WireJson.Write(new ChatFrame.LoginParam { status = ChatFrame.StatusOk }));
        Assert.Equal("{\"channel\":\"ping\"}", WireJson.Write(new ChatFrame.SendParamPingItem()));
    }

    /// <summary>
    /// Fourteen digits give date and time, and up to six more give the fraction of a second; digits
    /// after the twentieth are dropped. 15:30:15 at plus nine hours is 06:30:15 in UTC.
    /// </summary>
    [Theory]
    [InlineData("20250314153015123456", "2025-03-14T06:30:15.1234560+00:00")]
    [InlineData("20250314153015", "2025-03-14T06:30:15+00:00")]
    [InlineData("2025031415301512345699", "2025-03-14T06:30:15.1234560+00:00")]
    public void Pong_texts_are_read_at_plus_nine_hours(string text, string expected)
    {
        DateTimeOffset time = ServerClock.FromPongText(text)!.Value;

        Assert.Equal(DateTimeOffset.Parse(expected, System.Globalization.CultureInfo.InvariantCulture), time);
        // DateTimeOffset equality compares only the instant, so the offset needs its own check.
        Assert.Equal(TimeSpan.FromHours(9), time.Offset);
        // Writing back gives exactly twenty digits: a short text gains zeros and a long one loses
        // its tail.
        Assert.Equal(text.PadRight(20, '0')[..20], ServerClock.ToPongText(time));
    }
}
