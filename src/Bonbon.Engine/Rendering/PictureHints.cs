namespace Bonbon.Engine.Rendering;

/// <summary>
/// Pictures a scene will show soon that no sprite shows yet, and at about what size: the host may
/// make them ready beforehand (a texture rasterised on a spare thread) so that their first showing
/// costs no time. A hint changes nothing that is drawn; one the host never acts on costs nothing.
/// </summary>
public sealed class PictureHints
{
    private readonly List<(Picture Picture, float Scale)> _soon = new();

    /// <summary>
    /// Says that <paramref name="picture"/> will be shown soon at <paramref name="scale"/> times its
    /// own size (as a sprite's world scale gives it).
    /// </summary>
    public void Soon(Picture picture, float scale = 1f)
    {
        ArgumentNullException.ThrowIfNull(picture);
        // a hint already waiting is not kept twice: hints asked again and again before the host
        // looks (a host that never looks) take no more room
        for (int i = 0; i < _soon.Count; i++)
        {
            if (ReferenceEquals(_soon[i].Picture, picture) && _soon[i].Scale == scale)
            {
                return;
            }
        }

        _soon.Add((picture, scale));
    }

    /// <summary>Says that each of <paramref name="pictures"/> will be shown soon at <paramref name="scale"/> times its own size.</summary>
    public void Soon(IEnumerable<Picture> pictures, float scale = 1f)
    {
        ArgumentNullException.ThrowIfNull(pictures);
        foreach (Picture picture in pictures)
        {
            Soon(picture, scale);
        }
    }

    /// <summary>Hands the host what was hinted at since it last looked, and forgets it.</summary>
    public void TakeInto(List<(Picture Picture, float Scale)> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        into.AddRange(_soon);
        _soon.Clear();
    }
}
