/*
 * Draws a panel of option lines and turns presses and keys into changes of the game's settings.
 * Open builds the objects, holds a level and stills idle motions beneath; Close and OnDestroy undo
 * that through Release. Pointer events are turned into panel pixels and reach Press or SetVolume,
 * while keys go through OnKey. These alter the options or the overlay's own state (page, key being
 * bound, reset question, news), and Rebuild then makes the lines and their picture anew. Lines
 * carry no action of their own: Press and SetVolume know them by page and row number, so their
 * order in Rebuild must match.
 */
using System.Numerics;
using Bonbon.Engine;
using Bonbon.Engine.Input;
using Bonbon.Engine.Rendering;
using Bonbon.Game.Scene;

namespace Bonbon.Game;

/// <summary>
/// The options of the desktop program, over whatever page shows (O, or the menu's gear): four
/// pages of lines (sound and screen, play, keys, the pad's buttons) in a framed panel over a dimmed screen. Every
/// change is put in force and kept at once through <see cref="GameOptions"/>; a volume is heard
/// while its knob moves and kept when it is let go. A level under it is held as by the pause
/// window (no hurry count, no automatic shot) and plays on when it closes. It takes every key and
/// the whole pointer while open; Esc, O or its close button closes it.
/// </summary>
public sealed class OptionsOverlay : Component, IPointerHandler, IKeyHandler, IFocusPoints
{
    /// <summary>
    /// Find looks the overlay up by this name, so Open must give it to the root object.
    /// </summary>
    public const string ObjectName = "Options";

    /// <summary>
    /// The page numbers double as tab indexes: PressAt hands the index of the pressed tab straight
    /// to ShowPage, so they must run from 0 in the order of the tabs.
    /// </summary>
    public const int SoundPage = 0;
    public const int PlayPage = 1;
    public const int KeysPage = 2;
    public const int PadPage = 3;

    /// <summary>
    /// The order here is the order of the lines on the keys page, and Press uses the row number as
    /// an index into it. An action added here also moves the default button below it, so the row
    /// numbers in Press must change with it.
    /// </summary>
    private static readonly (KeyAction Action, string Name)[] Actions =
    [
        (KeyAction.AimLeft, "Aim left"),
        (KeyAction.AimRight, "Aim right"),
        (KeyAction.Shoot, "Shoot"),
        (KeyAction.Swap, "Swap"),
        (KeyAction.Pause, "Pause"),
        (KeyAction.Retry, "Retry"),
    ];

    /// <summary>
    /// Row number and index are the same here too; the pad page's cases in Press count on four
    /// entries.
    /// </summary>
    private static readonly (PadAction Action, string Name)[] PadActions =
    [
        (PadAction.Press, "Press"),
        (PadAction.Swap, "Swap"),
        (PadAction.Back, "Back"),
        (PadAction.Pause, "Pause"),
    ];

    private readonly List<OptionRow> _rows = new(OptionsArt.RowCount);
    /// <summary>
    /// Holds just the components that StillUnder itself switched off, so that Release does not wake
    /// one that was already off.
    /// </summary>
    private readonly List<Component> _stilled = new();
    private GameObject? _shade;
    private SpriteRenderer? _content;
    /// <summary>
    /// The level this overlay holds; null when there is none or when the page declined the hold,
    /// and then nothing is released at closing.
    /// </summary>
    private MainPage? _held;
    /// <summary>
    /// The row of the slider being dragged, or -1 when no slider is.
    /// </summary>
    private int _dragRow = -1;
    /// <summary>
    /// Set by a pointer press on the overlay, so that a release whose press began elsewhere is
    /// ignored.
    /// </summary>
    private bool _pressed;
    /// <summary>
    /// The mute state last drawn; Update compares it with the audio to know when the note on the
    /// sound page is out of date.
    /// </summary>
    private bool _muted;
    private string? _news;

    /// <summary>The page of lines shown.</summary>
    public int Page { get; private set; }

    /// <summary>The action waiting for its new key, if any.</summary>
    public KeyAction? Binding { get; private set; }

    /// <summary>Whether the question before the progress is deleted is being asked.</summary>
    public bool AskingReset { get; private set; }

    /// <summary>The lines of the page shown, as drawn.</summary>
    public IReadOnlyList<OptionRow> Rows => _rows;

    /// <summary>The line at the bottom of the panel: what the last press did, when it says something.</summary>
    public string? News => _news;

    /// <summary>The open overlay of <paramref name="world"/>, if any.</summary>
    public static OptionsOverlay? Find(World world) =>
        world.Find(ObjectName) is { IsDestroyPending: false } o ? o.GetComponent<OptionsOverlay>() : null;

    /// <summary>
    /// Opens the overlay over <paramref name="control"/>'s page (the open one when there is one);
    /// a level being played is held until it closes.
    /// </summary>
    public static OptionsOverlay Open(World world, GameControl? control)
    {
        // One overlay at a time: a second one would hold the level and still the motions again. An
        // overlay already closing is not found, so a new one can be opened in its place.
        if (Find(world) is { } open)
        {
            return open;
        }

        GameObject shade = OverlayChrome.Veil(world, ObjectName, 10);
        GameObject root = world.CreateObject(ObjectName);
        Transform t = root.Transform;
        OverlayChrome.Panel(t, OptionsArt.Width, OptionsArt.Height, 320, "Options", 26, 11);
        GameObject close = TemplateKit.Picture(t, "close", WindowArt.RoundButton(ButtonIcon.Close), layer: SortingLayers.Overlay, order: 15, scale: OptionsArt.CloseRadius * 2f / 88f);
        close.Transform.LocalPosition = PanelToLocal(OptionsArt.CloseX, OptionsArt.CloseY);

        // The collider reaches far past the panel, 40 units being 4000 panel pixels, so presses
        // beside the panel come here too and not to the page below.
        root.AddComponent<BoxCollider2D>().Size = new Vector2(40f, 40f);
        OptionsOverlay overlay = root.AddComponent<OptionsOverlay>();
        overlay._shade = shade;
        overlay.Control = control;
        overlay._content = root.AddComponent<SpriteRenderer>(r =>
        {
            r.SortingLayerName = SortingLayers.Overlay;
            r.SortingOrder = 12;
        });
        // Read before the first Rebuild, because the note on the sound page is worded from it.
        overlay._muted = world.Audio.MasterMute;
        overlay.Rebuild();
        overlay.FollowCamera();
        // The sliding test comes before HoldForOptions, so a page in motion is never asked to
        // hold. The page is remembered only if it agreed, which keeps hold and release in pairs.
        if (control?.CurGameView?.GetComponent<MainPage>() is { } page && !control.IsSliding && page.HoldForOptions())
        {
            overlay._held = page;
        }

        if (control is { IsSliding: false, CurGameView: { } view })
        {
            overlay.StillUnder(view);
        }

        world.Tweens.ScaleFrom(root, ParameterTable.Of(("scale", new Vector3(0.6f, 0.6f, 1f)), ("easeType", "easeOutBack"), ("time", 0.25f)));
        return overlay;
    }

    /// <summary>
    /// Gives the level and the motions back at once, without waiting for OnDestroy. A second call
    /// before the object is gone returns early.
    /// </summary>
    public void Close()
    {
        if (GameObject.IsDestroyPending)
        {
            return;
        }

        Release();
        _shade?.Destroy();
        GameObject.Destroy();
    }

    /// <summary>Shows page <paramref name="page"/> of the lines.</summary>
    public void ShowPage(int page)
    {
        // A number out of range shows the nearest page. Leaving a page also drops a key binding or
        // a reset question in progress, so neither can be answered from a page that does not show
        // it.
        Page = Math.Clamp(page, SoundPage, PadPage);
        Binding = null;
        AskingReset = false;
        _news = null;
        Rebuild();
    }

    /// <summary>A press at panel point (<paramref name="x"/>, <paramref name="y"/>), origin at the panel's top left, y down.</summary>
    public void PressAt(float x, float y)
    {
        // The round button is tested as a square, so its corners count as well. It comes first,
        // ahead of the tabs and the lines.
        if (Math.Abs(x - OptionsArt.CloseX) <= OptionsArt.CloseRadius && Math.Abs(y - OptionsArt.CloseY) <= OptionsArt.CloseRadius)
        {
            Close();
            return;
        }

        if (y >= OptionsArt.TabTop && y <= OptionsArt.TabTop + OptionsArt.TabHeight)
        {
            // Floor, not a plain cast, because a cast cuts towards zero: half a tab left of the
            // first one gives -0.5, which floor makes -1 (no tab) and a cast would make 0 (the
            // first tab).
            int tab = (int)MathF.Floor((x - OptionsArt.TabLeft) / OptionsArt.TabWidth);
            if (tab >= 0 && tab < OptionsArt.Tabs.Length)
            {
                PlayClick();
                ShowPage(tab);
            }

            return;
        }

        // Only y chooses the line, so a press on its label or beside it counts as well; a case
        // that cares about x must test it itself, as the aim guide does.
        int row = RowAt(y);
        if (row < 0 || row >= _rows.Count)
        {
            return;
        }

        OptionRow line = _rows[row];
        if (line.Kind == OptionRowKind.Slider)
        {
            // A slider makes no click and takes its value from the point pressed, so the knob
            // jumps there. The row is remembered for DragTo, and saving waits for LetGo, which
            // spares a save for each step of the drag.
            _dragRow = row;
            SetVolume(row, OptionsArt.SliderValue(x), keep: false);
            return;
        }

        PlayClick();
        Press(row, line, x);
    }

    /// <summary>The pointer, still down, is now at panel x <paramref name="x"/>: a volume being dragged follows it.</summary>
    public void DragTo(float x)
    {
        if (_dragRow >= 0)
        {
            SetVolume(_dragRow, OptionsArt.SliderValue(x), keep: false);
        }
    }

    /// <summary>The pointer is let go: a dragged volume is kept.</summary>
    public void LetGo()
    {
        if (_dragRow >= 0)
        {
            // The row is cleared first to end the drag. The options are already in force from the
            // previews; what remains is to write them, which is skipped when there is no store.
            _dragRow = -1;
            GameOptions.Store?.Save(PlayerOptions.Current);
        }
    }

    public void OnPointerDown(PointerEvent e)
    {
        _pressed = true;
        (float x, float y) = ToPanel(e.World);
        PressAt(x, y);
    }

    /// <summary>
    /// Drags are passed on unchecked, since DragTo does nothing unless a slider was pressed first.
    /// </summary>
    public void OnPointerDrag(PointerEvent e) => DragTo(ToPanel(e.World).X);

    public void OnPointerUp(PointerEvent e)
    {
        if (_pressed)
        {
            _pressed = false;
            LetGo();
        }
    }

    /// <summary>While a key is being bound every key is the new key's candidate.</summary>
    public bool Navigable => Binding is null && !GameObject.IsDestroyPending;

    /// <summary>The tabs, each line with a control (a slider pressed at its knob, ← and → a step aside; a choice at the other choice) and the close button.</summary>
    public void FocusPoints(List<FocusPoint> into)
    {
        float tabY = OptionsArt.TabTop + (OptionsArt.TabHeight / 2f);
        for (int i = 0; i < OptionsArt.Tabs.Length; i++)
        {
            float x = OptionsArt.TabLeft + ((i + 0.5f) * OptionsArt.TabWidth);
            into.Add(Point("tab " + OptionsArt.Tabs[i], x, tabY, x, tabY, OptionsArt.TabWidth - 8f, OptionsArt.TabHeight));
        }

        // The middle and width of the control column, from which the press points of choices,
        // buttons and toggles are derived.
        const float controlMiddle = (OptionsArt.ControlLeft + OptionsArt.ControlRight) / 2f;
        const float controlWidth = OptionsArt.ControlRight - OptionsArt.ControlLeft;
        for (int row = 0; row < _rows.Count; row++)
        {
            OptionRow line = _rows[row];
            float y = OptionsArt.RowTop + ((row + 0.5f) * OptionsArt.RowHeight);
            // Buttons have no label, so their text names them instead.
            string id = $"row {row} {(line.Label.Length > 0 ? line.Label : line.Text)}";
            float rowWidth = OptionsArt.ControlRight - OptionsArt.TabLeft;
            float rowMiddle = (OptionsArt.ControlRight + OptionsArt.TabLeft) / 2f;
            switch (line.Kind)
            {
                // A note has nothing to press, so the focus passes it by.
                case OptionRowKind.Note:
                    break;
                case OptionRowKind.Slider:
                    // The press point is the knob's present place, so pressing there leaves the
                    // volume about where it is. The ring surrounds the whole line, not the knob.
                    FocusPoint p = Point(id, SliderX(line.Value), y, rowMiddle, y, rowWidth, OptionsArt.RowHeight - 12f);
                    // Only the press positions of these two points are used, so their ring values
                    // are mere fillers. SliderX clamps, so at either end of the range the step
                    // stops at the end of the track.
                    into.Add(p with
                    {
                        Less = Point(id, SliderX(line.Value - KeyFocus.SliderStep), y, 0, 0, 1, 1).Press,
                        More = Point(id, SliderX(line.Value + KeyFocus.SliderStep), y, 0, 0, 1, 1).Press,
                    });
                    break;
                case OptionRowKind.Choice:
                    // Press splits the control at its middle, left for 0 and right for 1, so the
                    // point is a quarter in from the far side. With "Full" shown (1) it lies in
                    // the left half and a press gives "Short"; with "Short" (0) it lies in the
                    // right half.
                    float other = line.Value != 0 ? OptionsArt.ControlLeft + (controlWidth / 4f) : OptionsArt.ControlRight - (controlWidth / 4f);
                    into.Add(Point(id, other, y, rowMiddle, y, rowWidth, OptionsArt.RowHeight - 12f));
                    break;
                case OptionRowKind.Button:
                    // a button's words change with what it asks ("Reset progress", then "Yes, delete my progress"): the ring stays on its line
                    into.Add(Point(id, controlMiddle, y, rowMiddle, y, rowWidth, OptionsArt.RowHeight - 12f, keeps: $"page {Page} row {row}"));
                    break;
                default:
                    into.Add(Point(id, controlMiddle, y, rowMiddle, y, rowWidth, OptionsArt.RowHeight - 12f));
                    break;
            }
        }

        float d = OptionsArt.CloseRadius * 2f;
        into.Add(Point("close", OptionsArt.CloseX, OptionsArt.CloseY, OptionsArt.CloseX, OptionsArt.CloseY, d, d));
    }

    /// <summary>
    /// Returns true whatever the key or phase, so that no key falls through to the page below, even
    /// while the overlay is being destroyed.
    /// </summary>
    public bool OnKey(KeyEvent e)
    {
        if (e.Phase != KeyPhase.Down || GameObject.IsDestroyPending)
        {
            return true;
        }

        // Comes before the switch, because a key being bound must not also act: Esc here gives up
        // the binding and does not close the overlay.
        if (Binding is { } action)
        {
            TakeKey(action, e.Key);
            return true;
        }

        switch (e.Key)
        {
            // Must stand before the plain Esc case: while the question is open, Esc answers no,
            // and only the next one closes.
            case Key.Escape when AskingReset:
                AskingReset = false;
                _news = "Nothing deleted.";
                Rebuild();
                break;
            case Key.Escape or Key.O:
                Close();
                break;
            case Key.PageUp:
                // The length is added before 1 is taken off so that the remainder is never
                // negative: with four tabs, page 0 gives (0 + 4 - 1) % 4 = 3, the last page.
                ShowPage((Page + OptionsArt.Tabs.Length - 1) % OptionsArt.Tabs.Length);
                break;
            case Key.PageDown:
                ShowPage((Page + 1) % OptionsArt.Tabs.Length);
                break;
        }

        return true;
    }

    protected override void Update()
    {
        // The mute can change without a press on this panel, so it is compared each frame and the
        // picture is made anew only when it differs.
        bool muted = World.Audio.MasterMute;
        if (muted != _muted)
        {
            _muted = muted;
            Rebuild();
        }
    }

    protected override void LateUpdate() => FollowCamera();

    /// <summary>
    /// Covers an overlay destroyed by other means than Close. After Close the release does nothing,
    /// as its fields are already emptied.
    /// </summary>
    protected override void OnDestroy()
    {
        Release();
        _shade?.Destroy();
    }

    /// <summary>
    /// The panel x of the knob for a volume. The float cast matters: whole-number division would
    /// put the knob at the left end for any volume below the maximum. Half the maximum lands in the
    /// middle of the track.
    /// </summary>
    private static float SliderX(int percent) =>
        OptionsArt.TrackLeft + (Math.Clamp(percent, 0, PlayerOptions.MaxVolume) / (float)PlayerOptions.MaxVolume * (OptionsArt.TrackRight - OptionsArt.TrackLeft));

    // a focus point from panel pixels: where it is pressed, and its ring's centre and size
    private FocusPoint Point(string id, float pressX, float pressY, float x, float y, float w, float h, string? keeps = null)
    {
        Matrix3x2 m = Transform.WorldMatrix;
        Vector3 press = PanelToLocal(pressX, pressY);
        Vector3 centre = PanelToLocal(x, y);
        // Half the ring's size as an offset in the world: subtracting the transformed origin
        // removes the panel's position and leaves its scale. A width of 80 pixels gives 0.4 units,
        // doubled below to 0.8 at scale 1; the absolute values keep the size positive.
        Vector2 corner = Vector2.Transform(new Vector2(w / 200f, h / 200f), m) - Vector2.Transform(Vector2.Zero, m);
        return new FocusPoint(id, Vector2.Transform(new Vector2(press.X, press.Y), m), Vector2.Transform(new Vector2(centre.X, centre.Y), m),
            new Vector2(Math.Abs(corner.X) * 2f, Math.Abs(corner.Y) * 2f), Keeps: keeps);
    }

    /// <summary>
    /// Gives -1 above the first line but sets no lower limit, so the caller must compare the result
    /// with the number of lines. One and a half rows below RowTop gives 1.5, hence row 1.
    /// </summary>
    private static int RowAt(float y)
    {
        if (y < OptionsArt.RowTop)
        {
            return -1;
        }

        return (int)MathF.Floor((y - OptionsArt.RowTop) / OptionsArt.RowHeight);
    }

    /// <summary>
    /// Panel pixels run from the top left with y down; local units run from the centre with y up,
    /// 100 pixels to a unit. The panel's centre gives (0, 0) and its top left corner (-Width / 200,
    /// Height / 200).
    /// </summary>
    private static Vector3 PanelToLocal(float x, float y) =>
        new((x - (OptionsArt.Width / 2f)) / 100f, ((OptionsArt.Height / 2f) - y) / 100f, 0);

    /// <summary>
    /// The way back from PanelToLocal, reckoned from the object's position: a point one unit right
    /// of it and one unit above gives x = Width / 2 + 100 and y = Height / 2 - 100.
    /// </summary>
    private (float X, float Y) ToPanel(Vector3 world)
    {
        Vector3 p = Transform.Position;
        return (((world.X - p.X) * 100f) + (OptionsArt.Width / 2f), (OptionsArt.Height / 2f) - ((world.Y - p.Y) * 100f));
    }

    /// <summary>
    /// Can be called repeatedly: the held page is forgotten and the list emptied, so a second call
    /// finds nothing to do and the level is released once.
    /// </summary>
    private void Release()
    {
        MainPage? page = _held;
        _held = null;
        page?.ReleaseFromOptions();
        foreach (Component c in _stilled)
        {
            // A stilled component may have been destroyed while the overlay was open, for instance
            // along with its page.
            if (!c.IsDestroyed)
            {
                c.Enabled = true;
            }
        }

        _stilled.Clear();
    }

    // the page's idle motions (the menu's bobbing and pulsing, the level's countdown ring and
    // pips) stop while the panel covers them, so that a still overlay costs next to nothing
    private void StillUnder(GameObject page)
    {
        var found = new List<Component>();
        page.GetComponentsInChildren(found);
        foreach (Component c in found)
        {
            // The pattern binds tighter than the and, so the Enabled test applies to all three
            // classes. Without it, a component that was off beforehand would be switched on at
            // closing.
            if (c is BaseSpriteAnim or PlayHud or TipArrowBob && c.Enabled)
            {
                c.Enabled = false;
                _stilled.Add(c);
            }
        }
    }

    private void Press(int row, OptionRow line, float x)
    {
        PlayerOptions o = PlayerOptions.Current;
        // Drops the message of the previous press; the cases that have something to say set a new
        // one.
        _news = null;
        // The row numbers are those that Rebuild gives the lines of each page, so a line inserted
        // there shifts the cases here. Rows without a case, such as notes, only clear the message.
        switch (Page, row)
        {
            case (SoundPage, 3):
                // The two sound switches live in GameData and not in the options record, so the
                // player is told and the switch is kept separately instead of through
                // GameOptions.Change.
                GameData.music = !GameData.music;
                Let(Control?.Music, GameData.music);
                GameOptions.RememberSwitches();
                break;
            case (SoundPage, 4):
                GameData.sound = !GameData.sound;
                Let(Control?.Sound, GameData.sound);
                GameOptions.RememberSwitches();
                break;
            case (SoundPage, 5):
                GameOptions.Change(o with { FullScreen = !o.FullScreen });
                break;
            case (PlayPage, 0):
                bool full = x >= OptionsArt.ControlLeft + ((OptionsArt.ControlRight - OptionsArt.ControlLeft) / 2f);
                // A press on the label, left of the control, leaves the choice as it is.
                if (x >= OptionsArt.ControlLeft)
                {
                    GameOptions.Change(o with { AimGuide = full ? AimGuideKind.Full : AimGuideKind.Short });
                }

                break;
            case (PlayPage, 1):
                GameOptions.Change(o with { Relaxed = !o.Relaxed });
                break;
            case (PlayPage, 2):
                GameOptions.Change(o with { Swap = !o.Swap });
                break;
            case (PlayPage, 3):
                GameOptions.Change(o with { ReducedMotion = !o.ReducedMotion });
                break;
            case (PlayPage, 4):
                GameOptions.ShowTipsAgain();
                _news = "The tutorial's tips will show again.";
                break;
            case (PlayPage, 5):
                PressReset();
                break;
            // This row is the "No, keep it" button only while the question is asked; otherwise it
            // is a note, and the guard keeps it from answering.
            case (PlayPage, 6) when AskingReset:
                AskingReset = false;
                _news = "Nothing deleted.";
                break;
            case (KeysPage, < 6):
                // Nothing is bound yet: the next key pressed goes from OnKey to TakeKey.
                Binding = Actions[row].Action;
                _news = "Press the new key (Esc keeps the old one).";
                break;
            case (KeysPage, 6):
                GameOptions.Change(o with { Keys = KeyBindings.Defaults });
                _news = "Every key is back at its first place.";
                break;
            case (PadPage, < 4):
                (PadAction pad, string padName) = PadActions[row];
                GameOptions.Change(o with { Pad = o.Pad.Next(pad) });
                // Read from the current options, because o still holds the bindings from before
                // the change.
                _news = $"{padName} is on the pad's {PlayerOptions.Current.Pad[pad]} now.";
                break;
            case (PadPage, 4):
                GameOptions.Change(o with { Pad = PadBindings.Defaults });
                _news = "Every pad button is back at its first place.";
                break;
        }

        _ = line;
        Rebuild();
    }

    /// <summary>
    /// Deleting takes two presses: the first sets AskingReset, which makes Rebuild reword this
    /// button and add one to refuse, and the second deletes. Without a host that can reset, the
    /// question is never asked.
    /// </summary>
    private void PressReset()
    {
        if (GameOptions.Host is not { CanResetProgress: true } host)
        {
            _news = "There is no saved progress to delete here.";
            return;
        }

        if (!AskingReset)
        {
            AskingReset = true;
            _news = "Every star and score goes. Press again to delete.";
            return;
        }

        AskingReset = false;
        _news = "Deleting the progress; the game starts afresh.";
        host.ResetProgress();
    }

    private void TakeKey(KeyAction action, Key key)
    {
        if (key == Key.Escape)
        {
            Binding = null;
            _news = null;
            Rebuild();
            return;
        }

        string? name = GameOptions.NameOf(key);
        // A refused key leaves Binding set, so the next key is simply another try. Bind is reached
        // only with a name, since the null test comes first.
        if (name is null || !GameOptions.Bind(action, name))
        {
            _news = name is null ? "That key cannot be given; try another." : $"{name} is kept by the game; try another.";
            Rebuild();
            return;
        }

        Binding = null;
        _news = $"{NameOfAction(action)} is on {name} now.";
        Rebuild();
    }

    private static string NameOfAction(KeyAction action)
    {
        // The name shown on the keys page; an action missing from the table falls back to its enum
        // name.
        foreach ((KeyAction a, string name) in Actions)
        {
            if (a == action)
            {
                return name;
            }
        }

        return action.ToString();
    }

    /// <summary>
    /// Rows 0, 1 and 2 are the master, music and effects volumes, in the order Rebuild lists them.
    /// A preview puts the volume in force and leaves saving to LetGo.
    /// </summary>
    private void SetVolume(int row, int percent, bool keep)
    {
        PlayerOptions o = PlayerOptions.Current;
        PlayerOptions next = row switch
        {
            0 => o with { MasterVolume = percent },
            1 => o with { MusicVolume = percent },
            _ => o with { EffectsVolume = percent },
        };
        // Records compare by value, so a pointer moving within the same percent costs no new
        // preview and no new picture.
        if (next == o)
        {
            return;
        }

        if (keep)
        {
            GameOptions.Change(next);
        }
        else
        {
            GameOptions.Preview(next);
        }

        Rebuild();
    }

    /// <summary>The scene's controller, whose players the switches mute.</summary>
    public GameControl? Control { get; private set; }

    private static void Let(SoundBase? player, bool on)
    {
        if (on)
        {
            player?.UnMute();
        }
        else
        {
            player?.Mute();
        }
    }

    private void PlayClick() => Control?.Sound?.PlaySound(GameConfig.ButtonClip, 1, 0);

    /// <summary>
    /// Must follow each change of the page, the options, the question or the message, because the
    /// panel shows one finished picture and not live values. It empties and refills the same list,
    /// so an OptionRow fetched earlier is out of date afterwards.
    /// </summary>
    private void Rebuild()
    {
        PlayerOptions o = PlayerOptions.Current;
        _rows.Clear();
        switch (Page)
        {
            case SoundPage:
                _rows.Add(new OptionRow(OptionRowKind.Slider, "Master", o.MasterVolume));
                _rows.Add(new OptionRow(OptionRowKind.Slider, "Music", o.MusicVolume));
                _rows.Add(new OptionRow(OptionRowKind.Slider, "Effects", o.EffectsVolume));
                _rows.Add(new OptionRow(OptionRowKind.Toggle, "Music on", GameData.music ? 1 : 0));
                _rows.Add(new OptionRow(OptionRowKind.Toggle, "Sound on", GameData.sound ? 1 : 0));
                _rows.Add(new OptionRow(OptionRowKind.Toggle, "Full screen", o.FullScreen ? 1 : 0));
                _rows.Add(new OptionRow(OptionRowKind.Note, string.Empty, Text: _muted ? "Everything is muted: M turns the sound on." : "M mutes everything at any time."));
                break;
            case PlayPage:
                _rows.Add(new OptionRow(OptionRowKind.Choice, "Aim guide", o.AimGuide == AimGuideKind.Full ? 1 : 0, "Short", "Full"));
                _rows.Add(new OptionRow(OptionRowKind.Toggle, "Relaxed", o.Relaxed ? 1 : 0));
                _rows.Add(new OptionRow(OptionRowKind.Toggle, "Swap", o.Swap ? 1 : 0));
                _rows.Add(new OptionRow(OptionRowKind.Toggle, "Less motion", o.ReducedMotion ? 1 : 0));
                _rows.Add(new OptionRow(OptionRowKind.Button, string.Empty, 0, "Show tutorial tips again"));
                _rows.Add(new OptionRow(OptionRowKind.Button, string.Empty, AskingReset ? 1 : 0, AskingReset ? "Yes, delete my progress" : "Reset progress"));
                // The last line has two uses, a button to refuse while the question is open and a
                // help note otherwise; both keep row 6, which Press relies on.
                _rows.Add(AskingReset
                    ? new OptionRow(OptionRowKind.Button, string.Empty, 0, "No, keep it")
                    : new OptionRow(OptionRowKind.Note, string.Empty, Text: HelpLine(o)));
                break;
            case KeysPage:
                foreach ((KeyAction action, string name) in Actions)
                {
                    // The value is 1 just for the action waiting for its key, and 0 for all of
                    // them when Binding is null.
                    _rows.Add(new OptionRow(OptionRowKind.Key, name, Binding == action ? 1 : 0, o.Keys[action]));
                }

                _rows.Add(new OptionRow(OptionRowKind.Button, string.Empty, 0, "Keys back to default"));
                break;
            default:
                foreach ((PadAction action, string name) in PadActions)
                {
                    _rows.Add(new OptionRow(OptionRowKind.Key, name, 0, o.Pad[action]));
                }

                _rows.Add(new OptionRow(OptionRowKind.Button, string.Empty, 0, "Pad back to default"));
                _rows.Add(new OptionRow(OptionRowKind.Note, string.Empty, Text: "A press gives the next button."));
                break;
        }

        _content?.Sprite = OptionsArt.Content(Page, _rows, _news);
    }

    private static string HelpLine(PlayerOptions o) =>
        o.Swap ? "Swap: Tab, the right button or the next candy." : "Relaxed: no hurry and no automatic shot.";

    /// <summary>
    /// Called once in Open, so that the panel is in place from the start, and then from each
    /// LateUpdate to keep panel and shade with the camera.
    /// </summary>
    private void FollowCamera() => OverlayChrome.FollowCamera(Transform, _shade);
}
