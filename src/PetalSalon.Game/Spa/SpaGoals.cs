namespace PetalSalon.Game.Spa;

/// <summary>
/// How much rubbing each rubbing step takes: the number of target areas its tool must touch. The
/// scene's area groups are built to hold at least these, and the progress bar grows by one share
/// per area, so it is full exactly when the step is done.
/// </summary>
public static class SpaGoals
{
    /// <summary>The soap and the first shower, over the soap areas.</summary>
    public const int Soap = 220;

    /// <summary>Both towels, over the cloth areas.</summary>
    public const int Towel = 236;

    /// <summary>The mask stick and the second shower, over the mask areas.</summary>
    public const int Mask = 260;

    /// <summary>What one area adds to the bar for a step of this goal.</summary>
    public static float BarStep(int goal) => 1f / goal;
}
