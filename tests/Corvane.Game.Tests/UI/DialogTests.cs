using Corvane.Engine;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.Tests.UI;

// Still on the program's globals: the program's texts, UiPlatform's hooks, program managers.
[Collection("scene")]
public sealed class DialogTests : ToolkitTest
{
    public DialogTests()
        : base(program: true)
    {
    }

    [Fact]
    public void TheErrorDialogWorksBeforeAnyDownloadAndItsButtonRunsTheCaller()
    {
        // Before the download only the built-in error texts exist: no general texts, no sound tables.
        MessageParam? builtInErrors = Tables.messageNetworkErrorParam;
        UiPlatform.Tables = () => new MasterTables();
        MessageManager.ResetInstance();
        MessageManager texts = MessageManager.GetInstance();
        texts.country = MessageParam.Country.US;
        texts.SetMessageParam(builtInErrors, MessageManager.Category.NetworkError);

        var dialog = new DialogBuilder(DialogBuilder.DialogType.NetworkError);
        texts.SetString(dialog.textTitle, "NETEXPID_TITLE", null, MessageManager.Category.NetworkError);
        texts.SetString(dialog.textMessage, "NETEXPID_100001", null, MessageManager.Category.NetworkError);
        int rebooted = 0;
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
        Assert.True(DialogBuilder.IsRunning);

        Click(dialog.buttonPositive.Node);

        Assert.Equal(1, rebooted);
        Assert.Null(dialog.inst);
        Assert.False(DialogBuilder.IsRunning);
    }

    [Fact]
    public void AServerRefusalSetsItsMessageAsLargeAsALostConnectionDoes()
    {
        var refusal = new DialogBuilder(DialogBuilder.DialogType.DebugNetworkError);
        var connection = new DialogBuilder(DialogBuilder.DialogType.Yes);
        Step();

        Assert.Equal(connection.textMessage!.FontSize, refusal.textMessage!.FontSize);
        Assert.True(refusal.textMessage.Wrap, "a refusal's message runs on one line out of its dialog");
        refusal.Delete(false);
        connection.Delete(false);
    }

    [Theory]
    [InlineData(120, 0, 0, "Not enough rice", "120 rice")]
    [InlineData(0, 45, 0, "Not enough gold", "45 gold")]
    [InlineData(0, 0, 7, "Not enough oil", "7 oil")]
    [InlineData(100, 0, 300, "Not enough resources", "100 rice and 300 oil")]
    [InlineData(100, 200, 300, "Not enough resources", "100 rice, 200 gold and 300 oil")]
    public void TheShortageDialogNamesWhatIsMissing(int rice, int gold, int oil, string title, string shortfall)
    {
        var wallet = new HomeCapitalManager();
        wallet.OpenDialog(rice, gold, oil);
        EmptyDialogBuilder dialog = wallet.dialog!;

        Assert.Equal(title, dialog.textTitle!.Value);
        Assert.Contains(shortfall, dialog.textMessage!.Value);
        Assert.DoesNotContain("{%", dialog.textMessage.Value);
        wallet.CloseDialog();
    }

    [Fact]
    public void TheRunningFlagIsOneForAllSystemDialogs()
    {
        var first = new DialogBuilder(DialogBuilder.DialogType.Yes);
        var second = new DialogBuilder();
        first.Delete(false);
        Assert.False(DialogBuilder.IsRunning);
        Assert.NotNull(second.inst);

        var unknown = new DialogBuilder((DialogBuilder.DialogType)7);
        Assert.Null(unknown.inst);
        Assert.True(DialogBuilder.IsRunning);
        DialogBuilder.Reset();
        Assert.False(DialogBuilder.IsRunning);
    }

    [Fact]
    public void TheSurrenderDialogLabelsItsThreeButtons()
    {
        var exit = new DialogBuilderExit(2);
        string Caption(Button? b) => b!.Node.Get<Text>("Text").Value;

        Assert.Equal("End", Caption(exit.buttonPositive));
        Assert.Equal("Cancel", Caption(exit.buttonNagative));
        Assert.Equal("Surrender", Caption(exit.buttonNeutral));
        Assert.Equal("End the battle?", exit.textTitle!.Value);
        Assert.Null(new DialogBuilderExit().inst);
    }

    [Fact]
    public void DialogsAndPurchasesLookFinished()
    {
        var dialog = new DialogBuilder(DialogBuilder.DialogType.YesNo);
        MessageManager texts = MessageManager.GetInstance();
        texts.SetString(dialog.textTitle, "LoadAssetBundleFileDialog_Title");
        texts.SetString(dialog.textMessage, "LoadAssetBundleFileDialog_Message", [new("{%VALUE%}", "38 MB")]);
        Step();
        string path = Shoot("dialog");
        Assert.True(File.Exists(path));
        dialog.Delete(false);

        var purchase = new EmptyDialogBuilder(EmptyDialogBuilder.DialogType.PriceDown);
        MessageManager.SetStringDebug(purchase.textMessage, "Fill the stores for 1,200 rice and 300 gold?");
        MessageManager.SetStringDebug(purchase.textPositive, "45");
        MessageManager.SetStringDebug(purchase.textOriginalCost, "60");
        Step();
        Shoot("purchase");
        Assert.Empty(Problems.All);
    }
}
