/*
 * Shows one decimal digit by swapping ready-made sprites. init picks the digit set by name and
 * creates the sprites, after which setNum and Reset bring one to the place with setNumShow and
 * park others with setNumGone. currentNum and visible record the result, and the digit display
 * reads visible to decide whether a place is in use.
 */
using System.Numerics;
using Bonbon.Engine;

namespace Bonbon.Game;

/// <summary>
/// One digit place of a digit display: ten ready-made sprites of one digit set, children of the
/// place, of which at most one is shown at the place's position; the others are parked far above
/// the screen (world y 1000). Changing the digit only moves sprites.
/// </summary>
public class Num : Component
{
    public const float ParkY = 1000f;

    /// <summary>
    /// In each set index d holds the sprite for digit d; a set shorter than ten gives null for the
    /// digits it lacks.
    /// </summary>
    public Template?[]? Level_num;
    public Template?[]? Level_score;
    public Template?[]? Level_Hscore;
    public Template?[]? Tip_num;
    public Template?[]? Main_num;
    public string? NumName;
    /// <summary>
    /// Index of the sprite to park at the next change, so it must change only together with the
    /// sprites.
    /// </summary>
    public int currentNum;
    public List<GameObject?> NumberArray = new(10);
    /// <summary>
    /// When true, Reset leaves a 0 standing instead of an empty place, which gives leading zeros.
    /// </summary>
    public bool show;
    public bool visible;

    public void init(string type, bool show, float size)
    {
        NumName = type;
        this.show = show;
        Vector3 at = Transform.Position;
        bool missing = false;
        for (int d = 0; d < 10; d++)
        {
            Template? template = getQuoteObj(d);
            if (template is null)
            {
                missing = true;
                // The empty entry keeps each index equal to its digit.
                NumberArray.Add(null);
                continue;
            }

            GameObject sprite = World.Instantiate(template, Transform);
            sprite.Transform.Position = new Vector3(at.X, at.Y, 0f);
            sprite.Transform.EulerAngles = Vector3.Zero;
            sprite.Transform.LocalScale = new Vector3(size, size, 0f);
            NumberArray.Add(sprite);
            // currentNum is 0 on a fresh place, so with show set the 0 sprite stays and the other
            // nine are parked.
            if (d == currentNum && show)
            {
                visible = true;
            }
            else
            {
                setNumGone(sprite);
            }
        }

        if (missing)
        {
            World.Log.Error($"{GameObject.Name}: digit set \"{type}\" has no sprites; the place shows nothing");
        }
    }

    public void Reset()
    {
        currentNum = 0;
        visible = false;
        for (int d = 0; d < NumberArray.Count; d++)
        {
            GameObject? sprite = NumberArray[d];
            if (d == 0 && show)
            {
                setNumShow(sprite);
                visible = true;
            }
            else
            {
                setNumGone(sprite);
            }
        }
    }

    /// <summary>
    /// Takes 0 to 9, or -1 to empty the place; other values are logged and leave the digit as it
    /// was.
    /// </summary>
    public void setNum(int tmp)
    {
        if (tmp == -1)
        {
            visible = false;
            // Parking comes before currentNum is cleared, since currentNum names the sprite to
            // park.
            setNumGone(Sprite(currentNum));
            currentNum = 0;
            return;
        }

        if (tmp < 0 || tmp > 9)
        {
            World.Log.Warning($"{GameObject.Name}: digit {tmp} is out of range");
            return;
        }

        // A repeated digit skips the parking and is only put back at the place.
        if (tmp != currentNum)
        {
            setNumGone(Sprite(currentNum));
        }

        currentNum = tmp;
        setNumShow(Sprite(tmp));
        visible = true;
    }

    public void setNumGone(GameObject? sprite)
    {
        if (sprite is null)
        {
            return;
        }

        // Parking uses world coordinates, so the height does not depend on where the place stands.
        Vector3 p = Transform.Position;
        sprite.Transform.Position = new Vector3(p.X, ParkY, p.Z);
    }

    public void setNumShow(GameObject? sprite)
    {
        if (sprite is null)
        {
            return;
        }

        // Local zero is the place itself, so a shown sprite follows when the display moves the
        // place.
        sprite.Transform.LocalPosition = Vector3.Zero;
    }

    public Template? getQuoteObj(int index)
    {
        Template?[]? set = NumName switch
        {
            "LevelNum" => Level_num,
            "LevelScore" => Level_score,
            "LevelHScore" => Level_Hscore,
            "TipNum" => Tip_num,
            "Mainnum" => Main_num,
            _ => null,
        };
        return set is not null && index >= 0 && index < set.Length ? set[index] : null;
    }

    /// <summary>
    /// Null for a digit without a sprite; setNumGone and setNumShow accept that and do nothing.
    /// </summary>
    private GameObject? Sprite(int d) => d >= 0 && d < NumberArray.Count ? NumberArray[d] : null;
}
