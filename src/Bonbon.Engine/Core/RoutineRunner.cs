using System.Collections;

namespace Bonbon.Engine;

/// <summary>Steps every waiting routine once per frame, after the tweens (see <see cref="World.Step"/>).</summary>
public sealed class RoutineRunner
{
    private readonly World _world;
    private readonly List<Routine> _routines = new();

    internal RoutineRunner(World world) => _world = world;

    public int Count => _routines.Count;

    internal Routine Start(Component owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        Advance(routine);
        if (routine.IsRunning)
        {
            _routines.Add(routine);
        }

        return routine;
    }

    internal void StopAll(Component owner)
    {
        for (int i = 0; i < _routines.Count; i++)
        {
            if (_routines[i].Owner == owner)
            {
                _routines[i].IsRunning = false;
            }
        }
    }

    internal void Step()
    {
        int count = _routines.Count; // routines started during this step wait for the next frame
        for (int i = 0; i < count; i++)
        {
            Routine r = _routines[i];
            if (!r.IsRunning || r.Owner.IsDestroyed)
            {
                r.IsRunning = false;
                continue;
            }

            if (_world.Frame >= r.ResumeFrame && _world.TimeExact >= r.ResumeAt)
            {
                Advance(r);
            }
        }

        _routines.RemoveAll(static r => !r.IsRunning);
    }

    private void Advance(Routine r)
    {
        if (!r.Body.MoveNext())
        {
            r.IsRunning = false;
            return;
        }

        // a plain yield waits for the next frame; a wait counts game-clock seconds from now
        r.ResumeFrame = _world.Frame + 1;
        r.ResumeAt = r.Body.Current is WaitForSeconds wait ? _world.TimeExact + wait.Seconds - 1e-9 : 0;
    }
}
