/*
 * Runs simulated player indices from 0 through SimulatedPlayers.NameOf and checks that the default
 * font can draw each name and that none repeats.
 */
using System.Text;
using Corvane.Engine;
using Corvane.Server.Battle.Opponents;

namespace Corvane.Game.Tests.PlayerData;

/// <summary>The names the server gives its simulated players, as the game draws them.</summary>
public sealed class SimulatedNameTests
{
    [Fact]
    public void Every_simulated_name_has_its_glyphs_in_the_game_font()
    {
        for (int i = 0; i < SimulatedPlayers.Population; i++)
        {
            string name = SimulatedPlayers.NameOf(i);
            foreach (Rune rune in name.EnumerateRunes())
            {
                // Runes rather than chars, so a surrogate pair is looked up as one code point; a
                // space passes without a glyph.
                Assert.True(rune.Value == ' ' || Font.Default.Has(rune.Value), $"{name}: {rune} has no glyph");
            }
        }
    }

    [Fact]
    public void No_two_simulated_players_share_a_name_in_the_population_and_as_many_recruits()
    {
        var seen = new Dictionary<string, int>();
        for (int i = 0; i < SimulatedPlayers.Population * 2; i++)
        {
            // Indices from Population on are the recruits, whose names must differ from the
            // population's too.
            string name = SimulatedPlayers.NameOf(i);
            Assert.False(seen.TryGetValue(name, out int first), $"{name}: players {first} and {i}");
            seen[name] = i;
        }
    }
}
