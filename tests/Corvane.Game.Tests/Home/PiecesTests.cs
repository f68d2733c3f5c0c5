/*
 * Checks the HUD's small parts one by one, with no home screen started: powder texts, badges,
 * touch frames and rows of buttons. The tests build the few nodes a part needs in the test's scene
 * and call it directly. The nested Row gives the button manager real buttons and runs its commands
 * by hand, so animation tests count exact frames.
 */
using Corvane.Engine;
using Corvane.Game.Tests.UI;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.Tests.Home;

public sealed class PiecesTests : ToolkitTest
{
    [Fact]
    public void DustAbove99ShowsARed99AndCountsOnFromWhatIsShown()
    {
        var text = new Node("Text", Scene).Add<Text>();

        ScreenHomeTop.SetFairyPowderNumText(text, 150);
        Assert.Equal("99", text.Value);
        Assert.NotEqual(Color.White, text.Color);

        // The same text is used again: 99 itself is within the limit, so the warning colour has to
        // be taken back.
        ScreenHomeTop.SetFairyPowderNumText(text, 99);
        Assert.Equal(Color.White, text.Color);
    }

    [Fact]
    public void ABadgeShowsOnlyAPositiveCountYetAlwaysWritesIt()
    {
        var badges = new HomeTopBadgeManager();
        var badge = new Node("Badge", Scene);
        new Node("Text", badge).Add<Text>();
        badges.SetBadgeObject(badge, HomeTopBadgeManager.Type.Mail, "Text");

        // Badge counts are not cut at 99 as powder is.
        badges.SetBadgeNumber(HomeTopBadgeManager.Type.Mail, 120);
        Assert.True(badge.ActiveSelf);
        Assert.Equal("120", badge.Get<Text>("Text").Value);

        badges.SetBadgeNumber(HomeTopBadgeManager.Type.Mail, 0);
        Assert.False(badge.ActiveSelf);
        Assert.Equal("0", badge.Get<Text>("Text").Value);

        // No object was set for Chat, and the call must pass without throwing.
        badges.SetBadgeActive(HomeTopBadgeManager.Type.Chat, true);
    }

    [Fact]
    public void AMarkBadgeShowsItsMarkRatherThanACount()
    {
        var badges = new HomeTopBadgeManager();
        var badge = new Node("Badge", Scene);
        // Starts as a count, so the mark has to replace what is written.
        new Node("Text", badge).Add<Text>().Value = "0";
        badges.SetBadgeObject(badge, HomeTopBadgeManager.Type.Attack, "Text");

        badges.SetBadgeMark(HomeTopBadgeManager.Type.Attack, true);
        Assert.True(badge.ActiveSelf);
        Assert.Equal(HomeTopBadgeManager.Mark, badge.Get<Text>("Text").Value);

        badges.SetBadgeMark(HomeTopBadgeManager.Type.Attack, false);
        Assert.False(badge.ActiveSelf);
    }

    [Fact]
    public void ATouchFrameIsMadeOnceSizedByItsRatesAndHiddenUnderAShownBlocker()
    {
        // The manager asks with the system UI root in front of the path, while the templates are
        // looked up without it, so the prefix is cut off.
        var frames = new AuxTouchFrameManager { loadTemplate = path => Templates.TryLoad(path[UiPlatform.SystemUIRoot.Length..]) };
        var button = new Node("Button", Scene);

        Node frame = frames.Create(button, 2, 1)!;
        Assert.Equal(new Vector2(60, 30), frame.SizeDelta);
        // The button already has its frame, so a second request makes none and returns null.
        Assert.Null(frames.Create(button));
        Assert.True(AuxTouchFrameManager.IsEnable(button));

        var blocked = new Node("Blocked", Scene);
        new Node("ClickBlocker", blocked);
        Assert.False(frames.Create(blocked)!.ActiveSelf);

        var bare = new Node("Bare", Scene);
        // Switching a node that has no frame must not create one.
        AuxTouchFrameManager.SetActive(bare, true);
        Assert.False(AuxTouchFrameManager.IsEnable(bare));
    }

    /// <summary>
    /// Buttons 100 wide with a gap of 10 stand 110 apart around zero. Only the opened ids count, so
    /// a single one out of three sits at 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1, 2 }, new[] { -110f, 0f, 110f })]
    [InlineData(new[] { 1 }, new[] { 0f })]
    public void ARowCentresItsButtonsTenUnitsApart(int[] ids, float[] xs)
    {
        Row row = Row.Make(Scene, 3);

        row.Open([.. ids], anime: false);

        Assert.Equal(xs, row.activeItems.Select(i => i.basePosition.X));
    }

    [Fact]
    public void ARowRisesInFourFramesOneButtonAfterTheOther()
    {
        Row row = Row.Make(Scene, 2);

        row.Open([0, 1], anime: true);
        // The first button needs four frames and the second starts one later, so it is still
        // moving here and ends on the fifth.
        row.Step(4);

        Assert.Equal(MyMath.Interpolator.State.None, row.GetItem(0).interpolator.state);
        Assert.Equal(MyMath.Interpolator.State.Running, row.GetItem(1).interpolator.state);
        row.Step(1);
        Assert.Equal(MyMath.Interpolator.State.None, row.GetItem(1).interpolator.state);
        Assert.Equal(0f, row.GetItem(1).obj!.LocalPosition.Y, 3);
    }

    [Fact]
    public void AnImmediateCloseHidesAllAndDropsOnlyTheRequestsNotYetBegun()
    {
        Row row = Row.Make(Scene, 2);
        row.Open([0, 1], anime: true);
        // One request is marked as begun and one as waiting; only the begun one may survive the
        // close.
        row.Queue(BaseButtonManager.Command.Id.Close, invoked: true);
        row.Queue(BaseButtonManager.Command.Id.Open, invoked: false);

        row.Close(anime: false);

        Assert.All(row.activeItems, i => Assert.False(i.obj!.ActiveSelf));
        Assert.Single(row.commands);
        Assert.True(row.commands[0].invoked);
        // Closing hides the buttons but keeps them listed as active.
        Assert.Equal(2, row.activeItems.Count);
    }

    /// <summary>A row of buttons 100 wide, each with a caption.</summary>
    private sealed class Row : BaseButtonManager
    {
        public static Row Make(Scene scene, int count)
        {
            Row row = new Node("Row", scene).Add<Row>();
            row.Initialize();
            for (int i = 0; i < count; i++)
            {
                // The width of 100 enters the expected positions of the centring test.
                var obj = new Node("Button" + i, row.Node) { SizeDelta = new Vector2(100, 60) };
                new Node("Text", obj).Add<Text>();
                row.itemList_.Add(new Item { obj = obj, rectTransform = obj, button = obj.Add<Button>() });
            }

            return row;
        }

        /// <summary>
        /// Adds to the list directly, so a test can choose whether the request has begun.
        /// </summary>
        public void Queue(Command.Id id, bool invoked) => commandList_.Add(new Command(id) { invoked = invoked });

        /// <summary>
        /// One call stands for one frame; the scene itself does not advance.
        /// </summary>
        public void Step(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                UpdateCommands(_ => { });
            }
        }
    }
}
