namespace Dinobrawl.Simulate;

/// <summary>What the simulate command was asked to do; only with <see cref="Cli.AppCommand.Simulate"/>.</summary>
public sealed record SimulateSettings
{
    /// <summary>Level index the matrix fights at when none is given.</summary>
    public const int DefaultMatrixLevel = 10;

    /// <summary>Fights to play in a row from the saved progress; null with <see cref="Matrix"/>.</summary>
    public int? Levels { get; init; }

    /// <summary>One fight for every player species × enemy species × arena instead of a run of levels.</summary>
    public bool Matrix { get; init; }

    /// <summary>The matrix's level index (zero-based); null for <see cref="DefaultMatrixLevel"/>.</summary>
    public int? Level { get; init; }

    /// <summary>One JSON object per line instead of text.</summary>
    public bool Json { get; init; }
}
