using System.Globalization;
using PetalSalon.Engine;
using PetalSalon.Game.Core;
using PetalSalon.Game.DressUp;
using PetalSalon.Hosting;

// Modes:
//   write PATH               counts up from the stored "counter" forever; after each SetInt of
//                            "slot{n % 16}" and "counter" returns, prints n on its own line.
//   fill PATH PREFIX COUNT   opens the store, prints "ready", waits for a line on stdin, then writes
//                            PREFIX{i} = i for i in 1..COUNT (and "shared" = i), prints "done".
//   fallback PATH            opens through ProgressStoreFactory, writes and reads "coins", prints
//                            "log: ..." for each log line, then "in memory True|False" and "coins N".
//   set PATH KEY=VALUE ...   writes the values.
//   get PATH KEY ...         prints "KEY VALUE" for each key.
//   play PATH ROLE COUNT     a headless game on the store: prints "ready", waits for a line on stdin,
//                            then plays COUNT rounds of ROLE through the game's own scenes and prints
//                            "earned N" (the coins it added, less those it spent) and "done". Roles:
//                            rewards (finishes match levels), gifts (takes the first-visit gift,
//                            making it new again before each round), buys (buys level 4 again and again).
//   game PATH                a headless game on the store at the level selection: prints what it shows
//                            ("coins N", "stars N,M,..."), then takes commands from stdin: "earn N"
//                            finishes level N ("earned R"), "show" visits the level selection again,
//                            "quit" closes the game ("bye"). New log lines are printed as "log: ...".
var log = new StdoutLog();
switch (args.Length > 0 ? args[0] : "")
{
    case "write" when args.Length == 2:
    {
        using var store = new SqliteProgressStore(args[1], log);
        for (int n = store.GetInt("counter") + 1; ; n++)
        {
            store.SetInt($"slot{n % 16}", n);
            store.SetInt("counter", n);
            Console.Out.WriteLine(n);
        }
    }
    case "fill" when args.Length == 4:
    {
        int count = int.Parse(args[3]);
        using var store = new SqliteProgressStore(args[1], log);
        Console.Out.WriteLine("ready");
        Console.In.ReadLine();
        for (int i = 1; i <= count; i++)
        {
            store.SetInt(args[2] + i, i);
            store.SetInt("shared", i);
        }
        Console.Out.WriteLine("done");
        return 0;
    }
    case "fallback" when args.Length == 2:
    {
        var store = ProgressStoreFactory.Open(args[1], log);
        store.SetInt("coins", 7);
        Console.Out.WriteLine($"in memory {store is MemoryProgressStore || store is SqliteProgressStore { IsSessionOnly: true }}");
        Console.Out.WriteLine($"coins {store.GetInt("coins")}");
        (store as IDisposable)?.Dispose();
        return 0;
    }
    case "set" when args.Length >= 2:
    {
        using var store = new SqliteProgressStore(args[1], log);
        foreach (var pair in args.Skip(2))
        {
            var (key, value) = (pair[..pair.IndexOf('=')], pair[(pair.IndexOf('=') + 1)..]);
            store.SetInt(key, int.Parse(value, CultureInfo.InvariantCulture));
        }
        return 0;
    }
    case "get" when args.Length >= 2:
    {
        using var store = new SqliteProgressStore(args[1], log);
        foreach (var key in args.Skip(2)) Console.Out.WriteLine($"{key} {store.GetInt(key)}");
        return 0;
    }
    case "play" when args.Length == 4:
    {
        using var game = new HeadlessGame(new HeadlessOptions { StorePath = args[1], Seed = Environment.ProcessId });
        var play = new Play(game);
        int rounds = int.Parse(args[3], CultureInfo.InvariantCulture);
        Console.Out.WriteLine("ready");
        Console.In.ReadLine();
        long earned = 0;
        for (int i = 0; i < rounds; i++)
        {
            earned += args[2] switch
            {
                "rewards" => play.FinishLevel(6 + i % 15),
                "gifts" => play.TakeGift(),
                "buys" => -play.BuyLevel(4),
                _ => throw new ArgumentException("no such role: " + args[2]),
            };
        }
        Console.Out.WriteLine($"earned {earned}");
        Console.Out.WriteLine("done");
        return 0;
    }
    case "game" when args.Length == 2:
    {
        int printed = 0;
        var game = new HeadlessGame(new HeadlessOptions { StorePath = args[1] });
        void Logs()
        {
            var lines = game.LogLines;
            for (; printed < lines.Count; printed++) Console.Out.WriteLine("log: " + lines[printed]);
        }
        var play = new Play(game);
        play.Show();
        Logs();
        for (string? line; (line = Console.In.ReadLine()) != null;)
        {
            var words = line.Split(' ');
            switch (words[0])
            {
                case "earn":
                    Console.Out.WriteLine($"earned {play.FinishLevel(int.Parse(words[1], CultureInfo.InvariantCulture))}");
                    break;
                case "show":
                    play.Show();
                    break;
                case "quit":
                    game.Dispose();
                    Logs();
                    Console.Out.WriteLine("bye");
                    return 0;
            }
            Logs();
        }
        game.Dispose();
        return 0;
    }
    default:
        Console.Error.WriteLine("usage: write PATH | fill PATH PREFIX COUNT | fallback PATH | set PATH KEY=VALUE... | get PATH KEY... | play PATH ROLE COUNT | game PATH");
        return 2;
}

/// <summary>Plays the match mode's paying moments through the game's own scenes and scripts.</summary>
sealed class Play(HeadlessGame game)
{
    /// <summary>Finishes level N as its Next button does; returns the reward the popup tells.</summary>
    public int FinishLevel(int n)
    {
        game.State.level_no = "Level" + n;
        game.LoadScene(SceneIds.LevelDressup);
        game.StepFrame();
        var script = game.World.FindComponent<Match_Dressup_Script>()!;
        script.StartSequence(script.next());
        game.Advance(0.25); // the reward is paid 0.2 s after the press
        const string told = "Level Completed you earned ";
        var text = game.Find("Level_Complete_Text")!.Text!;
        return text.StartsWith(told, StringComparison.Ordinal)
            ? int.Parse(text[told.Length..text.IndexOf(" coins", StringComparison.Ordinal)], CultureInfo.InvariantCulture)
            : 0;
    }

    /// <summary>Makes the gift new again and takes it with the popup's button; returns the 50 it gives.</summary>
    public int TakeGift()
    {
        game.Store.SetInt(Keys.first_time, 0);
        game.LoadScene(SceneIds.LevelSelection);
        game.Advance(0.9);
        game.Tap("Claim_Coin_Button");
        return game.Store.GetInt(Keys.first_time) == 1 ? 50 : 0;
    }

    /// <summary>Locks level N again and buys it with its lock's button; returns the price paid (0 when it stayed shut).</summary>
    public int BuyLevel(int n)
    {
        game.Store.SetInt(Keys.first_time, 1);
        game.Store.SetInt("Level" + n, 0);
        game.LoadScene(SceneIds.LevelSelection);
        game.StepFrame();
        var lockObject = game.Find("Level" + n)!.GameObject.GetChild(2);
        var lockButton = lockObject.GetChild(0);
        lockButton.Name = "Probe_Lock_Button";
        int price = int.Parse(lockObject.GetChild(1).GetChild(0).GetComponent<PetalSalon.Engine.Text>()!.Value, CultureInfo.InvariantCulture);
        game.Tap(lockButton.Name);
        return game.Find("Level" + n)!.Interactable ? price : 0;
    }

    /// <summary>Visits the level selection and prints its coin counter and the levels whose star shows.</summary>
    public void Show()
    {
        game.LoadScene(SceneIds.LevelSelection);
        game.Advance(0.2);
        Console.Out.WriteLine($"coins {game.Find("Coins")!.Text}");
        var stars = Enumerable.Range(1, 20).Where(n => game.Find($"Level{n}_Star_Show")!.SpriteEnabled);
        Console.Out.WriteLine($"stars {string.Join(",", stars)}");
    }
}

sealed class StdoutLog : ILog
{
    public void Line(string text) => Console.Out.WriteLine("log: " + text);
}
