using System.Numerics;
using Corvane.Engine;
using Corvane.Game.Battle;
using Corvane.Game.Core.Screens;
using Corvane.Game.Tests.Battle;
using Corvane.Game.Tests.UI;
using Corvane.Game.Tutorial;

namespace Corvane.Game.Tests.Tutorial;

/// <summary>
/// The hand of the second tutorial battle over the battle screen's own card bar: wherever it comes in to drag or to
/// tap, its fingertip lands on the second squad's card, the hero's, and not beside it, in a window of any size.
/// </summary>
public sealed class HandOnCardTests : ToolkitTest
{
    [Theory]
    [InlineData(2, 11, 1136, 640)]
    [InlineData(4, 11, 1280, 800)]
    [InlineData(12, 12, 1280, 800)]
    public void The_hand_comes_in_over_the_second_card_to_drag_it_and_to_tap_it(int active, int total, int width, int height)
    {
        Scene.Display.SetSize(width, height);
        using var screen = new ScreenServices(texts: Texts);
        Node battleScreen = Templates.Load("UI/ScreenPrefabs/ScreenBattle").InstantiateIn(Scene);

        // Only the card bar is under test: the screen's own start would look for the program's battle managers.
        battleScreen.Get<ScreenBattle>().Enabled = false;
        BattleMenuSquad bar = battleScreen.Get<BattleMenuSquad>();
        bar.Initialize(screen.Battle!, Squads(active, total));
        Scene.Step();
        Node[] cards = [.. bar.cards.Select(c => c.IconGameObject).OfType<Node>()];

        // The canvas is the screen, pixel for pixel, and the 2D camera sees the canvas as the screen shows it.
        ScreenManager screens = new Node(nameof(ScreenManager), Scene).Add<ScreenManager>();
        screens.canvasSize = new Vector2(Scene.Display.Width, Scene.Display.Height);
        Node lens = new("Effect2dCamera", Scene) { Position = new Vector3(Scene.Display.Width / 2f, Scene.Display.Height / 2f, -10) };
        screens.effect2dCamera = lens.Add<Camera>();
        screens.effect2dCamera.Size = Scene.Display.Height / 2f;

        Node canvas = new("UI_Tutorial_CanvasBase", Scene);
        var hands = new GuideHands(Hand(canvas), Hand(canvas), Hand(canvas), Hand(canvas), Hand(canvas));
        var battle = new CardBattle(cards);

        var dragging = new TutorialFinger(() => hands, () => screens);
        dragging.handCtrl.SetMode(2);
        dragging.Drag(battle);
        Assert.Equal(1, CardUnder(cards, hands.In.LocalPosition));

        var tapping = new TutorialFinger(() => hands, () => screens);
        tapping.handCtrl.SetMode(3);
        hands.In.LocalPosition = Vector3.Zero;
        tapping.Tap(battle);
        Assert.Equal(1, CardUnder(cards, hands.In.LocalPosition));
    }

    // The index of the card whose rectangle holds a hand placed at a local position from the screen's centre; -1 for none.
    private int CardUnder(Node[] cards, Vector3 local)
    {
        Vector2 tip = new Vector2(Scene.Display.Width / 2, Scene.Display.Height / 2) + local.XY();
        return Array.FindIndex(cards, card =>
        {
            Vector2 lowerLeft = card.Position.XY() - (card.Pivot * card.Rect.Size);
            Vector2 upperRight = lowerLeft + card.Rect.Size;
            return tip.X >= lowerLeft.X && tip.X <= upperRight.X && tip.Y >= lowerLeft.Y && tip.Y <= upperRight.Y;
        });
    }

    private static Node Hand(Node canvas)
    {
        Node hand = new("Hand", canvas) { SizeDelta = new Vector2(80, 104) };
        TutorialManager.InitHand(hand);
        return hand;
    }

    // A first squad of troops and then the hero's, then troops again, and blank cards up to the total.
    private static Squad[] Squads(int active, int total) =>
    [
        .. Enumerable.Range(0, total).Select(i =>
        {
            var squad = new Squad(i) { isActive = i < active };
            if (squad.isActive)
            {
                squad.SetMaxUnitNum(1);
                squad.AddUnit(new Unit { charaParamData = new() });
            }

            return squad;
        }),
    ];

    private sealed class CardBattle(Node[] cards) : IHandBattle
    {
        public BattleManager.State State => BattleManager.State.Battle;

        public bool ResultShown => false;

        public int FreeUnits(int index) => 1;

        public bool HeroUltimateReady(int index) => true;

        public Node? Card(int index) => index < cards.Length ? cards[index] : null;

        public Vector3 CellCentre(int gridIndex) => Vector3.Zero;
    }
}
