using Bonbon.Engine.Audio;

namespace Bonbon.Game;

/// <summary>One sound held back by the repeat guard.</summary>
public sealed class SoundUO
{
    public int id;

    /// <summary>Game-clock time at which the sound was played and blocked.</summary>
    public float lastTime;

    /// <summary>Seconds for which it stays blocked.</summary>
    public float waitTime;
}

/// <summary>
/// The base of the two sound players: stop, restart, mute and unmute of the object's audio
/// source, and the repeat guard that keeps a sound from playing again within its wait.
/// </summary>
/// <remarks>
/// An entry counts as expired once its age has reached its wait (less a millisecond for the
/// rounding of the clock): the guard is checked both when a sound asks to play and in the
/// throttled expiry tick. Admission therefore no longer depends on where the tick falls, and a
/// caller that plays once a second with a wait of one second (the hurry warning) is heard every
/// second instead of every other.
/// </remarks>
public class SoundBase : Sprite
{
    /// <summary>Slack for the game clock's rounding when an age is compared with a wait.</summary>
    public const float ClockSlack = 0.001f;

    public Dictionary<int, SoundUO>? WaitHash;

    private readonly List<int> _order = new();
    private bool _ran;

    /// <summary>The audio source on this object.</summary>
    public AudioSource? Source => GetComponent<AudioSource>();

    /// <summary>The repeat guard's admission: false while <paramref name="SoundId"/> is blocked, else blocks it for <paramref name="WaitTime"/>.</summary>
    public bool CheckSoundById(int SoundId, float WaitTime)
    {
        WaitHash ??= new Dictionary<int, SoundUO>();
        float now = World.Time;
        if (WaitHash.TryGetValue(SoundId, out SoundUO? held))
        {
            if (!Expired(held, now))
            {
                return false;
            }

            Remove(SoundId);
        }

        WaitHash[SoundId] = new SoundUO { id = SoundId, waitTime = WaitTime, lastTime = now };
        _order.Add(SoundId);
        if (!Runing)
        {
            LastTime = 0f;
            onEnterFrame("updateTime");
        }

        return true;
    }

    /// <summary>One tick of the guard's expiry: at most one entry goes per tick, the oldest first.</summary>
    public void updateTime()
    {
        if (WaitHash is null || WaitHash.Count == 0)
        {
            RemoveEnterFrame();
            return;
        }

        float now = World.Time;
        foreach (int id in _order)
        {
            SoundUO entry = WaitHash[id];
            if (entry.lastTime != 0f && Expired(entry, now))
            {
                Remove(id);
                break;
            }
        }
    }

    /// <summary>True from <see cref="Pause"/> until <see cref="Resume"/>.</summary>
    protected bool Paused { get; private set; }

    /// <summary>Stops the audio source and frees every blocked sound.</summary>
    public void Pause()
    {
        Paused = true;
        Source?.Stop();
        if (WaitHash is not null)
        {
            RemoveEnterFrame();
            WaitHash.Clear();
            _order.Clear();
        }
    }

    /// <summary>Plays the audio source's own clip from its beginning.</summary>
    public void Resume()
    {
        Paused = false;
        Source?.Play();
    }

    public void Mute()
    {
        if (Source is { } source)
        {
            source.Mute = true;
        }
    }

    public void UnMute()
    {
        if (Source is { } source)
        {
            source.Mute = false;
        }
    }

    protected override void Update()
    {
        if (!_ran)
        {
            _ran = true;
            DalayTime = 0.02f;
            WaitHash ??= new Dictionary<int, SoundUO>();
        }

        base.Update();
    }

    private static bool Expired(SoundUO entry, float now) => now - entry.lastTime >= entry.waitTime - ClockSlack;

    private void Remove(int id)
    {
        WaitHash!.Remove(id);
        _order.Remove(id);
    }
}
