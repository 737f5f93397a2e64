using System.Numerics;
using Brightwell.Engine;

namespace Brightwell.Game.SchoolLife;

/// <summary>
/// Keeps each classroom's students switched off until the player comes within the classroom's radius, and
/// switches them off again when the player leaves. A group is switched only when the distance test changes.
/// </summary>
public sealed class ClassroomStudentManager : Component
{
    // Player
    public Transform? player;

    // Classrooms
    public Classroom[] classrooms = Array.Empty<Classroom>();

    protected override void OnStart()
    {
        for (int i = 0; i < classrooms.Length; i++)
        {
            SetClassroomActive(classrooms[i], false);
        }
    }

    protected override void OnUpdate()
    {
        if (player is null)
        {
            return;
        }

        for (int i = 0; i < classrooms.Length; i++)
        {
            CheckClassroom(classrooms[i]);
        }
    }

    private void CheckClassroom(Classroom classroom)
    {
        if (classroom.classroomPoint is null || classroom.studentGroup is null)
        {
            return;
        }

        bool active = Vector3.Distance(player!.Position, classroom.classroomPoint.Position) <= classroom.enableDistance;
        if (active != classroom.isActive)
        {
            SetClassroomActive(classroom, active);
        }
    }

    private static void SetClassroomActive(Classroom classroom, bool active)
    {
        classroom.isActive = active;
        classroom.studentGroup?.SetActive(active);
    }

    /// <summary>One classroom: the centre of its detection sphere, its students and the sphere's radius.</summary>
    public sealed class Classroom
    {
        // Classroom
        public string classroomName = "";
        public Transform? classroomPoint;

        // Students
        public SceneObject? studentGroup;

        // Detection
        public float enableDistance = 15f;

        /// <summary>The state last applied to the group.</summary>
        internal bool isActive;
    }
}
