namespace Vaultmire.Engine.Layout;

/// <summary>One legend entry: the kind of cell a character stands for, and its heights and material.</summary>
public sealed record TileDefinition
{
    public TileKind Kind { get; init; }
    /// <summary>Top of the floor; for a ramp its low end. Null takes the layout's default (0, or the ledge height for a ledge).</summary>
    public float? Floor { get; init; }
    /// <summary>Ceiling height; null takes the layout's wall height.</summary>
    public float? Ceiling { get; init; }
    /// <summary>Whether a ceiling is built over this cell.</summary>
    public bool HasCeiling { get; init; } = true;
    /// <summary>Material name; null takes the layout's material for the surface.</summary>
    public string? Material { get; init; }
    public RampDirection Direction { get; init; }
    /// <summary>For a ramp: the height of its high end; null takes the ledge height.</summary>
    public float? Rise { get; init; }
}
