/*
 * Reads a player's five powder counts from the store and hands them out as the client's record; it
 * writes nothing.
 */
using Corvane.NetworkParam;
using Corvane.Server.Core.Api;

namespace Corvane.Server.PlayerData;

/// <summary>The player's composition powders.</summary>
public static class CreationItems
{
    public static CreationItem Of(ApiRequest request, int userId)
    {
        Row? row = request.QuerySingleOrDefault<Row>("SELECT * FROM creation_items WHERE user_id = @userId", new { userId });
        // A player with no row yet gets zeros under their own id, so callers need not handle a
        // missing record.
        return new CreationItem
        {
            user_id = userId,
            creation_item_green = row?.green ?? 0,
            creation_item_blue = row?.blue ?? 0,
            creation_item_red = row?.red ?? 0,
            creation_item_silver = row?.silver ?? 0,
            creation_item_gold = row?.gold ?? 0,
        };
    }

    /// <summary>
    /// The query fills these by column name, so a renamed property would stay 0.
    /// </summary>
    private sealed class Row
    {
        public int user_id { get; set; }
        public int green { get; set; }
        public int blue { get; set; }
        public int red { get; set; }
        public int silver { get; set; }
        public int gold { get; set; }
    }
}
