using Brightwell.Engine.Input;

namespace Brightwell.Desktop.Scripting;

/// <summary>An input event and the frame (1 is the first) whose input stage sees it.</summary>
public readonly record struct ScriptedEvent(long Frame, InputEvent Event);
