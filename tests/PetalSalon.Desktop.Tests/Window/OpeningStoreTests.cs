/*
 * Checks a store whose database is still being opened on another task: a read blocks until the
 * opening is done, and later changes reach the file on disk. The one test takes a single database
 * through several openings in turn, so each stage relies on what the one before it left there.
 */
using PetalSalon.Desktop;
using PetalSalon.Engine;

namespace PetalSalon.Desktop.Tests.Window;

public class OpeningStoreTests
{
    [Fact]
    public void A_read_waits_for_the_store_to_open_and_everything_lands_in_the_opened_file()
    {
        var dir = Directory.CreateTempSubdirectory("petal-opening-");
        try
        {
            var path = Path.Combine(dir.FullName, "p.db");
            var gate = new ManualResetEventSlim();
            // The gate holds the opening task back, so the store is already in use while its file
            // is not yet open.
            var store = new OpeningStore(Task.Run(() => { gate.Wait(); return ProgressStoreFactory.Open(path, new ConsoleLog()); }));
            var read = Task.Run(() => store.GetInt("coins"));
            Assert.False(read.Wait(100)); // not answered before the file is open
            gate.Set();
            Assert.Equal(0, read.Result);

            Assert.Equal(5, store.AddInt("coins", 5));
            Assert.True(store.TrySpend("coins", 3, "dress_1"));
            store.SetInts([new("a", 1), new("b", 2)]);
            // The parents' corner clears progress only through a store that can start afresh.
            IProgressStore asWorldSeesIt = store;
            var fresh = Assert.IsAssignableFrom<IFreshStart>(asWorldSeesIt);
            Assert.NotNull(fresh.BackUp(DateTime.Now, keep: 2));
            store.SetInt("kept", 7);
            store.Dispose();

            // Read through a plain SqliteProgressStore, so the values come from the file: 5 coins
            // less the 3 spent leave 2, and the purchase has set dress_1 to 1.
            using (var reopened = new SqliteProgressStore(path))
                Assert.Equal((2, 1, 2, 7), (reopened.GetInt("coins"), reopened.GetInt("dress_1"), reopened.GetInt("b"), reopened.GetInt("kept")));

            var again = new OpeningStore(Task.FromResult(ProgressStoreFactory.Open(path, new ConsoleLog())));
            again.ClearAll();
            Assert.Equal(0, again.GetInt("kept"));
            again.Dispose();
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }
}
