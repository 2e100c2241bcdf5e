using System.Numerics;
using Bonbon.Engine;
using Bonbon.Engine.Rendering;

namespace Bonbon.Game.Scene;

/// <summary>The camera every scene starts with: at the world origin, 10 units back, showing the 4.8 × 8 design area.</summary>
public static class SceneCamera
{
    public static Camera Create(World world, Color background)
    {
        GameObject cameraObject = world.CreateObject("Main Camera");
        cameraObject.Transform.Position = new Vector3(0, 0, -10);
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = 4f;
        camera.Aspect = 0.6f;
        camera.BackgroundColor = background;
        world.MainCamera = camera;
        return camera;
    }
}
