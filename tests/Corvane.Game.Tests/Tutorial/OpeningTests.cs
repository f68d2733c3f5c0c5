/*
 * Plays the prologue and the greeting on the stage's TutorialManager and checks what is visible at
 * chosen moments. Each test stores a status, calls DecideEnable and Enter, forces the state with
 * SetState and only then turns enableUpdate on, so the first step already runs the wanted state.
 * From there time passes only through Step, with StepSeconds turning seconds into frames, which
 * lets a test stop in the middle of a fade.
 */
using Corvane.Engine;
using Corvane.Game.Tutorial;
using Corvane.Game.UI;

namespace Corvane.Game.Tests.Tutorial;

/// <summary>
/// The prologue as the player sees it: the cut-in's layers play for their longest clip, the opening line stays two
/// seconds, the black cover fades over two more, and no touch reaches what lies under it meanwhile.
/// </summary>
public sealed class OpeningTests : TutorialStage
{
    [Fact]
    public void The_prologue_plays_its_layers_then_its_line_then_fades_its_cover_and_hands_over_to_the_greeting()
    {
        Player.tutorial_status = 10000;
        Manager.DecideEnable();
        Manager.Enter();
        Manager.fsm!.SetState((int)TutorialManager.State.Prologue);
        Manager.enableUpdate = true;
        Node shop = Hud("UI/Canvas/UI_Top/Shop");
        int pressed = 0;
        shop.Get<Button>().Clicked += () => pressed++;

        Step();
        TutorialManager.Prologue cut = Manager.prologue!;
        // Read after the first step, since the state sets the length when it builds the cut-in.
        float layers = Manager.prologue_timerMax;
        Assert.True(layers > 1, "the cut-in's clips set its length");
        // Entering the prologue, state 2 at phase 0, saves 20000, which is above the stored 10000.
        Assert.Equal([20000], Sent);
        Assert.True(cut.BG!.ActiveSelf && cut.EyelidsSet!.ActiveSelf && cut.CinemaScope!.ActiveSelf && cut.Vignette!.ActiveSelf);
        Assert.False(cut.Message!.ActiveSelf);
        Click(shop);
        Assert.Equal(0, pressed);

        StepSeconds(layers / 2);
        string during = Shoot("tutorial-prologue");
        StepSeconds(layers / 2);
        Assert.True(cut.Message.ActiveSelf);
        Assert.False(cut.BG.ActiveSelf);
        Assert.Equal(Texts.GetString("Prologue_1", MessageManager.Category.TutorialParam), cut.Message.Get<Text>().Value);

        // A little over the line's two seconds. The spare tenth carries into the fade, so the
        // check one second later falls just past its middle, where the alpha is near 0.5.
        StepSeconds(2.1f);
        Assert.False(cut.Message.ActiveSelf);
        StepSeconds(1);
        float alpha = cut.ClickBlocker!.Get<Image>().Color.A;
        Assert.InRange(alpha, 0.4f, 0.6f);
        Assert.Equal(TutorialManager.State.Prologue, Manager.CurrentState);

        // Brings the time since the line appeared to 4.2 seconds, past the two of the line and the
        // two of the fade.
        StepSeconds(1.1f);
        Assert.Equal(TutorialManager.State.Greeting, Manager.CurrentState);
        Assert.True(cut.inst.IsGoing || cut.inst.IsDestroyed);
        Assert.True(File.Exists(during));
    }

    [Fact]
    public void A_hud_part_that_shows_after_the_first_step_stays_hidden_through_the_prologue()
    {
        Player.tutorial_status = 10000;
        Manager.DecideEnable();
        Manager.Enter();
        Manager.fsm!.SetState((int)TutorialManager.State.Prologue);
        Manager.enableUpdate = true;
        Image shop = Hud("UI/Canvas/UI_Top/Shop").Get<Image>();
        // Collected before the badge exists, so the badge can be hidden only if the running
        // prologue looks for parts again.
        Manager.CollectUIObject();
        Manager.SetUIAlpha(0);
        Assert.Equal(0, shop.Color.A);

        // A badge the home screen puts up late, and the shop button's own colour set again by its panel.
        var badge = new Node("Badge", Hud("UI/Canvas/UI_Top")).Add<Image>();
        shop.Color = shop.Color with { A = 1 };
        Step();

        Assert.Equal((0f, 0f), (badge.Color.A, shop.Color.A));
        // Rules out that the parts are checked after the prologue has already ended.
        Assert.Equal(TutorialManager.State.Prologue, Manager.CurrentState);
    }

    [Fact]
    public void The_greeting_asks_nothing_again_after_the_title_has_asked_whether_to_play()
    {
        Player.tutorial_status = 30000;
        Manager.DecideEnable();
        Manager.Enter();
        Manager.fsm!.SetState((int)TutorialManager.State.Greeting);
        Manager.enableUpdate = true;
        Step(2);

        // Each tap turns one page: no page waits on a question of its own.
        var said = new List<string> { Says() };
        // The first page is in the list already, so four taps make the five texts compared below.
        for (int i = 0; i < 4; i++)
        {
            Tap();
            Step(2);
            Assert.Null(Scene.Program.Find("DialogYesNo"));
            said.Add(Says());
        }

        string[] pages = [.. Enumerable.Range(1, 5).Select(n => Texts.GetString("Greeting_" + n, MessageManager.Category.TutorialParam))];
        Assert.Equal(pages, said);
        Assert.DoesNotContain(said, s => s.EndsWith('?'));
    }

    private string Says() => Manager.gameObjectHolder!.message!.Value;

    /// <summary>
    /// Thirty frames make a second. Rounding up means at least the asked time passes: 2.1 seconds
    /// are 63 frames.
    /// </summary>
    private void StepSeconds(float seconds) => Step((int)Math.Ceiling(seconds * 30));
}
