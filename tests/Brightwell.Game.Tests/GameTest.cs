using Brightwell.Engine.Testing;

namespace Brightwell.Game.Tests;

/// <summary>
/// Base of the game's tests: a fresh headless harness, and the game's static state (event bus, scene
/// singletons) cleared before and after each test. Game tests do not run in parallel.
/// </summary>
public abstract class GameTest : IDisposable
{
    protected GameTest()
    {
        GameStatics.ResetForTests();
        H = new Harness();
    }

    protected Harness H { get; }

    public void Dispose()
    {
        H.Dispose();
        GameStatics.ResetForTests();
        GC.SuppressFinalize(this);
    }
}
