namespace Brightwell.Engine.Animation;

/// <summary>Poses an animator's object in code while a state is current; called every frame with the seconds spent in the state.</summary>
public delegate void StatePose(Animator animator, float stateTime);
