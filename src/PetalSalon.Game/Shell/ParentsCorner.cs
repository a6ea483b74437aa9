using System.Globalization;
using System.Numerics;
using PetalSalon.Engine;
using PetalSalon.Game.Core;

namespace PetalSalon.Game.Shell;

/// <summary>
/// The parents' corner, behind the grown-ups' question, opened from a small picture on the mode
/// selection's settings panel: the music's and the sounds' volume, the stand-in adverts, the short
/// loading wait, the break reminder, a fresh start, the photos folder, and where things are kept.
/// Every change is applied at once and kept in the user's settings (see <see cref="ParentSettings"/>).
/// </summary>
public sealed class Parents_Corner_Script : Component
{
    public static readonly Vector2 Hidden = new(0, 900);

    // Made by the scene.
    public GameObject? corner;
    public GameObject? ask1;
    public GameObject? ask2;
    public Slider? music;
    public Slider? sounds;
    public Text? musicValue;
    public Text? soundsValue;
    public Image? advertsSwitch;
    public Image? loadingSwitch;
    public readonly List<GameObject> breakChoices = new();
    public Text? info;
    public Text? message;

    public override IEnumerable<string> LookedUpNames => SceneNames.Of("Click_Sound", "PopUp_Sound", "PopUp_Back_Sound");

    private bool _open;
    private bool _asking;
    private bool _showing; // the values are being put on the controls: their change calls are not the grown-up's

    public bool IsOpen => _open;

    protected override void Start()
    {
        if (music != null) music.ValueChanged += v => Volume(v, isMusic: true);
        if (sounds != null) sounds.ValueChanged += v => Volume(v, isMusic: false);
    }

    private ParentSettings Settings => ParentSettings.Of(World);

    private void Fly(GameObject? popup, bool show)
    {
        if (popup == null) return;
        World.Tweens.MoveLocal(popup, show ? Vector3.Zero : new Vector3(Hidden, 0), 0.3).SetEase(show ? Ease.OutBack : Ease.InBack);
        Navigation.PlaySound(World, show ? "PopUp_Sound" : "PopUp_Back_Sound");
    }

    /// <summary>The small picture on the settings panel: a grown-up answers, then the corner opens.</summary>
    public void open_btn()
    {
        if (_open || _asking) return;
        _asking = true;
        Navigation.PlaySound(World, "Click_Sound");
        if (!World.GrownUps.Ask(Open, () => _asking = false)) _asking = false;
    }

    private void Open()
    {
        _asking = false;
        if (_open || !GameObject.IsAlive) return;
        _open = true;
        World.Log.Line("Parents' corner opened");
        Show();
        Say("");
        Fly(corner, true);
    }

    public void close_btn()
    {
        if (!_open) return;
        _open = false;
        Fly(ask1, false);
        Fly(ask2, false);
        Fly(corner, false);
    }

    /// <summary>Puts the settings on the controls.</summary>
    private void Show()
    {
        var s = Settings;
        _showing = true;
        try
        {
            if (music != null) music.Value = s.MusicVolume;
            if (sounds != null) sounds.Value = s.SoundVolume;
        }
        finally { _showing = false; }
        ShowVolume(musicValue, s.MusicVolume);
        ShowVolume(soundsValue, s.SoundVolume);
        SetSwitch(advertsSwitch, s.Adverts, true);
        SetSwitch(loadingSwitch, s.ShortLoading, !s.Adverts); // with adverts on the wait stays long
        for (int i = 0; i < breakChoices.Count; i++)
        {
            bool chosen = i < ParentSettings.BreakChoices.Length && ParentSettings.BreakChoices[i] == s.BreakMinutes;
            breakChoices[i].LocalScale = chosen ? new Vector3(1.12f, 1.12f, 1) : Vector3.One;
            if (breakChoices[i].GetComponent<Image>() is { } img) img.Color = chosen ? Color.FromHex("#FF9EBB") : Color.FromHex("#E0C3FC");
        }
        if (info != null)
            info.Value = $"Version {(s.Version.Length > 0 ? s.Version : "unknown")} · Progress and settings: {s.DataFolder}\nPhotos: {s.PhotosFolder}";
    }

    private static void ShowVolume(Text? t, int percent)
    {
        if (t != null) t.Value = percent.ToString(CultureInfo.InvariantCulture) + " %";
    }

    private void SetSwitch(Image? image, bool on, bool live)
    {
        if (image == null) return;
        image.Sprite = World.Sprites.Load(on ? "on" : "off");
        image.Color = live ? Color.White : new Color(1, 1, 1, 0.45f);
    }

    private void Say(string line)
    {
        if (message != null) message.Value = line;
        if (line.Length > 0) World.Log.Line("Parents' corner: " + line);
    }

    private void Volume(float value, bool isMusic)
    {
        if (_showing || !_open) return;
        var s = Settings;
        int percent = (int)MathF.Round(value);
        if (isMusic) { if (s.MusicVolume == percent) return; s.MusicVolume = percent; ShowVolume(musicValue, percent); }
        else { if (s.SoundVolume == percent) return; s.SoundVolume = percent; ShowVolume(soundsValue, percent); }
        s.Changed(World);
    }

    public void adverts_btn()
    {
        if (!_open) return;
        var s = Settings;
        s.Adverts = !s.Adverts;
        s.AdvertsSwitched?.Invoke(s.Adverts);
        s.Changed(World);
        Navigation.PlaySound(World, "Click_Sound");
        Show();
    }

    public void loading_btn()
    {
        if (!_open) return;
        var s = Settings;
        s.ShortLoading = !s.ShortLoading;
        s.Changed(World);
        Navigation.PlaySound(World, "Click_Sound");
        Show();
    }

    public void break_btn()
    {
        if (!_open) return;
        int i = World.Input.SelectedObject is { } pressed ? breakChoices.IndexOf(pressed) : -1;
        if (i < 0 || i >= ParentSettings.BreakChoices.Length) return;
        var s = Settings;
        s.BreakMinutes = ParentSettings.BreakChoices[i];
        BreakReminder.Of(World).Restart(World); // the chosen time counts from now
        s.Changed(World);
        Navigation.PlaySound(World, "Click_Sound");
        Show();
    }

    public void photos_btn()
    {
        if (!_open) return;
        Navigation.PlaySound(World, "Click_Sound");
        var s = Settings;
        if (s.OpenFolder == null || !s.OpenFolder(s.PhotosFolder)) Say("The photos folder could not be opened.");
        else Say("");
    }

    // ------------------------------------------------------------ a fresh start, asked twice

    public void fresh_btn()
    {
        if (!_open) return;
        Navigation.PlaySound(World, "Click_Sound");
        Fly(ask1, true);
    }

    public void fresh_yes_btn()
    {
        if (!_open) return;
        Fly(ask1, false);
        Fly(ask2, true);
    }

    public void fresh_no_btn()
    {
        Fly(ask1, false);
        Fly(ask2, false);
    }

    /// <summary>The second yes: the progress is copied beside itself, every key cleared, and the game starts again at the title. Photos stay.</summary>
    public void fresh_sure_btn()
    {
        if (!_open) return;
        Fly(ask2, false);
        if (World.Store is not IFreshStart fresh) { Say("This progress cannot be cleared."); return; }
        string? backup;
        try { backup = fresh.BackUp(DateTime.Now, ProgressBackups.Kept); }
        catch (Exception e) // whatever stopped the copy, nothing is cleared without it
        {
            Say($"No fresh start: the progress could not be copied first ({e.Message}). Nothing was cleared.");
            return;
        }
        fresh.ClearAll();
        SalonMemory.Of(World).Forget(World); // what the characters wore was progress too
        World.Log.Line(backup != null ? $"Fresh start: every key cleared; the progress before is kept in {PathDisplay.Tidy(backup)}" : "Fresh start: every key cleared.");
        _open = false;
        World.LoadScene(SceneIds.TitleSplash);
    }
}
