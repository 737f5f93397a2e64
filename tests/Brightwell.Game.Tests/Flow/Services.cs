using System.Reflection;
using Brightwell.Engine;
using Brightwell.Game.Ads;
using Brightwell.Game.Audio;

namespace Brightwell.Game.Tests.Flow;

/// <summary>
/// Makes a sound or ad manager the live instance the game tests for. Their own start-up belongs to the sound
/// and ads code; these tests only need one to exist.
/// </summary>
public static class Services
{
    public static void MakeLive(SoundManager manager) => SetInstance(typeof(SoundManager), manager);

    public static AdManager LiveAdManager()
    {
        var obj = new SceneObject("Ad Manager");
        Objects.KeepAcrossLoads(obj);
        var ads = obj.AddComponent<AdManager>();
        SetInstance(typeof(AdManager), ads);
        return ads;
    }

    private static void SetInstance(Type type, object value) =>
        type.GetProperty("Instance", BindingFlags.Public | BindingFlags.Static)!.SetValue(null, value);
}
