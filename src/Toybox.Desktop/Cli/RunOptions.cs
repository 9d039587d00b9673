using Toybox.Desktop.Services;
using Toybox.Game;

namespace Toybox.Desktop.Cli;

/// <summary>What the command line asked for.</summary>
public sealed record RunOptions
{
    public GameVariant Game { get; init; } = GameVariant.Squeezer;

    public required string DataFolder { get; init; }

    public bool Reset { get; init; }

    public bool Headless { get; init; }

    public string? Script { get; init; }

    public string? Screenshot { get; init; }

    public int? Frames { get; init; }

    public AdvertAvailability Ads { get; init; } = AdvertAvailability.Ready;

    /// <summary>Turns the check for grown-ups on or off, and keeps that for later starts; null leaves it as stored.</summary>
    public bool? GrownUpCheck { get; init; }

    /// <summary>Full permission names held from the start.</summary>
    public IReadOnlyList<string> Grant { get; init; } = [];
}
