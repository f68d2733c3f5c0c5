/*
 * Exercises the tutorial manager's tools on the nodes of a HUD supplied by the TutorialStage base:
 * blockers, the HUD fade, the guide's window, arrows and hands. A test finds or builds a control,
 * calls the manager, lets frames pass with Step, and then clicks or reads node state.
 * EnterGameObject comes before the calls that show the guide or an arrow, because the tests read
 * those from gameObjectHolder afterwards. Blockers are found by a fixed child name under the
 * control they cover, which is why several checks go through node paths.
 */
using Corvane.Engine;
using Corvane.Game.Tests.Home;
using Corvane.Game.Tutorial;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.Tests.Tutorial;

/// <summary>
/// The guide's tools as the player meets them: a blocked control does not react to a tap until the lesson frees
/// it, the HUD fades out and back, and the window, arrows and hands are drawn from their templates.
/// </summary>
public sealed class GuideTests : TutorialStage
{
    [Fact]
    public void A_blocked_button_ignores_taps_until_its_blocker_is_turned_off()
    {
        Node shop = Hud("UI/Canvas/UI_Top/Shop");
        int pressed = 0;
        shop.Get<Button>().Clicked += () => pressed++;

        Manager.blockers.BlockHud();
        Click(shop);
        Assert.Equal(0, pressed);
        Assert.True(TutorialManager.IsEnableClickBlocker(shop));

        // Turning a blocker off keeps it for later use: the same call with true shuts the button
        // again below, and the count stays at 1.
        TutorialManager.SetActiveClickBlocker(shop, false);
        Click(shop);
        Assert.Equal(1, pressed);

        TutorialManager.SetActiveClickBlocker(shop, true);
        Click(shop);
        Assert.Equal(1, pressed);
    }

    [Fact]
    public void Blocking_twice_makes_one_blocker_and_the_end_removes_every_one_once()
    {
        Node attack = Hud("UI/Canvas/UI_Top/Attack");
        Manager.CreateClickBlocker(attack, 20, 10);
        // The size is taken after the first call, so a second call that added its 20 and 10
        // margins again would show up as a difference.
        Vector2 size = attack.Find(TutorialBlockers.ClickBlockerName)!.SizeDelta;
        Manager.CreateClickBlocker(attack, 20, 10);
        Manager.blockers.BlockHud();

        Assert.Single(attack.Children, c => c.Name == TutorialBlockers.ClickBlockerName);
        Assert.Equal(size, attack.Find(TutorialBlockers.ClickBlockerName)!.SizeDelta);
        // Attack was blocked by hand before BlockHud ran, so a count equal to the path list shows
        // that it was not entered a second time.
        Assert.Equal(TutorialBlockers.HudBlocked.Length, Manager.clickBlockerList.Count);

        Manager.DestroyClickBlocker();
        // The second call finds nothing left to remove and must pass quietly.
        Manager.DestroyClickBlocker();
        Step();

        Assert.Empty(Manager.clickBlockerList);
        Assert.All(TutorialBlockers.HudBlocked, path => Assert.False(TutorialManager.IsExistClickBlocker(Hud(path))));
    }

    [Fact]
    public void The_faded_hud_takes_in_what_shows_while_it_is_out_and_comes_back_whole()
    {
        Image shop = Hud("UI/Canvas/UI_Top/Shop").Get<Image>();
        Image glass = new Node("Glass", Hud("UI/Canvas/UI_Top")).Add<Image>();
        // The alpha has to be set before collecting, since the fade later scales from the value it
        // found then.
        glass.Color = glass.Color with { A = 0.19f };
        Manager.blockers.BlockHud();
        Manager.CollectUIObject();
        Manager.SetUIAlpha(0);
        Assert.Equal(0, shop.Color.A);
        Assert.Equal(0, Hud("UI/Canvas/UI_Top/Shop/ClickBlocker").Get<Image>().Color.A);

        // This image appears after the collection, so only the update call can bring it under the
        // fade, and it must take on the current alpha of 0 at once.
        Image late = new Node("Late", Hud("UI/Canvas/UI_Top")).Add<Image>();
        Manager.UpdateCollectUIObject();
        Assert.Equal(0, late.Color.A);

        Manager.SetUIAlpha(0.5f);
        // The fade multiplies each graphic's own alpha: 0.19 * 0.5 = 0.095.
        Assert.Equal(0.095f, glass.Color.A, 3);

        // A half-clear graphic comes back half-clear, not opaque.
        Manager.SetUIAlpha(1);
        Assert.Equal(1, shop.Color.A);
        Assert.Equal(1, late.Color.A);
        Assert.Equal(0.19f, glass.Color.A, 3);
        // A blocker's own alpha is 0, and 0 * 1 is still 0, so it stays invisible when the HUD is
        // back in full.
        Assert.Equal(0, Hud("UI/Canvas/UI_Top/Shop/ClickBlocker").Get<Image>().Color.A);
    }

    [Fact]
    public void The_window_closes_over_its_animation_and_a_new_message_during_the_close_keeps_it_up()
    {
        Manager.EnterGameObject();
        Manager.SetMessage("Greeting_1");
        Manager.ShowA101(0);
        Step();
        Assert.True(Manager.guide.IsShownA101);
        Assert.StartsWith("Welcome, my lord!", Manager.gameObjectHolder!.message!.Value, StringComparison.Ordinal);

        Manager.ResetA101(true);
        // Asking twice for the close must not cut the animation short: the window is still up
        // three frames later.
        Manager.ResetA101(true);
        Step(3);
        Assert.True(Manager.guide.IsShownA101);
        Manager.SetMessage("Greeting_2");
        Manager.ShowA101(1);
        // Eight frames are enough for the undisturbed close further down, so twelve prove that the
        // new message cancelled this one instead of merely delaying it.
        Step(12);
        Assert.True(Manager.guide.IsShownA101);
        Assert.True(Manager.gameObjectHolder.A101_Poses[1]!.ActiveSelf);
        Assert.False(Manager.gameObjectHolder.A101_Poses[0]!.ActiveSelf);

        Manager.ResetA101(true);
        Step(8);
        Assert.False(Manager.guide.IsShownA101);
        Assert.DoesNotContain(Problems.All, p => p.StartsWith("error: missing", StringComparison.Ordinal) && !p.Contains("sprite", StringComparison.Ordinal));
    }

    [Fact]
    public void An_arrow_on_a_ring_button_leaves_only_that_button_usable()
    {
        Node ring = new("UI_BuildingButton", Hud("UI/Canvas"));
        foreach (string name in TutorialArrows.RingButtons)
        {
            // Each ring button starts out covered; the arrow call below has to lift one blocker
            // and leave the others on.
            Manager.CreateClickBlocker(new Node(name, ring));
        }

        Manager.EnterGameObject();
        // The target is given by name alone and is found among the ring's children, as the arrow's
        // new parent shows.
        Manager.ShowArrow(1, "Training");

        Assert.All(TutorialArrows.RingButtons, name => Assert.Equal(name != "Training", TutorialManager.IsEnableClickBlocker(ring[name])));
        Assert.Same(ring["Training"], Manager.gameObjectHolder!.Arrow1!.Parent);
    }

    [Fact]
    public void The_real_action_ring_is_covered_while_the_lessons_run_and_an_arrow_frees_only_its_button()
    {
        _ = new Node("UI_BuildingButton", Hud("UI/Canvas"));
        var bar = new Node("Bar", Scene).Add<BuildingButtonManager>();
        bar.loadTemplate = Templates.TryLoad;
        bar.labels = Texts;
        // The hook has to be in place before Initialize, which creates the buttons; a button made
        // without it would have no blocker for the checks below.
        bar.blockForLessons = button => Manager.CreateClickBlocker(button);
        // The last argument throws, so the test fails if setting up the bar or pointing an arrow
        // opens a row.
        bar.Initialize(null, Screen, HomeStandIns.Shared(Scene, Texts), () => throw new InvalidOperationException("the test opens no row"));
        Node ring = Hud(BuildingButtonManager.ParentPath);
        Node information = ring[nameof(BuildingButtonManager.BuildingButton.Information)];
        int pressed = 0;
        information.Get<Button>().Clicked += () => pressed++;

        Manager.EnterGameObject();
        Manager.ShowArrow(2, nameof(BuildingButtonManager.BuildingButton.Finish));
        // Information is made active so that the tap could reach it; otherwise a count of 0 would
        // say nothing about the blocker.
        information.SetActive(true);
        Step();
        Click(information);

        Assert.Equal(0, pressed);
        Assert.All(
            Enum.GetNames<BuildingButtonManager.BuildingButton>(),
            name => Assert.Equal(name != "Finish", TutorialManager.IsEnableClickBlocker(ring[name])));
    }

    [Fact]
    public void The_capsules_hero_list_button_stays_shut_through_the_lessons_since_the_list_could_only_be_left_by_its_home_button()
    {
        Node canvas = new("UI_SenkiCapsule_CanvasBase", Hud("UI"));
        canvas.Add<Canvas>();
        Node capsules = Templates.Load("shared/SenkiCapsule").Instantiate(canvas);
        // Hud looks nodes up by path, so the instance must carry the name that the hero list's
        // path expects, and must have it before BlockPanels searches for the button.
        capsules.Name = "UI_SenkiCapsule";
        capsules.SetActive(true);
        Node heroList = Hud(TutorialBlockers.HeroListFromCapsules);
        int pressed = 0;
        heroList.Get<Button>().Clicked += () => pressed++;

        Manager.blockers.BlockPanels();
        Step();
        Click(heroList);

        Assert.Equal(0, pressed);
    }

    [Fact]
    public void The_guide_arrows_and_hands_draw_from_their_templates()
    {
        Manager.EnterGameObject();
        Manager.SetMessage("Greeting_7");
        Manager.ShowA101(1);
        Manager.ShowArrow(1, Spot(300, 420));
        Manager.ShowArrow(5, Spot(560, 300));
        Manager.SetArrowText(Texts.GetString("Arrow_LongPress", MessageManager.Category.TutorialParam), "");
        // Both numbers are written with two digits, so 3 of 20 reads "03/20".
        Manager.arrows.SetArrowTextNumber(3, 20);
        Node hand = Manager.gameObjectHolder!.Tutorial_LongTap!;
        hand.SetActive(true);
        hand.LocalPosition = new Vector3(300, 40, 0);
        Step(10);
        string shot = Shoot("tutorial-guide");

        Assert.Equal("03/20", Manager.gameObjectHolder.ArrowText!.Get<Text>("Arrow/TextNumber").Value);
        Assert.True(File.Exists(shot));
        // Stricter than the window test: an error of whatever kind fails here, not only a missing
        // item, with sprite messages alone left out.
        Assert.DoesNotContain(Problems.All, p => p.StartsWith("error:", StringComparison.Ordinal) && !p.Contains("sprite", StringComparison.Ordinal));
    }

    /// <summary>
    /// Heights count from the bottom of the canvas. A target at y = 100 lies under the balloon, so
    /// the guide moves to a positive local Y; one at y = 420 is clear of it and she stays down.
    /// </summary>
    [Theory]
    [InlineData(560, 100, true)]
    [InlineData(560, 420, false)]
    public void The_guide_speaks_from_the_top_while_an_arrow_points_at_a_control_under_her_balloon(float x, float y, bool moves)
    {
        Manager.EnterGameObject();
        Manager.SetMessage("BuilderHouse_5");
        Manager.ShowA101(0);
        Manager.ShowArrow(1, Spot(x, y));
        Step(2);

        Assert.Equal(moves, Manager.gameObjectHolder!.A101!.LocalPosition.Y > 0);
        Assert.True(Manager.guide.IsShownA101);
    }

    // A point of the HUD to show an arrow on, in canvas units from the lower left.
    private Node Spot(float x, float y)
    {
        var spot = new Node("Spot", Hud("UI/Canvas")) { AnchorMin = Vector2.Zero, AnchorMax = Vector2.Zero, SizeDelta = new Vector2(40, 40), AnchoredPosition = new Vector2(x, y) };
        spot.Add<Image>().Color = new Color(0.2f, 0.2f, 0.8f);
        return spot;
    }
}
