using PetalSalon.Content;
using PetalSalon.Engine;
using PetalSalon.Hosting;

namespace PetalSalon.Tests.Content;

/// <summary>
/// Every scene of the scene table, built as the game reaches it (after the start-up road, with
/// what it keeps alive: the title's jingle into the consent splash, the music from the main menu
/// on): every name its scripts look up is there, every button's operation resolves,
/// and building it reports no error. Scenes added to the table are covered without a word here.
/// </summary>
public class SceneContentTests
{
    public static TheoryData<int> SceneIndices()
    {
        var data = new TheoryData<int>();
        foreach (var i in GameSetup.CreateSceneTable().Indices) data.Add(i);
        return data;
    }

    /// <summary>What is wrong with the built scene: names missing, operations unresolved, errors while building.</summary>
    internal static List<string> Problems(World world) =>
        SceneNames.Missing(world).Concat(world.UnresolvedOperations).Concat(world.Errors).ToList();

    [Theory]
    [MemberData(nameof(SceneIndices))]
    public void Every_looked_up_name_exists_and_every_button_operation_resolves(int index)
    {
        using var g = new HeadlessGame(new HeadlessOptions { ThrowOnScriptError = false });
        Reach(g, index);
        Assert.Equal(index, g.SceneIndex);
        var problems = Problems(g.World);
        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems));
    }

    /// <summary>Plays the start-up road (consent given) to the scene, or to the main menu and then loads it.</summary>
    internal static void Reach(HeadlessGame g, int index)
    {
        g.Store.SetInt("accept", 1);
        g.Boot();
        while (g.SceneIndex != index && g.SceneIndex != 2 && g.Seconds < 30) g.StepFrame();
        if (g.SceneIndex == index) return;
        g.StepFrame();
        g.LoadScene(index);
    }

    private sealed class Fixture_Script : Component
    {
        public override IEnumerable<string> LookedUpNames => SceneNames.Of("Soap_Table", "Sparkles");
        public void soap_btn() { }
    }

    [Fact]
    public void A_misspelled_name_or_operation_in_a_scene_is_reported()
    {
        var table = new SceneTable();
        table.Add(0, "fixture", w =>
        {
            var script = w.CreateObject("Controller").AddComponent<Fixture_Script>();
            w.CreateObject("Soap_Table").AddComponent<SpriteButton>().Calls(script, "soap_btn");
            w.CreateObject("Sparkels"); // the typo
            w.CreateObject("Shower_Table").AddComponent<SpriteButton>().Calls(script, "shower_btn");
        });
        var world = new World(new WorldOptions { Scenes = table, ThrowOnScriptError = true });
        world.LoadScene(0);
        var problems = Problems(world);
        Assert.Equal(2, problems.Count);
        Assert.Contains("Fixture_Script on 'Controller' looks up 'Sparkles', which scene 0 'fixture' does not have.", problems);
        Assert.Contains("'Shower_Table' (SpriteButton) calls 'shower_btn', which Fixture_Script on 'Controller' does not have.", problems);
    }

    private sealed class Careless_Script : Component
    {
        public override IEnumerable<string> LookedUpNames => SceneNames.Of("Listed");
        protected override void Start()
        {
            World.Find("Listed");
            World.Find("Unlisted");
        }
    }

    [Fact]
    public void The_audit_catches_a_look_up_that_the_script_does_not_list()
    {
        var world = new World(new WorldOptions { ThrowOnScriptError = true }) { LookupAudit = new LookupAudit() };
        world.Find("Anything"); // the host and the builders look up freely
        world.CreateObject("Careless").AddComponent<Careless_Script>();
        world.Step(1000);
        Assert.Equal(new[] { "Careless_Script looked up 'Unlisted', which its LookedUpNames does not list." }, world.LookupAudit.Undeclared);
    }
}
