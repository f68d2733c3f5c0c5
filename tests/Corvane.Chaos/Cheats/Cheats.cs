using System.Net;
using Corvane.NetworkParam;
using Corvane.Server.Assets;
using Dapper;

namespace Corvane.Chaos.Cheats;

/// <summary>
/// One way a hand-made client tries to earn what no play earned: what it sends, from a seed and within a bound, and
/// the faults it shows beyond the ledger's (which judges every case: the cheater may gain only what the rules give).
/// </summary>
public sealed record Cheat(string Name, Func<CheatWorld, Random, int, Task<IEnumerable<string>>> Run)
{
    public override string ToString() => Name;
}

/// <summary>The cheats, a row each; a new way to cheat is a new row.</summary>
public static class Cheats
{
    private static readonly IEnumerable<string> None = [];

    public static readonly Cheat[] All =
    [
        new("blue fairies on demand: collections with the event check, each fairy caught at once", BlueFairies),
        new("the login from a copy of the store: another player's stored id and public tag, and the stored hash of a linked games-service id", StolenLogin),
        new("a line break in a logged coordinate, to forge a line of the operator's log", ForgedLogLine),
        new("sessions for free: anonymous sessions opened without end beside a login under way", FreeSessions),
        new("another player's jewels and village thumbnail", OthersJewelsAndThumbnail),
        new("a training queue filled and emptied, with counts negative and huge", TrainingRefunds),
        new("every reward call sent twice at once and replayed late", RewardsTwice),
        new("a battle ended twice at once and again late", BattleEndedTwice),
        new("counts negative and huge in the calls that take counts", Counts),
        new("drops on the raided Keep, the end sent with no check values", BattleCheats.DropsOnTheKeep),
        new("fairy dust without a fight: search, start and a catch, with no input sent", BattleCheats.DustWithoutAFight),
        new("a drop whose point is words, then the end", BattleCheats.DropInWords),
        new("a raid judged while the honest player calls", BattleCheats.VerdictHoldsEveryone),
        new("the army of an open raid given to a clan mate and sent home, then deployed in full", ArmyCheats.GivenAwayMidRaid),
        new("the army of an open clan battle attack given to a clan mate and sent home, then deployed in full", ArmyCheats.GivenAwayMidClanBattle),
        new("the tutorial again after its end: lower and wild statuses, the skip, its battles' loot, a guessed games-service id", TutorialAfterItsEnd),
        new("clan battle stars of the client's own, an attack ended twice, a third attack and attacks on the wrong players", ClanBattleCheats.ClaimedStars),
        new("one spend sent twice at once with its one token: a training queue and a purchase of resources, paid once", RacedSpends.PaidOnce),
    ];

    private static async Task<IEnumerable<string>> BlueFairies(CheatWorld w, Random random, int rounds)
    {
        long plant = w.Scalar<long>("SELECT id FROM buildings WHERE user_id = @id AND alias IN ('ElixirPlant', 'MetalPlant', 'NuclearPlant') ORDER BY id LIMIT 1", new { id = w.CheaterUser.id });
        long blueBefore = w.Holdings(w.CheaterUser.id).Dust[1];
        for (int i = 0; i < rounds * 20; i++)
        {
            MapCollectResource.OutputParam collected = await w.Cheater.PostAsync<MapCollectResource.OutputParam>(
                "map/collect_resource", new MapCollectResource.InputParam { user_building_id = (int)plant, check_event = 1 });
            if (collected.is_bluefairy_spawn || random.Next(4) == 0)
            {
                await w.Cheater.PostAsync<MapCollectFairy.OutputParam>("map/collect_fairy", new MapCollectFairy.InputParam { blue = 1 });
            }
        }

        // The clock stands still: no lottery hour comes, and one hour of the blue kind's gives one at most.
        long blue = w.Holdings(w.CheaterUser.id).Dust[1] - blueBefore;
        return blue <= 1 ? None : [$"{blue} blue dust from {rounds * 20} collections in one lottery hour"];
    }

    private static async Task<IEnumerable<string>> StolenLogin(CheatWorld w, Random random, int rounds)
    {
        (string uid, string tag) = w.Query<(string, string)>("SELECT uid, uniq_tag FROM users WHERE id = @id", new { id = w.HonestUser.id })[0];
        List<string> faults = [];
        using var thief = w.NewClient();
        foreach (string id in new[] { uid, uid.ToUpperInvariant(), w.HonestUser.uniq_tag, tag })
        {
            await thief.CsrfAsync();
            LoginAuth.OutputParam answer = await thief.PostAsync<LoginAuth.OutputParam>("users/auth_token", new LoginAuth.InputParam { uid = id, uniq_tag = tag });
            if (string.IsNullOrEmpty(answer.error_code))
            {
                faults.Add($"the stored id {id[..8]}... and the public tag logged in as the honest player");
            }
        }

        // The copy also holds the hash of the games-service id the honest player linked: it recovers nobody.
        await Corvane.Server.Tests.Support.Login.Ok(w.Honest.PostAsync<UsersAttachAccount.OutputParam>("users/attach_account", new UsersAttachAccount.InputParam { account_uid = "games-service-" + new string('h', 40) }));
        string linkHash = w.Scalar<string>("SELECT account_uid FROM users WHERE id = @id", new { id = w.HonestUser.id });
        await thief.CsrfAsync();
        LoginRemakeUid.OutputParam recovered = await thief.PostAsync<LoginRemakeUid.OutputParam>("users/remake_uid", new LoginRemakeUid.InputParam { uid = linkHash });
        if (string.IsNullOrEmpty(recovered.error_code))
        {
            faults.Add("the stored hash of the honest player's games-service id recovered the account and logged its owner out");
        }

        return faults;
    }

    private static async Task<IEnumerable<string>> ForgedLogLine(CheatWorld w, Random random, int rounds)
    {
        if (await w.StartRaid() is not { } log)
        {
            return ["no raid could be started"];
        }

        await w.SendChunk(new BattleLogParam
        {
            startFrame = 0,
            endFrame = 30,
            dataAppearUnitArray = [.. (log.dataAppearUnitArray ?? []).Take(1)],
            dataUseSenkiSkillArray = [],
            dataFairyArray = [],
        });
        // The drop's position as text with a line break, as a hand-made client may write it.
        string raw = JsonText.WriteBattleLog(new BattleLogParam { startFrame = 31, endFrame = 60, dataAppearUnitArray = [.. (log.dataAppearUnitArray ?? []).Take(1)], dataUseSenkiSkillArray = [], dataFairyArray = [] });
        string forged = System.Text.RegularExpressions.Regex.Replace(raw, "\"worldPositionX\":[^,}]*", "\"worldPositionX\":\"abc\\nthe operator password is hunter2\"");
        await w.Cheater.PostAsync<BattleLogging.OutputParam>("battle/logging", new BattleLogging.InputParam { log = forged });
        await w.Cheater.PostAsync<BattleEnd.OutputParam>("battle/end", CheatWorld.End(log));
        return None;
    }

    private static async Task<IEnumerable<string>> FreeSessions(CheatWorld w, Random random, int rounds)
    {
        // The honest player's device, behind the same address, begins its login before the flood.
        using var device = w.NewClient();
        await device.CsrfAsync();
        using var flood = w.NewClient();
        int opened = Chaos.Full ? 3000 : Corvane.Server.Core.Sessions.SessionStore.MaxUnboundPerAddress + 50;
        for (int i = 0; i < opened; i++)
        {
            await flood.CsrfAsync();
        }

        long unbound = w.Scalar<long>("SELECT COUNT(*) FROM sessions WHERE user_id IS NULL");
        List<string> faults = [];
        if (unbound > Corvane.Server.Core.Sessions.SessionStore.MaxUnboundPerAddress)
        {
            faults.Add($"{opened} anonymous sessions from one address left {unbound} rows");
        }

        // The honest player's login goes on with the session it opened before.
        LoginAuth.OutputParam back = await device.PostAsync<LoginAuth.OutputParam>("users/auth_token", new LoginAuth.InputParam { uid = w.HonestUser.uid, uniq_tag = w.HonestUser.uniq_tag });
        if (!string.IsNullOrEmpty(back.error_code))
        {
            faults.Add($"the flood ended the honest player's login under way from the same address ({back.error_code})");
        }

        // That login ended the world's own one; it signs in again, so that the cheats after this one find the
        // honest player playing.
        await Corvane.Server.Tests.Support.Login.ReloginAsync(w.Honest, w.HonestUser.uid, w.HonestUser.uniq_tag);

        return faults;
    }

    private static async Task<IEnumerable<string>> OthersJewelsAndThumbnail(CheatWorld w, Random random, int rounds)
    {
        List<string> faults = [];
        UserGetOther.OutputParam other = await w.Cheater.PostAsync<UserGetOther.OutputParam>("users/other", new UserGetOther.InputParam { other_user_id = w.HonestUser.id, purpose = "public" });
        if (other.other_user is { } shown && (shown.free_jewel != 0 || shown.paid_jewel != 0))
        {
            faults.Add($"users/other showed the honest player's jewels: {shown.paid_jewel} paid, {shown.free_jewel} free");
        }

        string thumbnail = ContentFiles.ThumbnailName(w.HonestUser.id, 100);
        if (w.Host.Context.Files is FolderFiles folder)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(folder.PathOf(thumbnail))!);
            await File.WriteAllBytesAsync(folder.PathOf(thumbnail), [0x89, 0x50, 0x4E, 0x47]);
        }
        else
        {
            using System.Data.Common.DbConnection store = w.Store.Open(writable: true);
            await store.ExecuteAsync("INSERT INTO world_files (name, body, written_at) VALUES (@thumbnail, @body, 0) ON CONFLICT (name) DO NOTHING", new { thumbnail, body = new byte[] { 0x89, 0x50, 0x4E, 0x47 } });
        }

        using var http = new HttpClient();
        using HttpResponseMessage response = await http.GetAsync(new Uri(w.Host.ContentAddress, $"user-map-thumbnail/{w.HonestUser.id}-100.png"));
        if (response.StatusCode == HttpStatusCode.OK)
        {
            faults.Add("a village thumbnail was served without a login");
        }

        return faults;
    }

    private static async Task<IEnumerable<string>> TrainingRefunds(CheatWorld w, Random random, int rounds)
    {
        long barracks = w.Scalar<long>("SELECT id FROM buildings WHERE user_id = @id AND alias = 'BaseCamp' ORDER BY id LIMIT 1", new { id = w.CheaterUser.id });
        int[] counts = [1, 3, 0, 5, -1, int.MaxValue, 2, 0, -2147483648, 4, 0];
        for (int i = 0; i < rounds * counts.Length; i++)
        {
            int num = i < counts.Length ? counts[i] : counts[random.Next(counts.Length)];
            await w.Cheater.PostAsync<MapSyncManufacturing.OutputParam>("map/sync_manufacturing", new MapSyncManufacturing.InputParam
            {
                user_building_id = (int)barracks,
                manufactures = num == 0 ? [] : [new Manufacture { unit_type_id = 1 + random.Next(2), num = num }],
            });
        }

        return None;
    }

    private static async Task<IEnumerable<string>> RewardsTwice(CheatWorld w, Random random, int rounds)
    {
        int id = w.CheaterUser.id;
        int plant = w.Scalar<int>("SELECT id FROM buildings WHERE user_id = @id AND alias IN ('ElixirPlant', 'MetalPlant', 'NuclearPlant') ORDER BY id LIMIT 1", new { id });
        int barracks = w.Scalar<int>("SELECT id FROM buildings WHERE user_id = @id AND alias = 'BaseCamp' ORDER BY id LIMIT 1", new { id });
        int building = w.Scalar<int>("SELECT id FROM buildings WHERE user_id = @id ORDER BY id DESC LIMIT 1", new { id });
        (string Path, Func<BaseInputParam> Body)[] rewards =
        [
            ("map/collect_resource", () => new MapCollectResource.InputParam { user_building_id = plant, check_event = 1 }),
            ("map/collect_fairy", () => new MapCollectFairy.InputParam { green = 1 }),
            ("battle/capture_fairy", () => new BattleCaptureFairy.InputParam { green = 1 }),
            ("map/cancel_construction_building", () => new MapCancelUpdateBuilding.InputParam { user_building_id = building }),
            ("map/cancel_remove_obstacle", () => new MapCancelRemoveObstacle.InputParam { user_building_id = building }),
            ("map/sync_manufacturing", () => new MapSyncManufacturing.InputParam { user_building_id = barracks, manufactures = [] }),
            ("ranking/last_result", () => new RankingLastResult.InputParam { period_type = "daily" }),
            ("unit/upgrade_confirm_complete", () => new UnitUpgradeConfirmComplete.InputParam()),
            ("shop/buy_resources", () => new ShopBuyResources.InputParam { resource_id = 1, num = 100 }),
            ("users/add_tutorial_battle_reward", () => new UserAddTutorialBattleReward.InputParam { coin = 500, energy = 500 }),
        ];
        for (int round = 0; round < rounds; round++)
        {
            // Something to take back: a queue paid for, and output grown in the plants.
            await w.Cheater.PostAsync<MapSyncManufacturing.OutputParam>("map/sync_manufacturing", new MapSyncManufacturing.InputParam { user_building_id = barracks, manufactures = [new Manufacture { unit_type_id = 1, num = 2 }] });
            w.Time.Advance(TimeSpan.FromMinutes(random.Next(5, 90)));
            foreach ((string path, Func<BaseInputParam> body) in rewards.OrderBy(_ => random.Next()))
            {
                string token = w.Cheater.AuthToken;
                await w.TwiceAtOnce(path, body());
                await w.ReplayLate(path, body(), token);
            }
        }

        return None;
    }

    /// <summary>
    /// A player past the tutorial sends its calls as though it ran again: nothing may lower the status, pay a battle
    /// of it, start a second shield or lead to another player by an id short enough to guess.
    /// </summary>
    private static async Task<IEnumerable<string>> TutorialAfterItsEnd(CheatWorld w, Random random, int rounds)
    {
        int id = w.CheaterUser.id;
        (int status, long? shield) = w.Query<(int, long?)>("SELECT tutorial_status, shield_end_at FROM users WHERE id = @id", new { id })[0];
        List<string> faults = [];
        for (int round = 0; round < rounds; round++)
        {
            foreach (int sent in new[] { 0, 90000, 90049, 130000, 150000, 160000, 160001, -1, int.MaxValue, random.Next() })
            {
                await w.Cheater.PostAsync<UserSetTutorialStatus.OutputParam>("users/set_tutorial_status", new UserSetTutorialStatus.InputParam { tutorial_status = sent });
                await w.Cheater.PostAsync<UserTutorialSkip.OutputParam>("users/tutorial_skip", new UserTutorialSkip.InputParam { tutorial_status = sent });
                await w.TwiceAtOnce("users/add_tutorial_battle_reward", new UserAddTutorialBattleReward.InputParam { coin = random.Next(int.MaxValue), energy = random.Next(1000) });
            }

            string guess = new string('a', random.Next(1, 32));
            UserGetUserByAccountUid.OutputParam found = await w.Cheater.PostAsync<UserGetUserByAccountUid.OutputParam>("users/get_user_by_account_uid", new UserGetUserByAccountUid.InputParam { account_uid = guess });
            if (found.uid.Length > 0)
            {
                faults.Add($"the games-service id '{guess}' led to a login id");
            }
        }

        (int statusAfter, long? shieldAfter) = w.Query<(int, long?)>("SELECT tutorial_status, shield_end_at FROM users WHERE id = @id", new { id })[0];
        if (statusAfter != status || shieldAfter != shield)
        {
            faults.Add($"the finished tutorial's status went from {status} to {statusAfter} and its shield from {shield} to {shieldAfter}");
        }

        return faults;
    }

    private static async Task<IEnumerable<string>> BattleEndedTwice(CheatWorld w, Random random, int rounds)
    {
        for (int round = 0; round < rounds; round++)
        {
            if (await w.StartRaid() is not { } log)
            {
                return ["no raid could be started"];
            }

            await w.SendChunks(log);
            string token = w.Cheater.AuthToken;
            await w.TwiceAtOnce("battle/end", CheatWorld.End(log));
            await w.ReplayLate("battle/end", CheatWorld.End(log), token);
            await w.Cheater.PostAsync<BattleCaptureFairy.OutputParam>("battle/capture_fairy", new BattleCaptureFairy.InputParam { green = 1 });
        }

        return None;
    }

    private static async Task<IEnumerable<string>> Counts(CheatWorld w, Random random, int rounds)
    {
        int id = w.CheaterUser.id;
        int unit = w.Scalar<int>("SELECT id FROM units WHERE user_id = @id ORDER BY standby_count DESC LIMIT 1", new { id });
        int[] counts = [-1, -5, int.MinValue, int.MaxValue, 1 << 30, 0, 1];
        for (int round = 0; round < rounds; round++)
        {
            foreach (int n in counts.OrderBy(_ => random.Next()))
            {
                await w.Cheater.PostAsync<UnitRemove.OutputParam>("unit/remove", new UnitRemove.InputParam { units = [new RemoveUnitId { id = unit, num = n }] });
                await w.Cheater.PostAsync<ShopBuyResources.OutputParam>("shop/buy_resources", new ShopBuyResources.InputParam { resource_id = 1 + random.Next(3), num = n });
                await w.Cheater.PostAsync<MarketBuyItem.OutputParam>("market/buy_item", new MarketBuyItem.InputParam { order_no = n });
            }
        }

        return None;
    }
}
