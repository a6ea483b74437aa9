/*
 * Plays the scripted minute once and prints its collections, pauses and sampled allocations. The
 * listener subscribes to the runtime's events as soon as it is built, but drops them until Play
 * reports the first drawn frame and Start opens the gate. From then on OnEventWritten turns events
 * into text lines and sums per type, while Mark adds the script's steps to the same queue. Report
 * shuts the gate and prints the lines, then the two tables.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Diagnostics.Tracing;
using System.Globalization;

namespace PetalSalon.Bench;

/// <summary>
/// Where the garbage of the minute of play comes from: plays it once, as <see cref="GcMinuteBenchmarks"/>
/// does, with a listener on the runtime's collector events, and prints every collection after start-up
/// (generation, reason, why it went as deep as it did, how long the threads stood still, the
/// generations' sizes after it) and the allocations by type (the runtime samples one every 100 KB),
/// for the whole minute and from the rubbing on. Run with <c>--gc-trace</c>; needs a display. A tool for finding causes, not a figure.
/// </summary>
internal static class GcTrace
{
    public static int Run()
    {
        var target = HiddenWindow.Open();
        using var listener = new Listener();
        var clock = Stopwatch.StartNew();
        GcMinuteBenchmarks.Play(target, () =>
        {
            listener.Start(clock);
            return 0;
        }, mark => listener.Mark(mark));
        Thread.Sleep(500); // let the last events arrive
        listener.Report(Console.Out);
        HiddenWindow.Close(target);
        return 0;
    }

    private sealed class Listener : EventListener
    {
        /// <summary>
        /// Concurrent collections, because events can arrive on another thread than the one that
        /// plays and calls Mark. They are set by initialisers, which run before the base
        /// constructor; that constructor may already call OnEventSourceCreated.
        /// </summary>
        private readonly ConcurrentQueue<string> _lines = new();
        private readonly ConcurrentDictionary<string, long> _all = new(), _phase = new();
        private volatile bool _on;
        private volatile string _phaseName = "start";
        private Stopwatch _clock = new();
        /// <summary>
        /// The default value means that no suspension has been seen to begin, as when recording
        /// starts in the middle of one; the restart then prints no pause.
        /// </summary>
        private DateTime _suspended;

        public void Start(Stopwatch clock)
        {
            _clock = clock;
            // Restarted before the gate opens, so that no event gets a time counted from start-up.
            _clock.Restart();
            _on = true;
            _lines.Enqueue($"{0,8:0.000}s  -- first frame drawn (gen0 {GC.CollectionCount(0)}, gen1 {GC.CollectionCount(1)}, gen2 {GC.CollectionCount(2)} so far)");
        }

        public void Mark(string what)
        {
            _lines.Enqueue($"{_clock.Elapsed.TotalSeconds,8:0.000}s  -- {what}");
            // The word must match both the mark Play sends and the test under GCAllocationTick_V4,
            // or the second table stays empty.
            if (what == "rubbing") { _phaseName = what; _phase.Clear(); }
        }

        protected override void OnEventSourceCreated(EventSource source)
        {
            // The allocation samples are raised only at the Verbose level.
            if (source.Name == "Microsoft-Windows-DotNETRuntime")
                EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1); // GC
        }

        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            if (!_on) return;
            // The time of delivery, which can trail the event itself; pauses are therefore taken
            // from the events' own time stamps.
            string t = $"{_clock.Elapsed.TotalSeconds,8:0.000}s";
            // Names are matched with their version suffix, and an event under any other name is
            // ignored silently.
            switch (e.EventName)
            {
                case "GCStart_V2":
                    _lines.Enqueue($"{t}  GC #{P(e, "Count")} gen{P(e, "Depth")} reason={Reason(P(e, "Reason"))} type={P(e, "Type")}");
                    break;
                case "GCSuspendEEBegin_V1":
                    _suspended = e.TimeStamp;
                    break;
                case "GCRestartEEEnd_V1":
                    if (_suspended != default)
                        _lines.Enqueue($"{t}     pause: {(e.TimeStamp - _suspended).TotalMilliseconds:0.000} ms (threads stopped to restarted)");
                    _suspended = default;
                    break;
                case "GCHeapStats_V2":
                    _lines.Enqueue($"{t}     after: gen0 {Mb(e, "GenerationSize0")} gen1 {Mb(e, "GenerationSize1")} gen2 {Mb(e, "GenerationSize2")} loh {Mb(e, "GenerationSize3")} poh {Mb(e, "GenerationSize4")}; promoted gen0->{Mb(e, "TotalPromotedSize0")} gen1->{Mb(e, "TotalPromotedSize1")} gen2 kept {Mb(e, "TotalPromotedSize2")}; pinned {P(e, "PinnedObjectCount")}");
                    break;
                case "GCPerHeapHistory_V3":
                    _lines.Enqueue($"{t}     condemned because: {Condemn(Convert.ToUInt32(P(e, "CondemnReasons0"), CultureInfo.InvariantCulture), Convert.ToUInt32(P(e, "CondemnReasons1"), CultureInfo.InvariantCulture))}");
                    break;
                case "GCAllocationTick_V4":
                    var type = P(e, "TypeName")?.ToString() ?? "?";
                    long amount = Convert.ToInt64(P(e, "AllocationAmount64"), CultureInfo.InvariantCulture);
                    // The suffix becomes part of the key, so small and large arrays of one type
                    // get separate rows.
                    var kind = Convert.ToInt32(P(e, "AllocationKind"), CultureInfo.InvariantCulture) switch { 0 => "", 1 => " [large]", _ => " [pinned]" };
                    // The whole amount goes to the sampled object's type, so the sums are
                    // estimates: samples of 100,000 and 110,000 bytes show as 0.21 MB.
                    _all.AddOrUpdate(type + kind, amount, (_, v) => v + amount);
                    if (_phaseName == "rubbing") _phase.AddOrUpdate(type + kind, amount, (_, v) => v + amount);
                    break;
            }
        }

        public void Report(TextWriter w)
        {
            // A handler already past the gate may still add an entry, which the concurrent
            // collections tolerate while they are being read.
            _on = false;
            foreach (var l in _lines) w.WriteLine(l);
            Table(w, "allocated over the minute (sampled, by type)", _all);
            Table(w, "allocated from the rubbing on", _phase);
        }

        private static void Table(TextWriter w, string title, ConcurrentDictionary<string, long> d)
        {
            w.WriteLine();
            // The total covers every type while the rows stop at the 40 largest, so the rows can
            // add up to less.
            w.WriteLine($"{title}: {d.Values.Sum() / 1e6:0.0} MB");
            foreach (var (k, v) in d.OrderByDescending(kv => kv.Value).Take(40))
                w.WriteLine($"  {v / 1e6,9:0.00} MB  {k}");
        }

        private static object? P(EventWrittenEventArgs e, string name)
        {
            // A field the event does not carry gives null, which prints as nothing in a line and
            // converts to 0 in Mb and Reason.
            int i = e.PayloadNames?.IndexOf(name) ?? -1;
            return i >= 0 ? e.Payload![i] : null;
        }

        private static string Mb(EventWrittenEventArgs e, string name) =>
            (Convert.ToDouble(P(e, name), CultureInfo.InvariantCulture) / 1e6).ToString("0.00", CultureInfo.InvariantCulture);

        private static string Reason(object? r) => Convert.ToInt32(r, CultureInfo.InvariantCulture) switch
        {
            0 => "AllocSmall", 1 => "Induced", 2 => "LowMemory", 3 => "Empty", 4 => "AllocLarge", 5 => "OutOfSpaceSOH",
            6 => "OutOfSpaceLOH", 7 => "InducedNotForced", 8 => "Internal", 9 => "InducedLowMemory", 10 => "InducedCompacting",
            11 => "LowMemoryHost", 12 => "PMFullGC", 13 => "LowMemoryHostBlocking", var n => n.ToString(CultureInfo.InvariantCulture),
        };

        /// <summary>
        /// The index is the bit number in the conditions word, so a name inserted in the middle
        /// would relabel all that follow. The 27 names cover bits 0 to 26; higher bits are not
        /// shown.
        /// </summary>
        private static readonly string[] Conditions =
        [
            "induced_fullgc", "expand_fullgc", "high_mem", "very_high_mem", "low_ephemeral", "low_card", "eph_high_frag",
            "max_high_frag", "max_high_frag_e", "max_high_frag_m", "max_high_frag_vm", "max_gen1", "before_oom",
            "gen2_too_small", "induced_noforce", "before_bgc", "almost_max_alloc", "avoid_unproductive", "pm_induced_fullgc",
            "pm_alloc_loh", "limit_before_oom", "limit_loh_frag", "limit_loh_reclaim", "servo_initial", "servo_postpone",
            "stress_mix", "stress",
        ];

        private static string Condemn(uint gens, uint conditions)
        {
            // Reads the i-th pair of bits: 0x25 is 10 01 01 in binary, which gives initial gen1,
            // final gen1, budget of gen2 and time tuning gen0.
            string g(int i) => ((gens >> (i * 2)) & 3).ToString(CultureInfo.InvariantCulture);
            var c = string.Join(",", Enumerable.Range(0, Conditions.Length).Where(i => (conditions & (1u << i)) != 0).Select(i => Conditions[i]));
            return $"initial gen{g(0)}, final gen{g(1)}, budget of gen{g(2)} exceeded, time tuning gen{g(3)}; {(c.Length == 0 ? "no condition" : c)}";
        }
    }
}
