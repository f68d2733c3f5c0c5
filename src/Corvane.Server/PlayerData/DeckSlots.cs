/*
 * Saves the chosen deck in the player's row, then reads that row again, so the answer carries the
 * new choice.
 */
using Corvane.NetworkParam;
using Corvane.Server.Core.Api;
using Corvane.Server.Core.Sessions;

namespace Corvane.Server.PlayerData;

/// <summary>"users/set_enable_deck_slot": the hero deck (0-2) the home start selects for raids or for the expedition.</summary>
public static class DeckSlots
{
    public const int Count = 3;

    public static ApiResult Select(ApiRequest request, UserSetEnableDeckSlot.InputParam input)
    {
        // A column name cannot be an SQL parameter, so it is put into the statement as text and
        // must come only from these literals.
        string? column = input.type switch
        {
            "battle" => "enable_battle_deck_slot",
            "expedition" => "enable_expedition_deck_slot",
            _ => null,
        };
        // Both checks precede the write: slot 3 or an unknown type changes nothing.
        if (column is null || input.slot_num is < 0 or >= Count)
        {
            return ErrorCode.Common_Request;
        }

        request.Execute($"UPDATE users SET {column} = @slot WHERE id = @userId", new { slot = input.slot_num, userId = request.UserId });
        return new UserSetEnableDeckSlot.OutputParam { user = UserRecords.ForSelf(Accounts.ById(request, request.UserId)!, SessionStore.LoginUid(request) ?? "") };
    }
}
