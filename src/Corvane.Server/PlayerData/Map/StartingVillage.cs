using Corvane.Server.Core.Api;
using Corvane.Server.Heroes;

namespace Corvane.Server.PlayerData.Map;

/// <summary>
/// The village a new player starts with: the Keep at level 1 in the middle of the grid, one builder's hut beside it,
/// the ruin of the clan hall to be rebuilt once the Keep allows it, and trees, rocks and grass on the open ground to
/// clear; with one green powder for the first composition. A player who plays the tutorial buys the first two
/// capsule slots in it (for nothing); one who starts past it finds the first open.
/// </summary>
public static partial class StartingVillage
{
    /// <summary>Cells a side of the village grid.</summary>
    public const int GridSize = 44;

    public const string Keep = "Zenthara";
    public const string BuilderHut = "BuilderHouse";

    public const string ClanCastle = "ClanCastle";

    private const int KeepSize = 4;
    private const int HutSize = 2;

    /// <summary>Where the clan hall's ruin lies: south-east of the Keep, clear of the barracks and the camp.</summary>
    public static readonly (int X, int Y) ClanCastleRuin = (26, 27);

    // Scattered on the ground round the village, none on the cells the first buildings and the tutorial's take.
    // Trees and grass are the cheap ones to clear, for rice; the rocks ask gold. Places are grid points as MapStore keeps them.
    private static readonly (string Alias, int Level, int X, int Y)[] Scenery =
    [
        ("Tree", 1, 7, 9), ("Tree", 2, 10, 32), ("Tree", 1, 33, 6), ("Tree", 2, 36, 31), ("Tree", 1, 4, 21),
        ("Rock", 2, 11, 16), ("Rock", 2, 31, 36), ("Rock", 2, 30, 11), ("Rock", 2, 38, 18),
        ("Grass", 1, 8, 24), ("Grass", 2, 35, 22), ("Grass", 1, 22, 38), ("Grass", 1, 17, 5),
    ];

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
            using var adder = new MapStore.Adder(request, userId);
            adder.Add(Keep, 1, keep, keep);

            // The first ring round the Keep, one free cell between them, level with the Keep's middle.
            adder.Add(BuilderHut, 1, keep + KeepSize + 1, Centred(HutSize));
            // Kinds the tables do not know are left out, as a server with a cut-down table set has none of them.
            BuildingBaseParam? bases = request.Server.Master?.buildingBaseParam;
            foreach ((string alias, int stage, int x, int y) in Scenery.Prepend((ClanCastle, 0, ClanCastleRuin.X, ClanCastleRuin.Y)))
            {
                if (bases?.GetData(alias, stage) is not null)
                {
                    adder.Add(alias, stage, x, y);
                }
            }
        }

        request.Execute("INSERT INTO creation_items (user_id, green) VALUES (@userId, 1)", new { userId });
        request.Execute(
            NewCapsules,
            new { userId, first = request.Server.Options.StartsPastTutorial ? CapsuleSlots.Empty : CapsuleSlots.Locked, locked = CapsuleSlots.Locked });
    }

    // Every slot of the capsules in one statement: the first open once the tutorial is behind the player, the rest locked.
    private static readonly string NewCapsules = "INSERT INTO capsules (user_id, slot_num, status) VALUES "
        + string.Join(", ", Enumerable.Range(0, CapsuleSlots.Count).Select(slot => string.Create(
            System.Globalization.CultureInfo.InvariantCulture, $"(@userId, {slot}, {(slot == 0 ? "@first" : "@locked")})")));
}
