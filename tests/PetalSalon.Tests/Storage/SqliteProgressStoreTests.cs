/*
 * Checks an integer store kept in an SQLite file, and the factory that opens it, against real
 * files in temporary folders. Many tests write through one store, dispose it and open another on
 * the same path, so what the second reads must have come from the file. Log lines go to a
 * RecordingLog and their number is part of the result: none for an ordinary open, one when a file
 * is moved aside or the store falls back to memory. Cases that depend on the platform return
 * early, or get a null path from their maker, and then pass without asserting anything.
 */
using Microsoft.Data.Sqlite;
using PetalSalon.Engine;

namespace PetalSalon.Tests.Storage;

public class SqliteProgressStoreTests
{
    /// <summary>
    /// The quoted key would end an SQL string literal if it were pasted into the statement, so it
    /// only round-trips when keys are handled as data. The case with value 0 reads the same before
    /// and after the write, because a missing key also reads as 0.
    /// </summary>
    [Theory]
    [InlineData("coins", 1)]
    [InlineData("", 5)]
    [InlineData("level.unlocked.7", 0)]
    [InlineData("negative", -42)]
    [InlineData("min", int.MinValue)]
    [InlineData("max", int.MaxValue)]
    [InlineData("clé ✿ 名前", 9)]
    [InlineData("it's'); DROP TABLE progress; --", 3)]
    public void Values_round_trip_and_survive_reopening(string key, int value)
    {
        using var temp = new TempFolder();
        var path = temp.Sub("progress.db");
        using (var store = new SqliteProgressStore(path))
        {
            // A key that was never written reads as 0 and doesn't throw.
            Assert.Equal(0, store.GetInt(key));
            store.SetInt(key, value);
            Assert.Equal(value, store.GetInt(key));
        }
        // The first store is disposed by now, so this value can only come from the file.
        using (var store = new SqliteProgressStore(path))
            Assert.Equal(value, store.GetInt(key));
    }

    /// <summary>
    /// Keys differ by case and by a trailing space: "Coins", "coins" and "coins " are three
    /// entries. Of the three writes to "coins" (2, 20, -20) only the last remains, and "COINS",
    /// never written, still reads 0.
    /// </summary>
    [Fact]
    public void Keys_are_exact_and_writes_overwrite()
    {
        using var temp = new TempFolder();
        var path = temp.Sub("progress.db");
        using (var store = new SqliteProgressStore(path))
        {
            store.SetInt("Coins", 1);
            store.SetInt("coins", 2);
            store.SetInt("coins ", 3);
            store.SetInt("coins", 20);
            store.SetInt("coins", -20);
        }
        using (var store = new SqliteProgressStore(path))
        {
            Assert.Equal(1, store.GetInt("Coins"));
            Assert.Equal(-20, store.GetInt("coins"));
            Assert.Equal(3, store.GetInt("coins "));
            Assert.Equal(0, store.GetInt("COINS"));
        }
    }

    /// <summary>
    /// Each case pairs a display name with an action that puts a damaged or foreign file at the
    /// given path. The cut at 60 bytes falls inside SQLite's 100-byte file header, while half of a
    /// store keeps a whole header but loses later pages.
    /// </summary>
    public static TheoryData<string, Action<string>> UnreadableFiles => new()
    {
        { "random bytes", path => File.WriteAllBytes(path, RandomBytes(8192)) },
        { "a text file", path => File.WriteAllText(path, "shopping list: ribbons, glitter\n") },
        { "a cut-off header", path => WriteStoreThen(path, bytes => bytes[..60]) },
        { "half of a store", path => WriteStoreThen(path, bytes => bytes[..(bytes.Length / 2)]) },
        { "a scribbled-over page", path => WriteStoreThen(path, bytes =>
            {
                // Overwrites bytes 4096 to 8191. CopyTo throws if the array ends before that, so
                // this case relies on WriteStoreThen filling the store with enough keys to span
                // several pages.
                RandomBytes(4096).CopyTo(bytes, 4096); // the page after the header page
                return bytes;
            }) },
        { "another program's progress table", path =>
            Db.Run(path, "CREATE TABLE progress (player TEXT, score REAL); INSERT INTO progress VALUES ('x', 1.5)") },
    };

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void An_unreadable_file_is_moved_aside_with_one_log_line(string what, Action<string> make)
    {
        using var temp = new TempFolder();
        var path = temp.Sub("progress.db");
        make(path);
        // Read before any store touches the path, so the copy moved aside can be compared with it
        // byte for byte.
        var original = File.ReadAllBytes(path);
        var log = new RecordingLog();

        using (var store = new SqliteProgressStore(path, log))
        {
            // Opening must leave a working store behind, not only rescue the old file: the write
            // and read go to the fresh one.
            store.SetInt("coins", 12);
            Assert.Equal(12, store.GetInt("coins"));
        }

        var line = Assert.Single(log.Lines);
        var aside = Assert.Single(Directory.GetFiles(temp.Root, "progress.db.unreadable-*"));
        // The name ends in a date and a time to the second. The closing $ rejects anything after
        // them, such as a counter, when no other file has taken that name.
        Assert.Matches(@"progress\.db\.unreadable-\d{8}-\d{6}$", aside);
        Assert.Contains(aside, line);
        Assert.Equal(original, File.ReadAllBytes(aside));

        // The fresh store is a proper one: it opens quietly and kept the write.
        var again = new RecordingLog();
        using (var store = new SqliteProgressStore(path, again))
            Assert.Equal(12, store.GetInt("coins"));
        Assert.Empty(again.Lines);
        Assert.Equal("ok", Db.IntegrityCheck(path));
        _ = what; // names the case in the test list
    }

    /// <summary>
    /// The moved file's name only resolves to the second, so two quick passes usually want the same
    /// one. Both files must still be there afterwards, which fails if the second move replaces the
    /// first. If the clock ticks over between passes the names differ anyway and the test still
    /// passes.
    /// </summary>
    [Fact]
    public void A_second_unreadable_file_in_the_same_second_gets_its_own_name()
    {
        using var temp = new TempFolder();
        var path = temp.Sub("progress.db");
        var log = new RecordingLog();
        for (int i = 0; i < 2; i++)
        {
            // On the second pass this overwrites the fresh store that the first pass left at the
            // path.
            File.WriteAllBytes(path, RandomBytes(512));
            new SqliteProgressStore(path, log).Dispose();
        }
        Assert.Equal(2, Directory.GetFiles(temp.Root, "progress.db.unreadable-*").Length);
        Assert.Equal(2, log.Lines.Count);
    }

    /// <summary>
    /// SQLite treats a zero-length file as a valid empty database, and a database holding only
    /// other tables is readable too. Neither counts as unreadable, so nothing is logged or moved,
    /// and the other table's rows must survive next to the store's own.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_empty_file_or_a_database_without_our_table_is_used_as_is(bool otherTable)
    {
        using var temp = new TempFolder();
        var path = temp.Sub("progress.db");
        if (otherTable) Db.Run(path, "CREATE TABLE notes (text TEXT); INSERT INTO notes VALUES ('keep me')");
        else File.WriteAllBytes(path, []);
        var log = new RecordingLog();

        using (var store = new SqliteProgressStore(path, log))
            store.SetInt("coins", 4);

        Assert.Empty(log.Lines);
        Assert.Empty(Directory.GetFiles(temp.Root, "*unreadable*"));
        using var store2 = new SqliteProgressStore(path);
        Assert.Equal(4, store2.GetInt("coins"));
        if (otherTable)
        {
            // With pooling off, disposing the connection really closes the file instead of keeping
            // a handle open in the pool.
            using var connection = new SqliteConnection($"Data Source={path};Pooling=False");
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "SELECT text FROM notes";
            Assert.Equal("keep me", command.ExecuteScalar());
        }
    }

    /// <summary>
    /// Each writer has its own 300 keys, so a lost write shows up as a wrong value under a known
    /// key. Both also write 1 to 300 in order to "shared"; whichever finishes last, the final value
    /// is 300.
    /// </summary>
    [Fact]
    public async Task Two_stores_on_one_file_writing_at_once_keep_every_write()
    {
        using var temp = new TempFolder();
        var path = temp.Sub("progress.db");
        const int count = 300;
        using var start = new Barrier(2);
        var writers = new[] { "a", "b" }.Select(prefix => Task.Run(() =>
        {
            // Both tasks meet here before opening their stores, so creating the file and its table
            // is part of the race, not only the writes.
            start.SignalAndWait();
            using var store = new SqliteProgressStore(path);
            for (int i = 1; i <= count; i++)
            {
                store.SetInt(prefix + i, i);
                store.SetInt("shared", i);
            }
        })).ToArray();
        await Task.WhenAll(writers);

        using var check = new SqliteProgressStore(path);
        foreach (var prefix in new[] { "a", "b" })
            for (int i = 1; i <= count; i++)
                Assert.Equal(i, check.GetInt(prefix + i));
        Assert.Equal(count, check.GetInt("shared"));
        Assert.Equal("ok", Db.IntegrityCheck(path));
    }

    /// <summary>
    /// Eight loop bodies share one instance, but each uses its own key, t0 to t7. A read straight
    /// after a write must therefore return that same value, whatever the other threads do.
    /// Parallel.For rethrows a failed assertion to the test.
    /// </summary>
    [Fact]
    public void One_store_is_safe_to_share_between_threads()
    {
        using var temp = new TempFolder();
        using var store = new SqliteProgressStore(temp.Sub("progress.db"));
        Parallel.For(0, 8, t =>
        {
            for (int i = 0; i < 50; i++)
            {
                store.SetInt($"t{t}", i);
                Assert.Equal(i, store.GetInt($"t{t}"));
            }
        });
    }

    [Fact]
    public void A_file_locked_too_long_by_another_copy_keeps_changes_in_memory_until_the_next_change_gets_through()
    {
        using var temp = new TempFolder();
        var path = temp.Sub("progress.db");
        var log = new RecordingLog();
        // The short limit of 100 ms makes the store give up on the held file quickly, so the
        // blocked changes below don't slow the test.
        using var store = new SqliteProgressStore(path, log, TimeSpan.FromMilliseconds(100));
        store.SetInt("saved", 1);
        store.SetInt("Coins", 100);

        using (var hog = new SqliteConnection($"Data Source={path};Pooling=False"))
        {
            hog.Open();
            using (var begin = hog.CreateCommand())
            {
                // BEGIN IMMEDIATE takes SQLite's write lock at once, without writing anything.
                // Disposing the connection at the end of the block rolls the transaction back and
                // frees the file.
                begin.CommandText = "BEGIN IMMEDIATE";
                begin.ExecuteNonQuery();
            }
            store.SetInt("flag", 9); // can't get the file: kept for this session
            Assert.Equal(150, store.AddInt("Coins", 50)); // tried again, still held: kept too
            Assert.True(store.IsSessionOnly);
            Assert.Equal(9, store.GetInt("flag"));
            // Values saved before the lock stay readable while the store is working from memory.
            Assert.Equal(1, store.GetInt("saved"));
        }

        // The next change finds the file free and hands it everything the session kept.
        Assert.Equal(170, store.AddInt("Coins", 20));
        Assert.False(store.IsSessionOnly);
        // Collection demands exactly these two lines in this order, so the second blocked change
        // must not log again: one line on going to memory, one on getting back to the file.
        Assert.Collection(log.Lines,
            l => Assert.Contains("kept in memory", l),
            l => Assert.Contains("saved to", l));

        // "flag" was only ever set while the file was held, so finding 9 here shows that the later
        // change to "Coins" carried the other kept keys along.
        using var reopened = new SqliteProgressStore(path);
        Assert.Equal(1, reopened.GetInt("saved"));
        Assert.Equal(9, reopened.GetInt("flag"));
        Assert.Equal(170, reopened.GetInt("Coins"));
    }

    /// <summary>Sums past either end of the range stay at that end, in every store the game may be given.</summary>
    [Theory]
    [InlineData(int.MaxValue, 212, int.MaxValue)]
    [InlineData(int.MaxValue - 10, 5, int.MaxValue - 5)]
    [InlineData(2_000_000_000, 2_000_000_000, int.MaxValue)]
    [InlineData(int.MinValue, -1, int.MinValue)]
    [InlineData(0, int.MinValue, int.MinValue)]
    [InlineData(-5, 5, 0)]
    public void An_addition_stays_within_the_range(int start, int delta, int expected)
    {
        using var temp = new TempFolder();
        using var file = new SqliteProgressStore(temp.Sub("progress.db"));
        // The loop variable has the interface type because PlainStore defines no AddInt of its
        // own; the call there runs the interface's default method. All three ways of adding must
        // agree.
        foreach (IProgressStore store in new IProgressStore[] { file, new MemoryProgressStore(), new PlainStore() })
        {
            store.SetInt("Coins", start);
            // For 2,000,000,000 + 2,000,000,000 plain int arithmetic would wrap to -294,967,296;
            // the expected result is int.MaxValue.
            Assert.Equal(expected, store.AddInt("Coins", delta));
            Assert.Equal(expected, store.GetInt("Coins"));
        }
    }

    /// <summary>
    /// A purchase goes through when the coins are at least the price: 500 - 250 leaves 250, while
    /// 249 against 250 changes nothing. In the last case, subtracting first would wrap int.MinValue
    /// - int.MaxValue round to 1 and look affordable, so it catches a check made on a wrapped
    /// difference.
    /// </summary>
    [Theory]
    [InlineData(500, 250, true, 250)]
    [InlineData(249, 250, false, 249)]
    [InlineData(0, 0, true, 0)]
    [InlineData(int.MaxValue, -5, true, int.MaxValue)] // a price below zero pays out, and still stays in range
    [InlineData(int.MinValue, int.MaxValue, false, int.MinValue)]
    public void A_purchase_takes_the_price_and_opens_the_lock_together_or_not_at_all(int coins, int price, bool bought, int left)
    {
        using var temp = new TempFolder();
        using var file = new SqliteProgressStore(temp.Sub("progress.db"));
        foreach (IProgressStore store in new IProgressStore[] { file, new MemoryProgressStore(), new PlainStore() })
        {
            store.SetInt("Coins", coins);
            store.SetInt("Level4", 0);
            Assert.Equal(bought, store.TrySpend("Coins", price, "Level4"));
            Assert.Equal(left, store.GetInt("Coins"));
            // The lock's key becomes 1 only together with the payment; after a refused purchase it
            // keeps the 0 set above.
            Assert.Equal(bought ? 1 : 0, store.GetInt("Level4"));
        }
    }

    /// <summary>A store of someone else's making, with only the two plain operations of its own.</summary>
    private sealed class PlainStore : IProgressStore
    {
        /// <summary>
        /// A missing key gives 0 through GetValueOrDefault, the same rule the file store follows.
        /// </summary>
        private readonly Dictionary<string, int> _values = new();
        public int GetInt(string key) => _values.GetValueOrDefault(key);
        public void SetInt(string key, int value) => _values[key] = value;
    }

    /// <summary>
    /// Adding and spending must each be one indivisible step in the file. If two stores could read
    /// the same balance and both write back, one change would vanish and the sum would come out
    /// wrong.
    /// </summary>
    [Fact]
    public async Task Two_stores_on_one_file_adding_and_spending_from_two_threads_sum_exactly()
    {
        using var temp = new TempFolder();
        var path = temp.Sub("progress.db");
        const int rounds = 300;
        using var start = new Barrier(2);
        var earner = Task.Run(() =>
        {
            using var store = new SqliteProgressStore(path);
            // Unlike the plain writing test, the stores are opened before the barrier, so the race
            // is between the updates alone.
            start.SignalAndWait();
            for (int i = 0; i < rounds; i++) store.AddInt("Coins", 7);
        });
        var buyer = Task.Run(() =>
        {
            using var store = new SqliteProgressStore(path);
            start.SignalAndWait();
            int bought = 0;
            for (int i = 0; i < rounds; i++)
            {
                store.AddInt("Coins", 5);
                // This can't be refused: 5 coins were just added, and only this task ever takes
                // coins out, so at least 3 are there.
                if (store.TrySpend("Coins", 3, "Level" + i)) bought++;
            }
            return bought;
        });
        await Task.WhenAll(earner, buyer);

        using var check = new SqliteProgressStore(path);
        Assert.Equal(rounds, await buyer);
        // 300 rounds of 7 + 5 - 3 give 2700 coins.
        Assert.Equal(rounds * (7 + 5 - 3), check.GetInt("Coins"));
        Assert.All(Enumerable.Range(0, rounds), i => Assert.Equal(1, check.GetInt("Level" + i)));
    }

    /// <summary>A pipe, a device or a socket where the file should be: never opened (a pipe would hold
    /// the start up for good), one log line, and the game plays from memory.</summary>
    public static TheoryData<string, Func<string, string?>> NotFiles => new()
    {
        { "a pipe", t => Tool.Run("mkfifo", Path.Combine(t, "progress.db")) ? Path.Combine(t, "progress.db") : null },
        { "a device", _ => File.Exists("/dev/null") ? "/dev/null" : null },
        {
            "a socket", t =>
            {
                var path = Path.Combine(t, "progress.db");
                // Held open for the test: closing it removes it.
                var socket = new System.Net.Sockets.Socket(System.Net.Sockets.AddressFamily.Unix, System.Net.Sockets.SocketType.Stream, System.Net.Sockets.ProtocolType.Unspecified);
                // Binding is what creates the socket's entry at the path.
                socket.Bind(new System.Net.Sockets.UnixDomainSocketEndPoint(path));
                // The list is static and shared by whatever calls this maker, so adding to it is
                // done under a lock.
                lock (Held) Held.Add(socket);
                return path;
            }
        },
    };

    /// <summary>
    /// Keeps the sockets reachable after their maker returns; otherwise the garbage collector could
    /// finalize one and close it in the middle of the test.
    /// </summary>
    private static readonly List<IDisposable> Held = new();

    [Theory]
    [MemberData(nameof(NotFiles))]
    public async Task Something_other_than_a_file_at_the_store_s_path_is_never_opened(string what, Func<string, string?> make)
    {
        if (OperatingSystem.IsWindows()) return;
        using var temp = new TempFolder();
        var path = make(temp.Root);
        if (path == null)
        {
            Console.WriteLine($"{nameof(Something_other_than_a_file_at_the_store_s_path_is_never_opened)} ({what}) skipped: cannot be made here");
            return;
        }
        var log = new RecordingLog();
        // Opening runs on another thread, so that an open which hangs on the pipe fails the
        // assertion below instead of hanging the test.
        var opening = Task.Run(() => ProgressStoreFactory.Open(path, log));
        // WhenAny returns whichever task finishes first; if the delay wins, it is not the same
        // object as the opening task and the assertion fails.
        Assert.Same(opening, await Task.WhenAny(opening, Task.Delay(TimeSpan.FromSeconds(3)))); // still opening after 3 s otherwise
        AssertKeptInMemory(await opening);
        Assert.Contains("a pipe, a device or a socket", Assert.Single(log.Lines));
        // No lock file, database or moved-aside copy may appear next to the entry.
        Assert.DoesNotContain(Directory.GetFiles(temp.Root), f => f != path);
        // The pipe and the socket must still be in place. The device lies outside the temp folder,
        // so the first half is true for it and its existence isn't checked.
        Assert.True(Path.GetDirectoryName(path) != temp.Root || File.Exists(path));
    }

    [Fact]
    public void A_file_its_owner_made_read_only_keeps_its_mode()
    {
        if (OperatingSystem.IsWindows()) return;
        using var temp = new TempFolder();
        var path = temp.Sub("progress.db");
        using (var store = new SqliteProgressStore(path)) store.SetInt("Coins", 1444);
        const UnixFileMode readOnly = UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead;
        File.SetUnixFileMode(path, readOnly);

        // Root may still write it; anyone else keeps the changes in memory. Neither changes its mode.
        using (var store = new SqliteProgressStore(path))
        {
            // These three assertions hold whether the addition reaches the file or stays in
            // memory, so the test gives the same answer for root and for an ordinary user.
            Assert.Equal(1444, store.GetInt("Coins"));
            Assert.Equal(1544, store.AddInt("Coins", 100));
            Assert.Equal(1544, store.GetInt("Coins"));
        }
        Assert.Equal(readOnly, File.GetUnixFileMode(path));
    }

    [Fact]
    public void Folder_and_files_are_private_to_the_user()
    {
        if (OperatingSystem.IsWindows()) return;
        using var temp = new TempFolder();
        // Neither "new" nor "PetalSalon" exists yet, so the store has to create both levels, and
        // both are checked below.
        var folder = temp.Sub("new/PetalSalon");
        var path = Path.Combine(folder, "progress.db");
        const UnixFileMode owner = UnixFileMode.UserRead | UnixFileMode.UserWrite;

        using (var store = new SqliteProgressStore(path))
        {
            store.SetInt("coins", 1);
            Assert.Equal(owner | UnixFileMode.UserExecute, File.GetUnixFileMode(folder));
            Assert.Equal(owner | UnixFileMode.UserExecute, File.GetUnixFileMode(temp.Sub("new")));
            // Checked while the store is open, because SQLite normally removes the -wal and -shm
            // files when the last connection closes.
            foreach (var file in new[] { path, path + "-wal", path + "-shm", path + ".lock" })
                Assert.Equal(owner, File.GetUnixFileMode(file));
        }

        // A file left readable by others (an older copy, a backup tool) is tightened on open.
        File.SetUnixFileMode(path, owner | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        // The store needs no name: the using statement keeps it open for the assertion and
        // disposes it afterwards.
        using (new SqliteProgressStore(path))
            Assert.Equal(owner, File.GetUnixFileMode(path));
    }

    public static TheoryData<string, Func<string, string?>> UnderHome => new()
    {
        {
            "an unreadable file moved aside", folder =>
            {
                var path = Path.Combine(folder, "progress.db");
                File.WriteAllBytes(path, RandomBytes(1024));
                return path;
            }
        },
        {
            "a folder blocked by a file", folder =>
            {
                File.WriteAllText(Path.Combine(folder, "blocked"), "");
                // "blocked" is a plain file, so no folder can be created beneath it and opening
                // has to fall back to memory.
                return Path.Combine(folder, "blocked", "PetalSalon", "progress.db");
            }
        },
    };

    [Theory]
    [MemberData(nameof(UnderHome))]
    public void Log_lines_show_the_home_folder_as_a_tilde(string what, Func<string, string?> make)
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        // Without a real home folder below the root there is no prefix to shorten, so the test has
        // nothing to check.
        if (string.IsNullOrEmpty(home) || home == "/" || !Directory.Exists(home)) return;
        // The folder is made inside the home folder so that the logged path starts with it.
        using var temp = new TempFolder(home);
        var log = new RecordingLog();

        var store = ProgressStoreFactory.Open(make(temp.Root), log);
        (store as IDisposable)?.Dispose();

        var line = Assert.Single(log.Lines);
        Assert.DoesNotContain(home + Path.DirectorySeparatorChar, line);
        Assert.Contains("~" + Path.DirectorySeparatorChar + Path.GetFileName(temp.Root), line);
        _ = what; // names the case in the test list
    }

    /// <summary>Places where no store can ever be written: each gives up at once (not after the
    /// lock's wait of several seconds) with one log line and the in-memory store.</summary>
    public static TheoryData<string, Func<string, string?>> NeverWritable => new()
    {
        { "a read-only file system", t => ReadOnlyMount(t) is { } folder ? Path.Combine(folder, "progress.db") : null },
        { "a folder that takes no files", _ => Directory.Exists("/proc/self") ? "/proc/progress.db" : null },
        { "a directory where the file should be", t => Directory.CreateDirectory(Path.Combine(t, "progress.db")).FullName },
        { "a directory where the lock file should be", t => { Directory.CreateDirectory(Path.Combine(t, "progress.db.lock")); return Path.Combine(t, "progress.db"); } },
    };

    /// <summary>
    /// A null path from the maker means the place can't be set up on this machine, for instance the
    /// read-only mount without root rights; the case is then reported on the console and passes.
    /// </summary>
    [Theory]
    [MemberData(nameof(NeverWritable))]
    public void A_place_that_can_never_be_written_fails_at_once(string what, Func<string, string?> make)
    {
        using var temp = new TempFolder();
        var path = make(temp.Root);
        if (path == null)
        {
            Console.WriteLine($"{nameof(A_place_that_can_never_be_written_fails_at_once)} ({what}) skipped: cannot be made here");
            return;
        }
        try
        {
            var log = new RecordingLog();
            var clock = System.Diagnostics.Stopwatch.StartNew();
            var store = ProgressStoreFactory.Open(path, log);
            // Stopped before the store is used, so only the time spent opening it is measured.
            clock.Stop();

            AssertKeptInMemory(store);
            Assert.Contains("kept in memory", Assert.Single(log.Lines));
            // The lock is waited for up to 10 s; an error that can't pass must not wait at all.
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(3), $"{what}: gave up only after {clock.Elapsed.TotalSeconds:0.0} s");
        }
        finally
        {
            // Runs before the temp folder is disposed at the end of the method, so the mount is
            // gone when the folder is cleaned up.
            Unmount(temp.Root);
        }
    }

    [Fact]
    public void A_lock_held_by_another_copy_is_waited_for()
    {
        using var temp = new TempFolder();
        var path = temp.Sub("progress.db");
        // Stands in for another running copy: with FileShare.None, a second open of the lock file
        // fails until this stream is disposed.
        var held = new FileStream(path + ".lock", new FileStreamOptions { Mode = FileMode.OpenOrCreate, Access = FileAccess.ReadWrite, Share = FileShare.None });
        // Lets go after 300 ms from another thread, while this one is inside Open.
        var release = Task.Delay(300).ContinueWith(_ => held.Dispose());

        var log = new RecordingLog();
        var store = ProgressStoreFactory.Open(path, log);
        release.Wait();

        // Getting the SQLite store and an empty log shows that Open waited for the lock instead of
        // turning to memory.
        var sqlite = Assert.IsType<SqliteProgressStore>(store);
        sqlite.SetInt("coins", 4);
        Assert.Equal(4, sqlite.GetInt("coins"));
        Assert.Empty(log.Lines);
        sqlite.Dispose();
    }

    /// <summary>A read-only tmpfs inside the temp folder, or null where mounting is not allowed.</summary>
    private static string? ReadOnlyMount(string root)
    {
        // Mounting needs Linux and root. Even then it can be refused, as in many containers, which
        // is why the command's result decides between the folder and null.
        if (!OperatingSystem.IsLinux() || !Environment.IsPrivilegedProcess) return null;
        var folder = Directory.CreateDirectory(Path.Combine(root, "read-only")).FullName;
        return Run("mount", "-t", "tmpfs", "-o", "ro,size=64k", "tmpfs", folder) ? folder : null;
    }

    private static void Unmount(string root)
    {
        var folder = Path.Combine(root, "read-only");
        // Does nothing for the cases that mounted nothing. The folder is tested first, so
        // /proc/mounts is only read where ReadOnlyMount got as far as creating it; the spaces
        // around the path keep a longer path with the same beginning from matching.
        if (Directory.Exists(folder) && File.ReadAllText("/proc/mounts").Contains(" " + folder + " ")) Run("umount", folder);
    }

    /// <summary>
    /// True only if the tool started, ended within 10 seconds and returned exit code 0. A tool that
    /// isn't installed raises Win32Exception at the start, which counts as false.
    /// </summary>
    private static bool Run(string tool, params string[] args)
    {
        try
        {
            var info = new System.Diagnostics.ProcessStartInfo(tool) { RedirectStandardError = true, RedirectStandardOutput = true };
            // ArgumentList passes each argument whole, so a folder name with spaces needs no
            // quoting.
            foreach (var a in args) info.ArgumentList.Add(a);
            using var p = System.Diagnostics.Process.Start(info)!;
            p.WaitForExit(10_000);
            return p.HasExited && p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    [Fact]
    public void The_factory_falls_back_to_memory_when_the_folder_cannot_be_made()
    {
        using var temp = new TempFolder();
        File.WriteAllText(temp.Sub("file"), "");
        var log = new RecordingLog();

        var store = ProgressStoreFactory.Open(temp.Sub("file/PetalSalon/progress.db"), log);

        AssertKeptInMemory(store);
        Assert.Contains("kept in memory", Assert.Single(log.Lines));
    }

    /// <summary>
    /// Under Xdg the data folder variable counts only when it holds an absolute path; a null or
    /// relative one gives .local/share under the home folder. Under MacOS the variable is ignored
    /// even when set.
    /// </summary>
    [Theory]
    [InlineData("Xdg", "/home/ana", null, "/home/ana/.local/share/PetalSalon")]
    [InlineData("Xdg", "/home/ana", "", "/home/ana/.local/share/PetalSalon")]
    [InlineData("Xdg", "/home/ana", "/data/ana", "/data/ana/PetalSalon")]
    [InlineData("Xdg", "/home/ana", "relative/dir", "/home/ana/.local/share/PetalSalon")]
    [InlineData("MacOS", "/Users/ana", "/ignored", "/Users/ana/Library/Application Support/PetalSalon")]
    public void The_default_folder_follows_the_platform(string os, string home, string? xdg, string expected)
    {
        var kind = Enum.Parse<SqliteProgressStore.DataFolderKind>(os);
        Assert.Equal(expected, SqliteProgressStore.DefaultFolder(kind, home, xdg, appData: null));
    }

    [Fact]
    public void The_default_folder_on_windows_is_application_data_and_a_missing_home_is_reported()
    {
        Assert.Equal(Path.Combine("C:/AppData", "PetalSalon"),
            SqliteProgressStore.DefaultFolder(SqliteProgressStore.DataFolderKind.Windows, null, null, "C:/AppData"));
        Assert.Throws<InvalidOperationException>(() =>
            SqliteProgressStore.DefaultFolder(SqliteProgressStore.DataFolderKind.Xdg, "", null, null));
        // DefaultPath reads the real environment of the machine running the test, so only the end
        // of the path can be predicted.
        Assert.EndsWith(Path.Combine("PetalSalon", "progress.db"), SqliteProgressStore.DefaultPath());
    }

    /// <summary>The store takes changes and shows them, holding them in memory (its file, if any, taking none).</summary>
    private static void AssertKeptInMemory(IProgressStore store)
    {
        // Starting from 3, adding 2 must give 5, both as the returned sum and on reading back.
        // Either a file store in session-only mode or the plain memory store is accepted. The
        // store is disposed at the end, so callers must not use it afterwards.
        store.SetInt("coins", 3);
        Assert.Equal(5, store.AddInt("coins", 2));
        Assert.Equal(5, store.GetInt("coins"));
        if (store is SqliteProgressStore file) Assert.True(file.IsSessionOnly);
        else Assert.IsType<MemoryProgressStore>(store);
        (store as IDisposable)?.Dispose();
    }

    private static byte[] RandomBytes(int count)
    {
        var bytes = new byte[count];
        // Seeding with the count gives the same bytes for the same length on each run, so a
        // failing case can be repeated.
        new Random(count).NextBytes(bytes);
        return bytes;
    }

    /// <summary>Writes a real store of several pages, closes it, then rewrites its bytes.</summary>
    private static void WriteStoreThen(string path, Func<byte[], byte[]> change)
    {
        // The store must be closed before its bytes are read, since recent writes may still sit in
        // the -wal file while it is open.
        using (var store = new SqliteProgressStore(path))
            for (int i = 0; i < 2000; i++)
                store.SetInt($"level.{i}.stars", i);
        // A leftover -wal file could let SQLite restore pages over the damage, so only the main
        // file is kept. File.Delete ignores files that aren't there.
        foreach (var side in new[] { ".lock", "-wal", "-shm" }) File.Delete(path + side);
        File.WriteAllBytes(path, change(File.ReadAllBytes(path)));
    }
}
