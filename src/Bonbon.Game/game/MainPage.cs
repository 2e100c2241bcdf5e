namespace Bonbon.Game;

/// <summary>
/// The game page: where a level is played. The controller creates it when a level is chosen on the
/// map (the level is <see cref="LevelPage.TmpLevel"/>), calls <see cref="OnInit"/> once it has slid
/// into view, and <see cref="Dispose"/> when the level map has replaced it.
/// </summary>
public class MainPage : PageInterface
{
    /// <summary>The level this page plays, read from <see cref="LevelPage.TmpLevel"/> when the page starts.</summary>
    public int Level;

    public new void OnInit(GameControl game)
    {
        if (init)
        {
            return;
        }

        init = true;
        PageName = "MainPage";
        Control = game;
        Level = LevelPage.TmpLevel;
    }

    /// <summary>Takes the page down; safe on a page that was never initialised.</summary>
    public new void Dispose() => base.Dispose();
}
