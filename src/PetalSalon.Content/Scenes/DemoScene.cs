/*
 * Builds a small washing game and holds the two components that run it. Build lays out the
 * flowers, the soap, the sounds and the texts, and gives the controller its flowers, their number
 * and the counter text. When the soap touches an object tagged bubble, the rule in Tryout_Drag
 * calls DemoController.Wash, which hides it and raises the count. Update plays the sparkles once
 * the count reaches the total, and reset_btn brings everything back. Objects are found by name and
 * tag, so the strings in Build and in the components must match.
 */
using System.Numerics;
using PetalSalon.Engine;
using PetalSalon.Game.Behaviours;

namespace PetalSalon.Content.Scenes;

/// <summary>
/// A small try-out scene for developers (not on the child's road): a soap with the shared tool
/// mechanics washes the flowers its working tip touches; a sparkle when all are gone, a counter
/// text and a reset button.
/// </summary>
public static class DemoScene
{
    public const string Name = "demo";

    public static void Build(World world)
    {
        var cam = world.CreateObject("Main Camera");
        cam.Tag = "MainCamera";
        cam.LocalPosition = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>();

        var bg = world.CreateObject("Background");
        var bgr = bg.AddComponent<SpriteRenderer>();
        bgr.SpriteName = "demo_bg";
        bgr.SortingOrder = -10;

        var controller = world.CreateObject("Demo_Controller").AddComponent<DemoController>();

        var areas = world.CreateObject("Bubbles");
        int n = 0;
        // Four rows of six make 24 flowers, with x from -2.5 to 2.5 and y from -1.2 to 1.5; n
        // numbers them from Bubble1 to Bubble24.
        for (int row = 0; row < 4; row++)
        for (int col = 0; col < 6; col++)
        {
            var a = world.CreateObject("Bubble" + (++n), areas);
            a.Tag = "bubble";
            a.LocalPosition = new Vector3(-2.5f + col * 1.0f, -1.2f + row * 0.9f, 0);
            a.AddComponent<SpriteRenderer>().SpriteName = "demo_flower";
            a.LocalScale = new Vector3(0.45f, 0.45f, 1);
            // At the object's scale of 0.45 this box comes to 0.72 across, less than the spacing
            // of 1.0 by 0.9, so neighbours don't overlap.
            a.AddComponent<BoxCollider>().Size = new Vector3(1.6f, 1.6f, 0.2f);
        }
        controller.Areas = areas;
        // Taken from the loop's own counter, so a change of the grid carries through to the goal
        // and the counter text.
        controller.Total = n;

        var soap = world.CreateObject("Soap");
        soap.LocalPosition = new Vector3(4.4f, -2.2f, 0);
        var sr = soap.AddComponent<SpriteRenderer>();
        sr.SpriteName = "demo_soap";
        sr.SortingOrder = 20;
        // The same size is written again in Tryout_Drag.OnRelease; change both together, or the
        // soap's box will differ after its first use.
        soap.AddComponent<BoxCollider>().Size = new Vector3(1.36f, 0.82f, 0.2f);
        soap.AddComponent<Tryout_Drag>();
        SceneKit.SoundObject(world, "Down_Sound", "down");
        SceneKit.SoundObject(world, "Up_Sound", "up");
        world.CreateObject("Helper").AddComponent<Helper>();

        var sparkle = world.CreateObject("Sparkles");
        sparkle.LocalPosition = new Vector3(0, 0.5f, 0);
        sparkle.AddComponent<ParticleSystem>().Preset = new EmitterPreset
        {
            Burst = 60, Duration = 0.2f, SpeedMin = 1.5f, SpeedMax = 4f, Gravity = 2f, LifetimeMin = 0.8f, LifetimeMax = 1.6f,
            SizeStart = 0.22f, SizeEnd = 0.04f, Sprite = "demo_flower",
            Palette = new[] { Color.FromHex("#FF7AA2"), Color.FromHex("#9B5DE5"), Color.FromHex("#00BBF9"), Color.FromHex("#FEE440") },
        };

        var pop = world.CreateObject("Pop_Sound").AddComponent<AudioSource>();
        pop.Clip = world.Clips.Load("pop");

        var canvas = Canvas.Create(world);
        var title = world.CreateObject("Title", canvas);
        title.LocalPosition = new Vector3(0, 300, 0);
        var tt = title.AddComponent<Text>();
        tt.Value = "Petal Salon";
        tt.FontSize = 64;
        tt.Color = Color.FromHex("#9B5DE5");
        tt.Size = new Vector2(700, 90);

        var count = world.CreateObject("Count", canvas);
        count.LocalPosition = new Vector3(-520, 300, 0);
        var ct = count.AddComponent<Text>();
        ct.FontSize = 48;
        ct.Color = Color.FromHex("#FF7AA2");
        ct.Size = new Vector2(200, 70);
        // The text gets no value here; the controller's Show fills it in.
        controller.CountText = ct;

        var reset = world.CreateObject("Reset_Button", canvas);
        reset.LocalPosition = new Vector3(540, 290, 0);
        var ri = reset.AddComponent<Image>();
        ri.SpriteName = "demo_button_play";
        ri.Size = new Vector2(110, 110);
        reset.AddComponent<Button>().Calls(controller, nameof(DemoController.reset_btn));
    }
}

/// <summary>Counts washed bubbles and brings them back on reset.</summary>
public sealed class DemoController : Component
{
    public GameObject? Areas;
    public Text? CountText;
    public int Total;
    public int washed_count;
    /// <summary>
    /// Set once the sparkles have been played, so that Update doesn't start them again on each
    /// later frame; cleared by the reset.
    /// </summary>
    private bool _cheered;

    /// <summary>
    /// Names this component looks up while running, in Update and Wash; they must equal the object
    /// names given in Build.
    /// </summary>
    public override IEnumerable<string> LookedUpNames => SceneNames.Of("Sparkles", "Pop_Sound");

    /// <summary>
    /// Writes the first counter text, such as 0/24, so Total and CountText must be set before this
    /// runs.
    /// </summary>
    protected override void Start() => Show();

    protected override void Update()
    {
        // With a Total of 0 this would hold on the first update, so the total has to be set before
        // updates begin.
        if (!_cheered && washed_count >= Total)
        {
            _cheered = true;
            World.Find("Sparkles")?.GetComponent<ParticleSystem>()?.Play();
        }
    }

    /// <summary>
    /// Adds one for each call without looking at the area's state, so the count equals the number
    /// of hidden flowers only while each is passed in once between resets.
    /// </summary>
    public void Wash(GameObject area)
    {
        area.SetActive(false);
        washed_count++;
        Helper.Instance(World)?.PlaySound("Pop_Sound", 0);
        Show();
    }

    /// <summary>
    /// Runs in steps: it waits 0.2, then restores everything in one go. Flowers washed during the
    /// wait come back too, since the count is cleared after it. Without Areas it stops there and
    /// leaves count and flag as they were.
    /// </summary>
    public System.Collections.IEnumerator reset_btn()
    {
        World.Log.Line("Demo: reset pressed");
        yield return new Wait(0.2);
        if (Areas == null) yield break;
        foreach (var a in Areas.Children) a.SetActive(true);
        washed_count = 0;
        _cheered = false;
        Show();
    }

    private void Show()
    {
        if (CountText != null) CountText.Value = $"{washed_count}/{Total}";
    }
}

/// <summary>The try-out tool: the shared drag mechanics with a working tip and one contact rule.</summary>
public sealed class Tryout_Drag : ToolDrag
{
    /// <summary>
    /// The table is static and shared, so the rule holds no controller but finds it through the
    /// touched area's world; with none there, nothing happens. Soap and bubble are the name and the
    /// tag given in Build.
    /// </summary>
    private static readonly ContactRule[] TableOfRules =
    {
        new("Soap", "bubble", (_, area) => area.World.FindComponent<DemoController>()?.Wash(area)),
    };

    protected override IReadOnlyList<ContactRule> Rules => TableOfRules;

    /// <summary>
    /// While held, only a 0.2 box set 0.45 to the left of the centre counts as the tip, so flowers
    /// under the rest of the soap stay.
    /// </summary>
    protected override void OnPress() => SetBox(new Vector3(0.2f, 0.2f, 0.2f), new Vector3(-0.45f, 0, 0));

    /// <summary>
    /// Gives back the full box around the centre, so the soap is easy to pick up again.
    /// </summary>
    protected override void OnRelease() => SetBox(new Vector3(1.36f, 0.82f, 0.2f), Vector3.Zero);
}
