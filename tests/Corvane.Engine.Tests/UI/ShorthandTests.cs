/*
 * Checks the shorthands that find a child by path and set its text, sprite, active state or click
 * handler, and the UiElements table that adds widgets to a node by name. A path that does not lead
 * to the needed node or component is reported in the scene's Problems instead of throwing.
 */
namespace Corvane.Engine.Tests.UI;

public sealed class ShorthandTests : UiTest
{
    [Fact]
    public void ShorthandsFillAndWireWidgetsByPathAndReportWhatIsMissing()
    {
        Canvas canvas = NewCanvas();
        Node panel = Box("Panel", canvas.Node, new Vector2(300, 200));
        Box("Title", panel, new Vector2(200, 40)).Add<Text>();
        Node badge = Box("Badge", panel, new Vector2(20, 20));
        Button close = NewButton("Close", panel, new Vector2(40, 40));
        Image icon = Box("Icon", panel, new Vector2(40, 40)).Add<Image>();
        var sprite = new Sprite(Texture.White);
        int closed = 0;

        panel.SetText("Title", "Shop");
        panel.SetActive("Badge", false);
        panel.SetSprite("Icon", sprite);
        panel.OnClick("Close", () => closed++);
        close.Click();

        Assert.Equal("Shop", panel.Get<Text>("Title").Value);
        Assert.False(badge.ActiveSelf);
        Assert.Same(sprite, icon.Sprite);
        Assert.Equal(1, closed);

        panel.SetText("Nope", "x");
        // Badge exists but has no Text, which gives a different report from a missing child. Both
        // name the full path from the canvas down.
        panel.SetText("Badge", "x");
        Assert.Contains("missing child: Canvas/Panel/Nope", scene.Problems.All);
        Assert.Contains("missing component: Text at Canvas/Panel/Badge", scene.Problems.All);
    }

    [Fact]
    public void TemplateElementsMakeTheirWidgetsAndABareButtonIsInvisibleButTouchable()
    {
        Canvas canvas = NewCanvas();
        Node node = Box("Button", canvas.Node, new Vector2(100, 50));
        // The components come back in the order they were added, and an unknown name gives null.
        List<Component> made = UiElements.Create("Button", node)!;
        Assert.Equal([typeof(Image), typeof(Button)], made.Select(c => c.GetType()));
        Step();
        Assert.Equal(["Button"], scene.EventSystem.HitsAt(new Vector2(568, 320)).Select(n => n.Name));
        scene.Step();
        // The button took the hit above, yet its image adds no vertices while it has no sprite.
        Assert.Equal(0, scene.FrameOutput.Lists[0].VertexCount);

        ((Image)made[0]).Sprite = new Sprite(Texture.White);
        Assert.Equal(Color.White, ((Image)made[0]).Color);
        Assert.Null(UiElements.Create("Nope", node));
        Assert.Contains(UiElements.All, e => e.Name == "Scroll" && e.Adds.Contains(typeof(Mask)));
    }
}
