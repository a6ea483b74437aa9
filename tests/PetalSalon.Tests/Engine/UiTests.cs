/*
 * Drives toggles, a slider and a button with touches, and checks how missing sprites are handled.
 * Canvas positions and sizes are in pixels while touches are in world units, with 100 pixels to
 * the unit, so a control at x 200 is touched at x 2. Touches are only queued, so each press, move
 * or release is followed by a frame before the result is read.
 */
using System.Numerics;
using PetalSalon.Engine;

namespace PetalSalon.Tests.Engine;

public class UiTests
{
    [Fact]
    public void Toggles_in_a_group_keep_one_on_and_sliders_follow_the_finger()
    {
        var t = new TestWorld();
        var canvas = Canvas.Create(t.World);
        var group = t.Create("Colours", canvas).AddComponent<ToggleGroup>();
        Toggle Make(string name, float x)
        {
            var o = t.Create(name, canvas);
            o.LocalPosition = new Vector3(x, 0, 0);
            // The Image supplies the area that can be touched: 100 pixels wide at x 200 covers 1.5
            // to 2.5 world units.
            o.AddComponent<Image>().Size = new Vector2(100, 100);
            var tg = o.AddComponent<Toggle>();
            tg.Group = group;
            return tg;
        }
        var red = Make("Red", -200);
        var blue = Make("Blue", 200);
        // Starts with red on, so tapping blue has to switch another toggle off.
        red.IsOn = true;
        void Tap(float x, float y) { t.Down(x, y); t.Frame(); t.Up(x, y); t.Frame(); }
        Tap(2, 0);
        Assert.Equal(new[] { blue }, group.ActiveToggles());
        Tap(2, 0); // pressing the one that is on keeps it on
        Assert.True(blue.IsOn);
        Assert.False(red.IsOn);

        var so = t.Create("Pen_Scale", canvas);
        so.LocalPosition = new Vector3(0, -200, 0);
        so.AddComponent<Image>().Size = new Vector2(400, 40);
        var slider = so.AddComponent<Slider>();
        // The slider runs from x -2 to 2 in world units and maps that to 1 to 5. At x 1 the finger
        // is three quarters along, giving 1 + 0.75 * 4 = 4.
        slider.Min = 1; slider.Max = 5;
        t.Down(-2, -2); t.Frame(); // left edge of the slider is at x -2 world units
        Assert.Equal(1f, slider.Value, 3);
        t.Move(1, -2); t.Frame();
        Assert.Equal(4f, slider.Value, 3);
        // Far past the right edge the drag still holds the slider, and the value stops at Max.
        t.Move(9, -2); t.Frame();
        Assert.Equal(5f, slider.Value, 3);
        t.Up(9, -2); t.Frame();
    }

    [Fact]
    public void A_sprite_with_no_art_is_a_visible_stand_in_and_one_log_line()
    {
        var t = new TestWorld();
        var a = t.World.Sprites.Load("cutter_open");
        var b = t.World.Sprites.Load("cutter_open");
        Assert.Same(a, b);
        Assert.True(a.IsMissing);
        Assert.True(a.Width > 0 && a.Height > 0);
        // The second load returns the sprite already made, so the name is logged once and not per
        // load.
        Assert.Single(t.Log.Lines, l => l.Contains("'cutter_open'"));
    }

    [Fact]
    public void A_button_that_is_not_interactable_does_nothing_and_a_panel_in_front_blocks_it()
    {
        var t = new TestWorld();
        var canvas = Canvas.Create(t.World);
        var bo = t.Create("Play_Button", canvas);
        bo.AddComponent<Image>().Size = new Vector2(200, 200);
        var button = bo.AddComponent<Button>();
        int clicks = 0;
        button.Clicked += () => clicks++;
        void Tap() { t.Down(0, 0); t.Frame(); t.Up(0, 0); t.Frame(); }
        button.Interactable = false;
        // Of the three taps only the second may count: the first meets a disabled button, the last
        // a covered one.
        Tap();
        button.Interactable = true;
        Tap();
        // Made after the button on the same canvas, so it lies in front. Its Image alone is enough
        // to stop the touch; it needs no button.
        var panel = t.Create("Setting_Panel", canvas);
        panel.AddComponent<Image>().Size = new Vector2(600, 600);
        Tap();
        Assert.Equal(1, clicks);
    }
}
