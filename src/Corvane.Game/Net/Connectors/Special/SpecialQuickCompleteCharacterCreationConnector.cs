/*
 * Asks the server to finish the hero composition in one slot, then turns a refusal in the answer
 * into a failed call. SendNetwork fills the input and queues the connector; once the answer is in,
 * OnConnectFinish looks its status up in Refusals and lets StatusMapping settle the result.
 */
using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"special/quick_complete_character_creation": finishes a hero composition at once, with jewels or a speed-up item.</summary>
public sealed class SpecialQuickCompleteCharacterCreationConnector() : Connector<SpecialQuickCompleteCharacterCreation.InputParam, SpecialQuickCompleteCharacterCreation.OutputParam>("special/quick_complete_character_creation", ConnectorType.SpecialQuickCompleteCharacterCreation)
{
    /// <summary>
    /// Maps a status number from the answer to the error the call fails with; here each listed code
    /// maps to itself.
    /// </summary>
    private static readonly Dictionary<int, ErrorCode> Refusals = new()
    {
        [(int)ErrorCode.SpecialQuickCompleteCharacterCreation_FailinResource] = ErrorCode.SpecialQuickCompleteCharacterCreation_FailinResource,
        [(int)ErrorCode.SpecialQuickCompleteCharacterCreation_FailinJewel] = ErrorCode.SpecialQuickCompleteCharacterCreation_FailinJewel,
    };

    public static void SendNetwork(NetworkManager manager, int slot_num, bool use_quick_complete_item, int pushNotificationId, NetworkManager.FinishCallback? callback)
    {
        var c = new SpecialQuickCompleteCharacterCreationConnector { pushNotificationId = pushNotificationId };
        c.inputParam.slot_num = slot_num;
        c.inputParam.use_quick_complete_item = use_quick_complete_item;
        Send(manager, c, callback);
    }

    /// <summary>
    /// Arguments are evaluated left to right, so the base step handles the answer before
    /// outputParam is read; the ?. covers an answer that left no output.
    /// </summary>
    protected override string? OnConnectFinish(HttpCall? request) =>
        StatusMapping.Apply(this, base.OnConnectFinish(request), StatusMapping.Find(outputParam?.status_code, Refusals));
}
