using System.Numerics;
using Corvane.Engine;

namespace Corvane.Desktop.Driver;

public sealed partial class Driver
{
    /// <summary>
    /// The shown buildings of the village or battle field, all or of one kind (its row's alias): kind, level, cell
    /// and where on the screen it stands. Graves a battle lays are among them.
    /// </summary>
    private static string Buildings(string alias)
    {
        if (Accessor.GetInstance()?.stageManager is not { } stage)
        {
            return Answer.Error("buildings: no village shows");
        }

        Camera? camera = Camera.Main;
        var rows = new List<string>();
        foreach (BuildingData b in stage.buildingDataList)
        {
            string kind = b.buildingParamData?.alias ?? "";
            if (!b.isActive || (alias.Length > 0 && kind != alias))
            {
                continue;
            }

            Vector3 screen = camera?.WorldToScreenPoint((Vector3)b.place.position) ?? default;
            rows.Add(FormattableString.Invariant($"{kind} {b.buildingParamData?.level ?? 0} {b.gridX} {b.gridY} {MathF.Round(screen.X, 1)} {MathF.Round(screen.Y, 1)}"));
        }

        return Answer.Ok().With("buildings", rows).Line();
    }
}
