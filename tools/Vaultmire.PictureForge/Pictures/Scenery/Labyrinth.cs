using Vaultmire.PictureForge.Noise;

namespace Vaultmire.PictureForge.Pictures.Scenery;

/// <summary>A perfect maze on a grid, carved by a seeded depth-first walk: every cell reachable, one way between any two.</summary>
public sealed class Labyrinth
{
    private readonly bool[,] _eastOpen;
    private readonly bool[,] _southOpen;

    public Labyrinth(int columns, int rows, ulong seed)
    {
        Columns = columns;
        Rows = rows;
        _eastOpen = new bool[columns, rows];
        _southOpen = new bool[columns, rows];
        var rng = new SeededRandom(seed);
        var seen = new bool[columns, rows];
        var stack = new Stack<(int X, int Y)>();
        stack.Push((columns / 2, rows - 1));
        seen[columns / 2, rows - 1] = true;
        while (stack.Count > 0)
        {
            var (x, y) = stack.Peek();
            var options = new List<(int X, int Y)>();
            foreach (var (dx, dy) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1) })
            {
                var nx = x + dx;
                var ny = y + dy;
                if (nx >= 0 && ny >= 0 && nx < columns && ny < rows && !seen[nx, ny])
                    options.Add((nx, ny));
            }
            if (options.Count == 0)
            {
                stack.Pop();
                continue;
            }
            var next = options[rng.Range(0, options.Count)];
            if (next.X != x)
                _eastOpen[Math.Min(x, next.X), y] = true;
            else
                _southOpen[x, Math.Min(y, next.Y)] = true;
            seen[next.X, next.Y] = true;
            stack.Push(next);
        }
    }

    public int Columns { get; }
    public int Rows { get; }

    /// <summary>Whether the wall between cell (x, y) and (x + 1, y) stands.</summary>
    public bool EastWall(int x, int y) => x >= Columns - 1 || !_eastOpen[x, y];

    /// <summary>Whether the wall between cell (x, y) and (x, y + 1) stands.</summary>
    public bool SouthWall(int x, int y) => y >= Rows - 1 || !_southOpen[x, y];
}
