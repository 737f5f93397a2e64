using System.Numerics;
using Brightwell.Engine;
using Brightwell.Engine.Input;
using Brightwell.Engine.Testing;
using Brightwell.Engine.UI;
using Brightwell.Game.World;

namespace Brightwell.Game.Tests.World;

/// <summary>Plays the practice room as a player would: stands somewhere, looks at a point, presses keys and buttons.</summary>
internal sealed class PracticeRoomDriver
{
    private readonly Harness _h;

    public PracticeRoomDriver(Harness h)
    {
        _h = h;
        h.Input.ScreenSize = new Vector2(1280f, 720f);
        var registry = h.Engine.Scenes.Registry;
        GameScenes.Register(registry);
        h.Engine.MakeCurrent();
        h.Engine.Scenes.LoadNow(PracticeRoom.SceneName);
        Player = Objects.FindWithTag(PlayerRig.PlayerTag)!;
        Camera = Objects.FindWithTag(Engine.Rendering.Camera.MainCameraTag)!;
        Controller = Player.GetComponent<FirstPersonController>()!;
    }

    public FirstPersonController Controller { get; }

    public SceneObject Player { get; }

    public SceneObject Camera { get; }

    /// <summary>Puts the player's feet at a point of the floor.</summary>
    public void Stand(Vector3 feet)
    {
        Controller.Teleport(feet);
        _h.Step();
    }

    /// <summary>Walks up to a thing: stands a metre from it on the side of the room's middle and looks at it.</summary>
    public void Approach(SceneObject target)
    {
        var at = target.Transform.Position;
        var flat = new Vector2(at.X, at.Z);
        var toMiddle = Vector2.Normalize(new Vector2(0f, 0.5f) - flat);
        var spot = flat + toMiddle;
        Stand(new Vector3(spot.X, 0f, spot.Y));
        Aim(at);
        _h.Step();
    }

    /// <summary>Turns the body toward the point and tilts the camera onto it (yaw on the body, pitch on the camera).</summary>
    public void Aim(Vector3 target)
    {
        var d = target - Camera.Transform.Position;
        float yaw = MathF.Atan2(-d.X, -d.Z) * MathUtil.Rad2Deg;
        float pitch = MathF.Asin(d.Y / d.Length()) * MathUtil.Rad2Deg;
        Controller.Yaw = yaw;
        Controller.Pitch = pitch;
    }

    /// <summary>Taps a key and runs the two frames of its press and release.</summary>
    public void Press(Key key)
    {
        _h.TapKey(key);
        _h.Step(2);
    }

    /// <summary>Clicks the middle of the on-screen control of that name with the mouse.</summary>
    public void Click(string controlName)
    {
        var rect = Objects.Find(controlName)?.GetComponent<RectTransform>() ?? throw new InvalidOperationException("no control " + controlName);
        _h.Click(rect.ScreenBounds.Center);
        _h.Step(2);
    }
}
