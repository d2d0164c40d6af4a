using Ironrail.Engine.Rendering;
using Ironrail.Game.Effects;

namespace Ironrail.Game.Scenes;

/// <summary>The time of day a mission is played in.</summary>
internal enum MissionLook
{
    /// <summary>Clear midday: blue sky, white sun high up, light haze.</summary>
    Day,

    /// <summary>Late evening: an amber sky low in the west, a long orange sun, violet shadows and warm haze.</summary>
    Dusk,

    /// <summary>Night: a dark blue sky, cool moonlight and close, dark fog.</summary>
    Night,
}

/// <summary>
/// The sky, sun, ambient light and fog of the gameplay scene for each mission's time of day. The scene sets every
/// value itself, so the look never carries over from the menus' backdrops.
/// </summary>
internal static class MissionSky
{
    /// <summary>Everything that makes a time of day.</summary>
    public sealed record Look(Color Sky, Color Sun, float Intensity, Vector3 SunTravels, Color Ambient, Color Fog, float FogStart, float FogEnd);

    public static readonly Look DayLook = new(new(0.53f, 0.72f, 0.9f), new(1f, 0.97f, 0.9f), 1f,
        new(0.35f, -1f, 0.45f), new(0.35f, 0.38f, 0.45f), new(0.62f, 0.74f, 0.86f), 120f, 400f);

    public static readonly Look DuskLook = new(Color.FromHex("#C9785A"), Color.FromHex("#FFA45C"), 0.95f,
        new(0.85f, -0.32f, 0.4f), Color.FromHex("#4A3E5E"), Color.FromHex("#B0766A"), 90f, 360f);

    public static readonly Look NightLook = new(Color.FromHex("#0B1226"), Color.FromHex("#9DB4E8"), 0.55f,
        new(-0.3f, -1f, 0.25f), Color.FromHex("#1C2540"), Color.FromHex("#141C33"), 60f, 300f);

    public static Look For(MissionLook look) => look switch
    {
        MissionLook.Dusk => DuskLook,
        MissionLook.Night => NightLook,
        _ => DayLook,
    };

    /// <summary>Lights the scene being built: a sun object, the camera's sky and the fog.</summary>
    public static DirectionalLight Apply(MissionLook look, Camera? camera)
    {
        var l = For(look);
        var fog = RenderSettings.Current;
        fog.fog = true;
        fog.fogColor = l.Fog;
        fog.fogStartDistance = l.FogStart;
        fog.fogEndDistance = l.FogEnd;
        if (camera != null) camera.backgroundColor = l.Sky;
        var sun = new GameObject("Sun " + look);
        sun.transform.rotation = Quat.LookRotation(Vector3.Normalize(l.SunTravels), Vector3.UnitY);
        var light = sun.AddComponent<DirectionalLight>();
        light.color = l.Sun;
        light.intensity = l.Intensity;
        light.ambient = l.Ambient;
        sun.AddComponent<SkyOnEveryCamera>().sky = l.Sky;
        return light;
    }
}
