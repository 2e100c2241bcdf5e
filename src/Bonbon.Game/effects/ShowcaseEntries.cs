using Bonbon.Engine;

namespace Bonbon.Game;

/// <summary>The showcase's buttons: each entry template is a laid-out button whose release starts one effect.</summary>
internal static class ShowcaseEntries
{
    /// <summary>Clones each entry under <paramref name="owner"/> and wires its "mouse_up" to the call of the same index.</summary>
    public static void Draw(Component owner, Template?[]? entries, Action[] calls)
    {
        if (entries is null)
        {
            return;
        }

        for (int i = 0; i < entries.Length && i < calls.Length; i++)
        {
            if (entries[i] is not { } entry)
            {
                continue;
            }

            GameObject obj = owner.World.Instantiate(entry, owner.Transform);
            GameButton? button = obj.GetComponent<GameButton>();
            if (button is null)
            {
                owner.World.Log.Warning($"{owner.GameObject.Name}: showcase entry {entry.Name} is not a button");
                continue;
            }

            button.AddEventListener(Event.EVENT_MOUSE_UP, calls[i]);
        }
    }
}
