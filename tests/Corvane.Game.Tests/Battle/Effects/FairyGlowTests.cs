using Corvane.Game.Village;
using Corvane.MyMath;

namespace Corvane.Game.Tests.Battle.Effects;

/// <summary>
/// The glows of fairies let out over a raided village, when the battle screen lets a new set out over the same
/// effects (the next opponent): the old glows must end, or they shine on where the old fairies flew.
/// </summary>
public sealed class FairyGlowTests
{
    // The green fairy's glow, looping until it is stopped.
    private const string GreenGlow = "EFFECT_282";

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void Glows_a_new_set_of_fairies_forgets_shine_on_unless_they_are_stopped_first(bool stopGlows, int glowsLeft)
    {
        using var fixture = new EffectFixture([EffectFixture.Row(GreenGlow, count: 2, start: 0, run: 0)]);
        var glows = new FairyEffectManager { surroundings = new FairySurroundings { effects = () => fixture.Manager } };
        glows.AddFairyIdlingEffect(new Fairy(CharaParam.Alias.FairyGreen));
        for (int i = 0; i < 3; i++)
        {
            glows.Update();
            fixture.Step();
        }

        Assert.Equal(1, fixture.Manager.activeCount);

        // What the rebuild does before the fairies start again: the new set forgets what the old one had.
        if (stopGlows)
        {
            glows.StopIdlingEffects();
        }

        glows.Forget();
        for (int i = 0; i < 30; i++)
        {
            fixture.Step();
        }

        Assert.Equal(glowsLeft, fixture.Manager.activeCount);
    }

    // A fairy that stays out where it was let out.
    private sealed class Fairy(CharaParam.Alias kind) : IFairyUnit
    {
        public CharaParam.Alias alias => kind;

        public int uniqueID => 1;

        public bool isActive => true;

        public MyVector3 position { get; set; } = new(3, 0, 4);

        public MyFloat altitude => 1;

        public FairyController controller => throw new NotSupportedException("the glow reads no controller");

        public void SetActive(bool active)
        {
        }

        public void SetHomeSleep()
        {
        }
    }
}
