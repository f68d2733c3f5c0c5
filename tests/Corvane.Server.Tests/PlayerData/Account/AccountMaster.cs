using Corvane.Server.Core;

namespace Corvane.Server.Tests.PlayerData.Account;

/// <summary>The name bounds and the move code's lifetime as the shipped settings give them.</summary>
public static class AccountMaster
{
    public const int CodeSeconds = 600;

    public static void Configure(ServerOptions options) => options.Master!.configParam = new ConfigParam
    {
        table =
        [
            new() { alias = "ConfigNameLengthMin", intValue = 2 },
            new() { alias = "ConfigNameLengthMax", intValue = 12 },
            new() { alias = "LinkDeviceTimeOut", intValue = CodeSeconds },
        ],
    };
}
