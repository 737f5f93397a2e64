using Brightwell.Engine;
using Brightwell.Engine.Input;

namespace Brightwell.Game.World;

/// <summary>Scene glue for an on-screen button that stands for a key: its press reads as that key's press this frame.</summary>
public sealed class OnScreenKey : Component
{
    public Key key = Key.None;

    /// <summary>Reports the key as pressed through the touch-controls layer.</summary>
    public void Press()
    {
        if (key != Key.None)
        {
            TouchControls.Press(key);
        }
    }
}
