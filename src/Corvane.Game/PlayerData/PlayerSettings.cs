using Corvane.Engine;
using Corvane.Game.Core.Settings;

namespace Corvane.Game.PlayerData;

/// <summary>Settings made on a node of their own, holding a new player's records, as the windowless battle and tests make them.</summary>
public static class PlayerSettings
{
    public static SettingManager AddPlayerSettings(this Node node) => (SettingManager)node.Add(new SettingManager { records = new PlayerRecords() });
}
