namespace Corvane.Game.Village;

/// <summary>A building's stock of the three resources, and the fill picture (0 to 5) it last showed.</summary>
public sealed class CapitalResource : ResourceVolumes<int>
{
    public CapitalResource Clone() => (CapitalResource)MemberwiseClone();
}
