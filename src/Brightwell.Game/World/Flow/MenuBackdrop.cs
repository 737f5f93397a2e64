/*
 * Builds the school and adds a looping camera flight over its yard, with its path and look targets
 * offset from the school's own anchors, so the view follows the layout.
 */
using System.Numerics;
using Brightwell.Engine;
using Brightwell.Engine.Rendering;
using Brightwell.Game.Flow;
using Brightwell.Game.World.School;

namespace Brightwell.Game.World.Flow;

/// <summary>The menu's view: the school from the yard, the camera drifting slowly along the front and back.</summary>
public static class MenuBackdrop
{
    public static void Build()
    {
        var school = SchoolBuilder.Build();
        var gate = school[SchoolAnchors.Gate].Position;
        var flag = school[SchoolAnchors.Flagpole].Position;
        var entrance = school[SchoolAnchors.PlayerSpawn].Position;
        var camera = new SceneObject("Menu Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 60f;
            c.FarClip = 220f;
            c.BackgroundColor = Color.FromRgba(132, 190, 236);
        });

        var a = gate + new Vector3(-7f, 6.5f, 2f);
        var b = flag + new Vector3(7f, 5.5f, 4f);
        camera.AddComponent<CameraFlight>(f =>
        {
            f.duration = 60f;
            f.loop = true;
            // The path and the look targets both end on the value they start with, so each
            // 60-second loop restarts without a jump. Keep that match, and three entries in each
            // array, when changing either.
            f.points = new[] { a, b, a };
            f.lookAt = new[] { entrance + new Vector3(2f, 3f, 0f), entrance + new Vector3(-4f, 3f, 0f), entrance + new Vector3(2f, 3f, 0f) };
        });
    }
}
