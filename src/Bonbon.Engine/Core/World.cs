using Bonbon.Engine.Audio;
using Bonbon.Engine.Input;
using Bonbon.Engine.Rendering;
using Bonbon.Engine.Storage;
using Bonbon.Engine.Tweens;

namespace Bonbon.Engine;

/// <summary>
/// One running scene: its objects, the game clock, the random generator, the log and the
/// services (named callbacks, routines, tweens, pointer input, audio, settings). Everything runs
/// on the thread that calls <see cref="Step"/>; nothing is locked. A world made on one thread and
/// handed to another is taken over there (<see cref="TakeOver"/>): from then on a debug build
/// checks that only that thread steps it.
/// </summary>
public sealed class World
{
    private readonly List<GameObject> _roots = new();
    private readonly List<Component?> _updaters = new();
    private readonly List<Component?> _lateUpdaters = new();
    private readonly List<Component> _pendingStart = new();
    private readonly List<Component> _pendingAwake = new();
    private readonly List<GameObject> _destroyQueue = new();
    private readonly List<Component> _startScratch = new();
    private long _woken;
    private bool _startsOutOfOrder;
    private int _buildDepth;
    private int _nextObjectId;
    private bool _updatersDirty;
    private Camera? _mainCamera;
    private int _steppingThread;

    // game clock: base + count × step, so that n equal steps give exactly n × step
    private double _clockBase;
    private double _clockStep;
    private long _clockSteps;

    public World(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        Random = new GameRandom(options.Seed);
        Log = options.Log ?? new Logger();
        Settings = options.Settings ?? new MemorySettingsStore();
        Audio = options.Audio ?? new SilentAudioBackend();
        Design = options.Design ?? DesignSpace.Unit;
        Layers = options.SortingLayers is { } layers ? new SortingLayerList(layers) : SortingLayerList.DefaultOnly;
        Screen = new ScreenInfo(
            options.ScreenWidth ?? (int)Design.Width,
            options.ScreenHeight ?? (int)Design.Height);
        Messages = new MessageDispatcher(this);
        Routines = new RoutineRunner(this);
        Tweens = new TweenService(this);
        Input = new PointerRouter(this);
        Keys = new KeyRouter(this);
    }

    /// <summary>Game clock in seconds since the world began; constant within a frame.</summary>
    public float Time => (float)TimeExact;

    public double TimeExact => _clockBase + (_clockStep * _clockSteps);

    /// <summary>The step of the frame being run, in seconds.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Frames stepped so far (the frame being run counts).</summary>
    public long Frame { get; private set; }

    public GameRandom Random { get; }

    public Logger Log { get; }

    public ISettingsStore Settings { get; set; }

    public IAudioBackend Audio { get; set; }

    public ScreenInfo Screen { get; }

    /// <summary>The space the scene is laid out in, as the world's creator gave it.</summary>
    public DesignSpace Design { get; }

    /// <summary>The drawing layers, bottom to top, as the world's creator named them.</summary>
    public SortingLayerList Layers { get; }

    public MessageDispatcher Messages { get; }

    public RoutineRunner Routines { get; }

    public TweenService Tweens { get; }

    /// <summary>Pictures the scene will show soon, for the host to make ready beforehand.</summary>
    public PictureHints Pictures { get; } = new();

    public PointerRouter Input { get; }

    /// <summary>Key events from the host, delivered right after the pointer events.</summary>
    public KeyRouter Keys { get; }

    /// <summary>The camera drawing the scene and mapping the pointer; the first one created unless set.</summary>
    public Camera? MainCamera
    {
        get => _mainCamera;
        set
        {
            if (_mainCamera != value)
            {
                _mainCamera = value;
                MarkDrawChanged();
            }
        }
    }

    /// <summary>
    /// Goes up whenever anything that is drawn may have changed: a transform, a sprite, a colour or
    /// alpha, visibility, sorting, the camera, objects made, destroyed, activated or reordered. A
    /// host that saw the same number at its last frame has nothing new to show.
    /// </summary>
    public long DrawVersion { get; private set; }

    public IReadOnlyList<GameObject> Roots => _roots;

    /// <summary>Raises <see cref="DrawVersion"/>; the scene graph calls it on every change that shows.</summary>
    public void MarkDrawChanged() => DrawVersion++;

    /// <summary>Makes the calling thread the one that steps the world from now on (checked in debug builds).</summary>
    public void TakeOver() => _steppingThread = Environment.CurrentManagedThreadId;

    public GameObject CreateObject(string name, Transform? parent = null)
    {
        MarkDrawChanged();
        var obj = new GameObject(this, name);
        if (parent is null)
        {
            _roots.Add(obj);
        }
        else
        {
            obj.Transform.SetParentOnCreate(parent);
        }

        return obj;
    }

    /// <summary>Clones a template under <paramref name="parent"/> (or as a root) and wakes its components.</summary>
    public GameObject Instantiate(Template template, Transform? parent = null)
    {
        BeginBuild();
        GameObject root;
        try
        {
            root = CreateObject(template.Name, parent);
            template.Build(root);
        }
        finally
        {
            EndBuild();
        }

        return root;
    }

    public GameObject Instantiate(Template template, GameObject? parent) => Instantiate(template, parent?.Transform);

    /// <summary>Asks for the object (and its children) to go at the end of this frame.</summary>
    public void Destroy(GameObject? obj)
    {
        if (obj is null || obj.IsDestroyed || obj.IsDestroyPending)
        {
            return;
        }

        obj.IsDestroyPending = true;
        _destroyQueue.Add(obj);
    }

    public void SendMessage(GameObject? target, string name) => Messages.Send(target, name);

    public void SendMessage(GameObject? target, string name, object? argument) => Messages.Send(target, name, argument);

    public GameObject? Find(string name)
    {
        foreach (GameObject root in _roots)
        {
            GameObject? found = FindIn(root, name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>
    /// Runs one frame, in this order: the game clock advances by <paramref name="dt"/>; queued
    /// pointer events are delivered, then queued key events; pending <c>Start</c>s run; every active component's
    /// <c>Update</c>; the tweens step and deliver their callbacks; waiting routines resume; every
    /// <c>LateUpdate</c>; then the objects destroyed during the frame go. The settings and other
    /// kept files saved meanwhile are written as the step ends, each once (<see cref="SaveBatch"/>).
    /// </summary>
    public void Step(double dt)
    {
        System.Diagnostics.Debug.Assert(_steppingThread == 0 || _steppingThread == Environment.CurrentManagedThreadId, "The world is stepped on a thread other than the one that took it over");
        AdvanceClock(dt);
        Frame++;
        DeltaTime = (float)dt;

        // every file the step saves is written once, as the step ends (before its picture is drawn)
        using (SaveBatch.Open())
        {
            Input.DeliverQueued();
            Keys.DeliverQueued();
            RunPendingStarts();
            RunPhase(_updaters, late: false);
            Tweens.Step();
            Routines.Step();
            RunPhase(_lateUpdaters, late: true);
            FlushDestroyed();
            CompactUpdaters();
        }

        Audio.Update((float)dt);
    }

    /// <summary>Components whose start the next frame looks at (awake, not started, not waiting inactive).</summary>
    internal int PendingStarts => _pendingStart.Count;

    internal int NextObjectId() => ++_nextObjectId;

    internal void AddRoot(GameObject obj) => _roots.Add(obj);

    internal void RemoveRoot(GameObject obj) => _roots.Remove(obj);

    internal void BeginBuild() => _buildDepth++;

    internal void EndBuild()
    {
        if (--_buildDepth > 0)
        {
            return;
        }

        // wake in creation order; components added while waking wake too
        for (int i = 0; i < _pendingAwake.Count; i++)
        {
            Wake(_pendingAwake[i]);
        }

        _pendingAwake.Clear();
    }

    internal void Register(Component component)
    {
        if (component is Camera camera && MainCamera is null)
        {
            MainCamera = camera;
        }

        if (_buildDepth > 0)
        {
            _pendingAwake.Add(component);
        }
        else
        {
            Wake(component);
        }
    }

    internal static void RefreshEnabled(Component component)
    {
        if (!component.Awoken || component.IsDestroyed)
        {
            return;
        }

        bool shouldBe = component.IsActiveAndEnabled;
        if (shouldBe == component.EnabledNotified)
        {
            return;
        }

        component.EnabledNotified = shouldBe;
        if (shouldBe)
        {
            if (component.StartWaiting)
            {
                // active at last: it starts at the next frame's starts, in the order it was woken
                component.StartWaiting = false;
                World world = component.World;
                world._pendingStart.Add(component);
                world._startsOutOfOrder = true;
            }

            component.OnEnable();
        }
        else
        {
            component.OnDisable();
        }
    }

    private void Wake(Component component)
    {
        if (component.Awoken || component.GameObject.IsDestroyed)
        {
            return;
        }

        component.Awoken = true;
        if (component.TypeInfo.HasUpdate)
        {
            _updaters.Add(component);
        }

        if (component.TypeInfo.HasLateUpdate)
        {
            _lateUpdaters.Add(component);
        }

        component.WakeOrder = ++_woken;
        _pendingStart.Add(component);
        component.Awake();
        RefreshEnabled(component);
    }

    private void AdvanceClock(double dt)
    {
        if (_clockSteps == 0 || dt != _clockStep)
        {
            _clockBase = TimeExact;
            _clockStep = dt;
            _clockSteps = 0;
        }

        _clockSteps++;
    }

    private void RunPendingStarts()
    {
        if (_pendingStart.Count == 0)
        {
            return;
        }

        if (_startsOutOfOrder)
        {
            _startsOutOfOrder = false;
            _pendingStart.Sort(static (a, b) => a.WakeOrder.CompareTo(b.WakeOrder));
        }

        _startScratch.Clear();
        _startScratch.AddRange(_pendingStart);
        _pendingStart.Clear();
        foreach (Component c in _startScratch)
        {
            if (c.IsDestroyed || c.GameObject.IsDestroyPending)
            {
                continue;
            }

            if (!c.IsActiveAndEnabled)
            {
                // starts when it first becomes active (RefreshEnabled queues it again): a pool of
                // inactive objects is not looked at again every frame
                c.StartWaiting = true;
                continue;
            }

            c.Started = true;
            c.Start();
        }

        _startScratch.Clear();
    }

    private void RunPhase(List<Component?> list, bool late)
    {
        int count = list.Count; // components added during the phase run from the next frame
        for (int i = 0; i < count; i++)
        {
            Component? c = list[i];
            if (c is null)
            {
                continue;
            }

            if (c.IsDestroyed)
            {
                list[i] = null;
                _updatersDirty = true;
                continue;
            }

            if (!c.Started || !c.IsActiveAndEnabled)
            {
                continue;
            }

            if (late)
            {
                c.LateUpdate();
            }
            else
            {
                c.Update();
            }
        }
    }

    private void FlushDestroyed()
    {
        // OnDestroy may destroy more objects: keep going until the queue is empty
        for (int i = 0; i < _destroyQueue.Count; i++)
        {
            GameObject obj = _destroyQueue[i];
            if (obj.IsDestroyed)
            {
                continue;
            }

            Transform? parent = obj.Transform.Parent;
            DestroyTree(obj);
            if (parent is null)
            {
                _roots.Remove(obj);
            }
            else
            {
                obj.Transform.DetachForDestroy();
            }
        }

        if (_destroyQueue.Count > 0)
        {
            MarkDrawChanged();
        }

        _destroyQueue.Clear();
    }

    private void DestroyTree(GameObject obj)
    {
        // children first, so that a parent's OnDestroy sees its children already gone
        Transform t = obj.Transform;
        for (int i = t.ChildCount - 1; i >= 0; i--)
        {
            DestroyTree(t.GetChild(i).GameObject);
        }

        IReadOnlyList<Component> components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if (c.EnabledNotified)
            {
                c.EnabledNotified = false;
                c.OnDisable();
            }
        }

        for (int i = 0; i < components.Count; i++)
        {
            components[i].OnDestroy();
        }

        obj.IsDestroyed = true;
        obj.IsDestroyPending = true;
        if (MainCamera is not null && MainCamera.GameObject == obj)
        {
            MainCamera = null;
        }

        _updatersDirty = true;
    }

    private void CompactUpdaters()
    {
        if (!_updatersDirty)
        {
            return;
        }

        _updatersDirty = false;
        _updaters.RemoveAll(static c => c is null || c.IsDestroyed);
        _lateUpdaters.RemoveAll(static c => c is null || c.IsDestroyed);
        _pendingStart.RemoveAll(static c => c.IsDestroyed);
    }

    private static GameObject? FindIn(GameObject obj, string name)
    {
        if (obj.Name == name)
        {
            return obj;
        }

        for (int i = 0; i < obj.Transform.ChildCount; i++)
        {
            GameObject? found = FindIn(obj.Transform.GetChild(i).GameObject, name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }
}

/// <summary>What a world starts with; hosts fill in their platform's services.</summary>
public sealed class WorldOptions
{
    public int Seed { get; init; } = 1;

    public Logger? Log { get; init; }

    public ISettingsStore? Settings { get; init; }

    public IAudioBackend? Audio { get; init; }

    /// <summary>The screen's width in pixels; the design width when not given.</summary>
    public int? ScreenWidth { get; init; }

    /// <summary>The screen's height in pixels; the design height when not given.</summary>
    public int? ScreenHeight { get; init; }

    /// <summary>The space the scene is laid out in; <see cref="DesignSpace.Unit"/> when not given.</summary>
    public DesignSpace? Design { get; init; }

    /// <summary>The drawing layers, bottom to top; a single "Default" layer when not given.</summary>
    public IReadOnlyList<string>? SortingLayers { get; init; }
}

/// <summary>The size of the screen in pixels (on the desktop: the game rectangle of the window).</summary>
public sealed class ScreenInfo(int width, int height)
{
    public int Width { get; set; } = width;

    public int Height { get; set; } = height;
}
