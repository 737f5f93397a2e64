/*
 * Counts frames in which a mouse button or touch went down, and separately those where the UI left
 * the press alone, so tests can tell a missing press from a consumed one.
 */
using Brightwell.Engine.Input;
using Brightwell.Engine.UI;

namespace Brightwell.Engine.Tests.UI;

/// <summary>World code that counts presses, and those the UI did not take.</summary>
public sealed class WorldClickProbe : Component
{
    public int Presses { get; private set; }

    public int WorldPresses { get; private set; }

    protected internal override void OnUpdate()
    {
        // Mouse and touches are merged into one flag, so several presses in one frame count once.
        bool pressed = Inputs.GetMouseButtonDown(0);
        for (int i = 0; i < Inputs.TouchCount; i++)
        {
            pressed |= Inputs.GetTouch(i).Phase == TouchPhase.Began;
        }

        if (pressed)
        {
            Presses++;
            if (!UiInput.PointerConsumed)
            {
                WorldPresses++;
            }
        }
    }
}
