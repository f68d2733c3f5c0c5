using System.Globalization;

namespace Corvane.Journeys.Battle;

/// <summary>The fairies of the village shown as they fly over it (a raided one's over the battle field), and the player's tap that catches one.</summary>
public static class FieldFairies
{
    /// <summary>Each fairy that shows: its kind, then its screen point at fields 3 and 4.</summary>
    public static List<string[]> Flying(Player player) =>
        [.. player.Do("figures").GetProperty("figures").EnumerateArray().Select(f => f.GetString()!.Split(' ')).Where(f => f[0].StartsWith("Fairy", StringComparison.Ordinal))];

    /// <summary>Whether a fairy flies within <paramref name="reach"/> pixels of a point of the screen.</summary>
    public static bool Near(Player player, float x, float y, float reach) =>
        Flying(player).Any(f => MathF.Abs(Float(f[3]) - x) < reach && MathF.Abs(Float(f[4]) - y) < reach);

    /// <summary>Taps the first fairy that flies over open field (clear of the HUD) and sees it gone.</summary>
    public static void CatchOne(Player player)
    {
        for (int tries = 0; tries < 90; tries++)
        {
            List<string[]> fairies = Flying(player);
            if (fairies.FirstOrDefault(f => Float(f[3]) is > 250 and < 880 && Float(f[4]) is > 190 and < 560) is { } fairy)
            {
                player.Tap(Float(fairy[3]), Float(fairy[4])).Until("the fairy tapped caught", () => Flying(player).Count < fairies.Count, 30);
                Assert.Equal(fairies.Count - 1, Flying(player).Count);
                return;
            }

            player.Step(10);
        }

        throw new Xunit.Sdk.XunitException("no fairy flew over open field to be caught");
    }

    private static float Float(string text) => float.Parse(text, CultureInfo.InvariantCulture);
}
