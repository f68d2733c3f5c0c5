using Corvane.NetworkParam;
using Corvane.Server.Core;
using Corvane.Server.Core.Api;
using Corvane.Server.Economy;
using Corvane.Server.Shop;
using Corvane.Server.Social.Clan;

namespace Corvane.Server.Social.Mail;

/// <summary>
/// The operators' mail: the welcome gift every new account finds, the notice of a maintenance window before it
/// begins, and "users/execute_message", which takes a mail's gift once (or marks a giftless mail read).
/// </summary>
public static class OperatorMail
{
    public const string Plain = "admin";
    public const string WithItems = "admin_items";

    /// <summary>Days a welcome gift can be taken.</summary>
    public const int GiftDays = 30;

    /// <summary>What a new account is given: rice, gold, jewels and green dust.</summary>
    public static GiftItem WelcomeGift() => new() { coin = 1000, energy = 1000, free_jewel = 50, creation_item_normal = 3 };

    public static void Map(ApiRoutes r)
    {
        r.OnNewAccount(Welcome);
        r.Post<UsersExecuteMessage.InputParam>("users/execute_message", Access.Player, Execute);
    }

    private static void Welcome(ApiRequest request, int userId) => SystemMail.Post(
        request,
        userId,
        new UserMessagList { message_type = WithItems, title = "Welcome_Title", message = WireJson.Write(new SystemMailMessage { body = "Welcome_Body", items = WelcomeGift() }) },
        request.Now.AddDays(GiftDays),
        "welcome",
        firstMail: true);

    /// <summary>
    /// While a maintenance window is announced, the player finds its notice in the mail box, once per window. The
    /// notice stays until it is read or the window has ended.
    /// </summary>
    public static void Announce(ApiRequest request)
    {
        if (request.Server.Maintenance is not { } window || !window.IsAnnounced(request.Now) || window.IsRunning(request.Now))
        {
            return;
        }

        string tag = "maintenance:" + window.Begin.ToUnixTimeSeconds().ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (request.ExecuteScalar<long>("SELECT COUNT(*) FROM user_mails WHERE user_id = @userId AND tag = @tag", new { userId = request.UserId, tag }) == 0)
        {
            SystemMail.Post(request, request.UserId, new UserMessagList { message_type = Plain, title = "Maintenance_Title", message = "Maintenance_Body" }, window.End, tag);
        }
    }

    /// <summary>A mail from the operators; title and body are labels of the mail texts.</summary>
    public static int Send(ApiRequest request, int userId, string title, SystemMailMessage message, DateTimeOffset expires, string? tag) =>
        SystemMail.Post(request, userId, new UserMessagList { message_type = WithItems, title = title, message = WireJson.Write(message) }, expires, tag);

    private static ApiResult Execute(ApiRequest request, UsersExecuteMessage.InputParam input)
    {
        int userId = request.UserId;
        (string? kind, string? json) = request.QuerySingleOrDefault<(string?, string?)>(
            """
            SELECT kind, body_json FROM user_mails
            WHERE id = @id AND user_id = @userId AND done = 0 AND kind IN (@Plain, @WithItems) AND COALESCE(expires_at, @now + 1) > @now
            """,
            new { id = input.message_id, userId, Plain, WithItems, now = request.NowSeconds });
        if (kind is null || WireJson.Read<UserMessagList>(json ?? "") is not { } mail)
        {
            return new UsersExecuteMessage.OutputParam { result_code = (int)ErrorCode.UsersExecuteMessage_NotExist, status_code = (int)ErrorCode.UsersExecuteMessage_NotExist };
        }

        request.Execute("UPDATE user_mails SET done = 1 WHERE id = @id", new { id = input.message_id });
        var answer = new UsersExecuteMessage.OutputParam();
        if (kind == WithItems && WireJson.Read<SystemMailMessage>(mail.message)?.items is { } gift)
        {
            if (request.Server.Master is not { } master)
            {
                return NotBuilt.Yet("gifts without master data");
            }

            Grant(request, master, userId, gift, answer);
        }

        return answer;
    }

    // Each part of the gift as the treasure house gives it: resources within the storage, the rest in full.
    private static void Grant(ApiRequest request, MasterTables master, int userId, GiftItem gift, UsersExecuteMessage.OutputParam answer)
    {
        List<CreateCharacter> created = [];
        foreach ((string name, int amount) in Parts(gift))
        {
            if (amount > 0)
            {
                TreasurePrizes.Grant(request, master, userId, name, amount, created);
            }
        }

        List<CharacterEssence> essences = [];
        foreach (GiftItemEssence essence in gift.essence ?? [])
        {
            if (essence.num > 0)
            {
                TreasurePrizes.Essence(request, master, userId, essence.id, essence.num, created);
                int hero = essence.id;
                essences.Add(new CharacterEssence { id = hero, num = request.ExecuteScalar<int>("SELECT num FROM essences WHERE user_id = @userId AND mst_character_id = @hero", new { userId, hero }) });
            }
        }

        Wallet wallet = Wallet.Read(request, userId);
        (answer.coin, answer.energy, answer.ex_energy, answer.jewel) = (wallet.coin, wallet.energy, wallet.ex_energy, wallet.Jewels);
        (answer.character_quick_complete_item, answer.character_select_item) = request.QuerySingleOrDefault<(int, int)>(
            "SELECT character_quick_complete_item, character_select_item FROM users WHERE id = @userId", new { userId });
        (answer.creation_item_normal, answer.creation_item_ex_2, answer.creation_item_ex_1, answer.creation_item_rarity_2, answer.creation_item_rarity_3) =
            request.QuerySingleOrDefault<(int, int, int, int, int)>("SELECT green, blue, red, silver, gold FROM creation_items WHERE user_id = @userId", new { userId });
        answer.user_essences = [.. essences];
        answer.create_characters = [.. created];
    }

    // The first extra dust of a gift is red and the second blue, as the client grants them.
    private static IEnumerable<(string Name, int Amount)> Parts(GiftItem gift) =>
    [
        ("Metal", gift.coin), ("Elixir", gift.energy), ("Nuclear", gift.ex_energy), ("Jewel", gift.free_jewel),
        ("SpeedupCompositionDrug", gift.character_quick_complete_item), ("SelectCompositionDrug", gift.character_select_item),
        ("PowderGreen", gift.creation_item_normal), ("PowderRed", gift.creation_item_ex_1), ("PowderBlue", gift.creation_item_ex_2),
        ("PowderSilver", gift.creation_item_rarity_2), ("PowderGold", gift.creation_item_rarity_3),
    ];
}
