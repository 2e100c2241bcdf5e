using Bonbon.Engine;

namespace Bonbon.Game;

/// <summary>Base of the number animations: the display driven and the value last handed to it.</summary>
public class NumEffect : Sprite
{
    public GameScoreScript? Target;
    public int score;
    public string Name = "NumEffect";

    public void init(GameScoreScript Target, int score, ParameterTable? Value)
    {
        this.Target = Target;
        this.score = score;
    }

    public void Change(ParameterTable? Value)
    {
    }

    public void ShowScore() => Target?.setNumber(score);

    public void reInit() => score = 0;

    public void reInit(int initScore)
    {
    }
}
