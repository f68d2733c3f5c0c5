/*
 * Checks how ChangeStateEffectManager turns rows of a colour table into colours that change over
 * time. The constructor loads three rows, GetColorData looks one up by name, and the manager's
 * Update advances the colour that the returned object holds. A row of four values is a still
 * colour. A longer row is a run of keys, five values each: four channels from 0 to 255 and a
 * duration in seconds.
 */
using Corvane.Game.Battle;
using Corvane.Game.Tests.Battle;
using Xunit;

namespace Corvane.Tests.Battle.StateChange;

public class ChangeStateColorTests : IDisposable
{
    private readonly ScreenServices screen = new();

    public void Dispose() => screen.Dispose();

    // The colours are what is tried here: the shadows go without a material, so no bundle is read for them.
    private readonly ChangeStateEffectManager manager = new() { LoadShadowMaterial = _ => null };

    public ChangeStateColorTests()
    {
        var tables = new MasterTables
        {
            changeStateEffectColorParam = new ChangeStateEffectColorParam
            {
                table =
                [
                    new() { id = 0, name = "First", num = 4, value = [1, 2, 3, 4] },
                    new() { id = 1, name = "Pulse", num = 10, value = [255, 0, 0, 255, 0.5f, 0, 0, 255, 255, 0.5f] },
                    new() { id = 2, name = "Amber", num = 4, value = [255, 128, 0, 255] },
                ],
            },
        };
        // Field initialisers run before the constructor body, so the screen and its battle already
        // exist here.
        manager.Initialize(screen.Battle!, tables);
    }

    [Fact]
    public void A_still_colour_is_set_at_once_and_the_first_row_is_never_found()
    {
        Assert.Null(manager.GetColorData("First"));
        Assert.Null(manager.GetColorData(""));
        ChangeStateEffectManager.ColorData amber = manager.GetColorData("Amber")!;
        manager.Update();
        Assert.Equal((1f, 128f / 255f, 0f, 1f), (amber.color.R, amber.color.G, amber.color.B, amber.color.A));
    }

    [Fact]
    public void A_running_colour_reaches_its_next_key_and_runs_back()
    {
        ChangeStateEffectManager.ColorData pulse = manager.GetColorData("Pulse")!;
        // Fifteen updates cover the first key's 0.5 s, so the colour stands on the second key,
        // pure blue. The index moves only on the following update, to 5, where the second key's
        // values begin.
        for (int i = 0; i < 15; i++)
        {
            manager.Update();
        }

        Assert.Equal((0f, 0f, 1f, 1f), (pulse.color.R, pulse.color.G, pulse.color.B, pulse.color.A));
        manager.Update();
        Assert.Equal(5, pulse.index);
        // With the update before it this makes fifteen on the second key: the colour is back at
        // red, within rounding, and one more update wraps the index to 0.
        for (int i = 0; i < 14; i++)
        {
            manager.Update();
        }

        Assert.Equal(5, pulse.index);
        Assert.Equal(1f, pulse.color.R, 5);
        Assert.Equal(0f, pulse.color.B, 5);
        manager.Update();
        Assert.Equal(0, pulse.index);
    }
}
