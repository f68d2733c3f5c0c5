/*
 * Checks the system, shortage, simple and battle-exit dialogs as a player meets them: their texts,
 * buttons, sounds and sort order, and how they report trouble. Each test builds dialogs straight
 * into its own scene, from the tables, texts and sound recorder that the constructor provides
 * there. The running flag also belongs to the scene, so tests that look at it depend on the order
 * in which dialogs are built and deleted.
 */
using Corvane.Engine;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.Tests.UI;

public sealed class DialogTests : ToolkitTest
{
    /// <summary>
    /// Filled by the callback handed to the scene's context. xUnit makes a new instance for each
    /// test, so it starts empty every time.
    /// </summary>
    private readonly List<string> sounds = [];

    public DialogTests() => Scene.Provide(new ToolkitContext(Tables, Texts, sounds.Add));

    [Fact]
    public void TheErrorDialogWorksBeforeAnyDownloadAndItsButtonRunsTheCaller()
    {
        // Before the download only the built-in error texts exist: no general texts, no sound tables.
        MessageParam? builtInErrors = Tables.messageNetworkErrorParam;
        // Empty tables plus the one NetworkError category: a lookup in any other category would
        // have nothing to draw on, which is why both SetString calls below name the category.
        var texts = new MessageManager(new MasterTables(), MessageParam.Country.US);
        texts.SetMessageParam(builtInErrors, MessageManager.Category.NetworkError);
        Scene.Provide(new ToolkitContext(new MasterTables(), texts, sounds.Add));

        var dialog = new DialogBuilder(DialogBuilder.DialogType.NetworkError, Scene);
        texts.SetString(dialog.textTitle, "NETEXPID_TITLE", null, MessageManager.Category.NetworkError);
        texts.SetString(dialog.textMessage, "NETEXPID_100001", null, MessageManager.Category.NetworkError);
        int rebooted = 0;
        // The handler deletes the dialog from inside its own button's click, so the checks after
        // the click also cover a dialog that goes away while its event is still running.
        dialog.buttonPositive!.Clicked += () =>
        {
            rebooted++;
            dialog.Delete(true);
        };
        Step();

        Assert.Equal("Connection error", dialog.textTitle!.Value);
        Assert.StartsWith("Could not reach the server", dialog.textMessage!.Value);
        Assert.Equal(OverlayOrder.SystemDialog, dialog.inst!.Find("Canvas")!.Get<Canvas>().SortOrder);
        Assert.False(dialog.inst.Find("Canvas/Panel_Frame/Panel_2_Nagative")!.ActiveSelf);
        Assert.True(DialogBuilder.IsRunningIn(Scene));

        Click(dialog.buttonPositive.Node);

        Assert.Equal(1, rebooted);
        // Exactly one sound is expected, and it comes from the button itself, as the handler above
        // plays none.
        Assert.Equal([DialogParts.DecisionSound], sounds);
        Assert.Null(dialog.inst);
        Assert.False(DialogBuilder.IsRunningIn(Scene));
    }

    [Fact]
    public void AServerRefusalSetsItsMessageAsLargeAsALostConnectionDoes()
    {
        var refusal = new DialogBuilder(DialogBuilder.DialogType.DebugNetworkError, Scene);
        var connection = new DialogBuilder(DialogBuilder.DialogType.Yes, Scene);
        Step();

        // The ordinary Yes dialog serves as the measure, so a change of font size in the templates
        // passes as long as both change together.
        Assert.Equal(connection.textMessage!.FontSize, refusal.textMessage!.FontSize);
        Assert.True(refusal.textMessage.Wrap, "a refusal's message runs on one line out of its dialog");
        refusal.Delete(false);
        connection.Delete(false);
    }

    /// <summary>
    /// A single lacking resource gets a title of its own, while two or more share the general one.
    /// Amounts of zero are left out of the sentence: 100, 0 and 300 read as rice and oil, with no
    /// mention of gold.
    /// </summary>
    [Theory]
    [InlineData(120, 0, 0, "Not enough rice", "120 rice")]
    [InlineData(0, 45, 0, "Not enough gold", "45 gold")]
    [InlineData(0, 0, 7, "Not enough oil", "7 oil")]
    [InlineData(100, 0, 300, "Not enough resources", "100 rice and 300 oil")]
    [InlineData(100, 200, 300, "Not enough resources", "100 rice, 200 gold and 300 oil")]
    public void TheShortageDialogNamesWhatIsMissing(int rice, int gold, int oil, string title, string shortfall)
    {
        var wallet = new HomeCapitalManager { dialogScene = Scene, resourcePrices = () => Tables.capitalResourceParam };
        wallet.OpenDialog(rice, gold, oil);
        EmptyDialogBuilder dialog = wallet.dialog!;

        Assert.Equal(title, dialog.textTitle!.Value);
        Assert.Contains(shortfall, dialog.textMessage!.Value);
        // A leftover "{%" would mean that a placeholder in the message was not filled in.
        Assert.DoesNotContain("{%", dialog.textMessage.Value);
        wallet.CloseDialog();
    }

    [Fact]
    public void TheRunningFlagIsOneForAllSystemDialogs()
    {
        var first = new DialogBuilder(DialogBuilder.DialogType.Yes, Scene);
        var second = new DialogBuilder(DialogBuilder.DialogType.YesNo, Scene);
        // Deleting the first dialog clears the flag although the second is still open: the flag is
        // a single switch, not a count of open dialogs.
        first.Delete(false);
        Assert.False(DialogBuilder.IsRunningIn(Scene));
        Assert.NotNull(second.inst);

        // A type outside the enum builds no instance but still raises the flag. With nothing built
        // to close, the test lowers it through Reset.
        var unknown = new DialogBuilder((DialogBuilder.DialogType)7, Scene);
        Assert.Null(unknown.inst);
        Assert.True(DialogBuilder.IsRunningIn(Scene));
        DialogBuilder.Reset(Scene);
        Assert.False(DialogBuilder.IsRunningIn(Scene));
    }

    [Fact]
    public void ADialogOfASceneFindsItsTemplatesThereAndReportsAMissingOneToThatScene()
    {
        var dialog = new DialogBuilder2(2, Scene);
        Assert.Same(Scene, dialog.inst!.Scene);
        Assert.Contains(dialog.inst, Scene.Roots);

        Assert.Null(DialogParts.Create(null, "UI/Common/NoSuchDialog", Scene));
        Assert.Equal(["missing template: UI/Common/NoSuchDialog"], Problems.All);
        dialog.Delete();
    }

    [Fact]
    public void TheSurrenderDialogLabelsItsThreeButtons()
    {
        var exit = new DialogBuilderExit(2, Scene);
        // A caption is the Text on the button's child node named "Text", so renaming that child in
        // the template breaks these checks.
        string Caption(Button? b) => b!.Node.Get<Text>("Text").Value;

        Assert.Equal("End", Caption(exit.buttonPositive));
        Assert.Equal("Cancel", Caption(exit.buttonNagative));
        Assert.Equal("Surrender", Caption(exit.buttonNeutral));
        Assert.Equal("End the battle?", exit.textTitle!.Value);
        // A kind of -1 builds nothing, and the constructor returns without throwing.
        Assert.Null(new DialogBuilderExit(-1, Scene).inst);
    }

    [Fact]
    public void DialogsAndPurchasesLookFinished()
    {
        var dialog = new DialogBuilder(DialogBuilder.DialogType.YesNo, Scene);
        MessageManager texts = Texts;
        texts.SetString(dialog.textTitle, "LoadAssetBundleFileDialog_Title");
        texts.SetString(dialog.textMessage, "LoadAssetBundleFileDialog_Message", [new("{%VALUE%}", "38 MB")]);
        Step();
        string path = Shoot("dialog");
        Assert.True(File.Exists(path));
        dialog.Delete(false);

        var purchase = new EmptyDialogBuilder(EmptyDialogBuilder.DialogType.PriceDown, Scene);
        MessageManager.SetStringDebug(purchase.textMessage, "Fill the stores for 1,200 rice and 300 gold?");
        MessageManager.SetStringDebug(purchase.textPositive, "45");
        MessageManager.SetStringDebug(purchase.textOriginalCost, "60");
        Step();
        Shoot("purchase");
        // Checked last so that it covers the parts, texts and pictures of both dialogs.
        Assert.Empty(Problems.All);
    }
}
