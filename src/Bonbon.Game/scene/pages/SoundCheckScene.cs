using System.Numerics;
using Bonbon.Engine;
using Bonbon.Engine.Input;
using Bonbon.Engine.Rendering;
using Bonbon.Engine.Text;

namespace Bonbon.Game.Scene;

/// <summary>
/// A page for listening to the game's sounds through the real audio path: the tune plays, each of
/// the nine effects plays once in turn at the start, and a button per effect plays it again.
/// </summary>
public static class SoundCheckScene
{
    public const string Name = "sounds";

    public static void Build(World world)
    {
        SceneCamera.Create(world, Color.FromRgb(0xFDEAF3));

        GameObject page = world.CreateObject("SoundCheckPage");
        page.AddComponent<SoundCheckPage>().BuildPage();
    }
}

/// <summary>Plays the effects in turn once, then on demand; the music loops underneath.</summary>
internal sealed class SoundCheckPage : Sprite
{
    private static readonly string[] Names = ["", "Button", "Begin", "Shoot", "Hit", "Burst", "Success", "Fail", "Record", "Warn"];

    private SoundManage? _sound;
    private int _next = 1;

    public void BuildPage()
    {
        _sound = World.Instantiate(PlatformTemplates.SoundPlayer, GameObject).GetComponent<SoundManage>();
        World.Instantiate(PlatformTemplates.MusicPlayer, GameObject);

        AddText("title", "Sound check", 240, 90, DeveloperPageKit.Caption with { Size = 30, OutlineWidth = 3.5f });
        for (int id = 1; id <= 9; id++)
        {
            float x = 95 + (((id - 1) % 3) * 145);
            float y = 240 + (((id - 1) / 3) * 150);
            AddButton(id, x, y);
        }

        AddText("hint", "Tap a button to hear it again", 240, 720, DeveloperPageKit.Caption with { Size = 13 });

        // one effect every 0.7 s at the start, so a short run hears all nine
        DalayTime = 0.7f;
        onEnterFrame("PlayNext");
    }

    public void PlayNext()
    {
        if (_next > 9)
        {
            RemoveEnterFrame();
            return;
        }

        _sound?.PlaySound(_next++, 1f, 0f);
    }

    private void AddButton(int id, float x, float y)
    {
        GameButton button = DeveloperPageKit.Button(World, GameObject.Transform, "sound_" + id, Names[id], x, y);
        button.AddEventListener(Event.EVENT_MOUSE_UP, () => _sound?.PlaySound(id, 1f, 0f));
    }

    private void AddText(string name, string text, float x, float y, TextStyle style) =>
        DeveloperPageKit.Label(World, GameObject.Transform, name, text, style, x, y);
}
