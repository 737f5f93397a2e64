namespace Brightwell.Engine;

/// <summary>The physics stage of the frame: catches the simulation up with the frame's time.</summary>
public interface IPhysicsStep
{
    /// <summary>Advances the simulation by the frame's scaled delta.</summary>
    void Step(float deltaTime);
}
