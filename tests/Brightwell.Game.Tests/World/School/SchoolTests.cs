/*
 * Checks the built school against its layout: anchors exist and stand on free floor, doorways let
 * the player through, and walls stop the player. The walking tests load the school with a player
 * rig through LoadWalk, steer it with key and mouse input, and record a trail of positions.
 * AssertCrossesWallsOnlyAtDoorways then holds that trail against the walls. Door and wall names
 * are taken from SchoolLayout, so new ones are tested without changes here.
 */
using System.Numerics;
using Brightwell.Engine;
using Brightwell.Engine.Diagnostics;
using Brightwell.Engine.Input;
using Brightwell.Game.World;
using Brightwell.Game.World.School;

namespace Brightwell.Game.Tests.World.School;

public sealed class SchoolTests : GameTest
{
    /// <summary>
    /// The body radius, in metres, that the free-floor and wall checks reckon with; keep it in step
    /// with the player's real one.
    /// </summary>
    private const float Radius = 0.35f;

    /// <summary>Every doorway of the layout (doors, double doors, arches) by name.</summary>
    public static TheoryData<string> Doorways() => new(DoorwayNames());

    /// <summary>
    /// Collects the openings that can be walked through, which is every kind but windows. Both the
    /// theory data and the anchor test use it.
    /// </summary>
    private static List<string> DoorwayNames()
    {
        var names = new List<string>();
        foreach (var wall in SchoolLayout.Walls)
        {
            foreach (var o in wall.Openings)
            {
                if (o.Kind != OpeningKind.Window)
                {
                    names.Add(o.Name);
                }
            }
        }

        return names;
    }

    /// <summary>Every wall by name.</summary>
    public static TheoryData<string> Walls()
    {
        var data = new TheoryData<string>();
        foreach (var wall in SchoolLayout.Walls)
        {
            data.Add(wall.Name);
        }

        return data;
    }

    [Fact]
    public void Build_LogsNothingWrong_AndPlacesEveryAnchorOnFreeFloor()
    {
        SchoolMap? map = null;
        H.Engine.Scenes.Registry.Register("School Only", () => map = SchoolBuilder.Build());
        H.Engine.Scenes.LoadNow("School Only");
        H.Step(2);

        Assert.Empty(H.Log.Messages(LogLevel.Warning));
        Assert.Empty(H.Log.Messages(LogLevel.Error));
        Assert.NotNull(map);

        string[] single =
        {
            SchoolAnchors.PlayerSpawn, SchoolAnchors.FrontDesk, SchoolAnchors.Bell, SchoolAnchors.Receptionist, SchoolAnchors.ReadingTable,
            SchoolAnchors.Librarian, SchoolAnchors.GymCenter, SchoolAnchors.GymTeacher, SchoolAnchors.OfficeDesk, SchoolAnchors.BusStop,
            SchoolAnchors.BusBay, SchoolAnchors.Gate, SchoolAnchors.Flagpole, SchoolAnchors.Teacher("classroom1"), SchoolAnchors.Teacher("classroom2"),
            SchoolAnchors.Board("classroom1"), SchoolAnchors.Board("classroom2"),
        };
        // Missing names are gathered first, so that a failure lists them all at once.
        var missing = new List<string>();
        foreach (var name in single)
        {
            if (!map!.TryGet(name, out _))
            {
                missing.Add(name);
            }
        }

        Assert.Empty(missing);
        Assert.Equal(12, map!.Series("classroom1.seat").Count);
        Assert.Equal(12, map.Series("classroom2.chairSpot").Count);
        Assert.Equal(12, map.Series("classroom2.desk").Count);
        Assert.True(map.Series(SchoolAnchors.ShelfSlots).Count >= 20);
        Assert.Equal(3, map.Series(SchoolAnchors.Sinks).Count);
        Assert.Equal(3, map.Series(SchoolAnchors.Stalls).Count);
        Assert.True(map.Series(SchoolAnchors.BusRoute).Count >= 8);
        Assert.True(map.Series(SchoolAnchors.GymRackSpots).Count >= 2);

        // Where people stand and walk, a body fits: nothing but the floor below its shoulders.
        var walkable = new List<(string Name, Vector3 At)>();
        // These anchors come as numbered series. Each must have at least one point, or the floor
        // check would pass with nothing to test.
        foreach (var series in new[]
        {
            SchoolAnchors.HallPath, SchoolAnchors.CorridorPath, SchoolAnchors.YardPath, SchoolAnchors.HallNpcSpots, SchoolAnchors.CorridorNpcSpots,
            SchoolAnchors.YardNpcSpots, SchoolAnchors.GymRackSpots, SchoolAnchors.BusRoute, SchoolAnchors.Stalls,
        })
        {
            var points = map.Series(series);
            Assert.NotEmpty(points);
            for (int i = 0; i < points.Count; i++)
            {
                walkable.Add((SchoolAnchors.Numbered(series, i), points[i].Position));
            }
        }

        foreach (var name in new[] { SchoolAnchors.PlayerSpawn, SchoolAnchors.FrontDesk, SchoolAnchors.Receptionist, SchoolAnchors.Librarian, SchoolAnchors.GymTeacher, SchoolAnchors.BusStop, SchoolAnchors.Gate, SchoolAnchors.Teacher("classroom1"), SchoolAnchors.Teacher("classroom2") })
        {
            walkable.Add((name, map[name].Position));
        }

        foreach (var doorway in DoorwayNames())
        {
            // The map holds two anchors beside each doorway, one on either side;
            // Doorway_LetsThePlayerWalkThrough starts and aims by the same pair.
            walkable.Add((doorway + ".inside", map[doorway + ".inside"].Position));
            walkable.Add((doorway + ".outside", map[doorway + ".outside"].Position));
        }

        var blocked = new List<string>();
        foreach (var (name, at) in walkable)
        {
            // Tested with a radius of 0.25 m, a little slimmer than the body, so an anchor close
            // to furniture still passes.
            if (!Free(at, Radius - 0.1f))
            {
                blocked.Add(name);
            }
        }

        Assert.Empty(blocked);
    }

    [Fact]
    public void Player_WalksFromHallThroughCorridorIntoClassroom_CrossingWallsOnlyAtDoorways()
    {
        var (map, controller) = LoadWalk();
        var player = controller.Transform;
        var trail = new List<Vector3> { player.Position };

        // North through the hall and the arch into the corridor, west to classroom 1's door, north through it.
        Walk(trail, player, () => player.Position.Z < map["corridor.path.0"].Position.Z + 0.3f, 8f);
        // A negative turn is to the left, from north to west; the positive one after the next walk
        // faces north again.
        Turn(-90f);
        Walk(trail, player, () => player.Position.X < map["classroom1.door"].Position.X + 0.05f, 6f);
        Turn(90f);
        Walk(trail, player, () => player.Position.Z < -14f, 4f);

        // Shows that the player ended in the right room, while the trail check shows that the way
        // there led through doorways.
        Assert.Same(SchoolLayout.Classroom1, map.RoomAt(player.Position));
        AssertCrossesWallsOnlyAtDoorways(trail);
    }

    [Theory]
    [MemberData(nameof(Doorways))]
    public void Doorway_LetsThePlayerWalkThrough(string name)
    {
        var (map, controller) = LoadWalk();
        var from = map[name + ".outside"];
        var to = map[name + ".inside"];
        // Unit vector from outside to inside. Distances along it work for a doorway facing any
        // way, with no case for X or Z.
        var across = Vector3.Normalize(to.Position - from.Position);
        // Starts 0.6 m behind the outer anchor, so the player is already walking when the opening
        // is reached.
        controller.Teleport(from.Position - across * 0.6f);
        Face(controller, across);
        H.Step();
        var trail = new List<Vector3> { controller.Transform.Position };

        // The dot product measures how far past the doorway's own anchor the player is: below zero
        // in front of it, and above 1.2 once 1.2 m through.
        Walk(trail, controller.Transform, () => Vector3.Dot(controller.Transform.Position - map[name].Position, across) > 1.2f, 2.5f);

        Assert.True(Vector3.Dot(controller.Transform.Position - map[name].Position, across) > 1.2f, $"stuck at {controller.Transform.Position}");
        AssertCrossesWallsOnlyAtDoorways(trail);
    }

    [Theory]
    [MemberData(nameof(Walls))]
    public void Wall_StopsThePlayerFromEitherSide(string name)
    {
        var (_, controller) = LoadWalk();
        var wall = Array.Find(SchoolLayout.Walls, w => w.Name == name)!;
        int tried = 0;

        // Every free stretch at least two metres from an opening, approached from both sides where a body fits.
        for (float u = wall.From + 1f; u <= wall.To - 1f; u += 0.5f)
        {
            // Skips spots less than 1 m from an opening's edge: for an opening from 4 to 5, those
            // between 3 and 6. Otherwise the player might slip through the doorway instead of
            // meeting the wall.
            if (Array.Exists(wall.Openings, o => u > o.Left - 1f && u < o.Right + 1f))
            {
                continue;
            }

            foreach (float side in new[] { -1f, 1f })
            {
                // For a wall along X, u is the X coordinate and Line the Z; for the other kind
                // they change places. The start is 1.2 m from the wall's line.
                var start = wall.AlongX ? new Vector3(u, 0f, wall.Line + side * 1.2f) : new Vector3(wall.Line + side * 1.2f, 0f, u);
                var toWall = wall.AlongX ? new Vector3(0f, 0f, -side) : new Vector3(-side, 0f, 0f);
                // Both the start and a point 0.6 m nearer must be free. Otherwise furniture could
                // stop the player and the wall would seem to have done it.
                if (!Free(start, Radius + 0.05f) || !Free(start + toWall * 0.6f, Radius + 0.05f))
                {
                    continue;
                }

                controller.Teleport(start);
                Face(controller, toWall);
                H.Step();
                H.Push(InputEvent.Down(Key.W));
                H.StepSeconds(1.2f);
                H.Push(InputEvent.Up(Key.W));
                H.Step();

                var p = controller.Transform.Position;
                float d = (wall.AlongX ? p.Z : p.X) - wall.Line;
                // The signed distance times side is positive while the player is still on the
                // starting side and negative once through. The centre must stay half the wall's
                // thickness plus the radius away, less 5 cm of tolerance; for a wall 0.2 m thick
                // that is 0.4 m.
                Assert.True(d * side >= SchoolStructure.Thickness * 0.5f + Radius - 0.05f, $"{name} at {u:0.0} from side {side}: player reached {p}");
                tried++;
            }
        }

        // Fails a wall whose every spot was skipped, which would otherwise pass without a test.
        Assert.True(tried > 0, $"no free stretch of {name} was tried");
    }

    /// <summary>
    /// Loads a scene with only the school and a player at the spawn anchor, runs three frames, and
    /// returns the map caught by the build callback along with the controller.
    /// </summary>
    private (SchoolMap Map, FirstPersonController Controller) LoadWalk()
    {
        SchoolMap? map = null;
        H.Engine.Scenes.Registry.Register("Walk Test", () =>
        {
            map = SchoolBuilder.Build();
            var spawn = map[SchoolAnchors.PlayerSpawn];
            PlayerRig.Build(spawn.Position, spawn.Yaw, 0f, out _);
        });
        H.Input.ScreenSize = new Vector2(1280f, 720f);
        H.Engine.Scenes.LoadNow("Walk Test");
        H.Step(3);
        var controller = Objects.FindWithTag(PlayerRig.PlayerTag)!.GetComponent<FirstPersonController>()!;
        return (map!, controller);
    }

    // Holds W until the goal is met (or the time runs out), recording where the feet were each frame.
    private void Walk(List<Vector3> trail, Transform player, Func<bool> goal, float seconds)
    {
        H.Push(InputEvent.Down(Key.W));
        // Time is turned into frames at 60 a second, so 8 s allows 480. The goal is tested before
        // each step, so a goal already met takes no step in the loop.
        int frames = (int)(seconds * 60f);
        for (int i = 0; i < frames && !goal(); i++)
        {
            H.Step();
            trail.Add(player.Position);
        }

        // The key is released before the goal is asserted. The frame after it is recorded too, and
        // the goal must still hold there.
        H.Push(InputEvent.Up(Key.W));
        H.Step();
        trail.Add(player.Position);
        Assert.True(goal(), $"did not get there; stopped at {player.Position}");
    }

    // Turns by mouse, as a player would: the controller turns this many degrees per pixel.
    private void Turn(float degrees)
    {
        var controller = Objects.FindWithTag(PlayerRig.PlayerTag)!.GetComponent<FirstPersonController>()!;
        // Dividing by the sensitivity gives pixels: at 0.1 degrees per pixel, a turn of 90 degrees
        // is a mouse move of 900.
        H.Push(InputEvent.MouseBy(new Vector2(degrees / controller.MouseSensitivity, 0f)));
        H.Step();
    }

    private static void Face(FirstPersonController controller, Vector3 direction)
    {
        // Yaw 0 faces -Z and grows to the left: direction (-1, 0, 0) gives 90 degrees. That is the
        // opposite sign to Turn, where left is negative.
        controller.Yaw = MathF.Atan2(-direction.X, -direction.Z) * MathUtil.Rad2Deg;
        controller.Pitch = 0f;
    }

    // Nothing but the floor under a disc of the radius, between the ankles and the top of the head.
    private static bool Free(Vector3 feet, float radius)
    {
        // Nine rays are cast, one at the centre and eight on the rim; a thing thin enough to stand
        // between them is not noticed.
        for (int i = 0; i < 9; i++)
        {
            var offset = i == 0 ? Vector3.Zero : new Vector3(MathF.Cos(i * MathF.Tau / 8f), 0f, MathF.Sin(i * MathF.Tau / 8f)) * radius;
            var top = feet + offset + new Vector3(0f, 1.7f, 0f);
            // The ray starts 1.7 m above the feet and reaches 1.3 m below them. No hit, or a hit
            // more than 0.15 m above the feet, means the spot is not free.
            if (!Physics.Raycast(top, -Vector3.UnitY, out var hit, 3f) || hit.Point.Y > feet.Y + 0.15f)
            {
                return false;
            }
        }

        return true;
    }

    // Every step of the trail that crosses a wall's line within its run does so inside a doorway, clear of its frame.
    private static void AssertCrossesWallsOnlyAtDoorways(List<Vector3> trail)
    {
        for (int i = 1; i < trail.Count; i++)
        {
            var a = trail[i - 1];
            var b = trail[i];
            foreach (var wall in SchoolLayout.Walls)
            {
                // Signed distances of the step's two ends from the wall's line; different signs
                // mean that the line was crossed.
                float da = (wall.AlongX ? a.Z : a.X) - wall.Line, db = (wall.AlongX ? b.Z : b.X) - wall.Line;
                // Same sign means no crossing. The second test catches a step that runs along the
                // line itself, with both distances zero, which would divide by zero below. A step
                // that only touches the line still counts as a crossing.
                if (da * db > 0f || da == db)
                {
                    continue;
                }

                // The share of the step at which the line is met: from 0.3 before it to 0.1
                // beyond, 0.3 / 0.4 = 0.75.
                float t = da / (da - db);
                var at = Vector3.Lerp(a, b, t);
                float u = wall.AlongX ? at.X : at.Z;
                // The line goes on beyond the wall's ends, and passing it there is no crossing.
                if (u < wall.From || u > wall.To)
                {
                    continue;
                }

                // The crossing must lie at least 0.1 m inside both edges: in an opening from 4 to
                // 5, between 4.1 and 4.9. Windows do not count as a way through.
                bool inDoorway = Array.Exists(wall.Openings, o => o.Kind != OpeningKind.Window && u > o.Left + 0.1f && u < o.Right - 0.1f);
                Assert.True(inDoorway, $"crossed {wall.Name} at {at}, not in a doorway");
            }
        }
    }
}
