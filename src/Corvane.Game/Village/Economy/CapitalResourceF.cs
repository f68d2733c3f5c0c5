using Corvane.MyMath;

namespace Corvane;

/// <summary>A building's lootable stock in the battle's number type.</summary>
public sealed class CapitalResourceF
{
    public MyFloat elixirVolume;
    public MyFloat metalVolume;
    public MyFloat nuclearVolume;
    public int volumeIndex;

    public MyFloat this[ResourceKind kind]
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

    public CapitalResourceF Clone() => (CapitalResourceF)MemberwiseClone();
}
