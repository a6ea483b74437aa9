/*
 * Holds a UI text with its style and estimates its size when none is set.
 */
using System.Numerics;

namespace PetalSalon.Engine;

public enum TextAlign { Left, Center, Right }

/// <summary>A UI text.</summary>
public sealed class Text : UiGraphic
{
    private string _value = "";

    public string Value
    {
        get => _value;
        set => _value = value ?? "";
    }

    public float FontSize { get; set; } = 36f;
    public bool Bold { get; set; } = true;
    public TextAlign Align { get; set; } = TextAlign.Center;
    public Color Outline { get; set; } = Color.Clear;

    /// <summary>
    /// The width is guessed from the character count: five characters at size 36 give 108 by 50.4.
    /// </summary>
    public override Vector2 EffectiveSize => Size != Vector2.Zero ? Size : new Vector2(Math.Max(40, _value.Length * FontSize * 0.6f), FontSize * 1.4f);
}
