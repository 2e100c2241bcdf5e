using System.Globalization;
using System.Numerics;
using Bonbon.Engine;
using Bonbon.Engine.Input;

namespace Bonbon.Game;

/// <summary>
/// The level map: one map page at a time with its road of level thumbnails and dots, two flip
/// buttons that slide to the neighbouring page, the position icon on the level to play next (it
/// walks there from the level just won), a top bar with the high score, and a menu button.
/// </summary>
/// <remarks>
/// A flip is refused while another flip slides or the icon walks (<see cref="flipReady"/> is
/// cleared when a flip starts and set again when its slide has finished).
/// </remarks>
public class LevelPage : PageInterface, IKeyHandler
{
    /// <summary>Length of a flip slide, in seconds.</summary>
    public const float FlipTime = 0.5f;

    /// <summary>How far above its thumbnail the position icon stands, in world units.</summary>
    public const float IconRise = 0.4f;

    /// <summary>The level chosen for play; written by the controller, read by the game page.</summary>
    public static int TmpLevel = 1;

    public Template? empty_link;
    public Template? selectThume_link;
    public Template? selectPoint_link;
    public Template? YouIcon_link;
    public Template? PageLock_link;
    public GameButton? flipPrev;
    public GameButton? flipNext;
    public GameButton? MenuButton;
    public GameScoreScript? levelHighScore;
    public GameObject? TopMenu;
    public float TopMenu_y = 3.68f;

    /// <summary>Background of each map page, cloned into the page's container so that it slides with the page.</summary>
    public List<Template>? pageBackground_links;

    public GameObject? roadParent;

    /// <summary>The header's count of stars earned, beside its star (the total score has its own caption).</summary>
    public GameScoreScript? levelStars;

    /// <summary>Stars earned over every level.</summary>
    public static int StarsEarned()
    {
        int n = 0;
        if (GameData.levelStarAry is { } stars)
        {
            for (int i = 0; i < stars.Count; i++)
            {
                n += Math.Clamp(stars[i], 0, 3);
            }
        }

        return n;
    }

    /// <summary>The hint window, for the map's hint.</summary>
    public Template? Hint_link;

    private PlayHints? _hints;

    /// <summary>The map's hints (none before the map has been built).</summary>
    public PlayHints? Hints => _hints;

    /// <summary>The current level's map background, shown while the page slides in and before its road is built.</summary>
    private GameObject? _slideBackground;
    public GameObject? curentpageObject;
    public GameObject? beforepageObject;
    public List<SelectPointBase>? SelectObj_ary;
    public List<SelectPointBase>? BeforeSelectObj_ary;
    public LevelIcon? YouIconObject;
    public int map_id = -1;
    public int start_id = -1;
    public int end_id = -1;
    public bool prevEnable;
    public bool nextEnable;
    public bool flipReady;
    public bool faceShow;
    public int before_pos = -1;
    public int current_pos = -1;

    public new void OnInit(GameControl game)
    {
        if (init)
        {
            return;
        }

        init = true;
        Control = game;
        PageName = "LevelPage";
        Init();
    }

    public void Init()
    {
        levelHighScore?.setNumber(GameData.getHighScore());
        levelStars?.setNumber(StarsEarned());
        roadParent = empty_link is null ? World.CreateObject("roadParent", Transform) : World.Instantiate(empty_link, Transform);
        roadParent.Name = "roadParent";
        flipPrev?.GameObject.SetActive(true);
        flipNext?.GameObject.SetActive(true);
        if (YouIcon_link is not null)
        {
            GameObject icon = World.Instantiate(YouIcon_link, roadParent.Transform);
            YouIconObject = icon.GetComponent<LevelIcon>();
            icon.SetActive(false);
        }

        flipPage("init");
        if (_slideBackground is not null)
        {
            // the page built in its place has the same background
            World.Destroy(_slideBackground);
            _slideBackground = null;
        }

        if (TopMenu is not null)
        {
            World.Tweens.MoveTo(TopMenu, ParameterTable.Of(
                ("y", TopMenu_y),
                ("time", 0.4f),
                ("easeType", "easeOutBack"),
                ("delay", 0.1f)));
        }

        ShowMapHint();
    }

    // half the drawn size of a thumbnail's plate, in design pixels
    private const float ThumbPlateHalf = 25f;

    /// <summary>The map's hint, pointing at the newest open level, the first times the map opens (as the store's hint counter allows).</summary>
    private void ShowMapHint()
    {
        if (SelectObj_ary is not { } list)
        {
            return;
        }

        _hints ??= new PlayHints(this, Hint_link);
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is LevelSelectThume thumb && thumb.levelId == LevelConfig.unlock_level)
            {
                // the tip stops at the icon's edge, leaving its number in view
                Vector3 at = CoordinateSystem.WorldToFlash(thumb.Transform.Position);
                _hints.ShowAt(PlayHints.MapLevels, new Vector2(at.X, at.Y), new Vector2(ThumbPlateHalf));
                return;
            }
        }
    }

    public void PrevPageHandle() => PrevPage();

    public void NextPageHandle() => NextPage();

    public void PrevPage()
    {
        if (flipReady && prevEnable)
        {
            PlayClick();
            flipPage("prev");
        }
    }

    public void NextPage()
    {
        if (flipReady && nextEnable)
        {
            PlayClick();
            flipPage("next");
        }
    }

    /// <summary>The menu button: back to the main menu (a press while the page slides in or out does nothing).</summary>
    public void BackMenuHandle()
    {
        if (Control is null || Control.IsSliding)
        {
            return;
        }

        PlayClick(0.3f);
        MenuButton?.RemoveEventListener(Event.EVENT_MOUSE_UP, BackMenuHandle);
        Control.BackChangePage("menu");
    }

    /// <summary>Builds the page to show ("init": the page of the current level; "next"/"prev": a neighbour) and slides it in.</summary>
    public void flipPage(string type)
    {
        if (roadParent is null || LevelConfig.map.Count == 0)
        {
            return;
        }

        flipReady = false;
        beforepageObject = curentpageObject;
        BeforeSelectObj_ary = SelectObj_ary;
        curentpageObject = empty_link is null ? World.CreateObject("page", roadParent.Transform) : World.Instantiate(empty_link, roadParent.Transform);
        SelectObj_ary = new List<SelectPointBase>();

        string info;
        float slideTo = 0;
        if (type == "next")
        {
            curentpageObject.Transform.Position = new Vector3(GameConfig.Game_Width, 0, 0);
            info = LevelConfig.getMapInfo(end_id + 1);
            slideTo = -GameConfig.Game_Width;
        }
        else if (type == "prev")
        {
            info = LevelConfig.getMapInfo(start_id - 1);
            curentpageObject.Transform.Position = new Vector3(-GameConfig.Game_Width, 0, 0);
            slideTo = GameConfig.Game_Width;
        }
        else
        {
            info = LevelConfig.getMapInfo(LevelConfig.current_level);
        }

        ReadInfo(info);
        curentpageObject.Name = "page_" + map_id.ToString(CultureInfo.InvariantCulture);
        if (pageBackground_links is { Count: > 0 } backs)
        {
            World.Instantiate(backs[Math.Clamp(map_id, 0, backs.Count - 1)], curentpageObject.Transform);
        }

        BuildRoad();

        flipPrev?.GameObject.SetActive(prevEnable);
        flipNext?.GameObject.SetActive(nextEnable);

        if (LevelConfig.unlock_level < start_id && PageLock_link is not null)
        {
            GameObject veil = World.Instantiate(PageLock_link, curentpageObject.Transform);
            Vector3 local = veil.Transform.LocalPosition;
            veil.Transform.LocalPosition = new Vector3(0, ScreenAdaptation.clip_height, local.Z);
            Vector3 world = veil.Transform.Position;
            veil.Transform.Position = world with { Z = -2 };
        }

        if (type == "init")
        {
            ChangePageComplete();
            return;
        }

        World.Tweens.MoveTo(roadParent, ParameterTable.Of(
            ("x", slideTo),
            ("time", FlipTime),
            ("oncompletetarget", GameObject),
            ("oncomplete", nameof(ChangePageComplete))));
    }

    /// <summary>The end of a page build or flip: the page left goes, the new one settles at the origin, the icon walks or stands.</summary>
    public void ChangePageComplete()
    {
        DisposeList(BeforeSelectObj_ary);
        BeforeSelectObj_ary = null;
        if (beforepageObject is not null)
        {
            World.Destroy(beforepageObject);
            beforepageObject = null;
        }

        GameObject? icon = YouIconObject?.GameObject;
        Vector3 iconAt = icon?.Transform.Position ?? Vector3.Zero;
        if (roadParent is not null)
        {
            roadParent.Transform.Position = Vector3.Zero;
        }

        if (curentpageObject is not null)
        {
            curentpageObject.Transform.Position = Vector3.Zero;
        }

        if (icon is not null && icon.ActiveSelf)
        {
            icon.Transform.Position = iconAt;
        }

        if (!faceShow)
        {
            icon?.SetActive(false);
        }

        if (before_pos > 0 && current_pos > 0 && faceShow && icon is not null && SelectObj_ary is { } list && current_pos <= list.Count && before_pos <= current_pos)
        {
            var path = new Vector3[current_pos - before_pos + 1];
            for (int i = before_pos; i <= current_pos; i++)
            {
                Vector3 p = list[i - 1].Transform.Position;
                path[i - before_pos] = new Vector3(p.X, p.Y + IconRise, 0);
            }

            icon.Transform.Position = path[0];
            World.Tweens.MoveTo(icon, ParameterTable.Of(
                ("path", ParamValue.FromReference(path)),
                ("speed", 2f),
                ("delay", 1f),
                ("onstarttarget", GameObject),
                ("onstart", nameof(MoveYouIconStart)),
                ("oncompletetarget", GameObject),
                ("oncomplete", nameof(MoveYouIconComplete))));
            return;
        }

        before_pos = -1;
        current_pos = -1;
        flipReady = true;
        faceShow = false;
    }

    public void MoveYouIconStart() => YouIconObject?.SetLightGone(true);

    public void MoveYouIconComplete()
    {
        before_pos = -1;
        current_pos = -1;
        faceShow = false;
        flipReady = true;
        YouIconObject?.SetLightGone(false);
        LevelConfig.before_level = LevelConfig.current_level;
    }

    /// <summary>The current level's thumbnail when it is on the page shown and may be played, else none.</summary>
    public LevelSelectThume? CurrentThumbnail()
    {
        if (SelectObj_ary is null)
        {
            return null;
        }

        foreach (SelectPointBase item in SelectObj_ary)
        {
            if (item is LevelSelectThume thumb && thumb.levelId == LevelConfig.current_level && !thumb.IsDestroyed)
            {
                return thumb;
            }
        }

        return null;
    }

    /// <summary>
    /// Esc goes back to the menu; the arrow keys and Page Up/Down flip pages; Enter presses the
    /// current level's thumbnail. Keys do nothing until the page is initialised. (↑ and ↓, and
    /// Enter while the keyboard's focus ring is shown, are taken by <see cref="KeyFocus"/> first.)
    /// </summary>
    public bool OnKey(KeyEvent e)
    {
        if (e.Phase != KeyPhase.Down || !init || Control is null)
        {
            return false;
        }

        switch (e.Key)
        {
            case Key.Escape:
                BackMenuHandle();
                return true;
            case Key.Left or Key.Up or Key.PageUp:
                PrevPageHandle();
                return true;
            case Key.Right or Key.Down or Key.PageDown:
                NextPageHandle();
                return true;
            case Key.Enter or Key.Space:
                if (flipReady && !Control.IsSliding)
                {
                    CurrentThumbnail()?.Press();
                }

                return true;
            default:
                return false;
        }
    }

    /// <summary>Takes the page down, with both pages' thumbnails and dots, the icon and the button listeners.</summary>
    public new void Dispose()
    {
        _hints?.Close();
        DisposeList(SelectObj_ary);
        DisposeList(BeforeSelectObj_ary);
        SelectObj_ary = null;
        BeforeSelectObj_ary = null;
        YouIconObject?.Dispose();
        YouIconObject = null;
        flipPrev?.RemoveEventListener(Event.EVENT_MOUSE_UP, PrevPageHandle);
        flipNext?.RemoveEventListener(Event.EVENT_MOUSE_UP, NextPageHandle);
        MenuButton?.RemoveEventListener(Event.EVENT_MOUSE_UP, BackMenuHandle);
        base.Dispose();
    }

    protected override void Start()
    {
        flipPrev?.AddEventListener(Event.EVENT_MOUSE_UP, PrevPageHandle);
        flipNext?.AddEventListener(Event.EVENT_MOUSE_UP, NextPageHandle);
        MenuButton?.AddEventListener(Event.EVENT_MOUSE_UP, BackMenuHandle);
        MoveBy(flipPrev?.Transform, ScreenAdaptation.clip_height);
        MoveBy(flipNext?.Transform, ScreenAdaptation.clip_height);

        // the map's hint opens as soon as the page has slid in and been initialised: its window's
        // pictures are asked for now, half a second ahead, so that its first frame makes none
        PlayHints.Soon(World, PlayHints.MapLevels);
        if (!init)
        {
            flipPrev?.GameObject.SetActive(false);
            flipNext?.GameObject.SetActive(false);
            ShowSlideBackground();
        }

        levelHighScore?.init();
        levelStars?.init();
        if (init)
        {
            levelHighScore?.setNumber(GameData.getHighScore());
        }
    }

    /// <summary>
    /// Says the background of the map page the map will open on (the newest level's) will be
    /// shown soon, with the map's hint when it is due: a level's end calls it, so that the way
    /// back to the map finds them made.
    /// </summary>
    public static void HintOpeningPage(World world)
    {
        if (LevelConfig.map.Count > 0)
        {
            world.Pictures.Soon(Scene.MapArt.Background(OpeningPage(LevelConfig.getMapInfo(LevelConfig.current_level), Scene.MapArt.Moods.Count)));
        }

        PlayHints.Soon(world, PlayHints.MapLevels); // and the map's hint, the first times
    }

    // the map page a level's map entry names, the last page for an entry without one
    private static int OpeningPage(string info, int pages)
    {
        int page = int.TryParse(info.Split('|')[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int id) ? id : pages - 1;
        return Math.Clamp(page < 0 ? pages - 1 : page, 0, pages - 1);
    }

    /// <summary>
    /// The road is only built once the page has slid into view; until then the page shows the
    /// background of the map page it will open on, so that it does not slide in empty.
    /// </summary>
    private void ShowSlideBackground()
    {
        if (pageBackground_links is not { Count: > 0 } backs || LevelConfig.map.Count == 0)
        {
            return;
        }

        string info = LevelConfig.getMapInfo(LevelConfig.current_level);
        _slideBackground = World.Instantiate(backs[OpeningPage(info, backs.Count)], Transform);
        _slideBackground.Transform.LocalPosition = Vector3.Zero;
        PreviewRoad(info, _slideBackground.Transform);
    }

    /// <summary>
    /// The levels and road dots of the map page a sliding page will open on, as a picture only
    /// (nothing pressable, no position icon), so that the map slides in whole; they go with the
    /// slide's background when the page builds its own road.
    /// </summary>
    private void PreviewRoad(string info, Transform parent)
    {
        string[] parts = info.Split('|');
        if (parts.Length < 2 || !int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int page)
            || !int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int first)
            || page < 0 || page >= LevelConfig.map.Count)
        {
            return;
        }

        List<string> strings = LevelConfig.map[page];
        for (int i = 0; i < strings.Count; i++)
        {
            int levelid = first + i;
            if (levelid > LevelConfig.total_level)
            {
                break;
            }

            string[] numbers = strings[i].Split('|');
            for (int k = 0; k + 1 < numbers.Length; k += 2)
            {
                Template? link = k == 0 ? selectThume_link : selectPoint_link;
                if (link is null
                    || !float.TryParse(numbers[k], NumberStyles.Float, CultureInfo.InvariantCulture, out float x)
                    || !float.TryParse(numbers[k + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out float y))
                {
                    break;
                }

                GameObject obj = World.Instantiate(link, parent);
                obj.Transform.LocalPosition = new Vector3((x - 240f) / 100f, ((400f - y) / 100f) + ScreenAdaptation.clip_height, 0);
                if (obj.GetComponent<Collider2D>() is { } collider)
                {
                    collider.Enabled = false;
                }

                if (k == 0 && obj.GetComponent<LevelSelectThume>() is { } thumb)
                {
                    thumb.init(levelid);
                    thumb.RemoveEnterFrame(); // no wiggle in a picture
                }
                else
                {
                    obj.GetComponent<SelectPointBase>()?.init(levelid + 1);
                }
            }
        }

        if (LevelConfig.unlock_level < first && PageLock_link is not null)
        {
            GameObject veil = World.Instantiate(PageLock_link, parent);
            Vector3 local = veil.Transform.LocalPosition;
            veil.Transform.LocalPosition = new Vector3(0, ScreenAdaptation.clip_height, local.Z);
        }
    }

    private static void DisposeList(List<SelectPointBase>? list)
    {
        if (list is null)
        {
            return;
        }

        foreach (SelectPointBase item in list)
        {
            if (item is LevelSelectThume thumb)
            {
                thumb.Dispose();
            }
            else
            {
                item.Dispose();
            }
        }

        list.Clear();
    }

    private void ReadInfo(string info)
    {
        string[] parts = info.Split('|');
        int page = int.Parse(parts[0], CultureInfo.InvariantCulture);
        start_id = int.Parse(parts[1], CultureInfo.InvariantCulture);
        end_id = int.Parse(parts[2], CultureInfo.InvariantCulture);
        if (page < 0 || page >= LevelConfig.map.Count)
        {
            // a level outside the map (progress out of range): show the last page
            World.Log.Warning($"LevelPage: level {LevelConfig.current_level} lies on no map page; the last page is shown");
            page = LevelConfig.map.Count - 1;
            end_id = 0;
            foreach (List<string> p in LevelConfig.map)
            {
                end_id += p.Count;
            }

            start_id = end_id - LevelConfig.map[page].Count + 1;
        }

        map_id = page;
        prevEnable = start_id > 1;
        nextEnable = end_id < LevelConfig.total_level;
    }

    private void BuildRoad()
    {
        List<string> strings = LevelConfig.map[map_id];
        for (int i = 0; i < strings.Count; i++)
        {
            int levelid = start_id + i;
            if (levelid > LevelConfig.total_level)
            {
                continue;
            }

            string[] numbers = strings[i].Split('|');
            for (int k = 0; k + 1 < numbers.Length; k += 2)
            {
                if (!float.TryParse(numbers[k], NumberStyles.Float, CultureInfo.InvariantCulture, out float x)
                    || !float.TryParse(numbers[k + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out float y))
                {
                    World.Log.Warning($"LevelPage: level {levelid} has a point that is not a number pair: \"{numbers[k]}|{numbers[k + 1]}\"");
                    break;
                }

                bool isThumb = k == 0;
                Template? link = isThumb ? selectThume_link : selectPoint_link;
                if (link is null)
                {
                    break;
                }

                GameObject obj = World.Instantiate(link, curentpageObject!.Transform);
                obj.Transform.LocalPosition = new Vector3((x - 240f) / 100f, ((400f - y) / 100f) + ScreenAdaptation.clip_height, 0);
                SelectPointBase? item = isThumb ? obj.GetComponent<LevelSelectThume>() : obj.GetComponent<SelectPointBase>();
                if (item is null)
                {
                    obj.Destroy();
                    break;
                }

                item.Game = Control;
                SelectObj_ary!.Add(item);
                if (isThumb)
                {
                    ((LevelSelectThume)item).init(levelid);
                    if (!faceShow)
                    {
                        PlaceIcon(levelid, obj);
                    }

                    if (levelid == LevelConfig.current_level)
                    {
                        current_pos = SelectObj_ary.Count;
                    }

                    if (levelid == LevelConfig.total_level)
                    {
                        break;
                    }
                }
                else
                {
                    item.init(levelid + 1);
                }
            }
        }
    }

    private void PlaceIcon(int levelid, GameObject thumb)
    {
        int before = LevelConfig.before_level;
        int current = LevelConfig.current_level;
        if (before != -1 && levelid == before && current == before + 1 && start_id <= current && current <= end_id)
        {
            faceShow = true;
            before_pos = SelectObj_ary!.Count;
            ShowIcon(thumb);
        }
        else if (levelid == current)
        {
            faceShow = true;
            ShowIcon(thumb);
        }
    }

    private void ShowIcon(GameObject thumb)
    {
        if (YouIconObject is null)
        {
            return;
        }

        GameObject icon = YouIconObject.GameObject;
        icon.SetActive(true);
        Vector3 p = thumb.Transform.Position;
        icon.Transform.LocalPosition = new Vector3(p.X, p.Y + IconRise, 0);
    }
}
