using System.Runtime.CompilerServices;
using Corvane.Engine;
using Corvane.Game.Tests.UI;
using Corvane.Game.Village;
using Xunit;

namespace Corvane.Tests.Jobs;

/// <summary>
/// The home screen is kept, hidden, while a battle runs, and its action bar is made anew at each return: over the
/// real button template, each return leaves one bar's buttons on the kept canvas, and the bar before goes for good.
/// </summary>
// Still on the program's globals: the locator, program managers, nodes made in the window's scene.
[Collection("scene")]
public sealed class ActionBarReturnTests : ToolkitTest
{
    private const int ButtonsAndCaption = 30;

    private readonly Node home = new("ScreenHome");
    private readonly Node canvas;

    public ActionBarReturnTests()
        : base(program: true)
    {
        if (Accessor.GetInstance() is { } left)
        {
            left.Node.DestroyImmediate();
        }

        _ = new Node("Accessor").Add<Accessor>();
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
        Accessor locator = Accessor.GetInstance()!;
        locator.Create(Accessor.ScreenId.Home);
        var bar = (BuildingButtonManager)locator.buildingButtonManager!;
        bar.Initialize((ScreenHome?)null, home);
        Step();
        Assert.Equal(ButtonsAndCaption, canvas.StayingChildren.Count());
        Assert.Single(canvas.StayingChildren, c => c.Name == nameof(BuildingButtonManager.BuildingButton.Upgrade));

        locator.DestroyFromBattleAndHome();
        Step();
        return new WeakReference(bar);
    }
}
