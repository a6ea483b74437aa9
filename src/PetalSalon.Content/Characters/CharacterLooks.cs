using PetalSalon.Content.Items;
using PetalSalon.Engine;
using PetalSalon.Game.Core;

namespace PetalSalon.Content.Characters;

/// <summary>
/// How the girl and the boy look in this game (skin tone, hair): every rig, the level map's pictures and
/// the match cards take their look from here, so the look chosen in the visitor chooser shows the same in
/// every scene. It is read from the progress store each time (<see cref="VisitorChoice"/>); nothing chosen
/// gives the characters their own look. A stored value that means nothing here is passed over, with one
/// log line a run.
/// </summary>
public static class CharacterLooks
{
    public static GirlLook Girl(World w) => Girl(Checked(w));

    public static BoyLook Boy(World w) => Boy(Checked(w));

    /// <summary>The stored choice; what in it means nothing here is said in one log line (once a run for the same trouble).</summary>
    private static VisitorChoice Checked(World w)
    {
        var c = VisitorChoice.Read(w.Store);
        var problems = new List<string>();
        Girl(c, problems.Add);
        Boy(c, problems.Add);
        if (problems.Count == 0) return c;
        var said = w.Shared<Said>();
        var all = string.Join(", ", problems);
        lock (said)
            if (!said.Keys.Add(all)) return c;
        w.Log.Line($"Visitors: the stored look names nothing known ({all}); that part keeps the character's own look.");
        return c;
    }

    public static GirlLook Girl(VisitorChoice c, Action<string>? problem = null)
    {
        int? style = c.GirlStyle == 0 ? null : Index(ItemCatalog.GirlOwnStyles, i => StableCode.Of(i.Picture) == c.GirlStyle, Keys.visitor_girl_style, c.GirlStyle, problem);
        return new GirlLook
        {
            SkinTone = SkinTone(c.GirlSkin, Keys.visitor_girl_skin, problem),
            Hair = style is { } s ? ItemCatalog.GirlOwnStyles[s].Picture : null,
            HairColour = HairColour(c.GirlHair, Keys.visitor_girl_hair, problem),
        };
    }

    public static BoyLook Boy(VisitorChoice c, Action<string>? problem = null) => new()
    {
        SkinTone = SkinTone(c.BoySkin, Keys.visitor_boy_skin, problem),
        HairColour = HairColour(c.BoyHair, Keys.visitor_boy_hair, problem),
    };

    /// <summary>The index of a skin tone stored as its colour; 0 (the first) when nothing or nothing known is stored.</summary>
    private static int SkinTone(int code, string key, Action<string>? problem) =>
        code == 0 ? 0 : Index(ItemCatalog.SkinTones, t => ItemCatalog.ColourCode(t) == code, key, code, problem) ?? 0;

    private static int? HairColour(int code, string key, Action<string>? problem) =>
        code == 0 ? null : Index(ItemCatalog.HairColours, h => ItemCatalog.ColourCode(h) == code, key, code, problem);

    private static int? Index<T>(IReadOnlyList<T> list, Func<T, bool> matches, string key, int code, Action<string>? problem)
    {
        for (int i = 0; i < list.Count; i++)
            if (matches(list[i])) return i;
        problem?.Invoke($"{key} = {code}");
        return null;
    }

    private sealed class Said
    {
        public readonly HashSet<string> Keys = new(StringComparer.Ordinal);
    }
}
