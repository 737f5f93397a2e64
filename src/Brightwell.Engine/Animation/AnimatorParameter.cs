namespace Brightwell.Engine.Animation;

/// <summary>A parameter of an <see cref="AnimatorController"/>.</summary>
public readonly record struct AnimatorParameter(string Name, AnimatorParameterKind Kind, bool DefaultValue);
