using System.Numerics;
using Bonbon.Engine;
using Bonbon.Engine.Input;
using Bonbon.Engine.Rendering;

namespace Bonbon.Game;

/// <summary>
/// A level's thumbnail on the map: its number, best score and stars, or a lock while the level may
/// not be played. The thumbnail of the level to play next wiggles every 1.5 s; a press on an
/// unlocked one shakes it briefly and then starts the level, once.
/// </summary>
public class LevelSelectThume : SelectPointBase, IPointerHandler
{
    /// <summary>Seconds between two wiggles of the current level's thumbnail.</summary>
    public const float WiggleInterval = 1.5f;

    public GameScoreScript? levelNum;
    public GameScoreScript? ScoreNum;
    public GameObject? slock;
    public Animator? star1;
    public Animator? star2;
    public Animator? star3;

    private ParameterTable? _wiggle;

    /// <summary>True while the thumbnail can be pressed (its collider is on).</summary>
    public bool Pressable => GetComponent<Collider2D>() is { Enabled: true };

    public new void init(int levelid)
    {
        base.init(levelid);
        if (levelId > LevelConfig.unlock_level)
        {
            SetCollider(false);
            slock?.SetActive(true);
            ScoreNum?.GameObject.SetActive(false);
            return;
        }

        slock?.SetActive(false);
        if (levelNum is not null)
        {
            levelNum.init();
            levelNum.setNumber(levelId);
        }

        ScoreNum?.init();
        setStarValue();
        setScoreValue();
        if (levelid == LevelConfig.current_level)
        {
            DalayTime = WiggleInterval;
            onEnterFrame("UpdateAnim");
        }
    }

    public void setStarValue()
    {
        int n = GameData.getStarOfLevel(levelId);
        if (n <= 0)
        {
            return;
        }

        Animator?[] stars = [star1, star2, star3];
        for (int i = 0; i < stars.Length; i++)
        {
            Animator? star = stars[i];
            if (star is null)
            {
                continue;
            }

            star.GameObject.SetActive(true);
            if (n <= 3 && n > i)
            {
                star.SetBool("light", true);
            }
        }
    }

    public void setScoreValue()
    {
        if (ScoreNum is null)
        {
            return;
        }

        int s = GameData.getScoreOflevel(levelId);
        if (s <= 0)
        {
            ScoreNum.GameObject.SetActive(false);
            return;
        }

        ScoreNum.GameObject.SetActive(true);
        ScoreNum.setNumber(s);
    }

    /// <summary>The wiggle of the current level's thumbnail.</summary>
    public void UpdateAnim()
    {
        _wiggle ??= ParameterTable.Of(("amount", new Vector3(0.25f, 0.25f, 0)), ("time", 0.2f));
        World.Tweens.ShakeScale(GameObject, _wiggle);
    }

    public void OnPointerDown(PointerEvent e) => Press();

    public void OnPointerUp(PointerEvent e)
    {
    }

    /// <summary>The press: the thumbnail stops listening, shakes for 0.3 s, then hands its level to the controller.</summary>
    public void Press()
    {
        if (!Pressable || levelId > LevelConfig.unlock_level)
        {
            return;
        }

        SetCollider(false);
        World.Tweens.ShakePosition(GameObject, ParameterTable.Of(
            ("amount", new Vector3(0, 0.08f, 0)),
            ("time", 0.3f),
            ("oncompletetarget", GameObject),
            ("oncomplete", nameof(ShakeComplete))));
    }

    public void ShakeComplete() => Game?.LevelSelectHandle(levelId);

    public new void Dispose()
    {
        RemoveEnterFrame();
        Game = null;
        base.Dispose();
    }

    private void SetCollider(bool on)
    {
        if (GetComponent<Collider2D>() is { } collider)
        {
            collider.Enabled = on;
        }
    }
}
