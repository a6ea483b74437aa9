using System.Numerics;
using PetalSalon.Engine;

namespace PetalSalon.Game.Behaviours;

/// <summary>
/// A hand that shows a child what to do next: it taps a point, or glides from one point to another
/// as a finger drags, over and over until it is hidden. The object's pivot is the tip of the
/// finger; its sprite (on this object or a child) fades in and out with each stroke.
/// </summary>
public sealed class PointingHand : Component
{
    /// <summary>One stroke: fade in, glide (or press), hold, fade out, rest.</summary>
    public const double FadeIn = 0.25, Glide = 0.9, Hold = 0.3, FadeOut = 0.25, Rest = 0.4;

    private const double Stroke = FadeIn + Glide + Hold + FadeOut + Rest;

    private readonly List<SpriteRenderer> _pictures = new();
    private double _since;
    private Vector3 _restScale = Vector3.One;

    public bool Showing { get; private set; }

    /// <summary>Where the stroke starts (the thing to pick up, or the thing to tap).</summary>
    public Vector2 From { get; private set; }

    /// <summary>Where the stroke ends; null for a tap.</summary>
    public Vector2? To { get; private set; }

    private bool _collected;

    protected override void Start() => Collect();

    private void Collect()
    {
        if (_collected) return;
        _collected = true;
        _restScale = GameObject.LocalScale;
        Collect(GameObject);
        if (!Showing) SetAlpha(0);
    }

    private void Collect(GameObject o)
    {
        if (o.GetComponent<SpriteRenderer>() is { } r) _pictures.Add(r);
        foreach (var c in o.Children) Collect(c);
    }

    /// <summary>Taps at a point (world units), again and again.</summary>
    public void Tap(Vector2 at) => Begin(at, null);

    /// <summary>Drags from one point to another (world units), again and again.</summary>
    public void Drag(Vector2 from, Vector2 to) => Begin(from, to);

    /// <summary>Moves the stroke's ends (a target that moved) without starting the stroke again.</summary>
    public void Aim(Vector2 from, Vector2? to)
    {
        if (!Showing) return;
        From = from;
        To = to;
    }

    private void Begin(Vector2 from, Vector2? to)
    {
        Collect();
        From = from;
        To = to;
        Showing = true;
        _since = World.Clock.Seconds;
        Place(0);
    }

    public void Hide()
    {
        if (!Showing) return;
        Showing = false;
        SetAlpha(0);
        GameObject.LocalScale = _restScale;
    }

    protected override void Update()
    {
        if (!Showing) return;
        Place((World.Clock.Seconds - _since) % Stroke);
    }

    private void Place(double t)
    {
        float alpha = t < FadeIn ? (float)(t / FadeIn)
            : t < FadeIn + Glide + Hold ? 1f
            : t < Stroke - Rest ? 1f - (float)((t - FadeIn - Glide - Hold) / FadeOut)
            : 0f;
        float k = (float)Math.Clamp((t - FadeIn) / Glide, 0, 1);
        k = k * k * (3 - 2 * k); // eased, as a hand moves
        var at = To is { } to ? Vector2.Lerp(From, to, k) : From;
        GameObject.WorldPosition = new Vector3(at, GameObject.WorldPosition.Z);
        // A tap presses in and comes back up during the glide.
        float press = To == null ? 1f - 0.15f * MathF.Sin(MathF.PI * k) : 1f;
        GameObject.LocalScale = _restScale * press;
        SetAlpha(alpha);
    }

    private void SetAlpha(float a)
    {
        foreach (var r in _pictures)
            if (!r.IsDestroyed) r.Color = r.Color.WithAlpha(a);
    }
}
