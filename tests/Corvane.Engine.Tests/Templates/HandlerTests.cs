/*
 * Checks how onClick and onChange attributes in a template become calls on a component. Each test
 * parses Dialog, makes live copies in a scene, works their controls, and then reads the calls
 * ShopScript recorded for that scene or the problems the scene collected. The scene is cleared
 * before and after each test.
 */
using Corvane.Engine;

namespace Corvane.Engine.Tests.Templates;

public sealed class HandlerTests : IDisposable
{
    private readonly Engine.Scene scene = new(new TemplateLibrary(new ProblemSink()));

    private const string Dialog = """
        <Node name="Dialog">
          <Script type="ShopScript" />
          <TButton name="Close" onClick="ShopScript.OnClose" />
          <TButton name="Buy" onClick="ShopScript.OnBuy(3)" />
          <TButton name="Mode" onClick="ShopScript.OnMode('fast')" />
          <TToggle name="Sound" onChange="ShopScript.OnSound" />
          <TToggle name="Mute" onChange="ShopScript.OnSound(false)" />
          <TButton name="Fail" onClick="ShopScript.OnFail" />
        </Node>
        """;

    public HandlerTests()
    {
        scene.Clear();
        scene.Problems.Clear();
    }

    public void Dispose() => scene.Clear();

    [Fact]
    public void EachCopyCallsItsOwnNearestHandlerWithItsArguments()
    {
        Node template = scene.Templates.Parse(Dialog, "Dialog.xml");
        Node first = template.InstantiateIn(scene);
        Node second = template.InstantiateIn(scene);
        // Both copies start out as Dialog; the new name shows in the record which copy's script
        // was called.
        second.Name = "Second";

        second.Get<TButton>("Close").Click();
        first.Get<TButton>("Close").Click();
        first.Get<TButton>("Buy").Click();
        first.Get<TButton>("Mode").Click();
        first.Get<TToggle>("Sound").Set(true);
        // OnSound without an argument gets the toggle's new value, while OnSound(false) fixes it,
        // so switching Mute on still records "sound False".
        first.Get<TToggle>("Mute").Set(true);

        Assert.Equal(["close Second", "close Dialog", "buy 3", "mode fast", "sound True", "sound False"], ShopScript.CallsIn(scene));
    }

    [Fact]
    public void ACopyOfALiveNodeBindsOnceAndAnUnboundTargetFallsBackToTheScene()
    {
        Node live = scene.Templates.Parse(Dialog, "Dialog.xml").InstantiateIn(scene);
        // Only the button is copied, so the copy has no ShopScript above it and the call must find
        // the one in the scene.
        Node button = live["Close"].InstantiateIn(scene);
        button.Get<TButton>().Click();

        Assert.Equal(["close Dialog"], ShopScript.CallsIn(scene));
    }

    [Fact]
    public void AHandlerThatThrowsIsReportedAndAMissingTargetToo()
    {
        Node live = scene.Templates.Parse(Dialog, "Dialog.xml").InstantiateIn(scene);
        // Click must keep the handler's exception to itself, or the test would end here.
        live.Get<TButton>("Fail").Click();
        // The script is gone before the next click, which leaves OnClose without a target.
        live.Get<ShopScript>().DestroyNow();
        live.Get<TButton>("Close").Click();

        Assert.Contains(scene.Problems.All, p => p.StartsWith("exception: ShopScript.OnFail on Dialog/Fail: InvalidOperationException: broken"));
        Assert.Contains("missing handler target: ShopScript.OnClose for Dialog/Close", scene.Problems.All);
    }
}

internal static class ComponentTestExtensions
{
    public static void DestroyNow(this Component c)
    {
        // The flush follows at once, so that the caller can count on the component being gone on
        // return.
        c.Destroy();
        c.Scene.FlushDestroyed();
    }
}
