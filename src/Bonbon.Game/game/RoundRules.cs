namespace Bonbon.Game;

/// <summary>
/// The game page's rules of a round that bear on the board, apart from drawing: the count of
/// shot requests with the descent before every <see cref="MoveDownEvery"/>th, and the colour list
/// the model deals the ready and next candies from, rebuilt from the candies left on the board
/// after every burst. The game page and the autoplayer both play by it.
/// </summary>
/// <remarks>
/// Call order for one shot: <see cref="CountShot"/> for a request that passed the page's state
/// test (it descends first when due; the model may then end the level); the model's
/// <c>shoot</c>, and <see cref="Fired"/> when it accepted; then, from the model's calls to the
/// page, <see cref="Landed"/> for <c>NocheckFall</c> and <see cref="AfterBurst"/> at the end of
/// <c>setFallBalls</c> with the colours of the candies still resting.
/// </remarks>
public sealed class RoundRules
{
    /// <summary>The board descends before every this many counted shot requests.</summary>
    public const int MoveDownEvery = 8;

    public RoundRules(Logic model)
    {
        ArgumentNullException.ThrowIfNull(model);
        Model = model;
    }

    public Logic Model { get; }

    /// <summary>Shot requests counted so far (a request the model refused still counts).</summary>
    public int ShootTimes { get; private set; }

    /// <summary>Descents made so far.</summary>
    public int MoveDownTimes { get; private set; }

    /// <summary>The model's colour list is up to date; false from a fired shot until its landing has been dealt with.</summary>
    public bool CheckReadyColor { get; private set; } = true;

    /// <summary>True when the next counted request will bring the board down first.</summary>
    public bool DescentDue => (ShootTimes + 1) % MoveDownEvery == 0;

    /// <summary>Back to the start of a round (after the model's <c>initRound</c>).</summary>
    public void Reset()
    {
        ShootTimes = 0;
        MoveDownTimes = 0;
        CheckReadyColor = true;
    }

    /// <summary>
    /// Counts a shot request and, when it is an eighth one, makes the descent first. True when
    /// the board came down (the model may have ended the level through the page's <c>gameOver</c>).
    /// </summary>
    public bool CountShot()
    {
        ShootTimes++;
        if (ShootTimes % MoveDownEvery != 0)
        {
            return false;
        }

        MoveDown();
        return true;
    }

    /// <summary>
    /// One descent of the model: the losing line comes a row nearer (the model checks the row that
    /// has passed it) and every cell centre moves down by the row distance <c>LD</c>. A candy in
    /// flight moves with the board: its segment's start and its last position shift by the same
    /// row distance, so it lands where it was heading rather than a row off. The page moves its
    /// resting candies and the top board down by <c>LD</c> itself.
    /// </summary>
    public void MoveDown()
    {
        Model.startY += Model.LD;
        if (Model.isMoving)
        {
            Model.nowY += Model.LD;
        }

        Model.checkRow -= 1;
        MoveDownTimes++;
    }

    /// <summary>The model accepted the shot: its colour list is due for a rebuild after a burst.</summary>
    public void Fired() => CheckReadyColor = false;

    /// <summary>The candy came to rest and burst nothing (<c>NocheckFall</c>).</summary>
    public void Landed() => CheckReadyColor = true;

    /// <summary>
    /// The end of a burst (<c>setFallBalls</c>): unless already up to date, the model's colour list
    /// becomes the distinct colours of <paramref name="restingColours"/>, in their order, so new
    /// candies are drawn only from the colours left on the board. True when it was rebuilt.
    /// </summary>
    public bool AfterBurst(IEnumerable<int> restingColours)
    {
        ArgumentNullException.ThrowIfNull(restingColours);
        if (CheckReadyColor)
        {
            return false;
        }

        var colours = new List<int>();
        foreach (int colour in restingColours)
        {
            if (!colours.Contains(colour))
            {
                colours.Add(colour);
            }
        }

        Model.SetballColors(colours);
        CheckReadyColor = true;
        return true;
    }
}
