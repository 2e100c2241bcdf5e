using System.Numerics;
using Bonbon.Engine;
using Bonbon.Engine.Rendering;

namespace Bonbon.Game.Scene;

/// <summary>
/// The effects showcase (<c>--scene showcase</c>): the panel's five buttons across the top, the
/// pop-up and trail buttons along the bottom, the effects in between. <c>showcase:ENTRY</c>
/// also starts one entry as the scene begins (explosion, ring, line, row, column, pop, fly,
/// trail, or all), so that a screenshot after a chosen number of frames catches it.
/// </summary>
public static class ShowcaseScene
{
    public const string Name = "showcase";

    /// <summary>The entries a scene argument can start, in button order.</summary>
    public static readonly IReadOnlyList<string> Entries = ["explosion", "ring", "line", "row", "column", "pop", "fly", "trail"];

    public static void Build(World world) => Build(world, null);

    /// <summary>Builds the showcase; <paramref name="entry"/> (one of <see cref="Entries"/> or "all") starts as the scene begins.</summary>
    public static void Build(World world, string? entry)
    {
        ScreenAdaptation.ResetFitting();
        Camera camera = SceneCamera.Create(world, Color.FromRgb(0x1E0F36));
        camera.GameObject.AddComponent<ScreenAdaptation>().init();

        GameObject backdrop = world.CreateObject("backdrop");
        backdrop.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = EffectArt.ShowcaseBackdrop;
            r.SortingLayerName = SortingLayers.Background;
        });

        EffectPool.Prewarm(world, EffectTemplates.StarDis, EffectTemplates.ShowcaseStars);
        Main panel = world.Instantiate(EffectTemplates.Panel).GetComponent<Main>()!;
        PopScore pops = world.Instantiate(EffectTemplates.PopScoreLauncher).GetComponent<PopScore>()!;
        TrailLine_Main trails = world.Instantiate(EffectTemplates.TrailLauncher).GetComponent<TrailLine_Main>()!;
        if (entry is not null)
        {
            world.CreateObject("autostart").AddComponent<ShowcaseAutoStart>(a =>
            {
                a.Entry = entry;
                a.Panel = panel;
                a.Pops = pops;
                a.Trails = trails;
            });
        }
    }

    /// <summary>Whether <paramref name="entry"/> names something the showcase can start.</summary>
    public static bool IsEntry(string entry) => entry == "all" || Entries.Contains(entry);

    /// <summary>Starts one showcase entry by its name, as its button would.</summary>
    public static void Start(string entry, Main panel, PopScore pops, TrailLine_Main trails)
    {
        switch (entry)
        {
            case "explosion": panel.ShowExplision1Effect(Vector3.Zero); break;
            case "ring": panel.ShowStarRadius(Vector3.Zero); break;
            case "line": panel.MoveSprittToDispose(); break;
            case "row": panel.ShowRowExp(1); break;
            case "column": panel.ShowRowExp(2); break;
            case "pop": pops.ShowPopScore1(Vector3.Zero, 10); break;
            case "fly": pops.ShowFlyScore1(new Vector3(-1f, -2f, 0f), new Vector3(1f, 2f, 0f)); break;
            case "trail": trails.ShowTrailLine1(new Vector3(-1.5f, -2f, 0f), new Vector3(1.5f, 2f, 0f)); break;
            case "all":
                foreach (string e in Entries)
                {
                    Start(e, panel, pops, trails);
                }

                break;
            default:
                panel.World.Log.Warning($"showcase has no entry \"{entry}\"; entries: {string.Join(", ", Entries)}, all");
                break;
        }
    }
}

/// <summary>Starts a showcase entry in the scene's first frame.</summary>
internal sealed class ShowcaseAutoStart : Component
{
    public string Entry = "";
    public Main? Panel;
    public PopScore? Pops;
    public TrailLine_Main? Trails;

    protected override void Start()
    {
        if (Panel is not null && Pops is not null && Trails is not null)
        {
            ShowcaseScene.Start(Entry, Panel, Pops, Trails);
        }

        GameObject.Destroy();
    }
}
