/*
 * Plays typed text, keys and clicks into an InputField and checks its value, caret, focus and
 * events. Field builds a single field in the middle of the screen, and Type feeds text and runs
 * one frame. Text reaches a field while it has the focus, so the tests first tap it or call Focus.
 * The later tests put text and pointer events into the same frame, where the order in which they
 * are handled decides which field gets the letters.
 */
namespace Corvane.Engine.Tests.UI;

public sealed class InputFieldTests : UiTest
{
    private static readonly Vector2 Middle = new(568, 320);

    private InputField Field(Node parent, InputLineMode mode = InputLineMode.SingleLine)
    {
        Node node = Box("Name", parent, new Vector2(400, 60));
        node.Add<Image>();
        InputField field = node.Add<InputField>();
        field.LineMode = mode;
        return field;
    }

    private void Type(string text)
    {
        scene.Input.FeedText(text);
        Step();
    }

    /// <summary>
    /// Each mode gets "ab\r\ncd" in one frame. In the submitting modes the line break ends the
    /// edit, and "cd" is dropped although it came in the same text; in the newline mode the CR LF
    /// pair becomes a single line feed.
    /// </summary>
    [Theory]
    [InlineData(InputLineMode.SingleLine, "ab", true)]
    [InlineData(InputLineMode.MultiLineSubmit, "ab", true)]
    [InlineData(InputLineMode.MultiLineNewline, "ab\ncd", false)]
    public void EnterSubmitsOrPutsALineFeedIntoTheText(InputLineMode mode, string expected, bool ended)
    {
        InputField field = Field(NewCanvas().Node, mode);
        var endings = new List<string>();
        field.EndedEdit += endings.Add;
        Step();
        Tap(Middle);
        Assert.True(field.IsFocused);

        Type("ab\r\ncd");
        Assert.Equal(expected, field.Value);
        Assert.Equal(ended, !field.IsFocused);
        Assert.Equal(ended ? ["ab"] : [], endings);
    }

    [Fact]
    public void TheFilterAndTheLimitDecideWhatGoesIn()
    {
        InputField field = Field(NewCanvas().Node, InputLineMode.MultiLineNewline);
        field.CharacterLimit = 6;
        // A returned '\0' drops the character. The emoji arrives as two surrogates, both dropped,
        // so "ab😀c" becomes "ABC".
        field.Filter = (text, index, c) => char.IsSurrogate(c) ? '\0' : char.ToUpperInvariant(c);
        var changes = new List<string>();
        field.Changed += changes.Add;
        field.Focus();

        Type("ab😀c");
        Assert.Equal("ABC", field.Value);
        // Three of the six places are taken, so the first three characters fit and the rest are
        // cut.
        Type("村を守れ!!");
        Assert.Equal("ABC村を守", field.Value);
        // Changed is raised once for a frame's text, with the final value, not once per character.
        Assert.Equal(["ABC", "ABC村を守"], changes);

        field.Value = "0123456789";
        Assert.Equal("012345", field.Value);
    }

    [Fact]
    public void TheCaretMovesAndBackspaceTakesAWholeSurrogatePair()
    {
        InputField field = Field(NewCanvas().Node);
        field.Value = "a😀b";
        field.Focus();
        // The caret counts UTF-16 units: "a😀b" has four. Left moves it to 3, and the backspace
        // then removes both halves of the emoji, leaving the caret at 1.
        Assert.Equal(4, field.Caret);

        scene.Input.FeedKey(Key.Left, true);
        Step();
        scene.Input.FeedKey(Key.Left, false);
        Type("\b");
        Assert.Equal("ab", field.Value);
        Assert.Equal(1, field.Caret);

        Type("村");
        Assert.Equal("a村b", field.Value);
    }

    [Fact]
    public void APressElsewhereEndsTheEditAndTheTextShowsLiterally()
    {
        Canvas canvas = NewCanvas();
        InputField field = Field(canvas.Node);
        Node other = Box("Elsewhere", canvas.Node, new Vector2(100, 100), new Vector2(0, 200));
        other.Add<Image>();
        string? ended = null;
        field.EndedEdit += s => ended = s;
        Step();
        Tap(Middle);
        Type("<color=red>hi</color>");

        Tap(Middle + new Vector2(0, 200));
        Assert.False(field.IsFocused);
        Assert.Equal("<color=red>hi</color>", ended);
        // With rich text off, the typed tags are shown as characters and not read as a colour.
        Text shown = field.TextView!;
        Assert.False(shown.RichText);
        Assert.Equal(field.Value, shown.Value);

        // No field has the focus now, so this text must go nowhere.
        Type("more");
        Assert.Equal("<color=red>hi</color>", field.Value);
    }

    /// <summary>
    /// With true, press and release arrive in one frame; with false, the release comes a frame
    /// later. Either way the "y" must be in the value before the press takes the focus away, or
    /// both Clicked and EndedEdit would see "Hello valle".
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ALetterTypedInTheFrameOfAPressOnSendStaysInTheField(bool clickInOneFrame)
    {
        Canvas canvas = NewCanvas();
        InputField field = Field(canvas.Node);
        Button send = NewButton("Send", canvas.Node, new Vector2(100, 60), new Vector2(0, 200));
        string? sent = null, ended = null;
        send.Clicked += () => sent = field.Value;
        field.EndedEdit += s => ended = s;
        Step();
        Tap(Middle);
        Type("Hello valle");

        // The last key and the click reach the frame together, as when a player clicks the instant typing ends.
        scene.Input.FeedText("y");
        scene.Input.FeedPointer(Middle + new Vector2(0, 200));
        scene.Input.FeedButton(true);
        if (clickInOneFrame)
        {
            scene.Input.FeedButton(false);
            Step();
        }
        else
        {
            Step();
            scene.Input.FeedButton(false);
        }

        Step();
        Assert.Equal("Hello valley", sent);
        Assert.Equal("Hello valley", ended);
        Assert.False(field.IsFocused);
    }

    [Fact]
    public void TypingAfterAClickOnAnotherFieldGoesToThatField()
    {
        Canvas canvas = NewCanvas();
        InputField first = Field(canvas.Node);
        Node second = Box("Second", canvas.Node, new Vector2(400, 60), new Vector2(0, 200));
        second.Add<Image>();
        InputField other = second.Add<InputField>();
        Step();
        Tap(Middle);
        Type("a");

        scene.Input.FeedPointer(Middle + new Vector2(0, 200));
        scene.Input.FeedButton(true);
        Step();
        scene.Input.FeedButton(false);
        // The "b" shares its frame with the button's release, and must already go to the second
        // field, not to the one that was being edited.
        scene.Input.FeedText("b");
        Step();
        Type("c");
        Assert.Equal("a", first.Value);
        Assert.Equal("bc", other.Value);
        Assert.True(other.IsFocused);
    }
}
