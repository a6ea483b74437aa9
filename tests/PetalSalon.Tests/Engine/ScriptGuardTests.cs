/*
 * Checks what happens when script code throws, for each route by which the engine calls a script.
 * Ways lists the routes by name, and Arrange turns a name into a scene whose Thrower fails along
 * that route, either at once or after some frames. The same routes are then run twice: with errors
 * logged while other scripts keep running, and with ThrowOnScriptError set, where the exception
 * must reach the caller. A last test fixes the exact wording of the logged line.
 */
using System.Collections;
using System.Numerics;
using PetalSalon.Engine;

namespace PetalSalon.Tests.Engine;

/// <summary>Every way into a script goes through one guard: one log line with the real exception, and the game plays on.</summary>
public class ScriptGuardTests
{
    private sealed class BoomException : Exception
    {
        public BoomException() : base("boom") { }
    }

    /// <summary>A script whose every operation throws, one way or another.</summary>
    private sealed class Thrower : Component
    {
        /// <summary>
        /// Off by default, so a Thrower fails only along the route its test has chosen.
        /// </summary>
        public bool ThrowInUpdate, ThrowOnPress, ThrowOnOverlap;
        public int Updates;

        public void boom() => throw new BoomException();

        public IEnumerator boom_later()
        {
            yield return new Wait(0.1);
            throw new BoomException();
        }

        /// <summary>
        /// The tween itself succeeds; the error comes from its completion callback about 0.1 s
        /// later, outside the call that started it.
        /// </summary>
        public void tween() => World.Tweens.MoveLocalX(GameObject, 1, 0.1).OnComplete(() => throw new BoomException());

        public void ask_video() => World.Ads.ShowRewardedVideo(_ => throw new BoomException());

        /// <summary>
        /// Calls boom by name through Invoke, so the error passes through two nested Invoke calls
        /// and must still be reported once.
        /// </summary>
        public void call_other() => Invoke(nameof(boom));

        protected override void Update()
        {
            // Counted before the throw, so the number also shows that a failing Update goes on
            // being called.
            Updates++;
            if (ThrowInUpdate) throw new BoomException();
        }

        protected override void OnPointerDown(Pointer p)
        {
            if (ThrowOnPress) throw new BoomException();
        }

        protected override void OnTriggerEnter(BoxCollider other)
        {
            if (ThrowOnOverlap) throw new BoomException();
        }
    }

    /// <summary>
    /// Each string must match a case in Arrange. One without a case would set off no error and fail
    /// both theories.
    /// </summary>
    public static TheoryData<string> Ways => new()
    {
        "button operation", "sprite button operation", "button sequence", "tween callback", "ad answer",
        "operation called by a script", "per-frame callback", "press", "overlap",
    };

    /// <summary>Builds a thrower for the way and sets off its error.</summary>
    private static Thrower Arrange(TestWorld t, string way)
    {
        var o = t.Create("Thrower");
        // Kept away from the origin, so taps at (0, 0) hit the buttons and not this object.
        o.LocalPosition = new Vector3(3, 0, 0);
        var thrower = o.AddComponent<Thrower>();
        // Only queues the press and release; the world handles them when it is next stepped.
        void TapAt(float x, float y) { t.Down(x, y); t.Up(x, y); }
        switch (way)
        {
            case "button operation":
            case "button sequence":
                var canvas = Canvas.Create(t.World);
                var b = t.Create("Boom_Button", canvas);
                b.AddComponent<Image>().Size = new Vector2(200, 200);
                // boom fails during the click itself, while boom_later returns an IEnumerator that
                // runs as a sequence and fails after its 0.1 s wait.
                b.AddComponent<Button>().Calls(thrower, way == "button operation" ? nameof(Thrower.boom) : nameof(Thrower.boom_later));
                TapAt(0, 0);
                break;
            case "sprite button operation":
                var table = t.Create("Boom_Table");
                table.AddComponent<SpriteRenderer>().Sprite = new Sprite("table", 1, 1);
                table.AddComponent<SpriteButton>().Calls(thrower, nameof(Thrower.boom));
                TapAt(0, 0);
                break;
            case "tween callback": thrower.Invoke(nameof(Thrower.tween)); break;
            case "ad answer": thrower.Invoke(nameof(Thrower.ask_video)); break;
            case "operation called by a script": thrower.Invoke(nameof(Thrower.call_other)); break;
            case "per-frame callback": thrower.ThrowInUpdate = true; break;
            case "press":
                thrower.ThrowOnPress = true;
                o.AddComponent<BoxCollider>();
                TapAt(3, 0);
                break;
            case "overlap":
                thrower.ThrowOnOverlap = true;
                o.AddComponent<BoxCollider>();
                // Lands on the thrower's own position, so the two colliders overlap once the world
                // steps.
                t.Create("Area").AddComponent<BoxCollider>().GameObject.LocalPosition = new Vector3(3, 0, 0);
                break;
        }
        return thrower;
    }

    [Theory]
    [MemberData(nameof(Ways))]
    public void A_script_error_is_one_log_line_with_the_real_exception_and_the_game_plays_on(string way)
    {
        var t = new TestWorld(throwOnScriptError: false);
        var heartbeat = t.Create("Heartbeat").AddComponent<Probe>();
        var beats = new List<double>();
        // Notes the time about every 0.1 s, which gives at least ten beats in one second if
        // sequences keep running.
        IEnumerator Beat() { while (true) { beats.Add(t.World.Clock.Seconds); yield return new Wait(0.1); } }
        heartbeat.StartSequence(Beat());

        var thrower = Arrange(t, way);
        t.Run(1);

        var lines = t.Log.Lines.Where(l => l.StartsWith("Script error", StringComparison.Ordinal)).ToArray();
        var line = Assert.Single(lines); // once, even where a per-frame callback throws every frame
        Assert.Contains("Thrower on 'Thrower'", line);
        Assert.Contains("BoomException: boom", line);
        // A call made by reflection wraps the error in a TargetInvocationException; the log must
        // show the inner one.
        Assert.DoesNotContain("TargetInvocation", line);
        Assert.Single(t.World.Errors);
        Assert.True(beats.Count >= 10, $"the game stopped: {beats.Count} beats");
        // One second is about 60 frames; 55 leaves a little room.
        Assert.True(heartbeat.Calls.Count(c => c == "Update") >= 55);
        Assert.True(thrower.Updates >= 55, "the throwing script itself goes on being called");
    }

    [Theory]
    [MemberData(nameof(Ways))]
    public void With_throw_on_script_error_the_real_exception_comes_out(string way)
    {
        var t = new TestWorld(throwOnScriptError: true);
        // Throws accepts this exact type only, so a wrapped exception fails. Arrange belongs
        // inside the lambda because some routes throw while being set up.
        Assert.Throws<BoomException>(() =>
        {
            Arrange(t, way);
            t.Run(1);
        });
        // The line is logged even though the exception also comes out.
        Assert.Single(t.Log.Lines, l => l.StartsWith("Script error", StringComparison.Ordinal));
    }

    [Fact]
    public void The_line_names_the_operation()
    {
        var t = new TestWorld(throwOnScriptError: false);
        Arrange(t, "button sequence");
        t.Run(0.5);
        // The entry goes on after its first line, so only that line is compared.
        Assert.Equal("Script error in Thrower on 'Thrower' (sequence boom_later): BoomException: boom", Assert.Single(t.World.Errors).Split(Environment.NewLine)[0]);
    }
}
