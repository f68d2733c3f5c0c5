namespace Corvane.Engine.Tests.UI;

/// <summary>A small screen built in code and played through the input the host feeds, as a player would.</summary>
public sealed class ScreenTests : UiTest
{
    [Fact]
    public void APlayerScrollsAListPressesARowTypesANameAndSendsIt()
    {
        // A screen: a list of 200 rows on the left, a name field and a send button on the right.
        Canvas canvas = NewCanvas(500, "Dialog");
        Node view = Box("List", canvas.Node, new Vector2(400, 500), new Vector2(-250, 0));
        view.Add<Image>().Color = Color.Clear;
        ScrollView list = view.Add<ScrollView>();
        Node content = new("Content", view) { AnchorMin = new Vector2(0, 1), AnchorMax = Vector2.One, Pivot = new Vector2(0.5f, 1) };
        content.Add<Column>().Spacing = 10;
        content.Add<Fit>().Vertical = true;
        list.Content = content;
        var pressedRows = new List<int>();
        for (int i = 0; i < 200; i++)
        {
            int row = i;
            Button button = NewButton($"Row{i:000}", content, new Vector2(400, 90));
            button.Clicked += () => pressedRows.Add(row);
            Text label = Box("Text", button.Node, new Vector2(380, 80)).Add<Text>();
            label.Value = $"Village {i}";
        }

        Node nameNode = Box("Name", canvas.Node, new Vector2(360, 60), new Vector2(250, 60));
        nameNode.Add<Image>();
        InputField name = nameNode.Add<InputField>();
        name.CharacterLimit = 12;
        Button send = NewButton("Send", canvas.Node, new Vector2(200, 70), new Vector2(250, -60));
        var sent = new List<string>();
        send.Clicked += () => sent.Add(name.Value);
        Step();

        // The list is 200 rows of 100 units: the mask shows five of them.
        Assert.Equal((200 * 100) - 10, content.RectSize.Y);
        Vector2 listMiddle = ScreenCentre(view);
        Assert.Equal(["Row002", "List"], scene.EventSystem.HitsAt(listMiddle).Select(n => n.Name));
        Assert.Empty(scene.EventSystem.HitsAt(listMiddle - new Vector2(0, 300)));

        // Two wheel steps down under the pointer, then a drag of 150 pixels up.
        scene.Input.FeedPointer(listMiddle);
        scene.Input.FeedWheel(-2);
        Step();
        Assert.Equal(120, content.AnchoredPosition.Y, 3);
        list.Inertia = false;
        Drag(listMiddle, listMiddle + new Vector2(0, 150), steps: 5);
        Assert.Equal(270, content.AnchoredPosition.Y, 3);
        Assert.Empty(pressedRows);

        // A tap on the row now in the middle presses that row only.
        Assert.Equal(["Row005", "List"], scene.EventSystem.HitsAt(listMiddle).Select(n => n.Name));
        Tap(listMiddle);
        Assert.Equal([5], pressedRows);

        // The player types a name in Japanese, without an input method, and sends it.
        Tap(ScreenCentre(nameNode));
        Assert.True(name.IsFocused);
        scene.Input.FeedText("村を守れ");
        Step();
        Assert.Equal("村を守れ", name.Value);
        Assert.Equal("村を守れ", name.TextView!.Value);
        Tap(ScreenCentre(send.Node));
        Assert.Equal(["村を守れ"], sent);
        Assert.False(name.IsFocused);
        Assert.Empty(scene.Problems.All);
    }
}
