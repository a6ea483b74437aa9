namespace PetalSalon.Engine;

/// <summary>Anything with a colour a tween can fade.</summary>
public interface IColored
{
    Color Color { get; set; }
}
