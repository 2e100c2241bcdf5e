/*
 * Draws a whole number through a row of Num places and keeps the row aligned as its length
 * changes. init creates the places and draws the stored value; from then on setNumber decides
 * which places are used, gives each its digit and positions it with getpositionX. TweenToNumber
 * creates the effect on first use and hands it the change, and the effect calls back into
 * setNumber through ShowScore. The value shown lives in crrrentScore, while an effect keeps its
 * own score beside it.
 */
using System.Numerics;
using Bonbon.Engine;

namespace Bonbon.Game;

/// <summary>
/// A number drawn with digit sprites: <see cref="wei"/> digit places laid out around the
/// display's own position (left edge, right edge or centre), showing the lowest <c>wei</c>
/// digits of the value. A change of value only moves existing sprites. A number animation
/// (counting or pulsing), made from <see cref="Effect_Link"/> on the first
/// <see cref="TweenToNumber"/>, can carry the change.
/// </summary>
public class GameScoreScript : Component
{
    public const string InitError = "eroor=====init=========================";
    public const string ChangeError = "eroor=====cahnge=========================";

    public Template? num;
    public Template? Effect_Link;
    public string? Name;
    public int wei;
    public bool showAll;
    public string align = "center";
    public float numWidth = 0.5f;
    public float Sale = 1f;
    /// <summary>
    /// Index 0 is the ones place, index 1 the tens, and so on.
    /// </summary>
    public List<Num>? NumList;
    public int crrrentScore;
    public NumEffect? NumTween;

    private bool _negativeReported;
    private bool _overflowReported;
    private ParameterTable? _changeArguments;

    public void init()
    {
        NumList ??= new List<Num>(Math.Max(wei, 0));
        if (num is null || wei <= 0)
        {
            World.Log.Error($"{GameObject.Name}: digit display needs a place template and wei > 0 (wei {wei})");
        }

        for (int i = 0; num is not null && i < wei; i++)
        {
            GameObject place = World.Instantiate(num, Transform);
            Num? n = place.GetComponent<Num>();
            if (n is null)
            {
                // The display goes on with the places made so far, so setNumber goes by the list's
                // count and not by wei.
                World.Log.Error($"{GameObject.Name}: place template {num.Name} carries no Num");
                place.Destroy();
                break;
            }

            n.init(Name ?? string.Empty, showAll, Sale);
            NumList.Add(n);
        }

        setNumber(crrrentScore);
    }

    public void setNumber(int score)
    {
        if (score < 0)
        {
            if (!_negativeReported)
            {
                _negativeReported = true;
                World.Log.Warning($"{GameObject.Name}: negative value {score} shown as 0");
            }

            score = 0;
        }

        // Without places the value is only stored; init draws it once they exist.
        List<Num>? places = NumList;
        if (places is null || places.Count == 0)
        {
            crrrentScore = score;
            return;
        }

        int count = places.Count;
        // An int has at most ten digits, so ten places hold any value. With three places 1234
        // shows as 234, while crrrentScore keeps 1234.
        if (!_overflowReported && count < 10 && score >= Pow10(count))
        {
            _overflowReported = true;
            World.Log.Warning($"{GameObject.Name}: {score} has more digits than {count}; the lowest {count} are shown");
        }

        // The loop below keeps places that are already visible, so a falling value resets them
        // first; otherwise 100 to 99 would show as 099.
        if (score < crrrentScore)
        {
            for (int i = 0; i < count; i++)
            {
                places[i].Reset();
            }
        }

        crrrentScore = score;
        places[0].setNum(score % 10);
        int shown = 1;
        for (int i = 1; i < count; i++)
        {
            long p = Pow10(i);
            int d = (int)(score / p % 10);
            Num place = places[i];
            // A place is used when its digit is above 0, when it is already visible, or when the
            // value reaches beyond it, which keeps inner zeros. For 105 the tens digit is 0 but
            // 105 > 99, so it shows 0, and the hundreds show 1. The thousands place meets no
            // condition, and without showAll the loop ends with three shown.
            if (d > 0 || (score != 0 && place.visible) || score > (p * 10) - 1)
            {
                place.setNum(d);
                shown++;
            }
            else if (showAll)
            {
                // The value is below p here, so the higher digits are zero too, and those places
                // have shown 0 since init or Reset.
                shown = count;
                break;
            }
            else if (!place.visible)
            {
                break;
            }
            else
            {
                place.setNum(-1);
            }
        }

        if (showAll)
        {
            shown = count;
        }

        // Offsets depend on how many places are shown, so a gained or lost digit moves the whole
        // row.
        Vector3 at = Transform.Position;
        for (int k = 0; k < shown; k++)
        {
            places[k].Transform.Position = new Vector3(at.X + getpositionX(k, shown), at.Y, 0f);
        }
    }

    /// <summary>
    /// For a counting effect score is the amount to add; for a pulsing one it is the new value
    /// itself. The callback keys are read only by the call that creates the effect.
    /// </summary>
    public void TweenToNumber(int score, ParameterTable? Value)
    {
        if (NumTween is null)
        {
            if (Effect_Link is null)
            {
                World.Log.Debug(InitError);
                World.Log.Debug(ChangeError);
                return;
            }

            GameObject clone = World.Instantiate(Effect_Link, Transform);
            // A template without a NumEffect gets a plain one, whose name matches neither kind, so
            // both switches only log.
            NumTween = clone.GetComponent<NumEffect>() ?? clone.AddComponent<NumEffect>();
            // The casts matter: init and Change are hidden with new, not overridden, so a call
            // through NumEffect would run the base versions, and the base Change is empty.
            switch (NumTween.Name)
            {
                case ChangeTweenNum.KIND:
                    var para = new ParameterTable(2);
                    if (Value is not null)
                    {
                        if (Value.TryGetValue("callback", out ParamValue cb))
                        {
                            para.Add("Callback", cb);
                        }

                        if (Value.TryGetValue("callbackTarget", out ParamValue target))
                        {
                            para.Add("CallbackTarget", target);
                        }
                    }

                    ((ChangeTweenNum)NumTween).init(this, crrrentScore, para);
                    break;
                case SaleTweenNum.KIND:
                    var sale = new ParameterTable(1);
                    if (Value is not null && Value.ContainsKey("SaleDelay"))
                    {
                        sale.Add("SaleDelay", Value.GetFloat("SaleDelay"));
                    }

                    ((SaleTweenNum)NumTween).init(this, crrrentScore, sale);
                    break;
                default:
                    World.Log.Debug(InitError);
                    break;
            }
        }

        switch (NumTween.Name)
        {
            case ChangeTweenNum.KIND:
                ParameterTable change = ChangeArguments();
                change.Add("Score", score);
                if (Value is null || !Value.ContainsKey("addNum"))
                {
                    World.Log.Warning($"{GameObject.Name}: counting without \"addNum\", steps of 5 are used");
                }

                change.Add("add", Value?.GetInt("addNum") ?? 0);
                if (Value is not null && Value.ContainsKey("delay"))
                {
                    change.Add("delay", Value.GetFloat("delay"));
                }

                ((ChangeTweenNum)NumTween).Change(change);
                break;
            case SaleTweenNum.KIND:
                ParameterTable shown = ChangeArguments();
                shown.Add("Score", score);
                ((SaleTweenNum)NumTween).Change(shown);
                break;
            default:
                World.Log.Debug(ChangeError);
                break;
        }
    }

    public void ReInit(int InitScore)
    {
        switch (NumTween)
        {
            case null:
                setNumber(InitScore);
                break;
            case ChangeTweenNum counting:
                // Setting the value through the counter keeps its own score in step; a later count
                // would otherwise go on from the old one.
                counting.reInit(InitScore);
                break;
        }
    }

    /// <summary>The horizontal offset (world units) of place <paramref name="p"/> among <paramref name="weiNum"/> shown places.</summary>
    public float getpositionX(int p, int weiNum)
    {
        // Place 0, the ones digit, gets the largest offset. With width 0.5 and three places,
        // centre gives 0.5, 0, -0.5, left gives 1.25, 0.75, 0.25 and right gives -0.25, -0.75,
        // -1.25; two centred places lie at 0.25 and -0.25.
        float w = numWidth;
        switch (align)
        {
            case "left":
                return ((weiNum - 1 - p) * w) + (0.5f * w);
            case "right":
                return (-0.5f * w) - (p * w);
            default:
                int half = weiNum / 2;
                return weiNum % 2 == 1 ? (half - p) * w : ((half - p) * w) - (0.5f * w);
        }
    }

    public void Dispose()
    {
        // Dispose is hidden as well, so the call needs the counter's own type to reach the code
        // that stops its pending wait.
        if (NumTween is ChangeTweenNum counting)
        {
            counting.Dispose();
        }
        else
        {
            NumTween?.Dispose();
        }

        NumTween = null;
        GameObject?.Destroy();
    }

    /// <summary>
    /// The one table of arguments handed to the number effect's change, emptied for each use: the
    /// effects read it at once and keep nothing of it, so a count costs no allocation.
    /// </summary>
    private ParameterTable ChangeArguments()
    {
        _changeArguments ??= new ParameterTable(3);
        _changeArguments.Clear();
        return _changeArguments;
    }

    /// <summary>
    /// A long is needed because ten places already lead to 10 to the 10th; the loop stops growing
    /// at 10 to the 18th.
    /// </summary>
    private static long Pow10(int n)
    {
        long p = 1;
        for (int i = 0; i < n && p < long.MaxValue / 10; i++)
        {
            p *= 10;
        }

        return p;
    }
}
