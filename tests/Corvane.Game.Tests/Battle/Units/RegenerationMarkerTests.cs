/*
 * Follows a marker's effect handle through its life against an effect manager. Show starts the
 * effect and stores its handle, Follow moves the effect to the unit's place, and Follow also sets
 * the handle back to 0 once the effect is gone.
 */
using Corvane.Game.Battle;
using Corvane.Game.Effects;
using Corvane.Game.Tests.Battle.Effects;
using Corvane.MyMath;

namespace Corvane.Game.Tests.Battle.Units;

public sealed class RegenerationMarkerTests
{
    [Fact]
    public void The_marker_rides_over_the_healed_unit_and_is_forgotten_once_its_effect_ends()
    {
        using var fx = new EffectFixture([EffectFixture.Row("EFFECT_064", run: 0)]);
        EffectManager effects = fx.Manager;
        var place = new Unit.Place { position = new MyVector3(2, 0, 3), altitude = 1.5f };
        var marker = new RegenerationMarker();

        Assert.False(marker.IsShown(effects));
        marker.Show(effects, "EFFECT_064", place);
        Assert.True(marker.IsShown(effects));
        AssertOver(effects, marker, 2, 1.5f, 3);

        // Only the position changes; altitude stays 1.5, so the marker must keep its height while
        // it moves.
        place.position = new MyVector3(5, 0, -1);
        marker.Follow(effects, place);
        AssertOver(effects, marker, 5, 1.5f, -1);

        // The effect ends on its own: the unit forgets it, and the next buff that lands starts a marker anew.
        ulong ended = marker.handle;
        effects.StopEffect(ended);
        fx.Step();
        // The handle is cleared by this call, so it comes after the stop and the step that end the
        // effect.
        marker.Follow(effects, place);
        Assert.Equal(0UL, marker.handle);
        Assert.False(marker.IsShown(effects));

        marker.Show(effects, "EFFECT_064", place);
        Assert.True(marker.IsShown(effects));
        Assert.NotEqual(ended, marker.handle);
    }

    [Fact]
    public void A_unit_on_a_stage_without_effects_keeps_its_marker_untouched()
    {
        // The handle is an arbitrary nonzero number, so a reset to 0 would show.
        var marker = new RegenerationMarker { handle = 42 };
        marker.Follow(null, new Unit.Place());
        Assert.Equal(42UL, marker.handle);
    }

    // A world effect keeps its ground point in pos and its height apart.
    private static void AssertOver(EffectManager effects, RegenerationMarker marker, MyFloat x, MyFloat height, MyFloat z)
    {
        // The lookup must find a living effect, so this helper is for use while the marker is
        // shown.
        Effect e = effects.GetEffectFromHandle(marker.handle)!;
        Assert.Equal((x, height, z), (e.pos.x, e.movePosY, e.pos.z));
    }
}
