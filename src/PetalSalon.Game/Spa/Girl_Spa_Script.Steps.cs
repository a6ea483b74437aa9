using System.Collections;
using System.Numerics;
using PetalSalon.Engine;

namespace PetalSalon.Game.Spa;

public sealed partial class Girl_Spa_Script
{
    /// <summary>The nine tool tables, in the order of the treatment (the shower and towel tables serve twice).</summary>
    public static readonly SpaTable SoapTable = new("Soap_Table", "soap_btn", "Soap_Particle", "soap_anim", 1f),
        ShowerTable = new("Shower_Table", "shower_btn", "Shower_Table_Particle", "shower_anim", 1f),
        TowelTable = new("Towel_Table", "towel_btn", "Towel_Table_Particle", "towel_anim", 0.8f),
        CutterTable = new("Eye_Brow_Cutter_Table", "eye_brow_btn", "Eye_Brow_Cutter_Table_Particle", "eye_brow_anim", 1f),
        PimpleTable = new("Pimple_Table", "pimple_btn", "Pimple_Table_Particle", "pimple_anim", 1f),
        PimpleCleanTable = new("Pimple_Clean_Table", "pimple_clean_btn", "Pimple_Clean_Table_Particle", "pimple_clean_anim", 0.7f),
        MaskTable = new("Mask_Table", "mask_btn", "Mask_Particle", "mask_anim", null),
        CucumberTable = new("Cucumber_Table", "cucumber_btn", "Cucumber_Table_Particle", "cucumber_anim", 1f),
        SteamerTable = new("Steamer_Table", "steamer_btn", "Steamer_Table_Particle", "steamer_anim", 0.6f);

    public static readonly IReadOnlyList<SpaTable> Tables =
        [SoapTable, ShowerTable, TowelTable, CutterTable, PimpleTable, PimpleCleanTable, MaskTable, CucumberTable, SteamerTable];

    /// <summary>The area groups a step works on.</summary>
    private enum Areas { None, Soap, Water, Mask }

    private delegate ref bool Latch(Girl_Spa_Script spa);

    /// <summary>
    /// One step of the treatment. Entering it: its table goes to rest, the area group is made ready,
    /// the tool comes to its working place and becomes draggable. Finishing it (seen by the per-frame
    /// check, once, under its latch): its sounds and effects stop, the face layers change, the tool
    /// loses its behaviour and hit box, and its completion sequence runs; that one takes the tool out
    /// and offers the next table.
    /// </summary>
    private sealed record Step
    {
        /// <summary>The table the step is entered from (none for the slices coming off the eyes).</summary>
        public SpaTable? Table;
        /// <summary>The operation the table's button calls for this step (the shower and towel tables are rewritten for their second turn).</summary>
        public string? Entry;
        public bool ResetBar;
        /// <summary>The wait between the table going to rest and the tool arriving.</summary>
        public double Settle = 0.3;
        public Areas Prepare;
        public bool EnableBoxes;
        /// <summary>What moves to the working place (the tool, or the plate that carries the slices).</summary>
        public required string Arrives;
        public Vector2 At;
        /// <summary>What becomes draggable (the tool itself when empty).</summary>
        public string[] Draggable = [];
        /// <summary>The step shows the progress bar while it works (every step but the steamer, which fills it itself).</summary>
        public bool Bar = true;
        /// <summary>How much of the step is done, 0 to 1: 1 exactly when it is finished.</summary>
        public Func<Girl_Spa_Script, float>? Progress;
        /// <summary>The bar grows by the tool's contacts (the rubbing steps); else it follows <see cref="Progress"/>.</summary>
        public bool ByContact;
        /// <summary>The next thing to do: the tool to take and where to bring its working point (world units); null when nothing is left.</summary>
        public Func<Girl_Spa_Script, (string Tool, Vector2 To)?>? Aim;
        /// <summary>Odd actions of a step's entry: as its table rests, and just before its tool arrives.</summary>
        public Action<Girl_Spa_Script>? AtRest, BeforeArrival;

        // --- finishing
        public Latch? Latched;
        public Func<Girl_Spa_Script, bool>? Done;
        public Areas Ends;
        public string? StopsSound, PlaysSound;
        public string[] Shows = [], Hides = [], StopsFx = [];
        /// <summary>The water goes over the foam and mask as the step ends (sorting order 10).</summary>
        public bool WaterOnTop;
        public bool RemovesTool = true;
        public Func<Girl_Spa_Script, IEnumerator>? Completes;

        // --- the common completion
        public Vector2 Exit = new(5.24f, -0.68f);
        public bool BarFirst;
        public bool Cheer = true;
        public SpaTable? Next;
        public string? Rewrite;

        public IEnumerable<string> Tools => Draggable.Length > 0 ? Draggable : [Arrives];
    }

    private static readonly Step Soap = new()
    {
        Table = SoapTable, Settle = 0.2, Arrives = "Soap", At = new(2.33f, -0.68f), ByContact = true,
        Progress = s => Share(s.soap_count, SpaGoals.Soap), Aim = s => s.AreaLeft("Soap", s.soap_collider),
        Latched = s => ref s.soap_helper, Done = s => s.soap_count >= SpaGoals.Soap,
        Ends = Areas.Soap, StopsSound = "Soap_Sound", Shows = ["Water_Mask"], Completes = s => s.soap_wait(),
        Next = ShowerTable,
    };

    private static readonly Step Shower = new()
    {
        Table = ShowerTable, ResetBar = true, Settle = 0.2, Prepare = Areas.Soap, Arrives = "Shower", At = new(2.41f, -0.32f), ByContact = true,
        Progress = s => Share(s.shower_count, SpaGoals.Soap), Aim = s => s.AreaLeft("Shower", s.soap_collider),
        Latched = s => ref s.shower_helper, Done = s => s.shower_count >= SpaGoals.Soap,
        Ends = Areas.Soap, StopsSound = "Shower_Sound", Hides = ["Soap_Mask", "Dust_Mask"], WaterOnTop = true,
        StopsFx = ["Shower_Particle1", "Shower_Particle2"], Completes = s => s.shower_wait(),
        Next = TowelTable,
    };

    private static readonly Step Towel = new()
    {
        Table = TowelTable, ResetBar = true, Settle = 0.2, Prepare = Areas.Water, Arrives = "Towel", At = new(2.51f, -0.68f), ByContact = true,
        Progress = s => Share(s.towel_count, SpaGoals.Towel), Aim = s => s.AreaLeft("Towel", s.water_collider),
        Latched = s => ref s.towel_helper, Done = s => s.towel_count >= SpaGoals.Towel,
        Ends = Areas.Water, StopsSound = "Towel_Sound", Hides = ["Water_Mask"], Completes = s => s.towel_wait(),
        Next = CutterTable,
    };

    private static readonly Step Brows = new()
    {
        Table = CutterTable, ResetBar = true, Arrives = "Cutter", At = new(2.7f, -0.02f),
        Progress = s => (Cleared(s._brow1) + Cleared(s._brow2)) / 2,
        Aim = s => s.First("Cutter", s._browPlaces, static r => Alpha(r) > 0),
        Latched = s => ref s.hair_helper, Done = s => Alpha(s._brow1) <= 0 && Alpha(s._brow2) <= 0,
        StopsFx = ["Eye_Brow1_Particle", "Eye_Brow2_Particle"], Completes = s => s.cutter_complete(),
        Next = PimpleTable,
    };

    private static readonly Step Pimples = new()
    {
        Table = PimpleTable, ResetBar = true, Arrives = "Pimple_Tool", At = new(2.44f, 0.41f),
        Progress = s => s._pimples.Sum(Popped) / 4,
        Aim = s => s.First("Pimple_Tool", s._pimplePlaces, static r => Popped(r) < 1),
        Latched = s => ref s.pimple_helper, Done = s => s._pimples.All(static p => p?.Sprite?.Name == "pimple5"),
        StopsSound = "Pimple_Sound", PlaysSound = "Pimple_Gone_Sound", Completes = s => s.pimple_wait(),
        Cheer = false, Next = PimpleCleanTable,
    };

    private static readonly Step PimpleClean = new()
    {
        Table = PimpleCleanTable, ResetBar = true, Arrives = "Pimple_Cleaner", At = new(2.49f, -0.97f),
        Progress = s => s._pimples.Sum(Cleared) / 4,
        Aim = s => s.First("Pimple_Cleaner", s._pimplePlaces, static r => Alpha(r) > 0),
        Latched = s => ref s.pimple_clean_helper, Done = s => s._pimples.All(static p => Alpha(p) <= 0),
        Completes = s => s.pimple_clean_wait(),
        Exit = new(4.72f, -0.97f), Next = MaskTable,
    };

    private static readonly Step Mask = new()
    {
        Table = MaskTable, ResetBar = true, Arrives = "Mask_Stick", At = new(2.63f, -0.68f), ByContact = true,
        Progress = s => Share(s.mask_count, SpaGoals.Mask), Aim = s => s.AreaLeft("Mask_Stick", s.mask_collider),
        // The mask areas are fresh: the group only needs showing, with the mask layer.
        BeforeArrival = s => { s.mask_collider?.SetActive(true); s.ShowSprite("Purple_Mask", true); },
        Latched = s => ref s.mask_helper, Done = s => s.mask_count >= SpaGoals.Mask,
        Ends = Areas.Mask, StopsSound = "Mask_Sound", Completes = s => s.mask_wait(),
        Exit = new(4.9f, -0.68f), BarFirst = true, Next = CucumberTable,
    };

    private static readonly Step CucumbersOn = new()
    {
        Table = CucumberTable, ResetBar = true, Arrives = "Cucumber_Plate", At = new(2.19f, -1.85f), Draggable = ["Cucumber1_Plate", "Cucumber2_Plate"],
        Progress = s => ((Alpha(s._cucumber1) == 1f ? 1 : 0) + (Alpha(s._cucumber2) == 1f ? 1 : 0)) / 2f,
        Aim = s => s.SliceToEye(),
        Latched = s => ref s.cucumber_helper, Done = s => Alpha(s._cucumber1) == 1f && Alpha(s._cucumber2) == 1f,
        RemovesTool = false, Completes = s => s.cucumber_wait(),
    };

    /// <summary>The slices come off the eyes: no table, the clock's end makes them draggable.</summary>
    private static readonly Step CucumbersOff = new()
    {
        Arrives = "Cucumber_Plate", Draggable = ["Cucumber1", "Cucumber2"], ResetBar = true,
        Progress = s => ((s.c1_helper ? 1 : 0) + (s.c2_helper ? 1 : 0)) / 2f,
        Aim = s => s.SliceToPlate(),
        Latched = s => ref s.c_helper, Done = s => s.c1_helper && s.c2_helper,
        RemovesTool = false, Completes = s => s.cucumber_done(),
    };

    private static readonly Step Shower2 = new()
    {
        Table = ShowerTable, Entry = "shower_btn2", ResetBar = true, Prepare = Areas.Mask, Arrives = "Shower2", At = new(2.41f, -0.32f), ByContact = true,
        Progress = s => Share(s.shower2_count, SpaGoals.Mask), Aim = s => s.AreaLeft("Shower2", s.mask_collider),
        // The rinse starts wet: the water shows under the mask's rinsing.
        AtRest = s => { if (s.Renderer("Water_Mask") is { } wm) { wm.SortingOrder = 7; wm.Enabled = true; } },
        Latched = s => ref s.shower2_helper, Done = s => s.shower2_count >= SpaGoals.Mask,
        Ends = Areas.Mask, StopsSound = "Shower_Sound2", Hides = ["Purple_Mask"], WaterOnTop = true,
        StopsFx = ["Shower2_Particle1", "Shower2_Particle2"], Completes = s => s.shower2_wait(),
        Next = TowelTable, Rewrite = "towel_btn2",
    };

    private static readonly Step Towel2 = new()
    {
        Table = TowelTable, Entry = "towel_btn2", ResetBar = true, Settle = 0.2, Prepare = Areas.Water, EnableBoxes = true,
        Arrives = "Towel2", At = new(2.51f, -0.68f), ByContact = true,
        Progress = s => Share(s.towel2_count, SpaGoals.Towel), Aim = s => s.AreaLeft("Towel2", s.water_collider),
        Latched = s => ref s.towel2_helper, Done = s => s.towel2_count >= SpaGoals.Towel,
        Ends = Areas.Water, StopsSound = "Towel_Sound2", Hides = ["Water_Mask"], Completes = s => s.towel2_wait(),
        Next = SteamerTable,
    };

    /// <summary>The steamer ends when it reaches its area (its drag calls <see cref="steamer_drag"/>).</summary>
    private static readonly Step Steamer = new()
    {
        Table = SteamerTable, Arrives = "Steamer", At = new(2.32f, -1.39f), Bar = false,
        Aim = s => s.Place("Steamer_Rect") is { } to ? ("Steamer", to) : null,
    };

    private static readonly Step[] Treatment =
        [Soap, Shower, Towel, Brows, Pimples, PimpleClean, Mask, CucumbersOn, CucumbersOff, Shower2, Towel2, Steamer];

    private static float Share(int count, int goal) => Math.Min(1f, count / (float)goal);

    /// <summary>How far a fading layer has gone: 0 while whole, 1 once clear.</summary>
    private static float Cleared(SpriteRenderer? r) => 1f - Math.Clamp(Alpha(r), 0f, 1f);

    /// <summary>How far a pimple has been squeezed, from its frames ("pimple1" whole to "pimple5" done).</summary>
    private static float Popped(SpriteRenderer? r) =>
        r?.Sprite?.Name is { Length: 7 } n && n.StartsWith("pimple", StringComparison.Ordinal) && n[6] is >= '1' and <= '5' ? (n[6] - '1') / 4f : 0f;

    private GameObject? Group(Areas a) => a switch
    {
        Areas.Soap => soap_collider,
        Areas.Water => water_collider,
        Areas.Mask => mask_collider,
        _ => null,
    };
}
