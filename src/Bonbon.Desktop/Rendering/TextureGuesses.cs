using Bonbon.Engine.Rendering;

namespace Bonbon.Desktop.Rendering;

/// <summary>
/// Textures rasterised ahead on a guess or a hint (a window growing in, overshooting or closing;
/// what the scene says it will show soon), kept apart from the texture cache's choices until a
/// sprite asks for that step, and given up once their time passes.
/// </summary>
internal sealed class TextureGuesses(AheadRasteriser ahead)
{
    private readonly Dictionary<(Picture Picture, int Step), GuessedTexture> _guesses = new();
    private readonly List<(Picture Picture, int Step)> _expired = new();

    /// <summary>Has <paramref name="picture"/> rasterised ahead at <paramref name="step"/>, to be taken until frame <paramref name="until"/> and time <paramref name="untilAt"/> (ms; later ones when it is guessed already).</summary>
    public void Ask(Picture picture, int step, long until, long untilAt)
    {
        if (_guesses.TryGetValue((picture, step), out GuessedTexture? had))
        {
            had.Until = Math.Max(had.Until, until);
            had.UntilAt = Math.Max(had.UntilAt, untilAt);
            return;
        }

        _guesses[(picture, step)] = new GuessedTexture(ahead.Ask(picture, step)) { Until = until, UntilAt = untilAt };
    }

    /// <summary>The guess of <paramref name="picture"/> at <paramref name="step"/>, if any, which stops being a guess.</summary>
    public GuessedTexture? Take(Picture picture, int step) =>
        _guesses.Remove((picture, step), out GuessedTexture? guess) ? guess : null;

    /// <summary>Uploads, through <paramref name="upload"/>, guesses whose pixels are ready, until <paramref name="texels"/> reaches <paramref name="budget"/>; returns the texels then.</summary>
    public long UploadReady(long texels, long budget, Func<Picture, int, RasterImage, CachedTexture> upload)
    {
        foreach (((Picture picture, int step), GuessedTexture guess) in _guesses)
        {
            if (texels >= budget)
            {
                break;
            }

            if (guess.Texture is null && guess.Job.IsReady && ahead.Take(guess.Job) is { } image)
            {
                guess.Texture = upload(picture, step, image);
                texels += guess.Texture.Texels;
            }
        }

        return texels;
    }

    /// <summary>Gives up the guesses whose time is past at <paramref name="frame"/> and <paramref name="now"/> (ms): those uploaded go to <paramref name="unload"/>, those not yet are dropped.</summary>
    public void Trim(long frame, long now, Action<CachedTexture> unload)
    {
        foreach (((Picture, int) key, GuessedTexture guess) in _guesses)
        {
            if (frame > guess.Until || now > guess.UntilAt)
            {
                if (guess.Texture is { } made)
                {
                    unload(made);
                }
                else
                {
                    ahead.Drop(guess.Job);
                }

                _expired.Add(key);
            }
        }

        foreach ((Picture, int) key in _expired)
        {
            _guesses.Remove(key);
        }

        _expired.Clear();
    }

    /// <summary>How many guesses are on the GPU, and their texels.</summary>
    public (int Count, long Texels) Uploaded()
    {
        int count = 0;
        long texels = 0;
        foreach (GuessedTexture guess in _guesses.Values)
        {
            if (guess.Texture is { } made)
            {
                count++;
                texels += made.Texels;
            }
        }

        return (count, texels);
    }

    /// <summary>Gives every guess up, the uploaded ones to <paramref name="unload"/>.</summary>
    public void Clear(Action<CachedTexture> unload)
    {
        foreach (GuessedTexture guess in _guesses.Values)
        {
            if (guess.Texture is { } made)
            {
                unload(made);
            }
        }

        _guesses.Clear();
    }
}
