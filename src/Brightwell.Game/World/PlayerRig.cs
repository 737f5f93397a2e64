using System.Numerics;
using Brightwell.Engine;
using Brightwell.Engine.Rendering;
using Brightwell.Game.Interaction;

namespace Brightwell.Game.World;

/// <summary>
/// The first-person player: a body standing on its origin with the first-person controller and its capsule,
/// the centre-screen focus, a camera pivot at eye height holding the main camera, and the hands under the camera.
/// </summary>
public static class PlayerRig
{
    /// <summary>The player object's tag.</summary>
    public const string PlayerTag = "Player";

    /// <summary>The camera's vertical field of view.</summary>
    public const float FieldOfView = 80f;

    /// <summary>
    /// Builds the player at a position, facing along the yaw (0 looks along -Z) with the camera tilted by the pitch
    /// (negative looks down); returns the player and its camera object.
    /// </summary>
    public static SceneObject Build(Vector3 position, float yawDegrees, float pitchDegrees, out SceneObject camera)
    {
        var player = PieceKit.Node(null, "Player", position, yawDegrees);
        player.Tag = PlayerTag;

        var pivot = new SceneObject(FirstPersonController.PivotName, player);
        camera = new SceneObject("Main Camera", pivot) { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>(c =>
        {
            c.FieldOfView = FieldOfView;
            c.NearClip = 0.03f;
            c.FarClip = 200f;
            c.BackgroundColor = Color.FromRgba(40, 44, 52);
        });
        HandsBuilder.Build(camera);

        player.AddComponent<CapsuleCollider>();
        player.AddComponent<FirstPersonController>(c =>
        {
            c.FieldOfView = FieldOfView;
            c.Pitch = pitchDegrees;
        });
        player.AddComponent<PlayerRaycastInteractor>(p => p.interactableLayer = GameLayers.InteractableMask);
        return player;
    }
}
