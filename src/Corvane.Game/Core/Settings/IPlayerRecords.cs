using Corvane.NetworkParam;

namespace Corvane.Game.Core.Settings;

/// <summary>
/// The player's records that the settings hold, which the player's data keeps: the own one, a shown village's and
/// which is in force. The settings ask them to start anew and to take the logged-in user; the own player's tag is
/// all that the parts below the player's data read of them.
/// </summary>
public interface IPlayerRecords
{
    /// <summary>The own player's tag, empty before a login.</summary>
    string ownUniqTag { get; }

    /// <summary>The own and the shown player's records, new and empty, the own one in force.</summary>
    void Renew();

    /// <summary>The login's user record becomes the own player's personal information.</summary>
    void TakeLoginUser(User user, MasterTables tables);
}
