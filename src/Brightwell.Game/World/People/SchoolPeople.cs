using System.Numerics;
using Brightwell.Engine;
using Brightwell.Engine.Animation;
using Brightwell.Engine.Rendering;

namespace Brightwell.Game.World.People;

/// <summary>
/// The school's people: a cast of students who each look like somebody (height, skin, hair, clothes,
/// backpack), as walking templates and seated at a desk, and the staff who stand and talk.
/// </summary>
public static class SchoolPeople
{
    /// <summary>The walking pace the walking templates' strides are made for, in metres per second.</summary>
    public const float WalkSpeed = 1.3f;

    private static readonly Color SkinLight = new(0.96f, 0.8f, 0.68f);
    private static readonly Color SkinWarm = new(0.9f, 0.7f, 0.55f);
    private static readonly Color SkinTan = new(0.78f, 0.57f, 0.4f);
    private static readonly Color SkinBrown = new(0.58f, 0.4f, 0.27f);
    private static readonly Color SkinDeep = new(0.38f, 0.25f, 0.17f);
    private static readonly Color Black = new(0.07f, 0.06f, 0.06f);
    private static readonly Color DarkBrown = new(0.24f, 0.14f, 0.08f);
    private static readonly Color Chestnut = new(0.48f, 0.26f, 0.12f);
    private static readonly Color Blond = new(0.88f, 0.74f, 0.42f);
    private static readonly Color Ginger = new(0.78f, 0.38f, 0.14f);
    private static readonly Color Grey = new(0.7f, 0.7f, 0.7f);
    private static readonly Color Denim = new(0.22f, 0.32f, 0.52f);
    private static readonly Color Navy = new(0.14f, 0.17f, 0.3f);
    private static readonly Color Charcoal = new(0.2f, 0.2f, 0.23f);
    private static readonly Color Khaki = new(0.62f, 0.55f, 0.38f);
    private static readonly Color White = new(0.94f, 0.94f, 0.92f);
    private static readonly Color Trainer = new(0.9f, 0.9f, 0.9f);

    /// <summary>The students, each unlike the others.</summary>
    public static readonly PersonLook[] Students =
    {
        new() { Height = 1.52f, Skin = SkinLight, Hair = Ginger, HairStyle = HairStyle.Ponytail, Top = new Color(0.85f, 0.22f, 0.3f), Bottom = Navy, Skirt = true, Backpack = new Color(0.2f, 0.6f, 0.85f) },
        new() { Height = 1.66f, Build = 1.08f, Skin = SkinDeep, Hair = Black, HairStyle = HairStyle.Buzz, Top = new Color(0.95f, 0.72f, 0.15f), Bottom = Denim, LongSleeves = false, Shoes = Trainer, Backpack = Charcoal },
        new() { Height = 1.45f, Skin = SkinWarm, Hair = DarkBrown, HairStyle = HairStyle.Short, Top = new Color(0.25f, 0.65f, 0.35f), Bottom = Khaki, LongSleeves = false, Glasses = true, Backpack = new Color(0.9f, 0.45f, 0.12f) },
        new() { Height = 1.58f, Skin = SkinBrown, Hair = Black, HairStyle = HairStyle.Curly, Top = new Color(0.55f, 0.3f, 0.7f), Bottom = Charcoal, Shoes = Trainer },
        new() { Height = 1.62f, Skin = SkinLight, Hair = Blond, HairStyle = HairStyle.Long, Top = new Color(0.35f, 0.72f, 0.85f), Bottom = Denim, Backpack = new Color(0.85f, 0.3f, 0.55f) },
        new() { Height = 1.5f, Build = 0.94f, Skin = SkinTan, Hair = Black, HairStyle = HairStyle.Bun, Top = White, Bottom = new Color(0.5f, 0.15f, 0.2f), Skirt = true, Glasses = true },
        new() { Height = 1.7f, Build = 1.04f, Skin = SkinWarm, Hair = Chestnut, HairStyle = HairStyle.Short, Top = new Color(0.2f, 0.24f, 0.45f), Bottom = Charcoal, Backpack = new Color(0.75f, 0.15f, 0.15f) },
        new() { Height = 1.48f, Skin = SkinDeep, Hair = DarkBrown, HairStyle = HairStyle.Ponytail, Top = new Color(0.98f, 0.55f, 0.4f), Bottom = Denim, LongSleeves = false, Shoes = Trainer, Backpack = new Color(0.3f, 0.7f, 0.4f) },
    };

    /// <summary>A teacher in a cardigan with glasses.</summary>
    public static readonly PersonLook TeacherLook = new()
    {
        Height = 1.74f,
        Skin = SkinTan,
        Hair = DarkBrown,
        HairStyle = HairStyle.Bun,
        Top = new Color(0.55f, 0.2f, 0.3f),
        Bottom = Charcoal,
        Skirt = true,
        Glasses = true,
        Shoes = Black,
    };

    /// <summary>The principal in a suit and tie.</summary>
    public static readonly PersonLook PrincipalLook = new()
    {
        Height = 1.82f,
        Build = 1.1f,
        Skin = SkinLight,
        Hair = Grey,
        HairStyle = HairStyle.Balding,
        Top = Navy,
        Bottom = Navy,
        Tie = new Color(0.75f, 0.12f, 0.15f),
        Shoes = Black,
    };

    /// <summary>One walking template per student look, for a spawner to draw from.</summary>
    public static ObjectTemplate[] WalkingStudents()
    {
        var templates = new ObjectTemplate[Students.Length];
        for (int i = 0; i < Students.Length; i++)
        {
            var look = Students[i];
            int n = i;
            templates[i] = () => WalkingStudent(look, "Student " + (n + 1));
        }

        return templates;
    }

    /// <summary>A student with the walking motion (the walker that moves the student is added by the spawner).</summary>
    public static SceneObject WalkingStudent(PersonLook look, string name = "Student")
    {
        var student = PersonPiece.Build(name, look);
        PersonPiece.AddWalk(student, look, WalkSpeed);
        return student;
    }

    /// <summary>A student sitting on a seat of <see cref="PersonPiece.SeatHeight"/>, facing -Z, with a slow idle.</summary>
    public static SceneObject SeatedStudent(PersonLook look, string name = "Seated Student")
    {
        var student = PersonPiece.Build(name, look);
        PersonPiece.Seat(student, look);
        return student;
    }

    /// <summary>A teacher standing at the board, gesturing at it with the right hand; carries a collider to be looked at.</summary>
    public static SceneObject Teacher(string name = "Teacher")
    {
        var teacher = PersonPiece.Build(name, TeacherLook);
        PersonPiece.Loop(teacher, new AnimationClip(PersonPiece.IdleClip, 4f) { WrapMode = ClipWrapMode.Loop }
            .Rotation(PersonPiece.RightArm, ClipInterpolation.Smooth, (0f, new Vector3(20f, 0f, 10f)), (1f, new Vector3(75f, 0f, 25f)), (2f, new Vector3(68f, 0f, 12f)), (3f, new Vector3(75f, 0f, 25f)), (4f, new Vector3(20f, 0f, 10f)))
            .Rotation(PersonPiece.RightElbow, ClipInterpolation.Smooth, (0f, new Vector3(40f, 0f, 0f)), (1f, new Vector3(15f, 0f, 0f)), (3f, new Vector3(15f, 0f, 0f)), (4f, new Vector3(40f, 0f, 0f)))
            .Rotation(PersonPiece.Head, ClipInterpolation.Smooth, (0f, Vector3.Zero), (1f, new Vector3(0f, 25f, 0f)), (3f, new Vector3(0f, 20f, 0f)), (4f, Vector3.Zero)));
        PersonPiece.Turn(teacher, PersonPiece.LeftElbow, 70f);
        AddBodyCollider(teacher, TeacherLook);
        return teacher;
    }

    /// <summary>The principal standing with hands clasped in front, shifting weight now and then; carries a collider.</summary>
    public static SceneObject Principal(string name = "Principal")
    {
        var principal = PersonPiece.Build(name, PrincipalLook);
        PersonPiece.Turn(principal, PersonPiece.LeftArm, 14f, 0f, 10f);
        PersonPiece.Turn(principal, PersonPiece.RightArm, 14f, 0f, -10f);
        PersonPiece.Turn(principal, PersonPiece.LeftElbow, 55f, -35f);
        PersonPiece.Turn(principal, PersonPiece.RightElbow, 55f, 35f);
        PersonPiece.Loop(principal, new AnimationClip(PersonPiece.IdleClip, 5f) { WrapMode = ClipWrapMode.Loop }
            .Rotation(PersonPiece.BodyName, ClipInterpolation.Smooth, (0f, Vector3.Zero), (2.5f, new Vector3(0f, 0f, 1.6f)), (5f, Vector3.Zero))
            .Rotation(PersonPiece.Head, ClipInterpolation.Smooth, (0f, Vector3.Zero), (1.5f, new Vector3(-4f, 6f, 0f)), (3.5f, new Vector3(2f, -5f, 0f)), (5f, Vector3.Zero)));
        AddBodyCollider(principal, PrincipalLook);
        return principal;
    }

    /// <summary>A capsule the size of the person, so the focus ray can find them and the player bumps into them.</summary>
    public static void AddBodyCollider(SceneObject person, PersonLook look)
    {
        person.AddComponent<CapsuleCollider>(c =>
        {
            c.Radius = look.Height * 0.14f;
            c.Height = look.Height;
            c.Center = new Vector3(0f, look.Height * 0.5f, 0f);
        });
    }
}
