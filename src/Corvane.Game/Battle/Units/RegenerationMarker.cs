using Corvane.Game.Effects;
using Corvane.MyMath;

namespace Corvane.Game.Battle;

/// <summary>
/// The marker a healer ship's buff puts on the unit it heals: started over the unit when the buff lands, kept on it
/// each step, and forgotten once its effect has ended, so that the next buff starts a new one.
/// </summary>
public sealed class RegenerationMarker
{
    /// <summary>The marker's effect; 0 when none.</summary>
    public ulong handle { get; set; }

    /// <summary>Whether the marker's effect still plays.</summary>
    public bool IsShown(EffectManager effects) => handle != 0 && effects.GetEffectFromHandle(handle) != null;

    /// <summary>Starts the marker over the unit at <paramref name="place"/>.</summary>
    public void Show(EffectManager effects, string name, Unit.Place place)
    {
        Effect? e = effects.Start(name, new MyVector3(place.position.x, place.position.y + place.altitude, place.position.z));
        handle = e?.GetHandle() ?? 0;
    }

    /// <summary>Keeps the marker over the unit; one whose effect has ended is forgotten.</summary>
    public void Follow(EffectManager? effects, Unit.Place place)
    {
        if (handle == 0 || effects == null)
        {
            return;
        }

        if (effects.GetEffectFromHandle(handle) is { } marker)
        {
            marker.SetPos(place.position.x, place.position.y + place.altitude, place.position.z);
        }
        else
        {
            handle = 0;
        }
    }
}
