namespace Brightwell.Engine.Animation;

/// <summary>What a clip does when it reaches its end (or its start, when playing backwards).</summary>
public enum ClipWrapMode
{
    /// <summary>Stops there, holding the last pose; the player is then no longer playing.</summary>
    Once,

    /// <summary>Starts over from the other end.</summary>
    Loop,

    /// <summary>Holds the last pose and keeps playing (so the player still reports playing).</summary>
    ClampForever,
}
