using Corvane.Game.PlayerData;
using Corvane.NetworkParam;

namespace Corvane.Network;

/// <summary>
/// What the uploader and the reloader need of the village's layouts: each layout's server records, the records
/// changed since the last upload, and loading a layout from server records.
/// </summary>
public interface ILayoutStore
{
    /// <summary>The layout's server records, or none while the layout has not been loaded from the server.</summary>
    Map[]? NetworkRecords(LayoutNumbers.LayoutType type, int id);

    /// <summary>Copies every building's state into its server record and gives them all.</summary>
    Map[] ReflectAll(LayoutNumbers.LayoutType type, int id);

    /// <summary>
    /// The records whose position, storage or mode differ from the last upload, each brought up to date, and the
    /// central building's records too when <paramref name="zt"/> is set; none when nothing changed.
    /// </summary>
    Map[]? TakeChanged(LayoutNumbers.LayoutType type, int id, bool zt);

    /// <summary>Replaces a layout's records by the server's.</summary>
    void LoadFromNetwork(Map[] records, int mapVersion, int slot);
}
