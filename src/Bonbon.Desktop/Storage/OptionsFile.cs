/*
 * Loads the player's options once, as the object is made, and hands them to a KeptFile to write at
 * each Save. Load parses the file's text, a Reader for each JSON object turns values into options
 * or defaults while collecting troubles, and Checked() has the last word on the whole set. Save
 * keeps the checked options in _options and gives the KeptFile a callback, Compose, that builds
 * the new text from them and the text on disk. Load and Compose must agree on names and spellings,
 * and Known must list the top-level names, or options would not survive a save and a load.
 */
using System.Text.Json;
using Bonbon.Engine;
using Bonbon.Engine.Storage;
using Bonbon.Game;

namespace Bonbon.Desktop.Storage;

/// <summary>
/// The player's options in <see cref="GameFiles.Options"/> in the data folder, a JSON object of
/// its own beside the settings file, kept by a <see cref="KeptFile"/> (replaced atomically, a
/// failed save tried again). A file that cannot be read or is no JSON object is set aside and
/// every option is at its default; a value of the wrong kind or out of its range is at its
/// default alone, with a log line, and the original is kept aside before the file is next
/// rewritten. Names the program does not know (a later version's) are kept through a save.
/// </summary>
public sealed class OptionsFile : IOptionsStore
{
    private readonly Logger _log;
    /// <summary>
    /// Stands until Load has a whole object to replace it with; Load's early returns rely on this
    /// to leave the defaults in force.
    /// </summary>
    private PlayerOptions _options = PlayerOptions.Defaults;

    /// <param name="log">Where the messages go.</param>
    /// <param name="folder">The data folder.</param>
    /// <param name="report">Shared with the folder's other files, so that a failing folder is reported once.</param>
    /// <param name="held">Hold every save back until <see cref="KeptFile.StartSaving"/>.</param>
    public OptionsFile(Logger log, string folder, SaveReport? report = null, bool held = false)
    {
        _log = log;
        File = new KeptFile(System.IO.Path.Combine(folder, GameFiles.Options), "your options", log, report, held);
        // Comes last because Load uses both _log and File; Options is then ready as soon as the
        // constructor returns.
        Load();
    }

    /// <summary>
    /// Open to the owner, which starts the saving and flushes through it: SaveFolder calls
    /// StartSaving and Flush here, not on this class.
    /// </summary>
    public KeptFile File { get; }

    public string Path => File.Path;

    public PlayerOptions Options => _options;

    public void Save(PlayerOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        // Options returns the checked set from here on, which can differ from what the caller
        // passed in.
        _options = options.Checked();
        // The callback captures this local and not the field, so a write that runs later still
        // composes the options of this call.
        PlayerOptions kept = _options;
        File.Save(onDisk => Compose(kept, onDisk));
    }

    private void Load()
    {
        if (File.Read() is not { } text)
        {
            return;
        }

        JsonElement root;
        try
        {
            using JsonDocument doc = JsonDocument.Parse(text);
            // The clone outlives the document, which is disposed at the end of this block while
            // root is read until the end of Load.
            root = doc.RootElement.Clone();
        }
        catch (JsonException e)
        {
            // Malformed JSON ends here, a trailing comma for example, since the parser is used
            // with its strict settings.
            File.SetAside(e.Message);
            return;
        }

        if (root.ValueKind != JsonValueKind.Object)
        {
            File.SetAside("the file holds no object");
            return;
        }

        var reader = new Reader(root);
        PlayerOptions d = PlayerOptions.Defaults;
        KeyBindings k = KeyBindings.Defaults;
        // A missing or wrong "keys" gives a default element, on which the reader below finds
        // nothing, so each key falls back without a trouble of its own.
        JsonElement keys = reader.Object("keys");
        // The prefix tells apart names used at several levels: "swap" is a switch at the top, a
        // key in "keys" and a button in "pad".
        var keyReader = new Reader(keys, "keys.");
        PadBindings b = PadBindings.Defaults;
        var padReader = new Reader(reader.Object("pad"), "pad.");
        var read = new PlayerOptions
        {
            MasterVolume = reader.Volume("masterVolume", d.MasterVolume),
            MusicVolume = reader.Volume("musicVolume", d.MusicVolume),
            EffectsVolume = reader.Volume("effectsVolume", d.EffectsVolume),
            MusicOn = reader.Bool("music", d.MusicOn),
            SoundOn = reader.Bool("sound", d.SoundOn),
            FullScreen = reader.Bool("fullScreen", d.FullScreen),
            Window = reader.Window("window"),
            AimGuide = reader.Choice("aimGuide", d.AimGuide),
            Relaxed = reader.Bool("relaxed", d.Relaxed),
            Swap = reader.Bool("swap", d.Swap),
            ReducedMotion = reader.Bool("reducedMotion", d.ReducedMotion),
            Keys = new KeyBindings
            {
                AimLeft = keyReader.Key("aimLeft", k.AimLeft),
                AimRight = keyReader.Key("aimRight", k.AimRight),
                Shoot = keyReader.Key("shoot", k.Shoot),
                Swap = keyReader.Key("swap", k.Swap),
                Pause = keyReader.Key("pause", k.Pause),
                Retry = keyReader.Key("retry", k.Retry),
            },
            Pad = new PadBindings
            {
                Press = padReader.Button("press", b.Press),
                Swap = padReader.Button("swap", b.Swap),
                Back = padReader.Button("back", b.Back),
                Pause = padReader.Button("pause", b.Pause),
            },
        };
        _options = read.Checked();
        // The reader judges each key alone, so a clash shows only as a difference between what was
        // read and what Checked() returned. A file that sets just "aimLeft", to the key that
        // "shoot" has by default, clashes too, because the missing "shoot" was filled in first.
        if (_options.Keys != read.Keys)
        {
            reader.Troubles.Add("keys: one key on two actions");
        }

        if (_options.Pad != read.Pad)
        {
            reader.Troubles.Add("pad: one button on two actions");
        }

        // Each reader keeps its own list; they are joined here so that one log line and one reason
        // for KeepOriginal cover the whole file.
        reader.Troubles.AddRange(keyReader.Troubles);
        reader.Troubles.AddRange(padReader.Troubles);
        if (reader.Troubles.Count > 0)
        {
            string trouble = string.Join("; ", reader.Troubles);
            _log.Warning($"Your options ({Path}) are partly unusable ({trouble}); those options are at their defaults, the others are kept, and the original is kept aside at the next save");
            File.KeepOriginal(trouble);
        }
    }

    /// <summary>
    /// Builds the whole file from its arguments alone, so the result does not depend on what
    /// _options holds when the callback runs.
    /// </summary>
    private static string Compose(PlayerOptions o, string? onDisk)
    {
        using var buffer = new MemoryStream();
        // The writer has a block of its own because it holds text back until disposed; the buffer
        // is complete only after this block.
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("masterVolume", o.MasterVolume);
            w.WriteNumber("musicVolume", o.MusicVolume);
            w.WriteNumber("effectsVolume", o.EffectsVolume);
            w.WriteBoolean("music", o.MusicOn);
            w.WriteBoolean("sound", o.SoundOn);
            w.WriteBoolean("fullScreen", o.FullScreen);
            // Without a place no "window" is written, and as Known lists that name, an old one on
            // disk is dropped too; Load then reads the missing name as null again.
            if (o.Window is { } place)
            {
                w.WriteStartObject("window");
                w.WriteNumber("x", place.X);
                w.WriteNumber("y", place.Y);
                w.WriteNumber("width", place.Width);
                w.WriteNumber("height", place.Height);
                w.WriteEndObject();
            }

            // The two words must stay those that Reader.Choice accepts, or the saved choice would
            // be reported as unusable at the next start.
            w.WriteString("aimGuide", o.AimGuide == AimGuideKind.Full ? "full" : "short");
            w.WriteBoolean("relaxed", o.Relaxed);
            w.WriteBoolean("swap", o.Swap);
            w.WriteBoolean("reducedMotion", o.ReducedMotion);
            w.WriteStartObject("keys");
            w.WriteString("aimLeft", o.Keys.AimLeft);
            w.WriteString("aimRight", o.Keys.AimRight);
            w.WriteString("shoot", o.Keys.Shoot);
            w.WriteString("swap", o.Keys.Swap);
            w.WriteString("pause", o.Keys.Pause);
            w.WriteString("retry", o.Keys.Retry);
            w.WriteEndObject();
            w.WriteStartObject("pad");
            w.WriteString("press", o.Pad.Press);
            w.WriteString("swap", o.Pad.Swap);
            w.WriteString("back", o.Pad.Back);
            w.WriteString("pause", o.Pad.Pause);
            w.WriteEndObject();
            // Written last, inside the same root object, after the program's own names.
            foreach (JsonProperty unknown in OthersOnDisk(onDisk))
            {
                unknown.WriteTo(w);
            }

            w.WriteEndObject();
        }

        // GetBuffer returns the whole backing array, which can be longer than what was written, so
        // only the first Length bytes are decoded.
        return System.Text.Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    /// <summary>
    /// Lists each top-level name Compose can write. A new option needs its name here as well:
    /// otherwise the copy on disk would count as unknown and the name would appear twice in the
    /// saved file.
    /// </summary>
    private static readonly string[] Known =
        ["masterVolume", "musicVolume", "effectsVolume", "music", "sound", "fullScreen", "window", "aimGuide", "relaxed", "swap", "reducedMotion", "keys", "pad"];

    /// <summary>What the file on disk holds under names this program does not write (none when it is no JSON object).</summary>
    private static List<JsonProperty> OthersOnDisk(string? onDisk)
    {
        var others = new List<JsonProperty>();
        if (onDisk is null)
        {
            return others;
        }

        try
        {
            using JsonDocument doc = JsonDocument.Parse(onDisk);
            if (doc.RootElement.ValueKind == JsonValueKind.Object)
            {
                // Cloned because the properties are written by Compose after this document has
                // been disposed.
                foreach (JsonProperty p in doc.RootElement.Clone().EnumerateObject())
                {
                    // The comparison is exact, case included: "Music" is not "music", so it is
                    // carried over as an unknown name, just as the Reader does not find it.
                    if (Array.IndexOf(Known, p.Name) < 0)
                    {
                        others.Add(p);
                    }
                }
            }
        }
        catch (JsonException)
        {
            // the file was set aside when it was read; nothing of it is carried over
        }

        return others;
    }

    /// <summary>Reads one value at a time, at its default when missing, noting each one that is there but unusable.</summary>
    private sealed class Reader(JsonElement root, string prefix = "")
    {
        /// <summary>
        /// One entry for each unusable value, in the order read; a missing value adds none, so an
        /// older, shorter file loads without a warning.
        /// </summary>
        public List<string> Troubles { get; } = new();

        public JsonElement Object(string name)
        {
            if (Find(name) is not { } value)
            {
                return default;
            }

            if (value.ValueKind == JsonValueKind.Object)
            {
                return value;
            }

            Trouble(name, "not an object");
            return default;
        }

        public int Volume(string name, int fallback)
        {
            if (Find(name) is not { } value)
            {
                return fallback;
            }

            // The kind is tested first because TryGetInt32 throws on anything but a number. It
            // returns false for 12.5 or 3000000000, so a fraction or an overflow gets the fallback
            // and is neither rounded nor clamped.
            if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int n) && PlayerOptions.IsVolume(n))
            {
                return n;
            }

            Trouble(name, $"not a volume from 0 to {PlayerOptions.MaxVolume}");
            return fallback;
        }

        public bool Bool(string name, bool fallback)
        {
            if (Find(name) is not { } value)
            {
                return fallback;
            }

            if (value.ValueKind is JsonValueKind.True or JsonValueKind.False)
            {
                return value.GetBoolean();
            }

            Trouble(name, "not true or false");
            return fallback;
        }

        public AimGuideKind Choice(string name, AimGuideKind fallback)
        {
            if (Find(name) is not { } value)
            {
                return fallback;
            }

            // A value that is no string becomes null and lands in the default case, where
            // GetString would have thrown on a number. Case matters: "Full" is refused.
            switch (value.ValueKind == JsonValueKind.String ? value.GetString() : null)
            {
                case "short":
                    return AimGuideKind.Short;
                case "full":
                    return AimGuideKind.Full;
                default:
                    Trouble(name, "not \"short\" or \"full\"");
                    return fallback;
            }
        }

        public string Key(string name, string fallback) => Name(name, fallback, KeyBindings.IsKey, "not a key");

        public string Button(string name, string fallback) => Name(name, fallback, PadBindings.IsButton, ButtonTrouble);

        public WindowPlace? Window(string name)
        {
            JsonElement place = Object(name);
            // Object has already noted a "window" of the wrong kind, so this returns without a
            // second trouble; a missing one is no trouble at all.
            if (place.ValueKind != JsonValueKind.Object)
            {
                return null;
            }

            // All or nothing: with a width of 800.5, Int gives null and the other three numbers
            // are dropped too, since a place is used only whole.
            if (Int(place, "x") is { } x && Int(place, "y") is { } y && Int(place, "width") is { } w && Int(place, "height") is { } h
                && new WindowPlace(x, y, w, h) is { IsUsable: true } usable)
            {
                return usable;
            }

            Trouble(name, "not a usable window place and size");
            return null;
        }

        /// <summary>
        /// Needs a JSON object, which Window has checked, as TryGetProperty throws on other kinds.
        /// Missing, fractional and too large numbers all come back as null.
        /// </summary>
        private static int? Int(JsonElement obj, string name) =>
            obj.TryGetProperty(name, out JsonElement v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int n) ? n : null;

        private static readonly string ButtonTrouble = $"not one of the pad's buttons ({string.Join(", ", PadBindings.Names)})";

        // a key's or a button's name: one the program knows, else the fallback and a warning
        private string Name(string name, string fallback, Func<string?, bool> known, string trouble)
        {
            if (Find(name) is not { } value)
            {
                return fallback;
            }

            // The kind test guards GetString, which throws on a number or an object; the known
            // check then decides on the exact text.
            if (value.ValueKind == JsonValueKind.String && known(value.GetString()))
            {
                return value.GetString()!;
            }

            Trouble(name, trouble);
            return fallback;
        }

        /// <summary>
        /// The object test lets a reader work on a default element. A JSON null counts as found, so
        /// it is reported as a wrong kind and not passed over as missing.
        /// </summary>
        private JsonElement? Find(string name) =>
            root.ValueKind == JsonValueKind.Object && root.TryGetProperty(name, out JsonElement value) ? value : null;

        /// <summary>
        /// With the prefix "keys." and the name "shoot" the entry reads "keys.shoot": not a key.
        /// </summary>
        private void Trouble(string name, string what) => Troubles.Add($"\"{prefix}{name}\": {what}");
    }
}
