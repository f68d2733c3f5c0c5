/*
 * Runs templates against the engine's own widgets, such as Button, Toggle, Text and Scroll. One
 * test copies a live button and checks that its handler is bound once. The other builds a whole
 * shop screen from an in-memory skin and shared piece, makes a live copy and checks it through
 * ScreenHomeShop, the component its XML names. The scene and the template library are cleared and
 * reset before and after each test.
 */
using Corvane.Engine;

namespace Corvane.Engine.Tests.Templates;

/// <summary>Templates over the real widgets.</summary>
public sealed class WidgetTemplateTests : IDisposable
{
    private readonly Engine.Scene scene = new(new TemplateLibrary(new ProblemSink()));

    public WidgetTemplateTests()
    {
        scene.Clear();
        scene.Problems.Clear();
        scene.Templates.Reset();
    }

    public void Dispose()
    {
        scene.Clear();
        scene.Templates.Reset();
    }

    [Fact]
    public void ACopyOfALiveButtonCallsItsHandlerOnce()
    {
        Node template = scene.Templates.Parse("""
            <Canvas name="UI_Dialog">
              <Script type="ShopScript" />
              <Button name="Close" size="56 56" onClick="ShopScript.OnClose"><Text name="Label" text="x" /></Button>
              <Toggle name="Sound" onChange="ShopScript.OnSound" />
            </Canvas>
            """, "UI_Dialog.xml");
        Node live = template.InstantiateIn(scene);
        // The copy goes under the same live dialog, so its nearest ShopScript is the one the first
        // button uses, and both clicks record UI_Dialog.
        Node row = live["Close"].Instantiate(live);
        row.Name = "Copy";

        live.Get<Button>("Close").Click();
        row.Get<Button>().Click();
        // Setting the value from code must also run the onChange handler, with the new value as
        // its argument.
        live.Get<Toggle>("Sound").IsOn = true;

        Assert.Equal(["close UI_Dialog", "close UI_Dialog", "sound True"], ShopScript.CallsIn(scene));
        // A count of two would mean that the copy had kept the first button's binding and added
        // its own.
        Assert.Equal(1, row.Get<Button>().ListenerCount);
        Assert.Equal("x", row.Get<Text>("Label").Value);
    }

    [Fact]
    public void TheDocumentedShopBuildsAndWorks()
    {
        var source = new DelegateTemplateSource("ui", new Dictionary<string, string>
        {
            ["skin/base.xml"] = """<Skin><Color name="ink" value="#3a2a20" /><Style name="title" fontSize="30" outlineColor="ink" /></Skin>""",
            ["shared/Gauge.xml"] = """<Image name="Gauge" params="fill=gauge_blue; title=" size="200 24"><Image name="Fill" sprite="$fill" anchor="stretch-left" size="100 0" /></Image>""",
        });
        // The category is ignored, as the only label used here has none.
        scene.Templates.Labels = (_, name) => name == "Shop_Title" ? "Shop" : null;
        Node shop = scene.Templates.Parse("""
            <Node name="UI_Shop" anchor="stretch">
              <Script type="ScreenHomeShop" closeButton="Panel/Close" />
              <Image name="Panel" sprite="panel_paper" size="720 460" at="0 -10">
                <Text name="Title/Text" style="title" label="Shop_Title" anchor="top" at="0 -12" size="500 44" />
                <Button name="Close" sprite="button_close" anchor="top-right" size="56 56" onClick="ScreenHomeShop.OnClose" />
                <Scroll name="List" inset="20 70 20 20" horizontal="true" vertical="false" content="Content">
                  <Node name="Content" anchor="stretch-left"><Row spacing="8" /><Fit horizontal="true" /></Node>
                </Scroll>
                <Repeat count="3" from="1"><Include src="Gauge" name="Bar$i" at="0 ${-40 * i}" fill="gauge_green" /></Repeat>
                <Animator><Clip name="Open" length="0.2"><Track path="" property="scale" keys="0:0.8 0.15:1.05 0.2:1" /></Clip></Animator>
              </Image>
            </Node>
            """, "UI_Shop.xml", source).InstantiateIn(scene);
        // Labels are looked up while the template is parsed, so the title checked below keeps its
        // text after they are removed.
        scene.Templates.Labels = null;

        var script = shop.Get<ScreenHomeShop>();
        Assert.Same(shop["Panel/Close"], script.closeButton);
        // Goes through the handler named in the XML to OnClose, which counts the calls.
        shop.Get<Button>("Panel/Close").Click();
        Assert.Equal(1, script.Closed);
        Text title = shop.Get<Text>("Panel/Title/Text");
        Assert.Equal(("Shop", 30f), (title.Value, title.FontSize));
        ScrollView list = shop.Get<ScrollView>("Panel/List");
        // The path Content is resolved from the Scroll's own node.
        Assert.Same(shop["Panel/List/Content"], list.Content);
        Assert.False(list.Vertical);
        // The repeat runs i from 1 to 3, so the last bar stands at -40 * 3 = -120.
        Assert.Equal(new Vector2(0, -120), shop["Panel/Bar3"].AnchoredPosition);
        Assert.Equal(0.2f, shop.Get<Animator>("Panel").LengthOf("Open"));
        // Missing sprites are reported and do not stop the build. Three bars ask for gauge_green,
        // yet it is listed once.
        Assert.Equal(["missing sprite: panel_paper", "missing sprite: button_close", "missing sprite: gauge_green"], scene.Problems.All);
    }
}

/// <summary>
/// The shop's XML refers to this class, closeButton and OnClose by name, so renaming any of them
/// here breaks the template above.
/// </summary>
public sealed class ScreenHomeShop : Component
{
    /// <summary>
    /// Filled from the attribute of the same name on the Script element, whose path is resolved to
    /// a node of the copy.
    /// </summary>
    [Authored]
    public Node? closeButton;

    public int Closed { get; private set; }

    public void OnClose() => Closed++;
}
