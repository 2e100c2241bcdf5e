using Bonbon.Engine.Input;

namespace Bonbon.Game;

/// <summary>
/// The one way the game changes the player's options: the change is checked, becomes
/// <see cref="PlayerOptions.Current"/>, is kept at once by the host's store and handed to the
/// host to put in force on its side. Without a host (tests, tools) the options live in memory.
/// </summary>
public static class GameOptions
{
    /// <summary>Where the options are kept; none in memory only.</summary>
    public static IOptionsStore? Store { get; set; }

    /// <summary>The program around the game; none headless.</summary>
    public static IOptionsHost? Host { get; set; }

    /// <summary>The keys the program keeps for itself (mute, full screen, picture, the options): never given to an action.</summary>
    public static IReadOnlyList<string> ReservedKeys { get; } = ["M", "O", "F11", "F12"];

    /// <summary>Takes <paramref name="options"/> as the run's options (at start): the settings window's switches follow them.</summary>
    public static void Begin(PlayerOptions options, IOptionsStore? store, IOptionsHost? host)
    {
        Store = store;
        Host = host;
        PlayerOptions.Current = options.Checked();
        GameData.music = PlayerOptions.Current.MusicOn;
        GameData.sound = PlayerOptions.Current.SoundOn;
    }

    /// <summary>Puts <paramref name="options"/> in force and keeps them; nothing happens when nothing changed.</summary>
    public static void Change(PlayerOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        PlayerOptions next = options.Checked();
        if (next == PlayerOptions.Current)
        {
            return;
        }

        PlayerOptions.Current = next;
        Store?.Save(next);
        Host?.Apply(next);
    }

    /// <summary>Puts <paramref name="options"/> in force without keeping them yet (a volume while its knob moves).</summary>
    public static void Preview(PlayerOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        PlayerOptions.Current = options.Checked();
        Host?.Apply(PlayerOptions.Current);
    }

    /// <summary>The settings window's switches, as they are now, remembered.</summary>
    public static void RememberSwitches() =>
        Change(PlayerOptions.Current with { MusicOn = GameData.music, SoundOn = GameData.sound });

    /// <summary>
    /// Gives <paramref name="action"/> the key named <paramref name="key"/>. A key another action
    /// had passes to that action the first's old key, so no key does two things; a key the program
    /// keeps, or one it cannot read, is refused (false).
    /// </summary>
    public static bool Bind(KeyAction action, string key)
    {
        if (!KeyBindings.IsKey(key) || ReservedKeys.Contains(key))
        {
            return false;
        }

        KeyBindings keys = PlayerOptions.Current.Keys;
        string old = keys[action];
        foreach (KeyAction other in Enum.GetValues<KeyAction>())
        {
            if (other != action && keys[other] == key)
            {
                keys = keys.With(other, old);
            }
        }

        Change(PlayerOptions.Current with { Keys = keys.With(action, key) });
        return true;
    }

    /// <summary>The name a binding gives <paramref name="key"/>, or null for a key no action can have.</summary>
    public static string? NameOf(Key key)
    {
        string name = key switch
        {
            >= Key.D0 and <= Key.D9 => ((char)('0' + (key - Key.D0))).ToString(),
            _ => key.ToString(),
        };
        return KeyBindings.IsKey(name) ? name : null;
    }

    /// <summary>The key a binding's name stands for (Escape for a name no key has).</summary>
    public static Key KeyOf(string name)
    {
        if (name.Length == 1 && name[0] is >= '0' and <= '9')
        {
            return Key.D0 + (name[0] - '0');
        }

        return Enum.TryParse(name, out Key key) ? key : Key.Escape;
    }

    /// <summary>The action <paramref name="key"/> is bound to, if any.</summary>
    public static KeyAction? ActionOf(Key key)
    {
        if (NameOf(key) is not { } name)
        {
            return null;
        }

        KeyBindings keys = PlayerOptions.Current.Keys;
        foreach (KeyAction action in Enum.GetValues<KeyAction>())
        {
            if (keys[action] == name)
            {
                return action;
            }
        }

        return null;
    }

    /// <summary>The tutorial's hints show again from the start: every counter back to its first value, kept in the settings.</summary>
    public static void ShowTipsAgain() => GameData.ResetHints();
}
