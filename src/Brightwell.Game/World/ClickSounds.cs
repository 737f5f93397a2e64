using Brightwell.Engine.UI;
using Brightwell.Game.Audio;

namespace Brightwell.Game.World;

/// <summary>Gives a button whose own operation makes no sound the game's click.</summary>
public static class ClickSounds
{
    /// <summary>Adds a click sound to the button's object and wires the button's click to it.</summary>
    public static void Add(Button button)
    {
        var sound = button.SceneObject.GetComponent<ButtonClickSound>() ?? button.SceneObject.AddComponent<ButtonClickSound>();
        button.OnClick.AddAuthored(sound, nameof(ButtonClickSound.Play));
    }
}
