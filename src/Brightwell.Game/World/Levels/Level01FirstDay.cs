using System.Numerics;
using Brightwell.Engine.Rendering;
using Brightwell.Game.World.Flow;
using Brightwell.Game.World.People;
using Brightwell.Game.World.School;

namespace Brightwell.Game.World.Levels;

/// <summary>
/// The first day: say hello to the principal in the entrance hall, carry three lost books from the corridor back
/// to the library shelf, and sign the logbook in the office. Walking, looking and E are all it needs.
/// </summary>
public static class Level01FirstDay
{
    // The shelf's own collider covers its gaps: the spots' look boxes reach out of its front.
    private const float ShelfReach = 0.3f;

    // From the office chair to the middle of the desk top, and the top's height.
    private const float DeskReach = 0.75f;
    private const float DeskTop = 0.8f;

    private static readonly Color[] Covers = { Color.FromRgba(196, 62, 52), Color.FromRgba(54, 112, 200), Color.FromRgba(64, 160, 96) };

    public static LevelPlan Build(LevelContext c)
    {
        var greet = LevelContext.Task(
            "Meet the principal",
            "Go to the entrance hall and talk to Principal Hart by the front desk: look at him and " + GameControls.PressUse + ".",
            1);
        var principal = c.Parts.Principal!;
        var hello = LevelTalks.Talk(
            principal,
            greet,
            LevelTalks.Line(principal, "Good morning! You must be our new caretaker. Welcome to Brightwell.", 3.5f),
            LevelTalks.Line(principal, "Some library books went missing in the corridor. Could you take them back to the library?", 4f),
            LevelTalks.Line(principal, "And sign the logbook in the office when you're done. Off you go!", 3f));
        c.CountsStep(hello.OnDialogueComplete);

        var books = c.Group("Lost Books");
        var spots = c.School.Series(SchoolAnchors.CorridorNpcSpots);
        var slots = c.School.Series(SchoolAnchors.ShelfSlots);
        for (int i = 0; i < Covers.Length; i++)
        {
            var spot = spots[(i * 2 + 1) % spots.Count];
            var at = spot.Position + new Vector3(0.4f * i - 0.4f, 0f, 0.6f);
            LevelKit.Pickable(books, "Book " + (i + 1), at, 25f * i, "book", forTask: false, "Book", LevelProps.Book(Covers[i]));
            var slot = slots[i];
            LevelKit.DropSpot(books, "Shelf Spot " + (i + 1), slot.Position, slot.Yaw, new Vector3(0.34f, 0.12f, 0.26f), "book", "Shelf", ShelfReach);
        }

        var signOff = c.Group("Sign Off");
        var desk = c.School[SchoolAnchors.OfficeDesk];
        // The anchor is the desk's chair, facing the desk: the book lies on the top in front of it, not in the seat.
        var onDesk = desk.Position + desk.Forward * DeskReach + new Vector3(0f, DeskTop, 0f);
        var logbook = LevelKit.Use(signOff, "Logbook", onDesk, desk.Yaw, "Sign the logbook", Vector3.Zero, LevelProps.Book(Color.FromRgba(120, 60, 130)));
        LevelBits.OneUse(c, logbook);

        var plan = new LevelPlan
        {
            Coins = 100,
            Icon = FlowArt.BooksIcon(),
            Detail = "Books back on the shelf and your name in the logbook. Welcome to Brightwell!",
            CardTitle = "Your first day",
            CardDetail = "Welcome, caretaker! Say hello to Principal Hart in the entrance hall, then bring the lost library books back to their shelf.\n\n" + GameControls.WalkAndLook + ", " + GameControls.PressUse + " to use or to talk.",
            CardImage = LifeArt.TalkIcon(),
        };
        plan.Level.levelName = "First Day";
        plan.Level.tasks.Add(greet);
        plan.Level.tasks.Add(LevelContext.Task(
            "Return the lost books",
            "Three library books lie in the corridor. Pick each up " + GameControls.UseHint + " and put it on a green spot on the library shelf " + GameControls.UseHint + ".",
            Covers.Length,
            books));
        plan.Level.tasks.Add(LevelContext.Task(
            "Sign the logbook",
            "Go to the office next to the hall and sign the logbook on the desk " + GameControls.UseHint + ".",
            1,
            signOff));
        return plan;
    }
}
