using System.Globalization;
using Corvane.Server.Battle.Fight;
using Corvane.Server.Core;
using Corvane.Server.Core.Api;
using Corvane.Server.Core.Store;
using Corvane.Server.Core.World;
using Corvane.Server.Economy;
using Corvane.Server.PlayerData;
using Corvane.Server.PlayerData.Map;
using Corvane.Server.Social.Clan;

namespace Corvane.Server.Battle.Opponents;

/// <summary>
/// The simulated players a lone player raids and is raided by: a few hundred, spread evenly over the ten Keep levels,
/// each with a name, trophies for its level, a laid-out village, full-ish stores, an army and a hero or two. They are
/// made once per server from the master data and a fixed seed, so every server has the same ones.
/// </summary>
public static class SimulatedPlayers
{
    public const int Population = 300;

    /// <summary>Keep levels; the population is spread evenly over them.</summary>
    public const int Levels = 10;

    /// <summary>Share of the storages' room a simulated village holds, in percent: between these.</summary>
    public const int StockLowPercent = 35;
    public const int StockHighPercent = 85;

    /// <summary>Hours after a raid in which a simulated village has filled its stores and rebuilt.</summary>
    public const int RecoveryHours = 8;

    private const ulong Seed = 0x5EED_C0A7_0000UL;
    private const string UidPrefix = "simulated-";
    private const string TagAlphabet = "23456789ABCDEFGHJKLMNPQRSTUVWXYZ";

    // Each name in both scripts, in the order of the draws. Half the population writes its name in Japanese script,
    // family name first, and half in Latin letters; a player keeps the one name it was made with, for everyone.
    private static readonly (string Latin, string Japanese)[] Given =
    [
        ("Akane", "茜"), ("Botan", "牡丹"), ("Chiyo", "千代"), ("Daigo", "大悟"), ("Eiji", "英二"), ("Fumi", "文"), ("Genta", "源太"),
        ("Hana", "花"), ("Isamu", "勇"), ("Jiro", "次郎"), ("Kaede", "楓"), ("Kenta", "健太"), ("Mao", "真央"), ("Michi", "美智"),
        ("Nagi", "凪"), ("Oboro", "朧"), ("Raiden", "雷電"), ("Ren", "蓮"), ("Saki", "咲"), ("Shin", "真"), ("Sora", "空"),
        ("Taiga", "大河"), ("Tomo", "智"), ("Ume", "梅"), ("Yae", "八重"), ("Yoshi", "義"), ("Yuki", "雪"), ("Zenji", "善治"),
        ("Haru", "春"), ("Kiku", "菊"), ("Masa", "正"), ("Nori", "紀"),
    ];

    private static readonly (string Latin, string Japanese)[] Place =
    [
        ("Ashigawa", "芦川"), ("Hoshimura", "星村"), ("Kirinoe", "霧之江"), ("Matsuyama", "松山"), ("Mizuhara", "水原"),
        ("Nagatani", "永谷"), ("Sakurada", "桜田"), ("Takahashi", "高橋"), ("Tsukimori", "月森"), ("Yamabuki", "山吹"),
        ("Kazeno", "風野"), ("Ishizaka", "石坂"), ("Fujikawa", "藤川"), ("Kurogane", "黒金"), ("Shiratori", "白鳥"),
        ("Akagane", "赤金"), ("Hinode", "日出"), ("Minato", "港"), ("Umibe", "海辺"), ("Koyama", "小山"),
    ];

    /// <summary>
    /// Whether the whole population is made. It is first counted outside the call's transaction, where the count
    /// stands in no serializable check: while the population is being made, every player's call asks this, and each
    /// count of the simulated players read in its transaction lost its race with any new account beside it. Only a
    /// population that counts as whole there is counted again in the transaction, so that what the call does next
    /// rests on what its own transaction sees.
    /// </summary>
    public static bool Whole(ApiRequest request)
    {
        const string Made = "SELECT COUNT(*) FROM users WHERE simulated = 1";
        return request.ScalarOutsideTurn<long>(Made) >= Population && request.ExecuteScalar<long>(Made) >= Population;
    }

    /// <summary>
    /// Makes the population on a server that does not have it yet; nothing without master data. Players made before
    /// they had experience are given it once, and their names the script their place in the population has.
    /// </summary>
    public static void Ensure(ApiRequest request)
    {
        if (request.Server.Master is not { } master)
        {
            return;
        }

        MakeSome(request, master, Population, null);
        foreach ((int id, string uid) in request.Query<(int, string)>("SELECT id, uid FROM users WHERE simulated = 1 AND exp = 0").ToList())
        {
            if (uid.StartsWith(UidPrefix, StringComparison.Ordinal)
                && int.TryParse(uid.AsSpan(UidPrefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int index) && index is >= 0 and < Population)
            {
                (string name, _, _) = Identity(index, new PlanRandom(Seed + (ulong)index));
                request.Execute("UPDATE users SET name = @name, locale_mst_id = @locale WHERE id = @id", new { name, locale = LocaleOf(index), id });
            }

            request.Execute("UPDATE users SET exp = @exp WHERE id = @id", new { exp = VillageExperience(request, master, id), id });
        }

        Social.Clan.SimulatedClans.Ensure(request);
    }

    /// <summary>
    /// Makes the population from the server's start, <see cref="MadeAtOnce"/> players a piece of the store's writer
    /// taken only while no player's call waits, until it is whole or the server stops. The next player's name and
    /// village are drawn and laid out before its piece, outside the writer's turn, which then only writes them. A
    /// search or raid that comes first makes what is still missing.
    /// </summary>
    public static async Task MakeInBackground(ServerContext server, CancellationToken stopping)
    {
        if (server.Master is not { } master)
        {
            return;
        }

        try
        {
            // The clans they form come with the last of them, so that no player's call finds the population whole
            // and its clans still to form, and forms them itself.
            var planner = new VillagePlanner(master);
            Drawn? next = null;
            int lost = 0;
            while (true)
            {
                // Another server of the world may be making them: this one goes on only while it holds the job.
                await server.Lease.WaitAsync(WorldJobs.SimulatedPlayers, stopping);
                Drawn? drawn = next;
                bool whole;
                int missing;
                try
                {
                    (whole, missing) = await ServerWork.RunAsync(
                        server,
                        request =>
                        {
                            // The first piece only looks for the first player missing, so that even it is drawn beforehand.
                            // Whole only once the clans stand: the piece that made the last players cannot form
                            // them on a shared store, whose count outside the piece does not see its own players
                            // yet, and the next piece, which finds the population whole, forms them.
                            (bool Whole, int Next) made = MakeSome(request, master, drawn is null ? 0 : MadeAtOnce, drawn);
                            return made.Whole ? (Social.Clan.SimulatedClans.Ensure(request), -1) : made;
                        },
                        stopping,
                        WriterTurn.Background);
                    lost = 0;
                }
                catch (StoreWriteLost e)
                {
                    // The piece kept nothing (it lost its races with the players' calls, or the store was out of
                    // reach): the same player is made in a later piece, after a pause that grows while it goes on.
                    if (lost++ == 0)
                    {
                        server.Log($"a piece of the simulated players was not kept ({e.InnerException?.GetType().Name}); it is made again later");
                    }

                    await Task.Delay(PauseAfterLoss(lost), stopping);
                    continue;
                }

                if (whole)
                {
                    break;
                }

                next = missing < 0 ? null : Draw(planner, missing);
            }
        }
        catch (OperationCanceledException) when (stopping.IsCancellationRequested)
        {
            // The server stops; what is missing is made when it is next needed.
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            server.Log($"making the simulated players failed: {e.GetType().Name}: {e.Message}");
        }
    }

    /// <summary>Players made in one piece of the background work: a call that comes meanwhile waits some 20 ms.</summary>
    private const int MadeAtOnce = 1;

    /// <summary>The pause before a piece that was not kept runs again: 50 ms after the first loss in a row, up to 2 s.</summary>
    private static TimeSpan PauseAfterLoss(int lostInARow) => TimeSpan.FromMilliseconds(Math.Min(2000, 50 << Math.Clamp(lostInARow - 1, 0, 6)));

    /// <summary>What a player of the population is made from, drawn from its seed before it is written.</summary>
    private sealed record Drawn(int Index, PlanRandom Random, (string Name, string Tag, int Trophy) Identity, IReadOnlyList<VillagePlanner.Placed> Village);

    // The draws are those of the seed in their order, so the player written from them is the one made in a turn.
    private static Drawn Draw(VillagePlanner planner, int index)
    {
        var random = new PlanRandom(Seed + (ulong)index);
        (string, string, int) identity = Identity(index, random);
        return new Drawn(index, random, identity, [.. planner.Plan(LevelOf(index), random)]);
    }

    /// <summary>
    /// Makes up to <paramref name="most"/> missing players of the population, from <paramref name="drawn"/> for the
    /// one it was drawn for; whole once the population is, else the index of the next player missing.
    /// </summary>
    private static (bool Whole, int Next) MakeSome(ApiRequest request, MasterTables master, int most, Drawn? drawn)
    {
        if (Whole(request))
        {
            return (true, -1);
        }

        HashSet<string> made = [.. request.Query<string>("SELECT uid FROM users WHERE uid LIKE @prefix", new { prefix = UidPrefix + "%" })];
        VillagePlanner? planner = null;
        int left = most;
        for (int i = 0; i < Population; i++)
        {
            string uid = Uid(i);
            if (made.Contains(uid))
            {
                continue;
            }

            if (left-- == 0)
            {
                return (false, i);
            }

            Create(request, master, drawn?.Index == i ? drawn : Draw(planner ??= new VillagePlanner(master), i), uid);
        }

        return (true, -1);
    }

    /// <summary>The name of the simulated player at <paramref name="index"/> of the population.</summary>
    public static string NameOf(int index) => Identity(index, new PlanRandom(Seed + (ulong)index)).Name;

    /// <summary>
    /// The experience a player earns by building this village: every level of every building, as its construction
    /// or upgrade gives it. A simulated player's level is that of a person who built the same village.
    /// </summary>
    public static int VillageExperience(ApiRequest request, MasterTables master, int userId)
    {
        long total = 0;
        foreach ((string alias, int level) in request.Query<(string, int)>("SELECT alias, level FROM buildings WHERE user_id = @userId", new { userId }))
        {
            for (int l = 1; l <= level; l++)
            {
                total += Math.Max(0, master.buildingBaseParam?.GetData(alias, l)?.constructionExperience ?? 0);
            }
        }

        return (int)Math.Min(total, int.MaxValue);
    }

    public static int LevelOf(int index) => 1 + (index % Levels);

    /// <summary>Trophies a player of this Keep level has about: a league's worth a level.</summary>
    public static int TrophiesAbout(int keepLevel) => 80 + ((keepLevel - 1) * 200);

    /// <summary>How far above <see cref="TrophiesAbout"/> a simulated player's trophies may lie.</summary>
    public const int TrophySpread = 160;

    /// <summary>
    /// A simulated village raided a while ago has refilled its stores and rebuilt what fell, as a player who kept
    /// playing would have; a fresh one is left as it is.
    /// </summary>
    public static void Recover(ApiRequest request, int userId)
    {
        long? raided = request.ExecuteScalar<long?>("SELECT MAX(finished_at) FROM battle_results WHERE defender_id = @userId", new { userId });
        long? recovered = request.ExecuteScalar<long?>("SELECT last_seen_at FROM users WHERE id = @userId", new { userId });
        if (raided is not { } at || (recovered is { } r && r >= at) || request.NowSeconds - at < RecoveryHours * 3600L || request.Server.Master is not { } master)
        {
            return;
        }

        request.Execute("UPDATE layout_places SET is_wreck = 0 WHERE user_id = @userId", new { userId });
        request.Execute("UPDATE buildings SET trap_fired = 0 WHERE user_id = @userId", new { userId });
        Stock(request, master, userId, new PlanRandom(Seed ^ (ulong)userId ^ (ulong)at));
        CastleGarrison.Fill(request, master, userId, BattleSnapshot.Player(request, userId).keep_level, Seed ^ (ulong)userId ^ (ulong)at);
        request.Execute("UPDATE users SET last_seen_at = @now WHERE id = @userId", new { now = request.NowSeconds, userId });
    }

    /// <summary>The village of the simulated player at <paramref name="index"/> of the population, as it was made.</summary>
    public static IReadOnlyList<VillagePlanner.Placed> Village(VillagePlanner planner, int index)
    {
        var random = new PlanRandom(Seed + (ulong)index);
        Identity(index, random);
        return [.. planner.Plan(LevelOf(index), random)];
    }

    /// <summary>
    /// The name, tag and trophies of a population index: the first draws of its seed, before its village. The name is
    /// the index's own pair of given name and place, so that no two players of the population and its first recruits
    /// share one (a clan of drawn names often held two alike); its two draws are still made, so that the tag, the
    /// trophies and the village after them are drawn as they always were.
    /// </summary>
    private static (string Name, string Tag, int Trophy) Identity(int index, PlanRandom random)
    {
        random.Next(Given.Length);
        random.Next(Place.Length);
        int pair = (int)((long)index * NamePairStride % (Given.Length * Place.Length));
        (string Latin, string Japanese) given = Given[pair % Given.Length];
        (string Latin, string Japanese) place = Place[pair / Given.Length];
        string name = WritesJapanese(index) ? place.Japanese + " " + given.Japanese : given.Latin + " " + place.Latin;
        string tag = new([.. Enumerable.Range(0, 9).Select(_ => TagAlphabet[random.Next(TagAlphabet.Length)])]);
        return (name, tag, TrophiesAbout(LevelOf(index)) + random.Next(TrophySpread));
    }

    /// <summary>
    /// The step between the name pairs of neighbouring indices: prime to the count of pairs, so the first that many
    /// indices each take a different pair, and large, so neighbours differ in both halves of the name.
    /// </summary>
    private const int NamePairStride = 263;

    // Alternate tens of the population, so that every Keep level has players of both scripts.
    private static bool WritesJapanese(int index) => index / Levels % 2 == 1;

    private static string LocaleOf(int index) => WritesJapanese(index) ? "ja_JP" : "en_US";

    private static string Uid(int index) => UidPrefix + index.ToString("D4", CultureInfo.InvariantCulture);

    /// <summary>
    /// Makes <paramref name="count"/> simulated players beyond the population, at the places after the last one made,
    /// and returns their ids: the recruits a simulated clan takes in when it must field more members than it has.
    /// They are made as the population is, with a village of their place's level.
    /// </summary>
    public static List<int> MakeRecruits(ApiRequest request, MasterTables master, int count)
    {
        int next = Population;
        foreach (string uid in request.Query<string>("SELECT uid FROM users WHERE uid LIKE @prefix", new { prefix = UidPrefix + "%" }))
        {
            if (int.TryParse(uid.AsSpan(UidPrefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int index) && index >= next)
            {
                next = index + 1;
            }
        }

        var planner = new VillagePlanner(master);
        return [.. Enumerable.Range(next, Math.Max(0, count)).Select(index => Create(request, master, Draw(planner, index), Uid(index)))];
    }

    /// <summary>
    /// Makes a player as the population's player at <paramref name="index"/> is made (its village, stores, army and
    /// heroes), under a login id and tag of no other player's: a stand-in for work whose transaction is undone.
    /// </summary>
    internal static int MakeStandIn(ApiRequest request, MasterTables master, int index, string uid, string tag)
    {
        Drawn drawn = Draw(new VillagePlanner(master), index);
        return Create(request, master, drawn with { Identity = drawn.Identity with { Tag = tag } }, uid);
    }

    private static int Create(ApiRequest request, MasterTables master, Drawn drawn, string uid)
    {
        (int index, PlanRandom random, (string name, string tag, int trophy), IReadOnlyList<VillagePlanner.Placed> village) = drawn;
        int keep = LevelOf(index);
        request.MadeSimulatedPlayers = true;
        // It comes with its trophies, and so in the league they reach, as a player who won them joined it on the way.
        string league = League.RankingPeriods.LeagueOf(request, trophy);
        int id = request.ExecuteScalar<int>(
            """
            INSERT INTO users (uid, uniq_tag, name, locale_mst_id, tutorial_status, trophy, league_alias, enable_common_map, simulated, created_at, updated_at)
            VALUES (@uid, @tag, @name, @locale, @tutorial, @trophy, @league, @slot, 1, @now, @now)
            RETURNING id
            """,
            new { uid, tag, name, locale = LocaleOf(index), tutorial = NewAccount.TutorialFinished, trophy, league, slot = NewAccount.StartOwnerLayoutSlot, now = request.NowSeconds });

        int huts = 0;
        using (var adder = new MapStore.Adder(request, id))
        {
            foreach (VillagePlanner.Placed b in village)
            {
                adder.Add(b.Alias, b.Level, b.X, b.Y);
                huts += b.Alias == StartingVillage.BuilderHut ? 1 : 0;
            }
        }

        request.Execute("UPDATE users SET builders_num = @huts, exp = @exp WHERE id = @id", new { huts, exp = VillageExperience(request, master, id), id });
        Stock(request, master, id, random);
        StartingVillage.CreateArmy(request, id, keep, master);
        AddHeroes(request, master, id, keep, random);
        CastleGarrison.Fill(request, master, id, keep, Seed ^ (ulong)id);
        return id;
    }

    private static void Stock(ApiRequest request, MasterTables master, int userId, PlanRandom random)
    {
        int Fill(ResourceKind kind) => (int)((long)Wallet.Room(request, master, userId, kind) * (StockLowPercent + random.Next(StockHighPercent - StockLowPercent + 1)) / 100);
        request.Execute(
            "UPDATE users SET energy = @energy, coin = @coin, ex_energy = @oil WHERE id = @userId",
            new { energy = Fill(ResourceKind.Elixir), coin = Fill(ResourceKind.Metal), oil = Fill(ResourceKind.Nuclear), userId });
    }

    // A simulated player puts its heroes where they defend: a cannon first, then the huts.
    private static readonly string[] DefendingKinds = ["Cannon", "BuilderHouse"];

    /// <summary>
    /// Heroes come from Keep 3 on: one, then two from Keep 6, of tiers that grow with the level. From Keep 2 on one
    /// hero serves in its buildings, two from Keep 6, so that raids meet defending heroes early.
    /// </summary>
    private static void AddHeroes(ApiRequest request, MasterTables master, int userId, int keep, PlanRandom random)
    {
        SenkiParamData[] heroes = [.. (master.senkiParam?.table ?? []).Where(h => h.enableList == 1 && h.release == 1 && h.alias.Length > 0)];
        int count = keep >= 6 ? 2 : keep >= 3 ? 1 : 0;
        for (int i = 0; i < count && heroes.Length > 0; i++)
        {
            SenkiParamData hero = heroes[random.Next(heroes.Length)];
            int tier = Math.Clamp(1 + (keep / 3) + random.Next(2) - 1, 1, 6);
            request.Execute(
                "INSERT INTO characters (user_id, mst_character_id, tier, initial_tier) VALUES (@userId, @id, @tier, @tier)",
                new { userId, hero.id, tier });
        }

        Heroes.HeroPlacement.Station(request, master, userId, keep, DefendingKinds, keep >= 6 ? 2 : keep >= 2 ? 1 : 0);
    }
}
