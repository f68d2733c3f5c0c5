using Corvane.Engine;
using Corvane.Game.Army;
using Corvane.Game.Attack;
using Corvane.Game.Expedition;
using Corvane.Game.Heroes;
using Corvane.Game.League;
using Corvane.Game.League.Dialogs;
using Corvane.Game.Mission;
using Corvane.Game.Shop;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.Tests.UI;

/// <summary>
/// Every dialog, in each of its kinds, finds all the parts it needs in its real template; and a template that lacks
/// one is reported rather than passing for a dialog with nothing there. Each is built in the test's own scene, with
/// its templates, texts, tables and pictures, and with the player's record and the day its maker hands it.
/// </summary>
public sealed class DialogPartsTests : ToolkitTest
{
    public static TheoryData<string> Dialogs => [.. Openers.Keys];

    private static readonly Dictionary<string, Action<DialogPartsTests>> Openers = new()
    {
        ["system info"] = t => _ = new DialogBuilder(DialogBuilder.DialogType.Info, t.Scene),
        ["system yes"] = t => _ = new DialogBuilder(DialogBuilder.DialogType.Yes, t.Scene),
        ["system yes-no"] = t => _ = new DialogBuilder(DialogBuilder.DialogType.YesNo, t.Scene),
        ["system network error"] = t => _ = new DialogBuilder(DialogBuilder.DialogType.NetworkError, t.Scene),
        ["system refusal"] = t => _ = new DialogBuilder(DialogBuilder.DialogType.DebugNetworkError, t.Scene),
        ["simple, no button"] = t => _ = new DialogBuilder2(0, t.Scene),
        ["simple, one button"] = t => _ = new DialogBuilder2(1, t.Scene),
        ["simple, two buttons"] = t => _ = new DialogBuilder2(2, t.Scene),
        ["battle exit"] = t => _ = new DialogBuilderExit(0, t.Scene),
        ["battle exit, replay"] = t => _ = new DialogBuilderExit(1, t.Scene),
        ["battle surrender"] = t => _ = new DialogBuilderExit(2, t.Scene),
        ["resource shortage"] = t => _ = new EmptyDialogBuilder(EmptyDialogBuilder.DialogType.Normal, t.Scene),
        ["resource shortage, price down"] = t => _ = new EmptyDialogBuilder(EmptyDialogBuilder.DialogType.PriceDown, t.Scene),
        ["jewel shortage"] = t => _ = new EmptyDialogBuilder(EmptyDialogBuilder.DialogType.Jewel, t.Scene),
        ["buy a shield"] = t => _ = new BuyDialogBuilder(BuyDialogBuilder.Kind.BuyShield, 10, 10, t.Scene, timeSkipCampaign: false, tutorial: false),
        ["open a free capsule"] = t => _ = new BuyDialogBuilder(BuyDialogBuilder.Kind.OpenGreenCapsule, 0, 0, t.Scene, timeSkipCampaign: false, tutorial: false),
        ["VIP rank up"] = t => _ = new VipRankUpgradeDialogBuilder(2, t.Scene),
        ["VIP ranks"] = t => _ = new VipRankDescriptionDialogBuilder(3, t.Scene),
        ["purchase history"] = t => _ = new PurchaseHistoryDialogBuilder(t.Scene, 120, 30, DateTime.UnixEpoch.AddDays(1), () => DateTime.UnixEpoch),
        ["select"] = t => _ = new SelectDialogBuilder(t.Scene),
        ["mission cleared"] = t => _ = new ClearedMissionDialogBuilder(t.MissionScreen(), Ticket.Type.Daily, null, "Main_Title_20", null),
        ["expedition reset"] = t => new ResetExpeditionDialogBuilder(null, t.Scene).Initialize(),
        ["defending now"] = t => t.DefendingNow(),
        ["deploy a unit"] = t => _ = new DeployUnitDialogBuilder(null, t.Scene, () => null),
        ["league up"] = t => _ = new LeagueRankUpDialogBuilder(Section.Silver3, t.Scene),
        ["league down"] = t => _ = new LeagueRankDownDialogBuilder(Section.Bronze1, t.Scene),
        ["weekly league prize"] = t => _ = new LeagueWeeklyBonusDialogBuilder(Section.Silver3, 2, null, t.Scene),
        ["daily league prize"] = t => _ = new LeagueDailyBonusDialogBuilder(Section.Bronze2, 7, null, t.Scene),
    };

    // The player's record, which the VIP dialogs read the points from.
    public DialogPartsTests() => Scene.Provide(new Game.Personal.Information());

    // The village's notices load from the UI bundle; here, from the UI sources.
    private void DefendingNow()
    {
        Assert.True(new LogInDefendingNowDialogBuilder(Texts, Templates.TryLoad, Scene).isOpen);
    }

    // The notices of cleared missions, on a screen of the test's scene with the tutorial over.
    private ClearedMissionScreen MissionScreen() => new()
    {
        scene = Scene,
        loadUI = Templates.TryLoad,
        effectCamera = () => null,
        setParentTemporary = _ => { },
        playSound = _ => { },
        texts = () => Texts,
        tutorialEnabled = () => false,
        checkCleared = _ => { },
    };

    [Theory]
    [MemberData(nameof(Dialogs))]
    public void A_dialog_finds_every_part_it_needs_in_its_template(string dialog)
    {
        Openers[dialog](this);
        Step();

        // Pictures come from the downloaded bundles, which these tests go without; the parts are what is checked here.
        Assert.DoesNotContain(Problems.All, p => !p.StartsWith("error: missing sprite ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_part_or_a_template_that_is_not_there_is_reported_and_an_optional_part_is_not()
    {
        var root = new Node("Dialog", Scene);
        _ = new Node("Canvas", root).Add<Canvas>();
        new Node("Title", root["Canvas"]).Add<Text>().Value = "kept";

        Assert.Equal("kept", DialogParts.Text(root, "Canvas/Title")!.Value);
        Assert.Null(DialogParts.OptionalText(root, "Canvas/Note"));
        Assert.Empty(Problems.All);

        // A stand-in takes a missing part's place, so the dialog's own code runs on; only the report tells.
        DialogParts.Button(root, "Canvas/Button")!.Clicked += () => { };
        DialogParts.Show(root, "Canvas/Padding", true);
        _ = DialogParts.Button(root, "Canvas/Title");
        Assert.Null(DialogParts.Create(null, "UI/Common/NoSuchDialog", Scene));
        DialogParts.SetSortOrder(root, 5);
        Assert.Equal(5, root.Get<Canvas>("Canvas").SortOrder);

        Assert.Equal(
            ["missing child: Dialog/Canvas/Button", "missing component: Button at Dialog/Canvas/Button", "missing child: Dialog/Canvas/Padding", "missing component: Button at Dialog/Canvas/Title", "missing template: UI/Common/NoSuchDialog"],
            Problems.All);
    }
}
