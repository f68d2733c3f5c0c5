using Corvane.Game.Core.Locator;
using Corvane.Game.Core.Settings;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.NetworkParam;

namespace Corvane.Game.Village;

/// <summary>
/// Sends a hero composition, paid in resources or in fairy dust, and takes the server's reply into the capsule and the
/// wallet. The payment flow makes it with its connection and the flow's decide step and refusal dialogs, each read
/// when the reply comes.
/// </summary>
public sealed class CompositionCall(
    NetworkManager network,
    Func<CapitalResourceConsumption.Func?> decide,
    Func<CapitalResourceConsumption.FuncRebootDialog?> refused,
    Func<CapitalResourceConsumption.FuncRebootDialog?> refusedDefault)
{
    /// <summary>Refusals of "character/create" with a message of their own; others take the call's default.</summary>
    public static readonly IReadOnlyDictionary<ErrorCode, string> CompositionErrors = new Dictionary<ErrorCode, string>
    {
        [(ErrorCode)17011801] = "NETEXPID_316060",
        [(ErrorCode)17013401] = "NETEXPID_316080",
        [(ErrorCode)17014502] = "NETEXPID_316070",
    };

    /// <summary>The player records a composition's reply pays from and names its hero from: the program's unless given.</summary>
    public Func<SettingManager> settings { get; set; } = () => SettingManager.Program;

    /// <summary>The home's sync counter a composition takes its number from: the program's locator's unless given.</summary>
    public Func<NetworkHomeResponseManager?> syncs { get; set; } = () => Accessor.Required.networkHomeResponseManager;

    /// <summary>The job runner a composed capsule steps with: the bound home's village's, none unbound, unless given.</summary>
    public Func<UpgradeManager?> jobs { get; set; } = () => null;

    /// <summary>The clock a composed capsule keeps its times from without a job runner: the connection's unless given.</summary>
    public Func<DateTime> clock { get; set; } = () => network.NetworkTime;

    /// <summary>A composition takes a number of the home's sync counter, whether or not it is sent.</summary>
    public void TakeSync() => _ = syncs()?.RequestSync(true, true) ?? -1;

    /// <summary>Sends a composition priced in resources; all three at 0 uses the hero select item. Its reply only starts the capsule's clock.</summary>
    public void SendResources(SenkiCapsuleData capsule, int metal, int elixir, int nuclear)
    {
        (bool selectItem, int heroId) = SelectItem(capsule, metal == 0 && elixir == 0 && nuclear == 0);
        CharacterCreateConnector.SendNetwork(network, capsule.slot_id, elixir, metal, nuclear, selectItem, heroId, c => OnCompositionReply(c, capsule, decideAfter: false));
    }

    /// <summary>Sends a composition priced in fairy dust (see <see cref="CapitalResourceConsumption.ExecuteUseCapitalResource(int, int, int, int, int)"/>); its reply runs the decide step.</summary>
    public void SendDust(SenkiCapsuleData capsule, int powderGreen, int powderBlue, int powderRed, int powderSilver, int powderGold)
    {
        (bool selectItem, int heroId) = SelectItem(capsule, powderGreen == 0 && powderBlue == 0 && powderRed == 0);
        CharacterCreateConnector.ItemType1 first = powderGreen > 0 ? CharacterCreateConnector.ItemType1.green
            : powderBlue > 0 ? CharacterCreateConnector.ItemType1.blue
            : powderRed > 0 ? CharacterCreateConnector.ItemType1.red : CharacterCreateConnector.ItemType1.green;
        CharacterCreateConnector.ItemType2 second = powderSilver > 0 ? CharacterCreateConnector.ItemType2.silver
            : powderGold > 0 ? CharacterCreateConnector.ItemType2.gold : CharacterCreateConnector.ItemType2.mix;
        CharacterCreateConnector.SendNetwork(network, capsule.slot_id, first, second, selectItem, heroId, c => OnCompositionReply(c, capsule, decideAfter: true));
    }

    private static (bool selectItem, int heroId) SelectItem(SenkiCapsuleData capsule, bool free) =>
        free && capsule.senkiCompositionData.senkiParamData is { } row ? (true, row.id) : (false, 0);

    /// <summary>
    /// The capsule takes the server's times and hero; the dust form then decides. A refusal shows the call's dialog
    /// and undoes nothing: its button reboots.
    /// </summary>
    private void OnCompositionReply(Connector? c, SenkiCapsuleData capsule, bool decideAfter)
    {
        if (c == null)
        {
            return;
        }

        if (!CommonNetworkConnector.IsNone(c) || c is not CharacterCreateConnector { outputParam: { } reply })
        {
            ErrorCode code = c.connectorErrorCode;
            if (CompositionErrors.TryGetValue(code, out string? id))
            {
                refused()?.Invoke(id, c, true);
            }
            else
            {
                refusedDefault()?.Invoke("NETEXPID_316", c, true);
            }

            return;
        }

        StartCapsuleClock(capsule, reply, jobs(), clock);
        TakePowders(settings().userData, reply.creation_item);
        if (!decideAfter)
        {
            return;
        }

        if (settings().userData?.GetSenkiData(reply.mst_character_id)?.senkiParamData is { } hero)
        {
            capsule.senkiCompositionData.senkiParamData = hero;
        }

        decide()?.Invoke();
    }

    /// <summary>The dusts the server holds after the composition: the wallet shows its totals, not a local count.</summary>
    private static void TakePowders(UserData player, CreationItem? powders)
    {
        if (powders == null || player.homeCapitalManager is not { } wallet)
        {
            return;
        }

        wallet.SetCapital(HomeCapitalManager.CapitalType.PowderGreen, powders.creation_item_green);
        wallet.SetCapital(HomeCapitalManager.CapitalType.PowderBlue, powders.creation_item_blue);
        wallet.SetCapital(HomeCapitalManager.CapitalType.PowderRed, powders.creation_item_red);
        wallet.SetCapital(HomeCapitalManager.CapitalType.PowderSilver, powders.creation_item_silver);
        wallet.SetCapital(HomeCapitalManager.CapitalType.PowderGold, powders.creation_item_gold);
        wallet.CallChangeCapital();
    }

    /// <summary>
    /// The capsule's record from the reply; a new composition starts its job from now to the server's end, stepping the
    /// capsule with the job runner <paramref name="jobs"/> and the clock <paramref name="now"/>.
    /// </summary>
    public static void StartCapsuleClock(SenkiCapsuleData capsule, CharacterCreate.OutputParam reply, UpgradeManager? jobs, Func<DateTime> now)
    {
        NetworkParam.CapsuleParam record = capsule.capsuleParam?.Clone() ?? new NetworkParam.CapsuleParam { slot_num = capsule.slot_id };
        record.creation_start_at = reply.creation_start_at;
        record.complete_at = reply.complete_at;
        record.mst_character_id = reply.mst_character_id;
        capsule.capsuleParam = record;
        capsule.compositionParcent = 0;
        capsule.compositionState = SenkiCapsuleData.CompositionState.None;
        capsule.SetSenkiFromNetwork(NetworkManager.ConvTimeData(reply.complete_at), capsule);
        capsule.Update(jobs, now);
    }
}
