using Corvane.Game.Core.Locator;
using Corvane.Game.Core.Settings;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.NetworkParam;

namespace Corvane.Game.Village;

/// <summary>
/// Every hero composition is sent from here, paid in resources or in fairy dust; the capsule being composed is
/// <see cref="funcObject"/>.
/// </summary>
public sealed partial class CapitalResourceConsumption
{
    /// <summary>Refusals of "character/create" with a message of their own; others take the call's default.</summary>
    public static readonly IReadOnlyDictionary<ErrorCode, string> CompositionErrors = new Dictionary<ErrorCode, string>
    {
        [(ErrorCode)17011801] = "NETEXPID_316060",
        [(ErrorCode)17013401] = "NETEXPID_316080",
        [(ErrorCode)17014502] = "NETEXPID_316070",
    };

    /// <summary>The player records a composition's reply pays from and names its hero from: the program's unless given.</summary>
    public Func<SettingManager> compositionSettings { get; set; } = () => SettingManager.Program;

    /// <summary>The home's sync counter a composition takes its number from: the program's locator's unless given.</summary>
    public Func<NetworkHomeResponseManager?> compositionSyncs { get; set; } = () => Accessor.Required.networkHomeResponseManager;

    /// <summary>The job runner a composed capsule steps with: the bound home's village's, none unbound, unless given.</summary>
    public Func<UpgradeManager?> compositionJobs { get; set; }

    /// <summary>The clock a composed capsule keeps its times from without a job runner: the flow's connection's unless given.</summary>
    public Func<DateTime> compositionClock { get; set; }

    /// <summary>
    /// A composition priced in resources (the prices, not credits). All three at 0 uses the hero select item with
    /// the composition's chosen hero. The decide step runs at once; the reply starts the capsule's clock.
    /// </summary>
    public void ExecuteUseCapitalResource(int metal, int elixir, int nuclear)
    {
        if (metal < 0 || elixir < 0 || nuclear < 0)
        {
            funcCancel?.Invoke();
            return;
        }

        _ = compositionSyncs()?.RequestSync(true, true) ?? -1;
        if (useType == UseType.Composition && funcObject is SenkiCapsuleData capsule)
        {
            (bool selectItem, int heroId) = SelectItem(capsule, metal == 0 && elixir == 0 && nuclear == 0);
            CharacterCreateConnector.SendNetwork(shared_.network, capsule.slot_id, elixir, metal, nuclear, selectItem, heroId, c => OnCompositionReply(c, capsule, decideAfter: false));
        }

        funcDecide?.Invoke();
    }

    /// <summary>
    /// A composition priced in fairy dust. The first powder is the first of green, blue, red with a price, the second
    /// silver or gold when one has a price; no green, blue or red uses the hero select item. The reply runs the decide step.
    /// </summary>
    public void ExecuteUseCapitalResource(int powderGreen, int powderBlue, int powderRed, int powderSilver, int powderGold)
    {
        if (powderGreen < 0 || powderBlue < 0 || powderRed < 0)
        {
            funcCancel?.Invoke();
            return;
        }

        _ = compositionSyncs()?.RequestSync(true, true) ?? -1;
        if (useType != UseType.Composition || funcObject is not SenkiCapsuleData capsule)
        {
            return;
        }

        (bool selectItem, int heroId) = SelectItem(capsule, powderGreen == 0 && powderBlue == 0 && powderRed == 0);
        CharacterCreateConnector.ItemType1 first = powderGreen > 0 ? CharacterCreateConnector.ItemType1.green
            : powderBlue > 0 ? CharacterCreateConnector.ItemType1.blue
            : powderRed > 0 ? CharacterCreateConnector.ItemType1.red : CharacterCreateConnector.ItemType1.green;
        CharacterCreateConnector.ItemType2 second = powderSilver > 0 ? CharacterCreateConnector.ItemType2.silver
            : powderGold > 0 ? CharacterCreateConnector.ItemType2.gold : CharacterCreateConnector.ItemType2.mix;
        CharacterCreateConnector.SendNetwork(shared_.network, capsule.slot_id, first, second, selectItem, heroId, c => OnCompositionReply(c, capsule, decideAfter: true));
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
                funcRebootDialog?.Invoke(id, c, true);
            }
            else
            {
                funcRebootDialogDefault?.Invoke("NETEXPID_316", c, true);
            }

            return;
        }

        StartCapsuleClock(capsule, reply, compositionJobs(), compositionClock);
        TakePowders(compositionSettings().userData, reply.creation_item);
        if (!decideAfter)
        {
            return;
        }

        if (compositionSettings().userData?.GetSenkiData(reply.mst_character_id)?.senkiParamData is { } hero)
        {
            capsule.senkiCompositionData.senkiParamData = hero;
        }

        funcDecide?.Invoke();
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
