using Bonbon.Engine;

namespace Bonbon.Game;

/// <summary>
/// The game's fixed configuration: board size, platform ids, sound ids, the level table, and the
/// small accessors through which every grid of the game (level layouts, the live board, the fall
/// list) is read and written.
/// </summary>
public static partial class GameConfig
{
    public const int IPHONE = 1;
    public const int ANDROID = 2;

    public const float Game_Width = 4.8f;
    public const float Game_Height = 8.0f;

    public const int rows = 12;
    public const int cols = 9;

    public const int ButtonClip = 1;
    public const int BeginClip = 2;
    public const int ShootClip = 3;
    public const int BallHitClip = 4;
    public const int BurstClip = 5;
    public const int SuccessClip = 6;
    public const int FailClip = 7;
    public const int NewRecordClip = 8;
    public const int WarnClip = 9;

    /// <summary>
    /// The level table: level n (1-based, as the player sees it) is entry n − 1; each level is
    /// <see cref="rows"/> rows, even rows 9 values, odd rows 8 or 9 (the 9th then always 9).
    /// Empty until <see cref="init"/> has run.
    /// </summary>
    public static List<List<List<int>>> Levels = new();

    /// <summary>
    /// Builds the level table from <paramref name="layouts"/> (start-up hands it the compiled
    /// ones, <c>LevelLayouts.All</c>) and sets <see cref="LevelConfig.total_level"/>. A layout
    /// that breaks the table's format is rejected with a log line naming its level and row, and
    /// the table built before (if any) stays in place: false then.
    /// </summary>
    public static bool init(IReadOnlyList<int[][]> layouts, Logger? log = null)
    {
        if (!TryBuildLevels(layouts, out List<List<List<int>>> table, out string? error))
        {
            log?.Error($"Level table rejected: {error}; the previous table is kept.");
            return false;
        }

        Levels = table;
        LevelConfig.total_level = Levels.Count;
        return true;
    }

    /// <summary>
    /// Turns stored layouts into the level table. Every level must have 12 rows; an even row holds
    /// 9 values, an odd row 8 or 9; every value lies in 0–9. The first fault found is described in
    /// <paramref name="error"/> with its level (1-based) and row.
    /// </summary>
    public static bool TryBuildLevels(IReadOnlyList<int[][]> layouts, out List<List<List<int>>> table, out string? error)
    {
        table = new List<List<List<int>>>(layouts.Count);
        for (int n = 0; n < layouts.Count; n++)
        {
            int[][] layout = layouts[n];
            if (layout is null || layout.Length != rows)
            {
                error = $"level {n + 1} has {layout?.Length ?? 0} rows instead of {rows}";
                return false;
            }

            var level = new List<List<int>>(rows);
            for (int r = 0; r < rows; r++)
            {
                int[] stored = layout[r];
                int length = stored?.Length ?? 0;
                bool lengthOk = r % 2 == 0 ? length == cols : length == cols || length == cols - 1;
                if (stored is null || !lengthOk)
                {
                    string expected = r % 2 == 0 ? "9" : "8 or 9";
                    error = $"level {n + 1}, row {r}: {length} values where an {(r % 2 == 0 ? "even" : "odd")} row holds {expected}";
                    return false;
                }

                for (int c = 0; c < stored.Length; c++)
                {
                    if (stored[c] < 0 || stored[c] > 9)
                    {
                        error = $"level {n + 1}, row {r}: value {stored[c]} at column {c} is outside 0–9";
                        return false;
                    }
                }

                level.Add(new List<int>(stored));
            }

            table.Add(level);
        }

        error = null;
        return true;
    }

    /// <summary>
    /// Reads one cell. With <paramref name="check"/> an index outside the grid, or past the end of a
    /// short row, gives <paramref name="def"/>; without it the caller keeps the indices inside.
    /// </summary>
    public static int Get2AryInt(List<List<int>> tmpAry, int rowIndex, int colIndex, bool check, int def)
    {
        if (check && !Inside(tmpAry, rowIndex, colIndex))
        {
            return def;
        }

        return tmpAry[rowIndex][colIndex];
    }

    /// <summary>The same as <see cref="Get2AryInt"/> for grids of floats; the default is −1.</summary>
    public static float Get2AryFloat(List<List<float>> tmpAry, int rowIndex, int colIndex, bool check)
    {
        if (check && (rowIndex < 0 || rowIndex >= tmpAry.Count || colIndex < 0 || colIndex >= tmpAry[rowIndex].Count))
        {
            return -1f;
        }

        return tmpAry[rowIndex][colIndex];
    }

    /// <summary>Writes one cell; with <paramref name="check"/> a write outside the grid is ignored.</summary>
    public static void Set2AryInt(List<List<int>> tmpAry, int rowIndex, int colIndex, int Value, bool check)
    {
        if (check && !Inside(tmpAry, rowIndex, colIndex))
        {
            return;
        }

        tmpAry[rowIndex][colIndex] = Value;
    }

    /// <summary>The float stored under <paramref name="key"/>, or 0 when the table has no such key.</summary>
    public static float getFloatHash(ParameterTable Table, string key) => Table.GetFloat(key, 0f);

    /// <summary>Stores <paramref name="value"/> under <paramref name="key"/>, replacing an earlier value.</summary>
    public static void setFloatHash(ParameterTable Table, string key, ParamValue value)
    {
        Table.Remove(key);
        Table.Add(key, value);
    }

    private static bool Inside(List<List<int>> grid, int row, int col) =>
        row >= 0 && row < grid.Count && col >= 0 && col < grid[row].Count;
}
