namespace Dinobrawl.Engine.Animation;

/// <summary>
/// One test of a transition: the parameter <see cref="Parameter"/> must read <see cref="Value"/>.
/// A trigger can only be tested for being set.
/// </summary>
public sealed record AnimatorCondition(string Parameter, bool Value)
{
    /// <summary>The bool or trigger is set.</summary>
    public static AnimatorCondition If(string parameter) => new(parameter, true);

    /// <summary>The bool is clear.</summary>
    public static AnimatorCondition IfNot(string parameter) => new(parameter, false);
}
