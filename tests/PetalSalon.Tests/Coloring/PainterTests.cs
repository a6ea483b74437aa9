/*
 * Checks Painter and PaintTexture directly, with no world or frames, by reading bytes back from
 * small targets. A stroke runs through BeginStroke, ContinueStroke and EndStroke on the same
 * target, while Blit copies a whole texture in one call. Pixels are four bytes with alpha last,
 * and painted colour is stored already multiplied by alpha, so half-opaque red reads 128, 0, 0,
 * 128.
 */
using System.Numerics;
using PetalSalon.Engine;

namespace PetalSalon.Tests.Coloring;

/// <summary>The painter on small textures.</summary>
public class PainterTests
{
    private static byte AlphaAt(PaintTexture t, int x, int y) => t.Data[(y * t.Width + x) * 4 + 3];

    [Fact]
    public void A_half_opaque_stroke_is_even_where_its_stamps_overlap_and_a_new_stroke_lays_over_it()
    {
        var target = new PaintTexture(200, 60);
        var p = new Painter { PenColor = Color.FromHex("#FF0000"), PenTexture = Painter.MakeDisc(20) };
        p.PenMaterial.SetFloat(PaintMaterial.Alpha, 0.5f);
        p.BeginStroke(target, new Vector2(20, 30));
        p.ContinueStroke(target, new Vector2(180, 30));
        p.EndStroke(target);
        Assert.True(p.StampCount > 20);
        // Columns 30 to 169 leave out the round ends of the stroke. Half of 255 rounds to 128, and
        // overlapping stamps that blended with each other would exceed it.
        Assert.All(Enumerable.Range(30, 140), x => Assert.Equal(128, AlphaAt(target, x, 30)));
        Assert.Equal((128, 0, 0), (target.Data[(30 * 200 + 100) * 4], target.Data[(30 * 200 + 100) * 4 + 1], target.Data[(30 * 200 + 100) * 4 + 2]));

        p.BeginStroke(target, new Vector2(100, 30));
        p.EndStroke(target);
        // A second stroke does build up: 128 + 128 x 127/255 is about 192.
        Assert.Equal(192, AlphaAt(target, 100, 30));

        p.Eraser = true;
        // The material still holds 0.5 from the first strokes, so it is raised to 1 for the eraser
        // to clear the pixel completely.
        p.PenMaterial.SetFloat(PaintMaterial.Alpha, 1f);
        p.BeginStroke(target, new Vector2(100, 30));
        p.EndStroke(target);
        Assert.Equal(0, AlphaAt(target, 100, 30));
    }

    [Fact]
    public void Only_the_changed_rectangle_is_handed_on_and_clear_empties_it_all()
    {
        var target = new PaintTexture(300, 300);
        // A new texture counts as changed all over; taking that here leaves only the stroke for
        // the next call.
        Assert.Equal(target.Bounds, target.TakeChanged());
        var p = new Painter { PenTexture = Painter.MakeDisc(20) };
        p.BeginStroke(target, new Vector2(100, 100));
        p.ContinueStroke(target, new Vector2(150, 100));
        var r = target.TakeChanged();
        Assert.Equal((90, 90, 110), (r.X, r.Y, r.Top)); // from the first stamp to the last one laid, not the whole texture
        // Stamps are laid at intervals, so the last centre may fall short of 150; with a radius of
        // 10 it lies between 146 and 150.
        Assert.InRange(r.Right, 156, 160);
        Assert.True(target.TakeChanged().IsEmpty);
        target.Clear();
        // Clearing reports just the area that had paint on it, which is the stroke's rectangle
        // again.
        Assert.Equal(r, target.TakeChanged());
        Assert.Equal(0f, target.ShareNotClear());
    }

    [Theory]
    [InlineData(BlendFactor.One, BlendFactor.OneMinusSrcAlpha, 255, 192)] // laid over: 128 + 255 x 127/255, 128 + 128 x 127/255
    [InlineData(BlendFactor.One, BlendFactor.Zero, 128, 128)]             // copied
    [InlineData(BlendFactor.Zero, BlendFactor.One, 255, 128)]             // left as it was
    [InlineData(BlendFactor.SrcAlpha, BlendFactor.OneMinusSrcAlpha, 191, 128)] // 128 x 128/255 + 255 x 127/255
    public void A_copy_through_a_material_uses_its_blend_factors(BlendFactor src, BlendFactor dst, int red, int alpha)
    {
        var from = new PaintTexture(2, 2);
        var onto = new PaintTexture(2, 2);
        // Red and alpha differ on the target, so each channel's result can be told apart.
        for (int i = 0; i < 16; i += 4) { from.Data[i] = 128; from.Data[i + 3] = 128; onto.Data[i] = 255; onto.Data[i + 3] = 128; }
        from.MarkChanged(from.Bounds);
        var m = new PaintMaterial();
        m.SetInt(PaintMaterial.BlendSrc, (int)src);
        m.SetInt(PaintMaterial.BlendDst, (int)dst);
        Painter.Blit(from, onto, m);
        Assert.Equal(red, onto.Data[0]);
        // Alpha goes through the same factors as colour: in the last case 128 x 128/255 + 128 x
        // 127/255 = 128.
        Assert.Equal(alpha, onto.Data[3]);
    }
}
