/*
 * Drives DebugEffectChecker through its buttons and EffectStart, over an EffectFixture that knows
 * only the effect rows a test gives it. Panel builds the checker under a canvas, hands it the
 * fixture's manager and activates it last. Results are read on two sides: checker.Effects holds
 * the handles the panel keeps, and fx.Manager tells which effects really run.
 */
using System.Numerics;
using Corvane.Engine;
using Corvane.Game.Battle;
using Corvane.Game.Effects;
using Corvane.Game.Tests.Battle.Effects;
using Corvane.Game.Tests.UI;
using Corvane.Game.UI;

namespace Corvane.Game.Tests.Battle.Screen;

/// <summary>
/// The fight's effect preview panel on its real template: it lists only the effects a screen loads, folds back after
/// three size presses, starts the picked effect and stops only the effects of its own that still run.
/// </summary>
public sealed class EffectPreviewTests : ToolkitTest
{
    [Fact]
    public void The_panel_lists_loaded_effects_and_its_size_button_cycles_back_to_folded()
    {
        // The row with loadType 0 stands between two loaded ones, so leaving it out must not end
        // the list early.
        using var fx = new EffectFixture([EffectFixture.Row("Hit"), new EffectParam { name = "Unloaded", loadType = 0 }, EffectFixture.Row("Smoke")]);
        DebugEffectChecker checker = Panel(fx);

        Node content = checker.Node.Find("ScrollView/Content")!;
        Assert.Equal(["Hit", "Smoke"], content.Children.Select(c => c.Find("Text")!.Get<Text>().Value));
        Assert.All(content.Children, c => Assert.True(c.ActiveSelf));

        Button size = checker.Node.Find("Header/SizeButton")!.Get<Button>();
        float own = 200f;
        (float Height, bool ListShown)[] expected = [(own, true), (300f, true), (60f, false)];
        Assert.Equal(60f, checker.Node.SizeDelta.Y);
        foreach ((float height, bool shown) in expected)
        {
            size.Click();
            Assert.Equal(height, checker.Node.SizeDelta.Y);
            Assert.Equal(shown, checker.Node.Find("ScrollView")!.ActiveSelf);
            Assert.Equal(shown, checker.IsEnable);
        }

        Assert.Equal(340f, checker.Node.SizeDelta.X);
    }

    [Fact]
    public void The_picked_effect_starts_and_clear_stops_only_the_panels_own_running_effects()
    {
        // A count of 4 leaves room for the three effects that run side by side below.
        using var fx = new EffectFixture([EffectFixture.Row("Hit", count: 4, run: 0)]);
        DebugEffectChecker checker = Panel(fx);

        // Nothing picked: nothing starts.
        Assert.Null(checker.EffectStart(Vector3.Zero));
        Assert.Empty(checker.Effects);
        Assert.Equal(0, fx.Manager.activeCount);

        checker.Node.Find("ScrollView/Content")!.Children[0].Get<Button>().Click();
        Assert.Equal("Hit", checker.Node.Find("Header/Title")!.Get<Text>().Value);
        Effect first = checker.EffectStart(new Vector3(1, 0, 2))!;
        Effect second = checker.EffectStart(Vector3.Zero)!;
        // This one has the same name but is started past the panel, so a clear that went by name
        // instead of by handle would stop it too.
        ulong other = fx.Manager.Start("Hit", default)!.GetHandle();

        // The first ends by itself; the next step drops it from the panel's list.
        fx.Manager.StopEffect(first.GetHandle());
        // The effects and the scene step separately. The effects go first, so the panel's own step
        // already finds the first one ended.
        fx.Step();
        Step();
        Assert.Equal([second.GetHandle()], checker.Effects);

        checker.Node.Find("Header/ClearButton")!.Get<Button>().Click();
        Assert.Empty(checker.Effects);
        Assert.False(fx.Manager.IsEnable(second.GetHandle()));
        Assert.True(fx.Manager.IsEnable(other));
    }

    [Fact]
    public void A_full_pool_starts_nothing_and_keeps_nothing()
    {
        // With a pool of one, the second start returns null and must add no handle, which leaves
        // the list at one.
        using var fx = new EffectFixture([EffectFixture.Row("Hit", count: 1)]);
        DebugEffectChecker checker = Panel(fx);
        checker.Node.Find("ScrollView/Content")!.Children[0].Get<Button>().Click();

        Assert.NotNull(checker.EffectStart(Vector3.Zero));
        Assert.Null(checker.EffectStart(Vector3.Zero));
        Assert.Single(checker.Effects);
    }

    private DebugEffectChecker Panel(EffectFixture fx)
    {
        // The constant's path begins with SystemUIRoot; the range cuts that prefix off and leaves
        // the path that Templates.Load takes.
        Node template = Templates.Load(DebugEffectChecker.Template[UiPlatform.SystemUIRoot.Length..]);
        var canvas = new Node("Canvas", Scene);
        canvas.Add<Canvas>();
        Node panel = template.InstantiateIn(Scene);
        panel.SetParent(canvas, true);
        DebugEffectChecker checker = panel.Get<DebugEffectChecker>();
        // Set before the panel is activated and stepped, so that its first run already finds the
        // fixture's manager.
        checker.EffectService = () => fx.Manager;
        panel.SetActive(true);
        Step();
        // A problem met while building the panel stops the test here, before it can look like a
        // fault of the behaviour under test.
        Assert.Empty(Problems.All);
        return checker;
    }
}
