using System.Numerics;
using Bonbon.Engine;
using Bonbon.Engine.Input;

namespace Bonbon.Game;

/// <summary>
/// The hint window: a framed box with one of the prepared hint texts, grown to the hint's rows,
/// and an arrow whose tip sits on the point being explained. The box goes below the point, or
/// above it when there is no room below. It opens at once, without the popup windows' growth.
/// Its close button, Esc, Enter or Space close it.
/// </summary>
public class TipWIndowsScript : WindowsBase, IKeyHandler
{
    /// <summary>Hint numbers run from 0 to this.</summary>
    public const int LastHint = 11;

    public GameObject? TipInfo;
    public GameObject? CloseButton;
    public GameObject? Top_BG;
    public GameObject? Center_BG;
    public GameObject? Buttom_BG;
    public Template?[]? Tip_link;
    public int[]? Tip_row;
    public Template? Arrow_link;
    public GameObject? Arrow_Obj;
    public float top_height = 24f;
    public float center_height = 24f;
    public float buttom_height = 24f;
    public float row_height = 26f;
    public float arrow_height = 55f;

    /// <summary>True when the box was put above its point (no room below).</summary>
    public bool Above { get; private set; }

    /// <summary>Height of the middle piece in design pixels: rows × <see cref="row_height"/> + 10.</summary>
    public float MiddleHeight { get; private set; }

    private GameButton? _close;

    /// <summary>Raised when the player closes a hint that no hint page owns (a hint shown in play), just before it goes.</summary>
    public event Action<TipWIndowsScript>? Closed;

    public void init(ParameterTable Para)
    {
        int n = Para.GetInt("N", -1);
        float px = Para.GetFloat("x");
        float py = Para.GetFloat("y");
        if (TipInfo is null || Center_BG is null || Top_BG is null || Buttom_BG is null)
        {
            World.Log.Error($"{GameObject.Name}: hint window template lacks its frame pieces; nothing is shown");
            return;
        }

        int rows = Tip_row is not null && n >= 0 && n < Tip_row.Length ? Tip_row[n] : 1;
        float H = (rows * row_height) + 10f;
        MiddleHeight = H;

        if (Tip_link is not null && n >= 0 && n < Tip_link.Length && Tip_link[n] is { } content)
        {
            GameObject text = World.Instantiate(content, TipInfo.Transform);
            text.Transform.Position = new Vector3(0f, 0.1f, 0f);
        }
        else
        {
            World.Log.Warning($"{GameObject.Name}: hint {n} has no text; the frame opens empty");
        }

        Center_BG.Transform.LocalScale = new Vector3(1f, H / center_height, 1f);
        float c = Center_BG.Transform.Position.Y;
        Top_BG.Transform.Position = new Vector3(0f, c + (((H / 2f) + (top_height / 2f)) / 100f), 0f);
        float bottomY = c - (((H / 2f) + (buttom_height / 2f)) / 100f);
        Buttom_BG.Transform.Position = new Vector3(0f, bottomY, 0f);
        if (CloseButton is not null)
        {
            float z = CloseButton.Transform.Position.Z;
            CloseButton.Transform.Position = new Vector3(0f, bottomY - 0.14f, z);
        }

        if (Arrow_link is not null)
        {
            Arrow_Obj = World.Instantiate(Arrow_link, Transform);
            Arrow_Obj.Transform.Position = new Vector3(px, py, 0f);
        }

        float Yf = CoordinateSystem.WorldYToFlashY(py * 100f);
        Above = Yf + H + top_height + buttom_height + 10f + arrow_height + 20f > CoordinateSystem.Clip_height - 100f;

        Vector3 t = TipInfo.Transform.Position;
        Arrow_Obj?.Transform.EulerAngles = new Vector3(0f, 0f, MathF.Atan2(py - t.Y, px - t.X) * 57.29578f);
        float y = Above
            ? py + ((arrow_height + buttom_height + (H / 2f)) / 100f)
            : py - ((arrow_height + top_height + (H / 2f)) / 100f);
        TipInfo.Transform.Position = new Vector3(t.X, y, 0f);

        _close = CloseButton?.GetComponent<GameButton>();
        _close?.AddEventListener(Event.EVENT_MOUSE_UP, CloseHandle);
    }

    /// <summary>The close button: tells the hint page to close this window.</summary>
    public void CloseHandle()
    {
        PlayClick();
        if (Game is TipEx page)
        {
            page.CloseTipHandle();
        }
        else
        {
            Closed?.Invoke(this);
            Dispose();
        }
    }

    /// <summary>Esc, Enter or Space close an open hint, as its button does; other keys go on to the page.</summary>
    public bool OnKey(KeyEvent e)
    {
        if (e.Key is not (Key.Escape or Key.Enter or Key.Space) || TipInfo is null)
        {
            return false;
        }

        if (e.Phase == KeyPhase.Down)
        {
            CloseHandle();
        }

        return true;
    }

    public new void Dispose()
    {
        Arrow_Obj?.Destroy();
        Arrow_Obj = null;
        _close?.RemoveEventListener(Event.EVENT_MOUSE_UP, CloseHandle);
        _close = null;
        base.Dispose();
        GameObject?.Destroy();
    }
}
