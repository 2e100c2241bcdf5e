using System.Numerics;
using Bonbon.Engine;
using Bonbon.Engine.Input;
using Bonbon.Engine.Rendering;

namespace Bonbon.Game;

/// <summary>
/// The one body of the two display classes, <see cref="Sprite"/> and <see cref="BaseSprite"/>:
/// design-space to world writes, opacity over a hierarchy, visibility with the collider switch,
/// and the throttled step of a per-frame handler. The classes keep their fields (the design's,
/// the same in both) and hand them here.
/// </summary>
internal static class DisplayOps
{
    public const string NanMessage = "is Nan============";

    /// <summary>
    /// The game clock is read as a float: a wait that is an exact number of frames (0.2 s at
    /// 60 Hz) can come out a hair short and slip a whole frame. Waits count as done within this
    /// much, far below one frame.
    /// </summary>
    public const float ClockSlack = 1e-4f;

    public static void SetWorldPosition(GameObject obj, float x, float y) =>
        obj.Transform.Position = new Vector3(x / 100f, y / 100f, 0f);

    public static void SetLocalPosition(GameObject obj, float x, float y) =>
        obj.Transform.LocalPosition = new Vector3(x / 100f, y / 100f, 0f);

    /// <summary>Design point to centred pixels, then world: ((x − 240) / 100, (400 − y) / 100, 0).</summary>
    public static void SetDesignPosition(GameObject obj, float x, float y) =>
        obj.Transform.Position = CoordinateSystem.FlashToWorld(x, y);

    /// <summary>Clockwise design degrees to world Euler angles (0, 0, −r); NaN is logged and ignored.</summary>
    public static void ApplyRotation(GameObject obj, float rotation)
    {
        if (float.IsNaN(rotation))
        {
            obj.World.Log.Warning(NanMessage + rotation.ToString());
            return;
        }

        obj.Transform.EulerAngles = new Vector3(0f, 0f, -rotation);
    }

    /// <summary>Children first, then the object: the first material of each renderer becomes (1, 1, 1, a).</summary>
    public static void AlphaTo(GameObject? target, float a)
    {
        if (target is null || target.IsDestroyed)
        {
            return;
        }

        Transform t = target.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            AlphaTo(t.GetChild(i).GameObject, a);
        }

        Renderer? renderer = target.GetComponent<Renderer>();
        if (renderer is not null)
        {
            renderer.EffectiveMaterial.Color = new Color(1f, 1f, 1f, a);
        }
    }

    public static void SetCollider(GameObject obj, bool enabled)
    {
        Collider2D? collider = obj.GetComponent<Collider2D>();
        if (collider is not null)
        {
            collider.Enabled = enabled;
        }
    }

    public static float GetScale(GameObject obj) => obj.Transform.LocalScale.X;

    public static void SetScale(GameObject obj, float value) => obj.Transform.LocalScale = new Vector3(value, value, value);

    /// <summary>Records design point (x, y) and moves <paramref name="obj"/> there.</summary>
    public static void SetFlashPosition(GameObject obj, ref float recordedX, ref float recordedY, float x, float y)
    {
        recordedX = x;
        recordedY = y;
        SetWorldPosition(obj, CoordinateSystem.FlashXToWorldX(x), CoordinateSystem.FlashYToWorldY(y));
    }

    /// <summary>
    /// Shows or hides <paramref name="obj"/>: showing makes it opaque (unless it already is) and
    /// switches its collider on; hiding an object not yet hidden makes it clear and switches the
    /// collider off. <paramref name="alpha"/> is the display object's recorded opacity.
    /// </summary>
    public static void SetVisible(GameObject obj, ref float alpha, bool visible)
    {
        if (visible)
        {
            if (alpha != 1f)
            {
                alpha = 1f;
                AlphaTo(obj, 1f);
            }

            SetCollider(obj, true);
        }
        else if (alpha != 0f)
        {
            alpha = 0f;
            AlphaTo(obj, 0f);
            SetCollider(obj, false);
        }
    }

    /// <summary>
    /// One throttled step of a per-frame handler: once <paramref name="delay"/> has passed since
    /// <paramref name="lastTime"/> (the first step only starts the count), <paramref name="handle"/>
    /// is called by name on the receiver (<see cref="Receiver"/>). A "target" that cannot receive is
    /// logged once per installed handler (<paramref name="reported"/>).
    /// </summary>
    public static void StepHandler(Component self, ref float lastTime, float delay, string? handle, ParameterTable? para, ref bool reported)
    {
        float now = self.World.Time;
        if (lastTime == 0f)
        {
            lastTime = now;
        }

        if (now - lastTime < delay - ClockSlack)
        {
            return;
        }

        lastTime = now;
        if (string.IsNullOrEmpty(handle))
        {
            return;
        }

        GameObject? receiver = Receiver(self.GameObject, para);
        if (receiver is null)
        {
            if (!reported)
            {
                reported = true;
                self.World.Log.Error($"{self.GameObject.Name}: per-frame handler {handle} has a \"target\" that is not a live component");
            }

            return;
        }

        self.World.Messages.Send(receiver, handle, para);
    }

    /// <summary>
    /// The object a per-frame handler is delivered to: the one under "target" in the table when
    /// there is such an entry, else the display object's own. Null when "target" holds something
    /// that cannot receive a call.
    /// </summary>
    public static GameObject? Receiver(GameObject own, ParameterTable? para)
    {
        if (para is null || !para.TryGetValue("target", out ParamValue value))
        {
            return own;
        }

        return value.Reference switch
        {
            Component c when GameObject.Exists(c) => c.GameObject,
            GameObject g when GameObject.Exists(g) => g,
            _ => null,
        };
    }
}
