/*
 * Checks how queued keys and focus changes reach components. Input waits in the world's key router
 * until the host steps. Keys are then offered to active handlers, the latest first, until one
 * returns true, while a focus change goes to all active watchers. Small components record what
 * they see, so the tests can check both the order and who was left out.
 */
using Bonbon.Engine.Hosting;
using Bonbon.Engine.Input;

namespace Bonbon.Engine.Tests.Input;

public sealed class KeyRouterTests
{
    private sealed class Taker : Component, IKeyHandler
    {
        public bool Takes { get; set; } = true;

        public List<string> Seen { get; } = new();

        public bool OnKey(KeyEvent e)
        {
            // Recorded before answering, so a handler that passes a key on still shows that it was
            // asked.
            Seen.Add($"{GameObject.Name}:{e.Key}:{e.Phase}");
            return Takes;
        }
    }

    [Fact]
    public void Keys_go_to_the_latest_active_handler_first_until_one_takes_them()
    {
        var host = TestScene.Host();
        World world = host.World;
        Taker page = world.CreateObject("page").AddComponent<Taker>();
        Taker window = world.CreateObject("window", page.Transform).AddComponent<Taker>();
        // Added last, so it would be asked first if it were not inactive.
        Taker hidden = world.CreateObject("hidden").AddComponent<Taker>();
        hidden.GameObject.SetActive(false);
        var unhandled = new List<KeyEvent>();
        world.Keys.Unhandled += unhandled.Add;

        // Three rounds: window takes Escape; window passes Space on and page takes it; both pass
        // Left on, so its down and up phases end in Unhandled.
        world.Keys.Queue(Key.Escape, KeyPhase.Down);
        host.Step();
        window.Takes = false;
        world.Keys.Queue(Key.Space, KeyPhase.Down);
        host.Step();
        page.Takes = false;
        world.Keys.Queue(Key.Left, KeyPhase.Down);
        world.Keys.Queue(Key.Left, KeyPhase.Up);
        host.Step();

        Assert.Equal(["window:Escape:Down", "window:Space:Down", "window:Left:Down", "window:Left:Up"], window.Seen);
        Assert.Equal(["page:Space:Down", "page:Left:Down", "page:Left:Up"], page.Seen);
        Assert.Empty(hidden.Seen);
        Assert.Equal([new KeyEvent(Key.Left, KeyPhase.Down), new KeyEvent(Key.Left, KeyPhase.Up)], unhandled);
    }

    [Fact]
    public void Keys_wait_for_the_next_frame_and_track_what_is_held()
    {
        var host = TestScene.Host();
        Taker t = host.World.CreateObject("t").AddComponent<Taker>();
        host.World.Keys.Queue(Key.Right, KeyPhase.Down);

        Assert.Empty(t.Seen);
        // The held state changes when the frame handles the key, not when the key is queued.
        Assert.False(host.World.Keys.IsDown(Key.Right));
        host.Step();
        Assert.True(host.World.Keys.IsDown(Key.Right));
        host.World.Keys.Queue(Key.Right, KeyPhase.Up);
        host.Step();
        Assert.False(host.World.Keys.IsDown(Key.Right));
    }

    private sealed class FocusWatcher : Component, IFocusHandler
    {
        public List<bool> Seen { get; } = new();

        public void OnFocusChanged(bool focused) => Seen.Add(focused);
    }

    [Fact]
    public void Focus_changes_reach_every_active_watcher_once_per_frame_with_the_last_state()
    {
        var host = TestScene.Host();
        FocusWatcher page = host.World.CreateObject("page").AddComponent<FocusWatcher>();
        FocusWatcher hidden = host.World.CreateObject("hidden").AddComponent<FocusWatcher>();
        hidden.GameObject.SetActive(false);

        host.World.Keys.QueueFocus(false);
        Assert.Empty(page.Seen);
        host.Step();
        host.World.Keys.QueueFocus(true);
        host.World.Keys.QueueFocus(false);
        // Of the two changes queued before this step only the last, false, is delivered, and the
        // second frame delivers nothing more. The watcher is told even though it had already heard
        // false, hence two entries in all.
        host.Step(2);

        Assert.Equal([false, false], page.Seen);
        Assert.Empty(hidden.Seen);
    }
}
