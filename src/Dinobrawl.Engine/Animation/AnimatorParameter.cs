namespace Dinobrawl.Engine.Animation;

public enum AnimatorParameterType
{
    /// <summary>Stays as set until set again.</summary>
    Bool,

    /// <summary>Set once; stays set until a transition that tests it starts (and consumes it) or it is reset.</summary>
    Trigger,
}

/// <summary>A named parameter of a controller and the value each animator starts with.</summary>
public sealed record AnimatorParameter(string Name, AnimatorParameterType Type, bool DefaultValue = false);
