using Corvane.Engine;
using Corvane.Game.Army;
using Corvane.Game.Attack;
using Corvane.Game.Expedition;
using Corvane.Game.League;
using Corvane.Game.Mission;
using Corvane.Game.Shop;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.Tests.UI;

/// <summary>
/// Every dialog, in each of its kinds, finds all the parts it needs in its real template; and a template that lacks
/// one is reported rather than passing for a dialog with nothing there.
/// </summary>
// Still on the program's globals: the game's dialogs outside the toolkit (shop, VIP, league, mission, expedition,
// village notices, deploys) load through UiPlatform's loaders, effect camera and parent into the window's scene and
// read the program's texts, sounds, tables, connection (the balance's clock), the tutorial switch and the settings
// manager, which the class makes for the VIP rank and which reads the program's preferences; the league prizes'
// icons come from the program's pictures.
[Collection("scene")]
public sealed class DialogPartsTests : ToolkitTest
{
    public static TheoryData<string> Dialogs => [.. Openers.Keys];

    private static readonly Dictionary<string, Action> Openers = new()
    {
        ["system info"] = () => _ = new DialogBuilder(DialogBuilder.DialogType.Info),
        ["system yes"] = () => _ = new DialogBuilder(DialogBuilder.DialogType.Yes),
        ["system yes-no"] = () => _ = new DialogBuilder(DialogBuilder.DialogType.YesNo),
        ["system network error"] = () => _ = new DialogBuilder(DialogBuilder.DialogType.NetworkError),
        ["system refusal"] = () => _ = new DialogBuilder(DialogBuilder.DialogType.DebugNetworkError),
        ["simple, no button"] = () => _ = new DialogBuilder2(0),
        ["simple, one button"] = () => _ = new DialogBuilder2(1),
        ["simple, two buttons"] = () => _ = new DialogBuilder2(2),
        ["battle exit"] = () => _ = new DialogBuilderExit(0),
        ["battle exit, replay"] = () => _ = new DialogBuilderExit(1),
        ["battle surrender"] = () => _ = new DialogBuilderExit(2),
        ["resource shortage"] = () => _ = new EmptyDialogBuilder(EmptyDialogBuilder.DialogType.Normal),
        ["resource shortage, price down"] = () => _ = new EmptyDialogBuilder(EmptyDialogBuilder.DialogType.PriceDown),
        ["jewel shortage"] = () => _ = new EmptyDialogBuilder(EmptyDialogBuilder.DialogType.Jewel),
        ["buy a shield"] = () => _ = new BuyDialogBuilder(BuyDialogBuilder.Kind.BuyShield, 10),
        ["open a free capsule"] = () => _ = new BuyDialogBuilder(BuyDialogBuilder.Kind.OpenGreenCapsule, 0),
        ["VIP rank up"] = () => _ = new VipRankUpgradeDialogBuilder(2),
        ["VIP ranks"] = () => _ = new VipRankDescriptionDialogBuilder(3),
        ["purchase history"] = () => _ = new PurchaseHistoryDialogBuilder(),
        ["select"] = () => _ = new SelectDialogBuilder(),
        ["mission cleared"] = () => _ = new ClearedMissionDialogBuilder(Ticket.Type.Daily, null, "Main_Title_20", null),
        ["expedition reset"] = () => new ResetExpeditionDialogBuilder(null).Initialize(),
        ["defending now"] = DefendingNow,
        ["deploy a unit"] = () => _ = new DeployUnitDialogBuilder(null),
        ["league up"] = () => _ = new LeagueRankUpDialogBuilder(Section.Silver3),
        ["league down"] = () => _ = new LeagueRankDownDialogBuilder(Section.Bronze1),
        ["weekly league prize"] = () => _ = new LeagueWeeklyBonusDialogBuilder(Section.Silver3, 2, null),
        ["daily league prize"] = () => _ = new LeagueDailyBonusDialogBuilder(Section.Bronze2, 7, null),
    };

    // The process's settings, which every dialog of the game has: the shop's read the player's VIP rank there.
    public DialogPartsTests()
        : base(program: true) => _ = new Node("Settings").Add<SettingManager>();

    // The village's notices load from the UI bundle; here, from the UI sources.
    private static void DefendingNow()
    {
        Assert.True(new LogInDefendingNowDialogBuilder(MessageManager.GetInstance(), Engine.Templates.TryLoad).isOpen);
    }

    [Theory]
    [MemberData(nameof(Dialogs))]
    public void A_dialog_finds_every_part_it_needs_in_its_template(string dialog)
    {
        Openers[dialog]();
        Step();

        // Pictures come from the downloaded bundles, which these tests go without; the parts are what is checked here.
        Assert.DoesNotContain(Problems.All, p => !p.StartsWith("error: missing sprite ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_part_or_a_template_that_is_not_there_is_reported_and_an_optional_part_is_not()
    {
        var root = new Node("Dialog");
        _ = new Node("Canvas", root).Add<Canvas>();
        new Node("Title", root["Canvas"]).Add<Text>().Value = "kept";

        Assert.Equal("kept", DialogParts.Text(root, "Canvas/Title")!.Value);
        Assert.Null(DialogParts.OptionalText(root, "Canvas/Note"));
        Assert.Empty(Problems.All);

        // A stand-in takes a missing part's place, so the dialog's own code runs on; only the report tells.
        DialogParts.Button(root, "Canvas/Button")!.Clicked += () => { };
        DialogParts.Show(root, "Canvas/Padding", true);
        _ = DialogParts.Button(root, "Canvas/Title");
        Assert.Null(DialogParts.Create(null, "UI/Common/NoSuchDialog"));
        DialogParts.SetSortOrder(root, 5);
        Assert.Equal(5, root.Get<Canvas>("Canvas").SortOrder);

        Assert.Equal(
            ["missing child: Dialog/Canvas/Button", "missing component: Button at Dialog/Canvas/Button", "missing child: Dialog/Canvas/Padding", "missing component: Button at Dialog/Canvas/Title", "missing template: UI/Common/NoSuchDialog"],
            Problems.All);
    }
}
