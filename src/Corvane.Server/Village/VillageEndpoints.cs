using System.Globalization;
using Corvane.NetworkParam;
using Corvane.Server.Assets;
using Corvane.Server.Core;
using Corvane.Server.Core.Api;
using Corvane.Server.PlayerData;
using Corvane.Server.PlayerData.Map;

namespace Corvane.Server.Village;

/// <summary>Buying buildings, gathering graves and village thumbnails; jobs end on the clock in the actions' endpoints.</summary>
public static class VillageEndpoints
{
    /// <summary>Bytes a thumbnail upload may have: a 256 x 256 picture with room for its form.</summary>
    public const int MaxThumbnailBody = 512 * 1024;

    public static void Map(ApiRoutes r)
    {
        r.Post<ShopBuyBuilding.InputParam>("shop/buy_building", Access.Player, BuyBuilding.Handle);
        r.Post<MapRemoveGrave.InputParam>("map/remove_grave", Access.Player, RemoveGraves);
        r.PostForm<MapSaveThumbnail.InputParam>("map/save_thumbnail", Access.Player, ReadThumbnail, SaveThumbnail, MaxThumbnailBody);
    }

    /// <summary>
    /// Takes every grave off the village and credits what each gives: rice, oil and jewels. The jewels are not in
    /// the answer, since the client adds them itself; the graves drop out of every later map.
    /// </summary>
    private static ApiResult RemoveGraves(ApiRequest request, MapRemoveGrave.InputParam input)
    {
        if (request.Server.Master is not { } master || master.Loaded(master.graveParam) is not { } graves)
        {
            return NotBuilt.Yet("map/remove_grave without master data");
        }

        int userId = request.UserId;
        int rice = 0, oil = 0, jewel = 0;
        foreach (int level in request.Query<int>("SELECT level FROM buildings WHERE user_id = @userId AND alias = 'Grave'", new { userId }))
        {
            if (graves.GetData(level) is { } row)
            {
                rice += row.getRice;
                oil += row.getOil;
                jewel += row.getJewel;
            }
        }

        request.Execute("DELETE FROM buildings WHERE user_id = @userId AND alias = 'Grave'", new { userId });
        request.Execute(
            "UPDATE users SET energy = energy + @rice, ex_energy = ex_energy + @oil, free_jewel = free_jewel + @jewel WHERE id = @userId",
            new { rice, oil, jewel, userId });
        UserRow user = Accounts.ById(request, userId)!;
        return new MapRemoveGrave.OutputParam { builders_num = Builders.Free(request, user), coin = user.coin, energy = user.energy, ex_energy = user.ex_energy };
    }

    private static MapSaveThumbnail.InputParam? ReadThumbnail(IReadOnlyDictionary<string, FormPart> parts)
    {
        if (!parts.TryGetValue("file", out FormPart? file) || !parts.TryGetValue("slot_num", out FormPart? slot)
            || !int.TryParse(slot.Text, NumberStyles.None, CultureInfo.InvariantCulture, out int slotNum))
        {
            return null;
        }

        return new MapSaveThumbnail.InputParam
        {
            slot_num = slotNum,
            file = file.Bytes,
            auth_token = parts.TryGetValue("auth_token", out FormPart? token) ? token.Text : "",
        };
    }

    /// <summary>
    /// Keeps a layout's picture, which other players see in place of the village: only a village picture, and only
    /// the picture itself (<see cref="ThumbnailPicture"/>).
    /// </summary>
    private static ApiResult SaveThumbnail(ApiRequest request, MapSaveThumbnail.InputParam input)
    {
        if (!LayoutSlots.IsLayout(input.slot_num) || ThumbnailPicture.Clean(input.file) is not { } picture)
        {
            return ErrorCode.Common_Request;
        }

        request.Server.Files.Put(request, ContentFiles.ThumbnailName(request.UserId, input.slot_num), picture);
        return new MapSaveThumbnail.OutputParam();
    }
}
