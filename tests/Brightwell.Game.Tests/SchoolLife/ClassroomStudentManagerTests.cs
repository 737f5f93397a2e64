/*
 * Checks that a classroom's student group is shown while the player is within a radius of the
 * classroom's point, and hidden otherwise. The constructor makes the player, point and group;
 * Manager wires them into one classroom, optionally leaving some out, and PlayerAt moves the
 * player and steps a frame so that the manager can react.
 */
using System.Numerics;
using Brightwell.Engine;
using Brightwell.Game.SchoolLife;

namespace Brightwell.Game.Tests.SchoolLife;

public class ClassroomStudentManagerTests : GameTest
{
    private readonly SceneObject _player;
    private readonly SceneObject _point;
    private readonly SceneObject _group;

    public ClassroomStudentManagerTests()
    {
        _player = new SceneObject("Player");
        _point = new SceneObject("Point");
        _group = new SceneObject("Students");
    }

    private ClassroomStudentManager Manager(bool withPoint = true, bool withGroup = true, bool withPlayer = true)
    {
        // The point is raised to height 10, so that a player at height 0 tests whether vertical
        // distance counts.
        _point.Transform.Position = new Vector3(0f, 10f, 0f);
        return new SceneObject("Manager").AddComponent<ClassroomStudentManager>(m =>
        {
            m.player = withPlayer ? _player.Transform : null;
            m.classrooms = new[]
            {
                new ClassroomStudentManager.Classroom
                {
                    classroomName = "A", classroomPoint = withPoint ? _point.Transform : null, studentGroup = withGroup ? _group : null,
                },
            };
        });
    }

    private void PlayerAt(float x, float y)
    {
        _player.Transform.Position = new Vector3(x, y, 0f);
        H.Step();
    }

    /// <summary>
    /// The radius is 15 and its edge counts as inside. In the last row 9 across and 10 below make
    /// about 13.5, so the group is shown.
    /// </summary>
    [Theory]
    [InlineData(15f, 10f, true)] // exactly on the radius
    [InlineData(14.9f, 10f, true)]
    [InlineData(15.1f, 10f, false)]
    [InlineData(12f, 0f, false)] // 12 across and 10 below: about 15.6
    [InlineData(9f, 0f, true)]
    public void Group_IsShown_InsideTheSphere(float x, float y, bool shown)
    {
        Manager();
        PlayerAt(x, y);
        Assert.Equal(shown, _group.ActiveSelf);
    }

    [Fact]
    public void Group_StartsHidden_AndSwitchesOnlyWhenTheTestChanges()
    {
        var m = Manager();
        PlayerAt(50f, 10f);
        Assert.False(_group.ActiveSelf);
        PlayerAt(1f, 10f);
        Assert.True(_group.ActiveSelf);

        // Switched off by someone else: not corrected while the player stays inside.
        _group.SetActive(false);
        PlayerAt(2f, 10f);
        Assert.False(_group.ActiveSelf);
        PlayerAt(30f, 10f);
        // The player is already outside, so moving from 30 to 31 crosses no boundary and the group
        // stays as it was set here. Only the next entry and exit hide it again.
        _group.SetActive(true);
        PlayerAt(31f, 10f);
        Assert.True(_group.ActiveSelf);
        PlayerAt(0f, 10f);
        Assert.True(m.classrooms[0].isActive);
        PlayerAt(40f, 10f);
        Assert.False(_group.ActiveSelf);
    }

    /// <summary>
    /// The first row leaves out the point and the second the player; in both, the player object
    /// stands where the point is.
    /// </summary>
    [Theory]
    [InlineData(false, true, true)]
    [InlineData(true, true, false)]
    public void WithoutPlayerOrPoint_TheGroupStaysHidden(bool withPoint, bool withGroup, bool withPlayer)
    {
        var m = Manager(withPoint, withGroup, withPlayer);
        PlayerAt(0f, 10f);
        H.Step(5);
        Assert.False(_group.ActiveSelf);
        Assert.False(m.classrooms[0].isActive);
    }

    [Fact]
    public void WithoutGroup_IsSkipped_AndStaysInactive()
    {
        var m = Manager(withGroup: false);
        PlayerAt(0f, 10f);
        // The player is at the very centre, yet a classroom with no group to show is not marked
        // active.
        Assert.False(m.classrooms[0].isActive);
    }
}
