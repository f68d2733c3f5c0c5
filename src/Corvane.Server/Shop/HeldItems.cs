using Corvane.Server.Core.Api;

namespace Corvane.Server.Shop;

/// <summary>The goods a player holds as a count on the user row: the composition drugs and the waters.</summary>
public static class HeldItems
{
    /// <summary>The user row's column that counts an item; none for goods kept elsewhere.</summary>
    public static string? Column(string? name) => name switch
    {
        "SpeedupCompositionDrug" => "character_quick_complete_item",
        "SelectCompositionDrug" => "character_select_item",
        "WaterStrong" => "water_strong",
        "WaterSuper" => "water_super",
        "WaterGod" => "water_god",
        _ => null,
    };

    /// <summary>Adds to the count of an item held on the user row; false, with nothing written, for other goods.</summary>
    public static bool TryAdd(ApiRequest request, int userId, string? name, int amount)
    {
        if (Column(name) is not { } column)
        {
            return false;
        }

        request.Execute($"UPDATE users SET {column} = {column} + @amount WHERE id = @userId", new { amount, userId });
        return true;
    }
}
