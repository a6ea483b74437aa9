namespace PetalSalon.Game.Spa;

/// <summary>
/// A tool table of the spa: the object the child presses, the operation its button starts, its glow,
/// its attention animation and the scale it rests at (null: its entry leaves the scale as it is).
/// </summary>
public sealed record SpaTable(string Name, string Operation, string Particle, string Anim, float? RestScale);
