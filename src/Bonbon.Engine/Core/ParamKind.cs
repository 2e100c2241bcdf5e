
/*
 * Names the kind of a ParamValue; None, being zero, is its default.
 */
namespace Bonbon.Engine;

public enum ParamKind
{
    None,
    Number,
    Bool,
    Vector,
    Reference,
}
