using PetalSalon.Engine;

// Modes:
//   write PATH               counts up from the stored "counter" forever; after each SetInt of
//                            "slot{n % 16}" and "counter" returns, prints n on its own line.
//   fill PATH PREFIX COUNT   opens the store, prints "ready", waits for a line on stdin, then writes
//                            PREFIX{i} = i for i in 1..COUNT (and "shared" = i), prints "done".
//   fallback PATH            opens through ProgressStoreFactory, writes and reads "coins", prints
//                            "log: ..." for each log line, then "in memory True|False" and "coins N".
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
    default:
        Console.Error.WriteLine("usage: write PATH | fill PATH PREFIX COUNT | fallback PATH");
        return 2;
}

sealed class StdoutLog : ILog
{
    public void Line(string text) => Console.Out.WriteLine("log: " + text);
}
