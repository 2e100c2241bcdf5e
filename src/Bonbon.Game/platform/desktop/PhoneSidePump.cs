using Bonbon.Engine;

namespace Bonbon.Game;

/// <summary>
/// Delivers the desktop phone side's answers on the main thread: an answer queued in one frame
/// reaches "AndroidManager" in the per-frame phase of a later frame.
/// </summary>
public sealed class PhoneSidePump : Component
{
    private readonly List<(long Frame, string Method, string Argument)> _queue = new();
    private readonly List<(long Frame, string Method, string Argument)> _due = new();

    internal DesktopPhoneSide? Side { get; set; }

    /// <summary>Answers waiting for their frame.</summary>
    public int Pending => _queue.Count;

    internal void Enqueue(string method, string argument) => _queue.Add((World.Frame, method, argument));

    protected override void Update()
    {
        if (_queue.Count == 0)
        {
            return;
        }

        long frame = World.Frame;
        _due.Clear();
        _queue.RemoveAll(item =>
        {
            if (item.Frame >= frame)
            {
                return false;
            }

            _due.Add(item);
            return true;
        });

        foreach ((_, string method, string argument) in _due)
        {
            GameObject? bridge = World.Find(AndroidInterface.ObjectName);
            if (bridge is null)
            {
                World.Log.Warning($"Phone side: no \"{AndroidInterface.ObjectName}\" to answer {method}; the answer is dropped");
                continue;
            }

            World.Messages.Send(bridge, method, argument);
        }

        _due.Clear();
    }
}
