using Brightwell.Engine.Input;

namespace Brightwell.Desktop.Platform;

/// <summary>Where polled and scripted input events go, so both take the same road.</summary>
public interface IInputSink
{
    void Feed(in InputEvent e);
}
