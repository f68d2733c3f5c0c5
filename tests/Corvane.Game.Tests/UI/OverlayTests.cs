/*
 * Checks what lies over or switches between game screens: waiting masks, toasts, the wipe that
 * shields a screen change, and tabbed sheets. Most tests build nodes from templates, step the
 * scene a counted number of frames and compare counters, alpha values or active flags. The frame
 * counts are exact, with 30 frames to a second, so changing a duration in these components means
 * recalculating them here.
 */
using Corvane.Engine;
using Corvane.Game.UI;

namespace Corvane.Game.Tests.UI;

public sealed class OverlayTests : ToolkitTest
{

    [Fact]
    public void AWaitingMaskBlocksClicksUnlessMadeWithoutItsBlocker()
    {
        Node screen = Templates.Parse("""<Node name="Screen" anchor="stretch"><Canvas name="Canvas" anchor="stretch"><Button name="Go" color="#ffffff" size="200 80" /></Canvas></Node>""", "screen.xml").InstantiateIn(Scene);
        int clicks = 0;
        screen.Get<Button>("Canvas/Go").Clicked += () => clicks++;

        var blocking = new WaitingMask(true, Scene);
        Step();
        Click(screen["Canvas/Go"]);
        Assert.Equal(0, clicks);
        Assert.Equal(OverlayOrder.ScreenShielding, blocking.instLoadMask!.Find("Canvas")!.Get<Canvas>().SortOrder);
        Assert.True(blocking.animator!.IsPlaying);
        // The blocking mask has to go before the second half, or it would still swallow the click
        // that must reach the button.
        blocking.Delete(true);

        var see = new WaitingMask(false, Scene);
        Step();
        // Without its blocker the mask still shows; only the ClickBlocker node is inactive, so the
        // click passes and brings the count to 1.
        Assert.False(see.instLoadMask!.Find("Canvas/ClickBlocker")!.ActiveSelf);
        Click(screen["Canvas/Go"]);
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// At most three toasts live at once: a fourth removes the oldest, not the newest. A toast's
    /// life is a frame counter running down to zero, and its look depends on how much is left.
    /// </summary>
    [Fact]
    public void ToastsShowFadeAndGiveWayToTheFourthUnderTheCap()
    {
        Node list = Templates.Load("UI/Common/ToastList").InstantiateIn(Scene);
        Node content = list["Canvas/ScrollView/Content"];
        Node template = Templates.Load("UI/Common/Toast");
        Node Toast(string text)
        {
            Node toast = template.Instantiate(content);
            toast.Get<Text>().Value = text;
            return toast;
        }

        Node first = Toast("The builder is busy.");
        Step();
        Toast("Stores are full.");
        Node third = Toast("A ward charm cannot be bought right now.");
        Step();
        Shoot("toast");

        Node fourth = Toast("Troops are ready.");
        Step();
        Assert.False(first.IsAlive());
        Assert.True(third.IsAlive());
        Assert.Equal(3, ToastTimer.ToastsIn(Scene).Count);
        // The list of toasts runs from oldest to newest, so the last entry is the one just added.
        Assert.Same(fourth, ToastTimer.ToastsIn(Scene)[^1]);

        ToastTimer timer = third.Get<ToastTimer>();
        Assert.Equal(167, timer.counter);
        // 167 - 117 = 50 frames left, where the text is still fully opaque.
        Step(117);
        Assert.Equal(1f, third.Get<Text>().Color.A);
        // 20 frames left: the outline has already gone while the text is still partly visible, so
        // the outline fades ahead of the letters.
        Step(30);
        Assert.Equal(0f, third.Get<Text>().OutlineWidth);
        Assert.True(third.Get<Text>().Color.A > 0);
        // The counter reaches 0 and the toast removes itself.
        Step(20);
        Assert.False(third.IsAlive());
    }

    [Fact]
    public void AFadeOutCutsALongToastShortButLeavesAnEndingOneAlone()
    {
        Node toast = Templates.Load("UI/Common/Toast").Instantiate(Templates.Load("UI/Common/ToastList").InstantiateIn(Scene)["Canvas/ScrollView/Content"]);
        Step();
        ToastTimer timer = toast.Get<ToastTimer>();
        // StartFadeOut only shortens: a long counter drops to 30, the length of the closing
        // stretch.
        timer.StartFadeOut();
        Assert.Equal(30, timer.counter);
        Step(20);
        // After 20 more frames 10 are left. Setting 30 again would prolong a toast that is nearly
        // gone, so the call leaves the counter alone.
        timer.StartFadeOut();
        Assert.Equal(10, timer.counter);
    }

    [Fact]
    public void ARepeatedToastStartsOverWhileItShowsFullyButNotOnceItFades()
    {
        Node toast = Templates.Load("UI/Common/Toast").Instantiate(Templates.Load("UI/Common/ToastList").InstantiateIn(Scene)["Canvas/ScrollView/Content"]);
        Step();
        ToastTimer timer = toast.Get<ToastTimer>();
        Step(100);
        // While the toast is fully shown, a restart puts the counter back to its full 170.
        timer.Restart();
        Assert.Equal(170, timer.counter);
        // 170 - 130 = 40 frames left, which is already in the fade; at 50 the text is still
        // opaque. From here a restart does nothing, so a fading toast doesn't jump back to full
        // strength.
        Step(130);
        Assert.False(timer.IsFullyShown);
        int fading = timer.counter;
        timer.Restart();
        Assert.Equal(fading, timer.counter);
    }

    [Fact]
    public void AWipeClosesOverItsClipOpensAgainAndOffersTheWayHomeDuringASearch()
    {
        ScreenShieldingController wipe = ScreenShieldingController.CreateIn(Scene);
        wipe.Initialize();
        // Without animation the state is Closed at once and the click blocker is fully opaque,
        // with no frame stepped.
        wipe.Close(false);
        Assert.Equal(ScreenShieldingController.State.Closed, wipe.state);
        Assert.Equal(1f, wipe.instWipeInClickBlocker!.Get<Image>().Color.A);

        wipe.enableSearchAnimation = true;
        wipe.Close(true);
        // State.Close means still closing and State.Closed means done; code that waits for the
        // cover must wait for the second.
        Assert.Equal(ScreenShieldingController.State.Close, wipe.state);
        Step(15);
        Assert.Equal(ScreenShieldingController.State.Closed, wipe.state);
        Shoot("wipe-closed");

        // The search line waits 2 s, then fades in at 0.07 a frame; the button takes touches only then.
        Node button = wipe.instEnemySearch!["Canvas/ExitButton"];
        // 40 frames are about 1.3 s, still inside the 2 s wait. The next 40 pass the 60-frame mark
        // and leave room for the fade, which needs 15 frames (1 / 0.07 is just over 14).
        Step(40);
        Assert.Equal(0f, wipe.uiAlpha);
        Step(40);
        Assert.Equal(1f, wipe.uiAlpha);
        Shoot("wipe-search");
        Click(button);
        // Pressing the button only sets a flag and starts fading the search line out; the wipe
        // itself stays closed until Open is called.
        Assert.True(wipe.isCanceled);
        Step(5);
        Assert.True(wipe.uiAlpha < 1);

        wipe.Open(true);
        Step(40);
        Assert.Equal(ScreenShieldingController.State.Opened, wipe.state);
        Assert.False(wipe.instWipeOut!.ActiveSelf);
        Assert.False(wipe.instWipeIn!.ActiveSelf);
        Assert.Empty(Problems.All);
    }

    /// <summary>
    /// The controller is added bare, without CreateIn or Initialize, so it has no wipe-out picture
    /// to animate. Open must still reach Opened within two frames, because whoever waits for that
    /// state would otherwise wait forever.
    /// </summary>
    [Fact]
    public void AShieldWithoutItsWipePictureOpensRatherThanHoldingTheBattleBack()
    {
        ScreenShieldingController wipe = new Node("ScreenShieldingController", Scene).Add<ScreenShieldingController>();
        wipe.Open(true);
        Assert.Null(wipe.instWipeOut);
        Step(2);
        Assert.Equal(ScreenShieldingController.State.Opened, wipe.state);
    }

    [Fact]
    public void TabsSwitchPagesByMouseAndKeepThePreviousPageWhenAsked()
    {
        Node panel = Templates.Parse(
            """
            <Node name="Panel" anchor="stretch"><Canvas name="Canvas" anchor="stretch">
              <Image name="Frame" sprite="panel_paper" size="700 460">
                <Include src="Tab" name="TabA" enable="NewsEnable" focus="NewsFocus" label="System_OK" anchor="top" at="-120 -40" />
                <Include src="Tab" name="TabB" enable="SettingEnable" focus="SettingFocus" label="System_CONFIRM" anchor="top" at="120 -40" />
                <Text name="PageNews" style="body" inset="40 110 40 40" text="News" />
                <Text name="PageSetting" style="body" inset="40 110 40 40" text="Settings" />
              </Image>
            </Canvas></Node>
            """,
            "panel.xml",
            new FolderTemplateSource(Path.Combine(ContentDir, "ui"))).InstantiateIn(Scene);
        Node frame = panel["Canvas/Frame"];
        Sheet.Base Page(string name, string tab)
        {
            var sheet = new Sheet.Base(frame);
            // The tab paths are put together from the tab's node name and the page's name, such as
            // "TabA/NewsEnable", so they must match the enable and focus names in the Include
            // elements above.
            sheet.baseGameObjectHolder = new Sheet.Base.BaseGameObjectHolder(frame, "Page" + name) { sheetTab = new Sheet.Tab(frame, $"{tab}/{name}Enable", $"{tab}/{name}Focus") };
            sheet.SetActive(true, true, false);
            return sheet;
        }

        Sheet.Base news = Page("News", "TabA"), setting = Page("Setting", "TabB");
        // Positions in this array are the numbers that Open takes: 0 is News, 1 is Setting.
        var host = new Sheet.SheetHost([new Sheet.Info(news, false, false), new Sheet.Info(setting, true, false)]);
        frame.Get<Button>("TabA/NewsEnable").Clicked += () => host.Open(0);
        frame.Get<Button>("TabB/SettingEnable").Clicked += () => host.Open(1);
        // Opening News first gives Back a page to return to later.
        host.Open(0);
        Step();

        Click(frame["TabB/SettingEnable"]);
        Assert.True(frame["PageSetting"].ActiveSelf);
        Assert.False(frame["PageNews"].ActiveSelf);
        Assert.True(frame["TabB/SettingFocus"].ActiveSelf);
        // The open tab swaps its clickable Enable node for its Focus node, so it can't be clicked
        // again while its page shows.
        Assert.False(frame["TabB/SettingEnable"].ActiveSelf);
        Assert.True(frame["TabA/NewsEnable"].ActiveSelf);

        host.Back();
        Assert.True(frame["PageNews"].ActiveSelf);
        Assert.True(frame["TabA/NewsFocus"].ActiveSelf);
    }

    /// <summary>
    /// Covers two small helpers: a page holder that hides by scale, and a set of flags that counts
    /// as ready only when all of them are set.
    /// </summary>
    [Fact]
    public void ScaleVisibilityHidesAPageWithoutStoppingIt()
    {
        var root = new Node("Root", Scene);
        // The name is looked up in the constructor. A missing node leaves root null and reports
        // one error instead of throwing, and the real Page is therefore created before the second
        // holder.
        var holder = new Sheet.Base.BaseGameObjectHolder(root, "Missing");
        Assert.Null(holder.root);
        Assert.Equal(["error: GameObjectHolder() name=Missing"], Problems.All);
        _ = new Node("Page", root);
        holder = new Sheet.Base.BaseGameObjectHolder(root, "Page") { isUseScaleVisible = true };
        holder.SetActive(true);
        holder.SetFocus(false);
        Assert.True(holder.root!.ActiveSelf);
        // Losing focus sets only the X scale to 0. The node is invisible but stays active, so its
        // components go on running.
        Assert.Equal(new Vector3(0, 1, 1), holder.root.LocalScale);
        holder.SetFocus(true);
        Assert.Equal(Vector3.One, holder.root.LocalScale);

        var parts = new Sheet.Initialized(3);
        parts.flags[0] = parts.flags[1] = true;
        // Two of three parts are ready, which is not enough; the third turns flag true, and Clear
        // resets it.
        Assert.False(parts.flag);
        parts.flags[2] = true;
        Assert.True(parts.flag);
        parts.Clear();
        Assert.False(parts.flag);
    }
}
