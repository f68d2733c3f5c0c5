using System.Text.Json.Nodes;
using Corvane.NetworkParam;

namespace Corvane;

/// <summary>
/// What the server asks of its verdict worker and what the worker answers, one JSON line each. The worker plays the
/// battle through the real game from the server's own record of both sides; nothing in the request comes from the
/// attacker but the inputs.
/// </summary>
public static class BattleVerdict
{
    /// <summary>The first line a worker writes, once it has loaded and warmed up.</summary>
    public const string ReadyLine = "{\"ready\":true}";

    /// <summary>
    /// Judge the inputs; build the setup only (for a live view); play a scripted attack on the defender; or play a
    /// recorded battle again from its own setup and inputs (a development server's replay check).
    /// </summary>
    public enum Kind
    {
        Judge = 0,
        Setup = 1,
        Defend = 2,
        Replay = 3,
    }

    public sealed class Request
    {
        public int kind;
        public Sides sides = new();

        /// <summary>The inputs as the server holds them; a scripted attack needs none.</summary>
        public FrameData inputs = new();

        /// <summary>The recorded battle a replay check plays, with its own setup and inputs.</summary>
        public BattleReplayInfo? replay;
    }

    /// <summary>Both sides as the server kept them when the battle started.</summary>
    public sealed class Sides
    {
        public Player offense = new();
        public Player defense = new();
        public NetworkParam.Map[] defender_map = [];

        /// <summary>The defender's heroes; those serving a building fight in it.</summary>
        public Character[] defender_characters = [];

        public UserUnit[] attacker_units = [];

        /// <summary>The heroes of the attack troop, in the troop's order, each with the kind it leads.</summary>
        public TroopHero[] attacker_heroes = [];
        public PrepareInfo prepare_info = new();

        /// <summary>The units of each side's clan castle, one entry a kind and level in the order they first arrived.</summary>
        public BattleComponent.UnitInfo[] attacker_castle_units = [];
        public BattleComponent.UnitInfo[] defender_castle_units = [];

        /// <summary>The expedition stage fought (1 to 15); 0 for a raid.</summary>
        public int stage_order;

        /// <summary>
        /// An attack of a clan battle's day: the village is built as the scouting view builds it, a frozen village of
        /// no one, and the attacker joins at the sortie.
        /// </summary>
        public bool clan_battle;

        /// <summary>The defender's stores: the loot is reckoned from them.</summary>
        public int defender_elixir;
        public int defender_metal;
        public int defender_nuclear;
    }

    /// <summary>One hero of an attack troop: its hero row, its tier and the unit kind it leads.</summary>
    public sealed class TroopHero
    {
        public int mst_character_id;
        public int tier;
        public string unit_alias = "";
    }

    public sealed class Player
    {
        public int id;
        public string name = "";
        public int trophy;
        public int keep_level = 1;
        public string league_name = "FreeRank";
        public bool is_ghost;
    }

    public sealed class Answer
    {
        public bool ok;

        /// <summary>Why the worker could not play the request; empty when it did.</summary>
        public string error = "";

        public int steps;

        /// <summary>The setup the battle was played from, as a replay and a live view install it.</summary>
        public BattleComponent? setup;

        /// <summary>The run's log: its step count, its inputs as fed and the check values of every counted step.</summary>
        public FrameData? frameData;

        /// <summary>The result record, as the result panel and the replay file hold it.</summary>
        public JsonObject? result;

        public Outcome outcome = new();
    }

    /// <summary>What the server applies to both players, read from the battle's end state.</summary>
    public sealed class Outcome
    {
        public bool isWin;
        public int star;
        public int destructionRatio;

        /// <summary>The attacker's signed trophy change.</summary>
        public int trophy;
        public int lootElixir;
        public int lootMetal;
        public int lootNuclear;

        /// <summary>Units deployed, by kind: what the attacker's army loses.</summary>
        public BattleComponent.UnitInfo[] spentUnits = [];

        /// <summary>The heroes deployed: each takes one unit of the kind it leads from the army.</summary>
        public BattleComponent.SenkiUnitInfo[] deployedHeroes = [];

        /// <summary>The attacker's reinforcements that came out, and the defender's that fell, by kind and level: what leaves each castle.</summary>
        public BattleComponent.UnitInfo[] spentReinforcements = [];
        public BattleComponent.UnitInfo[] fallenReinforcements = [];

        /// <summary>Server ids of the defender's buildings that fell and of the traps that went off.</summary>
        public int[] destroyedBuildings = [];
        public int[] firedTraps = [];

        /// <summary>Cells where attackers fell, with the grave level each leaves.</summary>
        public Grave[] graves = [];

        /// <summary>The defender's fairies the run caught, by kind (green, blue, red, silver, gold): the only catches that count.</summary>
        public int[] caughtFairies = new int[5];
    }

    public sealed class Grave
    {
        public int x;
        public int y;
        public int level;
    }
}
