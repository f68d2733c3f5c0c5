using Corvane.NetworkParam;
using Corvane.Server.Core.Api;
using Corvane.Server.Core.Sessions;

namespace Corvane.Server.PlayerData;

/// <summary>The player's own record, jewel balance and the settings the client keeps on the server.</summary>
public static class UserEndpoints
{
    /// <summary>Bytes a settings record may have; it grows with the hints and missions shown.</summary>
    public const int MaxSettingBody = 32 * 1024;

    public static void Map(ApiRoutes r)
    {
        r.Post<UserGet.InputParam>("users", Access.Player, Get, traits: ApiTraits.ReadsBeside);
        r.Post<UsersGetJewel.InputParam>("users/get_jewel", Access.Player, GetJewel);
        r.Post<UsersGetSetting.InputParam>("users/get_setting", Access.Player, GetSetting);
        r.Post<UsersUpdateSetting.InputParam>("users/update_setting", Access.Player, UpdateSetting, MaxSettingBody);
        r.Post<UserGetOther.InputParam>("users/other", Access.Player, GetOther);
        r.Post<UserSetEnableDeckSlot.InputParam>("users/set_enable_deck_slot", Access.Player, DeckSlots.Select);
    }

    private static ApiResult Get(ApiRequest request, UserGet.InputParam input)
    {
        Battle.Attack.ExpeditionRights.Refresh(request, request.UserId);
        UserRow user = Accounts.ById(request, request.UserId)!;
        User record = UserRecords.ForSelf(user, SessionStore.LoginUid(request) ?? "");
        Social.Profile.SocialProfile.Fill(request, record, own: true);
        record.jewel_double_up = request.Server.Options.Master is { } master ? Shop.VipRanks.DoubleUps(request, master, user.id) : [];
        return new UserGet.OutputParam
        {
            user = record,
            creation_item = CreationItems.Of(request, user.id),
            treasurehouse_tickets = Shop.TreasureHouse.Tickets(request, user.id),
        };
    }

    /// <summary>
    /// Another player's public record and army. A player that cannot be shown is not an error of the call: the
    /// codes in the answer say so, and the client shows its notice.
    /// </summary>
    private static ApiResult GetOther(ApiRequest request, UserGetOther.InputParam input)
    {
        if (input.purpose is not ("public" or "friend") || Accounts.ById(request, input.other_user_id) is not { } other)
        {
            return new UserGetOther.OutputParam { status_code = 1, result_code = (int)ErrorCode.UserGetOther_NoUser };
        }

        User record = UserRecords.ForOther(other);
        Social.Profile.SocialProfile.Fill(request, record, own: false);
        return new UserGetOther.OutputParam { other_user = record, units = PlayerData.Map.UnitStore.Wire(request, other.id) };
    }

    private static ApiResult GetJewel(ApiRequest request, UsersGetJewel.InputParam input)
    {
        UserRow user = Accounts.ById(request, request.UserId)!;
        return new UsersGetJewel.OutputParam { paid_jewel = user.paid_jewel, free_jewel = user.free_jewel };
    }

    private static ApiResult GetSetting(ApiRequest request, UsersGetSetting.InputParam input)
    {
        string? json = request.ExecuteScalar<string?>("SELECT setting_json FROM users WHERE id = @id", new { id = request.UserId });
        UserSetting setting = (json is null ? null : WireJson.Read<UserSetting>(json)) ?? new UserSetting();
        return new UsersGetSetting.OutputParam { setting = setting };
    }

    // Stored whole: the client always sends its complete record, and nothing of the old one is kept.
    private static ApiResult UpdateSetting(ApiRequest request, UsersUpdateSetting.InputParam input)
    {
        if (input.setting is null)
        {
            return ErrorCode.Common_Request;
        }

        request.Execute(
            "UPDATE users SET setting_json = @json, updated_at = @now WHERE id = @id",
            new { json = WireJson.Write(input.setting), now = request.NowSeconds, id = request.UserId });
        return new UsersUpdateSetting.OutputParam();
    }
}
