/*
 * Checks which objective card is shown for a level and what that leaves in the store. The
 * constructor authors four cards on a hidden panel and runs one frame, in which the handler loads
 * its level counter. Two kinds of stored value are kept apart: a shown flag for each level,
 * written when a card appears, and the current level, written when the counter moves on.
 */
using Brightwell.Engine;
using Brightwell.Engine.Diagnostics;
using Brightwell.Engine.Rendering;
using Brightwell.Engine.UI;
using Brightwell.Game.Flow;

namespace Brightwell.Game.Tests.Flow;

public class ObjectivePanelHandlerTests : GameTest
{
    /// <summary>
    /// Shared by the tests and compared by reference, so the image must show this very sprite.
    /// </summary>
    private static readonly Sprite Picture = new(new Texture(2, 2, "card"));

    private readonly SceneObject _panel;
    private readonly ObjectivePanelHandler _card;

    public ObjectivePanelHandlerTests()
    {
        _panel = new SceneObject("Card");
        _panel.SetActive(false);
        _card = new SceneObject("Objectives").AddComponent<ObjectivePanelHandler>(o =>
        {
            o.objectivePanel = _panel;
            o.objectiveImage = new SceneObject("Image", _panel).AddComponent<Image>();
            o.titleText = new SceneObject("Title", _panel).AddComponent<Label>();
            o.detailText = new SceneObject("Detail", _panel).AddComponent<Label>();
            // Level 2 appears twice to test which card wins, only level 1 has a picture, and
            // levels such as 7 have no card at all.
            o.objectives = new[]
            {
                new ObjectivePanelHandler.ObjectiveData { level = 1, title = "Books", detail = "Shelve the books", objectiveImage = Picture },
                new ObjectivePanelHandler.ObjectiveData { level = 2, title = "Chairs", detail = "No picture" },
                new ObjectivePanelHandler.ObjectiveData { level = 2, title = "Second card of 2", detail = "never shown" },
                new ObjectivePanelHandler.ObjectiveData { level = 5, title = "Bell", detail = "Ring it" },
            };
        });
        H.Step();
    }

    [Fact]
    public void ShowObjective_ShowsTheFirstCardOfTheLevel_AndStoresItsShownFlag()
    {
        _card.ShowObjective(2);

        Assert.True(_panel.ActiveSelf);
        Assert.Equal("Chairs", _card.titleText!.Text);
        Assert.Equal("No picture", _card.detailText!.Text);
        Assert.False(_card.objectiveImage!.Enabled);
        Assert.Equal(2, _card.currentLevel);
        Assert.Equal(1, H.Store.Saved["ObjectiveShown_2"]);
        Assert.True(_card.HasObjectiveBeenShown(2));
        Assert.False(_card.HasObjectiveBeenShown(1));
        // Showing a card changes currentLevel in memory only; the stored counter is left alone.
        Assert.False(H.Store.HasKey(ObjectivePanelHandler.CURRENT_LEVEL_KEY));
    }

    [Fact]
    public void ACardWithAPicture_EnablesTheImageAgain()
    {
        // The card of level 2 has no picture and turns the image off, so the next call has to turn
        // it on again as well as set the sprite.
        _card.ShowObjective(2);
        _card.ShowObjective(1);

        Assert.True(_card.objectiveImage!.Enabled);
        Assert.Same(Picture, _card.objectiveImage.Sprite);
    }

    [Fact]
    public void WithoutSavingProgress_ShowingACardStoresNothing()
    {
        _card.saveObjectiveProgress = false;
        // Counted after the first frame, so only saves caused by showing the card would make a
        // difference.
        int saves = H.Store.SaveCount;

        _card.ShowObjective(1);

        Assert.True(_panel.ActiveSelf);
        Assert.Equal(saves, H.Store.SaveCount);
        Assert.False(H.Store.HasKey("ObjectiveShown_1"));
    }

    [Fact]
    public void ALevelWithoutACard_WarnsAndLeavesThePanelAsItWas()
    {
        // A card is shown first so that there is a title and a level which the failed request
        // could wrongly overwrite.
        _card.ShowObjective(1);

        _card.ShowObjective(7);

        Assert.True(H.Log.Contains("No objective data found for Level 7", LogLevel.Warning));
        Assert.Equal("Books", _card.titleText!.Text);
        Assert.Equal(1, _card.currentLevel);
        Assert.False(H.Store.HasKey("ObjectiveShown_7"));
    }

    [Fact]
    public void StartNextLevel_From4_Stores5_AndShowsTheCardOf5()
    {
        // Moves the counter in memory only; the step to 5 is what gets stored.
        _card.currentLevel = 4;

        _card.StartNextLevel();

        Assert.Equal(5, H.Store.Saved[ObjectivePanelHandler.CURRENT_LEVEL_KEY]);
        Assert.Equal("Bell", _card.titleText!.Text);
    }

    [Fact]
    public void TheCounter_LoadsAtStartWithDefault1_AndResetForgetsOnlyTheAuthoredFlags()
    {
        Assert.Equal(1, _card.GetCurrentLevel());
        // The default 1 goes up to 2, and the new value is stored at once.
        _card.CompleteCurrentLevel();
        Assert.Equal(2, H.Store.Saved[ObjectivePanelHandler.CURRENT_LEVEL_KEY]);
        _card.ShowObjective(1);
        _card.ShowObjective(5);
        // No card is authored for level 9. The reset goes through the authored cards, so this flag
        // stays while those of 1 and 5 are removed.
        H.Store.SetInt("ObjectiveShown_9", 1);

        _card.ResetObjectiveProgress();

        Assert.False(H.Store.Saved.ContainsKey("ObjectiveShown_1"));
        Assert.False(H.Store.Saved.ContainsKey("ObjectiveShown_5"));
        Assert.Equal(1, H.Store.Saved["ObjectiveShown_9"]);
    }

    [Fact]
    public void TheNoArgumentShow_UsesTheTestValueInTestMode()
    {
        // The counter is still 1 here, which would give "Books"; seeing "Bell" proves that the
        // test value took its place.
        _card.testMode = true;
        _card.testValue = 5;

        _card.ShowGameObjective();

        Assert.Equal("Bell", _card.titleText!.Text);
    }
}
