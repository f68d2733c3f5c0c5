/*
 * Plays one profile through the game, then starts the game again on damaged copies of it and
 * gathers what went wrong. The test builds the template with PlayedProfile, notes its account with
 * Identity and draws up the cases. Try runs a case on its own Copy, spoils one file with Harm and
 * lets ComeHome drive the start-up. The template is only read while cases run, which lets three
 * run at once, and a fault travels back as text, with null for success.
 */
using System.Text.Json;
using Corvane.Journeys;
using Corvane.Journeys.Startup;

namespace Corvane.Chaos.Files;

/// <summary>
/// Every file of a played profile, cut short, emptied or garbled in turn, one at a time: the game still comes home
/// on the same account, or it stops with a sentence that says which file is wrong and leaves it as it was.
/// </summary>
public sealed class DamagedFileTests(Xunit.Abstractions.ITestOutputHelper output)
{
    /// <summary>
    /// The brief run casts a number from 0 to 2 to this enum, so the values must stay consecutive
    /// from zero and the draw must match their count.
    /// </summary>
    public enum Damage
    {
        Emptied,
        CutInHalf,
        Garbled,
    }

    [Fact]
    public void Each_damaged_file_is_recovered_from_or_named_and_the_account_is_kept()
    {
        string template = PlayedProfile();
        string account = Identity(template)!;
        var random = new Random(Chaos.FirstSeed);
        List<(string File, Damage Damage)> cases = [];
        // Sorted, so that the same seed gives the same files the same damage.
        foreach (string file in Directory.EnumerateFiles(template, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            string name = Path.GetRelativePath(template, file);
            // An empty file has no byte for Harm to garble or cut.
            if (new FileInfo(file).Length == 0 || name == "profile.lock")
            {
                continue;
            }

            // A full run makes three cases per file, a brief one draws a single kind: ten files
            // give 30 cases or 10.
            cases.AddRange(Chaos.Full ? Enum.GetValues<Damage>().Select(d => (name, d)) : [(name, (Damage)random.Next(3))]);
        }

        var clock = System.Diagnostics.Stopwatch.StartNew();
        // OfType drops the nulls of the cases that passed; building the array runs them to the end
        // before the clock is read.
        string[] faults = [.. cases.AsParallel().WithDegreeOfParallelism(3).Select(c => Try(template, account, c.File, c.Damage)).OfType<string>()];
        output.WriteLine($"{cases.Count} damaged files ({cases.Select(c => c.File).Distinct().Count()} files) in {clock.Elapsed.TotalSeconds:F0} s: " +
            $"{string.Join(", ", cases.Select(c => c.File).Distinct())}; {faults.Length} faults");
        Directory.Delete(template, recursive: true);
        Assert.True(faults.Length == 0, string.Join('\n', faults));
    }

    /// <summary>What went wrong with one damaged file, or null when the game coped.</summary>
    private static string? Try(string template, string account, string file, Damage damage)
    {
        string profile = Copy(template);
        string target = Path.Combine(profile, file);
        // The seed is the length of the relative path, so garbling a given file is repeatable from
        // run to run.
        Harm(target, damage, seed: file.Length);
        // Taken before the game starts, to tell later whether the game rewrote the file.
        byte[] harmed = File.ReadAllBytes(target);
        try
        {
            using Player player = Player.Start(window: false, profile: profile);
            try
            {
                // Null means home was reached, and control goes on to the account check after the
                // inner catch.
                if (ComeHome(player) is { } said)
                {
                    // It stopped at a dialog: that must say what is wrong, and the account must still be the same.
                    player.Quit();
                    string? kept = Identity(profile);
                    // The 20 characters count the title too: "Error: try again" has 16 and is a
                    // fault. If prefs.json was the damaged file, it must be readable again by now,
                    // or Identity gives null and the case fails.
                    return kept == account && said.Length > 20 ? null : $"{file} {damage}: stopped at \"{said}\" on account {kept ?? "none"}";
                }
            }
            catch (PlayerException e) when (e.Message.Contains("the game ended", StringComparison.Ordinal))
            {
                // It stopped: it must say which file is wrong, and leave that file for the player to mend.
                bool named = player.Errors.Contains(Path.GetFileName(file), StringComparison.Ordinal);
                bool kept = File.Exists(target) && File.ReadAllBytes(target).AsSpan().SequenceEqual(harmed);
                return named && kept ? null : $"{file} {damage}: the game stopped without naming the file or changed it: {e.Message.Split('\n')[0]}: {Last(player.Errors)}";
            }

            player.Quit();
            string? now = Identity(profile);
            return now == account ? null : $"{file} {damage}: came home on another account ({now ?? "none"} for {account})";
        }
        catch (PlayerException e)
        {
            // Reached when the game does not start, or when the start-up fails other than by the
            // game ending; both count as faults.
            return $"{file} {damage}: {e.Message.Split('\n')[0]}: {Last(e.Message)}";
        }
        finally
        {
            try
            {
                // The player is already disposed here, since its scope ends with the try block. A
                // failed delete is ignored so that it cannot replace the case's result.
                Directory.Delete(profile, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    /// <summary>
    /// Plays the start-up to the home screen, accepting the download notice. Null once home; else the title and text
    /// of the dialog that stopped it.
    /// </summary>
    private static string? ComeHome(Player player)
    {
        // Counts passes, not frames: a pass that goes on steps 2, so the limit is 3600 steps.
        for (int frame = 0; frame < 1800; frame++)
        {
            IReadOnlyList<ShownNode> shown = player.Tree();
            if (StartUp.Shows(shown, StartUp.DialogButton))
            {
                string title = player.Node(StartUp.DialogTitle).Text ?? "";
                if (title != "Download")
                {
                    string text = string.Join(" ", shown.Where(n => n.Path.StartsWith("Dialog_Free/Canvas/Panel_Frame/Panel_Message", StringComparison.Ordinal) && n.Text != null).Select(n => n.Text));
                    return $"{title}: {text}";
                }

                player.Tap(StartUp.DialogButton);
            }
            else if (frame > 30 && !shown.Any(n => n.Path.StartsWith(StartUp.Title, StringComparison.Ordinal) || n.Path.StartsWith("Dialog_", StringComparison.Ordinal)) && shown.Any(n => n.Path.StartsWith("ScreenHome", StringComparison.Ordinal)))
            {
                player.Step(10);
                return null;
            }

            player.Step(2);
        }

        // This message lacks "the game ended", so Try's inner catch lets it through and the outer
        // one reports it.
        throw new PlayerException("the start-up reached neither home nor a dialog", player.Errors);
    }

    /// <summary>
    /// A profile that has been played: a village, its start-up downloads, its preferences, a raid and the battle logs it
    /// leaves, the attack log opened, a quit.
    /// </summary>
    private static string PlayedProfile()
    {
        const string Top = "ScreenHome_inst/ScreenHome/UI/Canvas/UI_Top/";
        const string Battle = "ScreenBattle/UI/Canvas/UI_Top/";
        const string GiveUp = "Dialog_Exit_2/Canvas/Panel_Frame/Panel_Positive/Button";
        string profile = Directory.CreateTempSubdirectory("corvane-chaos-files-").FullName;
        using Player player = Player.Start(false, profile, "--village", "3");
        StartUp.PlayToHome(player);
        player.Tap(Top + "Attack").Wait("ScreenHome_inst/ScreenHome/UI/UI_NormalAttack_CanvasBase/UI_NormalAttack/Frame/Invasion/ButtonSearch", 300);
        player.Tap("ScreenHome_inst/ScreenHome/UI/UI_NormalAttack_CanvasBase/UI_NormalAttack/Frame/Invasion/ButtonSearch").Wait(Battle + "UI_Attack/AttackButton", 900);
        player.Tap(Battle + "UI_Attack/AttackButton").Step(60);
        player.Tap(Battle + "UI_Squad/ScrollView/Content/Button00").Step(2);
        for (int i = 0; i < 6; i++)
        {
            // Six taps in two rows of three: i = 4 gives x = 1000 + 8 and y = 220 + 10.
            player.Tap(1000 + (i % 3 * 8), 220 + (i / 3 * 10)).Step(4);
        }

        player.Step(300).Tap(Battle + "UI_Menu/Exit").Wait(GiveUp, 60).Tap(GiveUp);
        player.Wait(Battle + "UI_Menu/Result/Frame/Exit", 900).Step(60).Tap(Battle + "UI_Menu/Result/Frame/Exit");
        player.PlayUntil(shown => StartUp.Shows(shown, Top + "Shop"), 900, "the home screen");
        player.Step(60).Tap(Top + "Mail").Step(60);
        player.Skip(5).Step(5);
        // The game must have quit before the caller lists and copies the profile's files.
        player.Quit();
        return profile;
    }

    private static void Harm(string path, Damage damage, int seed)
    {
        byte[] bytes = File.ReadAllBytes(path);
        switch (damage)
        {
            case Damage.Emptied:
                File.WriteAllBytes(path, []);
                break;
            case Damage.CutInHalf:
                // Rounds down: 101 bytes leave 50, and a single byte leaves an empty file.
                File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]);
                break;
            case Damage.Garbled:
                var random = new Random(seed);
                // At least 8 hits, or one per hundred bytes: 300 bytes get 8, 5000 get 50. Hits
                // may fall on the same byte.
                for (int i = 0; i < Math.Max(8, bytes.Length / 100); i++)
                {
                    // The mask runs from 1 to 255; a zero would leave the byte unchanged.
                    bytes[random.Next(bytes.Length)] ^= (byte)(1 + random.Next(255));
                }

                File.WriteAllBytes(path, bytes);
                break;
        }
    }

    /// <summary>The login identity the profile's preferences hold, or null.</summary>
    private static string? Identity(string profile)
    {
        // A missing file or text that is not JSON ends in null, which the callers report as
        // "none".
        try
        {
            using JsonDocument prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(profile, "prefs.json")));
            foreach (JsonProperty p in prefs.RootElement.EnumerateObject())
            {
                // The key is matched by its beginning, and its value is a string that itself holds
                // JSON, hence the second parse before UniqueId can be read.
                if (p.Name.StartsWith("NetworkManager:LoginId", StringComparison.Ordinal))
                {
                    using JsonDocument id = JsonDocument.Parse(p.Value.GetString()!);
                    return id.RootElement.GetProperty("UniqueId").GetString();
                }
            }
        }
        catch (Exception e) when (e is IOException or JsonException)
        {
        }

        return null;
    }

    /// <summary>
    /// The caller owns the new folder and deletes it. Folders are made as files need them, so empty
    /// ones are not carried over.
    /// </summary>
    private static string Copy(string template)
    {
        string copy = Directory.CreateTempSubdirectory("corvane-chaos-files-").FullName;
        foreach (string file in Directory.EnumerateFiles(template, "*", SearchOption.AllDirectories))
        {
            string to = Path.Combine(copy, Path.GetRelativePath(template, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }

        return copy;
    }

    /// <summary>
    /// Keeps the last three non-empty lines, so that a fault fits on one line: "a\n\nb\nc\nd"
    /// becomes "b | c | d".
    /// </summary>
    private static string Last(string text) => string.Join(" | ", text.Split('\n', StringSplitOptions.RemoveEmptyEntries).TakeLast(3));
}
