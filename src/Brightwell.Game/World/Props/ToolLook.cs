using Brightwell.Engine;
using Brightwell.Game.Flow;

namespace Brightwell.Game.World.Props;

/// <summary>
/// Scene glue on a tool model with a standard and a premium look: each time the model is shown it shows the look
/// of the tool chosen on its panel (the premium wrench, or the rewarded mop).
/// </summary>
public sealed class ToolLook : Component
{
    public SceneObject? standard;
    public SceneObject? premium;

    /// <summary>True for the mop's looks, false for the wrench's.</summary>
    public bool mop;

    protected override void OnEnable()
    {
        var game = Alive(GameManager.Instance) ? GameManager.Instance : null;
        bool isPremium = game is not null && (mop ? game.premiumMop : game.premiumwrench);
        if (Alive(standard))
        {
            standard!.SetActive(!isPremium);
        }

        if (Alive(premium))
        {
            premium!.SetActive(isPremium);
        }
    }
}
