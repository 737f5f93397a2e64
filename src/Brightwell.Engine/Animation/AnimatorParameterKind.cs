namespace Brightwell.Engine.Animation;

/// <summary>The kinds of parameter an <see cref="AnimatorController"/> defines.</summary>
public enum AnimatorParameterKind
{
    /// <summary>Set by <see cref="Animator.SetTrigger"/>; stays set until a transition it fires consumes it.</summary>
    Trigger,

    /// <summary>Set by <see cref="Animator.SetBool"/>; holds its value until set again.</summary>
    Bool,
}
