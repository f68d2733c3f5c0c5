using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"treasurehouse/lottery": draws one treasure house lottery; the server draws.</summary>
public sealed class TreasurehouseLotteryConnector() : Connector<TreasurehouseLottery.InputParam, TreasurehouseLottery.OutputParam>("treasurehouse/lottery", ConnectorType.TreasurehouseLottery)
{
    public static void SendNetwork(NetworkManager manager, string alias, NetworkManager.FinishCallback? callback)
    {
        var c = new TreasurehouseLotteryConnector();
        c.inputParam.alias = alias ?? "";
        Send(manager, c, callback);
    }

    /// <summary>The hero behind a prize: the first created hero of the same master id, or none.</summary>
    public static CreateCharacter? GetCreateCharacter(TreasurehouseLottery.OutputParam outputParam, TreasurehouseLotteryResult lotteryResult) =>
        outputParam.create_characters?.FirstOrDefault(c => c != null && c.mst_character_id == lotteryResult.mst_character_id);
}
