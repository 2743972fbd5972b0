namespace Dropkick.Platform.Animation;

public enum ParameterKind
{
    Float,
    Int,
    Bool,
    /// <summary>A bool that stays set until a transition that tests it is taken (or it is reset).</summary>
    Trigger,
}

/// <summary>A named value of a graph that transitions and blends read; every controller keeps its own value.</summary>
public sealed record AnimationParameter(string Name, ParameterKind Kind, float Default, int Index);
