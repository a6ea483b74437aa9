using System.Globalization;
using System.Numerics;
using PetalSalon.Engine;

namespace PetalSalon.Desktop;

/// <summary>The check's card: shows a question or a line, and hands the presses to the check.</summary>
internal sealed class GrownUpCheckCard : Component
{
    public static readonly Vector2 Hidden = new(0, 840);

    public GrownUpCheck? check;
    public Text? words;
    public Text? digits;
    public readonly List<GameObject> choices = new();
    public readonly List<Text> numbers = new();

    public bool Up { get; private set; }

    internal void Show(GrownUpCheck.Question q)
    {
        Lay(q.Words, 130, q.Digits, 64);
        for (int i = 0; i < choices.Count; i++)
        {
            choices[i].SetActive(i < q.Choices.Length);
            if (i < q.Choices.Length) numbers[i].Value = q.Choices[i].ToString(CultureInfo.InvariantCulture);
        }
        FlyIn();
    }

    internal void Say(string line, string about)
    {
        Lay(line, 60, about, 28);
        foreach (var c in choices) c.SetActive(false);
        FlyIn();
    }

    private void Lay(string line, float y, string small, float size)
    {
        if (words != null)
        {
            words.Value = line;
            words.GameObject.LocalPosition = new Vector3(0, y, 0);
        }
        if (digits != null)
        {
            digits.Value = small;
            digits.FontSize = size;
            digits.GameObject.LocalPosition = new Vector3(0, y - 90, 0);
        }
    }

    private void FlyIn()
    {
        Up = true;
        World.Tweens.MoveLocal(GameObject, Vector3.Zero, 0.3).SetEase(Ease.OutBack);
    }

    internal void Hide()
    {
        if (!Up) return;
        Up = false;
        World.Tweens.MoveLocal(GameObject, new Vector3(Hidden, 0), 0.3).SetEase(Ease.InBack);
    }

    public void choice_btn()
    {
        if (!Up) return;
        var pressed = World.Input.SelectedObject;
        check?.Choose(pressed == null ? -1 : choices.IndexOf(pressed));
    }

    public void close_btn()
    {
        if (!Up) return;
        check?.Close();
        Hide();
    }
}
