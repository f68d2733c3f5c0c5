using Corvane.Engine;
using Corvane.Game.Core;
using Corvane.Game.Core.Locator;
using Corvane.Game.Core.Screens;
using Corvane.Game.Core.Startup;
using Corvane.Game.Title;

namespace Corvane.Game.Tests.Core;

// Runs alone: it steps the program's scene and skips its clock, over the program's locator, title and idle check.
[Collection("scene")]
public class TitleAndIdleTests
{
    [Theory]
    [InlineData(0f, 1000)]
    [InlineData(5f, 545)]
    [InlineData(11f, 0)]
    [InlineData(20f, 0)]
    public void The_step_bar_shows_the_load_work_left(float runCount, int expected) =>
        Assert.Equal(expected, ScreenTitle.StepBarValue(runCount));

    [Fact]
    public void A_tip_is_never_the_first_or_the_last_row()
    {
        HashSet<string> seen = [.. Enumerable.Range(0, 400).Select(_ => TitleManager.TipLabel(10))];
        Assert.Equal(Enumerable.Range(1, 9).Select(n => $"Tips_{n:000}"), seen.Order());
    }

    [Fact]
    public void The_total_bar_counts_the_step_in_hand()
    {
        using StartupFixture start = new();
        TitleManager overlay = TitleManager.GetInstance()!;
        overlay.SetProgressMax(1000);
        overlay.SetProgressTotalMax(3);
        overlay.IncProgressTotal();
        overlay.SetProgress(500);
        Assert.Equal((0.5f, 0.5f), overlay.Rates());
    }

    [Fact]
    public void A_title_entered_again_while_it_shows_is_the_same_overlay_and_one_exit_closes_it()
    {
        using StartupFixture start = new();
        TitleManager overlay = TitleManager.GetInstance()!;
        overlay.Enter();
        overlay.Enter();
        Assert.Single(overlay.Node.Children, c => c.ActiveSelf);

        // The title picture and its wordmark, as the built-in atlas gives them in the game.
        foreach (string picture in (string[])["BackImage", "BackImage/Logo"])
        {
            overlay.overlay!.Find(picture)!.TryGet<Image>()!.Sprite = new Sprite(new Texture(2, 2, name: "title " + picture));
        }

        var unshown = new List<string>();
        void Unshown(Texture t) => unshown.Add(t.Name);
        Texture.Unshown += Unshown;
        try
        {
            overlay.Exit();
        }
        finally
        {
            Texture.Unshown -= Unshown;
        }

        Scene.Program.FlushDestroyed();
        Assert.DoesNotContain(overlay.Node.Children, c => c.IsAlive() && c.ActiveSelf);

        // Its picture and wordmark, which nothing else shows, leave the device with it.
        Assert.Equal(["title BackImage", "title BackImage/Logo"], unshown);
    }

    [Fact]
    public void Idling_for_the_limit_opens_the_dialog_once_and_its_button_returns_to_the_title()
    {
        using StartupFixture start = new();
        ParamHolder.GetInstance().Initialize(StartupServices.Assets.MasterDataAssets());
        Accessor.GetInstance()!.Create(Accessor.ScreenId.None);
        NeglectChecker idle = NeglectChecker.GetInstance()!;
        idle.IsLogined = () => true;
        try
        {
            idle.StartCheck();
            for (int i = 0; i < 95 && !idle.IsOpenedDialog(); i++)
            {
                Scene.Program.Step();
            }

            // The limit of the master data is 3 s: 90 frames.
            Assert.True(idle.IsOpenedDialog());
            Assert.Equal("NeglectDialog_Title", start.Dialogs.Last!.Dialog.title);
            Assert.False(Accessor.IsEnableButton);
            Scene.Program.Step();
            Assert.Single(start.Dialogs.Open);

            // The server client, back after a long absence, finds the dialog open: it stays the only one.
            idle.OpenDialogFromNetworkManager();
            Assert.Single(start.Dialogs.Open);

            // The home closed the loading picture when it started; the reload shows it again at once, for the frames
            // before the start-up comes back to it.
            TitleManager.GetInstance()!.Exit();
            start.Dialogs.Last.Dialog.onPositive!();
            Assert.False(idle.IsOpenedDialog());
            Assert.Equal(Boot.UpdatePhase.RebootTitle, Boot.GetInstance()!.updatePhase);
            Assert.True(TitleManager.GetInstance()!.entered, "the reload shows the start camera's bare colour until the start-up comes back");
        }
        finally
        {
            idle.IsLogined = () => Wake.loginuserData != null;
        }
    }

    [Fact]
    public void Typing_keeps_the_player_from_counting_as_away() => WhileChecking(idle =>
    {
        // Twice the limit of the master data (3 s), a letter a second, as a name is typed.
        for (int i = 0; i < 180; i++)
        {
            if (i % 30 == 0)
            {
                Scene.Program.Input.FeedText("a");
            }

            Scene.Program.Step();
        }

        Assert.False(idle.IsOpenedDialog());
    });

    [Fact]
    public void Time_that_passes_without_frames_is_idle_time_but_a_paused_frame_counts_none() => WhileChecking(idle =>
    {
        Scene.Program.Step();
        Scene.Program.Clock.Skip(5);
        Scene.Program.Step(paused: true);
        Scene.Program.Step();
        Assert.False(idle.IsOpenedDialog());

        // The limit of the master data is 3 s.
        Scene.Program.Clock.Skip(3);
        Scene.Program.Step();
        Assert.True(idle.IsOpenedDialog());
    });

    /// <summary>Runs <paramref name="body"/> with the program's idle check started for a logged-in player.</summary>
    private static void WhileChecking(Action<NeglectChecker> body)
    {
        using StartupFixture start = new();
        ParamHolder.GetInstance().Initialize(StartupServices.Assets.MasterDataAssets());
        Accessor.GetInstance()!.Create(Accessor.ScreenId.None);
        NeglectChecker idle = NeglectChecker.GetInstance()!;
        idle.IsLogined = () => true;
        try
        {
            idle.StartCheck();
            body(idle);
        }
        finally
        {
            idle.IsLogined = () => Wake.loginuserData != null;
        }
    }
}
