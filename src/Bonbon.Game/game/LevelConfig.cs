using System.Globalization;
using Bonbon.Game.Scene;

namespace Bonbon.Game;

/// <summary>The player's level progress, shared by the whole game, and the level map: pages of level strings, and which page holds a level.</summary>
public static class LevelConfig
{
    /// <summary>Number of levels; replaced by the number of layouts when the level table is built.</summary>
    public static int total_level = 58;

    /// <summary>Highest level the player may play (1-based); −1 until the stored progress is read.</summary>
    public static int unlock_level = -1;

    /// <summary>Level at which the position icon stands on the level map.</summary>
    public static int current_level = -1;

    /// <summary>Level the position icon is to move from; −1 when no move is pending.</summary>
    public static int before_level = -1;

    /// <summary>
    /// The map pages, in order; each page a list of level strings in level order. A level string is
    /// design-space numbers joined by "|", read in (x, y) pairs: the level's point first, then the
    /// road dots towards the next level. Built by <see cref="init"/>.
    /// </summary>
    public static List<List<string>> map = new();

    public static int curentPageMaxIndex = 1;
    public static int map_num = 1;

    /// <summary>Builds <see cref="map"/> from the compiled map pages.</summary>
    public static void init()
    {
        var pages = new List<List<string>>(MapPages.All.Count);
        foreach (string[] page in MapPages.All)
        {
            pages.Add(new List<string>(page));
        }

        map = pages;
    }

    /// <summary>
    /// "page|first|last" for the page whose range holds <paramref name="level"/>; for a level in no
    /// range the page is −1 and the range that of the last page.
    /// </summary>
    public static string getMapInfo(int level)
    {
        int first = 1;
        int last = 0;
        for (int i = 0; i < map.Count; i++)
        {
            first = last + 1;
            last += map[i].Count;
            if (level >= first && level <= last)
            {
                return Info(i, first, last);
            }
        }

        return Info(-1, first, last);
    }

    /// <summary>Element <paramref name="colIndex"/> of list <paramref name="rowIndex"/> as text.</summary>
    public static string Get2AryObj(List<List<string>> tmpAry, int rowIndex, int colIndex) =>
        tmpAry[rowIndex][colIndex];

    private static string Info(int page, int first, int last) =>
        string.Create(CultureInfo.InvariantCulture, $"{page}|{first}|{last}");
}
