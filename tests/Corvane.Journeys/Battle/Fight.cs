namespace Corvane.Journeys.Battle;

/// <summary>
/// The fight as the player paces it: the attack button starts the clock, and each tap on the grass is followed by
/// the troop it lands, not by a guess of how long landing takes.
/// </summary>
public static class Fight
{
    public const string AttackButton = "ScreenBattle/UI/Canvas/UI_Top/UI_Attack/AttackButton";

    /// <summary>The troops the player's touches have landed in this battle.</summary>
    public static int Landed(this Player player) => player.Do("battle").GetProperty("landed").GetInt32();

    /// <summary>Whether the fight has begun: the first troop landed or the attack button pressed.</summary>
    public static bool Fighting(this Player player) => player.Do("battle").GetProperty("state").GetString() == "Battle";

    /// <summary>Taps the attack button and waits until the fight has begun and the button has gone with the search.</summary>
    public static Player StartFight(this Player player, string button = AttackButton) =>
        player.Tap(button).Until("the fight beginning", player.Fighting, 120).Gone(button, 60);

    /// <summary>
    /// How long a tapped troop may take to land: ten seconds of game time, and as many real ones. Two seconds were too
    /// few on a busy machine, where a raid's troop sometimes landed later than that.
    /// </summary>
    public const int LandingPatience = 300;

    /// <summary>
    /// How near a fairy of the raided village may fly to a point and still take a tap there: a tap within its reach
    /// (50 pixels at the field's usual zoom) catches the fairy, and no troop lands.
    /// </summary>
    private const float FairyReach = 80;

    /// <summary>
    /// Taps a point of the grass and waits for the troop of the chosen card to land there. A fairy flying over the point
    /// takes the tap and is caught, as it does a player's: the player taps again for the troop.
    /// </summary>
    public static Player Land(this Player player, float x, float y)
    {
        int before = player.Landed();
        for (int tap = 0; tap < 3; tap++)
        {
            bool fairyThere = FieldFairies.Near(player, x, y, FairyReach);
            player.Tap(x, y);
            if (!fairyThere || player.Landed() > before)
            {
                break;
            }
        }

        // What shows is told if none lands: a notice or a toast over the point, the red ground's alert, the fight's end.
        return player.WaitFor($"a troop landing at {x}, {y} (landed before: {before})", _ => player.Landed() > before, LandingPatience);
    }

    /// <summary>
    /// Taps a point of the grass for a troop of the chosen card, which may have none left: waits until one lands,
    /// or, with the card spent or the fight over, sees that none did.
    /// </summary>
    public static Player LandIfAny(this Player player, float x, float y)
    {
        System.Text.Json.JsonElement before = player.Do("battle");
        if (before.GetProperty("left").GetInt32() == 0 || before.GetProperty("state").GetString() != "Battle")
        {
            int landed = before.GetProperty("landed").GetInt32();
            player.Tap(x, y);
            Assert.Equal(landed, player.Landed());
            return player;
        }

        return player.Land(x, y);
    }
}
