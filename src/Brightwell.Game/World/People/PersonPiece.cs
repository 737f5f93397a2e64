/*
 * Assembles a person as a tree of primitive meshes hung on named pivot nodes, then gives it a
 * looping motion. Build comes first: it makes the root, the Body under it and the joints whose
 * slash-separated paths the constants hold. AddWalk or Seat then takes that person, finds or names
 * the joints by those paths, and hands its clip to Loop, which adds the components that play it.
 * No state is kept between these calls; both recompute Proportions from the look, so they need the
 * look the person was built with or the stride and seat drop won't fit the body.
 */
using System.Numerics;
using Brightwell.Engine;
using Brightwell.Engine.Animation;
using Brightwell.Engine.Rendering;

namespace Brightwell.Game.World.People;

/// <summary>
/// A person built from primitive shapes, standing on its origin and facing -Z: legs with knees, arms with
/// elbows, a head with hair and eyes, and the look's clothes. The joints are pivots named below, so clips
/// can swing them; nothing animates the root, which walkers and talkers turn and move.
/// </summary>
public static class PersonPiece
{
    /// <summary>
    /// Serves both as the child's name in Build and as the path of the clip's position track, and
    /// the joint paths below repeat it as their first part.
    /// </summary>
    public const string BodyName = "Body";
    public const string WalkClip = "Walk";
    public const string IdleClip = "Idle";

    /// <summary>
    /// Joint paths run from the person's root and must match the node names given in Build, Leg,
    /// Arm and HeadPiece; a mismatch makes Find throw.
    /// </summary>
    public const string LeftLeg = "Body/LeftLeg";
    public const string RightLeg = "Body/RightLeg";
    public const string LeftKnee = "Body/LeftLeg/Knee";
    public const string RightKnee = "Body/RightLeg/Knee";
    public const string LeftArm = "Body/LeftArm";
    public const string RightArm = "Body/RightArm";
    public const string LeftElbow = "Body/LeftArm/Elbow";
    public const string RightElbow = "Body/RightArm/Elbow";
    public const string Head = "Body/Head";

    private static readonly Color Eye = new(0.08f, 0.08f, 0.1f);
    private static readonly Color White = new(0.96f, 0.96f, 0.94f);

    /// <summary>Builds the person standing with arms at the sides.</summary>
    public static SceneObject Build(string name, PersonLook look)
    {
        var root = new SceneObject(name);
        // Everything hangs from Body rather than the root, so a clip can bob it and Seat can lower
        // it while other code moves the root.
        var body = new SceneObject(BodyName, root);
        var p = Proportions.Of(look);

        // Hips and torso.
        PieceKit.Mesh(body, "Pelvis", PrimitiveShape.Cube, new Vector3(0f, p.Hip, 0f), new Vector3(p.HipWidth * 2.3f, p.H * 0.08f, p.Depth * 0.9f), look.Bottom);
        float torsoMid = (p.Hip + p.Shoulder) * 0.5f;
        float torsoLen = p.Shoulder - p.Hip;
        // The capsule is 1.18 times the hip to shoulder distance, so its rounded ends run into the
        // pelvis and the shoulders instead of leaving gaps.
        PieceKit.Mesh(body, "Torso", PrimitiveShape.Capsule, new Vector3(0f, torsoMid + p.H * 0.01f, 0f), new Vector3(p.ShoulderWidth * 2.1f, torsoLen * 1.18f, p.Depth), look.Top);
        if (look.Skirt)
        {
            // Spans from 0.015 of the height above the hip to 0.155 below it. It is fixed to the
            // body and doesn't swing; the thighs, painted the same colour, carry it on down to the
            // knee.
            PieceKit.Mesh(body, "Skirt", PrimitiveShape.Cylinder, new Vector3(0f, p.Hip - p.H * 0.07f, 0f), new Vector3(p.HipWidth * 2.9f, p.H * 0.17f, p.Depth * 1.35f), look.Bottom);
        }

        if (look.Tie is Color tie)
        {
            PieceKit.Mesh(body, "Collar", PrimitiveShape.Cube, new Vector3(0f, p.Shoulder - p.H * 0.025f, -p.Depth * 0.46f), new Vector3(p.H * 0.07f, p.H * 0.05f, 0.01f), White);
            // Front is -Z, so the tie's larger negative offset puts it just before the collar.
            PieceKit.Mesh(body, "Tie", PrimitiveShape.Cube, new Vector3(0f, p.Shoulder - p.H * 0.11f, -p.Depth * 0.5f), new Vector3(p.H * 0.03f, p.H * 0.15f, 0.012f), tie);
        }

        // The side factor mirrors a limb: facing -Z with Y up, the person's left is -X.
        Leg(body, "LeftLeg", -1f, p, look);
        Leg(body, "RightLeg", 1f, p, look);
        Arm(body, "LeftArm", -1f, p, look);
        Arm(body, "RightArm", 1f, p, look);

        PieceKit.Mesh(body, "Neck", PrimitiveShape.Cylinder, new Vector3(0f, p.Shoulder + p.H * 0.02f, 0f), new Vector3(p.H * 0.055f, p.H * 0.06f, p.H * 0.055f), look.Skin);
        HeadPiece(body, p, look);
        if (look.Backpack is Color pack)
        {
            Backpack(body, p, pack);
        }

        return root;
    }

    /// <summary>
    /// Adds the walking motion: legs and arms swing in turn, knees bend on the forward swing, the body bobs.
    /// The stride fits the speed, so the feet keep pace with the ground at <paramref name="walkSpeed"/>.
    /// </summary>
    public static Animator AddWalk(SceneObject person, PersonLook look, float walkSpeed)
    {
        var p = Proportions.Of(look);

        // Taller people take longer strides at a slower beat.
        float period = 0.95f * MathF.Sqrt(look.Height / 1.6f);
        // Ground covered in half a period, the time one foot stays planted while its leg swings
        // from front to back.
        float step = walkSpeed * period * 0.5f;
        // At full stride the legs and the ground form a triangle, so half a step is hip height
        // times the sine of the swing. At 1.6 m tall and 1.2 m/s, the step is 0.57 m, the hip
        // 0.752 m, the ratio 0.379 and the swing about 22 degrees. The clamp holds the swing
        // between about 2.9 and 36.9 degrees, which also keeps the arcsine's input in range.
        float swing = MathF.Asin(MathUtil.Clamp(step / (2f * p.Hip), 0.05f, 0.6f)) * MathUtil.Rad2Deg;
        float arm = swing * 0.8f;
        float bob = p.H * 0.018f;
        // Keys are placed in quarters of the cycle: legs are furthest apart at 0 and 2q, and pass
        // each other at q and 3q, where the body is highest.
        float q = period * 0.25f;
        // The last key of each track repeats its first, so the loop has no jump. Arms move against
        // the leg on their own side. A knee bends most, to -50 degrees, 0.8q after its leg starts
        // forward, which lifts the foot past the planted one; the right knee's keys are the left's
        // shifted by 2q, so change them together.
        var clip = new AnimationClip(WalkClip, period) { WrapMode = ClipWrapMode.Loop }
            .Rotation(LeftLeg, ClipInterpolation.Smooth, Key(0f, swing), Key(2 * q, -swing), Key(4 * q, swing))
            .Rotation(RightLeg, ClipInterpolation.Smooth, Key(0f, -swing), Key(2 * q, swing), Key(4 * q, -swing))
            .Rotation(LeftKnee, ClipInterpolation.Smooth, Key(0f, -4f), Key(2 * q, -10f), Key(2.8f * q, -50f), Key(3.6f * q, -12f), Key(4 * q, -4f))
            .Rotation(RightKnee, ClipInterpolation.Smooth, Key(0f, -10f), Key(0.8f * q, -50f), Key(1.6f * q, -12f), Key(2 * q, -4f), Key(4 * q, -10f))
            .Rotation(LeftArm, ClipInterpolation.Smooth, Key(0f, -arm), Key(2 * q, arm), Key(4 * q, -arm))
            .Rotation(RightArm, ClipInterpolation.Smooth, Key(0f, arm), Key(2 * q, -arm), Key(4 * q, arm))
            .Rotation(LeftElbow, ClipInterpolation.Smooth, Key(0f, 12f), Key(2 * q, 30f), Key(4 * q, 12f))
            .Rotation(RightElbow, ClipInterpolation.Smooth, Key(0f, 30f), Key(2 * q, 12f), Key(4 * q, 30f))
            .Position(BodyName, ClipInterpolation.Smooth, (0f, Vector3.Zero), (q, new Vector3(0f, bob, 0f)), (2 * q, Vector3.Zero), (3 * q, new Vector3(0f, bob, 0f)), (4 * q, Vector3.Zero));
        return Loop(person, clip);
    }

    /// <summary>
    /// Turns the person into a seated pose on a seat of <see cref="SeatHeight"/> (thighs forward, shins down,
    /// forearms forward onto a desk) with a slow idle: the head looks about, the writing hand moves.
    /// </summary>
    public static Animator Seat(SceneObject person, PersonLook look)
    {
        var p = Proportions.Of(look);
        var body = person.FindChild(BodyName)!;
        // Lowers the hips to seat height while the root stays on the floor. The drop works out at
        // 0.2 of the height, so 0.32 m for someone 1.6 m tall.
        body.Transform.LocalPosition = new Vector3(0f, SeatHeight(look) - p.Hip, 0f);
        // Turns add up down a limb: a thigh at 88 and a knee at -86 leave the shin 2 degrees off
        // vertical, and an arm at 28 with an elbow at 62 brings the forearm to 90, level with the
        // desk. Left and right differ slightly so the pose isn't a mirror image.
        Turn(person, LeftLeg, 88f);
        Turn(person, RightLeg, 84f);
        Turn(person, LeftKnee, -86f);
        Turn(person, RightKnee, -80f);
        Turn(person, LeftArm, 28f);
        Turn(person, RightArm, 32f);
        Turn(person, LeftElbow, 62f);
        Turn(person, RightElbow, 58f);
        // The elbow's keys start and end at 58 degrees, the same as its resting turn above, so the
        // hand starts without a jump. It moves for the first three seconds and rests for the other
        // three, while the head moves throughout.
        var clip = new AnimationClip(IdleClip, 6f) { WrapMode = ClipWrapMode.Loop }
            .Rotation(Head, ClipInterpolation.Smooth, (0f, new Vector3(8f, 0f, 0f)), (1.5f, new Vector3(12f, 14f, 0f)), (3f, new Vector3(2f, 0f, 0f)), (4.5f, new Vector3(6f, -16f, 0f)), (6f, new Vector3(8f, 0f, 0f)))
            .Rotation(RightElbow, ClipInterpolation.Smooth, (0f, new Vector3(58f, 0f, 0f)), (0.7f, new Vector3(62f, 6f, 0f)), (1.4f, new Vector3(58f, -4f, 0f)), (2.1f, new Vector3(61f, 5f, 0f)), (3f, new Vector3(58f, 0f, 0f)), (6f, new Vector3(58f, 0f, 0f)));
        return Loop(person, clip);
    }

    /// <summary>Height of the seat a seated person of the look sits on: the shins reach the floor.</summary>
    public static float SeatHeight(PersonLook look) => Proportions.Of(look).Hip * 0.5f + look.Height * 0.035f;

    /// <summary>Plays a looping clip on the person from the first frame it is active.</summary>
    public static Animator Loop(SceneObject person, AnimationClip clip)
    {
        // Adds a new player and animator per call, so call it once for a person. The controller's
        // only state takes the clip's name for itself and for the clip it plays.
        var player = person.AddComponent<ClipPlayer>();
        player.AddClip(clip);
        var controller = new AnimatorController();
        controller.AddState(clip.Name, clip.Name);
        return person.AddComponent<Animator>(a =>
        {
            a.Controller = controller;
            a.ClipPlayer = player;
        });
    }

    /// <summary>Sets a joint's resting turn, in degrees about its X axis (positive swings a limb forward).</summary>
    public static void Turn(SceneObject person, string joint, float degrees, float yaw = 0f, float roll = 0f)
    {
        var t = Find(person, joint);
        // Replaces the joint's whole local rotation instead of adding to it, so the arms' outward
        // tilt from Build goes unless it is passed as roll.
        t.LocalRotation = MathUtil.Euler(degrees, yaw, roll);
    }

    /// <summary>
    /// Bends about X alone, with the sign used by Turn: positive takes a hanging limb forward, so
    /// knees bend with negative angles and elbows with positive ones.
    /// </summary>
    private static (float, Vector3) Key(float time, float degrees) => (time, new Vector3(degrees, 0f, 0f));

    private static Transform Find(SceneObject person, string path)
    {
        var o = person;
        foreach (var part in path.Split('/'))
        {
            // Goes down one name at a time, so "Body/LeftLeg/Knee" takes three lookups, and a
            // missing part fails here with the full path in the message.
            o = o.FindChild(part) ?? throw new ArgumentException($"'{person.Name}' has no joint '{path}'.", nameof(path));
        }

        return o.Transform;
    }

    private static void Leg(SceneObject body, string name, float side, Proportions p, PersonLook look)
    {
        // The pivot sits at the hip and the meshes hang below it, so turning this node swings the
        // whole leg, with the knee node carried along.
        var hip = PieceKit.Node(body, name, new Vector3(side * p.HipWidth, p.Hip, 0f));
        float thigh = p.Hip * 0.5f;
        // Build thickens the limb but leaves its length alone, so joint heights depend only on the
        // standing height.
        float w = p.H * 0.075f * look.Build;
        var trouser = look.Skirt ? look.Skin : look.Bottom;
        // The thigh takes the Bottom colour in both cases; only the shin changes to skin under a
        // skirt. The extra length overlaps the joints so they stay closed when bent.
        PieceKit.Mesh(hip, "Thigh", PrimitiveShape.Capsule, new Vector3(0f, -thigh * 0.5f, 0f), new Vector3(w, thigh + w * 0.6f, w), look.Skirt ? look.Bottom : trouser);
        var knee = PieceKit.Node(hip, "Knee", new Vector3(0f, -thigh, 0f));
        // Leaves 0.03 of the height for the foot, which puts the shoe's sole within 0.002 of the
        // height of the floor.
        float shin = p.Hip - thigh - p.H * 0.03f;
        PieceKit.Mesh(knee, "Shin", PrimitiveShape.Capsule, new Vector3(0f, -shin * 0.5f, 0f), new Vector3(w * 0.85f, shin + w * 0.5f, w * 0.85f), trouser);
        if (look.Skirt)
        {
            PieceKit.Mesh(knee, "Sock", PrimitiveShape.Cylinder, new Vector3(0f, -shin + p.H * 0.035f, 0f), new Vector3(w * 0.9f, p.H * 0.07f, w * 0.9f), White);
        }

        // Shifted towards -Z so the toes reach further forward than the heel reaches back.
        PieceKit.Mesh(knee, "Shoe", PrimitiveShape.Cube, new Vector3(0f, -shin - p.H * 0.012f, -p.H * 0.025f), new Vector3(w * 1.05f, p.H * 0.04f, p.H * 0.15f), look.Shoes);
    }

    private static void Arm(SceneObject body, string name, float side, Proportions p, PersonLook look)
    {
        // Set out beyond the shoulder width so the upper arm clears most of the torso's side.
        var shoulder = PieceKit.Node(body, name, new Vector3(side * p.ShoulderWidth * 1.12f, p.Shoulder - p.H * 0.025f, 0f));
        float upper = p.H * 0.17f, fore = p.H * 0.15f;
        float w = p.H * 0.055f * look.Build;

        // Arms hang a little away from the body.
        shoulder.Transform.LocalRotation = MathUtil.Euler(0f, 0f, side * 4f);
        PieceKit.Mesh(shoulder, "UpperArm", PrimitiveShape.Capsule, new Vector3(0f, -upper * 0.5f, 0f), new Vector3(w, upper + w * 0.5f, w), look.Top);
        var elbow = PieceKit.Node(shoulder, "Elbow", new Vector3(0f, -upper, 0f));
        PieceKit.Mesh(elbow, "Forearm", PrimitiveShape.Capsule, new Vector3(0f, -fore * 0.5f, 0f), new Vector3(w * 0.88f, fore + w * 0.4f, w * 0.88f), look.LongSleeves ? look.Top : look.Skin);
        PieceKit.Mesh(elbow, "Hand", PrimitiveShape.Sphere, new Vector3(0f, -fore - p.H * 0.02f, 0f), new Vector3(w * 0.95f, p.H * 0.06f, w * 0.8f), look.Skin);
    }

    private static void HeadPiece(SceneObject body, Proportions p, PersonLook look)
    {
        // The pivot is the skull's centre, so a head turn carries the face, glasses and hair with
        // it. Sizes below are multiples of the head size and scale with it.
        var head = PieceKit.Node(body, "Head", new Vector3(0f, p.HeadCentre, 0f));
        float d = p.HeadSize;
        PieceKit.Mesh(head, "Skull", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(d * 0.92f, d * 1.08f, d), look.Skin);
        PieceKit.Mesh(head, "Nose", PrimitiveShape.Sphere, new Vector3(0f, -d * 0.05f, -d * 0.49f), new Vector3(d * 0.14f, d * 0.16f, d * 0.14f), look.Skin);
        // Runs for -1 and 1 only, placing a mirrored pair.
        for (int s = -1; s <= 1; s += 2)
        {
            PieceKit.Mesh(head, s < 0 ? "LeftEye" : "RightEye", PrimitiveShape.Sphere, new Vector3(s * d * 0.19f, d * 0.08f, -d * 0.44f), new Vector3(d * 0.12f, d * 0.14f, d * 0.08f), Eye);
            PieceKit.Mesh(head, s < 0 ? "LeftEar" : "RightEar", PrimitiveShape.Sphere, new Vector3(s * d * 0.47f, 0f, 0f), new Vector3(d * 0.1f, d * 0.24f, d * 0.18f), look.Skin);
        }

        PieceKit.Mesh(head, "Mouth", PrimitiveShape.Cube, new Vector3(0f, -d * 0.25f, -d * 0.45f), new Vector3(d * 0.22f, d * 0.035f, d * 0.05f), new Color(0.55f, 0.25f, 0.25f));
        if (look.Glasses)
        {
            var frame = new Color(0.1f, 0.1f, 0.12f);
            PieceKit.Mesh(head, "Glasses", PrimitiveShape.Cube, new Vector3(0f, d * 0.08f, -d * 0.5f), new Vector3(d * 0.7f, d * 0.05f, d * 0.03f), frame);
            for (int s = -1; s <= 1; s += 2)
            {
                // The lens starts at 0.49 of the head size forward and the eye ends at 0.48, so
                // they don't intersect, and the partial alpha lets the eye show through.
                PieceKit.Mesh(head, "Lens", PrimitiveShape.Cube, new Vector3(s * d * 0.19f, d * 0.06f, -d * 0.5f), new Vector3(d * 0.24f, d * 0.18f, d * 0.02f), new Color(0.75f, 0.85f, 0.95f, 0.45f));
            }
        }

        Hair(head, d, look);
    }

    private static void Hair(SceneObject head, float d, PersonLook look)
    {
        var c = look.Hair;
        // There is no default case, so a style added to the enum gives a bare head until it gets a
        // case here.
        switch (look.HairStyle)
        {
            case HairStyle.Buzz:
                PieceKit.Mesh(head, "Hair", PrimitiveShape.Sphere, new Vector3(0f, d * 0.1f, d * 0.03f), new Vector3(d * 0.96f, d * 0.95f, d * 0.98f), c);
                break;
            case HairStyle.Short:
                // Slightly larger than the skull but moved up and back: its front reaches 0.47 of
                // the head size against the skull's 0.5, which leaves the face uncovered.
                PieceKit.Mesh(head, "Hair", PrimitiveShape.Sphere, new Vector3(0f, d * 0.16f, d * 0.05f), new Vector3(d * 1.02f, d * 0.92f, d * 1.04f), c);
                PieceKit.Mesh(head, "Fringe", PrimitiveShape.Cube, new Vector3(d * 0.08f, d * 0.38f, -d * 0.36f), new Vector3(d * 0.62f, d * 0.14f, d * 0.2f), c).Transform.LocalRotation = MathUtil.Euler(-20f, 0f, -8f);
                break;
            case HairStyle.Ponytail:
                PieceKit.Mesh(head, "Hair", PrimitiveShape.Sphere, new Vector3(0f, d * 0.14f, d * 0.05f), new Vector3(d * 1.02f, d * 0.96f, d * 1.04f), c);
                PieceKit.Mesh(head, "Tie", PrimitiveShape.Sphere, new Vector3(0f, d * 0.2f, d * 0.5f), new Vector3(d * 0.2f, d * 0.2f, d * 0.2f), c);
                PieceKit.Mesh(head, "Tail", PrimitiveShape.Capsule, new Vector3(0f, -d * 0.12f, d * 0.6f), new Vector3(d * 0.22f, d * 0.65f, d * 0.22f), c).Transform.LocalRotation = MathUtil.Euler(-15f, 0f, 0f);
                break;
            case HairStyle.Bun:
                PieceKit.Mesh(head, "Hair", PrimitiveShape.Sphere, new Vector3(0f, d * 0.14f, d * 0.04f), new Vector3(d * 1.01f, d * 0.95f, d * 1.03f), c);
                PieceKit.Mesh(head, "Bun", PrimitiveShape.Sphere, new Vector3(0f, d * 0.58f, d * 0.14f), new Vector3(d * 0.42f, d * 0.36f, d * 0.42f), c);
                break;
            case HairStyle.Long:
                PieceKit.Mesh(head, "Hair", PrimitiveShape.Sphere, new Vector3(0f, d * 0.14f, d * 0.06f), new Vector3(d * 1.06f, d * 0.98f, d * 1.06f), c);
                // Reaches from 0.155 above the head's centre to 0.795 below it, just past the
                // shoulder line at 0.68, and stays behind the face.
                PieceKit.Mesh(head, "Back", PrimitiveShape.Cube, new Vector3(0f, -d * 0.32f, d * 0.22f), new Vector3(d * 1.02f, d * 0.95f, d * 0.5f), c);
                break;
            case HairStyle.Curly:
                PieceKit.Mesh(head, "Hair", PrimitiveShape.Sphere, new Vector3(0f, d * 0.2f, d * 0.06f), new Vector3(d * 1.2f, d * 1.05f, d * 1.18f), c);
                for (int i = 0; i < 6; i++)
                {
                    // Six curls, 60 degrees apart, on an oval round the upper head that is moved
                    // back a little like the hair under it.
                    float a = MathF.Tau * i / 6f;
                    var at = new Vector3(MathF.Cos(a) * d * 0.45f, d * 0.42f, MathF.Sin(a) * d * 0.4f + d * 0.06f);
                    PieceKit.Mesh(head, "Curl", PrimitiveShape.Sphere, at, new Vector3(d * 0.38f, d * 0.34f, d * 0.38f), c);
                }

                break;
            case HairStyle.Balding:
                // The band's top is at 0.21 of the head size and the skull's at 0.54, so the crown
                // stays bare.
                PieceKit.Mesh(head, "Hair", PrimitiveShape.Cylinder, new Vector3(0f, d * 0.06f, d * 0.08f), new Vector3(d * 0.98f, d * 0.3f, d * 0.92f), c);
                break;
        }
    }

    private static void Backpack(SceneObject body, Proportions p, Color color)
    {
        float y = p.Shoulder - (p.Shoulder - p.Hip) * 0.42f;
        // Moved back by half its own thickness beyond the torso's half depth, so its front face
        // touches the back.
        var pack = PieceKit.Mesh(body, "Backpack", PrimitiveShape.Cube, new Vector3(0f, y, p.Depth * 0.5f + p.H * 0.055f), new Vector3(p.ShoulderWidth * 1.7f, p.H * 0.23f, p.H * 0.11f), color);
        var darker = new Color(color.R * 0.65f, color.G * 0.65f, color.B * 0.65f);
        // Placed relative to the pack's centre, it stands 0.02 of the height out from the pack's
        // rear face.
        PieceKit.Mesh(pack, "Pocket", PrimitiveShape.Cube, new Vector3(0f, -p.H * 0.05f, p.H * 0.06f), new Vector3(p.ShoulderWidth * 1.3f, p.H * 0.09f, p.H * 0.03f), darker);
        for (int s = -1; s <= 1; s += 2)
        {
            PieceKit.Mesh(body, "Strap", PrimitiveShape.Cube, new Vector3(s * p.ShoulderWidth * 0.55f, y + p.H * 0.03f, -p.Depth * 0.49f), new Vector3(p.H * 0.028f, p.H * 0.2f, 0.012f), darker);
        }
    }

    // Heights along the body as fractions of the standing height; younger (shorter) people have bigger heads.
    private readonly record struct Proportions(float H, float Hip, float Shoulder, float HeadCentre, float HeadSize, float ShoulderWidth, float HipWidth, float Depth)
    {
        public static Proportions Of(PersonLook look)
        {
            float h = look.Height;
            // Runs from 0 at 1.75 m and taller to 1 at 1.35 m and shorter, taking the head from
            // 0.125 to 0.145 of the height.
            float child = MathUtil.Clamp01((1.75f - h) / 0.4f);
            float head = h * (0.125f + 0.02f * child);
            // With the head's centre 0.68 of a head above this line and the skull 1.08 heads tall,
            // the skull's top ends 0.03 of a head short of the standing height. At 1.6 m the head
            // is 0.212 m and the shoulders are at 1.335 m.
            float shoulder = h - head * 1.25f;
            // Measured from the middle to one side, as is the hip width, so limbs sit at plus or
            // minus these values and the torso is about twice as wide.
            float width = h * 0.115f * look.Build;
            return new Proportions(h, h * 0.47f, shoulder, shoulder + head * 0.68f, head, width, width * 0.55f, h * 0.12f * look.Build);
        }
    }
}
