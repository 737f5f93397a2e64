/*
 * Calls the reset of each listed type in turn, so a type that gains static state needs its own
 * call here.
 */
using Brightwell.Game.Ads;
using Brightwell.Game.Audio;
using Brightwell.Game.Balls;
using Brightwell.Game.Cleaning;
using Brightwell.Game.Connectivity;
using Brightwell.Game.Flow;
using Brightwell.Game.Interaction;
using Brightwell.Game.Repair;
using Brightwell.Game.SchoolLife;
using Brightwell.Game.Tools;

namespace Brightwell.Game;

/// <summary>The game's static state (the event bus, the scene singletons), cleared between tests.</summary>
internal static class GameStatics
{
    public static void ResetForTests()
    {
        // Handlers left subscribed would still run when a later test raises an event.
        InteractionEvents.ResetForTests();
        ToolStateController.ResetForTests();
        MopStainManager.ResetForTests();
        TableStainManager.ResetForTests();
        WindowStainManager.ResetForTests();
        TrashManager.ResetForTests();
        SoundManager.ResetForTests();
        MusicManager.ResetForTests();
        AdManager.ResetForTests();
        // While an old instance is alive, a new TaskManager destroys its own scene object in
        // OnCreate. This drops only the reference; level progress in Prefs stays.
        TaskManager.ResetForTests();
        GameManager.ResetForTests();
        // The same first-one-wins rule applies here.
        ObjectivePanelHandler.ResetForTests();
        CoinManager.ResetForTests();
        MainMenuManager.ResetForTests();
        GameLaunch.ResetForTests();
        DialogueManager.ResetForTests();
        CheckConnection.ResetForTests();
        RepairTask.ResetForTests();
        PlayerBallStack.ResetForTests();
    }
}
