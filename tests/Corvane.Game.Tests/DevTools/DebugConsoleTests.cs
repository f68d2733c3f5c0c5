using Corvane.Engine;
using Corvane.Game.Core.Settings;
using Corvane.Game.Tests.UI;
using Corvane.Game.UI;

namespace Corvane.Game.Tests.DevTools;

/// <summary>
/// The battle's debug console: it keeps the newest texts within 4096 characters, a paused panel shows the old text
/// until it is resumed, and a shipped build builds nothing and drops every text.
/// </summary>
public sealed class DebugConsoleTests : ToolkitTest
{
    [Fact]
    public void The_console_keeps_the_newest_texts_within_its_limit_and_redraws_on_resume()
    {
        WithBuild(SettingManager.BuildVersion.Debug, console =>
        {
            console.Delete(false);
            console.Open();
            Assert.True(console.IsOn && console.IsShown);

            string a = new('a', 1000), b = new('b', 2000), c = new('c', 1500);
            console.AddText(a);
            console.AddText(b);
            console.AddText(c);
            Assert.Equal([b, c], console.Texts);
            Assert.Equal(b + c, console.Shown);

            // Paused: kept, not drawn; resumed, drawn at once.
            Button pause = Scene.Find("DebugConsole")!.Find("Canvas/Panel_Frame/Panel_Bottom/ButtonUpdate")!.Get<Button>();
            pause.Click();
            Assert.Equal("PAUSE", pause.Node.Find("Text")!.Get<Text>().Value);
            console.AddText("x\n");
            Assert.Equal(b + c, console.Shown);
            pause.Click();
            Assert.Equal(b + c + "x\n", console.Shown);

            console.AddText(new string('z', 4097));
            Assert.Empty(console.Texts);
            console.Delete(false);
        });
    }

    // The panel starts on the left with the left scrollbar; the side button moves it right and swaps the bars.
    [Fact]
    public void The_side_button_moves_the_panel_across_with_the_scrollbar_of_its_side()
    {
        WithBuild(SettingManager.BuildVersion.Debug, console =>
        {
            console.Delete(false);
            console.Open();
            Node message = Scene.Find("DebugConsole")!["Canvas/Panel_Frame/Panel_Message"];
            Node frame = Scene.Find("DebugConsole")!["Canvas/Panel_Frame"];
            Assert.True(frame.LocalPosition.X < 0);
            Assert.Same(message.Get<Scrollbar>("ScrollbarL"), message.Get<ScrollView>("ScrollView").Scrollbar);

            Scene.Find("DebugConsole")!.Get<Button>("Canvas/Panel_Frame/Panel_Bottom/ButtonLR").Click();
            Assert.True(frame.LocalPosition.X > 0);
            Assert.Same(message.Get<Scrollbar>("ScrollbarR"), message.Get<ScrollView>("ScrollView").Scrollbar);
            Assert.Equal((true, false), (message["ScrollbarR"].ActiveSelf, message["ScrollbarL"].ActiveSelf));
            Assert.Empty(Problems.All);
            console.Delete(false);
        });
    }

    [Fact]
    public void A_shipped_build_builds_no_console_and_drops_its_texts()
    {
        WithBuild(SettingManager.BuildVersion.Release, console =>
        {
            console.Delete(false);
            console.Open();
            console.AddText("hit");
            Assert.False(console.IsOn);
            Assert.Empty(console.Texts);
            Assert.Null(Scene.Find("DebugConsole"));
        });
    }

    // A console of the test's scene, on as a build of that kind with the shipped switches has it.
    private void WithBuild(SettingManager.BuildVersion build, Action<DebugConsole> test) =>
        test(new DebugConsole(Scene, () => SettingManager.IsDeveloperBuildOf(build), path => Templates.TryLoad(path[UiPlatform.SystemUIRoot.Length..])));
}
