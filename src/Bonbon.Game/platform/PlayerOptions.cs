namespace Bonbon.Game;

/// <summary>The aim guide drawn while aiming.</summary>
public enum AimGuideKind
{
    /// <summary>The launcher's arrow alone.</summary>
    Short,

    /// <summary>The arrow and the whole path of the shot, bounces included, with a ghost candy where it will rest.</summary>
    Full,
}

/// <summary>The actions a player can give keys of their choice.</summary>
public enum KeyAction
{
    AimLeft,
    AimRight,
    Shoot,
    Swap,
    Pause,
    Retry,
}

/// <summary>What the pad's face and middle buttons can be given; the d-pad, the stick and the shoulders keep their places.</summary>
public enum PadAction
{
    /// <summary>Presses as Enter does, and shoots in a level.</summary>
    Press,

    /// <summary>Swaps the ready and next candies (with swapping on).</summary>
    Swap,

    /// <summary>Goes back or closes, as Esc does (never the program).</summary>
    Back,

    /// <summary>Pauses, as the pausing key does.</summary>
    Pause,
}

/// <summary>Where and how large the window was, in screen pixels.</summary>
public readonly record struct WindowPlace(int X, int Y, int Width, int Height)
{
    /// <summary>The smallest window side kept; anything smaller is no window a player left.</summary>
    public const int MinSide = 120;

    /// <summary>The largest window side kept.</summary>
    public const int MaxSide = 16384;

    /// <summary>The farthest a window's corner is kept from the screen's origin.</summary>
    public const int MaxOffset = 65536;

    public bool IsUsable =>
        Width is >= MinSide and <= MaxSide && Height is >= MinSide and <= MaxSide
        && Math.Abs(X) <= MaxOffset && Math.Abs(Y) <= MaxOffset;
}

/// <summary>
/// The player's options of the desktop program: what they set once and expect to find again.
/// Every default is the game as it is without options, so a player who never opens them plays
/// exactly that game. The values are plain and checked (<see cref="Checked"/>); the host keeps
/// them in a file of its own and sets <see cref="Current"/> at start.
/// </summary>
public sealed record PlayerOptions
{
    /// <summary>Loudest a volume goes, in per cent.</summary>
    public const int MaxVolume = 100;

    /// <summary>The keys a binding may name: what the desktop can read from the keyboard.</summary>
    public static IReadOnlyList<string> KeyNames { get; } = MakeKeyNames();

    /// <summary>The options in force; the defaults until the host has read the player's.</summary>
    public static PlayerOptions Current { get; set; } = new();

    /// <summary>The options when nothing has been set: the game as it is.</summary>
    public static PlayerOptions Defaults { get; } = new();

    public int MasterVolume { get; init; } = MaxVolume;

    public int MusicVolume { get; init; } = MaxVolume;

    public int EffectsVolume { get; init; } = MaxVolume;

    /// <summary>The settings window's music switch, remembered.</summary>
    public bool MusicOn { get; init; } = true;

    /// <summary>The settings window's sound switch, remembered.</summary>
    public bool SoundOn { get; init; } = true;

    public bool FullScreen { get; init; }

    /// <summary>The window's last place and size; null until the player has moved or sized it.</summary>
    public WindowPlace? Window { get; init; }

    public AimGuideKind AimGuide { get; init; } = AimGuideKind.Short;

    /// <summary>No hurry warning and no automatic shot.</summary>
    public bool Relaxed { get; init; }

    /// <summary>The ready and next candies can change places.</summary>
    public bool Swap { get; init; }

    /// <summary>No shakes, no flashes, fewer particles.</summary>
    public bool ReducedMotion { get; init; }

    public KeyBindings Keys { get; init; } = KeyBindings.Defaults;

    public PadBindings Pad { get; init; } = PadBindings.Defaults;

    /// <summary>The level a volume in per cent sets: 0–1.</summary>
    public static float Level(int percent) => Math.Clamp(percent, 0, MaxVolume) / (float)MaxVolume;

    /// <summary>Whether <paramref name="percent"/> is a volume.</summary>
    public static bool IsVolume(int percent) => percent is >= 0 and <= MaxVolume;

    /// <summary>The same options with every value outside its range back at its default.</summary>
    public PlayerOptions Checked() => this with
    {
        MasterVolume = IsVolume(MasterVolume) ? MasterVolume : Defaults.MasterVolume,
        MusicVolume = IsVolume(MusicVolume) ? MusicVolume : Defaults.MusicVolume,
        EffectsVolume = IsVolume(EffectsVolume) ? EffectsVolume : Defaults.EffectsVolume,
        Window = Window is { IsUsable: true } ? Window : null,
        AimGuide = Enum.IsDefined(AimGuide) ? AimGuide : Defaults.AimGuide,
        Keys = Keys?.Checked() ?? KeyBindings.Defaults,
        Pad = Pad?.Checked() ?? PadBindings.Defaults,
    };

    private static string[] MakeKeyNames()
    {
        var names = new List<string> { "Left", "Right", "Up", "Down", "Space", "Enter", "Tab", "Escape", "Backspace", "PageUp", "PageDown", "Home", "End", "Insert", "Delete" };
        for (char c = 'A'; c <= 'Z'; c++)
        {
            names.Add(c.ToString());
        }

        for (char c = '0'; c <= '9'; c++)
        {
            names.Add(c.ToString());
        }

        for (int f = 1; f <= 12; f++)
        {
            names.Add($"F{f}");
        }

        return names.ToArray();
    }
}

/// <summary>The key for each <see cref="KeyAction"/>, by its name in <see cref="PlayerOptions.KeyNames"/>.</summary>
public sealed record KeyBindings
{
    public static KeyBindings Defaults { get; } = new();

    public string AimLeft { get; init; } = "Left";

    public string AimRight { get; init; } = "Right";

    public string Shoot { get; init; } = "Space";

    public string Swap { get; init; } = "Tab";

    public string Pause { get; init; } = "Escape";

    public string Retry { get; init; } = "R";

    /// <summary>The key of <paramref name="action"/>.</summary>
    public string this[KeyAction action] => action switch
    {
        KeyAction.AimLeft => AimLeft,
        KeyAction.AimRight => AimRight,
        KeyAction.Shoot => Shoot,
        KeyAction.Swap => Swap,
        KeyAction.Pause => Pause,
        _ => Retry,
    };

    /// <summary>The same bindings with <paramref name="action"/> on <paramref name="key"/>.</summary>
    public KeyBindings With(KeyAction action, string key) => action switch
    {
        KeyAction.AimLeft => this with { AimLeft = key },
        KeyAction.AimRight => this with { AimRight = key },
        KeyAction.Shoot => this with { Shoot = key },
        KeyAction.Swap => this with { Swap = key },
        KeyAction.Pause => this with { Pause = key },
        _ => this with { Retry = key },
    };

    /// <summary>Whether <paramref name="key"/> names a key the program can read.</summary>
    public static bool IsKey(string? key)
    {
        if (key is null)
        {
            return false;
        }

        foreach (string name in PlayerOptions.KeyNames)
        {
            if (name == key)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Unknown key names go back to their action's default; so does a key already taken by an
    /// earlier action (in <see cref="KeyAction"/> order), so that one key never does two things;
    /// when even that leaves one key on two actions, every binding goes back to its default.
    /// </summary>
    public KeyBindings Checked()
    {
        KeyBindings result = this;
        var taken = new List<string>();
        foreach (KeyAction action in Enum.GetValues<KeyAction>())
        {
            string key = result[action];
            if (!IsKey(key) || taken.Contains(key))
            {
                key = Defaults[action];
                result = result.With(action, key);
            }

            if (taken.Contains(key))
            {
                return Defaults;
            }

            taken.Add(key);
        }

        return result;
    }
}

/// <summary>The pad's button for each <see cref="PadAction"/>, by its name in <see cref="Names"/>.</summary>
public sealed record PadBindings
{
    /// <summary>The buttons an action may be given, in the order a press on the options' line steps through them.</summary>
    public static IReadOnlyList<string> Names { get; } = ["A", "B", "X", "Y", "Start", "Select"];

    public static PadBindings Defaults { get; } = new();

    public string Press { get; init; } = "A";

    public string Swap { get; init; } = "X";

    public string Back { get; init; } = "B";

    public string Pause { get; init; } = "Start";

    /// <summary>The button of <paramref name="action"/>.</summary>
    public string this[PadAction action] => action switch
    {
        PadAction.Press => Press,
        PadAction.Swap => Swap,
        PadAction.Back => Back,
        _ => Pause,
    };

    /// <summary>The same bindings with <paramref name="action"/> on <paramref name="button"/>.</summary>
    public PadBindings With(PadAction action, string button) => action switch
    {
        PadAction.Press => this with { Press = button },
        PadAction.Swap => this with { Swap = button },
        PadAction.Back => this with { Back = button },
        _ => this with { Pause = button },
    };

    /// <summary>The action on <paramref name="button"/>, if any.</summary>
    public PadAction? ActionOn(string button)
    {
        foreach (PadAction action in Enum.GetValues<PadAction>())
        {
            if (this[action] == button)
            {
                return action;
            }
        }

        return null;
    }

    /// <summary>Whether <paramref name="button"/> names a button an action may have.</summary>
    public static bool IsButton(string? button) => button is not null && Names.Contains(button);

    /// <summary>
    /// <paramref name="action"/> on the next button of <see cref="Names"/> after its own; the
    /// action that had that button takes the first one's old button, so no button does two things.
    /// </summary>
    public PadBindings Next(PadAction action)
    {
        string old = this[action];
        string next = Names[(IndexOf(old) + 1) % Names.Count];
        PadBindings result = this;
        if (ActionOn(next) is { } other)
        {
            result = result.With(other, old);
        }

        return result.With(action, next);
    }

    /// <summary>Unknown names go back to their action's default; when that leaves one button on two actions, every binding does.</summary>
    public PadBindings Checked()
    {
        PadBindings result = this;
        var taken = new List<string>();
        foreach (PadAction action in Enum.GetValues<PadAction>())
        {
            string button = result[action];
            if (!IsButton(button))
            {
                button = Defaults[action];
                result = result.With(action, button);
            }

            if (taken.Contains(button))
            {
                return Defaults;
            }

            taken.Add(button);
        }

        return result;
    }

    private static int IndexOf(string button)
    {
        for (int i = 0; i < Names.Count; i++)
        {
            if (Names[i] == button)
            {
                return i;
            }
        }

        return -1;
    }
}
