using System.Text;
using PetalSalon.Engine;

namespace PetalSalon.Game.Core;

/// <summary>
/// A number for a name that stays the same from build to build and from list order to list order: the
/// 32-bit FNV-1a hash of the name's UTF-8 bytes. Never 0, which the store reads for "nothing".
/// </summary>
public static class StableCode
{
    public static int Of(string name)
    {
        uint h = 2166136261;
        foreach (byte b in Encoding.UTF8.GetBytes(name))
        {
            h ^= b;
            h *= 16777619;
        }
        return h == 0 ? 1 : unchecked((int)h);
    }
}

/// <summary>
/// The items each remembered field of the game state can hold, each under its code (the stable code of
/// the item's picture): what the content's catalogue offers, filled in once at start.
/// </summary>
public sealed class LookCodes
{
    private readonly Dictionary<string, Dictionary<string, int>> _byWorn = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Dictionary<int, string>> _byCode = new(StringComparer.Ordinal);

    /// <summary>Adds an item a field can hold: the sprite name the field holds and the item's code.</summary>
    public void Add(string field, string worn, int code)
    {
        if (code == 0) throw new ArgumentException($"'{worn}' has the code 0, which stands for nothing.", nameof(code));
        if (!_byWorn.TryGetValue(field, out var byWorn)) _byWorn[field] = byWorn = new(StringComparer.Ordinal);
        if (!_byCode.TryGetValue(field, out var byCode)) _byCode[field] = byCode = new();
        if (byCode.TryGetValue(code, out var other) && other != worn)
            throw new ArgumentException($"'{worn}' and '{other}' of {field} share the code {code}.", nameof(code));
        byWorn[worn] = code;
        byCode[code] = worn;
    }

    public IEnumerable<string> Fields => _byWorn.Keys;

    /// <summary>The code of what the field holds: 0 for nothing (empty); false for a name the field cannot hold.</summary>
    public bool TryEncode(string field, string worn, out int code)
    {
        code = 0;
        if (worn.Length == 0) return true;
        return _byWorn.TryGetValue(field, out var byWorn) && byWorn.TryGetValue(worn, out code);
    }

    /// <summary>The sprite name a code stands for in the field: "" for 0; false for a code no item has.</summary>
    public bool TryDecode(string field, int code, out string worn)
    {
        worn = "";
        if (code == 0) return true;
        if (_byCode.TryGetValue(field, out var byCode) && byCode.TryGetValue(code, out var found))
        {
            worn = found;
            return true;
        }
        return false;
    }
}

/// <summary>
/// The salon remembers what the child made: the girl's makeup and outfit and the boy's outfit (the free-play
/// fields of <see cref="GameManager"/>) are kept in the progress store, each under "look_" + its field name,
/// and put back into the game state at start, so a restart shows them as they were left. The free scenes
/// call <see cref="Keep(World)"/> after a choice; it writes what changed since the last write, in one
/// transaction. A stored code that names no item is left out with one log line, and that part keeps the
/// scene's own look.
/// </summary>
public sealed class SalonMemory
{
    /// <summary>One remembered field of the game state.</summary>
    public sealed record Field(string Name, Func<GameManager, string> Get, Action<GameManager, string> Set)
    {
        public string Key => Keys.Look(Name);
    }

    /// <summary>Every free-play field of the game state, the girl's and the boy's.</summary>
    public static readonly IReadOnlyList<Field> Fields =
    [
        new(nameof(GameManager.girl_blushon), g => g.girl_blushon, (g, v) => g.girl_blushon = v),
        new(nameof(GameManager.girl_lips), g => g.girl_lips, (g, v) => g.girl_lips = v),
        new(nameof(GameManager.girl_lens), g => g.girl_lens, (g, v) => g.girl_lens = v),
        new(nameof(GameManager.girl_eyebrow), g => g.girl_eyebrow, (g, v) => g.girl_eyebrow = v),
        new(nameof(GameManager.girl_eyeshade), g => g.girl_eyeshade, (g, v) => g.girl_eyeshade = v),
        new(nameof(GameManager.girl_eyelash), g => g.girl_eyelash, (g, v) => g.girl_eyelash = v),
        new(nameof(GameManager.girl_hair), g => g.girl_hair, (g, v) => g.girl_hair = v),
        new(nameof(GameManager.girl_dress), g => g.girl_dress, (g, v) => g.girl_dress = v),
        new(nameof(GameManager.girl_shoes), g => g.girl_shoes, (g, v) => g.girl_shoes = v),
        new(nameof(GameManager.girl_glasses), g => g.girl_glasses, (g, v) => g.girl_glasses = v),
        new(nameof(GameManager.boy_coat), g => g.boy_coat, (g, v) => g.boy_coat = v),
        new(nameof(GameManager.boy_pent), g => g.boy_pent, (g, v) => g.boy_pent = v),
        new(nameof(GameManager.boy_shoes), g => g.boy_shoes, (g, v) => g.boy_shoes = v),
        new(nameof(GameManager.boy_tie), g => g.boy_tie, (g, v) => g.boy_tie = v),
        new(nameof(GameManager.boy_bow), g => g.boy_bow, (g, v) => g.boy_bow = v),
        new(nameof(GameManager.boy_glasses), g => g.boy_glasses, (g, v) => g.boy_glasses = v),
        new(nameof(GameManager.boy_eyebrow), g => g.boy_eyebrow, (g, v) => g.boy_eyebrow = v),
        new(nameof(GameManager.boy_hair), g => g.boy_hair, (g, v) => g.boy_hair = v),
        new(nameof(GameManager.boy_shirt), g => g.boy_shirt, (g, v) => g.boy_shirt = v),
    ];

    /// <summary>Every key this keeps its fields under.</summary>
    public static IEnumerable<string> StoreKeys => Fields.Select(f => f.Key);

    // What the store holds for each field, as far as this run knows (what was read or last written).
    private readonly Dictionary<string, string> _kept = new(StringComparer.Ordinal);

    public static SalonMemory Of(World w) => w.Shared<SalonMemory>();

    /// <summary>The items the fields can hold; without them nothing is kept or restored.</summary>
    public LookCodes? Codes { get; set; }

    /// <summary>Puts the stored looks into the game state (at start). Fields with nothing stored stay as they are.</summary>
    public void Restore(World w)
    {
        if (Codes is not { } codes) return;
        var g = GameManager.Instance(w);
        var broken = new List<string>();
        foreach (var f in Fields)
        {
            int code = w.Store.GetInt(f.Key);
            if (code != 0)
            {
                if (codes.TryDecode(f.Name, code, out var worn)) f.Set(g, worn);
                else broken.Add($"{f.Key} = {code}");
            }
            _kept[f.Name] = f.Get(g);
        }
        if (broken.Count > 0)
            w.Log.Line($"Salon: the stored look names no item ({string.Join(", ", broken)}); the scene's own look stays there.");
    }

    /// <summary>After the store was cleared (a fresh start): the game state's free-play looks are emptied too, as at a first start.</summary>
    public void Forget(World w)
    {
        var g = GameManager.Instance(w);
        foreach (var f in Fields)
        {
            f.Set(g, "");
            _kept[f.Name] = "";
        }
    }

    /// <summary>Writes every field that changed since the last write or restore, all in one transaction.</summary>
    public void Keep(World w)
    {
        if (Codes is not { } codes) return;
        var g = GameManager.Instance(w);
        List<KeyValuePair<string, int>>? changes = null;
        foreach (var f in Fields)
        {
            var now = f.Get(g) ?? "";
            if (_kept.TryGetValue(f.Name, out var was) && was == now) continue;
            _kept[f.Name] = now;
            // A name no item has (only a test or an outside suite writes one) is not kept.
            if (!codes.TryEncode(f.Name, now, out int code)) continue;
            (changes ??= new()).Add(new(f.Key, code));
        }
        if (changes != null) w.Store.SetInts(changes);
    }
}

/// <summary>Lets a free scene's script keep the looks after a choice.</summary>
public static class SalonMemoryAccess
{
    public static void KeepLooks(this Component c) => SalonMemory.Of(c.World).Keep(c.World);
}
