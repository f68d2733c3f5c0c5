using System.Runtime.CompilerServices;
using Corvane.Engine;
using Corvane.Game.Core.Locator;
using Corvane.Game.Tests.Home;
using Corvane.Game.Tests.UI;
using Corvane.Game.Village;
using Xunit;

namespace Corvane.Tests.Jobs;

/// <summary>
/// The home screen is kept, hidden, while a battle runs, and its action bar is made anew at each return: over the
/// real button template, each return leaves one bar's buttons on the kept canvas, and the bar before goes for good.
/// </summary>
public sealed class ActionBarReturnTests : ToolkitTest
{
    private const int ButtonsAndCaption = 30;

    private readonly Accessor locator;
    private readonly Node home;
    private readonly Node canvas;

    public ActionBarReturnTests()
    {
        locator = HomeStandIns.Own(Scene, Texts).accessor;
        home = new Node("ScreenHome", Scene);
        canvas = new Node("UI_BuildingButton", new Node("Canvas", new Node("UI", home)));
    }

    [Fact]
    public void Each_return_home_leaves_one_bar_on_the_kept_canvas_and_lets_the_last_one_go()
    {
        WeakReference first = ReturnHome();
        for (int trip = 0; trip < 3; trip++)
        {
            _ = ReturnHome();
        }

        // Off to battle again: the bar is gone, and so are its buttons.
        Assert.Empty(canvas.Children);

        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(first.IsAlive, "the bar of the first return is still reachable");
    }

    /// <summary>Home comes up with its bar on the kept canvas, then the battle takes over and the home's managers go.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private WeakReference ReturnHome()
    {
        locator.Create(Accessor.ScreenId.Home);
        var bar = (BuildingButtonManager)locator.buildingButtonManager!;
        bar.loadTemplate = Templates.TryLoad;
        bar.labels = Texts;
        bar.Initialize(null, home, HomeStandIns.Shared(Scene, Texts), () => locator.givenJobSurroundings!);
        Step();
        Assert.Equal(ButtonsAndCaption, canvas.StayingChildren.Count());
        Assert.Single(canvas.StayingChildren, c => c.Name == nameof(BuildingButtonManager.BuildingButton.Upgrade));

        locator.DestroyFromBattleAndHome();
        Step();
        return new WeakReference(bar);
    }
}
