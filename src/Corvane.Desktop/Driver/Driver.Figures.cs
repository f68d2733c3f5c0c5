using System.Numerics;
using Corvane.Engine;
using Corvane.Game.Core.Locator;
using Corvane.Game.Village;

namespace Corvane.Desktop.Driver;

public sealed partial class Driver
{
    /// <summary>
    /// The walking figures of the village shown (builders, villagers, fairies, the waiting army): kind, state,
    /// whether they show, where on the screen they show (a flyer at its flying height), and how far their route has
    /// come (the search's phase, and whether a path is there to walk), so that a figure that stands still says why.
    /// </summary>
    private static string Figures()
    {
        if (Accessor.GetInstance()?.createUnitManager is not { } units)
        {
            return Answer.Error("figures: no village shows");
        }

        Camera? camera = Camera.Main;
        var rows = new List<string>();
        foreach (Unit unit in units.unitList)
        {
            if (!unit.isActive)
            {
                continue;
            }

            Vector3 body = (Vector3)unit.place.position + new Vector3(0, (float)unit.place.altitude, 0);
            Vector3 screen = camera?.WorldToScreenPoint(body) ?? default;
            string state = ((Unit.State)unit.fsm.state).ToString();
            rows.Add(FormattableString.Invariant($"{unit.charaAlias} {state} {(unit.isVisible ? 1 : 0)} {MathF.Round(screen.X, 1)} {MathF.Round(screen.Y, 1)} {unit.routeSearchPhase} {(unit.enableMovePath ? 1 : 0)}"));
        }

        return Answer.Ok().With("figures", rows).Line();
    }
}
