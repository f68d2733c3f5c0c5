using Corvane.Server.Core.Api;
using Corvane.Server.Heroes;

namespace Corvane.Server.PlayerData.Map;

/// <summary>
/// The village a new player starts with: the Keep at level 1 in the middle of the grid and one builder's hut
/// beside it, with one green powder for the first composition.
/// </summary>
public static partial class StartingVillage
{
    /// <summary>Cells a side of the village grid.</summary>
    public const int GridSize = 44;

    public const string Keep = "Zenthara";
    public const string BuilderHut = "BuilderHouse";

    private const int KeepSize = 4;
    private const int HutSize = 2;

    public static void Map(ApiRoutes r) => r.OnNewAccount(Create);

    /// <summary>The lower-left cell of a building of <paramref name="size"/> cells centred on the grid's middle.</summary>
    public static int Centred(int size) => (GridSize - size) / 2;

    private static void Create(ApiRequest request, int userId)
    {
        if (request.Server.Options.StartingVillageLevel is int level && request.Server.Master is { } master)
        {
            CreateFull(request, userId, level, master);
        }
        else
        {
            int keep = Centred(KeepSize);
            MapStore.AddBuilding(request, userId, Keep, 1, keep, keep);

            // The first ring round the Keep, one free cell between them, level with the Keep's middle.
            MapStore.AddBuilding(request, userId, BuilderHut, 1, keep + KeepSize + 1, Centred(HutSize));
        }

        request.Execute("INSERT INTO creation_items (user_id, green) VALUES (@userId, 1)", new { userId });
        for (int slot = 0; slot < CapsuleSlots.Count; slot++)
        {
            request.Execute(
                "INSERT INTO capsules (user_id, slot_num, status) VALUES (@userId, @slot, @status)",
                new { userId, slot, status = slot == 0 ? CapsuleSlots.Empty : CapsuleSlots.Locked });
        }
    }
}
