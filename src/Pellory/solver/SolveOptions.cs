namespace Pellory.Solver;

/// <summary>
/// How long a level's search runs and from which seed: it stops after <see cref="Seconds"/> of wall
/// time or <see cref="MaxVolleys"/> played volleys, whichever comes first. The random part of the
/// search takes at most half of each, or all of it without <see cref="Refine"/>.
/// </summary>
public sealed record SolveOptions(double Seconds, int Seed, int MaxVolleys = int.MaxValue, bool Refine = true)
{
    public double RandomShare => Refine ? 0.5 : 1.0;

    /// <summary>Volleys per batch; fixed, so the same seed tries the same volleys whatever the number of workers.</summary>
    public const int BatchSize = 64;
}
