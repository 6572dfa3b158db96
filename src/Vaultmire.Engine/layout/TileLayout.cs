/*
 * Turns rows of characters into a grid of tile definitions and answers questions about cells,
 * heights and world positions. Parse reads the JSON section and passes rows and legend to the
 * constructor, which lays the legend over the default one and resolves each character; sizes and
 * material names are set after that. Void cells are stored as null, so At and KindAt answer for
 * them as for places outside the map. A height or material left null in a tile stays null in the
 * grid, and the layout's value is filled in only when it is needed.
 */
using System.Numerics;
using System.Text.Json;

namespace Vaultmire.Engine.Layout;

/// <summary>
/// A level's geometry as a top-down character map (the scene section "layout"). Rows run from the far
/// edge (+z) to the near edge, columns along +x; cell (column, row) covers
/// origin + [column·cell, (rows−1−row)·cell] to one cell further. The default legend:
/// '#' wall, '.' floor, ' ' void, 'D' doorway, '=' ledge, 'o' pit, 'O' floor open to the sky (no ceiling),
/// '>' '<' '^' 'v' ramps rising towards +x, −x, +z, −z. "legend" adds or replaces characters.
/// </summary>
public sealed class TileLayout
{
    private readonly TileDefinition?[,] _cells;

    public TileLayout(string[] rows, IReadOnlyDictionary<char, TileDefinition>? legend = null)
    {
        if (rows.Length == 0) throw new FormatException("a layout needs at least one row");
        Rows = rows.Length;
        // The longest row sets the width. The missing ends of shorter rows stay null, which means
        // void.
        Columns = rows.Max(r => r.Length);
        _cells = new TileDefinition?[Columns, Rows];
        var map = DefaultLegend();
        // An entry replaces the default tile whole; nothing of the old one is kept. DefaultLegend
        // makes a new dictionary for each call, so the change stays within this layout.
        if (legend is not null) foreach (var (c, tile) in legend) map[c] = tile;
        for (int row = 0; row < Rows; row++)
            for (int col = 0; col < rows[row].Length; col++)
            {
                var ch = rows[row][col];
                if (!map.TryGetValue(ch, out var tile)) throw new FormatException($"row {row}, column {col}: no legend entry for '{ch}'");
                // Cells with the same character share one definition, which its init-only
                // properties keep from changing.
                _cells[col, row] = tile.Kind == TileKind.Void ? null : tile;
            }
    }

    public int Rows { get; }
    public int Columns { get; }
    public float Cell { get; init; } = 2f;
    public Vector3 Origin { get; init; }
    public float WallHeight { get; init; } = 3.2f;
    public float DoorHeight { get; init; } = 2.4f;
    /// <summary>
    /// Serves twice: as the top of a ledge without a floor height, and as the high end of a ramp
    /// without a rise.
    /// </summary>
    public float LedgeHeight { get; init; } = 1.6f;
    /// <summary>
    /// A positive distance downwards: 6 puts the pit floor at −6 from the origin.
    /// </summary>
    public float PitDepth { get; init; } = 6f;
    /// <summary>
    /// Parse reads no key for this, so a layout from JSON keeps the default.
    /// </summary>
    public float SlabThickness { get; init; } = 0.25f;
    public string FloorMaterial { get; init; } = "stone";
    public string WallMaterial { get; init; } = "brick";
    public string CeilingMaterial { get; init; } = "stone";

    /// <summary>The cell's tile, or null for void and for anything outside the map.</summary>
    public TileDefinition? At(int column, int row) =>
        column < 0 || row < 0 || column >= Columns || row >= Rows ? null : _cells[column, row];

    public TileKind KindAt(int column, int row) => At(column, row)?.Kind ?? TileKind.Void;

    /// <summary>World position of a cell's centre at floor level 0.</summary>
    public Vector3 CellCenter(int column, int row) =>
        Origin + new Vector3((column + 0.5f) * Cell, 0f, (Rows - 1 - row + 0.5f) * Cell);

    /// <summary>The cell containing a world point (it may lie outside the map).</summary>
    public (int Column, int Row) CellAt(Vector3 world)
    {
        // Floor rounds down where a plain cast would round towards zero: x −0.5 with a cell of 2
        // gives column −1, not 0. Rows count against z: with 4 rows, z 5 gives 3 − 2, row 1.
        var local = world - Origin;
        return ((int)MathF.Floor(local.X / Cell), Rows - 1 - (int)MathF.Floor(local.Z / Cell));
    }

    /// <summary>
    /// A floor height set on the tile wins, even 0 on a ledge. A ramp without one starts at 0.
    /// </summary>
    public float FloorOf(TileDefinition tile) => tile.Floor ?? (tile.Kind == TileKind.Ledge ? LedgeHeight : 0f);
    public float CeilingOf(TileDefinition tile) => tile.Ceiling ?? WallHeight;

    public static Dictionary<char, TileDefinition> DefaultLegend() => new()
    {
        ['#'] = new TileDefinition { Kind = TileKind.Wall },
        ['.'] = new TileDefinition { Kind = TileKind.Floor },
        [' '] = new TileDefinition { Kind = TileKind.Void },
        ['D'] = new TileDefinition { Kind = TileKind.Doorway },
        ['='] = new TileDefinition { Kind = TileKind.Ledge },
        ['o'] = new TileDefinition { Kind = TileKind.Pit },
        ['O'] = new TileDefinition { Kind = TileKind.Floor, HasCeiling = false },
        ['>'] = new TileDefinition { Kind = TileKind.Ramp, Direction = RampDirection.PlusX },
        ['<'] = new TileDefinition { Kind = TileKind.Ramp, Direction = RampDirection.MinusX },
        ['^'] = new TileDefinition { Kind = TileKind.Ramp, Direction = RampDirection.PlusZ },
        ['v'] = new TileDefinition { Kind = TileKind.Ramp, Direction = RampDirection.MinusZ },
    };

    /// <summary>Reads a scene's "layout" section; throws <see cref="FormatException"/> naming what is wrong.</summary>
    public static TileLayout Parse(JsonElement section)
    {
        // A JSON null among the rows becomes an empty row, so all its cells are void.
        string[] rows = section.TryGetProperty("rows", out var r) && r.ValueKind == JsonValueKind.Array
            ? r.EnumerateArray().Select(e => e.GetString() ?? "").ToArray()
            : throw new FormatException("a layout needs \"rows\": an array of texts");
        var legend = new Dictionary<char, TileDefinition>();
        if (section.TryGetProperty("legend", out var l))
            foreach (var entry in l.EnumerateObject())
            {
                if (entry.Name.Length != 1) throw new FormatException($"legend key '{entry.Name}' must be one character");
                legend[entry.Name[0]] = ParseSpec(entry.Value, entry.Name);
            }
        // The default element has kind Undefined, for which Text returns null, so the material
        // names below take their fallbacks.
        var materials = section.TryGetProperty("materials", out var m) ? m : default;
        // The constructor runs before these values are set, so it can't depend on them. The
        // fallbacks repeat the property defaults by hand, and the two must be changed together. A
        // value of the wrong JSON kind counts as missing: "cell" given as text yields 2.
        return new TileLayout(rows, legend)
        {
            Cell = Number(section, "cell") ?? 2f,
            Origin = section.TryGetProperty("origin", out var o) ? Vector(o) : Vector3.Zero,
            WallHeight = Number(section, "wallHeight") ?? 3.2f,
            DoorHeight = Number(section, "doorHeight") ?? 2.4f,
            LedgeHeight = Number(section, "ledgeHeight") ?? 1.6f,
            PitDepth = Number(section, "pitDepth") ?? 6f,
            FloorMaterial = Text(materials, "floor") ?? "stone",
            WallMaterial = Text(materials, "wall") ?? "brick",
            CeilingMaterial = Text(materials, "ceiling") ?? "stone",
        };
    }

    private static TileDefinition ParseSpec(JsonElement e, string key)
    {
        var kindText = Text(e, "kind") ?? throw new FormatException($"legend '{key}' needs a \"kind\"");
        if (!Enum.TryParse<TileKind>(kindText, ignoreCase: true, out var kind)) throw new FormatException($"legend '{key}': unknown kind '{kindText}'");
        // Only ramps use a direction. Without one they rise towards +x, but an unknown text is an
        // error.
        var direction = RampDirection.PlusX;
        if (Text(e, "direction") is { } d)
            direction = d switch
            {
                "+x" => RampDirection.PlusX, "-x" => RampDirection.MinusX,
                "+z" => RampDirection.PlusZ, "-z" => RampDirection.MinusZ,
                _ => throw new FormatException($"legend '{key}': direction is +x, -x, +z or -z, not '{d}'"),
            };
        // Missing heights stay null because this method doesn't know the layout's own ledge and
        // wall heights; FloorOf and CeilingOf fill them in later.
        return new TileDefinition
        {
            Kind = kind,
            Floor = Number(e, "floor"),
            Ceiling = Number(e, "ceiling"),
            HasCeiling = !e.TryGetProperty("hasCeiling", out var hc) || hc.GetBoolean(),
            Material = Text(e, "material"),
            Direction = direction,
            Rise = Number(e, "rise"),
        };
    }

    /// <summary>
    /// The object check comes first because TryGetProperty throws on any other kind of element.
    /// </summary>
    private static float? Number(JsonElement e, string name) =>
        e.ValueKind == JsonValueKind.Object && e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number ? v.GetSingle() : null;

    private static string? Text(JsonElement e, string name) =>
        e.ValueKind == JsonValueKind.Object && e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    private static Vector3 Vector(JsonElement e)
    {
        var a = e.EnumerateArray().Select(x => x.GetSingle()).ToArray();
        if (a.Length != 3) throw new FormatException("origin must be [x, y, z]");
        return new Vector3(a[0], a[1], a[2]);
    }
}
