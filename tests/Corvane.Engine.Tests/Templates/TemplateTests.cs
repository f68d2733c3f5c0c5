/*
 * Covers the template language from XML text to built nodes: placement, styles, labels, script
 * references, repeats, includes, animator clips and error messages. The tests go through Build,
 * which parses a string as UI_Test.xml against the in-memory Files, so skins and shared pieces
 * resolve without a disk. The constructor clears the scene and its problems and installs the label
 * lookup, which Dispose removes again. Most checks read the parsed node directly, outside the
 * scene; the test of script references makes a copy in the scene first.
 */
using Corvane.Engine;

namespace Corvane.Engine.Tests.Templates;

public sealed class TemplateTests : IDisposable
{
    private readonly Engine.Scene scene = new(new TemplateLibrary(new ProblemSink()));

    /// <summary>
    /// The tests lean on details here. The styles title and big both set fontSize, so their order
    /// shows, and outlineColor names a colour of the same skin. Gauge declares its parameters with
    /// defaults, blue for fill and empty for title, and an empty title drops the Title node through
    /// its condition. Loop includes itself, to reach the nesting limit.
    /// </summary>
    private static readonly Dictionary<string, string> Files = new()
    {
        ["skin/base.xml"] = """
            <Skin>
              <Color name="ink" value="#3a2a20" />
              <Style name="title" fontSize="30" outlineColor="ink" />
              <Style name="big" fontSize="40" />
            </Skin>
            """,
        ["shared/Gauge.xml"] = """
            <TImage name="Gauge" params="fill=blue; title=" size="200 20" color="#ffffff">
              <TText name="Title" if="$title" text="$title" />
              <TImage name="Fill" anchor="stretch-left" size="50 0" tag="$fill" />
              <Slot />
            </TImage>
            """,
        ["shared/Loop.xml"] = """<Node><Include src="Loop" /></Node>""",
    };

    /// <summary>
    /// The name ui becomes the front of the paths in error messages, as in ui/UI_Test.xml and
    /// ui/shared/Loop.xml.
    /// </summary>
    private readonly DelegateTemplateSource source = new("ui", Files);

    public TemplateTests()
    {
        scene.Clear();
        scene.Problems.Clear();
        // A label without a colon arrives with an empty category, and Unit:Archer arrives as Unit
        // and Archer. Null means the label is unknown.
        scene.Templates.Labels = (category, name) => (category, name) switch
        {
            ("", "Shop_Title") => "Shop",
            ("Unit", "Archer") => "Archer",
            _ => null,
        };
    }

    public void Dispose()
    {
        scene.Clear();
        scene.Templates.Labels = null;
    }

    /// <summary>
    /// The file name also names a root that has no name of its own: UI_Test.xml gives UI_Test,
    /// which one of the expected error messages relies on.
    /// </summary>
    private Node Build(string xml) => scene.Templates.Parse(xml, "UI_Test.xml", source);

    [Fact]
    public void PlacementAnchorsPivotsAndMadeAncestors()
    {
        Node root = Build("""
            <Node name="UI_Shop" anchor="stretch">
              <TImage name="Panel" size="720 460" at="0 -10" />
              <TImage name="Corner" anchor="top-right" at="-5 -5" size="56 56" scale="0.5" rotate="90" />
              <TImage name="Bar" anchor="stretch-top" size="0 60" pivot="0 1" />
              <TImage name="Inset" inset="20 70 10 5" />
              <TText name="Title/Text" layer="5" active="false" />
            </Node>
            """);
        // The root has no parent to stretch over, so it is given a size from which its children's
        // stretched sizes follow.
        root.OverrideSize(new Vector2(1136, 640));

        Assert.Equal("UI_Shop", root.Name);
        Assert.Equal(new Vector2(0, -10), root["Panel"].AnchoredPosition);
        Assert.Equal(new Vector2(720, 460), root["Panel"].RectSize);
        Node corner = root["Corner"];
        // The anchor top-right also sets the pivot to (1, 1) when none is written; Bar below shows
        // a written pivot winning.
        Assert.Equal((Vector2.One, Vector2.One, Vector2.One), (corner.AnchorMin, corner.AnchorMax, corner.Pivot));
        Assert.Equal(new Vector3(0.5f), corner.LocalScale);
        Assert.Equal(90f, corner.LocalEulerAngles.Z, 3);
        // On the stretched axis the size is added to the parent's: 1136 + 0 wide, with the height
        // of 60 taken as it is.
        Assert.Equal(new Vector2(1136, 60), root["Bar"].RectSize);
        Assert.Equal(new Vector2(0, 1), root["Bar"].Pivot);
        // The inset reads left, top, right, bottom: 1136 - 20 - 10 = 1106 wide and 640 - 70 - 5 =
        // 565 high. OffsetMin is then left and bottom, (20, 5).
        Assert.Equal(new Vector2(1106, 565), root["Inset"].RectSize);
        Assert.Equal(new Vector2(20, 5), root["Inset"].OffsetMin);
        // No element declares Title. It is made from the path Title/Text, and its anchors from
        // zero to one stretch it over its parent.
        Node title = root["Title"];
        Assert.Equal((Vector2.Zero, Vector2.One), (title.AnchorMin, title.AnchorMax));
        Assert.False(root["Title/Text"].ActiveSelf);
        Assert.Equal(5, root["Title/Text"].Layer);
        Assert.False(root.IsInScene);
        Assert.Empty(scene.Problems.All);
    }

    [Fact]
    public void AttributesStylesAndLabelsSetAuthoredMembers()
    {
        Node root = Build("""
            <Node>
              <TText name="A" style="title big" align="upperLeft" shadow="1 -1" text="plain" />
              <TText name="B" style="title" fontSize="12" label="Shop_Title" />
              <TText name="C" label="Unit:Archer" />
              <TText name="D" label="Nowhere" />
              <TButton name="E" hit="false" color="ink" material="Monochrome" />
            </Node>
            """);

        TText a = root.Get<TText>("A");
        // Styles apply in the order listed, so the 40 of big replaces the 30 of title.
        Assert.Equal((40f, Align.UpperLeft, new Vector2(1, -1), "plain"), (a.FontSize, a.Align, a.Shadow, a.Value));
        // The style big sets no outline, so the colour from title stays.
        Assert.Equal(Color.FromBytes(0x3a, 0x2a, 0x20), a.OutlineColor);
        // An attribute on the element wins over its style: 12, not 30.
        Assert.Equal((12f, "Shop"), (root.Get<TText>("B").FontSize, root.Get<TText>("B").Value));
        Assert.Equal("Archer", root.Get<TText>("C").Value);
        // An unknown label shows its own key as the text and is reported once, without stopping
        // the build.
        Assert.Equal("Nowhere", root.Get<TText>("D").Value);
        Assert.Equal(["missing label: Nowhere"], scene.Problems.All);
        // E is written as a TButton but also answers as a TImage, which is where hit and material
        // end up.
        TImage e = root.Get<TImage>("E");
        Assert.False(e.IsHitTarget);
        Assert.Same(Material.Monochrome, e.Material);
        Assert.True(root["E"].Has<TButton>());
    }

    [Fact]
    public void ScriptsGetReferencesThatFollowEachCopy()
    {
        Node template = Build("""
            <Node name="Shop">
              <Script type="ShopScript" closeButton="Panel/Close" title="Panel/Title" tabs="Panel/Title Panel/Other" count="3" kinds="Metal Elixir" />
              <TImage name="Panel">
                <TText name="Title" />
                <TText name="Other" />
                <TButton name="Close" />
              </TImage>
              <TRow spacing="8" />
            </Node>
            """);

        // References are checked on a copy, because one that was carried over unchanged would
        // still point into the template.
        Node copy = template.InstantiateIn(scene);
        var script = copy.Get<ShopScript>();

        Assert.Same(copy["Panel/Close"], script.closeButton);
        // The member's type decides what a path yields: closeButton gets the node itself, title
        // the TText on its node.
        Assert.Same(copy.Get<TText>("Panel/Title"), script.title);
        // An array member takes several paths separated by spaces and keeps their order.
        Assert.Equal([copy.Get<TText>("Panel/Title"), copy.Get<TText>("Panel/Other")], script.tabs!);
        Assert.Equal(3, script.count);
        Assert.Equal(["Metal", "Elixir"], script.kinds!);
        // TRow makes no child node: it becomes a component on the Shop node that holds it.
        Assert.Equal(8f, copy.Get<TRow>().Spacing);
    }

    [Fact]
    public void RepeatsIncludesSlotsAndConditions()
    {
        Node root = Build("""
            <Node>
              <Repeat count="3" from="1">
                <TText name="T$i" text="${i:00} ${-40 * i} ${(i + 1) * 3 / 2} $$$i" />
              </Repeat>
              <Repeat each="Metal Elixir" var="kind">
                <Include src="Gauge" name="Bar_$kind" fill="gauge_$kind" at="0 5">
                  <TText name="Extra" text="$kind" />
                </Include>
              </Repeat>
              <Include src="Gauge" name="Titled" title="Level" />
              <TText name="Gone" if="false" />
            </Node>
            """);

        // With i = 1, the format 00 gives 01, -40 * i gives -40 and (1 + 1) * 3 / 2 gives 3. A
        // doubled dollar writes one dollar sign, and the $i after it is still replaced.
        Assert.Equal("01 -40 3 $1", root.Get<TText>("T1").Value);
        // Counting starts at 1, so the third round has i = 3: -40 * 3 = -120 and (3 + 1) * 3 / 2 =
        // 6.
        Assert.Equal("03 -120 6 $3", root.Get<TText>("T3").Value);
        Node metal = root["Bar_Metal"];
        // The size comes from the piece's root, while the name and position come from attributes
        // on the include.
        Assert.Equal(new Vector2(200, 20), metal.SizeDelta);
        Assert.Equal(new Vector2(0, 5), metal.AnchoredPosition);
        Assert.Equal("gauge_Metal", metal["Fill"].Tag);
        // Content of the include lands where the piece has its Slot, here directly under the
        // piece's root, and still sees the $kind of the surrounding repeat.
        Assert.Equal("Metal", metal.Get<TText>("Extra").Value);
        // No title was passed, so the empty default made the condition false and the node was
        // never built.
        Assert.Null(metal.Find("Title"));
        Assert.Equal("Level", root.Get<TText>("Titled/Title").Value);
        // This include passes no fill, so the piece's default applies.
        Assert.Equal("blue", root["Titled/Fill"].Tag);
        Assert.Null(root.Find("Gone"));
        Assert.Empty(scene.Problems.All);
    }

    [Fact]
    public void AnimatorClipsBecomeData()
    {
        Node root = Build("""
            <Node>
              <TImage name="Badge" />
              <Animator>
                <Clip name="Open" length="0.2" autoPlay="false"><Track path="" property="scale" keys="0:0.8 0.15:1.05 0.2:1" /></Clip>
                <Clip name="Blink" loop="true"><Track path="Badge" property="active" keys="0:true 0.5:false" /></Clip>
              </Animator>
            </Node>
            """);

        var animator = root.Get<Animator>();
        // The attribute autoPlay is written on the first clip but sets the animator as a whole,
        // which is why a later clip may not carry it.
        Assert.False(animator.AutoPlay);
        AnimationClip open = animator.Clips[0];
        Assert.Equal(("Open", 0.2f, false), (open.Name, open.Length, open.Loop));
        Assert.Equal([new Keyframe(0, 0.8f), new Keyframe(0.15f, 1.05f), new Keyframe(0.2f, 1)], open.Tracks[0].Keys);
        AnimationClip blink = animator.Clips[1];
        // Blink gives no length, so it gets the time of its last key, 0.5.
        Assert.Equal((0.5f, true, "active"), (blink.Length, blink.Loop, blink.Tracks[0].Property));
        // Keys hold numbers, so true and false are stored as 1 and 0.
        Assert.Equal([1f, 0f], blink.Tracks[0].Keys.Select(k => k.Value));
    }

    [Fact]
    public void A_component_is_found_by_its_name_or_by_its_full_name_when_two_share_the_name()
    {
        Node shop = Build("<Node><Script type=\"ShopScript\" /></Node>");
        // Two components are called TwinScript, so only the full name, namespace included, can
        // pick one of them.
        Node twin = Build("<Node><Script type=\"Corvane.Engine.Tests.Templates.Twins.B.TwinScript\" /></Node>");

        Assert.NotNull(shop.TryGet<ShopScript>());
        Assert.NotNull(twin.TryGet<Twins.B.TwinScript>());
        Assert.Null(twin.TryGet<Twins.A.TwinScript>());
    }

    [Fact]
    public async Task Components_indexed_ahead_on_another_thread_while_templates_are_built_are_found_as_without_it()
    {
        Task ahead = Task.Run(TemplateElements.IndexLoaded);
        Node shop = Build("<Node><Script type=\"ShopScript\" /></Node>");
        // The first build ran before this wait, so it may have overlapped with the indexing.
        // Awaiting also brings out any exception thrown on the other thread.
        await ahead;

        Assert.NotNull(shop.TryGet<ShopScript>());
        Assert.NotNull(Build("<Node><Script type=\"Corvane.Engine.Tests.Templates.Twins.A.TwinScript\" /></Node>").TryGet<Twins.A.TwinScript>());
        // With the index complete, the short name must still be refused as ambiguous and not
        // settle on whichever twin was indexed first.
        Assert.Contains("names several components", Assert.Throws<TemplateException>(() => Build("<Node><Script type=\"TwinScript\" /></Node>")).Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("<Node><TImage></Node>", "ui/UI_Test.xml:1: malformed XML")]
    [InlineData("<Node>\n<Widget />\n</Node>", "ui/UI_Test.xml:2: unknown element <Widget>")]
    [InlineData("<Node>\n\n<TImage colr=\"red\" />\n</Node>", "ui/UI_Test.xml:3: unknown attribute colr on TImage")]
    [InlineData("<Node>\n<TText style=\"huge\" />\n</Node>", "ui/UI_Test.xml:2: unknown style huge")]
    [InlineData("<Node>\n<TText fontSize=\"big\" />\n</Node>", "ui/UI_Test.xml:2: fontSize: \"big\" is not a number")]
    [InlineData("<Node>\n<TText align=\"1\" />\n</Node>", "ui/UI_Test.xml:2: align: \"1\" is not one of MiddleCenter, UpperLeft")]
    [InlineData("<Node>\n<TImage anchor=\"middle\" />\n</Node>", "ui/UI_Test.xml:2: anchor: \"middle\" is neither")]
    [InlineData("<Node>\n<TButton onClick=\"ShopScript.OnOpen\" />\n</Node>", "ui/UI_Test.xml:2: onClick: ShopScript has no method OnOpen")]
    [InlineData("<Node>\n<TButton onClick=\"NoShop.OnOpen\" />\n</Node>", "ui/UI_Test.xml:2: onClick: no component type NoShop")]
    [InlineData("<Node>\n<TButton onClick=\"ShopScript.OnBuy(x)\" />\n</Node>", "ui/UI_Test.xml:2: onClick: ShopScript.OnBuy does not take")]
    [InlineData("<Node>\n<TImage onClick=\"ShopScript.OnClose\" />\n</Node>", "ui/UI_Test.xml:2: onClick: TImage has no Clicked event")]
    [InlineData("<Node>\n<Script type=\"ShopScript\" closeButton=\"Nope\" />\n</Node>", "ui/UI_Test.xml:2: closeButton: no node Nope below")]
    [InlineData("<Node>\n<Script type=\"ShopScript\" title=\"\" />\n</Node>", "ui/UI_Test.xml:2: title: UI_Test has no TText")]
    [InlineData("<Node>\n<Script type=\"Nothing\" />\n</Node>", "ui/UI_Test.xml:2: no component type Nothing")]
    [InlineData("<Node>\n<Script type=\"TwinScript\" />\n</Node>", "ui/UI_Test.xml:2: TwinScript names several components")]
    [InlineData("<Node>\n<Include src=\"Missing\" />\n</Node>", "ui/UI_Test.xml:2: no shared piece Missing")]
    [InlineData("<Node>\n<Include src=\"../skin/base\" />\n</Node>", "ui/UI_Test.xml:2: no shared piece")]
    [InlineData("<Node><Include src=\"Loop\" /></Node>", "ui/shared/Loop.xml:1: includes nest deeper")]
    [InlineData("<Node>\n<TText text=\"$nobody\" />\n</Node>", "ui/UI_Test.xml:2: unknown variable $nobody")]
    [InlineData("<Node>\n<TText text=\"${2 / 0}\" />\n</Node>", "ui/UI_Test.xml:2: cannot compute")]
    [InlineData("<Node><Animator>\n<Clip><Track path=\"Ghost\" property=\"x\" keys=\"0:1\" /></Clip></Animator></Node>", "ui/UI_Test.xml:2: the track's path Ghost")]
    [InlineData("<Node><Animator>\n<Clip><Track property=\"x\" keys=\"1:1 0:2\" /></Clip></Animator></Node>", "ui/UI_Test.xml:2: keys:")]
    [InlineData("<Node>\n<TImage label=\"Shop_Title\" />\n</Node>", "ui/UI_Test.xml:2: label on an element that shows no text")]
    [InlineData("<Node><Animator><Clip />\n<Clip autoPlay=\"true\" /></Animator></Node>", "ui/UI_Test.xml:2: autoPlay belongs to the first clip")]
    [InlineData("<Node><TRow>\n<Clip /></TRow></Node>", "ui/UI_Test.xml:2: <TRow> holds no <Clip>")]
    [InlineData("<TRow />", "ui/UI_Test.xml:1: a template starts with a node")]
    [InlineData("<Node>\n<Repeat count=\"lots\" />\n</Node>", "ui/UI_Test.xml:2: count must be a whole number")]
    public void BadTemplatesNameTheirFileAndLine(string xml, string message)
    {
        var e = Assert.Throws<TemplateException>(() => Build(xml));

        Assert.StartsWith(message, e.Message);
    }
}
