using System.Text.Json;
using Corvane.Engine;

namespace Corvane.Journeys.Driver;

/// <summary>
/// A tap by path on a scene built in this process: two copies of one full-screen notice answer to the same path, and
/// the tap reaches the one on top, as a player's finger does, until none is left.
/// </summary>
public sealed class TapByPathTests : IDisposable
{
    private const string Blocker = "Notice/Canvas/ClickBlocker";

    // The test's own scene, which the driver looks, taps and steps in: nothing of the window's is touched.
    private readonly Scene scene = new(new TemplateLibrary(new ProblemSink()));

    public TapByPathTests()
    {
        scene.EventSystem.Enabled = true;
        scene.Display.SetSize(1136, 640);
    }

    public void Dispose()
    {
        scene.Clear();
        scene.FrameOutput.Recycle();
    }

    [Fact]
    public void A_notice_shown_over_another_of_its_kind_is_tapped_first_and_then_the_one_below()
    {
        var closed = new List<string>();
        Notice("first", closed);
        Notice("second", closed);
        Step();

        AssertTaken(Tap(Blocker));
        Assert.Equal(["second"], closed);

        AssertTaken(Tap(Blocker));
        Assert.Equal(["second", "first"], closed);

        Assert.Equal("there is no node " + Blocker, Tap(Blocker).GetProperty("error").GetString());
    }

    [Fact]
    public void Copies_that_all_lie_under_something_else_are_refused_with_what_covers_them()
    {
        var closed = new List<string>();
        Notice("first", closed);
        Notice("second", closed);
        Canvas cover = new Node("Cover", scene).Add<Canvas>();
        cover.SortOrder = 900;
        Stretch("Veil", cover.Node).Add<Image>();
        Step();

        string error = Tap(Blocker).GetProperty("error").GetString()!;

        Assert.Equal($"{Blocker} is covered at (568, 320) by Cover/Veil", error);
        Assert.Empty(closed);
    }

    private static void AssertTaken(JsonElement answer) => Assert.True(answer.GetProperty("ok").GetBoolean(), answer.ToString());

    /// <summary>A full-screen notice with a blocker that closes it, above the screen's own canvases.</summary>
    private void Notice(string name, List<string> closed)
    {
        Node root = new("Notice", scene);
        Canvas canvas = Stretch("Canvas", root).Add<Canvas>();
        canvas.SortOrder = 500;
        Node blocker = Stretch("ClickBlocker", canvas.Node);
        blocker.Add<Image>();
        blocker.Add<Button>().Clicked += () =>
        {
            closed.Add(name);
            root.Destroy();
        };
    }

    private static Node Stretch(string name, Node parent) => new(name, parent) { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One };

    private void Step()
    {
        scene.Step();
        scene.FrameOutput.Recycle();
    }

    /// <summary>Plays one driver command through the real frame, as the window's loop pumps it.</summary>
    private JsonElement Tap(string path)
    {
        IEnumerator<string?> command = new Desktop.Driver.Driver(null, scene: scene).Start("tap " + path);
        while (command.MoveNext())
        {
            if (command.Current is { } line)
            {
                Step();
                using JsonDocument answer = JsonDocument.Parse(line);
                return answer.RootElement.Clone();
            }

            Step();
        }

        throw new InvalidOperationException("the command gave no answer");
    }
}
