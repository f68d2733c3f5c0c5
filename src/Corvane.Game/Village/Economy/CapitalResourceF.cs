using Corvane.MyMath;

namespace Corvane.Game.Village;

/// <summary>A building's lootable stock in the battle's number type.</summary>
public sealed class CapitalResourceF : ResourceVolumes<MyFloat>
{
    public CapitalResourceF Clone() => (CapitalResourceF)MemberwiseClone();
}
