using System.Collections;
using System.Numerics;
using PetalSalon.Engine;
using PetalSalon.Game.Core;

namespace PetalSalon.Game.Shell;

/// <summary>The mode selection: free play or the match game, home, and a settings panel with the music and voice switches and the links.</summary>
public sealed class Mode_Selection_Script : Component
{
    public GameObject? setting_panel;
    public string storePageUrl = "";
    public string makerListingUrl = "";
    public string privacyUrl = "";

    public override IEnumerable<string> LookedUpNames => SceneNames.Of(
        "FreeStyle", "MatchMode", "Setting_Bg", "Sound_Button", "VoiceOver_Button", "BackGround_Sound", "Click_Sound", "PopUp_Sound", "PopUp_Back_Sound");

    /// <summary>
    /// Picks a child of the panel's first child, which holds the icons. It gives null when the
    /// panel is unset or empty, or when the holder has too few children, so ShowState has to accept
    /// null.
    /// </summary>
    private Image? Icon(int child)
    {
        if (setting_panel == null || setting_panel.ChildCount == 0) return null;
        var holder = setting_panel.GetChild(0);
        return child < holder.ChildCount ? holder.GetChild(child).GetComponent<Image>() : null;
    }

    protected override void Start()
    {
        ShowState(Icon(2), World.Store.GetInt(Keys.sound_info));
        ShowState(Icon(4), World.Store.GetInt(Keys.voiceover_info));
    }

    /// <summary>
    /// Only 0 and 1 choose a sprite; any other stored value leaves the icon as the scene has it.
    /// </summary>
    private void ShowState(Image? icon, int value)
    {
        if (icon == null) return;
        if (value == 0) icon.Sprite = World.Sprites.Load("on");
        else if (value == 1) icon.Sprite = World.Sprites.Load("off");
    }

    /// <summary>
    /// Switches both kinds of button, Button and SpriteButton, because the named objects may carry
    /// either one. The settings panel uses it to keep the modes from being chosen while it is open.
    /// </summary>
    private void SetModeButtons(bool on)
    {
        foreach (var name in new[] { "FreeStyle", "MatchMode" })
        {
            var o = World.Find(name);
            if (o?.GetComponent<Button>() is { } b) b.Interactable = on;
            if (o?.GetComponent<SpriteButton>() is { } sb) sb.Enabled = on;
        }
    }

    public IEnumerator free()
    {
        Navigation.PlaySound(World, "Click_Sound");
        yield return new Wait(0.3);
        Navigation.Direct(this, SceneIds.ActivityHub);
    }

    public IEnumerator match()
    {
        Navigation.PlaySound(World, "Click_Sound");
        yield return new Wait(0.3);
        Navigation.Direct(this, SceneIds.LevelSelection);
    }

    public IEnumerator home()
    {
        Navigation.PlaySound(World, "Click_Sound");
        yield return new Wait(0.3);
        Navigation.Route(this, "home");
    }

    // The panel is on its way in or out: a second quick tap on the gear or the cross does nothing.
    private bool _panelMoving;

    public IEnumerator setting()
    {
        if (_panelMoving) yield break;
        _panelMoving = true;
        SetModeButtons(false);
        yield return new Wait(0.2);
        setting_panel?.SetActive(true);
        if (World.Find("Setting_Bg") is { } bg) World.Tweens.MoveLocal(bg, new Vector3(-6.5f, -5.79f, 0), 0.3).SetEase(Ease.OutBack);
        Navigation.PlaySound(World, "PopUp_Sound");
        _panelMoving = false;
    }

    public IEnumerator cross_btn()
    {
        if (_panelMoving) yield break;
        _panelMoving = true;
        Navigation.PlaySound(World, "PopUp_Back_Sound");
        if (World.Find("Setting_Bg") is { } bg) World.Tweens.MoveLocal(bg, new Vector3(-6.5f, 892.5f, 0), 0.3).SetEase(Ease.InBack);
        yield return new Wait(0.5);
        setting_panel?.SetActive(false);
        SetModeButtons(true);
        _panelMoving = false;
    }

    /// <summary>
    /// Finds the track by the index that MainMenu_Script stored under sound_play when it started
    /// the music. The range check gives null for an index with no matching child. The track
    /// returned is the chosen one, whether or not it is sounding now.
    /// </summary>
    private AudioSource? PlayingTrack()
    {
        var music = World.Find("BackGround_Sound");
        int k = World.Store.GetInt(Keys.sound_play);
        return music != null && k >= 0 && k < music.ChildCount ? music.GetChild(k).GetComponent<AudioSource>() : null;
    }

    /// <summary>
    /// Flips the stored value and brings icon and music into line with it. For example, a stored 0
    /// becomes 1, the icon turns to "off" and the chosen track pauses. The value is written even
    /// when the icon or the track is missing.
    /// </summary>
    public void sound_btn()
    {
        var image = World.Find("Sound_Button")?.GetComponent<Image>();
        int v = World.Store.GetInt(Keys.sound_info);
        if (v == 0)
        {
            World.Store.SetInt(Keys.sound_info, 1);
            if (image != null) image.Sprite = World.Sprites.Load("off");
            PlayingTrack()?.Pause();
        }
        else if (v == 1)
        {
            World.Store.SetInt(Keys.sound_info, 0);
            if (image != null) image.Sprite = World.Sprites.Load("on");
            PlayingTrack()?.Play();
        }
    }

    /// <summary>
    /// Works like sound_btn but touches no audio: it changes just the stored value and the icon, so
    /// playback code has to read the key for itself.
    /// </summary>
    public void voiceover_btn()
    {
        var image = World.Find("VoiceOver_Button")?.GetComponent<Image>();
        int v = World.Store.GetInt(Keys.voiceover_info);
        if (v == 0)
        {
            World.Store.SetInt(Keys.voiceover_info, 1);
            if (image != null) image.Sprite = World.Sprites.Load("off");
        }
        else if (v == 1)
        {
            World.Store.SetInt(Keys.voiceover_info, 0);
            if (image != null) image.Sprite = World.Sprites.Load("on");
        }
    }

    public void more_btn() => World.Browser.Open(makerListingUrl);
    public void rate_btn() => World.Browser.Open(storePageUrl);
    public void privacy_btn() => World.Browser.Open(privacyUrl);
}

/// <summary>The free-play hub: five activities, each opened once the one before it was finished.</summary>
public sealed class Selection_Script : Component
{
    private static readonly Color Open = new(1, 1, 1, 1);

    public override IEnumerable<string> LookedUpNames => SceneNames.Of(
        "Makeup", "Makeup_Lock", "Makeup_Text", "Girl_Dressup", "Girl_Dressup_Lock", "Girl_Dressup_Text",
        "Boy_Dressup", "Boy_Dressup_Lock", "Boy_Dressup_Text", "Camera", "Camera_Text", "Click_Sound");

    protected override void Start()
    {
        var store = World.Store;
        if (store.GetInt(Keys.spa_done) == 1) Unlock("Makeup", "Makeup_Lock", "Makeup_Text");
        if (store.GetInt(Keys.girl_makeup_done) == 1) Unlock("Girl_Dressup", "Girl_Dressup_Lock", "Girl_Dressup_Text");
        if (store.GetInt(Keys.girl_dressup_done) == 1) Unlock("Boy_Dressup", "Boy_Dressup_Lock", "Boy_Dressup_Text");
        if (store.GetInt(Keys.boy_dressup_done) == 1) Unlock("Camera", null, "Camera_Text");
    }

    /// <summary>
    /// A null lockName or label means the button has no such object, as with the camera. The
    /// drawing and the touch parts are handled separately, so a button with only some of these
    /// components still gets the rest.
    /// </summary>
    private void Unlock(string button, string? lockName, string? label)
    {
        if (lockName != null && World.Find(lockName)?.GetComponent<SpriteRenderer>() is { } l) l.Enabled = false;
        var b = World.Find(button);
        if (b?.GetComponent<SpriteRenderer>() is { } sr) sr.Color = Open;
        if (label != null && World.Find(label)?.GetComponent<SpriteRenderer>() is { } lr) lr.Color = Open;
        if (b?.GetComponent<SpriteButton>() is { } sb) sb.Enabled = true;
        if (b?.GetComponent<Button>() is { } ub) ub.Interactable = true;
    }

    // One way out per visit: a second tap while the first is on its way does nothing.
    private bool _leaving;

    private IEnumerator Go(string routed)
    {
        if (_leaving) yield break;
        _leaving = true;
        Navigation.PlaySound(World, "Click_Sound");
        yield return new Wait(0.5);
        Navigation.Route(this, routed);
    }

    public IEnumerator _spa() => Go("spa");
    public IEnumerator _makeup() => Go("free_makeup");
    public IEnumerator _girl_dressup() => Go("free_dressup");
    public IEnumerator _boy_dressup() => Go("boy_dressup");
    public IEnumerator camera() => Go("screenshot");

    /// <summary>The mirror: the visitor chooser, which comes back to the hub.</summary>
    public IEnumerator visitors()
    {
        if (!_leaving) VisitorTrip.Of(World).ReturnTo = SceneIds.ActivityHub;
        return Go("visitors");
    }

    public IEnumerator back()
    {
        if (_leaving) yield break;
        _leaving = true;
        Navigation.PlaySound(World, "Click_Sound");
        yield return new Wait(0.2);
        Navigation.Direct(this, SceneIds.ModeSelection);
    }
}

/// <summary>A prompt that asks, after 100 to 120 s in the scene, for the game to be rated; never again once rated.</summary>
public sealed class Rate_Script : Component
{
    public string rate_url = "";

    public override IEnumerable<string> LookedUpNames => SceneNames.Of("PopUp_Sound", "PopUp_Back_Sound", "Button_Sound1", "Button_Sound2");

    protected override void Start() => StartSequence(Prompt());

    private IEnumerator Prompt()
    {
        yield return new Wait(World.Random.Range(100f, 120f));
        // The key is read after the long wait, so a rating stored in the meantime still keeps the
        // prompt away.
        if (World.Store.GetInt(Keys.rate_done) != 0) yield break;
        World.Tweens.MoveLocal(GameObject, new Vector3(-0.5f, 4.5f, 0), 0.3).SetEase(Ease.OutBack);
        yield return new Wait(0.2);
        Navigation.PlaySound(World, "PopUp_Sound");
    }

    // The prompt is on its way out: its buttons were already answered.
    private bool _closing;

    public void rate_btn()
    {
        if (_closing) return;
        Navigation.PlaySound(World, "Button_Sound1");
        // Rated only once the page really opened: a grown-up who closed the check has not rated.
        var store = World.Store;
        World.Browser.Open(rate_url, opened => { if (opened) store.SetInt(Keys.rate_done, 1); });
        StartSequence(Close());
    }

    public void no_thanks()
    {
        if (_closing) return;
        Navigation.PlaySound(World, "Button_Sound2");
        StartSequence(Close());
    }

    private IEnumerator Close()
    {
        _closing = true;
        yield return new Wait(0.4);
        World.Tweens.MoveLocal(GameObject, new Vector3(0.5f, 732.5f, 0), 0.3).SetEase(Ease.InBack);
        Navigation.PlaySound(World, "PopUp_Back_Sound");
    }
}

/// <summary>A home button: back to the main selection through the loading scene.</summary>
public sealed class HomeScript : Component
{
    public override IEnumerable<string> LookedUpNames => SceneNames.Of("Click_Sound");

    public void home()
    {
        Navigation.PlaySound(World, "Click_Sound");
        Navigation.Route(this, "main_selection");
    }
}

/// <summary>A top panel with home and restart.</summary>
public sealed class TopPanelController : Component
{
    public const string MenuSceneName = "MainMenu-anti";

    /// <summary>
    /// Loads the scene "MainMenu-anti" (the scene table gives the main menu that name). In a build
    /// whose table lacks it the button still goes to the main menu, and says so once a run.
    /// </summary>
    public void Home()
    {
        if (World.Scenes.IndexOf(MenuSceneName) >= 0)
        {
            World.LoadSceneInBackground(MenuSceneName);
            return;
        }
        var said = World.Shared<MissingMenuSaid>();
        if (!said.Value) World.Log.Line($"Scene '{MenuSceneName}' is not in this game; the home button goes to the main menu.");
        said.Value = true;
        World.LoadScene(SceneIds.MainMenu);
    }

    private sealed class MissingMenuSaid
    {
        public bool Value;
    }

    /// <summary>Starts the current scene again (by its index).</summary>
    public void Reset() => World.LoadScene(World.SceneIndex);
}
