using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"expedition/reconnaissance_stage": a stage's village; for the battle about to be fought, the next stage's.</summary>
public sealed class ExpeditionReconnaissanceStageConnector() : Connector<ExpeditionReconnaissanceStage.InputParam, ExpeditionReconnaissanceStage.OutputParam>("expedition/reconnaissance_stage", ConnectorType.ExpeditionReconnaissanceStage)
{
    public static void SendNetwork(NetworkManager manager, int stage_order, bool isBattle, NetworkManager.FinishCallback? callback)
    {
        var c = new ExpeditionReconnaissanceStageConnector();
        c.inputParam.stage_order = stage_order;
        c.inputParam.is_next_stage = isBattle ? 1 : 0;
        Send(manager, c, callback);
    }
}
