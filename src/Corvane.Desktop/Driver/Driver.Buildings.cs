using System.Numerics;
using Corvane.Engine;
using Corvane.Game.Core.Locator;
using Corvane.Game.Village;

namespace Corvane.Desktop.Driver;

public sealed partial class Driver
{
    /// <summary>
    /// The shown buildings of the village or battle field, all or of one kind (its row's alias): kind, level, cell,
    /// where on the screen its ground's centre lies and, while its picture is drawn, a point on the picture's upper
    /// part (its roof, where a player taps a building). Graves a battle lays are among them.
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
            string row = FormattableString.Invariant($"{kind} {b.buildingParamData?.level ?? 0} {b.gridX} {b.gridY} {MathF.Round(screen.X, 1)} {MathF.Round(screen.Y, 1)}");
            if (camera is not null && new BuildingPicker(camera.WorldToScreenPoint).Bounds(b) is { } picture)
            {
                row += FormattableString.Invariant($" {MathF.Round(picture.X + (picture.Width / 2), 1)} {MathF.Round(picture.Y + (picture.Height * 0.75f), 1)}");
            }

            rows.Add(row);
        }

        return Answer.Ok().With("buildings", rows).Line();
    }
}
