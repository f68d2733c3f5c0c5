namespace Corvane;

/// <summary>A building's stock of the three resources, and the fill picture (0 to 5) it last showed.</summary>
public sealed class CapitalResource
{
    public int elixirVolume;
    public int metalVolume;
    public int nuclearVolume;
    public int volumeIndex;

    public int this[ResourceKind kind]
    {
        get => kind switch { ResourceKind.Elixir => elixirVolume, ResourceKind.Metal => metalVolume, _ => nuclearVolume };
        set
        {
            switch (kind)
            {
                case ResourceKind.Elixir: elixirVolume = value; break;
                case ResourceKind.Metal: metalVolume = value; break;
                default: nuclearVolume = value; break;
            }
        }
    }

    public CapitalResource Clone() => (CapitalResource)MemberwiseClone();
}
