using System.Numerics;
using Brightwell.Engine;
using Brightwell.Engine.Input;
using Brightwell.Engine.Testing;
using Brightwell.Engine.UI;
using Brightwell.Game.Flow;
using Brightwell.Game.World;
using Brightwell.Game.World.Flow;
using Brightwell.Game.World.Levels;

namespace Brightwell.Game.Tests.World.Levels;

/// <summary>
/// Plays one level of the gameplay scene as a player would: stands somewhere, looks at a point, presses keys and
/// clicks the screen's buttons. The intro counts as seen, so the level starts at once.
/// </summary>
internal sealed class SchoolDriver
{
    private readonly Harness _h;

    public SchoolDriver(Harness h, Func<LevelContext, LevelPlan> level)
    {
        _h = h;
        int index = Array.IndexOf(LevelList.All, level);
        if (index < 0)
        {
            throw new InvalidOperationException("the level is not in the level list");
        }

        GameLaunch.TestLevel = index + 1;
        h.Store.SetInt("Cutseen", 1);
        h.Input.ScreenSize = new Vector2(1280f, 720f);
        GameScenes.Register(h.Engine.Scenes.Registry);
        h.Engine.MakeCurrent();
        h.Engine.Scenes.LoadNow(SchoolGamePlayScene.SceneName);
        h.Step(2);
        Player = Objects.FindWithTag(PlayerRig.PlayerTag)!;
        Camera = Objects.FindWithTag(Engine.Rendering.Camera.MainCameraTag)!;
        Controller = Player.GetComponent<FirstPersonController>()!;
        Game = GameManager.Instance;
    }

    public FirstPersonController Controller { get; }

    public SceneObject Player { get; }

    public SceneObject Camera { get; }

    public GameManager Game { get; }

    /// <summary>Puts the player's feet at a point of the floor.</summary>
    public void Stand(Vector3 feet)
    {
        Controller.Teleport(feet);
        _h.Step();
    }

    /// <summary>Turns the body toward the point and tilts the camera onto it (yaw on the body, pitch on the camera).</summary>
    public void Aim(Vector3 target)
    {
        var d = target - Camera.Transform.Position;
        Controller.Yaw = MathF.Atan2(-d.X, -d.Z) * MathUtil.Rad2Deg;
        Controller.Pitch = MathF.Asin(d.Y / d.Length()) * MathUtil.Rad2Deg;
        _h.Step();
    }

    /// <summary>Stands at a spot, looks at the point and presses E.</summary>
    public void Use(Vector3 from, Vector3 target)
    {
        Stand(from);
        Aim(target);
        Press(Key.E);
    }

    /// <summary>Taps a key and runs the two frames of its press and release.</summary>
    public void Press(Key key)
    {
        _h.TapKey(key);
        _h.Step(2);
    }

    /// <summary>Clicks the middle of an on-screen control.</summary>
    public void Click(SceneObject control)
    {
        var rect = control.GetComponent<RectTransform>() ?? throw new InvalidOperationException("no rectangle on " + control.Name);
        _h.Click(rect.ScreenBounds.Center);
        _h.Step(2);
    }

    /// <summary>The free or the rewarded button of a tool-choice panel.</summary>
    public static SceneObject ChoiceButton(SceneObject panel, string option) =>
        panel.FindChild("Card")!.FindChild(option)!.FindChild("Button")!;

    /// <summary>Closes the level's objective card with its button.</summary>
    public void CloseCard()
    {
        var card = Objects.Find("Objective Card")!;
        Click(card.FindChild("Panel")!.FindChild("Close")!);
    }
}
