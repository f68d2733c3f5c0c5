/*
 * Checks which names users/rename refuses and how many renames it grants. A refused name still
 * comes back as a successful call, with status_code 1 and the reason in result_code. The tests
 * therefore also read the name and count from the store, with the length bounds of 2 and 12 set by
 * AccountMaster.
 */
using Corvane.NetworkParam;
using Corvane.Server.Tests.Support;

namespace Corvane.Server.Tests.PlayerData.Account;

public sealed class RenameTests
{
    /// <summary>
    /// Rows joins the columns with a space and ends with a line of dashes, as in "Aldo 1\n--".
    /// </summary>
    private const string Ledger = "SELECT name, rename_count FROM users WHERE id = @user";

    /// <summary>
    /// One letter and thirteen letters lie just outside the bounds. Invisible and control
    /// characters are refused as a bad request before the word check matters, while full-width and
    /// half-width spellings still reach it and are caught.
    /// </summary>
    public static TheoryData<string, ErrorCode> Refused => new()
    {
        { "", ErrorCode.Common_Request },
        { "   ", ErrorCode.Common_Request },
        { "a", ErrorCode.Common_Request },
        { "abcdefghijklm", ErrorCode.Common_Request },
        { "ab\u0007cd", ErrorCode.Common_Request },
        { "ab\ncd", ErrorCode.Common_Request },
        { "ab\U0001F600", ErrorCode.Common_Request },
        { "Idiot99", ErrorCode.UserRename_NGWord },
        { "da\u200Bmn", ErrorCode.Common_Request },
        { "\u200B\u200B\u200B", ErrorCode.Common_Request },
        { "\u202Edamn", ErrorCode.Common_Request },
        { "ｄａｍｎ", ErrorCode.UserRename_NGWord },
        { "ﾊﾞｶ", ErrorCode.UserRename_NGWord },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public async Task A_refused_name_answers_a_status_and_keeps_the_stored_name_and_count(string name, ErrorCode why)
    {
        await using StoredPlayer player = await StoredPlayer.StartAsync(AccountMaster.Configure);
        string before = player.Rows(Ledger);

        UserRename.OutputParam answer = await player.Ok<UserRename.OutputParam>("users/rename", new UserRename.InputParam { name = name });

        Assert.Equal((1, (int)why), (answer.status_code, answer.result_code));
        Assert.Equal(before, player.Rows(Ledger));
    }

    [Fact]
    public async Task The_first_naming_is_free_one_rename_follows_and_a_third_is_refused_across_a_restart()
    {
        await using StoredPlayer player = await StoredPlayer.StartAsync(AccountMaster.Configure);
        // A new account already has a name, so it is emptied to make the next rename count as the
        // first naming.
        player.Sql("UPDATE users SET name = '' WHERE id = @user");

        // Twelve characters of double width: the bound counts characters, as the name field does.
        foreach ((string name, string ledger) in new[] { ("あいうえおかきくけこさし", "あいうえおかきくけこさし 0"), ("Aldo", "Aldo 1") })
        {
            UserRename.OutputParam done = await player.Ok<UserRename.OutputParam>("users/rename", new UserRename.InputParam { name = name });
            Assert.Equal((0, 0), (done.status_code, done.result_code));
            // The first naming leaves the count at 0; the second raises it to 1.
            Assert.Equal(ledger + "\n--", player.Rows(Ledger));
        }

        // The limit must hold from the stored count, not from memory.
        await player.RestartAsync();
        User record = (await player.Ok<UserGet.OutputParam>("users", new UserGet.InputParam())).user!;
        Assert.Equal(("Aldo", 1), (record.name, record.rename_count));

        // The name is within the bounds, so the refusal comes from the count.
        UserRename.OutputParam third = await player.Ok<UserRename.OutputParam>("users/rename", new UserRename.InputParam { name = "Brenna" });
        Assert.NotEqual(0, third.status_code);
        Assert.Equal("Aldo 1\n--", player.Rows(Ledger));
    }
}
