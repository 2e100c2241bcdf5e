using Raylib_cs;

namespace Bonbon.Desktop.Audio;

/// <summary>
/// One audio stream of 16-bit mono samples at the clip's rate, filled on the mixer's thread
/// from the samples it plays. Its state is set only while the stream is stopped (raylib starts
/// and stops a stream under the lock the mixer holds while it fills), so the two threads never
/// touch it at once.
/// </summary>
internal sealed class ClipStream
{
    private short[] _samples = [];
    private int _position;
    private bool _loop;
    private volatile bool _ended;
    private int _sampleRate;

    public AudioStream Stream { get; private set; }

    public bool Busy { get; private set; }

    /// <summary>A clip that does not loop has played to its end.</summary>
    public bool Ended => _ended;

    public unsafe void Start(int sampleRate, short[] samples, bool loop, float volume, delegate* unmanaged[Cdecl]<void*, uint, void> filler)
    {
        if (Stream.Buffer == 0 || _sampleRate != sampleRate)
        {
            Unload();
            Stream = Raylib.LoadAudioStream((uint)sampleRate, 16, 1);
            Raylib.SetAudioStreamCallback(Stream, filler);
            _sampleRate = sampleRate;
        }

        _samples = samples;
        _position = 0;
        _loop = loop;
        _ended = false;
        Busy = true;
        Raylib.SetAudioStreamVolume(Stream, volume);
        Raylib.PlayAudioStream(Stream);
    }

    public void Stop()
    {
        if (Stream.Buffer != 0)
        {
            Raylib.StopAudioStream(Stream);
        }

        Busy = false;
    }

    public void Unload()
    {
        if (Stream.Buffer != 0)
        {
            Raylib.StopAudioStream(Stream);
            Raylib.UnloadAudioStream(Stream);
            Stream = default;
        }

        _samples = []; // the mixer fills it no more: a streamed tune's samples (megabytes) go with it
        Busy = false;
    }

    /// <summary>Lets go of a stream that cannot be unloaded any more (the device is closed).</summary>
    public void Forget()
    {
        Stream = default;
        _samples = [];
        Busy = false;
    }

    public unsafe void Fill(void* buffer, uint frames)
    {
        var output = new Span<short>(buffer, (int)frames);
        if (_ended)
        {
            output.Clear();
            return;
        }

        if (Pcm16.Fill(_samples, ref _position, _loop, output))
        {
            _ended = true;
        }
    }
}
