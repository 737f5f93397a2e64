using System.Numerics;
using Brightwell.Engine;
using Brightwell.Engine.Ads;
using Brightwell.Engine.Input;
using Brightwell.Engine.Testing;
using Brightwell.Engine.UI;
using Brightwell.Game.Ads;
using Brightwell.Game.Carry;
using Brightwell.Game.Tests.Flow;
using Brightwell.Game.World;
using Brightwell.Game.World.Ads;
using Brightwell.Game.World.Flow;

namespace Brightwell.Game.Tests.World.Flow;

/// <summary>
/// Plays the real scenes from the boot scene on, as a player would: clicks the middle of buttons on a 1280×720
/// screen, waits for ads and closes them, and hears every clip started through a recording audio backend.
/// </summary>
internal sealed class FlowDriver
{
    private readonly Harness _h;

    public FlowDriver(Harness h)
    {
        _h = h;
        h.Input.ScreenSize = new Vector2(1280f, 720f);
        GameScenes.Register(h.Engine.Scenes.Registry);
        Sounds = new ClipRecorder();
        h.Engine.Audio.Backend = Sounds;
    }

    /// <summary>Every clip started, by name ("click", "notification", "level-complete", "music-calm", ...).</summary>
    public ClipRecorder Sounds { get; }

    public SimulatedAdNetwork Ads => _h.Ads;

    public AdFormat? FullScreen => _h.Ads.FullScreen?.Format;

    public void Boot() => _h.Engine.Scenes.LoadNow(BootScene.SceneName);

    /// <summary>Whether the ad manager's banner (or medium rectangle) is on screen.</summary>
    public bool ViewShown(AdFormat format)
    {
        var unit = _h.Ads.Find(format, format == AdFormat.Banner ? AdRig.BannerAdUnitId : AdRig.MRecAdUnitId);
        return unit is not null && unit.Visible;
    }

    /// <summary>Runs frames until the condition holds; false when it did not within the seconds.</summary>
    public bool StepUntil(Func<bool> condition, float seconds)
    {
        int frames = (int)Math.Ceiling(seconds / _h.FixedDelta);
        for (int i = 0; i < frames; i++)
        {
            if (condition())
            {
                return true;
            }

            _h.Step();
        }

        return condition();
    }

    /// <summary>Clicks the middle of the button with the mouse and runs the two frames of the press.</summary>
    public void Click(Button button)
    {
        Assert.True(button.SceneObject.ActiveInHierarchy, button.SceneObject.Name + " is not on screen");
        _h.Click(button.SceneObject.GetComponent<RectTransform>()!.ScreenBounds.Center);
        _h.Step(2);
    }

    /// <summary>The active button of that name under the root.</summary>
    public static Button ButtonIn(SceneObject root, string name)
    {
        var buttons = root.GetComponentsInChildren<Button>(includeInactive: true);
        for (int i = 0; i < buttons.Count; i++)
        {
            if (buttons[i].SceneObject.Name == name)
            {
                return buttons[i];
            }
        }

        throw new InvalidOperationException("no button " + name + " under " + root.Name);
    }

    /// <summary>Waits for the full-screen ad's close button and presses it; the ad's hidden event follows.</summary>
    public void CloseFullScreen()
    {
        Assert.True(StepUntil(() => _h.Ads.FullScreen is { } ad && ad.CanClose(_h.Ads.Now), 12f), "no full-screen ad to close");
        Assert.True(_h.Ads.CloseFullScreen());
        _h.Step(2);
    }

    /// <summary>The application goes to the background and comes back, as a player switching windows.</summary>
    public void LeaveAndReturn()
    {
        _h.Engine.Loop.NotifyApplicationPause(true);
        _h.Step();
        _h.Engine.Loop.NotifyApplicationPause(false);
        _h.Step(2);
    }

    public static bool SuppressingAppOpen => AdManager.Instance.suppressAppOpenAd;

    /// <summary>
    /// Walks up to a thing and uses it with E: tries standing spots around it until the look ray finds it (the
    /// held object's drop point, or the thing itself), then presses E. False when no spot sees it.
    /// </summary>
    public bool UseWithE(SceneObject target, Func<PlayerInteraction, bool> sees)
    {
        var player = Objects.FindWithTag(PlayerRig.PlayerTag)!;
        var controller = player.GetComponent<FirstPersonController>()!;
        var interaction = player.GetComponent<PlayerInteraction>()!;
        var at = target.Transform.Position;
        for (int ring = 0; ring < 2; ring++)
        {
            float distance = 0.9f + ring * 0.6f;
            for (int i = 0; i < 8; i++)
            {
                float a = i * MathF.PI / 4f;
                controller.Teleport(new Vector3(at.X + MathF.Sin(a) * distance, 0f, at.Z + MathF.Cos(a) * distance));
                _h.Step(2);
                var eye = interaction.cameraTransform.Position;
                var d = at - eye;
                controller.Yaw = MathF.Atan2(-d.X, -d.Z) * MathUtil.Rad2Deg;
                controller.Pitch = MathF.Asin(d.Y / d.Length()) * MathUtil.Rad2Deg;
                _h.Step(2);
                if (sees(interaction))
                {
                    _h.TapKey(Key.E);
                    _h.Step(3);
                    return true;
                }
            }
        }

        return false;
    }
}
