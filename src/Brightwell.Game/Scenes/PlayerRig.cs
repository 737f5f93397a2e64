using System.Numerics;
using Brightwell.Engine;
using Brightwell.Engine.Rendering;

namespace Brightwell.Game.Scenes;

/// <summary>The first-person player: a body standing on its origin and the main camera at eye height.</summary>
public static class PlayerRig
{
    /// <summary>The player object's tag.</summary>
    public const string PlayerTag = "Player";

    /// <summary>The camera's height above the player's feet.</summary>
    public const float EyeHeight = 1.6f;

    /// <summary>The camera's vertical field of view.</summary>
    public const float FieldOfView = 80f;

    /// <summary>
    /// Builds the player at a position, facing along the yaw (0 looks along -Z) with the camera tilted by the pitch
    /// (negative looks down); returns the player.
    /// </summary>
    public static SceneObject Build(Vector3 position, float yawDegrees, float pitchDegrees, out SceneObject camera)
    {
        var player = PieceKit.Node(null, "Player", position, yawDegrees);
        player.Tag = PlayerTag;

        camera = new SceneObject("Main Camera", player) { Tag = Camera.MainCameraTag };
        camera.Transform.LocalPosition = new Vector3(0f, EyeHeight, 0f);
        camera.Transform.LocalRotation = MathUtil.Euler(pitchDegrees, 0f, 0f);
        camera.AddComponent<Camera>(c =>
        {
            c.FieldOfView = FieldOfView;
            c.NearClip = 0.03f;
            c.FarClip = 200f;
            c.BackgroundColor = Color.FromRgba(40, 44, 52);
        });
        return player;
    }
}
