using System.Collections;
using PetalSalon.Engine;

namespace PetalSalon.Game.Behaviours;

/// <summary>
/// A sprite-frame animation: the first time it is enabled it shows its frames in order, each after
/// a wait of <see cref="time"/>; with <see cref="loop"/> it starts over. Later disabling and
/// enabling do not restart it.
/// </summary>
public sealed class BlinkAnimation : Component
{
    public List<Sprite> animArray = new();
    public float time = 0.5f;
    public bool loop;

    private bool _played;

    protected override void OnEnable()
    {
        if (_played) return;
        _played = true;
        StartSequence(Forward());
    }

    private IEnumerator Forward()
    {
        var renderer = GetComponent<SpriteRenderer>();
        do
        {
            if (animArray.Count == 0)
            {
                // Nothing to show; a looping empty list goes round once a frame rather than locking the game.
                if (loop) yield return null;
                continue;
            }
            foreach (var frame in animArray.ToArray())
            {
                yield return new Wait(time);
                if (renderer != null) renderer.Sprite = frame;
            }
        } while (loop);
    }

    private readonly HashSet<string> _handed = new(StringComparer.Ordinal);

    /// <summary>The names handed to <see cref="repeatAnimation"/> (its callers list them too).</summary>
    public override IEnumerable<string> LookedUpNames => _handed;

    /// <summary>Plays the frames backwards, once, on the sprite of the named object.</summary>
    public void repeatAnimation(string name)
    {
        _handed.Add(name);
        StartSequence(Backward(name));
    }

    private IEnumerator Backward(string name)
    {
        for (int i = animArray.Count - 1; i >= 0; i--)
        {
            yield return new Wait(time);
            var renderer = World.Find(name)?.GetComponent<SpriteRenderer>();
            if (renderer != null) renderer.Sprite = animArray[i];
        }
    }
}
