using System.CommandLine;
using System.CommandLine.Parsing;
using Corvane.Desktop.Hosting;

namespace Corvane.Desktop.Cli;

/// <summary>
/// The <c>corvane</c> command line: play (the default), <c>serve</c>, <c>store copy</c> and <c>verify</c>. A bad command line
/// prints what is wrong and the usage, and exits non-zero.
/// </summary>
public static class CommandLine
{
    /// <summary>Exit code for a command line that does not parse, or asks for something not built yet.</summary>
    public const int Usage = 2;

    public static int Run(string[] args)
    {
        RootCommand root = Build();
        ParseResult parse = root.Parse(args);
        if (parse.Errors.Count > 0)
        {
            // What is wrong, then the usage, all on the error stream: standard output may be a driver's.
            parse.Invoke(new InvocationConfiguration { Output = Console.Error, Error = Console.Error });
            return Usage;
        }

        // No termination of the parser's own: it would end `serve` two seconds after the signal, its calls and its
        // writer's queue cut off; the server stops on the signal itself, in the time its host gives (ServeCommand).
        return parse.Invoke(new InvocationConfiguration { EnableDefaultExceptionHandler = false, ProcessTerminationTimeout = null });
    }

    private static RootCommand Build()
    {
        var profile = new Option<string?>("--profile") { Description = "Profile folder (default: the user's data folder)", HelpName = "DIR" };
        var server = new Option<Uri?>("--server") { Description = "Play against this server instead of one inside the program", HelpName = "URL", CustomParser = ParseServer };
        var build = new Option<string>("--build") { Description = "Build version", DefaultValueFactory = _ => "release" };
        build.AcceptOnlyFromAmong(PlayOptions.Builds);
        var enable = new Option<string[]>("--enable") { Description = "Turn on a feature switch (may be repeated)", HelpName = "SWITCH", Arity = ArgumentArity.ZeroOrMore };
        var drive = new Option<bool>("--drive") { Description = "Read driver commands on standard input, answer in JSON lines" };
        var headless = new Option<bool>("--headless") { Description = "With --drive: run without a window" };
        var realTime = new Option<bool>("--real-time") { Description = "With --drive in a window: frames run on the real clock, as in play, not as the commands need them" };
        var drawEvery = new Option<int?>("--draw-every") { Description = "With --drive in a window: draw one frame in N of those the commands run, as a slow machine's play does (every frame unless given)", HelpName = "N" };
        var village = new Option<int?>("--village") { Description = "With --drive: start a new profile with a full village of this level", HelpName = "LEVEL" };
        var pastTutorial = PastTutorialOption("With --drive: a new profile's player starts past the tutorial, or with 'false' at its beginning (a --village implies it)");
        var gamesService = new Option<string?>("--games-service") { Description = "With --drive: the folder of the games-service sign-in (default: the user's data folder, shared by every profile)", HelpName = "DIR" };
        var tips = new Option<bool>("--tips") { Description = "With --drive: the guide's one-time tips show after the tutorial, as in play (without it a driven game counts them as read)" };
        var smallFirstSet = new Option<bool>("--small-first-set") { Description = "With --drive: a player in the tutorial starts on the small first set, as a device that has only that set yet" };
        var demo = new Option<bool>("--demo") { Description = "Show the engine demo scene" };
        var playClanBattleDay = ClanBattleDayOption("The program's own server: seconds of a clan battle's preparation day and of its battle day (a whole day unless given)");

        var root = new RootCommand("Corvane, a base-building strategy game.") { profile, server, build, enable, drive, headless, realTime, drawEvery, village, pastTutorial, gamesService, tips, smallFirstSet, demo, playClanBattleDay };
        root.Validators.Add(result =>
        {
            if (result.GetValue(headless) && !result.GetValue(drive))
            {
                result.AddError("--headless needs --drive: without a window only the driver can play.");
            }

            if (result.GetValue(realTime) && (!result.GetValue(drive) || result.GetValue(headless)))
            {
                result.AddError("--real-time needs --drive and a window.");
            }

            if (result.GetValue(drawEvery) is < 1)
            {
                result.AddError("--draw-every takes a count of frames of 1 or more.");
            }
            else if (result.GetValue(drawEvery) > 1 && (!result.GetValue(drive) || result.GetValue(headless) || result.GetValue(realTime)))
            {
                result.AddError("--draw-every needs --drive and a window, and frames that run as the commands need them (not --real-time).");
            }

            if (result.GetValue(gamesService) is not null && !result.GetValue(drive))
            {
                result.AddError("--games-service needs --drive: a player signs in as the computer's user.");
            }

            if (result.GetValue(tips) && !result.GetValue(drive))
            {
                result.AddError("--tips needs --drive: in play the tips always show.");
            }

            if (result.GetValue(smallFirstSet) && !result.GetValue(drive))
            {
                result.AddError("--small-first-set needs --drive: in play the start-up settles the set itself.");
            }

            if (result.GetValue(village) is < 1)
            {
                result.AddError("--village takes a level of 1 or more.");
            }

            if (result.GetValue(playClanBattleDay) is not null && result.GetValue(server) is not null)
            {
                result.AddError("--clan-battle-day-seconds sets the program's own server: it cannot be combined with --server.");
            }

            if (result.GetValue(village) is not null && result.GetValue(pastTutorial) == false)
            {
                result.AddError("--village starts past the tutorial: it cannot be combined with --past-tutorial false.");
            }
        });
        root.SetAction(result => Launcher.Play(new PlayOptions
        {
            Profile = result.GetValue(profile),
            Server = result.GetValue(server),
            Build = result.GetValue(build) ?? "release",
            Enable = result.GetValue(enable) ?? [],
            Drive = result.GetValue(drive),
            Headless = result.GetValue(headless),
            RealTime = result.GetValue(realTime),
            DrawEvery = result.GetValue(drawEvery) ?? 1,
            Village = result.GetValue(village),
            PastTutorial = result.GetValue(pastTutorial),
            ClanBattleDaySeconds = result.GetValue(playClanBattleDay),
            GamesService = result.GetValue(gamesService),
            Tips = result.GetValue(tips),
            SmallFirstSet = result.GetValue(smallFirstSet),
            Demo = result.GetValue(demo),
        }));

        var data = new Option<string>("--data") { Description = "The server's data folder", HelpName = "DIR", Required = true };
        var urls = new Option<string>("--urls") { Description = "Where to listen", HelpName = "URL", DefaultValueFactory = _ => "http://127.0.0.1:0" };
        var freePacks = new Option<bool>("--allow-local-jewel-packs") { Description = "Give jewel packs for nothing, as in local play" };
        var certificate = new Option<string?>("--certificate") { Description = "Serve https with this certificate: a PEM file of the certificate and its key, or a PKCS#12 file without a password", HelpName = "FILE" };
        var servePastTutorial = PastTutorialOption("New players start past the tutorial, or with 'false' at its beginning");
        var developer = new Option<bool>(Server.Core.DeveloperCalls.Option) { Description = "Serve the developer tools' calls too; loopback addresses only" };
        var clanBattleDay = ClanBattleDayOption("Seconds of a clan battle's preparation day and of its battle day (a whole day unless given)");
        var verdictWorkers = VerdictWorkersOption();
        var newAccounts = NewAccountsOption();
        var readers = ReadersOption();
        var databaseUrl = new Option<string?>("--database-url")
        {
            Description = $"Keep the world in this PostgreSQL database, shared by every server given it: postgres://user:password@host:port/database or an Npgsql connection string (default: {Server.Core.Store.PostgresAddress.Variable}; without either, the SQLite file in --data)",
            HelpName = "URL",
        };
        var traceRaces = new Option<string?>("--trace-races")
        {
            Description = "Over PostgreSQL, write to this file each run the database undid for racing another transaction, with its call and the transaction it raced, and each transaction kept (one statement more a call)",
            HelpName = "FILE",
        };
        var shutdown = ShutdownOption();
        var serve = new Command("serve", "Run the server alone; its first line is its address.") { data, urls, freePacks, certificate, servePastTutorial, developer, clanBattleDay, verdictWorkers, newAccounts, databaseUrl, traceRaces, readers, shutdown };
        serve.SetAction((result, cancel) => ServeCommand.RunAsync(
            result.GetValue(data)!, result.GetValue(urls)!, result.GetValue(freePacks), result.GetValue(certificate), result.GetValue(servePastTutorial), result.GetValue(developer), cancel, result.GetValue(clanBattleDay), result.GetValue(verdictWorkers), result.GetValue(newAccounts),
            result.GetValue(databaseUrl) ?? Environment.GetEnvironmentVariable(Server.Core.Store.PostgresAddress.Variable), result.GetValue(traceRaces), result.GetValue(readers), result.GetValue(shutdown)));
        root.Subcommands.Add(serve);
        root.Subcommands.Add(StoreCommand());

        var file = new Argument<string?>("FILE") { Description = "A replay package", Arity = ArgumentArity.ZeroOrOne };
        var worker = new Option<bool>("--worker") { Description = "Judge battles for a server: one request a line on standard input, one answer a line on standard output" };
        var verify = new Command("verify", "Run a replay package without a window and print the result as JSON.") { file, worker };
        verify.Validators.Add(result =>
        {
            if ((result.GetValue(file) is null) != result.GetValue(worker))
            {
                result.AddError("verify takes either a replay package or --worker.");
            }
        });
        verify.SetAction(result => result.GetValue(worker) ? VerdictWorkerCommand.Run() : VerifyCommand.Run(result.GetValue(file)!));
        root.Subcommands.Add(verify);
        return root;
    }

    // `store copy`: a world moved from a data folder into PostgreSQL.
    private static Command StoreCommand()
    {
        var data = new Option<string>("--data") { Description = "The stopped server's data folder, whose world is copied", HelpName = "DIR", Required = true };
        var databaseUrl = new Option<string?>("--database-url")
        {
            Description = $"The empty PostgreSQL database to copy it into: postgres://user:password@host:port/database or an Npgsql connection string (default: {Server.Core.Store.PostgresAddress.Variable})",
            HelpName = "URL",
        };
        var copy = new Command("copy", "Copy a server's world from its data folder into an empty PostgreSQL database, and check each table's rows.") { data, databaseUrl };
        copy.SetAction(result => StoreCopyCommand.Run(
            result.GetValue(data)!, result.GetValue(databaseUrl) ?? Environment.GetEnvironmentVariable(Server.Core.Store.PostgresAddress.Variable)));
        return new Command("store", "Move a server's world.") { copy };
    }

    // Given alone it means true; "false" asks for the tutorial. Absent, the server's default holds.
    private static Option<bool?> PastTutorialOption(string description) =>
        new("--past-tutorial") { Description = description, Arity = ArgumentArity.ZeroOrOne, HelpName = "true|false" };

    // The server's own and the embedded one's length of the clan battle days: a minute at least.
    private static Option<int?> ClanBattleDayOption(string description) =>
        AtLeast(new Option<int?>("--clan-battle-day-seconds") { Description = description, HelpName = "SECONDS" }, 60);

    // The battles `corvane serve` judges at once: two thirds of the cores unless given.
    private static Option<int> VerdictWorkersOption() =>
        AtLeast(
            new Option<int>("--verdict-workers")
            {
                Description = "How many battles are judged at once, each by a worker process of its own (default: two thirds of the cores)",
                HelpName = "N",
                DefaultValueFactory = _ => Server.Battle.Verdict.VerdictPool.DefaultSize(Environment.ProcessorCount),
            },
            1);

    // The time a stopping server gives the calls under way before it cuts them off.
    private static Option<int?> ShutdownOption() =>
        AtLeast(
            new Option<int?>("--shutdown-seconds")
            {
                Description = $"Seconds a stopping server (on SIGTERM or Ctrl+C) lets the calls under way finish before it cuts them off ({Server.Core.ServerOptions.DefaultShutdownTimeout.TotalSeconds:0} unless given); it then finishes what they wrote and says it stopped",
                HelpName = "SECONDS",
            },
            1);

    // The calls that read beside the store's writer at once: what the store serves side by side unless given.
    private static Option<int?> ReadersOption() =>
        AtLeast(
            new Option<int?>("--readers")
            {
                Description = "How many calls read the store at once beside its writer, each on a connection of its own (default: a quarter of a PostgreSQL database's pool, or one a processor for the SQLite file)",
                HelpName = "N",
            },
            1);

    // The bound on new accounts from one network in an hour; loopback callers are not counted.
    private static Option<int?> NewAccountsOption() =>
        AtLeast(
            new Option<int?>("--new-accounts-per-hour")
            {
                Description = $"New accounts one network may make in an hour ({Server.Core.Sessions.NewAccountBound.DefaultMax} unless given; loopback is not counted)",
                HelpName = "COUNT",
            },
            1);

    // A count below `least` is refused in words that name the option; an option not given is not checked.
    private static Option<T> AtLeast<T>(Option<T> option, int least)
    {
        option.Validators.Add(result =>
        {
            if (result.GetValueOrDefault<T>() is int given && given < least)
            {
                result.AddError($"{option.Name} takes {least} or more.");
            }
        });
        return option;
    }

    private static Uri? ParseServer(ArgumentResult result)
    {
        string text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        if (Uri.TryCreate(text, UriKind.Absolute, out Uri? uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
        {
            // API paths hang directly under the address, so it must end in '/'.
            return uri.AbsolutePath.EndsWith('/') ? uri : new UriBuilder(uri) { Path = uri.AbsolutePath + "/" }.Uri;
        }

        result.AddError($"--server takes an http or https address, not '{text}'.");
        return null;
    }
}
