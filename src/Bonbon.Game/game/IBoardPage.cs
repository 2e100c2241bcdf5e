namespace Bonbon.Game;

/// <summary>
/// What the board model asks of the page that shows it. The game page implements it; tests, the
/// benchmark and the autoplayer use pages of their own, so the model runs without a scene.
/// </summary>
public interface IBoardPage
{
    /// <summary>Draw the flying candy at board position (<paramref name="x"/>, <paramref name="y"/>).</summary>
    void moveFlyingBall(float x, float y);

    /// <summary>The flying candy has come to rest in cell (<paramref name="r"/>, <paramref name="c"/>).</summary>
    void ballHitted(int r, int c);

    /// <summary>A candy has come to rest and burst nothing.</summary>
    void NocheckFall();

    /// <summary>The level is lost.</summary>
    void gameOver();

    /// <summary>
    /// The first <paramref name="n"/> rows of <paramref name="list"/> are the cells emptied by one
    /// landing, as (colour, column, row). The list is the model's scratch: read it, do not keep it.
    /// </summary>
    void setFallBalls(List<List<int>> list, int n);

    /// <summary>
    /// The flying candy found no cell to rest in: take it off the page (its flying candy becomes
    /// none) and let it fall away.
    /// </summary>
    void dropFlyingBall();
}
