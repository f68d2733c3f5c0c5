namespace Corvane.Game.Village;

/// <summary>A building's volumes of the three resources, read and written by kind, in whole numbers or the battle's number type.</summary>
public abstract class ResourceVolumes<T>
    where T : struct
{
    public T elixirVolume;
    public T metalVolume;
    public T nuclearVolume;

    /// <summary>The fill picture (0 to 5) the building last showed.</summary>
    public int volumeIndex;

    public T this[ResourceKind kind]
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
}
